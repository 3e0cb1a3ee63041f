using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// Waveforms over a phase in cycles [0, 1). Saw and square take the phase increment per sample
/// and use PolyBLEP edges, so horns and basses stay free of aliasing hash at high pitches.
/// </summary>
internal static class Oscillator
{
    public const float Tau = MathF.PI * 2f;

    // Start-up synthesis evaluates millions of sines; an interpolated table costs a fraction of
    // MathF.Sin and its error (about 3e-7) is far below 16-bit resolution.
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>Sine of a phase in cycles; any phase works, whole cycles are dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        float position = (phase - MathF.Floor(phase)) * TableSize;
        int index = (int)position;
        float low = SineTable[index];
        return low + (SineTable[index + 1] - low) * (position - index);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float increment) =>
        2f * phase - 1f - PolyBlep(phase, increment);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float phase, float increment)
    {
        float value = phase < 0.5f ? 1f : -1f;
        float shifted = phase + 0.5f;
        if (shifted >= 1f)
        {
            shifted -= 1f;
        }
        return value + PolyBlep(phase, increment) - PolyBlep(shifted, increment);
    }

    /// <summary>Frequency of a MIDI note number (A4 = 69 = 440 Hz).</summary>
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    private static float[] BuildSineTable()
    {
        // Two guard entries: a phase a hair below 1 can round up to the last index.
        var table = new float[TableSize + 2];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        }
        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
