/*
 * Evaluates sorted keyframes: times outside the keys hold the end values, and between two keys the
 * earlier one's interpolation shapes the segment.
 */
namespace Kerbside.Engine;

/// <summary>A value over time from keyframes; "smooth" segments ease in and out (zero end slopes).</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.");
        // Sorts into a new array, leaving the caller's untouched; keys with equal times keep their
        // given order.
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public float Duration => keys[^1].Time;

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, KeyInterpolation.Linear), new Keyframe(t1, v1, KeyInterpolation.Linear));

    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value, KeyInterpolation.Constant));

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        // Stops at the first key not before time, so the key before it is strictly earlier and the
        // division below never meets a zero span.
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        // From (0, 0) to (2, 10) at 0.5, u is 0.25: linear gives 2.5, smooth 1.5625.
        float u = (time - a.Time) / (b.Time - a.Time);
        return a.Interpolation switch
        {
            KeyInterpolation.Constant => a.Value,
            KeyInterpolation.Linear => a.Value + (b.Value - a.Value) * u,
            _ => a.Value + (b.Value - a.Value) * (u * u * (3f - 2f * u)),
        };
    }
}
