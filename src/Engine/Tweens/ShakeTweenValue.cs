using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Jolts between random offsets and back to the start. The offsets are drawn when the shake is
/// created, from the tweens' seeded random sequence, so a run repeats exactly.
/// </summary>
internal sealed class ShakeTweenValue : OffsetTweenValue
{
    private readonly Vector3[] points;

    /// <param name="segments">straight moves between jolts (at least 2: out and back)</param>
    /// <param name="randomness">how far, in degrees, each jolt may turn away from straight back</param>
    /// <param name="planar">shake in the XY plane only (UI)</param>
    public ShakeTweenValue(Transform transform, OffsetChannel channel, Vector3 strength, int segments, float randomness,
        bool snapping, bool fadeOut, bool planar, Random random)
        : base(transform, channel, snapping)
    {
        segments = Math.Max(2, segments);
        points = new Vector3[segments + 1];
        float spread = Math.Clamp(randomness, 0f, 180f) * MathX.Deg2Rad;
        var direction = planar ? RandomPlanar(random) : RandomDirection(random);
        for (int i = 1; i < segments; i++)
        {
            float size = fadeOut ? (segments - i) / (float)segments : 1f;
            points[i] = direction * strength * size;
            direction = NextDirection(direction, spread, planar, random);
        }
    }

    protected override Vector3 OffsetAt(float progress)
    {
        int segments = points.Length - 1;
        float x = progress * segments;
        int i = Math.Min((int)x, segments - 1);
        return Vector3.Lerp(points[i], points[i + 1], x - i);
    }

    /// <summary>Roughly back where it came from, turned by up to the spread, so the shake stays around the start.</summary>
    private static Vector3 NextDirection(Vector3 previous, float spread, bool planar, Random random)
    {
        float angle = ((float)random.NextDouble() * 2f - 1f) * spread;
        if (planar) return Vector3.Transform(-previous, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        var axis = Vector3.Cross(previous, RandomDirection(random));
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(previous, MathF.Abs(previous.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        return Vector3.Normalize(Vector3.Transform(-previous, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private static Vector3 RandomDirection(Random random)
    {
        float z = (float)random.NextDouble() * 2f - 1f;
        float a = (float)random.NextDouble() * 2f * MathF.PI;
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static Vector3 RandomPlanar(Random random)
    {
        float a = (float)random.NextDouble() * 2f * MathF.PI;
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
    }
}
