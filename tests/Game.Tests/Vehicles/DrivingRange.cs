using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests;

/// <summary>A plain host with a 400 m square of flat road (top at y = 0) and one bus built from a profile, engine running.</summary>
internal sealed class DrivingRange : IDisposable
{
    private readonly TempFolder folder = new();

    public DrivingRange(BusProfile? profile = null)
    {
        Host = new Host(new HostOptions { DataPath = folder.Path });
        var road = Objects.Create("Road");
        road.Layer = GameLayers.Ground;
        road.Transform.Position = new Vector3(0, -0.5f, 0);
        road.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var rig = profile ?? BusPresets.Standard12m;
        Bus = VehicleController.Spawn(Template.Create(rig.Name, () => BusRig.Build(rig, layer: GameLayers.Player, wheelContactLayers: Layers.Bit(GameLayers.Fail))), Vector3.Zero, Quaternion.Identity,
            registerAsPlayerVehicle: true, isControllable: true, isEngineRunning: true);
        Probe = Bus.SceneObject.AddComponent<CollisionProbe>();
    }

    public Host Host { get; }
    public VehicleController Bus { get; }
    public CollisionProbe Probe { get; }
    public Vector3 Position => Bus.Transform.Position;

    public void Pedals(float throttle = 0, float brake = 0, float steer = 0)
    {
        Bus.ThrottleInput = throttle;
        Bus.BrakeInput = brake;
        Bus.SteerInput = steer;
    }

    public void Run(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs until the condition holds and returns the simulated seconds it took.</summary>
    public double RunUntil(Func<bool> condition, double timeout, string what)
    {
        double start = Host.RealTime;
        Host.RunUntil(condition, timeout, what);
        return Host.RealTime - start;
    }

    /// <summary>Full throttle straight ahead to the speed, then off the throttle.</summary>
    public void SpeedUpTo(float kmh)
    {
        Pedals(throttle: 1);
        RunUntil(() => Bus.SpeedKmh >= kmh, 40, $"{kmh} km/h");
        Pedals();
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}

internal sealed class CollisionProbe : Component
{
    public List<Collision> Begins { get; } = new();

    protected override void OnCollisionBegin(Collision collision) => Begins.Add(collision);
}
