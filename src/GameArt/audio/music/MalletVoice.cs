/*
 * Builds a struck note by adding one decaying sine per entry of the three parallel tables, then a
 * burst of band-passed noise, then a short fade-in over the sum. The tables are read with one
 * index, so they must keep the same length and order. The gate is not used, as the ring depends on
 * decay60 alone.
 */
using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// A marimba-like bar: the fundamental with the bar's high partials near 3.9 and 9.2 times it,
/// which die away much sooner, plus the soft knock of the mallet.
/// </summary>
internal sealed class MalletVoice(float decay60) : Voice
{
    private static readonly float[] Ratios = [1f, 3.93f, 9.2f];
    private static readonly float[] Levels = [1f, 0.3f, 0.08f];
    private static readonly float[] DecayShares = [1f, 0.3f, 0.1f];

    public override float Tail => decay60;

    public override bool Struck => true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        for (int p = 0; p < Ratios.Length; p++)
        {
            float partialHz = hz * Ratios[p];
            // A partial close to half the sample rate risks aliasing, so it is left out: at 44100
            // the limit is 19845 Hz, which drops the 9.2 partial for notes above about 2157 Hz.
            if (partialHz > sampleRate * 0.45f)
            {
                continue;
            }
            float step = partialHz / sampleRate;
            var phasor = new Phasor(0f);
            float level = Levels[p] * velocity;
            float decay = Envelope.DecayFactor(decay60 * DecayShares[p], sampleRate);
            for (int i = 0; i < output.Length; i++)
            {
                // Partials pile up in the buffer, so it must arrive zeroed.
                output[i] += Oscillator.Sine(phasor.Next(step)) * level;
                level *= decay;
            }
        }

        var noise = new Noise(0x5EED);
        var knock = Biquad.BandPass(hz * 2.5f, 1.2f, sampleRate);
        int knockLength = Math.Min(output.Length, Mixer.Samples(0.012f, sampleRate));
        for (int i = 0; i < knockLength; i++)
        {
            float t = (float)i / sampleRate;
            output[i] += knock.Process(noise.Next()) * Envelope.Decay(t, 0.012f) * 0.4f * velocity;
        }

        // The ramp comes last so that it covers partials and knock alike. Sample 0 becomes silent,
        // and an attack of zero samples skips the loop and its division.
        int attack = Math.Min(output.Length, Mixer.Samples(0.0015f, sampleRate));
        for (int i = 0; i < attack; i++)
        {
            output[i] *= (float)i / attack;
        }
    }
}
