/*
 * Measures how pushes, twists and teleports change a single body's motion. Floating builds the
 * host and the cube and runs two frames before handing them over; a test then applies its input,
 * runs a frame and compares the velocities with values worked out from Mass, Dt and Inertia. Close
 * allows for damping in those comparisons. The caller owns the returned host and must dispose of
 * it, which the tests do with a using on the discard-like name.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

/// <summary>
/// Forces, impulses and torques on a 4 kg unit cube floating without gravity, over exactly one
/// 0.02 s step: a unit cube of mass m has the moment of inertia m/6 about each axis.
/// </summary>
public class ForceTests
{
    private const float Mass = 4f, Dt = 0.02f, Inertia = Mass / 6f;

    /// <summary>
    /// The clock advances by Dt a frame, so one frame is one step and the expected values can be
    /// exact. Gravity is switched off before the first frame, so the cube has no speed when a test
    /// receives it.
    /// </summary>
    private static (TestHost Host, Rigidbody Body) Floating(bool kinematic = false)
    {
        var host = new TestHost(clock: new ManualClock(Dt));
        var body = PhysicsScene.Box("Cube", new Vector3(0, 5, 0), mass: Mass, kinematic: kinematic, neverSleep: true);
        body.UseGravity = false;
        host.RunFrames(2);
        return (host, body);
    }

    /// <summary>
    /// A push of 8 on 4 kg gives 0.04 m/s as a force (8 * 0.02 / 4), 0.16 as an acceleration, 2 as
    /// an impulse and 8 as a velocity change: only force and impulse divide by mass, only force and
    /// acceleration scale with the step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 8f * Dt / Mass)]
    [InlineData(ForceMode.Acceleration, 8f * Dt)]
    [InlineData(ForceMode.Impulse, 8f / Mass)]
    [InlineData(ForceMode.VelocityChange, 8f)]
    public void EachForceModeChangesTheVelocityByItsOwnMeasure(ForceMode mode, float expected)
    {
        var (host, body) = Floating();
        using var _ = host;

        body.AddForce(new Vector3(8, 0, 0), mode);
        host.RunFrames(1);
        Close(expected, body.Velocity.X);
        Assert.Equal(0f, body.AngularVelocity.Length(), 4);

        // Forces last one step; the velocity they gave stays (less a trace of damping).
        host.RunFrames(1);
        Close(expected, body.Velocity.X);
    }

    [Theory]
    [InlineData(ForceMode.Force, 8f * Dt / Mass, 8f * Dt / Inertia)]
    [InlineData(ForceMode.Impulse, 8f / Mass, 8f / Inertia)]
    public void AForceOffTheCentreAlsoTurnsTheBody(ForceMode mode, float linear, float angular)
    {
        var (host, body) = Floating();
        using var _ = host;

        // The point is 1 m along Z from the cube's centre at (0, 5, 0), which gives the push its
        // lever arm.
        body.AddForceAtPosition(new Vector3(8, 0, 0), new Vector3(0, 5, 1), mode);
        host.RunFrames(1);

        Close(linear, body.Velocity.X);
        // r x F = (0, 0, 1) x (8, 0, 0) = (0, 8, 0)
        Close(angular, body.AngularVelocity.Y);
        // The push must turn the cube about Y alone.
        Assert.Equal(0f, body.AngularVelocity.X, 3);
    }

    /// <summary>
    /// With an inertia of 4/6, a twist of 2 gives 0.06 rad/s as a force and 3 as an impulse;
    /// acceleration (0.04) and velocity change (2) leave the inertia out.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f * Dt / Inertia)]
    [InlineData(ForceMode.Acceleration, 2f * Dt)]
    [InlineData(ForceMode.Impulse, 2f / Inertia)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void EachTorqueModeChangesTheSpinByItsOwnMeasure(ForceMode mode, float expected)
    {
        var (host, body) = Floating();
        using var _ = host;

        body.AddTorque(new Vector3(0, 2, 0), mode);
        host.RunFrames(1);

        Close(expected, body.AngularVelocity.Y);
        Assert.Equal(0f, body.Velocity.Length(), 4);
        // A point a metre out on X moves with the spin: w x r = (0, w, 0) x (1, 0, 0) = (0, 0, -w).
        var point = body.GetPointVelocity(body.Transform.Position + Vector3.Transform(Vector3.UnitX, body.Transform.Rotation));
        // The expected value is negative, which is why Close sorts its bounds. At 3 rad/s the cube
        // has turned 0.06 rad in the step, which lowers the Z part by only about 0.2%, within the
        // tolerance.
        Close(-expected, point.Z);
    }

    /// <summary>Within half a percent: the bodies' default damping takes a trace of each step's motion.</summary>
    private static void Close(float expected, float actual) =>
        Assert.InRange(actual, Math.Min(expected * 0.995f, expected * 1.005f), Math.Max(expected * 0.995f, expected * 1.005f));

    [Fact]
    public void AKinematicBodyIgnoresForcesAndTorques()
    {
        var (host, body) = Floating(kinematic: true);
        using var _ = host;

        body.AddForce(new Vector3(8, 0, 0), ForceMode.VelocityChange);
        body.AddForceAtPosition(new Vector3(8, 0, 0), new Vector3(0, 5, 1), ForceMode.Impulse);
        body.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange);
        host.RunFrames(3);

        // Exact equality, as no motion at all may leak in, not even a small one.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
    }

    [Fact]
    public void ATeleportedBodyRestartsAtItsNewPoseWithoutMotion()
    {
        var (host, body) = Floating();
        using var _ = host;
        // With the mass centre 0.3 below the origin, a teleport that put the mass centre on the
        // target instead of the origin would be caught.
        body.CenterOfMass = new Vector3(0, -0.3f, 0);
        body.Velocity = new Vector3(3, 0, 0);
        body.AngularVelocity = new Vector3(0, 1, 0);
        host.RunFrames(5);

        var rotation = MathX.Euler(0, 90, 0);
        body.Teleport(new Vector3(10, 2, 0), rotation);
        host.RunFrames(1);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.True(Vector3.Distance(new Vector3(10, 2, 0), body.Transform.Position) < 1e-4f, $"at {body.Transform.Position}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, body.Transform.Rotation)) > 0.99999f);
        // The offset lies on the Y axis, so the 90 degree yaw leaves it alone: 2 - 0.3 = 1.7.
        Assert.True(Vector3.Distance(new Vector3(10, 1.7f, 0), body.WorldCenterOfMass) < 1e-4f);
    }
}
