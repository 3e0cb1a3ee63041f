using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A world or local rotation turning the short way round to its end.</summary>
internal sealed class RotationTweenValue : TweenValue
{
    private readonly Transform transform;
    private readonly bool world;
    private readonly Quaternion end;
    private Quaternion start;
    private Vector3 turnAxis;
    private float turnAngle;

    public RotationTweenValue(Transform transform, bool world, Quaternion end)
    {
        this.transform = transform;
        this.world = world;
        this.end = Quaternion.Normalize(end);
    }

    public override void Begin()
    {
        start = world ? transform.Rotation : transform.LocalRotation;
        // The turn from start to end as axis and angle, so an incremental loop can repeat it any number of times at once.
        var turn = Quaternion.Normalize(end * Quaternion.Conjugate(start));
        if (turn.W < 0) turn = -turn;
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        if (sinHalf < 1e-6f)
        {
            turnAxis = Vector3.UnitY;
            turnAngle = 0f;
        }
        else
        {
            turnAxis = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf;
            turnAngle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        }
    }

    public override void Apply(float eased, int increments) =>
        Write(Turned(Quaternion.Slerp(start, end, eased), increments));

    public override void ApplyFinal(bool atStart, int increments) =>
        Write(Turned(atStart ? start : end, increments));

    private Quaternion Turned(Quaternion q, int increments) =>
        increments == 0 ? q : Quaternion.CreateFromAxisAngle(turnAxis, turnAngle * increments) * q;

    private void Write(Quaternion q)
    {
        if (world) transform.Rotation = q;
        else transform.LocalRotation = q;
    }
}
