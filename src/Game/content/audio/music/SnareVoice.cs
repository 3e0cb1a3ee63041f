/*
 * Renders a snare from two sines at fixed 185 and 330 Hz and a noise layer, with separate
 * envelopes for tones and noise; hz and gate are not read.
 */
using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>A snare: two drum-head tones under a burst of band-limited noise for the wires.</summary>
internal sealed class SnareVoice(float decay60) : Voice
{
    public override float Tail => decay60;

    public override bool Struck => true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        var low = new Phasor(0f);
        var high = new Phasor(0f);
        var noise = new Noise(0x5AA5);
        var highPass = Biquad.HighPass(1500f, 0.7f, sampleRate);
        var lowPass = Biquad.LowPass(9000f, 0.7f, sampleRate);
        // The drum head fades first: with decay60 at 0.2 its tones get 0.08 s while the noise
        // keeps the full 0.2 s.
        var head = new DecayEnvelope(0.001f, decay60 * 0.4f, sampleRate);
        var wires = new DecayEnvelope(0.001f, decay60, sampleRate);
        float lowStep = 185f / sampleRate;
        float highStep = 330f / sampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            float tone = (Oscillator.Sine(low.Next(lowStep)) + 0.6f * Oscillator.Sine(high.Next(highStep))) * head.Next();
            // The two filters in series leave roughly the 1.5 to 9 kHz band of the noise.
            float rattle = lowPass.Process(highPass.Process(noise.Next())) * wires.Next();
            output[i] = (tone * 0.5f + rattle) * velocity;
        }
    }
}
