using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>A running phase in cycles [0, 1) that feeds the <see cref="Oscillator"/> waveforms.</summary>
internal struct Phasor
{
    private float phase;

    public Phasor(float startPhase)
    {
        phase = startPhase - MathF.Floor(startPhase);
    }

    /// <summary>Returns the current phase, then advances it by <paramref name="increment"/> cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float increment)
    {
        float current = phase;
        phase += increment;
        if (phase >= 1f)
        {
            phase -= MathF.Floor(phase);
        }
        return current;
    }
}
