using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// Attack-decay-sustain-release envelope of one held note, stepped a sample at a time with
/// running multipliers (no exponentials per sample). Decay and release are times to fall by
/// 60 dB; the release starts from wherever the envelope was when the gate closed.
/// </summary>
internal struct Adsr
{
    private readonly float attackStep;
    private readonly float sustain;
    private readonly float decayFactor;
    private readonly float releaseFactor;
    private readonly int gate;
    private int position;
    private float attack;
    private float decay;
    private float released;

    public Adsr(float attackSeconds, float decay60, float sustain, float release60, int gate, int sampleRate)
    {
        attackStep = 1f / Math.Max(1, Mixer.Samples(attackSeconds, sampleRate));
        this.sustain = sustain;
        decayFactor = Envelope.DecayFactor(decay60, sampleRate);
        releaseFactor = Envelope.DecayFactor(release60, sampleRate);
        this.gate = gate;
        position = 0;
        attack = 0f;
        decay = 1f;
        released = 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        float level;
        if (attack < 1f)
        {
            level = attack;
            attack += attackStep;
        }
        else
        {
            level = sustain + (1f - sustain) * decay;
            decay *= decayFactor;
        }
        if (position >= gate)
        {
            level *= released;
            released *= releaseFactor;
        }
        position++;
        return level;
    }
}
