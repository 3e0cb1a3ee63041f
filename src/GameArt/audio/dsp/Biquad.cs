using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// Second-order filter with the usual cookbook responses, in transposed direct form II.
/// The Set methods keep the state, so a sweep can retune it every few samples without clicks.
/// </summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float z1, z2;

    public static Biquad LowPass(float hz, float q, int sampleRate)
    {
        var filter = new Biquad();
        filter.SetLowPass(hz, q, sampleRate);
        return filter;
    }

    public static Biquad HighPass(float hz, float q, int sampleRate)
    {
        var filter = new Biquad();
        filter.SetHighPass(hz, q, sampleRate);
        return filter;
    }

    /// <summary>Band-pass with 0 dB at the centre, so a resonance's level does not depend on its Q.</summary>
    public static Biquad BandPass(float hz, float q, int sampleRate)
    {
        var filter = new Biquad();
        filter.SetBandPass(hz, q, sampleRate);
        return filter;
    }

    public static Biquad Peak(float hz, float q, float gainDb, int sampleRate)
    {
        float a = MathF.Pow(10f, gainDb / 40f);
        var (cos, alpha) = Prewarp(hz, q, sampleRate);
        var filter = new Biquad();
        filter.Set(1f + alpha * a, -2f * cos, 1f - alpha * a, 1f + alpha / a, -2f * cos, 1f - alpha / a);
        return filter;
    }

    public void SetLowPass(float hz, float q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, sampleRate);
        Set((1f - cos) * 0.5f, 1f - cos, (1f - cos) * 0.5f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float hz, float q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, sampleRate);
        Set((1f + cos) * 0.5f, -(1f + cos), (1f + cos) * 0.5f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetBandPass(float hz, float q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, sampleRate);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }

    /// <summary>
    /// Filters one period of a looping signal as if it had been playing forever: a first pass
    /// settles the state on the loop's end, so the start continues the end without a seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ProcessLoop(Span<float> loop)
    {
        for (int i = 0; i < loop.Length; i++)
        {
            Process(loop[i]);
        }
        Process(loop);
    }

    private static (float Cos, float Alpha) Prewarp(float hz, float q, int sampleRate)
    {
        float w = Oscillator.Tau * Math.Clamp(hz, 10f, sampleRate * 0.49f) / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }

    private void Set(float n0, float n1, float n2, float d0, float d1, float d2)
    {
        float inv = 1f / d0;
        b0 = n0 * inv;
        b1 = n1 * inv;
        b2 = n2 * inv;
        a1 = d1 * inv;
        a2 = d2 * inv;
    }
}
