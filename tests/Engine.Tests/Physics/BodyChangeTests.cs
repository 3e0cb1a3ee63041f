/*
 * Checks that edits made to bodies and colliders in a running physics world reach the simulation:
 * removing, disabling, turning, re-tuning, reshaping and mirroring them. A test builds its own
 * TestHost, places objects through PhysicsScene or Objects, runs some frames, and then asserts on
 * poses, velocities and what a ray finds. HitsFromAbove is the shared probe for what the world
 * holds at a spot. The ground's top lies at height 0 and a default box is a unit cube, so a crate
 * at rest on it has its centre near 0.5.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

/// <summary>Bodies that come and go, change their settings, shape or frame while the world runs.</summary>
public class BodyChangeTests
{
    /// <summary>
    /// The ray runs from height 20 down to -20, so it meets the topmost shape over (x, z) and still
    /// reaches the ground when nothing else is there.
    /// </summary>
    private static bool HitsFromAbove(float x, float z, out RaycastHit hit) =>
        Physics.Raycast(new Vector3(x, 20, z), -Vector3.UnitY, 40, out hit);

    /// <summary>
    /// The four cases cross the way the support goes (destroyed or deactivated) with its kind
    /// (kinematic body or static collider). The shelf's top is at 1 + 2/2 = 2, so the crate rests
    /// with its centre at 2.5 and drops to 0.5 once the shelf is gone.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ASupportTakenAwayLetsWhatRestsOnItFallAndComesBackWhenReactivated(bool destroy, bool dynamicSupport)
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        Component shelf = dynamicSupport
            ? PhysicsScene.Box("Shelf", new Vector3(0, 1, 0), size: new Vector3(3, 2, 3), kinematic: true)
            : PhysicsScene.StaticBox("Shelf", new Vector3(0, 1, 0), new Vector3(3, 2, 3));
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 2.5f, 0), mass: 20, neverSleep: true);
        host.Host.RunSeconds(1);
        // Shows that the crate really rested on the shelf; otherwise the fall checked below would
        // prove nothing.
        Assert.InRange(crate.Transform.Position.Y, 2.45f, 2.55f);

        if (destroy) shelf.SceneObject.Destroy();
        else shelf.SceneObject.SetActive(false);
        host.Host.RunSeconds(1.5);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(HitsFromAbove(0, 0, out var hit));
        Assert.Same(crate.SceneObject, hit.SceneObject);
        // A destroyed object cannot be switched on again, so only the deactivated cases go on.
        if (destroy) return;

        // The shelf will fill x from -1.5 to 1.5 again, so the crate is moved clear of it; left at
        // the origin, it would end up inside the returning shape.
        crate.Transform.Position = new Vector3(6, 0.5f, 0);
        shelf.SceneObject.SetActive(true);
        host.RunFrames(2);
        Assert.True(HitsFromAbove(0, 0, out hit));
        Assert.Same(shelf.SceneObject, hit.SceneObject);
        Assert.Equal(2f, hit.Point.Y, 2);
    }

    [Fact]
    public void ADisabledColliderOrBodyLeavesTheWorldUntilEnabledAgain()
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), mass: 20);
        var box = crate.GetComponent<BoxCollider>()!;
        host.RunFrames(5);

        box.Enabled = false;
        host.RunFrames(2);
        Assert.True(HitsFromAbove(0, 0, out var hit));
        // The ray still hits something, the ground beneath, so the check is that the hit is not
        // the crate rather than that there is no hit.
        Assert.NotSame(crate.SceneObject, hit.SceneObject);

        box.Enabled = true;
        host.RunFrames(2);
        Assert.True(HitsFromAbove(0, 0, out hit));
        Assert.Same(crate.SceneObject, hit.SceneObject);
        Assert.Same(crate, hit.Rigidbody);

        // Without its body the collider stays, as a static one.
        crate.Enabled = false;
        host.RunFrames(2);
        Assert.True(HitsFromAbove(0, 0, out hit));
        Assert.Same(crate.SceneObject, hit.SceneObject);
        Assert.Null(hit.Rigidbody);
        crate.Enabled = true;
        host.RunFrames(2);
        Assert.True(HitsFromAbove(0, 0, out hit));
        Assert.Same(crate, hit.Rigidbody);
    }

    /// <summary>
    /// The transform turns by rate times 0.02 s a frame, and the body must report that as its spin:
    /// 90 degrees a second is 1.8 degrees a frame and 1.571 rad/s.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(-150f)]
    public void AKinematicBodyTurnedByItsTransformSpinsAtThatRate(float degreesPerSecond)
    {
        // One fixed step per frame, so every step sees one frame's turn.
        using var host = new TestHost(clock: new ManualClock(0.02));
        var bar = PhysicsScene.Box("Bar", new Vector3(0, 1, 0), size: new Vector3(6, 0.5f, 0.5f), kinematic: true);
        host.RunFrames(5);
        float yaw = 0;
        float seen = 0;
        for (int i = 0; i < 30; i++)
        {
            yaw += degreesPerSecond * 0.02f;
            bar.Transform.Rotation = MathX.Euler(0, yaw, 0);
            long steps = host.Host.Physics.StepCount;
            host.RunFrames(1);
            // Takes the spin only from a frame in which a step ran, since the step is what turns
            // the change of pose into a velocity.
            if (host.Host.Physics.StepCount != steps) seen = bar.AngularVelocity.Y;
        }

        float expected = degreesPerSecond * MathF.PI / 180f;
        // Size and sign are checked apart, so the same 5% band serves the negative rate without
        // swapping its bounds.
        Assert.InRange(MathF.Abs(seen), MathF.Abs(expected) * 0.95f, MathF.Abs(expected) * 1.05f);
        Assert.Equal(MathF.Sign(expected), MathF.Sign(seen));
        Assert.Equal(Vector3.Zero, bar.Velocity);
    }

    [Fact]
    public void GravityAndDampingChangedAtRunTimeTakeEffect()
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var floating = PhysicsScene.Box("Floating", new Vector3(0, 5, 0), mass: 20, neverSleep: true);
        var coaster = PhysicsScene.Box("Coaster", new Vector3(20, 3f, 0), mass: 20, neverSleep: true);
        host.RunFrames(3);

        floating.UseGravity = false;
        // Switching gravity off does not take back the speed gained in the first three frames, so
        // it is cleared by hand; otherwise the box would drift down out of the range checked
        // below.
        floating.Velocity = Vector3.Zero;
        coaster.UseGravity = false;
        coaster.LinearDamping = 2f;
        host.RunFrames(2);
        // Set after the new damping has had two frames to arrive, and it also wipes out the
        // coaster's earlier fall.
        coaster.Velocity = new Vector3(0, 0, 4);
        host.Host.RunSeconds(1);

        Assert.InRange(floating.Transform.Position.Y, 4.9f, 5.01f);
        // Exponential decay at 2 per second would leave 4 * e^-2, about 0.54 m/s. The lower bound
        // rules out a body that was simply stopped, the upper one damping that was ignored.
        Assert.InRange(coaster.Velocity.Z, 0.2f, 1.5f);

        floating.UseGravity = true;
        host.Host.RunSeconds(2);
        Assert.InRange(floating.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(coaster.Velocity.Length(), 0, 0.2f);
    }

    /// <summary>
    /// The arm's collider belongs to the parent's body, so a change to the child's local pose or
    /// scale has to rebuild or move a shape on a body that did not move itself.
    /// </summary>
    [Fact]
    public void AChildColliderMovedOnItsBodyMovesTheShapeWithIt()
    {
        using var host = new TestHost();
        var body = PhysicsScene.Box("Body", new Vector3(0, 1, 0), kinematic: true);
        var arm = Objects.Create("Arm");
        arm.Transform.SetParent(body.Transform, keepWorldPose: false);
        arm.Transform.LocalPosition = new Vector3(3, 0, 0);
        arm.AddComponent<BoxCollider>().Size = Vector3.One;
        host.RunFrames(2);
        Assert.True(HitsFromAbove(3, 0, out var hit));
        Assert.Same(arm, hit.SceneObject);

        arm.Transform.LocalPosition = new Vector3(0, 0, 4);
        arm.Transform.LocalScale = new Vector3(1, 2, 1);
        host.RunFrames(2);

        // There is no ground in this scene, so a miss proves that the shape left its old place.
        Assert.False(HitsFromAbove(3, 0, out _));
        Assert.True(HitsFromAbove(0, 4, out hit));
        Assert.Same(arm, hit.SceneObject);
        Assert.Same(body, hit.Rigidbody);
        // Scaled by 2 in Y, the unit box reaches 1 above its centre at height 1, so its top is at
        // 2; unscaled it would be at 1.5.
        Assert.Equal(2f, hit.Point.Y, 2);
    }

    [Fact]
    public void ShapesThatCannotBeBuiltAreLoggedAndFallBackSafely()
    {
        using var host = new TestHost();
        using var logs = new LogCapture();
        PhysicsScene.Ground();
        var flat = PhysicsScene.StaticBox("Flat", new Vector3(0, 1, 0), new Vector3(2, 0, 2));
        var empty = Objects.Create("Empty");
        empty.AddComponent<MeshCollider>();
        host.RunFrames(2);
        Assert.True(HitsFromAbove(0, 0, out var hit));

        Assert.Contains("Box collider on 'Flat' has no volume (<2, 0, 2>); using a 1 cm box.", logs.Lines);
        Assert.Contains("Mesh collider on 'Empty' has no mesh; it collides with nothing.", logs.Lines);
        // Only the missing measure becomes 1 cm: the slab keeps its 2 m by 2 m.
        Assert.Same(flat.SceneObject, hit.SceneObject);
        // A slab 1 cm thick centred on height 1 has its top at 1.005.
        Assert.InRange(hit.Point.Y, 1f, 1.01f);
        Assert.True(HitsFromAbove(0.9f, 0.9f, out hit));
        Assert.Same(flat.SceneObject, hit.SceneObject);
        Assert.True(HitsFromAbove(1.1f, 0, out hit));
        Assert.NotSame(flat.SceneObject, hit.SceneObject);
    }

    /// <summary>
    /// A scale of -1 on X reverses the winding of the triangles, which could turn the floor's face
    /// downwards. The quad is symmetric in X, so it covers the same 10 m square either way and both
    /// cases expect the same result.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AMeshColliderCarriesACrateWhetherOrNotItsObjectIsMirrored(float mirror)
    {
        using var host = new TestHost();
        var floor = Objects.Create("Floor");
        floor.Transform.LocalScale = new Vector3(mirror, 1, 1);
        // One quad, wound counter-clockwise seen from above.
        var mesh = new Mesh("Quad",
            [new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero],
            [0, 1, 2, 0, 2, 3]);
        floor.AddComponent<MeshCollider>().Mesh = mesh;
        var crate = PhysicsScene.Box("Crate", new Vector3(1, 2, 1), mass: 20);
        host.Host.RunSeconds(2);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.56f);
        // Away from the crate, which stands around (1, 1), so the ray meets the floor itself.
        Assert.True(HitsFromAbove(-3, 2, out var hit));
        Assert.Same(floor, hit.SceneObject);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Near(1e-3f));
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and so must share a hash; one made from
        /// the coordinates could differ between them.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
