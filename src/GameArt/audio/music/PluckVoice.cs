/*
 * Renders a note as a saw and square blend through a moving low-pass, then scales it by a decay
 * and a release. The decay runs from the first sample whatever the gate, while the release starts
 * only when the gate closes. Both multiply, so a long note may have faded before it is let go.
 */
using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// A plucked synth: detuned saw and square through a low-pass that snaps shut after the attack,
/// for arpeggios, chord stabs and short leads.
/// </summary>
internal sealed class PluckVoice(float brightnessHz, float decay60, float squareMix) : Voice
{
    private const float Release = 0.08f;
    private const int RetuneEvery = 16;

    public override float Tail => Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        float sawStep = hz / sampleRate;
        float squareStep = sawStep * 1.004f;
        var saw = new Phasor(0f);
        var square = new Phasor(0.37f);
        var filter = new Biquad();
        var level = new DecayEnvelope(0.003f, decay60, sampleRate);
        float release = 1f;
        float releaseFactor = Envelope.DecayFactor(Release, sampleRate);
        for (int i = 0; i < output.Length; i++)
        {
            // Retuning in blocks of 16 samples spares the cost of new coefficients per sample.
            // Index 0 passes the test, so the empty filter is tuned before its first use.
            if (i % RetuneEvery == 0)
            {
                // The cutoff settles towards 1.5 times the note, 660 Hz for 440, so the
                // fundamental still passes; a harder strike opens it further.
                float cutoff = hz * 1.5f + brightnessHz * velocity * Envelope.Decay((float)i / sampleRate, 0.4f);
                filter.SetLowPass(cutoff, 0.9f, sampleRate);
            }
            float wave = Oscillator.Saw(saw.Next(sawStep), sawStep) * (1f - squareMix)
                + Oscillator.Square(square.Next(squareStep), squareStep) * squareMix;
            if (i >= gate)
            {
                release *= releaseFactor;
            }
            output[i] = filter.Process(wave) * level.Next() * release * velocity;
        }
    }
}
