using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// A synth bass: saw plus a sine on the fundamental through a resonant low-pass whose envelope
/// gives each note its pluck; a low resonance and little envelope make it round, more of both
/// make it funky.
/// </summary>
internal sealed class BassVoice(float cutoffHz, float envelopeHz, float resonance, float sineMix) : Voice
{
    private const float Release = 0.06f;
    private const int RetuneEvery = 16;

    public override float Tail => Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        float step = hz / sampleRate;
        var phasor = new Phasor(0f);
        var filter = new Biquad();
        var shape = new Adsr(0.004f, 0.5f, 0.65f, Release, gate, sampleRate);
        for (int i = 0; i < output.Length; i++)
        {
            if (i % RetuneEvery == 0)
            {
                filter.SetLowPass(cutoffHz + envelopeHz * velocity * Envelope.Decay((float)i / sampleRate, 0.3f), resonance, sampleRate);
            }
            float phase = phasor.Next(step);
            float wave = Oscillator.Saw(phase, step) * (1f - sineMix) + Oscillator.Sine(phase) * sineMix;
            output[i] = filter.Process(wave) * shape.Next() * velocity;
        }
    }
}
