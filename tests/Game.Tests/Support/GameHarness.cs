using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests;

/// <summary>Runs the real game headless on a temporary data folder, the way the app does.</summary>
public sealed class GameHarness : IDisposable
{
    /// <summary>
    /// True only when the folder was made up here; a folder passed in is left for the caller to
    /// delete.
    /// </summary>
    private readonly bool ownsFolder;

    public GameHarness(GameContent? content = null, string? dataDir = null, bool start = true, Action? beforeStart = null,
        IReadOnlyList<SceneDefinition>? extraScenes = null, Action<string>? urlOpener = null)
    {
        ownsFolder = dataDir is null;
        DataDir = dataDir ?? Scratch.NewFolder();
        Content = content ?? new GameContent();
        Log = new LogCapture();
        // The game's rules, screens and saves are what these runs check; the world's draw lists are left unbuilt,
        // which makes a frame of a running level about a third cheaper. The renderer's own tests build them.
        Backend = new NullBackend { DrawsWorld = false };
        Host = new Host(new HostOptions { Backend = Backend, DataPath = DataDir, Scenes = [.. Content.Scenes(), .. extraScenes ?? []],
            UrlOpener = urlOpener });
        beforeStart?.Invoke();
        if (start) Scenes.LoadNow(GameContent.FirstScene);
    }

    public string DataDir { get; }
    public GameContent Content { get; }
    public Host Host { get; }
    public NullBackend Backend { get; }
    public LogCapture Log { get; }

    /// <summary>Runs until the start-up hand-over has opened the first menu screen.</summary>
    public void RunToMenu() =>
        Host.RunUntil(() => UiManager.instance?.history.Any(p => p is MenuPanel or PrivacyPanel && p.SceneObject.ActiveSelf) == true,
            30, "the first menu screen");

    public string GameFile => Path.Combine(DataDir, "GameSaveData.json");
    public string BusFile => Path.Combine(DataDir, "BusSaveData.json");

    /// <summary>Closes the window: the quit hooks run at the end of the frame.</summary>
    public void Quit()
    {
        Host.RequestQuit();
        Host.Frame();
    }

    /// <summary>Quits this run and starts the game again on the same data folder.</summary>
    public GameHarness Restart(GameContent? content = null)
    {
        // The save files are written on quit, so a running game must quit before the next one
        // reads them.
        if (Host.IsRunning) Quit();
        DisposeHost();
        // The new harness gets the folder as an argument and so does not own it. This one still
        // does, and disposing it deletes the folder, so dispose it last. Extra scenes are not
        // carried over.
        return new GameHarness(content ?? Content, DataDir);
    }

    /// <summary>
    /// Ends this run the way SIGKILL or a power cut does (no quit hook, no focus loss: only what
    /// is on disk survives) and starts the game again on the same data folder.
    /// </summary>
    public GameHarness Kill(GameContent? content = null)
    {
        DisposeHost();
        return new GameHarness(content ?? Content, DataDir);
    }

    /// <summary>
    /// Builds small content with level shells named P0, P1 and K0, K1 onwards; buses and prices are
    /// cut to the same count so their indexes match.
    /// </summary>
    public static GameContent ContentWith(int pickDropLevels, int parkingLevels, int buses, bool unlockAll = false) => new()
    {
        GameplayData = new GameplayData
        {
            pickDropLevels = [.. Enumerable.Range(0, pickDropLevels).Select(i => LevelCatalog.LevelShell($"P{i}"))],
            parkingLevels = [.. Enumerable.Range(0, parkingLevels).Select(i => LevelCatalog.LevelShell($"K{i}"))],
        },
        BusData = new BusData
        {
            busPrefabs = [.. BusCatalog.Buses.Take(buses)],
            prices = [.. BusCatalog.Prices.Take(buses)],
        },
        UnlockAllLevels = unlockAll,
    };

    /// <summary>
    /// Lets Dispose follow Restart without disposing the host twice.
    /// </summary>
    private bool hostDisposed;

    private void DisposeHost()
    {
        if (hostDisposed) return;
        hostDisposed = true;
        Host.Dispose();
        Log.Dispose();
    }

    public void Dispose()
    {
        DisposeHost();
        // Deleted only after the host has been disposed.
        if (ownsFolder && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
