namespace Kerbside.Packages.Ads;

/// <summary>One SDK event waiting for its time on the host's clock.</summary>
internal sealed class AdEvent
{
    public double Due;
    public long Sequence;

    /// <summary>The ad object the event belongs to; the event is dropped once that object is destroyed or reloaded.</summary>
    public AdCore? Target;
    public int Generation;

    /// <summary>The network's own state change, made on the main thread under the lock just before the event is raised.</summary>
    public Action? Apply;

    /// <summary>Raises the public event; runs on the SDK's thread.</summary>
    public Action Raise = null!;

    public bool IsStale => Target is not null && (Target.Destroyed || Target.Generation != Generation);
}
