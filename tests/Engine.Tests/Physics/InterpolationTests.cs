using System.Numerics;
using Jitter2.Dynamics;

namespace Kerbside.Engine.Tests;

public class InterpolationTests
{
    private const float Speed = 6f;

    /// <summary>Null until the body's first step builds it.</summary>
    private static RigidBody? JitterBody(Rigidbody rb) => ((BodyRecord)rb.Body!).Body;

    /// <summary>A body gliding along +X at <see cref="Speed"/> with nothing to slow it down.</summary>
    private static Rigidbody Glider(bool interpolate)
    {
        var body = PhysicsScene.Box("Glider", new Vector3(0, 5, 0), neverSleep: true);
        body.UseGravity = false;
        body.LinearDamping = 0;
        body.Interpolate = interpolate;
        body.Velocity = new Vector3(Speed, 0, 0);
        return body;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtSixtyFramesABodyAtConstantSpeedMovesEvenlyEveryFrameOnlyWhenInterpolated(bool interpolate)
    {
        using var host = new TestHost();
        var glider = Glider(interpolate);
        host.RunFrames(10);

        var steps = new List<float>();
        float last = glider.Transform.Position.X;
        for (int i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            float x = glider.Transform.Position.X;
            steps.Add(x - last);
            last = x;
        }

        if (interpolate)
            Assert.All(steps, d => Assert.InRange(d, Speed / 60f * 0.99f, Speed / 60f * 1.01f));
        else
            Assert.Contains(0f, steps);
    }

    public enum Placement { Write, WriteThenQuery, Teleport }

    /// <summary>Placed in each phase of the 60-in-50 frame pattern, so one case lands just before a frame without a step.</summary>
    public static TheoryData<int, Placement> Placements()
    {
        var data = new TheoryData<int, Placement>();
        for (int phase = 0; phase < 6; phase++)
            foreach (var how in Enum.GetValues<Placement>()) data.Add(phase, how);
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void APlacedBodyIsDrawnAtItsNewPoseAndNeverBlendsBackTowardsTheOldOne(int phase, Placement how)
    {
        using var host = new TestHost();
        var glider = Glider(interpolate: true);
        host.RunFrames(10 + phase);

        var target = new Vector3(50, 5, 0);
        switch (how)
        {
            case Placement.Write:
                glider.Transform.Position = target;
                break;
            case Placement.WriteThenQuery:
                glider.Transform.Position = target;
                Physics.Raycast(Vector3.Zero, Vector3.UnitY, 1, out _);
                break;
            case Placement.Teleport:
                glider.Teleport(target, Quaternion.Identity);
                break;
        }

        for (int i = 0; i < 4; i++)
        {
            host.RunFrames(1);
            // A placed body keeps its speed (a teleport stops it), so it may only have moved on from the target.
            Assert.InRange(glider.Transform.Position.X, target.X - 1e-4f, target.X + Speed * 5 / 60f);
        }
    }

    /// <summary>Reads its own transform in every fixed update to steer, as the vehicle controller does.</summary>
    private sealed class TransformSteered : Component
    {
        public Rigidbody? Body;
        public float WorstMismatch;

        protected internal override void OnFixedUpdate()
        {
            var body = Body!;
            if (JitterBody(body) is { } own) WorstMismatch = Math.Max(WorstMismatch, Vector3.Distance(Transform.Position, own.Position));
            var hub = Transform.TransformPoint(new Vector3(0.3f, -0.4f, 0.5f));
            float lift = Physics.Raycast(hub, -Transform.Up, 2f, out var hit, Layers.AllLayers, false, body) ? 2f - hit.Distance : 0f;
            body.AddForceAtPosition(Transform.Forward * 200f + Transform.Up * 150f * lift, hub);
        }
    }

    /// <summary>
    /// A falling stack, a transform-driven kinematic sweeper, a body steered by its transform in
    /// fixed updates, a body placed by hand and a body rebuilt while a blend is drawn; the physics
    /// world's state at the end, with the frames where a drawn pose differed from its body's.
    /// </summary>
    private static (List<(Vector3, Quaternion, Vector3, Vector3)> State, long Steps, int BlendedFrames, float Mismatch) RunScene(bool interpolate)
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
            bodies.Add(PhysicsScene.Box($"Crate{i}", new Vector3(0.05f * i, 0.6f + 1.05f * i, 0.03f * i), mass: 20 + i));
        var sweeper = PhysicsScene.Box("Sweeper", new Vector3(-4, 1, 0), size: new Vector3(0.5f, 2, 4), kinematic: true);
        var steered = PhysicsScene.Box("Steered", new Vector3(6, 0.5f, -6), mass: 40, neverSleep: true);
        var steering = steered.SceneObject.AddComponent<TransformSteered>();
        steering.Body = steered;
        var placed = PhysicsScene.Box("Placed", new Vector3(-6, 2, 6), mass: 15);
        var rebuilt = PhysicsScene.Box("Rebuilt", new Vector3(8, 3, 8), mass: 30, neverSleep: true);
        bodies.Add(steered);
        bodies.Add(placed);
        bodies.Add(rebuilt);
        foreach (var b in bodies) b.Interpolate = interpolate;

        int blendedFrames = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            sweeper.Transform.Position = new Vector3(-4 + 0.02f * frame, 1, 0);
            sweeper.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.002f * frame);
            if (frame == 100) placed.Transform.SetPositionAndRotation(new Vector3(-6, 3, 6), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f));
            if (frame % 90 == 45)
            {
                rebuilt.Velocity = new Vector3(2, 3, -1);
                rebuilt.Mass += 5;
                // A query applies the rebuild at once, while the frame's blend is still drawn.
                Physics.Raycast(rebuilt.Transform.Position, Vector3.UnitY, 1, out _);
            }
            host.RunFrames(1);
            if (JitterBody(steered) is { } own && Vector3.Distance(steered.Transform.Position, own.Position) > 1e-4f) blendedFrames++;
        }

        var state = new List<(Vector3, Quaternion, Vector3, Vector3)>();
        foreach (var rb in bodies)
        {
            var b = JitterBody(rb)!;
            state.Add((b.Position, b.Orientation, b.Velocity, b.AngularVelocity));
        }
        return (state, host.Host.Physics.StepCount, blendedFrames, steering.WorstMismatch);
    }

    [Fact]
    public void ThePhysicsRunsTheSameWithAndWithoutInterpolation()
    {
        var plain = RunScene(interpolate: false);
        var smooth = RunScene(interpolate: true);

        Assert.True(smooth.BlendedFrames > 100, $"only {smooth.BlendedFrames} frames drew a blend");
        Assert.Equal(0, plain.BlendedFrames);
        Assert.True(smooth.Mismatch < 1e-5f, $"a fixed update saw its transform {smooth.Mismatch} m off its body");
        Assert.Equal(plain.Steps, smooth.Steps);
        Assert.Equal(plain.State, smooth.State);
    }
}
