/*
 * Runs one scripted physics scene twice, each time in a fresh host, and requires identical final
 * poses. Inputs depend only on the frame number, so any difference comes from the simulation or
 * from state carried over between hosts.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class DeterminismTests
{
    /// <summary>A falling stack, a sweeping kinematic barrier and a pushed box; the hash of every final pose.</summary>
    private static string RunScene()
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var bodies = new List<Rigidbody>();
        // Crates start 1.05 apart in height and slightly offset, so the stack lands unevenly; the
        // last is at (0.25, 5.85, 0.15).
        for (int i = 0; i < 6; i++)
            bodies.Add(PhysicsScene.Box($"Crate{i}", new Vector3(0.05f * i, 0.6f + 1.05f * i, 0.03f * i), mass: 20 + i));
        var barrier = PhysicsScene.Box("Barrier", new Vector3(-4, 1, 0), size: new Vector3(0.5f, 2, 4), kinematic: true);
        var pushed = PhysicsScene.Box("Pushed", new Vector3(3, 0.5f, 3), mass: 80, neverSleep: true);
        bodies.Add(pushed);

        for (int frame = 0; frame < 600; frame++)
        {
            // Travels from x = -4 to nearly 8, through the stack near x = 0.
            barrier.Transform.Position = new Vector3(-4 + 0.02f * frame, 1, 0);
            barrier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.002f * frame);
            pushed.AddForceAtPosition(new Vector3(300, 0, 100), pushed.Transform.Position + new Vector3(0, 0.4f, 0.3f));
            host.RunFrames(1);
        }

        // HashCode is seeded per process, so this value can be compared within one test run but
        // never stored as an expected constant.
        var hash = new HashCode();
        foreach (var b in bodies)
        {
            hash.Add(b.Transform.Position);
            hash.Add(b.Transform.Rotation);
        }
        return $"{hash.ToHashCode():X8} {bodies[5].Transform.Position} {pushed.Transform.Position}";
    }

    [Fact]
    public void TheSameScriptedSceneEndsInTheSamePoses()
    {
        var first = RunScene();
        var second = RunScene();
        Assert.Equal(first, second);
    }
}
