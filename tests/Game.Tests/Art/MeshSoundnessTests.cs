/*
 * Builds every sample in ArtSamples.Builders and checks its meshes triangle by triangle. One test
 * looks at the raw data, meaning indices, normals, positions and triangle size, and the other at
 * winding against the normals. Both get their meshes from Meshes and their corner positions from
 * Corners.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Art;

public class MeshSoundnessTests
{
    public static TheoryData<string> Samples => ArtSamples.Names(ArtSamples.Builders);

    [Theory]
    [MemberData(nameof(Samples))]
    public void EveryMeshIsIndexedInRangeWithUnitNormalsAndNoEmptyTriangles(string sample)
    {
        foreach (var mesh in Meshes(sample))
        {
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
            Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
            // Checked before triangle sizes, so a NaN is reported as a bad vertex and not as an
            // empty triangle.
            Assert.All(mesh.Vertices, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{mesh.Name} has a vertex at {p}"));
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = Corners(mesh, t);
                // The cross product is twice the area, so the limit is 1e-7: a right triangle with
                // 1 mm legs gives 1e-6 and passes.
                Assert.True(Vector3.Cross(b - a, c - a).Length() > 2e-7f, $"{mesh.Name} has an empty triangle at {a}");
                Assert.True(MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))) < 1500f, $"{mesh.Name} has a runaway triangle at {a}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void EveryTriangleFacesTheWayItsNormalsSaySoNoFaceIsInsideOut(string sample)
    {
        foreach (var mesh in Meshes(sample))
        {
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = Corners(mesh, t);
                // The sum is left unnormalised because only the sign of the dot product matters.
                var shading = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), shading) > 0, $"{mesh.Name}: the triangle at {a}, {b}, {c} is wound against its normals");
            }
        }
    }

    /// <summary>
    /// Distinct keeps a mesh shared by several renderers from being checked repeatedly.
    /// </summary>
    private static IEnumerable<Mesh> Meshes(string sample) =>
        ArtSamples.Builders[sample]().GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh!).Distinct();

    /// <summary>
    /// Here t is a position in Indices, a multiple of three, not a triangle number.
    /// </summary>
    private static (Vector3, Vector3, Vector3) Corners(Mesh m, int t) => (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]]);
}
