namespace Kerbside.Engine;

/// <summary>
/// What a tween animates: reads the start value when the tween begins and writes eased values.
/// Tweens handle time, loops and easing; these only know their property.
/// </summary>
internal abstract class TweenValue
{
    /// <summary>Reads the start value (after the delay, so the tween starts from wherever the property is then).</summary>
    public abstract void Begin();

    /// <param name="eased">eased progress of the current loop (may leave 0..1 with Back and Elastic eases)</param>
    /// <param name="increments">loops already added by an incremental loop</param>
    public abstract void Apply(float eased, int increments);

    /// <summary>Writes the exact value a last loop ends on: its start, or its end.</summary>
    public abstract void ApplyFinal(bool atStart, int increments);
}
