/*
 * Checks who collides with whom and what the collision events say. Probes attached to a collider
 * or body record its begin events while the host runs, and the tests then compare those records
 * with where the bodies ended up. The cases cover a landing, a bounce, the layer matrix and a
 * compound body made of child colliders. An event is seen from the receiver's side: it names the
 * other collider, and its normals point at the receiver.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class CollisionTests
{
    [Fact]
    public void ALandingBoxReportsOneBeginToEachSideWithTheNormalPointingAtTheReceiver()
    {
        using var host = new TestHost();
        var ground = PhysicsScene.Ground(TestLayers.Ground);
        ground.SceneObject.Tag = "Road";
        var box = PhysicsScene.Box("Crate", new Vector3(0.3f, 2, -0.2f));
        var groundProbe = ground.Probe();
        var boxProbe = box.Probe();

        host.Host.RunSeconds(3);

        var onBox = Assert.Single(boxProbe.Begins);
        var onGround = Assert.Single(groundProbe.Begins);
        Assert.Same(ground, onBox.Collider);
        Assert.Equal((TestLayers.Ground, "Road"), (onBox.SceneObject.Layer, onBox.SceneObject.Tag));
        Assert.Same(box.GetComponent<BoxCollider>(), onGround.Collider);
        // The same touch gives opposite normals: up for the box, down for the ground.
        var up = Assert.Single(onBox.Contacts).Normal;
        var down = Assert.Single(onGround.Contacts).Normal;
        Assert.True(up.Y > 0.99f, $"box normal {up}");
        Assert.True(down.Y < -0.99f, $"ground normal {down}");
        var point = onBox.Contacts[0].Point;
        Assert.InRange(point.Y, -0.05f, 0.05f);
        // The box is 1 m wide around x = 0.3, so its underside spans -0.2 to 0.8; the range adds
        // 0.1 on both ends.
        Assert.InRange(point.X, -0.3f, 0.9f);
    }

    /// <summary>
    /// The wall's near face is at 4.5 and the box's front at 0.5, so at 6 m/s they touch after
    /// about 0.67 s. The rest of the 2 s lets a repeated begin from the same touch show up.
    /// </summary>
    [Fact]
    public void ABoxThatBouncesOffAWallBeginsOncePerTouch()
    {
        using var host = new TestHost();
        Physics.Gravity = Vector3.Zero;
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
        var box = PhysicsScene.Box("Ball", Vector3.Zero, neverSleep: true);
        box.Restitution = 1f;
        wall.Probe();
        var probe = box.Probe();
        host.RunFrames(1);
        box.Velocity = new Vector3(6, 0, 0);

        host.Host.RunSeconds(2);

        Assert.Single(probe.Begins);
        Assert.True(box.Velocity.X < -1f, $"bounced back at {box.Velocity}");
        Assert.True(probe.Begins[0].Contacts[0].Normal.X < -0.99f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLayerMatrixDecidesWhetherTwoLayersCollide(bool ignored)
    {
        using var host = new TestHost();
        Physics.IgnoreLayerCollision(TestLayers.Traffic, TestLayers.Ground, ignored);
        var ground = PhysicsScene.Ground(TestLayers.Ground);
        var car = PhysicsScene.Box("Car", new Vector3(0, 2, 0), layer: TestLayers.Traffic);
        var probe = car.Probe();

        host.Host.RunSeconds(2);

        // Set as (Traffic, Ground) but read as (Ground, Traffic): the order of the two layers must
        // not matter.
        Assert.Equal(ignored, Physics.GetIgnoreLayerCollision(TestLayers.Ground, TestLayers.Traffic));
        if (ignored)
        {
            Assert.True(car.Transform.Position.Y < -5f, $"fell through to {car.Transform.Position}");
            Assert.Empty(probe.Begins);
        }
        else
        {
            Assert.InRange(car.Transform.Position.Y, 0.45f, 0.55f);
            Assert.Single(probe.Begins);
        }
        // The matrix governs contacts, not queries, so the ray finds the ground in both cases. The
        // mask keeps out the car, which otherwise lies in the ray's path when it has landed.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var hit, 1 << TestLayers.Ground));
        Assert.Same(ground, hit.Collider);
    }

    [Fact]
    public void ChildCollidersJoinTheirRigidBodyAndSettingsMadeAfterAddingApply()
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var root = Objects.Create("Truck");
        root.Transform.Position = new Vector3(0, 3, 0);
        var body = root.AddComponent<Rigidbody>();
        var cab = Objects.Create("Cab", root.Transform);
        cab.Transform.LocalPosition = new Vector3(0, 0.5f, -2);
        var cabBox = cab.AddComponent<BoxCollider>();
        var bed = Objects.Create("Bed", root.Transform);
        bed.Transform.LocalPosition = new Vector3(0, 0, 1);
        bed.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 3);
        // Size and mass are changed after the components were added, and must still count when the
        // world first steps.
        cabBox.Size = new Vector3(2, 2, 1);
        body.Mass = 3000;

        host.Host.RunSeconds(3);

        // One compound body: it lands on the bottoms of both boxes and stays level.
        Assert.InRange(root.Transform.Position.Y, 0.45f, 0.55f);
        // The cab's bottom is at 0.5 - 1 = -0.5 and the bed's at 0 - 0.5 = -0.5 from the root, so
        // both touch down together and the truck stays level with its root at 0.5.
        Assert.InRange(Vector3.Dot(root.Transform.Up, Vector3.UnitY), 0.999f, 1.001f);
        Assert.Same(body, cabBox.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 10, -2), -Vector3.UnitY, 20, out var hit));
        // The hit names the child's own collider, but the rigid body of the root.
        Assert.Same(cabBox, hit.Collider);
        Assert.Same(body, hit.Rigidbody);
    }
}
