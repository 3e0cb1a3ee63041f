using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Turns a line renderer's points into the two edges of a strip, mitred at the bends.</summary>
internal static class LineStripBuilder
{
    /// <summary>A sharp bend would shoot its mitre far out; past this factor of the half width it is cut.</summary>
    private const float MitreLimit = 2.5f;

    [ThreadStatic] private static Vector3[]? worldPoints;

    private static ReadOnlySpan<Vector3> ToWorld(LineRenderer line, ReadOnlySpan<Vector3> local)
    {
        if (worldPoints is null || worldPoints.Length < local.Length) worldPoints = new Vector3[Math.Max(64, local.Length * 2)];
        var m = line.Transform.LocalToWorld;
        for (int i = 0; i < local.Length; i++) worldPoints[i] = Vector3.Transform(local[i], m);
        return worldPoints.AsSpan(0, local.Length);
    }

    /// <summary>Appends the strip's edge pairs to <paramref name="vertices"/>; false when there is nothing to draw.</summary>
    public static bool Build(LineRenderer line, Vector3 cameraPosition, RenderList<Vector3> vertices, out LineStrip strip)
    {
        var local = line.Positions;
        strip = new LineStrip { Start = vertices.Count, Color = line.Color };
        if (local.Length < 2 || line.DrawnWidth <= 0f) return false;
        var points = line.UseWorldSpace ? local : ToWorld(line, local);

        var lift = new Vector3(0, line.Lift, 0);
        float half = line.DrawnWidth * 0.5f;
        var previousDir = Vector3.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            var into = i > 0 ? Direction(points[i] - points[i - 1]) : Vector3.Zero;
            var outOf = i < points.Length - 1 ? Direction(points[i + 1] - points[i]) : Vector3.Zero;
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
        }
        strip.PointCount = points.Length;
        return true;
    }

    private static Vector3 Direction(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }
}
