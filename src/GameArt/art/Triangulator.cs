/*
 * Splits a polygon outline into triangles by cutting off one convex, empty corner at a time.
 * Triangulate takes the winding from SignedArea so that its corner tests can assume
 * counter-clockwise order, then uses Cross and ContainsAny to accept or skip a corner. Entries
 * already in the output list are kept.
 */
using System.Numerics;

namespace Kerbside.Game.Content.Art;

/// <summary>Ear clipping of a simple polygon, for the caps of extruded outlines.</summary>
internal static class Triangulator
{
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float area = 0;
        // j trails i and starts at the last vertex, so the closing edge is counted; an empty
        // polygon skips the loop and gives 0.
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            area += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return area * 0.5f;
    }

    /// <summary>
    /// Appends index triples into <paramref name="polygon"/>, counter-clockwise whatever the
    /// polygon's own direction. A polygon that cannot be clipped (self-crossing) falls back to a fan.
    /// </summary>
    public static void Triangulate(ReadOnlySpan<Vector2> polygon, List<int> output)
    {
        int n = polygon.Length;
        if (n < 3) return;
        var order = new List<int>(n);
        bool ccw = SignedArea(polygon) >= 0;
        // Reversing indices instead of points keeps the output valid for the caller's own vertex
        // order.
        for (int i = 0; i < n; i++) order.Add(ccw ? i : n - 1 - i);

        int guard = 0;
        while (order.Count > 3 && guard < n * n)
        {
            guard++;
            bool clipped = false;
            for (int k = 0; k < order.Count; k++)
            {
                int ia = order[(k + order.Count - 1) % order.Count];
                int ib = order[k];
                int ic = order[(k + 1) % order.Count];
                var a = polygon[ia];
                var b = polygon[ib];
                var c = polygon[ic];
                if (Cross(a, b, c) <= 1e-9f) continue;
                if (ContainsAny(polygon, order, ia, ib, ic)) continue;
                output.Add(ia);
                output.Add(ib);
                output.Add(ic);
                order.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // Emits the last triangle, or a fan over what remains when no ear was found; either way n
        // points give n - 2 triangles.
        for (int k = 1; k + 1 < order.Count; k++)
        {
            output.Add(order[0]);
            output.Add(order[k]);
            output.Add(order[k + 1]);
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool ContainsAny(ReadOnlySpan<Vector2> polygon, List<int> order, int ia, int ib, int ic)
    {
        var a = polygon[ia];
        var b = polygon[ib];
        var c = polygon[ic];
        foreach (int j in order)
        {
            if (j == ia || j == ib || j == ic) continue;
            var p = polygon[j];
            // A vertex at the same position as a corner does not block it, so an outline that
            // touches itself at a point can still be clipped.
            if (p == a || p == b || p == c) continue;
            if (Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0) return true;
        }
        return false;
    }
}
