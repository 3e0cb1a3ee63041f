using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// Two-operator FM bell. A non-integer <c>ratio</c> gives the inharmonic partials of struck
/// metal; the modulation index dies away faster than the tone, so the strike is bright and the
/// ring mellow. The note rings out whatever its gate.
/// </summary>
internal sealed class BellVoice(float ratio, float index, float decay60) : Voice
{
    public override float Tail => decay60;

    public override bool Struck => true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        float carrierStep = hz / sampleRate;
        float modulatorStep = carrierStep * ratio;
        var carrier = new Phasor(0f);
        var modulator = new Phasor(0f);
        float indexFactor = Envelope.DecayFactor(decay60 * 0.35f, sampleRate);
        float depth = index * (0.5f + 0.5f * velocity) / Oscillator.Tau;
        var level = new DecayEnvelope(0.002f, decay60, sampleRate);
        for (int i = 0; i < output.Length; i++)
        {
            float modulation = Oscillator.Sine(modulator.Next(modulatorStep)) * depth;
            output[i] = Oscillator.Sine(carrier.Next(carrierStep) + modulation) * level.Next() * velocity;
            depth *= indexFactor;
        }
    }
}
