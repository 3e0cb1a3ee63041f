using System.Numerics;
using Kerbside.Engine;
using Kerbside.Engine.Raylib;
using Kerbside.Game;
using Kerbside.Game.Content;
using Kerbside.Packages.Vehicles;

// Pictures of a passenger level as a player meets it, in the real window: the briefing, the route on the
// road and the map while driving, each stop's cut-scene at the moments that matter, and the finish.
// The bus is placed before each stop and rolls in under its own power. Usage: Looks OUT_DIR [LEVEL]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Looks OUT_DIR [LEVEL]");
    return 2;
}
var outDir = Directory.CreateDirectory(args[0]).FullName;
int levelIndex = args.Length > 1 ? int.Parse(args[1]) : 0;
var dataDir = Directory.CreateTempSubdirectory("kerbside-looks-");
Log.AddSink(new ConsoleSink());
var backend = new RaylibBackend();
var content = new GameContent();
using var host = new Host(new HostOptions { Backend = backend, DataPath = dataDir.FullName, Scenes = [.. content.Scenes()], WindowTitle = "Kerbside looks", Offline = true });
try
{
    void Shot(string name)
    {
        var path = Path.Combine(outDir, name + ".png");
        Console.WriteLine(backend.SaveScreenshot(path) ? $"wrote {path}" : $"could not write {path}");
    }

    GameLaunch.RequestLevel(GameMode.PickDrop, levelIndex);
    Scenes.LoadNow(GameContent.FirstScene);
    host.RunUntil(() => UiManager.instance?.GetPanel<ObjectivePanel>()?.SceneObject.ActiveSelf == true, 240, "the briefing");
    host.RunFrames(40);
    Shot("01-briefing");
    UiManager.instance!.GetPanel<ObjectivePanel>()!.Close();
    if (VehicleControls.instance.Exists()) VehicleControls.instance!.Enabled = false;
    var bus = GameManager.playerBus!;
    var level = GameManager.curLevel!;
    bus.StartEngine();

    Trigger TriggerOf(TriggerType type) => level.SceneObject.GetComponentsInChildren<Trigger>(includeInactive: true).Single(t => t.triggerType == type);

    void PlaceBefore(Transform spot, float behind)
    {
        var at = spot.Position - spot.Forward * (behind + bus.Profile.Length / 2f);
        bus.Rigidbody!.Teleport(new Vector3(at.X, bus.Transform.Position.Y, at.Z), spot.Rotation);
    }

    void RollIn(float kmh, Func<bool> until)
    {
        host.RunUntil(() =>
        {
            bus.SteerInput = 0;
            bus.ThrottleInput = bus.SpeedKmh < kmh ? 0.5f : 0f;
            bus.BrakeInput = 0;
            return until();
        }, 30, "the bus to roll in");
        bus.ThrottleInput = 0;
    }

    // On the way: the route on the road and the map.
    PlaceBefore(TriggerOf(TriggerType.PickUp).Transform, 35);
    host.RunFrames(30);
    RollIn(20, () => Vector3.Distance(bus.Transform.Position, TriggerOf(TriggerType.PickUp).Transform.Position) < 30);
    Shot("02-driving-route");

    void ServeStop(TriggerType type, (float At, string Name)[] shots)
    {
        var trigger = TriggerOf(type);
        PlaceBefore(trigger.Transform, 8);
        host.RunFrames(20);
        var box = trigger.GetComponent<BoxCollider>()!;
        RollIn(10, () => !box.Enabled);
        // Game time, not frames: a picture taken holds the window for a moment and the clock moves on.
        double t0 = Time.GameTime, t = 0;
        int next = 0;
        while (!bus.canControl || t < 2)
        {
            if (next < shots.Length && t >= shots[next].At) Shot(shots[next++].Name);
            if (Environment.GetEnvironmentVariable("LOOKS_TRACE") is not null && (int)(t * 60) % 30 == 0)
            {
                var m = LevelManager.instance!;
                Console.WriteLine($"t={t:F1} chase={VehicleCamera.instance?.Camera?.Enabled} cine={m.cinematic_Cam?.Enabled} state={m.cinematic_Animator?.CurrentState} {m.cinematic_Animator?.StateTime:F1} control={bus.canControl}");
            }
            host.Frame();
            t = Time.GameTime - t0;
            if (t > 30) break;
        }
        host.RunFrames(30);
    }

    // LOOKS_SEEN=1: as for a player who has seen the stops before, with the skip offered.
    if (Environment.GetEnvironmentVariable("LOOKS_SEEN") is not null)
    {
        GameSettings.Current.MarkCutSceneSeen("PickUp");
        GameSettings.Current.MarkCutSceneSeen("DropOff");
    }
    ServeStop(TriggerType.PickUp, [(1.2f, "03-pickup-arrive"), (4.6f, "04-pickup-walking"), (7.5f, "05-pickup-boarding"), (11f, "06-pickup-seated")]);
    Shot("07-after-pickup");
    ServeStop(TriggerType.DropOff, [(2.0f, "08-dropoff-arrive"), (6.0f, "09-dropoff-stepping-out"), (10.5f, "10-dropoff-walking-away")]);
    PlaceBefore(TriggerOf(TriggerType.Complete).Transform, 30);
    host.RunFrames(30);
    Shot("11-to-the-finish");
    RollIn(15, () => !bus.canControl);
    host.RunSeconds(2);
    Shot("12-finish");
    host.RunUntil(() => UiManager.instance!.GetPanel<CompletePanel>()?.SceneObject.ActiveSelf == true, 10, "the complete screen");
    host.RunSeconds(1.5);
    Shot("13-complete");
    return 0;
}
finally
{
    dataDir.Delete(recursive: true);
}

internal sealed class ConsoleSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning) Console.Error.WriteLine($"[{level}] {message}");
    }
}
