using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// Rounded rectangles, rings and pie wedges in raylib's batch. Every shape is built on one
/// outline (clockwise from the top centre), which gives gradients, textures, borders and radial
/// fills the same corners. Each edge gets a one-pixel soft fringe, so curves and slants look
/// smooth whether or not the GL driver grants multisampling.
/// </summary>
internal sealed class ShapeBatch
{
    private const int MaxSegments = 24;
    private const int MaxPoints = 4 * (MaxSegments + 1) + 4;
    private const float FullTurn = MathF.PI * 2f;

    /// <summary>Half the fringe: an edge on a pixel boundary stays crisp, anything else blends.</summary>
    private const float Feather = 0.5f;

    private readonly Vector2[] outer = new Vector2[MaxPoints];

    /// <summary>The hole of a ring, or the part of the outline that a wedge sweeps.</summary>
    private readonly Vector2[] inner = new Vector2[MaxPoints];
    private readonly Vector2[] outerShift = new Vector2[MaxPoints];
    private readonly Vector2[] innerShift = new Vector2[MaxPoints];
    private uint whiteTexture;
    private Vector2 whiteUv;
    private Paint paint;

    /// <summary>Needs the window: raylib's white texel for untextured shapes lives in its default font.</summary>
    public void Bind()
    {
        var texture = Rl.GetShapesTexture();
        var rec = Rl.GetShapesTextureRectangle();
        whiteTexture = texture.Id;
        whiteUv = new Vector2((rec.X + rec.Width * 0.5f) / texture.Width, (rec.Y + rec.Height * 0.5f) / texture.Height);
    }

    public void Fill(Rect shape, float radius, in Paint how)
    {
        if (how.IsInvisible || shape.Width <= 0 || shape.Height <= 0) return;
        // The outline's closing point repeats its first; polygons here close by themselves.
        int n = BuildOutline(outer, shape, ref radius) - 1;
        FillPolygon(outer, n, how);
    }

    /// <summary>The part of the shape swept clockwise from twelve o'clock through <paramref name="amount"/> of a turn.</summary>
    public void Wedge(Rect shape, float radius, float amount, in Paint how)
    {
        if (how.IsInvisible || shape.Width <= 0 || shape.Height <= 0 || amount <= 0) return;
        if (amount >= 1f)
        {
            Fill(shape, radius, how);
            return;
        }
        int n = BuildOutline(outer, shape, ref radius);
        var c = shape.Center;
        float end = amount * FullTurn;
        int m = 0;
        inner[m++] = c;
        inner[m++] = outer[0];
        for (int i = 1; i < n; i++)
        {
            float a = i == n - 1 ? FullTurn : ClockAngle(c, outer[i]);
            // A point straight above the centre reads as 0 or a full turn by rounding; its place
            // in the outline tells which.
            if (i <= n / 2 && a > MathF.PI * 1.5f) a = 0f;
            else if (i > n / 2 && a < MathF.PI * 0.5f) a = FullTurn;
            if (a > end)
            {
                inner[m++] = RayHit(c, end, outer[i - 1], outer[i]);
                break;
            }
            inner[m++] = outer[i];
        }
        FillPolygon(inner, m, how);
    }

    /// <summary>A border of <paramref name="width"/> inside the shape's edge.</summary>
    public void Ring(Rect shape, float radius, float width, RlColor color)
    {
        if (color.A == 0 || width <= 0 || shape.Width <= 0 || shape.Height <= 0) return;
        if (width < 2 * Feather)
        {
            // A hairline: one pixel wide, fainter in proportion.
            color.A = (byte)MathF.Round(color.A * width / (2 * Feather));
            width = 2 * Feather;
        }
        var how = Paint.Solid(shape, color, color);
        if (width * 2 >= MathF.Min(shape.Width, shape.Height))
        {
            Fill(shape, radius, how);
            return;
        }
        int n = BuildOutline(outer, shape, ref radius) - 1;
        var hole = new Rect(shape.X + width, shape.Y + width, shape.Width - 2 * width, shape.Height - 2 * width);
        float innerRadius = MathF.Max(0, radius - width);
        // Same segment count as the outside so that the two outlines pair up point by point.
        BuildOutline(inner, hole, innerRadius, Segments(radius));
        Shifts(outer, n, outerShift);
        Shifts(inner, n, innerShift);
        bool band = width > 2 * Feather + 0.01f;
        Begin(how, n * 12);
        for (int k = 0; k < n; k++)
        {
            int j = k + 1 == n ? 0 : k + 1;
            Vector2 o0 = outer[k] - outerShift[k], o1 = outer[j] - outerShift[j];
            Vector2 i0 = inner[k] + innerShift[k], i1 = inner[j] + innerShift[j];
            if (band) Quad(o0, 1, o1, 1, i1, 1, i0, 1);
            Quad(o0, 1, o1, 1, outer[j] + outerShift[j], 0, outer[k] + outerShift[k], 0);
            Quad(i0, 1, i1, 1, inner[j] - innerShift[j], 0, inner[k] - innerShift[k], 0);
        }
        End();
    }

    /// <summary>A polygon that is star-shaped around its first point, with a soft fringe around it.</summary>
    private void FillPolygon(Vector2[] p, int n, in Paint how)
    {
        if (n < 3) return;
        var s = outerShift;
        Shifts(p, n, s);
        Begin(how, (n / 2 + 1) * 4 + n * 4);
        var a = p[0] - s[0];
        int i = 1;
        for (; i + 2 < n; i += 2) Quad(a, 1, p[i] - s[i], 1, p[i + 1] - s[i + 1], 1, p[i + 2] - s[i + 2], 1);
        if (i + 1 < n) Quad(a, 1, p[i] - s[i], 1, p[i + 1] - s[i + 1], 1, p[i + 1] - s[i + 1], 1);
        for (int k = 0; k < n; k++)
        {
            int j = k + 1 == n ? 0 : k + 1;
            Quad(p[k] - s[k], 1, p[j] - s[j], 1, p[j] + s[j], 0, p[k] + s[k], 0);
        }
        End();
    }

    /// <summary>
    /// For each point of a clockwise loop, the outward offset that moves both of its edges by
    /// <see cref="Feather"/> (mitred). Repeated points take their distinct neighbours' edges.
    /// </summary>
    private static void Shifts(Vector2[] p, int n, Vector2[] shift)
    {
        for (int i = 0; i < n; i++)
        {
            var here = p[i];
            int prev = i, next = i;
            for (int k = 1; k < n; k++)
            {
                prev = prev == 0 ? n - 1 : prev - 1;
                if (Vector2.DistanceSquared(p[prev], here) > 1e-6f) break;
            }
            for (int k = 1; k < n; k++)
            {
                next = next + 1 == n ? 0 : next + 1;
                if (Vector2.DistanceSquared(p[next], here) > 1e-6f) break;
            }
            var n0 = OutwardNormal(here - p[prev]);
            var n1 = OutwardNormal(p[next] - here);
            var m = n0 + n1;
            float length = m.Length();
            if (length < 1e-4f)
            {
                shift[i] = n0 * Feather;
                continue;
            }
            m /= length;
            // Mitre, capped so the sharp tip of a thin wedge does not shoot out.
            float cos = MathF.Max(Vector2.Dot(m, n0), 0.3f);
            shift[i] = m * (Feather / cos);
        }
    }

    /// <summary>Outward for an edge of a loop that runs clockwise on screen (y down).</summary>
    private static Vector2 OutwardNormal(Vector2 edge)
    {
        float length = edge.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) / length;
    }

    /// <summary>
    /// Steps per quarter circle: the chord's sag r(1 - cos(45°/n)) stays near a sixth of a pixel, which
    /// the soft fringe hides. Growing with the square root keeps large buttons from costing hundreds
    /// of triangles that a software rasteriser pays for one by one.
    /// </summary>
    private static int Segments(float radius) =>
        radius < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(radius) * 1.2f) + 1, 3, MaxSegments);

    private static int BuildOutline(Vector2[] points, Rect r, ref float radius)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) * 0.5f);
        return BuildOutline(points, r, radius, Segments(radius));
    }

    private static int BuildOutline(Vector2[] points, Rect r, float radius, int segments)
    {
        int n = 0;
        var top = new Vector2(r.X + r.Width * 0.5f, r.Y);
        points[n++] = top;
        n = Arc(points, n, new Vector2(r.XMax - radius, r.Y + radius), radius, -90f, segments);
        n = Arc(points, n, new Vector2(r.XMax - radius, r.YMax - radius), radius, 0f, segments);
        n = Arc(points, n, new Vector2(r.X + radius, r.YMax - radius), radius, 90f, segments);
        n = Arc(points, n, new Vector2(r.X + radius, r.Y + radius), radius, 180f, segments);
        points[n++] = top;
        return n;
    }

    private static int Arc(Vector2[] points, int n, Vector2 center, float radius, float startDegrees, int segments)
    {
        // With y pointing down, growing angles turn clockwise on screen.
        float step = segments > 0 ? 90f / segments : 0f;
        for (int k = 0; k <= segments; k++)
        {
            float a = (startDegrees + step * k) * (MathF.PI / 180f);
            points[n++] = new Vector2(center.X + radius * MathF.Cos(a), center.Y + radius * MathF.Sin(a));
        }
        return n;
    }

    /// <summary>Clockwise angle from twelve o'clock, 0 to a full turn.</summary>
    private static float ClockAngle(Vector2 center, Vector2 p)
    {
        float a = MathF.Atan2(p.X - center.X, center.Y - p.Y);
        return a < 0 ? a + FullTurn : a;
    }

    private static Vector2 RayHit(Vector2 origin, float clockAngle, Vector2 p0, Vector2 p1)
    {
        var d = new Vector2(MathF.Sin(clockAngle), -MathF.Cos(clockAngle));
        var e = p1 - p0;
        float denominator = Cross(e, d);
        if (MathF.Abs(denominator) < 1e-6f) return p1;
        float t = Math.Clamp(Cross(origin - p0, d) / denominator, 0f, 1f);
        return p0 + e * t;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private void Begin(in Paint how, int vertices)
    {
        paint = how;
        Rlgl.CheckRenderBatchLimit(vertices);
        // Quads, as raylib's own 2D drawing uses: the batch keeps a texture only across draws of
        // the same mode, so triangles would lose it and break the batch against every sprite.
        Rlgl.SetTexture(how.TextureId != 0 ? how.TextureId : whiteTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(whiteUv.X, whiteUv.Y);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A convex quad (a, b, c) + (a, c, d), or a triangle when <paramref name="d"/> repeats <paramref name="c"/>; each corner with its opacity.</summary>
    private void Quad(Vector2 a, float alphaA, Vector2 b, float alphaB, Vector2 c, float alphaC, Vector2 d, float alphaD)
    {
        // raylib culls back faces: its front faces turn counter-clockwise on screen.
        if (Cross(b - a, c - a) + Cross(c - a, d - a) > 0)
        {
            (b, d) = (d, b);
            (alphaB, alphaD) = (alphaD, alphaB);
        }
        Vertex(a, alphaA);
        Vertex(b, alphaB);
        Vertex(c, alphaC);
        Vertex(d, alphaD);
    }

    private void Vertex(Vector2 v, float alpha)
    {
        var area = paint.Area;
        var color = paint.Top;
        if (paint.IsGradient)
        {
            float t = area.Height > 0 ? Math.Clamp((v.Y - area.Y) / area.Height, 0f, 1f) : 0f;
            color = new RlColor(Mix(paint.Top.R, paint.Bottom.R, t), Mix(paint.Top.G, paint.Bottom.G, t),
                Mix(paint.Top.B, paint.Bottom.B, t), Mix(paint.Top.A, paint.Bottom.A, t));
        }
        Rlgl.Color4ub(color.R, color.G, color.B, alpha >= 1f ? color.A : (byte)(color.A * alpha));
        if (paint.TextureId != 0)
        {
            float u = area.Width > 0 ? (v.X - area.X) / area.Width : 0f;
            float w = area.Height > 0 ? (v.Y - area.Y) / area.Height : 0f;
            Rlgl.TexCoord2f(paint.UvMin.X + (paint.UvMax.X - paint.UvMin.X) * u, paint.UvMin.Y + (paint.UvMax.Y - paint.UvMin.Y) * w);
        }
        Rlgl.Vertex2f(v.X, v.Y);
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
