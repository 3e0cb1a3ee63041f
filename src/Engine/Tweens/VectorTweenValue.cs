/*
 * Moves one transform channel along a straight line; Begin must run first, since it samples the
 * start that both apply methods build on.
 */
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A position, scale or anchored position moving in a straight line.</summary>
internal sealed class VectorTweenValue : TweenValue
{
    private readonly Transform transform;
    private readonly TransformChannel channel;
    private readonly Vector3 end;
    private Vector3 start, change;

    public VectorTweenValue(Transform transform, TransformChannel channel, Vector3 end)
    {
        this.transform = transform;
        this.channel = channel;
        this.end = end;
    }

    public override void Begin()
    {
        start = TransformChannels.Read(transform, channel);
        change = end - start;
    }

    /// <summary>
    /// The eased value is not clamped; increments 2 with eased 0.5 writes start + change * 2.5.
    /// </summary>
    public override void Apply(float eased, int increments) =>
        TransformChannels.Write(transform, channel, start + change * (increments + eased));

    public override void ApplyFinal(bool atStart, int increments)
    {
        // Without increments the stored endpoint is written itself, as start + (end - start) can
        // miss it by rounding; increments 2 ends at start + change * 3.
        var value = increments == 0
            ? (atStart ? start : end)
            : start + change * (atStart ? increments : increments + 1);
        TransformChannels.Write(transform, channel, value);
    }
}
