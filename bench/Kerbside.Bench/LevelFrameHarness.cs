using System.Diagnostics;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Game.Content;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Bench;

/// <summary>
/// The frame budget of a running parking level, headless: the real game goes through start-up into
/// parking level 1, the bus circles in the open part of the lot, and each frame is timed and its
/// managed allocation counted.
/// </summary>
public static class LevelFrameHarness
{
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

        for (int i = 0; i < 600; i++) { Drive(); host.Frame(); }

        var times = new double[frames];
        long allocated = 0;
        int allocatingFrames = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            Drive();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Frame();
            watch.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        double mean = times.Average();
        Console.WriteLine($"Parking level frame, headless, {frames} frames: mean {mean:F3} ms, median {times[frames / 2]:F3} ms, " +
                          $"p99 {times[(int)(frames * 0.99)]:F3} ms, max {times[^1]:F3} ms; allocated {allocated} B ({(double)allocated / frames:F1} B per frame, in {allocatingFrames} frames); " +
                          $"bus at {bus.SpeedKmh:F0} km/h, {bus.Transform.Position}, crashed: {!bus.canControl}");
        host.RequestQuit();
        host.Frame();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        return 0;
    }
}
