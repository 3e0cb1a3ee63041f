/*
 * Checks how static renderers are merged into one mesh per material, and when those meshes are
 * split, rebuilt or left alone. Tests place boxes through RenderScene.Box, run a frame and filter
 * its draws with StaticDraws; sizes are counted in cubes of 24 vertices. Several tests fetch the
 * frame once and keep reading it after later RunFrames calls, which relies on the same Frame3D
 * object being refilled. Stone and Brick are shared by the tests and identify the batches.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class StaticBatchTests
{
    private static readonly Material Stone = new("Stone", Color.White);
    private static readonly Material Brick = new("Brick", Color.White);

    /// <summary>
    /// Builds a new list from the frame's present contents, so it must be called again after each
    /// run.
    /// </summary>
    private static List<MeshDraw> StaticDraws(Frame3D f) =>
        Enumerable.Range(0, f.Draws.Count).Select(i => f.Draws[i]).Where(d => d.IsStatic).ToList();

    [Fact]
    public void StaticRenderersMergeIntoOneWorldSpaceMeshPerMaterialAndDynamicOnesStayApart()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 5, 30), Vector3.Zero);
        RenderScene.Box("A", new Vector3(-4, 0.5f, 0), Stone, isStatic: true);
        // Scaled to 2 × 4 × 2 around Y 2, this box spans X 3 to 5, Y 0 to 4 and Z -1 to 1.
        RenderScene.Box("B", new Vector3(4, 2, 0), Stone, isStatic: true, scale: new Vector3(2, 4, 2));
        RenderScene.Box("C", new Vector3(0, 0.5f, -6), Stone, isStatic: true);
        RenderScene.Box("D", new Vector3(0, 0.5f, 6), Brick, isStatic: true);
        RenderScene.Box("Moving", new Vector3(0, 0.5f, 0), Stone);

        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        var batches = StaticDraws(f);
        Assert.Equal(2, batches.Count);
        var stone = batches.Single(d => d.Material == Stone);
        Assert.Equal(3 * 24, stone.Mesh.Vertices.Length);
        Assert.Equal(3 * 36, stone.Mesh.Indices.Length);
        // The vertices are already in world space, so any other matrix would move them twice.
        Assert.Equal(Matrix4x4.Identity, stone.World);
        // A gives the minimum X of -4.5, C the minimum Z of -6.5, and B the whole maximum corner.
        Assert.Equal(new BoundingBox(new Vector3(-4.5f, 0, -6.5f), new Vector3(5, 4, 1)), stone.Bounds);
        Assert.All(stone.Mesh.Colors!, c => Assert.Equal(new Color(0.5f, 0.25f, 1f), c));
        Assert.Single(Enumerable.Range(0, f.Draws.Count), i => !f.Draws[i].IsStatic);
        // Two batches plus the moving box.
        Assert.Equal(3, f.MainView.Opaque.Count);
    }

    /// <summary>
    /// The second case scales X by -3. Mirroring reverses triangle winding once baked into
    /// vertices, so the merge has to flip the index order to keep fronts outside.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f)]
    [InlineData(35f, -1f)]
    public void TurnedOrMirroredPiecesKeepOutwardNormalsAndFrontFacingTriangles(float yaw, float mirror)
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 5, 30), Vector3.Zero);
        // Uneven scale also stretches or shrinks transformed normals, which is why the loop checks
        // for unit length.
        RenderScene.Box("Piece", new Vector3(3, 1, -2), Stone, isStatic: true,
            scale: new Vector3(mirror * 3, 1, 0.5f), rotation: MathX.Euler(0, yaw, 0));
        host.RunFrames(1);
        var mesh = StaticDraws(RenderScene.Frame(host)).Single().Mesh;
        // A box is convex, so the direction from its centre to any triangle's middle points
        // outwards and can judge the normals.
        var center = mesh.Bounds.Center;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var n = mesh.Normals[mesh.Indices[t]];
            // This normal follows from the index order alone. Comparing it with the stored one
            // catches winding and normals that disagree.
            var faceNormal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(faceNormal, n) > 0, $"triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(n, (a + b + c) / 3 - center) > 0, $"normal of triangle {t / 3} points inwards");
            Assert.Equal(1f, n.Length(), 4);
        }
    }

    [Fact]
    public void AStaticRendererExcludedFromBatchingKeepsItsOwnDrawWhileItsNeighbourIsMerged()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 5, 30), Vector3.Zero);
        RenderScene.Box("Kerb", new Vector3(2, 0.5f, 0), Stone, isStatic: true);
        var cone = RenderScene.Box("Cone", new Vector3(0, 0.5f, 0), Stone, isStatic: true, ownDraw: true);
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        Assert.Single(StaticDraws(f));
        // One batch holding the kerb and one draw for the cone, whose draw is not marked static
        // although its renderer is.
        Assert.Equal(2, f.Draws.Count);

        var outline = new Material("Outline", Color.White, ShaderKind.Outline);
        cone.Material = outline;
        host.RunFrames(1);
        Assert.Contains(Enumerable.Range(0, f.Draws.Count), i => f.Draws[i].Material == outline && !f.Draws[i].IsStatic);
        // Still a single cube: the new material neither pulled the cone into the batch nor
        // disturbed the kerb.
        Assert.Equal(24, StaticDraws(f).Single().Mesh.Vertices.Length);
    }

    [Fact]
    public void AddingRemovingOrRepaintingAStaticRendererRebuildsItsBatchAndRetiresTheOldMesh()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 5, 30), Vector3.Zero);
        RenderScene.Box("A", new Vector3(-2, 0.5f, 0), Stone, isStatic: true);
        var b = RenderScene.Box("B", new Vector3(2, 0.5f, 0), Stone, isStatic: true);
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        var first = StaticDraws(f).Single().Mesh;

        host.RunFrames(1);
        // With nothing changed the very same mesh instance must return; a rebuild per frame would
        // give equal contents but another object.
        Assert.Same(first, StaticDraws(f).Single().Mesh);
        Assert.Equal(0, f.RetiredMeshes.Count);

        // A level comes: its scenery joins the batch.
        var c = RenderScene.Box("C", new Vector3(0, 0.5f, -3), Stone, isStatic: true);
        host.RunFrames(1);
        var second = StaticDraws(f).Single().Mesh;
        Assert.NotSame(first, second);
        Assert.Equal(72, second.Vertices.Length);
        // The replaced mesh is reported in the frame that rebuilt the batch.
        Assert.Same(first, f.RetiredMeshes[0]);

        b.Material = Brick;
        host.RunFrames(1);
        // A and C remain in Stone with 48 vertices, and B moves to Brick with 24. Sorting makes
        // the check independent of batch order.
        Assert.Equal([24, 48], StaticDraws(f).Select(d => d.Mesh.Vertices.Length).Order());
        Assert.Equal(48, StaticDraws(f).Single(d => d.Material == Stone).Mesh.Vertices.Length);

        c.SceneObject.Destroy();
        b.SceneObject.SetActive(false);
        host.RunFrames(2);
        // Only A is left, so the Brick batch must vanish along with its last member.
        Assert.Equal(24, StaticDraws(f).Single().Mesh.Vertices.Length);

        b.SceneObject.SetActive(true);
        host.RunFrames(1);
        // B returns with its Brick material, giving one batch each for Stone and Brick.
        Assert.Equal(2, StaticDraws(f).Count);
    }

    [Fact]
    public void ABatchSplitsAtTheSixteenBitIndexLimitAndFarApartSceneryIsCulledPerCell()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 5, 30), Vector3.Zero);
        // Two of these make 80,000 vertices, beyond the 65,535 allowed, so they need two batches.
        // The distant cube makes the third.
        var big = Grid(40_000);
        RenderScene.Box("Near1", new Vector3(0, 0, 0), Stone, isStatic: true, mesh: big);
        RenderScene.Box("Near2", new Vector3(1, 0, 0), Stone, isStatic: true, mesh: big);
        // The camera stands at Z 30 looking towards the origin, so this cube is behind it. Its
        // separate batch can be culled, leaving two of three in view.
        RenderScene.Box("FarBehind", new Vector3(0, 0, 900), Stone, isStatic: true);
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        var batches = StaticDraws(f);
        Assert.Equal(3, batches.Count);
        Assert.All(batches, d => Assert.True(d.Mesh.Vertices.Length <= 65535));
        Assert.Equal(2, f.MainView.Opaque.Count);
    }

    /// <summary>A flat strip of <paramref name="vertices"/> vertices, big enough to need splitting when two are merged.</summary>
    private static Mesh Grid(int vertices)
    {
        var v = new Vector3[vertices];
        // Odd and even vertices form the two edges, 0.1 apart, and each pair moves on by 0.001.
        // Even 40,000 vertices reach just Z -19.999, so the strip stays compact.
        for (int i = 0; i < vertices; i++) v[i] = new Vector3(i % 2 * 0.1f, 0, -(i / 2) * 0.001f);
        var idx = new List<int>();
        // One triangle per pair is enough, since the vertex count is what forces the split. The
        // bound keeps i + 2 inside the array; fewer than three vertices give no triangles.
        for (int i = 0; i + 2 < vertices; i += 2) idx.AddRange([i, i + 1, i + 2]);
        return new Mesh("Grid", v, Enumerable.Repeat(Vector3.UnitY, vertices).ToArray(), new Vector2[vertices], [.. idx]);
    }
}
