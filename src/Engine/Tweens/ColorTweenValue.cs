/*
 * Tweens a graphic's colour as a four-component vector; Begin must run first, because it captures
 * the start and the change that later writes are computed from.
 */
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A graphic's colour, opacity included.</summary>
internal sealed class ColorTweenValue : TweenValue
{
    private readonly Graphic graphic;
    private readonly Vector4 end;
    private Vector4 start, change;

    public ColorTweenValue(Graphic graphic, Color end)
    {
        this.graphic = graphic;
        this.end = end.ToVector4();
    }

    public override void Begin()
    {
        start = graphic.Color.ToVector4();
        change = end - start;
    }

    public override void Apply(float eased, int increments) => Write(start + change * (increments + eased));

    /// <summary>
    /// Without increments the stored end is written itself, so the final colour carries no rounding
    /// from start plus change.
    /// </summary>
    public override void ApplyFinal(bool atStart, int increments) => Write(increments == 0
        ? (atStart ? start : end)
        : start + change * (atStart ? increments : increments + 1));

    private void Write(Vector4 v) => graphic.Color = new Color(v.X, v.Y, v.Z, v.W);
}
