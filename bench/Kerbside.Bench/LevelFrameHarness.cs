using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Game.Content;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Bench;

/// <summary>
/// The frame budget of a running parking level, headless: the real game goes through start-up into
/// parking level 1, the bus circles in the open part of the lot, and each frame is timed and its
/// managed allocation counted, once the JIT has settled; the figure with the warm-up is given too.
/// </summary>
public static class LevelFrameHarness
{
    private const int MinWarmUpFrames = 600;
    private const int MaxWarmUpFrames = 60000;
    private const double QuietSeconds = 1.0;

    public static int Run(int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        var content = new GameContent();
        using var host = new Host(new HostOptions { DataPath = dir, Offline = true, Scenes = content.Scenes() });
        GameLaunch.RequestLevel(GameMode.Parking, 0);
        Scenes.LoadNow(GameContent.FirstScene);
        host.RunUntil(() => GameManager.playerBus.Exists() && Scenes.ActiveScene?.Name == "Gameplay"
            && UiManager.instance!.GetPanel<LoadingPanel>()?.SceneObject.ActiveSelf == false, 120, "the level");

        var bus = GameManager.playerBus!;
        VehicleControls.instance!.Enabled = false;
        bus.Rigidbody!.Teleport(new Vector3(-30, 0.05f, 0), Quaternion.Identity);
        bus.StartEngine();
        bus.canControl = true;

        void Drive()
        {
            // Hold about 15 km/h on a full-lock right-hand circle in the open half of the lot.
            bus.SteerInput = 1f;
            bus.ThrottleInput = bus.SpeedKmh < 15 ? 0.5f : 0f;
            bus.BrakeInput = bus.SpeedKmh > 18 ? 0.3f : 0f;
        }

        // Warm-up: the JIT compiles each method quickly first and again, optimised, once it has run
        // often; the steady figure starts when no method has been compiled for a second of frames.
        var watch = new Stopwatch();
        var warmUp = new List<double>();
        long lastCompiled = JitInfo.GetCompiledMethodCount();
        var quiet = Stopwatch.StartNew();
        var warmUpClock = Stopwatch.StartNew();
        while (warmUp.Count < MinWarmUpFrames || (quiet.Elapsed.TotalSeconds < QuietSeconds && warmUp.Count < MaxWarmUpFrames))
        {
            Drive();
            watch.Restart();
            host.Frame();
            warmUp.Add(watch.Elapsed.TotalMilliseconds);
            long compiled = JitInfo.GetCompiledMethodCount();
            if (compiled != lastCompiled)
            {
                lastCompiled = compiled;
                quiet.Restart();
            }
        }
        double warmUpSeconds = warmUpClock.Elapsed.TotalSeconds;

        var (times, allocated, allocatingFrames) = FrameSamples.Measure(host, frames, Drive);
        double withWarmUp = (warmUp.Sum() + times.Sum()) / (warmUp.Count + frames);
        double firstMinute = warmUp.Take(frames).Concat(times).Take(frames).Average();
        long stillCompiled = JitInfo.GetCompiledMethodCount() - lastCompiled;
        Array.Sort(times);
        double mean = times.Average();
        string until = warmUp.Count >= MaxWarmUpFrames ? $"stopped at {MaxWarmUpFrames} frames, the JIT still compiling now and then" : $"until no method was compiled for {QuietSeconds:F0} s";
        Console.WriteLine($"Parking level frame, headless, {frames} steady frames after a warm-up of {warmUp.Count} frames ({warmUpSeconds:F1} s, {until}; {stillCompiled} compiled while measuring):");
        Console.WriteLine($"  steady: mean {mean:F3} ms, median {times[frames / 2]:F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms, max {times[^1]:F3} ms; " +
                          $"allocated {allocated} B ({(double)allocated / frames:F1} B per frame, in {allocatingFrames} frames)");
        Console.WriteLine($"  including the warm-up: mean {withWarmUp:F3} ms over all {warmUp.Count + frames} frames; the first {frames} frames from the start mean {firstMinute:F3} ms, max {warmUp.Max():F3} ms");
        Console.WriteLine($"  bus at {bus.SpeedKmh:F0} km/h, {bus.Transform.Position}, crashed: {!bus.canControl}");
        host.RequestQuit();
        host.Frame();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        return 0;
    }
}
