/*
 * An axis-aligned box held as two corners, with operations that return new boxes. Min must not
 * exceed Max on any axis, as Clamp and the extents rely on it.
 */
using System.Numerics;

namespace Kerbside.Engine;

public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>The box around this one after <paramref name="m"/> (a world matrix), still axis-aligned.</summary>
    public BoundingBox Transform(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = (Max - Min) * 0.5f;
        // Absolute values make each axis take its largest reach: a unit cube turned 45 degrees
        // about Z gets an X extent of 0.707 instead of 0.5.
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new BoundingBox(c - extent, c + extent);
    }

    public BoundingBox Encapsulate(in BoundingBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Squared distance from <paramref name="point"/> to the nearest point of the box; 0 inside it.</summary>
    public float DistanceSquaredTo(Vector3 point) => Vector3.DistanceSquared(point, Vector3.Clamp(point, Min, Max));

    public static BoundingBox Of(ReadOnlySpan<Vector3> points)
    {
        // No points give a zero-size box at the origin, so encapsulating that result pulls the
        // origin in.
        if (points.Length == 0) return new BoundingBox(Vector3.Zero, Vector3.Zero);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new BoundingBox(min, max);
    }
}
