using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A knock in the punch's direction that swings back and forth and dies away. The motion is a
/// row of half waves: the first reaches the full punch, each next one is smaller by the same step,
/// and the swings the other way are scaled by the elasticity.
/// </summary>
internal sealed class PunchTweenValue : OffsetTweenValue
{
    private readonly Vector3 punch;
    private readonly int halfWaves;
    private readonly float elasticity;

    public PunchTweenValue(Transform transform, OffsetChannel channel, Vector3 punch, int halfWaves, float elasticity, bool snapping)
        : base(transform, channel, snapping)
    {
        this.punch = punch;
        this.halfWaves = Math.Max(1, halfWaves);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override Vector3 OffsetAt(float progress)
    {
        if (progress >= 1f) return Vector3.Zero;
        float x = progress * halfWaves;
        int wave = (int)x;
        float size = (halfWaves - wave) / (float)halfWaves;
        if ((wave & 1) == 1) size *= -elasticity;
        return punch * (size * MathF.Sin(MathF.PI * (x - wave)));
    }
}
