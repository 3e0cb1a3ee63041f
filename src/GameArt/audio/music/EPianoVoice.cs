using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// An electric piano in FM: one carrier with two modulators, a 1:1 one whose index fades for the
/// warm body and a quick 14:1 "tine" that gives each note its glassy strike.
/// </summary>
internal sealed class EPianoVoice(float decay60) : Voice
{
    private const float Release = 0.35f;

    public override float Tail => Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        float step = hz / sampleRate;
        var carrier = new Phasor(0f);
        var tine = new Phasor(0f);
        var shape = new Adsr(0.0015f, decay60, 0f, Release, gate, sampleRate);
        const float restingDepth = 0.2f / Oscillator.Tau;
        float bodyDepth = 1.3f * velocity / Oscillator.Tau;
        float tineDepth = 0.5f * velocity / Oscillator.Tau;
        float bodyFactor = Envelope.DecayFactor(1.2f, sampleRate);
        float tineFactor = Envelope.DecayFactor(0.12f, sampleRate);
        for (int i = 0; i < output.Length; i++)
        {
            float phase = carrier.Next(step);
            float modulation = (restingDepth + bodyDepth) * Oscillator.Sine(phase) + tineDepth * Oscillator.Sine(tine.Next(step * 14f));
            output[i] = Oscillator.Sine(phase + modulation) * shape.Next() * velocity;
            bodyDepth *= bodyFactor;
            tineDepth *= tineFactor;
        }
    }
}
