using Kerbside.App;
using Kerbside.Engine;
using Kerbside.Engine.Raylib;
using Kerbside.Game;
using Kerbside.Game.Content;

// Every check that can fail runs before raylib is touched, so a missing display or an unwritable
// folder is a message and an exit status, not a crash inside the window library.
var (parsed, startError) = Startup.Check(args, Environment.GetEnvironmentVariable, X11Display.CanOpen);
if (startError is not null)
{
    Console.Error.WriteLine(startError.Message);
    return startError.ExitCode;
}
var options = parsed!;
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

var content = new GameContent();
if (options.Level is { } wanted)
{
    // Indexes count from 0, so with 5 levels index 5 is refused and the message offers 0 to 4. No
    // levels at all gets its own message, as the range would otherwise read '0 to -1'.
    int count = wanted.Mode == "parking" ? content.GameplayData.parkingLevels.Length : content.GameplayData.pickDropLevels.Length;
    if (wanted.Index >= count)
    {
        Console.Error.WriteLine(count == 0
            ? $"kerbside: there are no {wanted.Mode} levels in this build."
            : $"kerbside: there is no {wanted.Mode} level {wanted.Index}; the {wanted.Mode} levels are 0 to {count - 1}.");
        return 2;
    }
}

var dataDir = Path.GetFullPath(options.DataDir ?? CommandLine.DefaultDataDir());

// Taken before the log is opened, so that a refused second copy leaves the running one's log alone.
using var folderLock = DataFolderGuard.Claim(dataDir);
if (folderLock is null) return 2;

var stderr = new StderrSink();
Log.AddSink(stderr);
using var file = new FileSink(dataDir);
Log.AddSink(file);
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    if (e.ExceptionObject is Exception ex) Log.Exception(ex, "Unhandled exception");
    GameManager.SaveBeforeExit(e.ExceptionObject as Exception);
    Environment.Exit(1);
};

IBackend backend = options.Headless ? new NullBackend() : new RaylibBackend { DisplayLost = () => GameManager.SaveBeforeExit(null) };
Host? host = null;
try
{
    host = new Host(new HostOptions
    {
        Backend = backend,
        DataPath = dataDir,
        Offline = options.Offline,
        Scenes = content.Scenes(),
        // Scripted runs find the buttons to click by name in this file.
        UiObjectListPath = Environment.GetEnvironmentVariable("KERBSIDE_UI_LIST") is { Length: > 0 } list ? list : null,
    });
    // A desktop logout, Ctrl+C or a closed terminal quits like closing the window, at the end of the frame.
    var running = host;
    using var signals = QuitSignals.Install(_ => running.RequestQuit());

    Log.Info($"Kerbside starting ({(options.Headless ? "headless" : "window")}), data in {dataDir}");
    // While the menus are up, so that no frame of a level waits on the JIT.
    JitWarmUp.Start([.. GameContent.CodeToWarm, typeof(RaylibBackend).Assembly]);
    if (options.Level is { } level)
        GameLaunch.RequestLevel(level.Mode == "parking" ? GameMode.Parking : GameMode.PickDrop, level.Index);
    Scenes.LoadNow(GameContent.FirstScene);
    host.Run(options.Frames);

    if (options.Screenshot is { } shot)
    {
        var path = Path.GetFullPath(shot);
        if (!backend.SaveScreenshot(path))
        {
            Log.Error($"Could not write the screenshot {path}");
            return 1;
        }
        Log.Info($"Screenshot written to {path}");
    }
    return 0;
}
catch (Exception e)
{
    Log.Exception(e, "Kerbside stopped on an unhandled exception");
    GameManager.SaveBeforeExit(e);
    return 1;
}
finally
{
    host?.Dispose();
    backend.Dispose();
    Log.RemoveSink(file);
    Log.RemoveSink(stderr);
}
