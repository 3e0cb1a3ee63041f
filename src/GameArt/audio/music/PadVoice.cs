/*
 * Mixes three oscillators per sample, then filters and shapes the sum; the cutoff does not follow
 * hz, so higher notes keep fewer of their harmonics.
 */
using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>A soft pad: two detuned saws and a sub sine, slowly swelling, under a fixed low-pass.</summary>
internal sealed class PadVoice(float cutoffHz) : Voice
{
    private const float Release = 0.7f;

    /// <summary>
    /// Sharing the constant with the envelope gives the buffer room for the whole release after the
    /// gate.
    /// </summary>
    public override float Tail => Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        // The saws sit 0.35% either side of the note, so at 440 Hz they beat about three times a
        // second.
        float low = hz * 0.9965f / sampleRate;
        float high = hz * 1.0035f / sampleRate;
        float subStep = hz * 0.5f / sampleRate;
        var a = new Phasor(0f);
        var b = new Phasor(0.43f);
        var sub = new Phasor(0f);
        var filter = Biquad.LowPass(cutoffHz, 0.7f, sampleRate);
        var shape = new Adsr(0.35f, 2.5f, 0.7f, Release, gate, sampleRate);
        for (int i = 0; i < output.Length; i++)
        {
            float wave = (Oscillator.Saw(a.Next(low), low) + Oscillator.Saw(b.Next(high), high)) * 0.45f
                + Oscillator.Sine(sub.Next(subStep)) * 0.3f;
            output[i] = filter.Process(wave) * shape.Next() * velocity;
        }
    }
}
