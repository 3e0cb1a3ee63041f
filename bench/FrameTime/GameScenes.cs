using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Bench.FrameTime;

/// <summary>
/// The game's own scenes, running: start-up straight into parking level 1 with the bus circling in
/// the lot, then the city with a bus driving down a street, then parking level 3 from its start
/// (its two parked buses are the most triangles a parking level shows), the chase camera as in play.
/// </summary>
internal static class GameScenes
{
    private static readonly GameContent Content = new();
    private static Action? drive;

    public static IEnumerable<SceneDefinition> Definitions() => Content.Scenes();

    /// <summary>Each entry gets the scene ready and returns false (saying why) when it cannot.</summary>
    public static readonly (string Name, Func<Host, bool> Start)[] Runs =
    [
        ("Gameplay (parking level 1, bus circling)", h => StartParking(h, 0)),
        ("City (bus driving down a street)", StartCity),
        ("City, no traffic (bus standing east of the park, chase view up the street to the junction)", h => StartCityTraffic(h, 0)),
        ("City, 30 cars (bus standing east of the park, chase view up the street to the junction, cars queueing behind it)", h => StartCityTraffic(h, 30)),
        ("City, passenger level (30 cars, three passengers walking on the pavement ahead, the mini-map with a route and pins, the ground guide)", StartCityLevel),
        ("Gameplay (parking level 3, at its start: the lane of barriers, two buses parked by the bay)", h => StartParking(h, 2)),
    ];

    /// <summary>Called before every frame of a game-scene run.</summary>
    public static void Drive() => drive?.Invoke();

    /// <summary>Level 1 with the bus circling in the open half of the lot; any other level with the bus held at its start.</summary>
    internal static bool StartParkingFor(Host host, int level) => StartParking(host, level);

    internal static bool StartCityFor(Host host) => StartCity(host);

    private static bool StartParking(Host host, int level)
    {
        GameManager.curLevel?.SceneObject.Destroy();
        GameManager.playerBus?.SceneObject.Destroy();
        GameLaunch.RequestLevel(GameMode.Parking, level);
        Scenes.LoadNow(GameContent.FirstScene);
        host.RunUntil(() => GameManager.playerBus.Exists() && Scenes.ActiveScene?.Name == GameplayScene.Name
            && UiManager.instance!.GetPanel<LoadingPanel>()?.SceneObject.ActiveSelf == false, 180, "the parking level");
        var bus = TakeWheel(GameManager.playerBus!, level == 0 ? new Vector3(-30, 0.05f, 0) : null, Quaternion.Identity);
        if (level != 0)
        {
            drive = () =>
            {
                bus.SteerInput = 0f;
                bus.ThrottleInput = 0f;
                bus.BrakeInput = 1f;
            };
            return true;
        }
        drive = () =>
        {
            // About 15 km/h on a full-lock circle in the open half of the lot.
            bus.SteerInput = 1f;
            bus.ThrottleInput = bus.SpeedKmh < 15 ? 0.5f : 0f;
            bus.BrakeInput = bus.SpeedKmh > 18 ? 0.3f : 0f;
        };
        return true;
    }

    private static bool StartCity(Host host)
    {
        GameManager.curLevel?.SceneObject.Destroy();
        GameManager.playerBus?.SceneObject.Destroy();
        Scenes.LoadNow(CityScene.Name);
        host.RunUntil(() => Scenes.ActiveScene?.Name == CityScene.Name, 60, "the city");
        host.RunFrames(2);
        // Down the street at x = -38 from its north end, where the buildings are thickest on both sides.
        var bus = SpawnPlayerBus(host, new Vector3(-38 + 3, 0.3f, 110));
        drive = () =>
        {
            bus.SteerInput = 0f;
            bus.ThrottleInput = bus.SpeedKmh < 25 ? 0.6f : 0f;
            bus.BrakeInput = 0f;
        };
        return true;
    }

    /// <summary>
    /// The city with a traffic level of <paramref name="cars"/> cars and the bus held in the northbound lane east of the park,
    /// where routes run past it both ways and turn at the junction ahead.
    /// </summary>
    private static bool StartCityTraffic(Host host, int cars)
    {
        GameManager.curLevel?.SceneObject.Destroy();
        GameManager.playerBus?.SceneObject.Destroy();
        Scenes.LoadNow(CityScene.Name);
        host.RunUntil(() => Scenes.ActiveScene?.Name == CityScene.Name, 60, "the city");
        var city = new CityOptions();
        Template.Instantiate(CityTrafficLevels.Template($"Traffic {cars}", CityTrafficLevels.Busy(city, cars)));
        host.RunFrames(2);
        var bus = SpawnPlayerBus(host, new Vector3(43.55f, 0.3f, 12f));
        drive = () =>
        {
            bus.SteerInput = 0f;
            bus.ThrottleInput = 0f;
            // The brake pedal at a standstill selects reverse; the handbrake holds it.
            bus.BrakeInput = 0f;
            bus.HandbrakeInput = true;
        };
        // Into the traffic's stride: the cars have spread over their loops and met at the junctions.
        host.RunFrames(300);
        return true;
    }

    /// <summary>From the bus's north-east corner of the park: north, west along the park's north street, then north again.</summary>
    private static readonly Vector3[] LevelRoute = [new(43.55f, 0, 12f), new(43.55f, 0, 37.5f), new(-5.5f, 0, 37.5f), new(-37f, 0, 37.5f), new(-37f, 0, 110f)];

    /// <summary>
    /// What a passenger level adds to the traffic scene: three passengers (three of the looks) walking up and
    /// down the pavement to the bus's right, 6 to 26 m ahead, the mini-map, the HUD and the ground guide.
    /// </summary>
    private static bool StartCityLevel(Host host)
    {
        // The map and the HUD live across scenes, made by start-up.
        if ((LevelManager.instance is null || UiManager.instance is null) && !StartParking(host, 0)) return false;
        if (!StartCityTraffic(host, 30)) return false;
        var hold = drive!;
        var bus = GameManager.playerBus!.Transform;
        var walkers = new (Transform Root, float Speed, float At, float Way)[3];
        for (int i = 0; i < walkers.Length; i++)
        {
            int look = i * 3 % PassengerArt.Looks;
            var person = PassengerArt.Build(look);
            Scenes.ActiveScene!.Add(person);
            person.GetComponent<Animator>()!.Play("Walk");
            walkers[i] = (person.Transform, 1.3f, 6f + i * 7f, i == 1 ? -1f : 1f);
        }
        MiniMapRun.Show(host, LevelRoute);
        drive = () =>
        {
            hold();
            MiniMapRun.FeedGuide();
            float dt = Time.DeltaTime;
            var forward = bus.Forward with { Y = 0 };
            forward = Vector3.Normalize(forward);
            var right = Vector3.Cross(forward, Vector3.UnitY);
            for (int i = 0; i < walkers.Length; i++)
            {
                ref var w = ref walkers[i];
                w.At += w.Way * w.Speed * dt;
                if (w.At > 26f || w.At < 6f) w.Way = -w.Way;
                var ground = bus.Position + forward * w.At + right * (4.6f + 0.7f * i);
                w.Root.SetPositionAndRotation(new Vector3(ground.X, WorldKit.KerbHeight, ground.Z), MathX.LookRotation(forward * w.Way));
            }
        };
        host.RunFrames(60);
        return true;
    }

    /// <summary>The first bus, spawned as the player's with its engine running, the camera on it, and in hand.</summary>
    private static VehicleController SpawnPlayerBus(Host host, Vector3 at)
    {
        var bus = VehicleController.Spawn(Content.BusData.busPrefabs[0], at, Quaternion.Identity,
            registerAsPlayerVehicle: true, isControllable: true, isEngineRunning: true);
        GameManager.playerBus = bus;
        VehicleCamera.instance?.SetTarget(bus);
        host.RunFrames(2);
        return TakeWheel(bus, null, Quaternion.Identity);
    }

    private static VehicleController TakeWheel(VehicleController bus, Vector3? at, Quaternion rotation)
    {
        if (VehicleControls.instance.Exists()) VehicleControls.instance!.Enabled = false;
        if (at is { } p) bus.Rigidbody!.Teleport(p, rotation);
        bus.StartEngine();
        bus.canControl = true;
        return bus;
    }
}
