using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Collects the walkable (or drivable) surface as convex polygons, each in a named area, and joins them
/// into a <see cref="NavMesh"/>: two polygons are neighbours where an edge of one lies along an edge of
/// the other, over the length the two edges share. That length may be only part of either edge, so a
/// long road strip joins a square that meets its side (a T-junction) without the strip being cut there.
/// </summary>
public sealed class NavMeshBuilder
{
    public const int MaxAreas = 32;

    private readonly List<string> areaNames = new();
    private readonly List<Vector3> points = new();
    private readonly List<int> firstVertex = new() { 0 };
    private readonly List<int> areas = new();

    /// <summary>How far apart (metres, in plan) two edges may lie and still count as one shared edge.</summary>
    public float WeldDistance { get; init; } = 0.05f;

    /// <summary>
    /// The largest height difference (metres) along a shared edge that still joins the two polygons. A
    /// kerb is higher than this, so a road and the pavement beside it stay apart.
    /// </summary>
    public float MaxStep { get; init; } = 0.1f;

    public int PolygonCount => areas.Count;

    /// <summary>The index (0 to 31) of the area with this name, defining it the first time.</summary>
    public int DefineArea(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int index = areaNames.IndexOf(name);
        if (index >= 0) return index;
        if (areaNames.Count == MaxAreas) throw new InvalidOperationException($"A navigation mesh holds at most {MaxAreas} areas; '{name}' is one too many.");
        areaNames.Add(name);
        return areaNames.Count - 1;
    }

    /// <summary>Adds a convex polygon in a defined area. The vertices may wind either way seen from above.</summary>
    public void AddPolygon(ReadOnlySpan<Vector3> vertices, int area)
    {
        if ((uint)area >= (uint)areaNames.Count) throw new ArgumentOutOfRangeException(nameof(area), area, "Define the area first.");
        int start = points.Count;
        foreach (var v in vertices)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) throw new ArgumentException($"Vertex {v} is not finite.", nameof(vertices));
            // Repeated points would make zero-length edges.
            if (points.Count > start && Flat.DistanceSquared(points[^1], v) < 1e-6f) continue;
            points.Add(v);
        }
        int count = points.Count - start;
        if (count > 1 && Flat.DistanceSquared(points[^1], points[start]) < 1e-6f) { points.RemoveAt(points.Count - 1); count--; }
        try
        {
            if (count < 3) throw new ArgumentException($"A polygon needs at least three distinct points, not {count}.", nameof(vertices));
            float signedArea = 0;
            for (int i = 0; i < count; i++) signedArea += Flat.Cross(points[start + i], points[start + (i + 1) % count]);
            if (MathF.Abs(signedArea) < 1e-4f) throw new ArgumentException("The polygon has no area seen from above.", nameof(vertices));
            if (signedArea < 0) points.Reverse(start, count);
            for (int i = 0; i < count; i++)
            {
                var a = points[start + i];
                var b = points[start + (i + 1) % count];
                var c = points[start + (i + 2) % count];
                // Scaled by the edge lengths, so a nearly straight run of points passes at any size.
                float turn = Flat.Cross(a, b, c) / MathF.Max(1e-6f, Flat.Distance(a, b) * Flat.Distance(b, c));
                if (turn < -1e-3f) throw new ArgumentException($"The polygon is not convex at {b}.", nameof(vertices));
            }
        }
        catch
        {
            points.RemoveRange(start, points.Count - start);
            throw;
        }
        firstVertex.Add(points.Count);
        areas.Add(area);
    }

    /// <summary>Joins the polygons added so far into a mesh. The builder can go on collecting for another.</summary>
    public NavMesh Build()
    {
        int polygonCount = areas.Count;
        var links = new List<NavMesh.Link>[polygonCount];
        for (int i = 0; i < polygonCount; i++) links[i] = new List<NavMesh.Link>();

        var minX = new float[polygonCount];
        var maxX = new float[polygonCount];
        var minZ = new float[polygonCount];
        var maxZ = new float[polygonCount];
        for (int p = 0; p < polygonCount; p++)
        {
            minX[p] = minZ[p] = float.MaxValue;
            maxX[p] = maxZ[p] = float.MinValue;
            for (int v = firstVertex[p]; v < firstVertex[p + 1]; v++)
            {
                minX[p] = MathF.Min(minX[p], points[v].X);
                maxX[p] = MathF.Max(maxX[p], points[v].X);
                minZ[p] = MathF.Min(minZ[p], points[v].Z);
                maxZ[p] = MathF.Max(maxZ[p], points[v].Z);
            }
        }

        // Sweep along X: only polygons whose extents overlap can share an edge.
        var order = new int[polygonCount];
        for (int i = 0; i < polygonCount; i++) order[i] = i;
        Array.Sort(order, (a, b) => minX[a].CompareTo(minX[b]));
        float weld = WeldDistance;
        for (int oi = 0; oi < polygonCount; oi++)
        {
            int p = order[oi];
            for (int oj = oi + 1; oj < polygonCount && minX[order[oj]] <= maxX[p] + weld; oj++)
            {
                int q = order[oj];
                if (minZ[q] > maxZ[p] + weld || maxZ[q] < minZ[p] - weld) continue;
                JoinEdges(p, q, links[p]);
                JoinEdges(q, p, links[q]);
            }
        }

        return new NavMesh(areaNames.ToArray(), points.ToArray(), firstVertex.ToArray(), areas.ToArray(), links);
    }

    /// <summary>Adds a link from p to q for every edge of p that lies along an edge of q, over their shared length.</summary>
    private void JoinEdges(int p, int q, List<NavMesh.Link> linksOfP)
    {
        int pStart = firstVertex[p], pCount = firstVertex[p + 1] - pStart;
        int qStart = firstVertex[q], qCount = firstVertex[q + 1] - qStart;
        float weld = WeldDistance;
        for (int i = 0; i < pCount; i++)
        {
            var a = points[pStart + i];
            var b = points[pStart + (i + 1) % pCount];
            float length = Flat.Distance(a, b);
            var along = new Vector2(b.X - a.X, b.Z - a.Z) / length;
            for (int j = 0; j < qCount; j++)
            {
                var c = points[qStart + j];
                var d = points[qStart + (j + 1) % qCount];
                // Both wind the same way seen from above, so a shared edge runs the other way round in q.
                float qLength = Flat.Distance(c, d);
                if (Vector2.Dot(along, new Vector2(d.X - c.X, d.Z - c.Z) / qLength) > -0.999f) continue;
                if (MathF.Abs(Flat.Cross(a, b, c) / length) > weld || MathF.Abs(Flat.Cross(a, b, d) / length) > weld) continue;
                float tc = Vector2.Dot(along, new Vector2(c.X - a.X, c.Z - a.Z));
                float td = Vector2.Dot(along, new Vector2(d.X - a.X, d.Z - a.Z));
                float t0 = MathF.Max(0, MathF.Min(tc, td)), t1 = MathF.Min(length, MathF.Max(tc, td));
                if (t1 - t0 < 2 * weld) continue;
                var from = Vector3.Lerp(a, b, t0 / length);
                var to = Vector3.Lerp(a, b, t1 / length);
                // The heights of q's edge at the same two places.
                float u0 = (t0 - tc) / (td - tc), u1 = (t1 - tc) / (td - tc);
                if (MathF.Abs(float.Lerp(c.Y, d.Y, u0) - from.Y) > MaxStep || MathF.Abs(float.Lerp(c.Y, d.Y, u1) - to.Y) > MaxStep) continue;
                // Leaving p through an edge that runs anticlockwise, its far end is on the left.
                linksOfP.Add(new NavMesh.Link(q, to, from));
            }
        }
    }
}
