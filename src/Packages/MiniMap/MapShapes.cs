using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.MiniMap;

/// <summary>The map's own flat shapes and pictures, made once.</summary>
internal static class MapShapes
{
    private const int Segments = 24;
    private const int ArrowSize = 64;

    /// <summary>The bus's arrow for the middle of the map: white, outlined dark, pointing up.</summary>
    public static readonly Texture Arrow = MakeArrow();

    /// <summary>
    /// A pin seen from above, radius 1, facing up: a white rim round a disc of <paramref name="color"/>
    /// with a white dot, each a little above the last so the map camera sees them in that order.
    /// </summary>
    public static Mesh Pin(string name, Color color)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        Disc(positions, colors, indices, 1f, 0f, Color.White);
        Disc(positions, colors, indices, 0.76f, 0.05f, color);
        Disc(positions, colors, indices, 0.28f, 0.1f, Color.White);
        var normals = new Vector3[positions.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh(name, [.. positions], normals, new Vector2[positions.Count], [.. indices], [.. colors]);
    }

    private static void Disc(List<Vector3> positions, List<Color> colors, List<int> indices, float radius, float y, Color color)
    {
        int centre = positions.Count;
        positions.Add(new Vector3(0, y, 0));
        colors.Add(color);
        for (int i = 0; i < Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            // Counter-clockwise seen from above, north (-Z) up and east (+X) right.
            positions.Add(new Vector3(MathF.Cos(a) * radius, y, -MathF.Sin(a) * radius));
            colors.Add(color);
            indices.Add(centre);
            indices.Add(centre + 1 + i);
            indices.Add(centre + 1 + (i + 1) % Segments);
        }
    }

    private static Texture MakeArrow()
    {
        var pixels = new byte[ArrowSize * ArrowSize * 4];
        ReadOnlySpan<Vector2> shape = [new(0.5f, 0.06f), new(0.88f, 0.92f), new(0.5f, 0.72f), new(0.12f, 0.92f)];
        const int samples = 4;
        for (int y = 0; y < ArrowSize; y++)
        for (int x = 0; x < ArrowSize; x++)
        {
            float fill = 0f, edge = 0f;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / samples) / ArrowSize, (y + (sy + 0.5f) / samples) / ArrowSize);
                if (!Inside(shape, p)) continue;
                if (EdgeDistance(shape, p) < 0.07f) edge++;
                else fill++;
            }
            float n = samples * samples;
            float a = (fill + edge) / n;
            if (a <= 0f) continue;
            // Fill white, the outline a deep navy, mixed by their shares of the pixel.
            float white = fill / (fill + edge);
            int o = (y * ArrowSize + x) * 4;
            pixels[o] = (byte)(20 + white * 235);
            pixels[o + 1] = (byte)(34 + white * 221);
            pixels[o + 2] = (byte)(64 + white * 191);
            pixels[o + 3] = (byte)(a * 255f + 0.5f);
        }
        return new Texture("MapArrow", ArrowSize, ArrowSize, pixels);
    }

    /// <summary>Even-odd test against a closed polygon.</summary>
    private static bool Inside(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float EdgeDistance(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var ab = poly[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
