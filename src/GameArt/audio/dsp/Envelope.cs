namespace Kerbside.Game.Content.Audio;

/// <summary>
/// Envelope shapes as functions of time. Decays are given as the time to fall by 60 dB, the way
/// one hears a ring die away, rather than as a time constant.
/// </summary>
internal static class Envelope
{
    private const float Ln1000 = 6.9077554f;

    /// <summary>Exponential decay from 1 that reaches -60 dB after <paramref name="time60"/> seconds.</summary>
    public static float Decay(float t, float time60) => MathF.Exp(-Ln1000 * t / time60);

    /// <summary>Per-sample multiplier of an exponential decay that reaches -60 dB after <paramref name="time60"/> seconds.</summary>
    public static float DecayFactor(float time60, int sampleRate) => MathF.Exp(-Ln1000 / (time60 * sampleRate));

    /// <summary>0 before <paramref name="start"/>, 1 after <paramref name="end"/>, a smooth S-curve between.</summary>
    public static float SmoothStep(float t, float start, float end)
    {
        float x = Math.Clamp((t - start) / (end - start), 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
