using System.Numerics;

namespace Kerbside.Engine;

public sealed partial class NavMesh
{
    private float gridMinX, gridMinZ, cellSize;
    private int cellsX, cellsZ;
    /// <summary>Cell c's polygons are cellPolygons[firstInCell[c]] up to cellPolygons[firstInCell[c + 1]].</summary>
    private int[] firstInCell = [];
    private int[] cellPolygons = [];
    /// <summary>Marks polygons already measured by the current look-up, since a polygon sits in every cell it touches.</summary>
    private int[] seenStamp = [];
    private int seenCounter;

    /// <summary>A uniform grid over the mesh's extent, each cell listing the polygons whose bounds reach into it.</summary>
    private void BuildGrid()
    {
        int count = PolygonCount;
        seenStamp = new int[count];
        if (count == 0) { firstInCell = [0]; return; }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var v in vertices)
        {
            minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
            minZ = MathF.Min(minZ, v.Z); maxZ = MathF.Max(maxZ, v.Z);
        }
        // About a road's width, but never more than 256 cells along a side.
        cellSize = MathF.Max(8f, MathF.Max(maxX - minX, maxZ - minZ) / 256f);
        gridMinX = minX;
        gridMinZ = minZ;
        cellsX = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        cellsZ = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));

        var counts = new int[cellsX * cellsZ + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int p = 0; p < count; p++)
            {
                PolygonCells(p, out int x0, out int z0, out int x1, out int z1);
                for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * cellsX + x;
                    if (pass == 0) counts[cell + 1]++;
                    else cellPolygons[counts[cell]++] = p;
                }
            }
            if (pass == 0)
            {
                for (int c = 0; c < cellsX * cellsZ; c++) counts[c + 1] += counts[c];
                firstInCell = (int[])counts.Clone();
                cellPolygons = new int[counts[^1]];
            }
        }
    }

    private void PolygonCells(int p, out int x0, out int z0, out int x1, out int z1)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int v = firstVertex[p]; v < firstVertex[p + 1]; v++)
        {
            minX = MathF.Min(minX, vertices[v].X); maxX = MathF.Max(maxX, vertices[v].X);
            minZ = MathF.Min(minZ, vertices[v].Z); maxZ = MathF.Max(maxZ, vertices[v].Z);
        }
        x0 = CellX(minX); x1 = CellX(maxX);
        z0 = CellZ(minZ); z1 = CellZ(maxZ);
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - gridMinX) / cellSize), 0, cellsX - 1);
    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - gridMinZ) / cellSize), 0, cellsZ - 1);

    /// <summary>
    /// The nearest admitted polygon within <paramref name="radius"/> (in plan) of the point, and the point
    /// on it. A polygon the point stands over is at the height difference beyond <paramref name="standing"/>;
    /// any other at the straight-line distance to its nearest point. Searches rings of cells outwards and
    /// stops once no farther cell can hold anything nearer.
    /// </summary>
    private bool Locate(Vector3 point, float radius, float standing, int areaMask, out int polygon, out Vector3 nearest)
    {
        polygon = -1;
        nearest = default;
        if (PolygonCount == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z) || !(radius >= 0)) return false;
        if (++seenCounter == int.MaxValue)
        {
            Array.Clear(seenStamp);
            seenCounter = 1;
        }
        float best = float.MaxValue;
        // The point's own cell, by its unclamped index, so a point beyond the mesh starts its rings out there.
        int cx = (int)MathF.Floor((point.X - gridMinX) / cellSize);
        int cz = (int)MathF.Floor((point.Z - gridMinZ) / cellSize);
        int rings = (int)MathF.Ceiling(radius / cellSize) + 1;
        float radiusSquared = radius * radius;
        for (int ring = 0; ring <= rings; ring++)
        {
            // Every polygon the point stands over shares its cell, so from the second ring on the
            // distance is at least the plan gap to that ring.
            float gap = MathF.Max(0, ring - 1) * cellSize;
            if (gap * gap >= best || gap > radius) break;
            int x0 = Math.Max(cx - ring, 0), x1 = Math.Min(cx + ring, cellsX - 1);
            int z0 = Math.Max(cz - ring, 0), z1 = Math.Min(cz + ring, cellsZ - 1);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                // The ring's border only: the inside was searched before.
                if (z != cz - ring && z != cz + ring && x != cx - ring && x != cx + ring) continue;
                int cell = z * cellsX + x;
                for (int i = firstInCell[cell]; i < firstInCell[cell + 1]; i++)
                {
                    int p = cellPolygons[i];
                    if (seenStamp[p] == seenCounter) continue;
                    seenStamp[p] = seenCounter;
                    if (!Admits(p, areaMask)) continue;
                    var onPolygon = ClosestPoint(p, point, out bool over);
                    if (Flat.DistanceSquared(point, onPolygon) > radiusSquared) continue;
                    float dy = MathF.Abs(onPolygon.Y - point.Y);
                    float score = over ? Square(MathF.Max(0, dy - standing)) : Vector3.DistanceSquared(point, onPolygon);
                    if (score < best)
                    {
                        best = score;
                        polygon = p;
                        nearest = onPolygon;
                    }
                }
            }
        }
        return polygon >= 0;
    }

    private static float Square(float x) => x * x;

    /// <summary>The polygon's point nearest the point in plan, at the polygon's height there.</summary>
    private Vector3 ClosestPoint(int p, Vector3 point, out bool over)
    {
        int first = firstVertex[p], end = firstVertex[p + 1];
        over = true;
        for (int i = first; i < end; i++)
        {
            if (Flat.Cross(vertices[i], vertices[i + 1 < end ? i + 1 : first], point) < 0) { over = false; break; }
        }
        if (over) return new Vector3(point.X, HeightAt(p, point.X, point.Z), point.Z);

        var best = default(Vector3);
        float bestDistance = float.MaxValue;
        for (int i = first; i < end; i++)
        {
            var a = vertices[i];
            var b = vertices[i + 1 < end ? i + 1 : first];
            float dx = b.X - a.X, dz = b.Z - a.Z;
            float t = Math.Clamp(((point.X - a.X) * dx + (point.Z - a.Z) * dz) / (dx * dx + dz * dz), 0, 1);
            var onEdge = Vector3.Lerp(a, b, t);
            float d = Flat.DistanceSquared(point, onEdge);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = onEdge;
            }
        }
        return best;
    }
}
