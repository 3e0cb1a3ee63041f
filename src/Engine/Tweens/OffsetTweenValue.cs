using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Where a punch or shake adds its offset.</summary>
internal enum OffsetChannel { LocalPosition, LocalRotation, LocalScale, AnchoredPosition }

/// <summary>
/// A motion around the start value that comes back to it: the offset is added to a position or
/// scale, or turns the local rotation by Euler degrees.
/// </summary>
internal abstract class OffsetTweenValue : TweenValue
{
    private readonly Transform transform;
    private readonly OffsetChannel channel;
    private readonly bool snapping;
    private Vector3 start;
    private Quaternion startRotation;

    protected OffsetTweenValue(Transform transform, OffsetChannel channel, bool snapping)
    {
        this.transform = transform;
        this.channel = channel;
        this.snapping = snapping;
    }

    /// <summary>The offset at this point of the motion (0 to 1); zero at both ends.</summary>
    protected abstract Vector3 OffsetAt(float progress);

    public override void Begin()
    {
        switch (channel)
        {
            case OffsetChannel.LocalPosition: start = transform.LocalPosition; break;
            case OffsetChannel.LocalRotation: startRotation = transform.LocalRotation; break;
            case OffsetChannel.LocalScale: start = transform.LocalScale; break;
            default: start = new Vector3(((RectTransform)transform).AnchoredPosition, 0f); break;
        }
    }

    public override void Apply(float eased, int increments) => Write(OffsetAt(Math.Clamp(eased, 0f, 1f)), snapping);

    public override void ApplyFinal(bool atStart, int increments) => Write(Vector3.Zero, snap: false);

    private void Write(Vector3 offset, bool snap)
    {
        if (channel == OffsetChannel.LocalRotation)
        {
            transform.LocalRotation = offset == Vector3.Zero ? startRotation : startRotation * MathX.Euler(offset);
            return;
        }
        var v = start + offset;
        if (snap) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        switch (channel)
        {
            case OffsetChannel.LocalPosition: transform.LocalPosition = v; break;
            case OffsetChannel.LocalScale: transform.LocalScale = v; break;
            default: ((RectTransform)transform).AnchoredPosition = new Vector2(v.X, v.Y); break;
        }
    }
}
