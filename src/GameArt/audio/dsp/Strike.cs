using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>Short struck events added into a buffer: ringing partials and noise bursts, the grains of impacts and pings.</summary>
internal static class Strike
{
    /// <summary>Adds a sine partial that starts at <paramref name="start"/> and dies away by 60 dB over <paramref name="decay60"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Ring(Span<float> target, int start, float hz, float level, float decay60, int sampleRate)
    {
        if (hz >= sampleRate * 0.45f)
        {
            return;
        }
        int length = Math.Min(target.Length - start, Mixer.Samples(decay60, sampleRate));
        float step = hz / sampleRate;
        float factor = Envelope.DecayFactor(decay60, sampleRate);
        int attack = Mixer.Samples(0.0007f, sampleRate);
        var phasor = new Phasor(0f);
        for (int i = 0; i < length; i++)
        {
            float onset = i < attack ? (float)i / attack : 1f;
            target[start + i] += Oscillator.Sine(phasor.Next(step)) * level * onset;
            level *= factor;
        }
    }

    /// <summary>Adds a burst of white noise with an instant onset and an exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Burst(Span<float> target, int start, float level, float decay60, ref Noise noise, int sampleRate)
    {
        int length = Math.Min(target.Length - start, Mixer.Samples(decay60, sampleRate));
        float factor = Envelope.DecayFactor(decay60, sampleRate);
        for (int i = 0; i < length; i++)
        {
            target[start + i] += noise.Next() * level;
            level *= factor;
        }
    }

    /// <summary>Adds noise through <paramref name="filter"/>, struck at <paramref name="start"/> and decaying over <paramref name="decay60"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FilteredBurst(Span<float> target, int start, Biquad filter, float level, float decay60, ref Noise noise, int sampleRate)
    {
        int length = Math.Min(target.Length - start, Mixer.Samples(decay60, sampleRate));
        float factor = Envelope.DecayFactor(decay60, sampleRate);
        int attack = Mixer.Samples(0.0005f, sampleRate);
        for (int i = 0; i < length; i++)
        {
            float onset = i < attack ? (float)i / attack : 1f;
            target[start + i] += filter.Process(noise.Next()) * level * onset;
            level *= factor;
        }
    }

    /// <summary>
    /// Adds a body hit: a sine that starts <paramref name="dropHz"/> above <paramref name="restHz"/>,
    /// falls to it (by 60 dB of the difference in <paramref name="drop60"/>) and dies away over <paramref name="decay60"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(Span<float> target, int start, float restHz, float dropHz, float drop60, float decay60, float level, int sampleRate)
    {
        int length = Math.Min(target.Length - start, Mixer.Samples(decay60, sampleRate));
        float dropFactor = Envelope.DecayFactor(drop60, sampleRate);
        var envelope = new DecayEnvelope(0.0008f, decay60, sampleRate);
        var phasor = new Phasor(0f);
        for (int i = 0; i < length; i++)
        {
            target[start + i] += Oscillator.Sine(phasor.Next((restHz + dropHz) / sampleRate)) * envelope.Next() * level;
            dropHz *= dropFactor;
        }
    }
}
