/*
 * Checks the building blocks that WorldKit makes: obstacles, street furniture, moving barriers,
 * buildings, roads and parking bays. Every test builds a piece and inspects its layers, colliders,
 * renderers and mesh bounds without running a frame. Obstacles come from the tables in ArtSamples
 * in two forms, a fatal one that keeps a renderer and collider for each part and a scenery one
 * that is static.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests.Art;

public class WorldKitTests
{
    /// <summary>
    /// The theories receive only names and look the builder up again in the same table, so each
    /// case makes its own object.
    /// </summary>
    public static TheoryData<string> Fatal => ArtSamples.Names(ArtSamples.FatalObstacles);
    public static TheoryData<string> Safe => ArtSamples.Names(ArtSamples.SafeObstacles);

    [Theory]
    [MemberData(nameof(Fatal))]
    public void AFatalObstacleIsOnTheFailLayerWithSolidCollidersAndItsOwnRenderers(string obstacle)
    {
        var root = ArtSamples.FatalObstacles[obstacle]();
        Assert.All(ArtSamples.Tree(root), o => Assert.Equal(GameLayers.Fail, o.Layer));
        var colliders = root.GetComponentsInChildren<BoxCollider>();
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.False(c.IsTrigger));
        Assert.All(colliders, c => Assert.True(c.Size.X > 0.05f && c.Size.Y > 0.05f && c.Size.Z > 0.05f));
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.False(r.Static));
        // One renderer per part, each next to the collider the crash will report.
        Assert.All(renderers, r => Assert.NotNull(r.SceneObject.GetComponent<BoxCollider>()));
    }

    [Theory]
    [MemberData(nameof(Safe))]
    public void TheSameObstacleAsScenerySitsOnTheDefaultLayerAndIsMerged(string obstacle)
    {
        var root = ArtSamples.SafeObstacles[obstacle]();
        Assert.All(ArtSamples.Tree(root), o => Assert.Equal(Layers.Default, o.Layer));
        Assert.All(root.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Static));
        Assert.NotEmpty(root.GetComponentsInChildren<BoxCollider>());
    }

    public static TheoryData<string> Distant => new() { "tree", "conifer", "bush", "street lamp", "cone", "traffic barrier" };

    [Theory]
    [MemberData(nameof(Distant))]
    public void ThingsRepeatedByTheDozenHaveAPlainerMeshForEachPartFarAway(string kind)
    {
        // A name without an arm of its own builds a street lamp, so a new entry in Distant needs
        // an arm here as well.
        var root = kind switch
        {
            "tree" => WorldKit.Tree(Vector3.Zero, seed: 3),
            "conifer" => WorldKit.Tree(Vector3.Zero, seed: 3, conifer: true),
            "bush" => WorldKit.Bush(Vector3.Zero, seed: 3),
            "cone" => WorldKit.Cone(Vector3.Zero),
            "traffic barrier" => WorldKit.TrafficBarrier(Vector3.Zero, 0),
            _ => WorldKit.StreetLamp(Vector3.Zero, 0),
        };
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            Assert.NotNull(r.FarMesh);
            // The far mesh must draw something and be strictly cheaper: for a part of 12
            // triangles, 1 to 11 pass.
            Assert.InRange(r.FarMesh!.TriangleCount, 1, r.Mesh!.TriangleCount - 1);
            // Far enough that the plainer shape is a few pixels across when it takes over.
            Assert.InRange(r.FarDistance, 30f, 100f);
        });
    }

    [Fact]
    public void TheBoomArmIsTheFirstChildAndLiftsItsColliderWhenTurnedAboutZ()
    {
        var boom = WorldKit.BoomBarrier(Vector3.Zero, 0, armLength: 6f);
        var arm = boom.Transform.GetChild(0);
        Assert.Equal("Arm", arm.SceneObject.Name);
        var collider = arm.SceneObject.GetComponent<BoxCollider>()!;
        Assert.NotNull(arm.SceneObject.GetComponent<MeshRenderer>());
        // The tip is the end of the collider along the arm's own X axis, taken to world height.
        float closedTip = arm.TransformPoint(collider.Center + new Vector3(collider.Size.X * 0.5f, 0, 0)).Y;
        arm.LocalRotation = MathX.Euler(0, 0, 85);
        float openTip = arm.TransformPoint(collider.Center + new Vector3(collider.Size.X * 0.5f, 0, 0)).Y;
        Assert.InRange(closedTip, 0.8f, 1.2f);
        // At 85 degrees a 6 m arm hinged at its near end lifts its tip by 6 × sin 85, about 5.98
        // m, on top of the closed height of roughly 1 m. An arm turning about its middle would
        // gain only half of that and fail.
        Assert.True(openTip > 6f, $"the raised arm's tip is at {openTip} m");
    }

    [Fact]
    public void TheSpinningBarTurnsAboutThePostsAxis()
    {
        var spinner = WorldKit.SpinningBar(Vector3.Zero, barLength: 8f);
        var bar = spinner.Transform.GetChild(0);
        Assert.Equal("Bar", bar.SceneObject.Name);
        // No sideways offset here and a centred collider below together put the axis through the
        // middle of the bar, so it sweeps equally far on both sides.
        Assert.Equal(0f, bar.LocalPosition.X);
        Assert.Equal(0f, bar.LocalPosition.Z);
        var collider = bar.SceneObject.GetComponent<BoxCollider>()!;
        Assert.Equal(8f, collider.Size.X, 3);
        Assert.Equal(Vector3.Zero, collider.Center);
    }

    public static TheoryData<BuildingKind, float, float, int> Buildings => new()
    {
        { BuildingKind.Apartment, 12f, 10f, 3 }, { BuildingKind.Apartment, 30f, 18f, 8 },
        { BuildingKind.Shop, 10f, 10f, 2 }, { BuildingKind.Shop, 24f, 16f, 4 },
        { BuildingKind.Office, 16f, 16f, 6 }, { BuildingKind.Office, 30f, 24f, 14 },
        { BuildingKind.Warehouse, 20f, 14f, 1 }, { BuildingKind.Warehouse, 50f, 30f, 1 },
    };

    [Theory]
    [MemberData(nameof(Buildings))]
    public void ABuildingIsStaticSolidScenerySizedAsAskedAndCheap(BuildingKind kind, float width, float depth, int floors)
    {
        // Several seeds are tried because size, cost and occluder limits must hold for whatever
        // the seed varies.
        for (int seed = 0; seed < 6; seed++)
        {
            var b = WorldKit.Building(kind, new Vector3(5, 0, 5), 30, width, depth, floors, seed);
            Assert.InRange(ArtSamples.Triangles(b), 20, 500);
            Assert.All(b.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Static));
            var box = Assert.Single(b.GetComponentsInChildren<BoxCollider>());
            Assert.Equal(width, box.Size.X, 3);
            Assert.Equal(depth, box.Size.Z, 3);
            // A centre at half the height puts the collider's underside at the building's base.
            Assert.Equal(box.Size.Y * 0.5f, box.Center.Y, 3);

            // What the occluder covers is taken as hidden, so it must not reach past the walls and roof.
            var occluder = Assert.Single(b.GetComponentsInChildren<Occluder>());
            // Only wall and roof materials count, as other parts could stick out and widen the
            // bounds, hiding an occluder that is too large. Aggregate throws if no renderer
            // matches. Mesh bounds and occluder are compared as stored, without the building's
            // position or its turn of 30 degrees.
            var walls = b.GetComponentsInChildren<MeshRenderer>().Where(r => WallMaterials.Contains(r.Material!.Name))
                .Select(r => r.Mesh!.Bounds).Aggregate((x, y) => x.Encapsulate(y));
            var min = occluder.Center - occluder.Size * 0.5f;
            var max = occluder.Center + occluder.Size * 0.5f;
            // A component-wise minimum equal to the wall corner means the occluder is not below it
            // on any axis, with 1 mm of slack. The next check mirrors this for the upper corner.
            Assert.True(Vector3.Min(min, walls.Min - new Vector3(1e-3f)) == walls.Min - new Vector3(1e-3f), $"{kind} occluder {min} below the walls {walls.Min}");
            Assert.True(Vector3.Max(max, walls.Max + new Vector3(1e-3f)) == walls.Max + new Vector3(1e-3f), $"{kind} occluder {max} past the walls {walls.Max}");
            // Staying inside the walls would also be true of a tiny occluder, so a least height is
            // asked: 3 floors need 7.5 m. Warehouses are exempt.
            Assert.True(occluder.Size.Y >= floors * 2.5f || kind == BuildingKind.Warehouse, $"{kind} occluder only {occluder.Size.Y} m high");
        }
    }

    /// <summary>
    /// Compared with material names. A new wall material has to be added here, or its walls are
    /// left out of the bounds the occluder is held to.
    /// </summary>
    private static readonly string[] WallMaterials = ["Brick", "Plaster", "OfficeGlass", "Shopfront", "Corrugated", "Roof"];

    [Fact]
    public void RoadsAndGroundAreOnTheGroundLayerWithTheirTopAtTheSurface()
    {
        foreach (var piece in new[] { WorldKit.RoadStraight(Vector3.Zero, 0, 40, 11), WorldKit.Junction(Vector3.Zero, 0, 11, RoadArms.All), WorldKit.GroundSurface(Vector3.Zero, 50, 30) })
        {
            Assert.Equal(GameLayers.Ground, piece.Layer);
            var box = Assert.Single(piece.GetComponentsInChildren<BoxCollider>());
            // The top face is the centre plus half the height: a slab 0.2 thick must be centred at
            // -0.1.
            Assert.Equal(0f, box.Center.Y + box.Size.Y * 0.5f, 4);
        }
    }

    [Theory]
    [InlineData(3.6f, 12f)]
    [InlineData(4.2f, 14f)]
    [InlineData(5f, 16f)]
    public void ABaysPaintOutlinesTheAskedSize(float width, float length)
    {
        var mesh = Assert.Single(WorldKit.ParkingBay(width, length).GetComponentsInChildren<MeshRenderer>()).Mesh!;
        // The painted line straddles the bay's edge, adding half its width on each side, so the
        // mesh is one full line width larger than the size asked for.
        Assert.Equal(width + WorldKit.LineWidth, mesh.Bounds.Size.X, 3);
        Assert.Equal(length + WorldKit.LineWidth, mesh.Bounds.Size.Z, 3);
        Assert.Equal(0f, mesh.Bounds.Center.X, 3);
        // The paint must lie a little above the ground, between 5 mm and 5 cm.
        Assert.InRange(mesh.Bounds.Max.Y, 0.005f, 0.05f);
    }
}
