using Kerbside.Engine;

namespace Kerbside.Game.Tests.Art;

/// <summary>A bare headless host on the fixed test clock, for running models that animate.</summary>
internal sealed class ArtHost : IDisposable
{
    private readonly TempFolder folder = new();

    public ArtHost() => Host = new Host(new HostOptions { Backend = new NullBackend(), DataPath = folder.Path });

    public Host Host { get; }

    /// <summary>Puts a built tree live in the running world; returns the component its root carries.</summary>
    public T Spawn<T>(Func<SceneObject> build) where T : Component =>
        Template.Instantiate(Template.Create("Art", () => build().GetComponent<T>()!));

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
