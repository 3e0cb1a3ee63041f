using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// What a perspective view cannot see behind its occluders. The boxes of solid things are drawn
/// into a small depth buffer on the CPU; a draw whose bounds lie behind that buffer wherever the
/// bounds reach on screen is left out. Both sides err towards drawing: an occluder fills only the
/// pixels it covers whole, each at the farthest depth it has inside that pixel, and a box is tested
/// at its nearest depth against every pixel it touches. So a sliver seen past a corner or through
/// a gap keeps its draw, and nothing visible is ever left out.
/// Depths are stored as the inverse of the distance along the view axis (0: nothing there), which
/// varies linearly across the screen over each face of a box.
/// </summary>
internal sealed class OcclusionBuffer
{
    public const int Width = 160;
    private const int MaxHeight = 256;
    private const int Tile = 8;
    private const int TilesX = Width / Tile;

    private static readonly float[] Ramp = Enumerable.Range(0, Vector<float>.Count).Select(i => (float)i).ToArray();
    private readonly float[] depth = new float[Width * MaxHeight];
    /// <summary>The farthest depth of each tile of pixels: a box behind it is behind all of them.</summary>
    private readonly float[] tileFarthest = new float[TilesX * (MaxHeight / Tile)];
    private int height;
    private int tilesY;
    /// <summary>The tiles' farthest depths are up to date (between <see cref="Finish"/> and the next <see cref="Begin"/>).</summary>
    private bool finished;
    private Matrix4x4 view;
    private float tanX, tanY, near;

    /// <summary>Occluders drawn since <see cref="Begin"/>; with none, nothing is hidden.</summary>
    public int OccluderCount { get; private set; }

    /// <summary>Starts an empty buffer for a perspective view.</summary>
    public void Begin(CameraView v)
    {
        height = Math.Clamp((int)MathF.Round(Width / MathF.Max(0.01f, v.Aspect)), Tile, MaxHeight);
        tilesY = (height + Tile - 1) / Tile;
        Array.Clear(depth, 0, Width * height);
        view = v.View;
        tanY = MathF.Tan(v.FieldOfView * (MathF.PI / 360f));
        tanX = tanY * v.Aspect;
        near = v.Near;
        OccluderCount = 0;
        finished = false;
    }

    /// <summary>Draws the box of <paramref name="size"/> around <paramref name="center"/> in the space <paramref name="world"/> places.</summary>
    public void AddBox(in Matrix4x4 world, Vector3 center, Vector3 size)
    {
        var m = world * view;
        var cv = Vector3.Transform(center, m);
        var half = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[3];
        axes[0] = Vector3.TransformNormal(Vector3.UnitX, m) * half.X;
        axes[1] = Vector3.TransformNormal(Vector3.UnitY, m) * half.Y;
        axes[2] = Vector3.TransformNormal(Vector3.UnitZ, m) * half.Z;

        // The faces the eye looks at bound the box's front surface: along any ray into the box, the
        // surface is where the last of them is crossed, the nearest of their inverse depths.
        Span<Vector3> planes = stackalloc Vector3[3];
        int planeCount = 0;
        for (int a = 0; a < 3; a++)
        {
            var n = Vector3.Cross(axes[(a + 1) % 3], axes[(a + 2) % 3]);
            if (n.LengthSquared() < 1e-12f) return;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, axes[a]) < 0f) n = -n;
            for (int s = -1; s <= 1; s += 2)
            {
                var normal = n * s;
                float c = Vector3.Dot(normal, cv + axes[a] * s);
                // The eye stands on the outer side of this face (c < 0) when it faces the view.
                if (c >= -1e-4f) continue;
                if (planeCount == 3) return;
                planes[planeCount++] = PlaneDepth(normal, c);
            }
        }
        // Inside the box, or level with a face: nothing sensible to draw.
        if (planeCount == 0) return;

        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = cv + axes[0] * ((i & 1) == 0 ? -1 : 1) + axes[1] * ((i & 2) == 0 ? -1 : 1) + axes[2] * ((i & 4) == 0 ? -1 : 1);

        // The part in front of the near plane: the corners there and where the edges cross it.
        Span<Vector2> points = stackalloc Vector2[20];
        int count = 0;
        for (int i = 0; i < 8; i++)
            if (-corners[i].Z >= near) points[count++] = Project(corners[i]);
        if (count == 0) return;
        float capMinX = float.MaxValue, capMaxX = float.MinValue, capMinY = float.MaxValue, capMaxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        for (int bit = 1; bit < 8; bit <<= 1)
        {
            int j = i | bit;
            if (j == i) continue;
            float wi = -corners[i].Z, wj = -corners[j].Z;
            if ((wi >= near) == (wj >= near)) continue;
            var p = Project(Vector3.Lerp(corners[i], corners[j], (wi - near) / (wi - wj)));
            points[count++] = p;
            capMinX = MathF.Min(capMinX, p.X);
            capMaxX = MathF.Max(capMaxX, p.X);
            capMinY = MathF.Min(capMinY, p.Y);
            capMaxY = MathF.Max(capMaxY, p.Y);
        }
        // The near plane cuts into the box in sight: the view looks inside the walls, where nothing is hidden.
        if (capMaxX >= 0f && capMinX <= Width && capMaxY >= 0f && capMinY <= height) return;

        Span<Vector2> hull = stackalloc Vector2[20];
        int hullCount = ConvexHull(points[..count], hull);
        if (hullCount < 3) return;
        FillConvex(hull[..hullCount], planes[..planeCount]);
        OccluderCount++;
    }

    /// <summary>Call once the occluders are in, before testing.</summary>
    public void Finish()
    {
        for (int ty = 0; ty < tilesY; ty++)
        for (int tx = 0; tx < TilesX; tx++)
        {
            float farthest = float.MaxValue;
            int y1 = Math.Min(height, (ty + 1) * Tile);
            for (int y = ty * Tile; y < y1; y++)
            {
                int row = y * Width + tx * Tile;
                for (int x = 0; x < Tile; x++) farthest = MathF.Min(farthest, depth[row + x]);
            }
            tileFarthest[ty * TilesX + tx] = farthest;
        }
        finished = true;
    }

    /// <summary>
    /// Whether every part of <paramref name="box"/> on screen lies behind the occluders. While occluders are
    /// still going in (before <see cref="Finish"/>) it reads the pixels one by one, so occluders drawn
    /// nearest first can skip those hidden behind the ones before them.
    /// </summary>
    public bool Hides(in BoundingBox box)
    {
        if (OccluderCount == 0) return false;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, nearest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = Vector3.Transform(corner, view);
            float w = -p.Z;
            // Reaching past the near plane: close enough to be in sight somewhere.
            if (w < near) return false;
            var s = Project(p);
            minX = MathF.Min(minX, s.X);
            maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxY = MathF.Max(maxY, s.Y);
            nearest = MathF.Min(nearest, w);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Floor(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(height - 1, (int)MathF.Floor(maxY));
        if (x0 > x1 || y0 > y1) return false;
        float front = 1f / nearest;
        for (int ty = y0 / Tile; ty <= y1 / Tile; ty++)
        for (int tx = x0 / Tile; tx <= x1 / Tile; tx++)
        {
            if (finished && tileFarthest[ty * TilesX + tx] > front) continue;
            int ya = Math.Max(y0, ty * Tile), yb = Math.Min(y1, ty * Tile + Tile - 1);
            int xa = Math.Max(x0, tx * Tile), xb = Math.Min(x1, tx * Tile + Tile - 1);
            for (int y = ya; y <= yb; y++)
            {
                int row = y * Width;
                for (int x = xa; x <= xb; x++)
                    if (depth[row + x] <= front) return false;
            }
        }
        return true;
    }

    /// <summary>Pixel position of a point in view space (y down).</summary>
    private Vector2 Project(Vector3 p)
    {
        float w = -p.Z;
        return new Vector2((p.X / (w * tanX) + 1f) * 0.5f * Width, (1f - p.Y / (w * tanY)) * 0.5f * height);
    }

    /// <summary>
    /// The inverse depth over the screen of the plane through view-space points P with normal·P = c:
    /// P = w·(u·tanX, v·tanY, -1) gives 1/w = (nx·tanX·u + ny·tanY·v - nz) / c, linear in the pixel
    /// position. Returned as (per pixel in x, per pixel in y, at pixel 0,0).
    /// </summary>
    private Vector3 PlaneDepth(Vector3 n, float c)
    {
        float ax = n.X * tanX / c, ay = n.Y * tanY / c;
        return new Vector3(ax * 2f / Width, -ay * 2f / height, (-ax + ay - n.Z / c));
    }

    /// <summary>Andrew's monotone chain; returns the number of hull points written, counter-clockwise in pixel space.</summary>
    private static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        // Insertion sort: a box gives a dozen points at most.
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        return Math.Max(0, k - 1);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>
    /// Fills the pixels wholly inside the convex polygon, each with the nearest of the planes' depths
    /// at the pixel's farthest corner, where the buffer holds nothing nearer.
    /// </summary>
    private void FillConvex(ReadOnlySpan<Vector2> polygon, ReadOnlySpan<Vector3> planes)
    {
        // Edge functions a·x + b·y + k, positive inside; a pixel is wholly inside an edge when the
        // function at its centre is at least half the sum of |a| and |b|.
        int n = polygon.Length;
        Span<Vector3> edges = stackalloc Vector3[20];
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % n];
            float a = -(q.Y - p.Y), b = q.X - p.X;
            edges[i] = new Vector3(a, b, -(a * p.X + b * p.Y));
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        Span<Vector3> conservative = stackalloc Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            if (i < planes.Length)
            {
                var pl = planes[i];
                conservative[i] = new Vector3(pl.X, pl.Y, pl.Z - 0.5f * (MathF.Abs(pl.X) + MathF.Abs(pl.Y)));
            }
            else conservative[i] = new Vector3(0f, 0f, float.MaxValue);
        }
        var p0 = conservative[0];
        var p1 = conservative[1];
        var p2 = conservative[2];

        int yStart = Math.Max(0, (int)MathF.Floor(minY)), yEnd = Math.Min(height - 1, (int)MathF.Ceiling(maxY));
        for (int y = yStart; y <= yEnd; y++)
        {
            float yc = y + 0.5f;
            float left = 0f, right = Width;
            bool empty = false;
            for (int e = 0; e < n; e++)
            {
                var edge = edges[e];
                float need = 0.5f * (MathF.Abs(edge.X) + MathF.Abs(edge.Y)) - edge.Y * yc - edge.Z;
                if (edge.X > 1e-6f) left = MathF.Max(left, need / edge.X);
                else if (edge.X < -1e-6f) right = MathF.Min(right, need / edge.X);
                else if (need > 0f) { empty = true; break; }
            }
            if (empty) continue;
            int x0 = Math.Max(0, (int)MathF.Ceiling(left - 0.5f));
            int x1 = Math.Min(Width - 1, (int)MathF.Floor(right - 0.5f));
            if (x0 > x1) continue;
            float xc = x0 + 0.5f;
            float d0 = p0.X * xc + p0.Y * yc + p0.Z;
            float d1 = p1.X * xc + p1.Y * yc + p1.Z;
            float d2 = p2.X * xc + p2.Y * yc + p2.Z;
            var row = depth.AsSpan(y * Width, Width);
            int x = x0;
            int lanes = Vector<float>.Count;
            if (x1 - x0 + 1 >= lanes)
            {
                var ramp = new Vector<float>(Ramp);
                var v0 = new Vector<float>(d0) + ramp * p0.X;
                var v1 = new Vector<float>(d1) + ramp * p1.X;
                var v2 = new Vector<float>(d2) + ramp * p2.X;
                var s0 = new Vector<float>(p0.X * lanes);
                var s1 = new Vector<float>(p1.X * lanes);
                var s2 = new Vector<float>(p2.X * lanes);
                for (; x + lanes - 1 <= x1; x += lanes)
                {
                    var slot = row.Slice(x, lanes);
                    Vector.Max(new Vector<float>(slot), Vector.Min(v0, Vector.Min(v1, v2))).CopyTo(slot);
                    v0 += s0;
                    v1 += s1;
                    v2 += s2;
                }
                float done = x - x0;
                d0 += p0.X * done;
                d1 += p1.X * done;
                d2 += p2.X * done;
            }
            for (; x <= x1; x++)
            {
                float d = MathF.Min(d0, MathF.Min(d1, d2));
                if (d > row[x]) row[x] = d;
                d0 += p0.X;
                d1 += p1.X;
                d2 += p2.X;
            }
        }
    }
}
