using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// The "pssht" of compressed air let out of a valve: a sharp burst that settles into a hiss,
/// darkening as the pressure drops, over a low chuff of the first rush of air.
/// </summary>
internal static class AirRelease
{
    private const int RetuneEvery = 32;

    /// <summary>Adds a release that fills <paramref name="target"/>; <paramref name="brightness"/> 1 is a brake valve, lower is a softer seal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> target, float level, float brightness, uint seed, int sampleRate)
    {
        var noise = new Noise(seed);
        var highPass = Biquad.HighPass(1600f * brightness, 0.7f, sampleRate);
        var presence = Biquad.Peak(4500f * brightness, 1f, 6f, sampleRate);
        var sweep = new Biquad();
        var chuff = Biquad.LowPass(380f, 0.8f, sampleRate);
        float seconds = (float)target.Length / sampleRate;
        for (int i = 0; i < target.Length; i++)
        {
            float t = (float)i / sampleRate;
            if (i % RetuneEvery == 0)
            {
                float progress = t / seconds;
                sweep.SetLowPass((12000f - 7000f * progress) * brightness, 0.7f, sampleRate);
            }
            float white = noise.Next();
            float hiss = sweep.Process(presence.Process(highPass.Process(white)));
            float pressure = MathF.Min(1f, t / 0.003f) * (0.5f + 0.5f * Envelope.Decay(t, 0.25f)) * Envelope.Decay(t, seconds * 2.2f);
            float rush = chuff.Process(white) * Envelope.Decay(t, 0.09f) * 1.5f;
            target[i] += (hiss * pressure + rush * MathF.Min(1f, t / 0.002f)) * level;
        }
    }
}
