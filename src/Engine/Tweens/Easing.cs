/*
 * Turns a tween's linear progress into a shaped one through a single switch over the ease, keeping
 * no state, so equal arguments give equal results. Simple curves are computed in place, while the
 * elastic, bounce and flash eases go through private helpers that rely on Evaluate having clamped
 * the progress. Back and elastic results can leave the 0 to 1 range, so callers must not assume a
 * bounded value.
 */
namespace Kerbside.Engine;

/// <summary>The easing equations, mapping a tween's progress (0 to 1) to its eased progress.</summary>
public static class Easing
{
    /// <summary>
    /// Makes the Back eases pass their end points by about a tenth of the change.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <param name="t">progress, clamped to 0..1</param>
    /// <param name="overshootOrAmplitude">
    /// the overshoot of the Back eases, the amplitude of the Elastic eases, the leg count of the Flash eases
    /// </param>
    /// <param name="period">the period of the Elastic eases (0: their usual period)</param>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DefaultOvershoot, float period = 0)
    {
        // The circular eases would take the root of a negative number beyond 1, and the exact end
        // point tests below need precisely 0 or 1.
        t = Math.Clamp(t, 0f, 1f);
        float s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            // The second half mirrors the first, and both give 0.5 in the middle; at 0.75 this is
            // 1 - 0.25 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Half(Pow(2f - 2f * t, 2));
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Half(Pow(2f - 2f * t, 3));
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Half(Pow(2f - 2f * t, 4));
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Half(Pow(2f - 2f * t, 5));
            // The power alone would give 2^-10, about 0.001, at the start, so zero is returned
            // explicitly.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? Half(MathF.Pow(2f, 20f * t - 10f)) : Half(2f - MathF.Pow(2f, -20f * t + 10f));
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? Half(1f - MathF.Sqrt(1f - 4f * t * t))
                    : Half(MathF.Sqrt(1f - Pow(2f - 2f * t, 2)) + 1f);
            case Ease.InElastic: return InElastic(t, s, period == 0 ? 0.3f : period);
            case Ease.OutElastic: return OutElastic(t, s, period == 0 ? 0.3f : period);
            case Ease.InOutElastic:
            {
                // Each half is a full elastic ease squeezed into half the time, so the usual period is stretched to match.
                float p = period == 0 ? 0.45f : period;
                return t < 0.5f ? Half(InElastic(2f * t, s, p)) : 0.5f + Half(OutElastic(2f * t - 1f, s, p));
            }
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, so the overshoot is enlarged to keep the
                // default dip near 0.1 instead of half that.
                float b = s * 1.525f;
                float u = 2f * t;
                if (u < 1f) return Half(u * u * ((b + 1f) * u - b));
                u -= 2f;
                return Half(u * u * ((b + 1f) * u + b) + 2f);
            }
            // A bounce in is the bounce out reversed in both time and value.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? Half(1f - OutBounce(1f - 2f * t)) : Half(1f + OutBounce(2f * t - 1f));
            case Ease.Flash: return Flash(t, s);
            case Ease.InFlash: return Flash(t * t, s);
            case Ease.OutFlash: return Flash(1f - (1f - t) * (1f - t), s);
            case Ease.InOutFlash: return Flash(t < 0.5f ? 2f * t * t : 1f - Half(Pow(2f - 2f * t, 2)), s);
            // Unset and undefined numbers share the OutQuad curve rather than throwing; halfway
            // through it gives 0.75.
            case Ease.Unset:
            case Ease.OutQuad:
            default:
                return 1f - (1f - t) * (1f - t);
        }
    }

    private static float Half(float v) => v * 0.5f;

    /// <summary>
    /// Needs n of at least 1, since the result starts as v and a smaller n returns v unchanged.
    /// </summary>
    private static float Pow(float v, int n)
    {
        float r = v;
        for (int i = 1; i < n; i++) r *= v;
        return r;
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        // At t = 0 the wave still has a small remainder, so the end points are returned exactly.
        if (t == 0f || t == 1f) return t;
        float phase = ElasticPhase(ref amplitude, period);
        float u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - phase) * TwoPi / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t == 0f || t == 1f) return t;
        float phase = ElasticPhase(ref amplitude, period);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - phase) * TwoPi / period) + 1f;
    }

    /// <summary>The phase that makes the wave meet the end points; an amplitude below 1 could not, so it becomes 1.</summary>
    private static float ElasticPhase(ref float amplitude, float period)
    {
        // The amplitude is passed by reference because the caller must scale its wave with the
        // raised value that this phase belongs to.
        if (amplitude < 1f)
        {
            amplitude = 1f;
            return period / 4f;
        }
        // At this phase the sine equals 1 / amplitude, which cancels the amplitude at the end
        // point; an amplitude of 2 gives period / 12.
        return period / TwoPi * MathF.Asin(1f / amplitude);
    }

    private static float OutBounce(float t)
    {
        // As n is d squared, the first arc reaches 1 at t = 1 / d. Later arcs shift t to their own
        // centre: t = 0.5 falls in the second and gives about 0.766.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>A triangle wave over <paramref name="legs"/> legs: 0 to 1, back to 0, and so on.</summary>
    private static float Flash(float w, float legs)
    {
        // The default argument of 1.70158 rounds to 2 legs, which finish back at the start.
        int count = Math.Max(1, (int)MathF.Round(legs));
        float x = w * count;
        // At w = 1 the leg equals the count and f is 0, so three legs end on 1 and two on 0.
        int leg = Math.Min((int)x, count);
        float f = x - leg;
        return (leg & 1) == 0 ? f : 1f - f;
    }
}
