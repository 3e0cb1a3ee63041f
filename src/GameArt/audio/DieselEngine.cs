using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// A bus diesel built from its firing strokes: each stroke is a pressure bump with a spit of
/// combustion noise, and the train of strokes rings the exhaust's resonances. The cylinders
/// differ a little in strength, which gives the uneven lope of a big six.
/// </summary>
internal static class DieselEngine
{
    /// <summary>A four-stroke six at 720 rpm fires 36 times a second.</summary>
    public const float IdleFiringHz = 36f;

    private static readonly float[] CylinderStrength = [1f, 0.84f, 0.95f, 0.8f, 0.97f, 0.88f];
    private const float BumpSeconds = 0.0013f;
    private const float SpitSeconds = 0.006f;

    /// <summary>
    /// Strokes evenly spaced round one period of a loop; <paramref name="strokes"/> is a multiple of
    /// the six cylinders, so the firing order also lines up across the seam. They sit half a
    /// stroke off the ends, so the seam falls in the quiet between two strokes.
    /// </summary>
    public static void FireLoop(Span<float> excitation, int strokes, uint seed, int sampleRate)
    {
        var noise = new Noise(seed);
        for (int s = 0; s < strokes; s++)
        {
            int position = (int)((2L * s + 1) * excitation.Length / (2L * strokes));
            Stroke(excitation, position, CylinderStrength[s % CylinderStrength.Length], 1f, ref noise, sampleRate, wrap: true);
        }
    }

    /// <summary>Strokes at a firing rate and load that change over time, for revving.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FireSweep(Span<float> excitation, ReadOnlySpan<float> firingHz, ReadOnlySpan<float> load, uint seed, int sampleRate)
    {
        var noise = new Noise(seed);
        float phase = 1f;
        int stroke = 0;
        for (int i = 0; i < excitation.Length; i++)
        {
            if (phase >= 1f)
            {
                phase -= 1f;
                float strength = CylinderStrength[stroke % CylinderStrength.Length] * load[i];
                Stroke(excitation, i, strength, load[i], ref noise, sampleRate, wrap: false);
                stroke++;
            }
            phase += firingHz[i] / sampleRate;
        }
    }

    /// <summary>
    /// Rings the exhaust with the strokes and adds a little saturation for grit. A loop is
    /// filtered as if it had been running forever, so it repeats without a seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Exhaust(ReadOnlySpan<float> excitation, bool loop, int sampleRate)
    {
        var output = new float[excitation.Length];
        AddResonance(output, excitation, Biquad.BandPass(95f, 2.5f, sampleRate), 1f, loop);
        AddResonance(output, excitation, Biquad.BandPass(290f, 3f, sampleRate), 0.5f, loop);
        AddResonance(output, excitation, Biquad.BandPass(760f, 2f, sampleRate), 0.22f, loop);
        AddResonance(output, excitation, Biquad.LowPass(2200f, 0.7f, sampleRate), 0.12f, loop);
        var dcBlock = Biquad.HighPass(28f, 0.7f, sampleRate);
        if (loop)
        {
            dcBlock.ProcessLoop(output);
        }
        else
        {
            dcBlock.Process(output);
        }
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = Shaper.SoftClip(output[i] * 2.5f);
        }
        return output;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddResonance(Span<float> output, ReadOnlySpan<float> excitation, Biquad filter, float gain, bool loop)
    {
        var band = excitation.ToArray();
        if (loop)
        {
            filter.ProcessLoop(band);
        }
        else
        {
            filter.Process(band);
        }
        for (int i = 0; i < output.Length; i++)
        {
            output[i] += band[i] * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Stroke(Span<float> excitation, int position, float strength, float roughness, ref Noise noise, int sampleRate, bool wrap)
    {
        float jitter = 1f + 0.04f * noise.Next();
        int bump = Mixer.Samples(BumpSeconds, sampleRate);
        int spit = Mixer.Samples(SpitSeconds, sampleRate);
        for (int k = 0; k < spit; k++)
        {
            int index = position + k;
            if (index >= excitation.Length)
            {
                if (!wrap)
                {
                    return;
                }
                index -= excitation.Length;
            }
            float pressure = k < bump ? MathF.Sin(MathF.PI * k / bump) : 0f;
            float combustion = noise.Next() * Envelope.Decay((float)k / sampleRate, SpitSeconds) * 0.35f * roughness;
            excitation[index] += (pressure + combustion) * strength * jitter;
        }
    }
}
