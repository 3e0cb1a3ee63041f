/*
 * Checks Physics.Raycast against box and mesh colliders: which collider is reported, at what
 * distance, and when a ray must miss. Row lays three boxes along +X for the tests on masks,
 * triggers, range and malformed rays; the other tests build their own small scenes. The rays are
 * cast without running a frame first, so the queries have to see colliders as they stand at the
 * moment of the call. Row needs a TestHost to exist before it is called.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class RaycastTests
{
    private const int Bollards = 14;

    /// <summary>Along +X: a trigger at 2 m, a solid box on the layer "Fail" at 5 m, a default box at 8 m.</summary>
    private static void Row()
    {
        // The boxes are 1 m wide, so a near face lies half a metre before its centre: 2.5 - 0.5 =
        // 2 m.
        PhysicsScene.StaticBox("Zone", new Vector3(2.5f, 0, 0), Vector3.One, trigger: true);
        PhysicsScene.StaticBox("Cone", new Vector3(5.5f, 0, 0), Vector3.One, layer: TestLayers.Obstacle);
        PhysicsScene.StaticBox("Wall", new Vector3(8.5f, 0, 0), Vector3.One);
    }

    /// <summary>
    /// The rows change one thing at a time. Taking Obstacle out of the mask lets the ray pass the
    /// cone and reach the wall, a mask of Bollards matches no collider in the row, and a range of
    /// 4.5 m ends half a metre before the cone.
    /// </summary>
    [Theory]
    [InlineData(Layers.AllLayers, false, 100f, "Cone", 5f)]
    [InlineData(Layers.AllLayers, true, 100f, "Zone", 2f)]
    [InlineData(~(1 << TestLayers.Obstacle), false, 100f, "Wall", 8f)]
    [InlineData(1 << Bollards, false, 100f, null, 0f)]
    [InlineData(Layers.AllLayers, false, 4.5f, null, 0f)]
    public void TheNearestColliderInTheMaskIsHit(int mask, bool triggers, float range, string? expected, float distance)
    {
        using var host = new TestHost();
        Row();

        // The direction is 3 units long, yet range and hit distance are expected in metres, so its
        // length must not scale them.
        bool found = Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), range, out var hit, mask, triggers);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    /// <summary>A ray with no length or no direction hits nothing, even with a wall right in front.</summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, -5f)]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(float.NaN, 0f, 0f, 100f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 100f)]
    [InlineData(1f, 0f, 0f, float.NaN)]
    public void ARayWithoutLengthOrDirectionHitsNothing(float x, float y, float z, float range)
    {
        using var host = new TestHost();
        Row();
        // This control ray starts 0.1 m before the cone and hits it, so a miss below is due to the
        // direction or range passed in.
        Assert.True(Physics.Raycast(new Vector3(4.9f, 0, 0), Vector3.UnitX, 1f, out _));

        Assert.False(Physics.Raycast(new Vector3(4.9f, 0, 0), new Vector3(x, y, z), range, out _));
    }

    [Fact]
    public void ARayCanPassThroughItsOwnBody()
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var bus = PhysicsScene.Box("Bus", new Vector3(0, 1.5f, 0), size: new Vector3(2, 2, 2), kinematic: true);

        // The bus spans y = 0.5 to 2.5, so the ray starts inside it and reports the bus itself.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitY, 5, out var own));
        Assert.Equal("Bus", own.SceneObject.Name);
        // With the bus passed as the body to leave out, the same ray goes on to the ground at y =
        // 0, 1 m below its start.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitY, 5, out var road, Layers.AllLayers, false, bus));
        Assert.Equal("Ground", road.SceneObject.Name);
        Assert.Equal(1f, road.Distance, 3);
    }

    [Fact]
    public void ARayFollowsCollidersThatMovedOrChangedSinceTheLastStep()
    {
        using var host = new TestHost();
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(5, 0, 0), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20, out var before));
        Assert.Equal(4.5f, before.Distance, 3);

        // No frame runs between these changes and the next ray, so the query itself must take them
        // in. The near face moves to 10 - 3 / 2 = 8.5 m.
        wall.Transform.Position = new Vector3(10, 0, 0);
        wall.Size = new Vector3(3, 1, 1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20, out var after));
        Assert.Equal(8.5f, after.Distance, 3);

        wall.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20, out _));
    }

    [Fact]
    public void AMeshColliderIsHitOnItsTriangles()
    {
        using var host = new TestHost();
        var o = Objects.Create("Ramp");
        o.Transform.Position = new Vector3(0, 1, 0);
        // One quad, 4 x 4 m, facing up (counter-clockwise seen from above).
        var mesh = new Mesh("quad",
            [new(-2, 0, -2), new(-2, 0, 2), new(2, 0, 2), new(2, 0, -2)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero],
            [0, 1, 2, 0, 2, 3]);
        o.AddComponent<MeshCollider>().Mesh = mesh;

        // The object's position lifts the quad to y = 1, so a ray from y = 5 travels 4 m. The
        // point (0.5, 0.3) is off the diagonal shared by the two triangles and falls inside the
        // second one.
        Assert.True(Physics.Raycast(new Vector3(0.5f, 5, 0.3f), -Vector3.UnitY, 10, out var hit));
        Assert.Equal(4f, hit.Distance, 3);
        // x = 3 is past the quad's edge at x = 2.
        Assert.False(Physics.Raycast(new Vector3(3f, 5, 0), -Vector3.UnitY, 10, out _));
    }
}
