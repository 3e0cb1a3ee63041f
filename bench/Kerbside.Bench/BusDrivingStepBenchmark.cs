using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Bench;

/// <summary>
/// One fixed step (a 0.02 s frame, so exactly one physics step per frame) of the standard bus
/// driving a steady circle on a road with 200 static boxes around it: the vehicle's wheel rays,
/// tyres and drivetrain, the Jitter step and the pose write-back.
/// </summary>
[MemoryDiagnoser]
public class BusDrivingStepBenchmark
{
    private string folder = "";
    private Host host = null!;
    private VehicleController bus = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        host = new Host(new HostOptions { DataPath = folder, Clock = new ManualClock(0.02) });
        var road = Objects.Create("Road");
        road.Transform.Position = new Vector3(0, -0.5f, 0);
        road.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

        // 200 props in two rings, clear of the bus's circle (about 33 m across the middle).
        var random = new Random(4);
        for (int i = 0; i < 200; i++)
        {
            float radius = i < 40 ? 4f + 12f * (float)random.NextDouble() : 60f + 100f * (float)random.NextDouble();
            float angle = (float)(random.NextDouble() * Math.Tau);
            var prop = Objects.Create($"Prop {i}");
            var size = new Vector3(0.5f + 2f * (float)random.NextDouble(), 0.5f + 3f * (float)random.NextDouble(), 0.5f + 2f * (float)random.NextDouble());
            prop.Transform.Position = new Vector3(radius * MathF.Cos(angle), size.Y / 2f, radius * MathF.Sin(angle) - 33f);
            prop.AddComponent<BoxCollider>().Size = size;
        }

        var profile = BusPresets.Standard12m;
        bus = VehicleController.Spawn(Template.Create(profile.Name, () => BusRig.Build(profile, layer: GameLayers.Player, wheelContactLayers: Layers.Bit(GameLayers.Fail))), Vector3.Zero, Quaternion.Identity,
            registerAsPlayerVehicle: true, isControllable: true, isEngineRunning: true);
        bus.SteerInput = 0.5f;
        // Up to speed and round the circle a few times before anything is measured.
        for (int i = 0; i < 3000; i++) Step();
        if (bus.SpeedKmh < 20f || bus.Transform.Position.Y < -0.1f)
            throw new InvalidOperationException($"The bus is not circling ({bus.SpeedKmh:F1} km/h at {bus.Transform.Position}); the figure would mean nothing.");
    }

    [Benchmark]
    public void Step()
    {
        bus.ThrottleInput = bus.SpeedKmh < 30f ? 0.6f : 0f;
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
