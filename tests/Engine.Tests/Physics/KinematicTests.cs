using System.Numerics;

namespace Kerbside.Engine.Tests;

public class KinematicTests
{
    [Fact]
    public void AKinematicBodyMovedByItsTransformPushesADynamicBodyAside()
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var paddle = PhysicsScene.Box("Barrier", new Vector3(-2, 1, 0), size: new Vector3(1, 2, 3), kinematic: true);
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), mass: 50);
        // The overlap is judged on step poses: a drawn blend would trail the crate behind its body.
        crate.Interpolate = false;
        host.RunFrames(30);

        float overlapWorst = 0, fastest = 0;
        for (int i = 0; i < 120; i++)
        {
            paddle.Transform.Position += new Vector3(0.03f, 0, 0);
            long steps = host.Host.Physics.StepCount;
            host.RunFrames(1);
            // In a frame without a step the paddle's transform is ahead of its body; judge the bodies after a step.
            if (host.Host.Physics.StepCount == steps) continue;
            float paddleFront = paddle.Transform.Position.X + 0.5f;
            float crateBack = crate.Transform.Position.X - 0.5f;
            overlapWorst = Math.Max(overlapWorst, paddleFront - crateBack);
            fastest = Math.Max(fastest, crate.Velocity.Length());
        }

        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
        Assert.True(overlapWorst < 0.05f, $"paddle sank {overlapWorst} m into the crate");
        // Pushed, not knocked: never much faster than the paddle's own 1.5 to 3 m/s a step.
        Assert.True(fastest < 4f, $"crate flung at {fastest} m/s");
        Assert.Equal(new Vector3(1.6f, 1, 0).X, paddle.Transform.Position.X, 3);
    }

    /// <summary>
    /// Driven to a pose set in a pause, a kinematic body would cross it in one step at hundreds of
    /// metres a second: it tunnels through what stands in its way, and whatever rides on it is dragged
    /// along. Placed, it simply stands at its new pose when play resumes.
    /// </summary>
    [Fact]
    public void AKinematicBodyMovedDuringAPauseIsPlacedNotDriven()
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var gate = PhysicsScene.Box("Gate", new Vector3(-3, 1, 0), size: new Vector3(1, 2, 3), kinematic: true);
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), mass: 50, neverSleep: true);
        var lift = PhysicsScene.Box("Lift", new Vector3(0, 1, 10), size: new Vector3(6, 1, 6), kinematic: true);
        var rider = PhysicsScene.Box("Rider", new Vector3(0, 2, 10), mass: 50, neverSleep: true);
        host.RunFrames(60);
        var riderAt = rider.Transform.Position;

        Time.TimeScale = 0;
        gate.Transform.Position = new Vector3(3, 1, 0);
        lift.Transform.Position += new Vector3(1.5f, 0, 0);
        host.RunFrames(30);
        Assert.Equal(new Vector3(0, 0.5f, 0).X, crate.Transform.Position.X, 3);
        Time.TimeScale = 1;
        float fastest = 0;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            fastest = Math.Max(fastest, Math.Max(gate.Velocity.Length(), lift.Velocity.Length()));
        }

        Assert.Equal(0f, fastest);
        Assert.True(crate.Velocity.Length() < 0.01f, $"crate moving at {crate.Velocity}");
        Assert.InRange(crate.Transform.Position.X, -0.01f, 0.01f);
        Assert.True(Vector3.Distance(riderAt, rider.Transform.Position) < 1e-4f, $"the rider was dragged from {riderAt} to {rider.Transform.Position}");
        Assert.True(Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Same(gate.SceneObject, hit.SceneObject);
    }

    [Fact]
    public void WritingADynamicBodysTransformPlacesItThere()
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0));
        host.Host.RunSeconds(3);
        Assert.False(crate.IsAwake);

        crate.Transform.Position = new Vector3(4, 3, 0);
        host.RunFrames(1);
        Assert.InRange(crate.Transform.Position.Y, 2.9f, 3f);
        host.Host.RunSeconds(2);

        Assert.Equal(4f, crate.Transform.Position.X, 2);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }
}
