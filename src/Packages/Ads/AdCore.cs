namespace Kerbside.Packages.Ads;

/// <summary>The network's record of one ad object. Its mutable state is guarded by the network's lock.</summary>
internal sealed class AdCore
{
    public AdCore(AdFormat format, string adUnitId, IAdEvents owner)
    {
        Format = format;
        AdUnitId = adUnitId ?? "";
        Owner = owner;
        IsTest = AdUnitIds.IsTest(AdUnitId);
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public IAdEvents Owner { get; }
    public bool IsTest { get; }

    public AdState State;

    /// <summary>Bumped by each load, so the answer to an older load is dropped.</summary>
    public int Generation;

    /// <summary>Index of the house ad this load was filled with.</summary>
    public int Creative;

    public bool Destroyed;

    public AdSize Size = AdSize.Banner;
    public AdPosition Position;

    /// <summary>A banner shows when loaded unless hidden, as banners of real SDKs do.</summary>
    public bool Visible = true;

    /// <summary>The load generation whose impression was counted (a banner counts once per load).</summary>
    public int ImpressionGeneration = -1;
}
