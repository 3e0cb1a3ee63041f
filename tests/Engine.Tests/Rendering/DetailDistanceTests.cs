/*
 * Checks how distance decides whether a renderer is drawn, which level of detail it shows and
 * whether it casts a shadow. DetailDistanceTests covers draw limits taken from size or set by
 * hand, and the order of the opaque list; LodGroupTests covers two renderers that share a switch
 * distance; FarMeshTests covers one renderer with a second, plainer mesh. The tests place boxes
 * along -Z from the camera, run frames and read the main view's list. Quality level 0 scales the
 * distances by 0.6, and an orthographic camera is exempt from them.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class DetailDistanceTests
{
    private static readonly Material Paint = new("Paint", Color.White);

    [Theory]
    // Size is the middle extent: a 0.4 m bollard, a lamp post 7 m tall but 0.3 m thick, a 2 m crate, a 10 m house.
    [InlineData(0.4f, 0.9f, 0.4f, 60f, true)]
    [InlineData(0.4f, 0.9f, 0.4f, 80f, false)]
    [InlineData(0.3f, 7f, 0.3f, 80f, false)]
    [InlineData(2f, 2f, 2f, 140f, true)]
    [InlineData(2f, 2f, 2f, 160f, false)]
    [InlineData(10f, 12f, 10f, 400f, true)]
    public void SmallThingsDropOutWithDistanceAndLargeOnesStayToTheFog(float x, float y, float z, float distance, bool drawn)
    {
        // The rows close in on the limit from both sides: 0.4 m is still drawn at 60 m and gone at
        // 80 m, 2 m is drawn at 140 m and gone at 160 m. The lamp post's sorted extents are 0.3,
        // 0.3 and 7, so its height does not save it. The house at 400 m is still inside the
        // default fog end of 420 m.
        using var host = new TestHost();
        RenderScene.Camera(Vector3.Zero, -Vector3.UnitZ);
        // The near face sits at the distance.
        RenderScene.Box("Thing", new Vector3(0, 0, -distance - z * 0.5f), Paint, scale: new Vector3(x, y, z));
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        Assert.Equal(drawn ? 1 : 0, f.MainView.Opaque.Count);
    }

    [Fact]
    public void ARenderersOwnDistanceWinsLowerQualityPullsItInAndAMapFromAboveKeepsEverything()
    {
        using var host = new TestHost();
        RenderScene.Camera(Vector3.Zero, -Vector3.UnitZ);
        var house = RenderScene.Box("House", new Vector3(0, 0, -105), Paint, scale: new Vector3(10, 10, 10));
        // The house's near face is at 100 m, inside its own limit of 120 m but outside the scaled
        // 72 m. The crate's face at 129.5 m is likewise inside its limit at full quality and
        // outside 90 m.
        house.DrawDistance = 120f;
        RenderScene.Box("Crate", new Vector3(3, 0, -130), Paint);
        host.RunFrames(1);
        Assert.Equal(2, RenderScene.Frame(host).MainView.Opaque.Count);

        // Quality 0 scales distances by 0.6: 72 m and 90 m.
        host.Host.QualityLevel = 0;
        host.RunFrames(1);
        Assert.Equal(0, RenderScene.Frame(host).MainView.Opaque.Count);

        // Quality is still 0 and this camera is 300 m up, yet both boxes return because it is
        // orthographic. Its depth of 5 makes it the main view, and the far clip of 1000 m keeps
        // the ground within reach.
        var map = RenderScene.Camera(new Vector3(0, 300, -100), new Vector3(0, 0, -100.01f), depth: 5, "Map");
        map.Orthographic = true;
        map.OrthographicSize = 80f;
        map.FarClip = 1000f;
        host.RunFrames(1);
        Assert.Equal(2, RenderScene.Frame(host).MainView.Opaque.Count);
    }

    [Fact]
    public void ARendererWithNoDrawLimitStaysInSightHoweverThinItIs()
    {
        using var host = new TestHost();
        RenderScene.Camera(Vector3.Zero, -Vector3.UnitZ);
        // The arm is 6 m long but its middle extent is 0.2 m, the same as the pole's, so by size
        // both would be gone at 120 m. The infinite limit is the only thing that keeps the arm.
        RenderScene.Box("BoomArm", new Vector3(0, 1, -120), Paint, scale: new Vector3(6, 0.2f, 0.2f)).DrawDistance = float.PositiveInfinity;
        RenderScene.Box("Pole", new Vector3(4, 1, -120), Paint, scale: new Vector3(0.2f, 2, 0.2f));
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        Assert.Equal(1, f.MainView.Opaque.Count);
        // The arm at x = 0 is drawn; the pole beside it, as thin but left to its size, is not.
        Assert.Equal(0f, RenderScene.Opaque(f, f.MainView, 0).Bounds.Center.X, 3);
    }

    [Fact]
    public void MergedScenerySplitsBySizeSoAFarCellLosesItsPropsButKeepsItsHouses()
    {
        using var host = new TestHost();
        RenderScene.Camera(Vector3.Zero, -Vector3.UnitZ);
        // The house's near face is at 96 m and its 8 m size keeps it in view there, while 0.3 m
        // bollards in the same cell are too small for that distance.
        RenderScene.Box("House", new Vector3(0, 0, -100), Paint, isStatic: true, scale: new Vector3(8, 8, 8));
        // In the house's ground cell, out of a small thing's reach.
        for (int i = 0; i < 3; i++) RenderScene.Box($"Bollard{i}", new Vector3(i, 0, -110), Paint, isStatic: true, scale: new Vector3(0.3f, 1, 0.3f));
        RenderScene.Box("NearBollard", new Vector3(0, 0, -20), Paint, isStatic: true, scale: new Vector3(0.3f, 1, 0.3f));
        host.RunFrames(2);
        var f = RenderScene.Frame(host);
        var v = f.MainView;
        Assert.Equal(2, v.Opaque.Count);
        // A box has 6 faces of 4 vertices, 24 in total, so 48 means the house and the near
        // bollard. Had the three far bollards been merged into the house's batch, they would add
        // 72.
        Assert.Equal(6 * 4 * 2, Enumerable.Range(0, v.Opaque.Count).Sum(i => RenderScene.Opaque(f, v, i).Mesh.Vertices.Length));
    }

    [Fact]
    public void SmallThingsStopCastingShadowsSoonerThanTheyStopBeingDrawn()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 0), new Vector3(0, 0, -10));
        var sun = Objects.Create("Sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(0, -1, -0.2f));
        sun.AddComponent(new Light());
        RenderScene.Box("NearCone", new Vector3(0, 0, -12), Paint, scale: new Vector3(0.4f, 0.8f, 0.4f));
        RenderScene.Box("FarCone", new Vector3(1, 0, -50), Paint, scale: new Vector3(0.4f, 0.8f, 0.4f));
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        // Both cones are in the main view, so the missing shadow of the far one cannot be put down
        // to the draw limit. At 50 m a 0.4 m thing is still drawn but no longer casts.
        Assert.Equal(2, f.MainView.Opaque.Count);
        var casters = Enumerable.Range(0, f.ShadowCasters.Count).Select(i => f.Draws[f.ShadowCasters[i]].Bounds.Center.Z).ToList();
        Assert.Equal([-12f], casters);
    }

    [Fact]
    public void SingleObjectsDrawFirstTheirHiddenInsidesNextThenSceneryNearestFirst()
    {
        using var host = new TestHost();
        RenderScene.Camera(Vector3.Zero, -Vector3.UnitZ);
        // The houses are created at 200, 40 and 100 m, so creation order cannot produce the
        // nearest-first result by chance.
        RenderScene.Box("FarHouse", new Vector3(0, 0, -200), Paint, isStatic: true, scale: new Vector3(10, 10, 10));
        RenderScene.Box("NearHouse", new Vector3(5, 0, -40), Paint, isStatic: true, scale: new Vector3(10, 10, 10));
        RenderScene.Box("MiddleHouse", new Vector3(-5, 0, -100), Paint, isStatic: true, scale: new Vector3(10, 10, 10));
        // The inside shares the body's shading group, and by its older material alone would come first.
        var inside = new Material("Inside", Color.White) { DrawLate = true };
        var body = new Material("Body", Color.White);
        RenderScene.Box("BusInside", new Vector3(0, 0, -80), inside);
        RenderScene.Box("Bus", new Vector3(0, 0, -80), body, scale: new Vector3(1.2f));
        host.RunFrames(2);
        var f = RenderScene.Frame(host);
        var v = f.MainView;
        Assert.Equal(5, v.Opaque.Count);
        // Both boxes share one centre, so distance cannot separate them: DrawLate must put the
        // inside after the body that surrounds it.
        Assert.Equal([body, inside], [RenderScene.Opaque(f, v, 0).Material, RenderScene.Opaque(f, v, 1).Material]);
        // The houses come after the bus and its inside, although the nearest house is at 40 m and
        // the bus at 80 m.
        Assert.Equal([-40f, -100f, -200f], [.. Enumerable.Range(2, 3).Select(i => RenderScene.Opaque(f, v, i).Bounds.Center.Z)]);
    }
}

/// <summary>
/// Checks that of two renderers sharing a LodGroup just one is drawn, and that it is chosen by the
/// distance to the group's object. The two parts use the same cube, so the material's name tells
/// which level was drawn.
/// </summary>
public class LodGroupTests
{
    private static readonly Material NearPaint = new("Near", Color.White);
    private static readonly Material FarPaint = new("Far", Color.White);

    /// <summary>A model with one near and one far renderer, both flagged as scenery to show that neither is merged away.</summary>
    private static void Model(float distance)
    {
        var root = Objects.Create("Model");
        root.Transform.Position = new Vector3(0, 0, -distance);
        var lod = root.AddComponent(new LodGroup { SwitchDistance = 40f });
        foreach (bool far in new[] { false, true })
        {
            var part = Objects.Create(far ? "FarBody" : "NearBody");
            part.Transform.SetParent(root.Transform, keepWorldPose: false);
            // The near part sits 3 m towards the camera. With the model at 41 m it is only about
            // 38 m away, so measuring to the part instead of the model would wrongly keep the near
            // level.
            part.Transform.LocalPosition = new Vector3(0, 0, far ? 0f : 3f);
            part.AddComponent(new MeshRenderer { Mesh = RenderScene.Cube, Material = far ? FarPaint : NearPaint, Static = true, LodGroup = lod, LodFar = far });
        }
    }

    [Theory]
    // The switch is at 40 m at full quality and 24 m at quality 0, measured to the model's origin; the
    // near body stands 3 m closer than the origin, which must not let it outlast the switch.
    [InlineData(20f, 2, "Near")]
    [InlineData(39f, 2, "Near")]
    [InlineData(41f, 2, "Far")]
    [InlineData(120f, 2, "Far")]
    [InlineData(30f, 0, "Far")]
    public void OneLevelIsDrawnAndCastsTheShadowChosenByTheDistanceToTheModel(float distance, int quality, string drawn)
    {
        using var host = new TestHost();
        // The camera is 2 m up, which hardly changes the distances: 39 m becomes 39.05 and 41 m
        // becomes 41.05, still on their own sides of the 40 m switch. At quality 0 the switch is
        // 40 x 0.6 = 24 m, so 30 m shows the far level.
        RenderScene.Camera(new Vector3(0, 2, 0), new Vector3(0, 0, -10));
        var sun = Objects.Create("Sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(0, -1, -0.2f));
        sun.AddComponent(new Light());
        Model(distance);
        host.Host.QualityLevel = quality;
        host.RunFrames(2);
        var f = RenderScene.Frame(host);
        Assert.Equal([drawn], Enumerable.Range(0, f.MainView.Opaque.Count).Select(i => RenderScene.Opaque(f, f.MainView, i).Material.Name));
        // The shadow is compared only for the rows at 20, 39 and 41 m at full quality; quality 0
        // has no shadow map.
        if (quality > 0 && distance < 60f)
            Assert.Equal([drawn], Enumerable.Range(0, f.ShadowCasters.Count).Select(i => f.Draws[f.ShadowCasters[i]].Material.Name));
    }

    [Fact]
    public void AMapFromAboveShowsTheNearLevelAtAnyHeight()
    {
        using var host = new TestHost();
        // Without a target this camera supplies the main view. Its 300 m height is far past the 40
        // m switch, yet the near level must show because the camera is orthographic.
        var map = RenderScene.Camera(new Vector3(0, 300, -100), new Vector3(0, 0, -100.01f), name: "Map");
        map.Orthographic = true;
        map.OrthographicSize = 80f;
        map.FarClip = 1000f;
        Model(100f);
        host.RunFrames(2);
        var f = RenderScene.Frame(host);
        Assert.Equal(["Near"], Enumerable.Range(0, f.MainView.Opaque.Count).Select(i => RenderScene.Opaque(f, f.MainView, i).Material.Name));
    }
}

/// <summary>
/// Checks a single renderer that swaps to its FarMesh beyond FarDistance, both as an object of its
/// own and merged into scenery. The name of the drawn mesh tells which level was used.
/// </summary>
public class FarMeshTests
{
    private static readonly Material Leaves = new("Leaves", Color.White);
    /// <summary>
    /// This has the same geometry as the ordinary cube under another name, so only the name differs
    /// between the levels.
    /// </summary>
    private static readonly Mesh FarCube = new("FarCube", RenderScene.Cube.Vertices, RenderScene.Cube.Normals, RenderScene.Cube.Uvs, RenderScene.Cube.Indices);

    private static void Tree(Vector3 at, bool isStatic)
    {
        var r = RenderScene.Box("Tree", at, Leaves, isStatic);
        r.FarMesh = FarCube;
        r.FarDistance = 60f;
        // A draw limit well beyond the switch keeps the trees from dropping out before the mesh
        // choice can be seen, even when quality 0 shortens it to 240 m.
        r.DrawDistance = 400f;
    }

    [Theory]
    // Scenery: two trees in one ground cell, the second 15 m beyond the first. The batch turns plain
    // only once its nearest tree is past the switch, so the nearer never does so too soon, and
    // exactly one level of the batch draws. Quality 0 switches sooner (at 36 m).
    [InlineData(true, 40f, 2, false)]
    [InlineData(true, 59f, 2, false)]
    [InlineData(true, 61f, 2, true)]
    [InlineData(true, 40f, 0, true)]
    // A single object measures from its own origin.
    [InlineData(false, 59f, 2, false)]
    [InlineData(false, 61f, 2, true)]
    public void ThePlainerMeshDrawsOnlyPastItsSwitchDistance(bool isStatic, float distance, int quality, bool far)
    {
        // In the 59 m scenery row the second tree is at 74 m, past the 60 m switch, yet the batch
        // stays detailed because of the nearer tree. At 61 m both are past it. Quality 0 moves the
        // switch to 60 x 0.6 = 36 m, so 40 m already shows the plain level.
        using var host = new TestHost();
        RenderScene.Camera(Vector3.Zero, new Vector3(0, 0, -10));
        Tree(new Vector3(0, 0, -distance), isStatic);
        if (isStatic) Tree(new Vector3(0, 0, -distance - 15f), isStatic);
        host.Host.QualityLevel = quality;
        host.RunFrames(2);
        var f = RenderScene.Frame(host);
        var drawn = Enumerable.Range(0, f.MainView.Opaque.Count).Select(i => RenderScene.Opaque(f, f.MainView, i).Mesh.Name).ToList();
        // Merged scenery gets a mesh named after its material, with ".Far" added for the plain
        // level, while a single object keeps the name of the mesh it draws.
        string expected = isStatic ? (far ? "Static.Leaves.Far" : "Static.Leaves") : (far ? "FarCube" : RenderScene.Cube.Name);
        Assert.Equal([expected], drawn);
    }
}
