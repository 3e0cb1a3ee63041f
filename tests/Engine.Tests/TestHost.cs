namespace Kerbside.Engine.Tests;

/// <summary>A headless host on the manual clock with its own data folder, removed again on dispose.</summary>
internal sealed class TestHost : IDisposable
{
    private readonly DirectoryInfo dataFolder;

    public TestHost(
        IReadOnlyList<SceneDefinition>? scenes = null,
        NullBackend? backend = null,
        IClock? clock = null,
        Action<string>? urlOpener = null,
        string? uiObjectList = null,
        IAudioDevice? audioDevice = null)
    {
        dataFolder = Directory.CreateTempSubdirectory("kerbside-engine-tests-");
        Backend = backend ?? new NullBackend();
        Host = new Host(new HostOptions
        {
            DataPath = dataFolder.FullName,
            Scenes = scenes ?? [],
            Backend = Backend,
            Clock = clock,
            UrlOpener = urlOpener,
            UiObjectListPath = uiObjectList,
            AudioDevice = audioDevice,
        });
    }

    public Host Host { get; }
    public NullBackend Backend { get; }

    /// <summary>The device state the next frame reads.</summary>
    public RawInput Input => Backend.Input;

    public void RunFrames(int frames) => Host.RunFrames(frames);

    /// <summary>A scene with nothing in it, so that objects created at run time belong to a scene that a load replaces.</summary>
    public static SceneDefinition EmptyScene(string name) => SceneDefinition.FromAction(name, _ => { });

    public void Dispose()
    {
        Host.Dispose();
        if (dataFolder.Exists) dataFolder.Delete(recursive: true);
    }
}
