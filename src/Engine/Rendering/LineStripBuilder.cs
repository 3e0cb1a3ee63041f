using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Turns a line renderer's points into the two edges of a strip, mitred at the bends. Where the
/// strip fades, a point is added at the end of each fade, so the opacity, which runs straight from
/// point to point, fades over those metres however long the segment. Keeps its scratch storage.
/// </summary>
internal sealed class LineStripBuilder
{
    /// <summary>A sharp bend would shoot its mitre far out; past this factor of the half width it is cut.</summary>
    private const float MitreLimit = 2.5f;

    private readonly RenderList<Vector3> points = new(64);
    private readonly RenderList<float> along = new(64);

    /// <summary>
    /// Appends the strip's edge pairs to <paramref name="vertices"/> and one (texture row, opacity) per pair
    /// to <paramref name="pointData"/>; false when there is nothing to draw.
    /// </summary>
    public bool Build(LineRenderer line, Vector3 cameraPosition, float time, RenderList<Vector3> vertices, RenderList<Vector2> pointData, out LineStrip strip)
    {
        strip = new LineStrip
        {
            Start = vertices.Count, PointStart = pointData.Count, Color = line.Color, Layer = line.SceneObject.Layer, Texture = line.Texture,
        };
        if (line.PositionCount < 2 || line.DrawnWidth <= 0f) return false;
        float total = Split(line);

        var lift = new Vector3(0, line.Lift, 0);
        float half = line.DrawnWidth * 0.5f;
        float tile = MathF.Max(0.01f, line.TileLength);
        float scroll = line.ScrollSpeed * time;
        float fadeIn = MathF.Max(0f, line.FadeStart), fadeOut = MathF.Max(0f, line.FadeEnd);
        var previousDir = Vector3.Zero;
        for (int i = 0; i < points.Count; i++)
        {
            var into = i > 0 ? Direction(points[i] - points[i - 1]) : Vector3.Zero;
            var outOf = i < points.Count - 1 ? Direction(points[i + 1] - points[i]) : Vector3.Zero;
            if (into == Vector3.Zero) into = outOf;
            if (outOf == Vector3.Zero) outOf = into;
            if (into == Vector3.Zero) into = outOf = previousDir == Vector3.Zero ? -Vector3.UnitZ : previousDir;
            previousDir = outOf;

            var tangent = Direction(into + outOf);
            if (tangent == Vector3.Zero) tangent = outOf;
            var p = points[i] + lift;
            var normal = line.Flat ? Vector3.UnitY : Direction(cameraPosition - p);
            var side = Direction(Vector3.Cross(tangent, normal));
            if (side == Vector3.Zero) side = Direction(Vector3.Cross(tangent, Vector3.UnitX));
            // The mitre keeps the strip's width constant across a bend.
            var segmentSide = Direction(Vector3.Cross(outOf, normal));
            float cos = segmentSide == Vector3.Zero ? 1f : MathF.Abs(Vector3.Dot(side, segmentSide));
            float scale = MathF.Min(MitreLimit, 1f / MathF.Max(cos, 1f / MitreLimit));
            var offset = side * (half * scale);
            vertices.Add(p - offset);
            vertices.Add(p + offset);

            float s = along[i];
            float alpha = 1f;
            if (fadeIn > 0f) alpha = MathF.Min(alpha, s / fadeIn);
            if (fadeOut > 0f) alpha = MathF.Min(alpha, (total - s) / fadeOut);
            pointData.Add(new Vector2((s - scroll) / tile, Math.Clamp(alpha, 0f, 1f)));
        }
        strip.PointCount = points.Count;
        return true;
    }

    /// <summary>The renderer's points with the fades' end points put in, and each one's distance along; returns the length.</summary>
    private readonly RenderList<Vector3> world = new(64);

    /// <summary>The points of a line kept in its own object's space, in world space.</summary>
    private ReadOnlySpan<Vector3> ToWorld(LineRenderer line)
    {
        var m = line.Transform.LocalToWorld;
        world.Clear();
        foreach (var p in line.Positions) world.Add(Vector3.Transform(p, m));
        return world.AsSpan();
    }

    private float Split(LineRenderer line)
    {
        var source = line.UseWorldSpace ? line.Positions : ToWorld(line);
        float total = 0f;
        for (int i = 1; i < source.Length; i++) total += Vector3.Distance(source[i - 1], source[i]);
        // Where a long fade meets a short line the two ends share the middle.
        float fadeIn = MathF.Min(MathF.Max(0f, line.FadeStart), total * 0.5f);
        float fadeOut = MathF.Max(MathF.Max(0f, total - MathF.Max(0f, line.FadeEnd)), fadeIn);
        points.Clear();
        along.Clear();
        points.Add(source[0]);
        along.Add(0f);
        float at = 0f;
        for (int i = 1; i < source.Length; i++)
        {
            var a = source[i - 1];
            var b = source[i];
            float length = Vector3.Distance(a, b);
            float end = at + length;
            foreach (float cut in (ReadOnlySpan<float>)[fadeIn, fadeOut])
            {
                if (cut <= at + 1e-3f || cut >= end - 1e-3f) continue;
                points.Add(Vector3.Lerp(a, b, (cut - at) / length));
                along.Add(cut);
            }
            points.Add(b);
            along.Add(end);
            at = end;
        }
        return total;
    }

    private static Vector3 Direction(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }
}
