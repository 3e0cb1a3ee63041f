/*
 * Builds the triangle meshes that MeshBuilder.Blob distorts into bushes. Make starts from the 12
 * corners of an icosahedron, splits every triangle into four as often as asked, and settles the
 * winding last. The static field holds the results, and Get hands out those same arrays on each
 * call, so callers must only read them.
 */
using System.Numerics;

namespace Kerbside.Game.Content.Art;

/// <summary>Unit icospheres by subdivision level, made once: corner points and outward-facing triangles.</summary>
internal static class Icosphere
{
    private static readonly (Vector3[] Vertices, int[] Faces)[] Levels = [Make(0), Make(1), Make(2)];

    /// <summary>
    /// Only 0, 1 and 2 are valid; another value throws from the array index, which is why Blob
    /// clamps first.
    /// </summary>
    public static (Vector3[] Vertices, int[] Faces) Get(int detail) => Levels[detail];

    private static (Vector3[], int[]) Make(int detail)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var faces = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int level = 0; level < detail; level++)
        {
            var midpoints = new Dictionary<long, int>();
            var next = new List<int>(faces.Count * 4);
            for (int f = 0; f < faces.Count; f += 3)
            {
                int a = faces[f], b = faces[f + 1], c = faces[f + 2];
                int ab = Midpoint(a, b), bc = Midpoint(b, c), ca = Midpoint(c, a);
                // Three corner triangles and the middle one, each turning the same way as its
                // parent: 20 faces become 80, then 320, while 12 corners become 42, then 162.
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            faces = next;

            int Midpoint(int i, int j)
            {
                // The smaller index goes in the high half, so edge 7-3 finds the midpoint stored
                // for 3-7 and neighbouring triangles share it.
                long key = i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
                if (midpoints.TryGetValue(key, out int m)) return m;
                verts.Add(Vector3.Normalize((verts[i] + verts[j]) * 0.5f));
                midpoints[key] = verts.Count - 1;
                return verts.Count - 1;
            }
        }
        // The table above is not consistently wound; make every face point away from the centre.
        for (int f = 0; f < faces.Count; f += 3)
        {
            var a = verts[faces[f]];
            var n = Vector3.Cross(verts[faces[f + 1]] - a, verts[faces[f + 2]] - a);
            if (Vector3.Dot(n, a) < 0) (faces[f + 1], faces[f + 2]) = (faces[f + 2], faces[f + 1]);
        }
        return (verts.ToArray(), faces.ToArray());
    }
}
