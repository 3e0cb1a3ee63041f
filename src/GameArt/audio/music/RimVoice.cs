/*
 * Adds two fixed-pitch sines under one decay to high-passed noise under a much shorter one, so hz
 * and gate have no effect on the sound.
 */
using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>A rim click: two short woody tones and a tick, the quiet backbeat of calm tracks.</summary>
internal sealed class RimVoice : Voice
{
    public override float Tail => 0.06f;

    public override bool Struck => true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        var low = new Phasor(0f);
        var high = new Phasor(0f);
        var noise = new Noise(0x717);
        var tick = Biquad.HighPass(3000f, 0.7f, sampleRate);
        var wood = new DecayEnvelope(0.0005f, 0.05f, sampleRate);
        var click = new DecayEnvelope(0.0005f, 0.004f, sampleRate);
        float lowStep = 830f / sampleRate;
        float highStep = 1720f / sampleRate;
        // Taking the smaller length keeps the loop inside a short buffer; in a longer one the rest
        // is left untouched.
        int length = Math.Min(output.Length, Mixer.Samples(Tail, sampleRate));
        for (int i = 0; i < length; i++)
        {
            // The two sines can reach 1.7 together, which the 0.6 below brings back to about 1.02
            // before the tick is added.
            float tone = (Oscillator.Sine(low.Next(lowStep)) + 0.7f * Oscillator.Sine(high.Next(highStep))) * wood.Next();
            output[i] = (tone * 0.6f + tick.Process(noise.Next()) * click.Next()) * velocity;
        }
    }
}
