using System.Diagnostics;
using System.Numerics;
using Kerbside.Bench.FrameTime;
using Kerbside.Engine;
using Kerbside.Engine.Raylib;

// Window frame time of the engine's renderer, scene by scene, each against a tuned raylib peer
// drawing the same frames, in alternating blocks in one run and one window (--naive adds the bare
// loop that draws every renderer on its own). With --screenshot DIR it takes pictures of the
// showcase scene instead; --busy-threads N runs it beside N busy threads of another process.
if (args is ["--spin", var spinning]) return BusyLoad.Spin(int.Parse(spinning, System.Globalization.CultureInfo.InvariantCulture));
var options = BenchOptions.Parse(args);
using var load = options.BusyThreads > 0 ? BusyLoad.Start(options.BusyThreads) : null;
var clock = new PausableClock();
var dataDir = Directory.CreateTempSubdirectory("kerbside-frametime-");
Log.AddSink(new ConsoleSink());
var backend = new RaylibBackend();
var layout = new TestScene.Layout(options.StaticBoxes, options.DynamicBoxes, options.ScreenshotDir is not null);
var scenes = new List<SceneDefinition> { SceneDefinition.FromAction("Boxes", scene => TestScene.Build(scene, layout)) };
if (options.GameScenes) scenes.AddRange(GameScenes.Definitions());

using var host = new Host(new HostOptions { Backend = backend, DataPath = dataDir.FullName, Scenes = scenes, WindowTitle = "Kerbside frame time", Offline = true, Clock = clock });
try
{
    host.QualityLevel = options.Quality;
    backend.SetTargetFrameRate(0);

    if (options.MapShots is not null || options.MapCost)
    {
        if (!MiniMapRun.Start(host)) return 1;
        host.TargetFrameRate = 0;
        if (options.MapShots is { } shots) MiniMapRun.Shots(host, backend, shots);
        else MiniMapRun.Measure(host, options.Frames, options.MapEvery);
        return 0;
    }

    if (options.ScreenshotDir is { } dir)
    {
        Scenes.LoadNow("Boxes");
        host.RunFrames(2);
        Screenshots.Take(host, backend, dir);
        return 0;
    }

    // Both sides' pictures go there, and the frame logs to theirs; the writers do not make the folders.
    if (options.LastFrameDir is { } pictureDir) Directory.CreateDirectory(pictureDir);
    if (options.FrameLogDir is { } frameLogDir) Directory.CreateDirectory(frameLogDir);

    // The game compiles its code while the menus are up; the scenes here start where a level would.
    if (options.WarmUp && options.GameScenes) JitWarmUp.Start([.. Kerbside.Game.Content.GameContent.CodeToWarm, typeof(RaylibBackend).Assembly]).Join();

    var runs = new List<(string Name, Func<Host, bool> Start, Action? Drive)>
    {
        ($"test town: {options.StaticBoxes} static + {options.DynamicBoxes} moving boxes", h => { Scenes.LoadNow("Boxes"); h.RunFrames(2); return true; }, null),
    };
    if (options.GameScenes) foreach (var (name, start) in GameScenes.Runs) runs.Add((name, start, GameScenes.Drive));

    var sideBySide = new List<SceneResult>();
    var results = new List<(string Name, FrameStats Engine, FrameStats Bare)>();
    foreach (var (name, start, drive) in runs)
    {
        if (options.Only is { } only && !name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
        try
        {
            if (!start(host)) continue;
            // The game asks for 60 frames a second as it starts; the measurement wants the uncapped cost.
            host.TargetFrameRate = 0;
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            Console.WriteLine($"{name}: could not be started ({e.Message}); skipped");
            continue;
        }
        // Each scene's files are named by its place in the run and the first word of its name.
        string stem = $"{sideBySide.Count + 1}-{name.Split(' ')[0].TrimEnd(':')}";
        string? pictures = options.LastFrameDir is { } lastDir ? Path.Combine(lastDir, stem) : null;
        sideBySide.Add(SideBySide.Measure(name, host, backend, clock, options.Frames, drive, options.Quality, pictures is null ? null : pictures + "-peer.png"));
        if (options.FrameLogDir is { } logDir) SideBySide.WriteFrameLog(sideBySide[^1], Path.Combine(logDir, stem + ".csv"));
        if (pictures is not null) backend.SaveScreenshot(pictures + ".png");
        if (!options.Naive) continue;
        var poses = new List<CameraPose>();
        var engine = Measure(host, options.Frames, drive, poses);
        var sun = Objects.FindObjectOfType<Light>()?.Transform.Forward ?? Vector3.Normalize(new Vector3(-0.45f, -0.8f, -0.4f));
        using var naive = new NaiveLoop(Objects.FindObjectsOfType<MeshRenderer>(), poses, sun);
        results.Add((name, engine, naive.Run(options.Frames)));
    }

    Console.WriteLine();
    Console.WriteLine($"Frame time at {backend.Width}x{backend.Height}, quality {options.Quality} (shadows {(options.Quality == 0 ? "off" : options.Quality == 1 ? "1024" : "2048")}), {options.Frames} frames each side in blocks of {SideBySide.BlockFrames}, frame cap off" +
                      (options.WarmUp && options.GameScenes ? ", after the game's JIT warm-up" : ", without the JIT warm-up") +
                      (options.BusyThreads > 0 ? $", beside {options.BusyThreads} busy threads" : ""));
    SideBySide.Print(sideBySide);
    foreach (var (name, e, b) in results)
    {
        Console.WriteLine($"  {name}");
        Console.WriteLine($"    engine        median {e.Median,6:F2} ms   p99 {e.P99,6:F2} ms   {e.DrawCalls,5} GL draws   {e.BytesPerFrame,6:F1} B/frame managed (second half)");
        Console.WriteLine($"    bare raylib   median {b.Median,6:F2} ms   p99 {b.P99,6:F2} ms   {b.DrawCalls,5} GL draws   ({b.Median / e.Median:F2}x the engine's median)");
    }
    return 0;
}
finally
{
    dataDir.Delete(recursive: true);
}

// Runs 60 warm-up frames, then the timed ones, adding one camera pose per timed frame to poses for
// the bare loop to replay.
static FrameStats Measure(Host host, int frames, Action? beforeFrame, List<CameraPose> poses)
{
    for (int i = 0; i < 60; i++)
    {
        beforeFrame?.Invoke();
        host.Frame();
    }
    var times = new double[frames];
    var sw = new Stopwatch();
    long allocated = 0;
    for (int i = 0; i < frames; i++)
    {
        // The callback runs before the byte count and the stopwatch start, so steering the bus
        // isn't charged to the engine. Recording the pose comes after both for the same reason.
        beforeFrame?.Invoke();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        host.Frame();
        times[i] = sw.Elapsed.TotalMilliseconds;
        // The first half still sees one-off work (font sizes, texts and meshes met for the first time).
        if (i >= frames / 2) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        poses.Add(MainCameraPose());
    }
    // The divisor is the number of frames counted in the second half: of 601 frames, those from
    // 300 on, which is 301. The draw count is read once, after the last frame.
    return FrameStats.Of(times, (double)allocated / (frames - frames / 2), ((RaylibBackend)host.Backend).DrawCalls3D);
}

// Takes the active camera with the greatest Depth among those that don't render to a target; on a
// tie the first one found stays. With none, a fixed pose keeps the path complete.
static CameraPose MainCameraPose()
{
    Camera? main = null;
    foreach (var c in Objects.FindObjectsOfType<Camera>())
        if (c.Target is null && c.IsActiveAndEnabled && (main is null || c.Depth > main.Depth)) main = c;
    return main is null ? new CameraPose(new Vector3(0, 5, 20), Quaternion.Identity, 60f)
        : new CameraPose(main.Transform.Position, main.Transform.Rotation, main.FieldOfView);
}

internal readonly record struct FrameStats(double Median, double P99, double BytesPerFrame, int DrawCalls)
{
    /// <summary>
    /// Sorts the caller's array in place, so frame order is lost, and needs at least one time. For
    /// 600 frames the median is index 300 and P99 is index ceil(594) - 1 = 593, leaving six slower
    /// frames above it.
    /// </summary>
    public static FrameStats Of(double[] times, double bytesPerFrame, int drawCalls)
    {
        Array.Sort(times);
        return new FrameStats(times[times.Length / 2], times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.99) - 1)], bytesPerFrame, drawCalls);
    }
}

internal sealed record BenchOptions(int Frames, int StaticBoxes, int DynamicBoxes, int Quality, string? ScreenshotDir, bool GameScenes, string? Only, string? LastFrameDir,
    bool MapCost, string? MapShots, int MapEvery)
{
    public bool Naive { get; init; }
    public int BusyThreads { get; init; }
    public bool WarmUp { get; init; } = true;
    /// <summary>A folder for each scene's frame times, one line a frame, engine and peer side by side.</summary>
    public string? FrameLogDir { get; init; }

    public static BenchOptions Parse(string[] args)
    {
        int frames = 600, statics = 400, dynamics = 40, quality = 2;
        // --only NAME: the runs whose name holds NAME; --last-frame DIR: a picture of each run's last frame.
        // --map-cost: the city's frame with the mini-map shown against hidden; --map-shots DIR: pictures of it.
        string? shots = null, only = null, lastFrame = null, mapShots = null;
        // --no-warm-up: the scenes start without the game's JIT warm-up having run first.
        // --frame-log DIR: each scene's frame times as a CSV (frame, engine ms, peer ms), to see what the slow frames have in common.
        string? frameLog = null;
        bool game = true, mapCost = false, naive = false, warmUp = true;
        // --map-every N: with --map-cost, the map camera draws every N frames instead of its own setting.
        int mapEvery = 0, busy = 0;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--frames": frames = int.Parse(Next()); break;
                case "--static": statics = int.Parse(Next()); break;
                case "--dynamic": dynamics = int.Parse(Next()); break;
                case "--quality": quality = int.Parse(Next()); break;
                case "--screenshot": shots = Next(); break;
                case "--boxes-only": game = false; break;
                case "--only": only = Next(); break;
                case "--last-frame": lastFrame = Next(); break;
                case "--map-cost": mapCost = true; break;
                case "--map-shots": mapShots = Next(); break;
                case "--map-every": mapEvery = int.Parse(Next()); break;
                case "--naive": naive = true; break;
                case "--busy-threads": busy = int.Parse(Next()); break;
                case "--no-warm-up": warmUp = false; break;
                case "--frame-log": frameLog = Next(); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return new BenchOptions(frames, statics, dynamics, quality, shots, game, only, lastFrame, mapCost, mapShots, mapEvery) { Naive = naive, BusyThreads = busy, WarmUp = warmUp, FrameLogDir = frameLog };
    }
}

/// <summary>
/// Warnings and worse go to standard error, which keeps the result table on standard output clean.
/// </summary>
internal sealed class ConsoleSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning) Console.Error.WriteLine($"[{level}] {message}");
    }
}
