/*
 * Sums a gliding sine and a filtered noise click, each under its own decay; the pitch comes from
 * bodyHz alone, so a note's hz and gate change nothing.
 */
using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>A kick drum: a sine that drops from a punchy pitch to its low body, with a short beater click.</summary>
internal sealed class KickVoice(float bodyHz, float decay60) : Voice
{
    public override float Tail => decay60;

    public override bool Struck => true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        var phasor = new Phasor(0f);
        var noise = new Noise(0xB0B);
        var click = new OnePole(3000f, sampleRate);
        var body = new DecayEnvelope(0.0008f, decay60, sampleRate);
        var beater = new DecayEnvelope(0.0008f, 0.006f, sampleRate);
        // The glide starts at 3.2 times bodyHz and sinks towards it: with 52 the tone opens at
        // 166.4 Hz.
        float drop = bodyHz * 2.2f;
        float dropFactor = Envelope.DecayFactor(0.08f, sampleRate);
        for (int i = 0; i < output.Length; i++)
        {
            // The phasor carries its phase from sample to sample, so the changing step bends the
            // pitch without a jump.
            float tone = Oscillator.Sine(phasor.Next((bodyHz + drop) / sampleRate)) * body.Next();
            output[i] = (tone + click.LowPass(noise.Next()) * beater.Next() * 0.5f) * velocity;
            drop *= dropFactor;
        }
    }
}
