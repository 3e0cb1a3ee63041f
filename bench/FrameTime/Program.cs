using System.Diagnostics;
using System.Numerics;
using Kerbside.Bench.FrameTime;
using Kerbside.Engine;
using Kerbside.Engine.Raylib;

// Window frame time of the engine's renderer against a bare raylib loop drawing the same boxes
// naively, in one run and one window. With --screenshot DIR it takes pictures of the showcase
// scene instead.
var options = BenchOptions.Parse(args);
var dataDir = Directory.CreateTempSubdirectory("kerbside-frametime-");
Log.AddSink(new ConsoleSink());
var backend = new RaylibBackend();
var layout = new TestScene.Layout(options.StaticBoxes, options.DynamicBoxes, options.ScreenshotDir is not null);
List<TestScene.Placed>? placed = null;
var scenes = new List<SceneDefinition>
{
    SceneDefinition.FromAction("Boxes", scene => placed = TestScene.Build(scene, layout)),
};
scenes.AddRange(GameScenes.Definitions());

using var host = new Host(new HostOptions { Backend = backend, DataPath = dataDir.FullName, Scenes = scenes, WindowTitle = "Kerbside frame time" });
try
{
    host.QualityLevel = options.Quality;
    backend.SetTargetFrameRate(0);
    Scenes.LoadNow("Boxes");
    host.RunFrames(2);

    if (options.ScreenshotDir is { } dir)
    {
        Screenshots.Take(host, backend, dir);
        return 0;
    }

    var results = new List<(string Name, FrameStats Stats)>();
    results.Add(($"engine: {options.StaticBoxes} static + {options.DynamicBoxes} dynamic boxes", Measure(host, options.Frames)));
    Console.WriteLine($"submit {RaylibBackend.ProfSubmit / RaylibBackend.ProfFrames:F2} swap {RaylibBackend.ProfSwap / RaylibBackend.ProfFrames:F2}");
    int calls = backend.DrawCalls3D;

    var naive = new NaiveLoop(placed!);
    results.Add(("bare raylib: the same boxes, one DrawMesh each", naive.Run(options.Frames)));
    naive.Dispose();

    foreach (var name in GameScenes.Names)
    {
        if (!GameScenes.TryLoad(name)) continue;
        host.RunFrames(30);
        results.Add(($"engine: scene \"{name}\"", Measure(host, options.Frames)));
    }

    Console.WriteLine();
    Console.WriteLine($"Frame time at {backend.Width}x{backend.Height}, quality {options.Quality}, {options.Frames} frames each, frame cap off");
    foreach (var (name, s) in results) Console.WriteLine($"  {name,-58} median {s.Median,6:F2} ms   p99 {s.P99,6:F2} ms");
    Console.WriteLine($"  ratio bare/engine (median): {results[1].Stats.Median / results[0].Stats.Median:F2}x; engine 3D draw calls per frame: {calls}");
    return 0;
}
finally
{
    dataDir.Delete(recursive: true);
}

static FrameStats Measure(Host host, int frames)
{
    host.RunFrames(60);
    var times = new double[frames];
    var sw = new Stopwatch();
    for (int i = 0; i < frames; i++)
    {
        sw.Restart();
        host.Frame();
        times[i] = sw.Elapsed.TotalMilliseconds;
    }
    return FrameStats.Of(times);
}

internal readonly record struct FrameStats(double Median, double P99)
{
    public static FrameStats Of(double[] times)
    {
        Array.Sort(times);
        return new FrameStats(times[times.Length / 2], times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.99) - 1)]);
    }
}

internal sealed record BenchOptions(int Frames, int StaticBoxes, int DynamicBoxes, int Quality, string? ScreenshotDir)
{
    public static BenchOptions Parse(string[] args)
    {
        int frames = 600, statics = 400, dynamics = 40, quality = 2;
        string? shots = null;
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
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return new BenchOptions(frames, statics, dynamics, quality, shots);
    }
}

internal sealed class ConsoleSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}
