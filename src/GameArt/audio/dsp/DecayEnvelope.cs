using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// A struck envelope stepped a sample at a time: a short linear rise, then an exponential fall
/// that reaches -60 dB after the given time, kept by a running multiplier.
/// </summary>
internal struct DecayEnvelope
{
    private readonly float attackStep;
    private readonly float factor;
    private float rise;
    private float level;

    public DecayEnvelope(float attackSeconds, float decay60, int sampleRate)
    {
        int attack = Mixer.Samples(attackSeconds, sampleRate);
        attackStep = attack > 0 ? 1f / attack : 1f;
        rise = attack > 0 ? 0f : 1f;
        factor = Envelope.DecayFactor(decay60, sampleRate);
        level = 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        if (rise < 1f)
        {
            float rising = rise;
            rise += attackStep;
            return rising;
        }
        float current = level;
        level *= factor;
        return current;
    }
}
