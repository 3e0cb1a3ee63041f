/*
 * Builds meshes and a texture from numbers alone, so the test scene needs no asset files. Each
 * mesh method fills vertex lists, then joins them with triangles wound counter-clockwise as seen
 * from outside or above. Boxes and spheres rest on y = 0, so an object's position is where it
 * touches the ground.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Bench.FrameTime;

/// <summary>Plain test meshes: boxes, a ground grid, spheres.</summary>
internal static class Shapes
{
    /// <summary>A box of the given size centred on its base (so it stands on y = 0), with one colour per face or white.</summary>
    public static Mesh Box(string name, Vector3 size, Color? color = null, float uvTile = 0f)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var c = new List<Color>();
        var idx = new List<int>();
        var h = size * 0.5f;
        // Raised by half the height, which puts the underside at y = 0; scaling the object in Y
        // then grows it upwards only.
        var center = new Vector3(0, h.Y, 0);
        // The three vectors are half extents rather than unit vectors, so adding them to the
        // centre lands on the corners. Right cross up must point along normal, or the face winds
        // the wrong way. Faces share no vertices, which keeps the normals flat: 24 vertices and 36
        // indices per box.
        void Face(Vector3 normal, Vector3 right, Vector3 up, float w, float ht)
        {
            int b = v.Count;
            var o = center + normal;
            v.Add(o - right - up); v.Add(o + right - up); v.Add(o + right + up); v.Add(o - right + up);
            // A face 6 wide with uvTile 2 repeats the texture 3 times; with uvTile 0 one copy is
            // stretched over the face.
            float u1 = uvTile > 0 ? w / uvTile : 1f, v1 = uvTile > 0 ? ht / uvTile : 1f;
            uv.Add(new Vector2(0, v1)); uv.Add(new Vector2(u1, v1)); uv.Add(new Vector2(u1, 0)); uv.Add(new Vector2(0, 0));
            var nn = Vector3.Normalize(normal);
            for (int i = 0; i < 4; i++) { n.Add(nn); c.Add(color ?? Color.White); }
            idx.Add(b); idx.Add(b + 1); idx.Add(b + 2); idx.Add(b); idx.Add(b + 2); idx.Add(b + 3);
        }
        Face(new(h.X, 0, 0), new(0, 0, -h.Z), new(0, h.Y, 0), size.Z, size.Y);
        Face(new(-h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0), size.Z, size.Y);
        Face(new(0, h.Y, 0), new(h.X, 0, 0), new(0, 0, -h.Z), size.X, size.Z);
        Face(new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z), size.X, size.Z);
        Face(new(0, 0, h.Z), new(h.X, 0, 0), new(0, h.Y, 0), size.X, size.Y);
        Face(new(0, 0, -h.Z), new(-h.X, 0, 0), new(0, h.Y, 0), size.X, size.Y);
        return new Mesh(name, [.. v], [.. n], [.. uv], [.. idx], [.. c]);
    }

    /// <summary>A flat square on y = 0 facing up, its texture repeating every <paramref name="uvTile"/> metres.</summary>
    public static Mesh Ground(string name, float size, float uvTile, int cells = 8)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        // The grid is centred on the origin: size 800 in 16 cells gives steps of 50, starting at
        // -400.
        float step = size / cells, o = -size * 0.5f;
        for (int z = 0; z <= cells; z++)
        for (int x = 0; x <= cells; x++)
        {
            v.Add(new Vector3(o + x * step, 0, o + z * step));
            uv.Add(new Vector2(x * step / uvTile, z * step / uvTile));
        }
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            // A row holds cells + 1 vertices, because neighbouring cells share them. With 8 cells
            // the first square is a = 0, b = 1, c = 9, d = 10, and the order a, c, b faces up.
            int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
            idx.Add(a); idx.Add(c); idx.Add(b);
            idx.Add(b); idx.Add(c); idx.Add(d);
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, v.Count).ToArray();
        return new Mesh(name, [.. v], normals, [.. uv], [.. idx]);
    }

    public static Mesh Sphere(string name, float radius, int rings = 16, int segments = 24, Color? color = null)
    {
        // There are (rings + 1) * (segments + 1) vertices, 425 by default. The last column repeats
        // the first one's positions with u = 1 instead of 0, so the texture doesn't run backwards
        // across the seam.
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            // phi goes from the top pole at 0 to the bottom at pi. A pole's row shrinks to a
            // point, so one triangle of each square there has practically no area.
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                // The minus on Z makes theta run the way the index order below needs for
                // outward-facing triangles.
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(d * radius + new Vector3(0, radius, 0));
                n.Add(d);
                uv.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            int a = r * (segments + 1) + s, b = a + segments + 1;
            idx.Add(a); idx.Add(b); idx.Add(a + 1);
            idx.Add(a + 1); idx.Add(b); idx.Add(b + 1);
        }
        var colors = Enumerable.Repeat(color ?? Color.White, v.Count).ToArray();
        return new Mesh(name, [.. v], [.. n], [.. uv], [.. idx], colors);
    }

    /// <summary>A two-tone checker with a little grain, so tiling and mip levels show.</summary>
    public static Texture Checker(string name, int size, Color a, Color b, int squares = 8, int seed = 1)
    {
        // A fixed seed gives the same grain on each run.
        var rng = new Random(seed);
        var px = new byte[size * size * 4];
        // Whole pixels per square: 256 / 4 = 64. The size must be at least squares, or cell is 0
        // and the division below throws.
        int cell = size / squares;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var c = ((x / cell + y / cell) & 1) == 0 ? a : b;
            // One factor from 0.92 up to 1 scales all three channels, so the grain only darkens
            // and leaves the hue alone.
            float g = 0.92f + 0.08f * rng.NextSingle();
            int o = (y * size + x) * 4;
            px[o] = (byte)(c.R * g * 255); px[o + 1] = (byte)(c.G * g * 255); px[o + 2] = (byte)(c.B * g * 255); px[o + 3] = 255;
        }
        return new Texture(name, size, size, px);
    }
}
