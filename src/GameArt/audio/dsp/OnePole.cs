using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>One-pole low-pass (and its complement as a gentle high-pass) for tone shaping and DC removal.</summary>
internal struct OnePole
{
    private readonly float coefficient;
    private float state;

    public OnePole(float cutoffHz, int sampleRate)
    {
        coefficient = 1f - MathF.Exp(-Oscillator.Tau * cutoffHz / sampleRate);
        state = 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return state;
    }

    public float HighPass(float x) => x - LowPass(x);
}
