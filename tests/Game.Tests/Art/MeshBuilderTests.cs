/*
 * Tests the geometry MeshBuilder produces by reading triangles back from the finished mesh, and
 * the shared textures by their size and content. Winding is judged throughout by the cross product
 * of two edges, which points out of a face whose corners are in the right order. The Triangles
 * helper turns indices into corner positions for the chunk, extrusion and mirror tests.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests.Art;

public class MeshBuilderTests
{
    [Fact]
    public void ChunksForSixteenBitIndicesKeepEveryTriangleInPlace()
    {
        var b = new MeshBuilder();
        // Each box stands 2 further along X, so no triangle repeats the positions of one in
        // another box.
        for (int i = 0; i < 40; i++) b.Box(new Vector3(i * 2f, 0, 0), Vector3.One);
        var whole = b.Build("whole");
        var chunks = b.BuildChunks("chunks", maxVertices: 100);
        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c => Assert.True(c.Vertices.Length <= 100));
        Assert.Equal(whole.TriangleCount, chunks.Sum(c => c.TriangleCount));
        var original = Triangles(whole).ToHashSet();
        // Matching is exact, corner order included. The equal totals above catch lost triangles,
        // which this check alone would miss.
        Assert.All(chunks.SelectMany(Triangles), t => Assert.Contains(t, original));
    }

    /// <summary>
    /// Yields positions, not indices, because each chunk numbers its vertices from zero again.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh m)
    {
        for (int t = 0; t < m.Indices.Length; t += 3) yield return (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AConcaveOutlineExtrudesIntoACapOfItsOwnAreaFacingOut(bool clockwise)
    {
        // An L made of a 3 by 1 foot and a 1 by 2 upright, so its area is 3 + 2 = 5. It runs
        // anticlockwise as listed.
        Vector2[] l = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];
        if (clockwise) Array.Reverse(l);
        var b = new MeshBuilder();
        b.Extrude(l, 0, 2);
        var m = b.Build("L");
        float front = 0, back = 0;
        foreach (var (a, c, d) in Triangles(m))
        {
            var n = Vector3.Cross(c - a, d - a);
            // Half the cross product's Z is the signed area. The cap at Z 2 faces +Z and the one
            // at Z 0 faces -Z, hence the subtraction below; a triangle wound inwards would lower
            // its sum.
            if (a.Z == 2 && c.Z == 2 && d.Z == 2) front += n.Z * 0.5f;
            if (a.Z == 0 && c.Z == 0 && d.Z == 0) back -= n.Z * 0.5f;
        }
        Assert.Equal(5f, front, 3);
        Assert.Equal(5f, back, 3);
        Assert.InRange(m.Bounds.Size.X, 2.999f, 3.001f);
    }

    [Fact]
    public void AMirroringFrameFlipsTheWindingSoFacesStillPointOut()
    {
        var b = new MeshBuilder();
        // The scale applies first and the move second, so the mirrored box is centred at X 5.
        b.Push(Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        b.Box(Vector3.Zero, new Vector3(1, 2, 3));
        b.Pop();
        var m = b.Build("mirrored");
        foreach (var (a, c, d) in Triangles(m))
        {
            // From the box's centre to the triangle's; on a convex box an outward face has a
            // positive dot product with it.
            var outward = (a + c + d) / 3f - new Vector3(5, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(c - a, d - a), outward) > 0);
        }
    }

    [Fact]
    public void TexturesAreSmallSquareishPowersOfTwoMadeOnce()
    {
        Texture[] all =
        [
            ProceduralTextures.Asphalt, ProceduralTextures.Pavement, ProceduralTextures.Grass, ProceduralTextures.Concrete,
            ProceduralTextures.Roof, ProceduralTextures.Corrugated, ProceduralTextures.PlasterFacade, ProceduralTextures.BrickFacade,
            ProceduralTextures.OfficeFacade, ProceduralTextures.Shopfront, ProceduralTextures.GarageFloor, ProceduralTextures.GarageWall,
        ];
        Assert.All(all, t =>
        {
            Assert.InRange(t.Width, 64, 512);
            Assert.InRange(t.Height, 64, 512);
            Assert.True(int.IsPow2(t.Width) && int.IsPow2(t.Height), t.Name);
            Assert.Equal(t.Width * t.Height * 4, t.Pixels!.Length);
            // At least one value must differ from the first, which rules out a blank texture.
            Assert.Contains(t.Pixels, p => p != t.Pixels[0]);
        });
        Assert.Same(ProceduralTextures.Asphalt, ProceduralTextures.Asphalt);
        Assert.Same(Materials.Asphalt.Texture, ProceduralTextures.Asphalt);
    }
}
