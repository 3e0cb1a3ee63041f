using System.Numerics;

namespace Kerbside.Engine;

public sealed partial class NavMesh
{
    /// <summary>How many obstacles stand on each polygon; a route passes only polygons with none.</summary>
    private readonly int[] blockers;

    /// <summary>Whether any enabled obstacle closes the polygon.</summary>
    public bool IsBlocked(int polygon) => blockers[polygon] > 0;

    internal void AddBlockers(List<int> polygons, int delta)
    {
        foreach (int p in polygons)
        {
            blockers[p] += delta;
            if (blockers[p] < 0) throw new InvalidOperationException($"Polygon {p} was opened more often than closed.");
        }
    }

    /// <summary>
    /// Adds to <paramref name="result"/> the polygons that a box overlaps in plan: centred on
    /// <paramref name="centre"/>, <paramref name="halfSize"/> along <paramref name="axis"/> (a unit vector in
    /// plan) and along the perpendicular. Polygons that only touch its sides are not counted.
    /// </summary>
    internal void CollectOverlapping(Vector3 centre, Vector2 halfSize, Vector2 axis, List<int> result)
    {
        if (PolygonCount == 0) return;
        var across = new Vector2(-axis.Y, axis.X);
        // The box's reach in plan, for the cells to look in.
        float reachX = MathF.Abs(axis.X) * halfSize.X + MathF.Abs(across.X) * halfSize.Y;
        float reachZ = MathF.Abs(axis.Y) * halfSize.X + MathF.Abs(across.Y) * halfSize.Y;
        if (++seenCounter == int.MaxValue)
        {
            Array.Clear(seenStamp);
            seenCounter = 1;
        }
        int x0 = CellX(centre.X - reachX), x1 = CellX(centre.X + reachX);
        int z0 = CellZ(centre.Z - reachZ), z1 = CellZ(centre.Z + reachZ);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int cell = z * cellsX + x;
            for (int i = firstInCell[cell]; i < firstInCell[cell + 1]; i++)
            {
                int p = cellPolygons[i];
                if (seenStamp[p] == seenCounter) continue;
                seenStamp[p] = seenCounter;
                if (BoxOverlaps(p, new Vector2(centre.X, centre.Z), halfSize, axis, across)) result.Add(p);
            }
        }
    }

    /// <summary>Separating axes in plan: the box's two and each edge normal of the (convex) polygon.</summary>
    private bool BoxOverlaps(int p, Vector2 centre, Vector2 halfSize, Vector2 axis, Vector2 across)
    {
        const float touch = 0.01f;
        int first = firstVertex[p], end = firstVertex[p + 1];
        if (!Overlap(p, axis, Vector2.Dot(centre, axis), halfSize.X)) return false;
        if (!Overlap(p, across, Vector2.Dot(centre, across), halfSize.Y)) return false;
        for (int i = first; i < end; i++)
        {
            var a = vertices[i];
            var b = vertices[i + 1 < end ? i + 1 : first];
            var normal = Vector2.Normalize(new Vector2(b.Z - a.Z, a.X - b.X));
            float reach = MathF.Abs(Vector2.Dot(axis, normal)) * halfSize.X + MathF.Abs(Vector2.Dot(across, normal)) * halfSize.Y;
            if (!Overlap(p, normal, Vector2.Dot(centre, normal), reach)) return false;
        }
        return true;

        bool Overlap(int polygon, Vector2 direction, float middle, float halfWidth)
        {
            float min = float.MaxValue, max = float.MinValue;
            for (int v = firstVertex[polygon]; v < firstVertex[polygon + 1]; v++)
            {
                float d = direction.X * vertices[v].X + direction.Y * vertices[v].Z;
                min = MathF.Min(min, d);
                max = MathF.Max(max, d);
            }
            return max > middle - halfWidth + touch && min < middle + halfWidth - touch;
        }
    }
}
