using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Bench;

/// <summary>
/// The frame budget of the City with and without traffic, headless and side by side: the real game
/// goes through start-up into a City level with 30 cars and into the same level with none, twice
/// each, alternating, the bus standing at its spawn with its engine running while the cars drive.
/// </summary>
public static class CityFrameHarness
{
    public static int Run(int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        var city = new CityOptions();
        var content = new GameContent
        {
            GameplayData = new GameplayData
            {
                pickDropLevels =
                [
                    CityTrafficLevels.Template("City, 30 cars", CityTrafficLevels.Busy(city, 30)),
                    CityTrafficLevels.Template("City, no traffic", CityTrafficLevels.Busy(city, 0)),
                ],
                parkingLevels = [.. LevelCatalog.Parking],
            },
        };
        using var host = new Host(new HostOptions { DataPath = dir, Offline = true, Scenes = content.Scenes() });
        foreach (int level in new[] { 1, 0, 1, 0 })
        {
            GameManager.curLevel?.SceneObject.Destroy();
            GameManager.playerBus?.SceneObject.Destroy();
            GameLaunch.RequestLevel(GameMode.PickDrop, level);
            Scenes.LoadNow(GameContent.FirstScene);
            host.RunUntil(() => GameManager.playerBus.Exists() && Scenes.ActiveScene?.Name == CityScene.Name
                && UiManager.instance!.GetPanel<LoadingPanel>()?.SceneObject.ActiveSelf == false, 180, "the city level");
            var bus = GameManager.playerBus!;
            VehicleControls.instance!.Enabled = false;
            bus.StartEngine();
            bus.canControl = true;
            void Hold()
            {
                bus.SteerInput = 0f;
                bus.ThrottleInput = 0f;
                // The brake pedal at a standstill selects reverse; the handbrake holds it.
                bus.BrakeInput = 0f;
                bus.HandbrakeInput = true;
            }
            for (int i = 0; i < 600; i++) { Hold(); host.Frame(); }

            var (times, allocated, allocatingFrames) = FrameSamples.Measure(host, frames, Hold);
            Array.Sort(times);
            int cars = GameManager.curLevel!.SceneObject.GetComponentsInChildren<TrafficCar>().Count;
            Console.WriteLine($"City frame, headless, {cars} cars, {frames} frames: mean {times.Average():F3} ms, median {times[frames / 2]:F3} ms, " +
                              $"p99 {times[(int)(frames * 0.99)]:F3} ms, max {times[^1]:F3} ms; allocated {allocated} B ({(double)allocated / frames:F1} B per frame, in {allocatingFrames} frames); " +
                              $"crashed: {!bus.canControl}");
        }
        host.RequestQuit();
        host.Frame();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        return 0;
    }
}
