/*
 * Drives a float through delegates: Begin reads the getter once, and later writes are computed
 * from that captured start, not from the current value.
 */
namespace Kerbside.Engine;

/// <summary>A float reached through a getter and a setter (opacity, volumes, the game's own values).</summary>
internal sealed class FloatTweenValue : TweenValue
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private readonly float end;
    private float start, change;

    public FloatTweenValue(Func<float> getter, Action<float> setter, float end)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    public override void Begin()
    {
        start = getter();
        change = end - start;
    }

    public override void Apply(float eased, int increments) => setter(start + change * (increments + eased));

    public override void ApplyFinal(bool atStart, int increments)
    {
        // Each increment shifts the range by one whole change: from 2 to 5, ending after one
        // increment writes 8.
        if (increments == 0) setter(atStart ? start : end);
        else setter(start + change * (atStart ? increments : increments + 1));
    }
}
