using System.Numerics;

namespace Kerbside.Engine.Tests;

/// <summary>
/// Cars moved by setting their transform: a kinematic body with a solid box and a trigger box
/// ahead of it must hear the other cars and the bus, also once everything has stood still.
/// </summary>
public class KinematicSensorTests
{
    private static Rigidbody Car(string name, Vector3 position)
    {
        var body = PhysicsScene.Box(name, position, size: new Vector3(1.8f, 1.4f, 4f), kinematic: true);
        var sensor = Objects.Create(name + " Sensor");
        sensor.Transform.SetParent(body.Transform, false);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0, 6f);
        box.Size = new Vector3(1.6f, 1f, 8f);
        return body;
    }

    [Fact]
    public void ASensorOnAMovedCarReportsCarsAndTheBusAndKeepsReportingWhileAllStandStill()
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var a = Car("A", new Vector3(0, 0.7f, 0));
        var b = Car("B", new Vector3(0, 0.7f, 30));
        var bus = PhysicsScene.Box("Bus", new Vector3(4, 0.5f, 9), mass: 500f);
        var probe = a.Probe();
        host.RunFrames(30);
        Assert.Empty(probe.Lines);

        // B comes back towards A by its transform, as a car on its route does, and stops in A's sensor.
        for (int i = 0; i < 120 && b.Transform.Position.Z > 5f; i++)
        {
            b.Transform.Position -= new Vector3(0, 0, 0.25f);
            host.RunFrames(1);
        }
        // The bus (dynamic) slides sideways into the sensor.
        bus.Transform.Position = new Vector3(0, 0.5f, 9f);
        host.RunFrames(30);
        // Sensors meet sensors too (B's reaches over A's): the car's own code tells them apart by tag.
        string[] inside = ["enter B", "enter B Sensor", "enter Bus"];
        Assert.Equal(inside, probe.Lines);

        host.Host.RunSeconds(20);
        Assert.Equal(inside, probe.Lines);
        Assert.False(b.IsAwake);

        b.Transform.Position = new Vector3(0, 0.7f, 60);
        host.RunFrames(10);
        Assert.Equal(inside, probe.Lines.Take(3));
        Assert.Equal(["exit B", "exit B Sensor"], probe.Lines.Skip(3).Order());
    }
}
