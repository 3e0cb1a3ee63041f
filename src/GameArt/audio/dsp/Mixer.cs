using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>Buffer plumbing shared by every sound: mixing, looping, panning, fades, level and 16-bit conversion.</summary>
internal static class Mixer
{
    /// <summary>Peak level every clip is brought to, leaving headroom for resampling overshoot.</summary>
    public const float PeakDb = -1f;

    public static int Samples(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    /// <summary>Adds <paramref name="source"/> at <paramref name="offset"/>, dropping whatever falls outside.</summary>
    public static void Add(Span<float> target, ReadOnlySpan<float> source, int offset, float gain)
    {
        int start = Math.Max(0, -offset);
        int end = Math.Min(source.Length, target.Length - offset);
        if (end > start)
        {
            MultiplyAdd(target.Slice(offset + start, end - start), source[start..end], gain);
        }
    }

    /// <summary>
    /// Adds <paramref name="source"/> into one period of a loop, wrapping anything past the end
    /// round to the start, so ringing tails carry across the seam as they would when looping.
    /// </summary>
    public static void AddWrapped(Span<float> loop, ReadOnlySpan<float> source, int offset, float gain)
    {
        int length = loop.Length;
        int position = ((offset % length) + length) % length;
        int done = 0;
        while (done < source.Length)
        {
            int run = Math.Min(source.Length - done, length - position);
            MultiplyAdd(loop.Slice(position, run), source.Slice(done, run), gain);
            done += run;
            position = 0;
        }
    }

    /// <summary>target += source * gain, a vector at a time: the sequencer spends most of its time here.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MultiplyAdd(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var scale = new Vector<float>(gain);
            var targetVectors = MemoryMarshal.Cast<float, Vector<float>>(target);
            var sourceVectors = MemoryMarshal.Cast<float, Vector<float>>(source[..target.Length]);
            for (int v = 0; v < targetVectors.Length; v++)
            {
                targetVectors[v] += sourceVectors[v] * scale;
            }
            i = targetVectors.Length * Vector<float>.Count;
        }
        for (; i < target.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    /// <summary>
    /// The stretches of a loop that lead into its start, oldest first, covering
    /// <paramref name="samples"/> in all: an effect run through them is in the state it would be
    /// in after the loop had been playing for a while, even when it rings longer than one period.
    /// </summary>
    public static List<Range> LeadIn(int loopLength, int samples)
    {
        var stretches = new List<Range>();
        int partial = samples % loopLength;
        if (partial > 0)
        {
            stretches.Add(new Range(loopLength - partial, loopLength));
        }
        for (int whole = samples / loopLength; whole > 0; whole--)
        {
            stretches.Add(new Range(0, loopLength));
        }
        return stretches;
    }

    /// <summary>Constant-power pan gains for a position from -1 (left) to 1 (right).</summary>
    public static (float Left, float Right) Pan(float position)
    {
        float angle = (Math.Clamp(position, -1f, 1f) + 1f) * MathF.PI * 0.25f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Raised-cosine fades at both ends, so a one-shot neither starts nor stops with a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fade(Span<float> samples, float fadeInSeconds, float fadeOutSeconds, int sampleRate)
    {
        int fadeIn = Math.Min(samples.Length, Samples(fadeInSeconds, sampleRate));
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        }
        int fadeOut = Math.Min(samples.Length, Samples(fadeOutSeconds, sampleRate));
        for (int i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
        }
    }

    /// <summary>Gain that brings the loudest sample of all <paramref name="channels"/> to <see cref="PeakDb"/>.</summary>
    public static float NormalisingGain(params ReadOnlySpan<float[]> channels)
    {
        float peak = 0f;
        foreach (float[] channel in channels)
        {
            peak = MathF.Max(peak, Peak(channel));
        }
        if (!(peak > 0f) || !float.IsFinite(peak))
        {
            throw new InvalidOperationException("A synthesised sound came out silent or unbounded.");
        }
        return MathF.Pow(10f, PeakDb / 20f) / peak;
    }

    /// <summary>Normalises and packs a finished mono mix into a clip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PcmClip Mono(string name, float[] samples, int sampleRate, bool loopable)
    {
        float gain = NormalisingGain(samples) * 32767f;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToShort(samples[i] * gain);
        }
        return new PcmClip(name, sampleRate, 1, pcm, loopable);
    }

    /// <summary>Normalises both channels together and packs them, interleaved, into a clip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PcmClip Stereo(string name, float[] left, float[] right, int sampleRate, bool loopable)
    {
        float gain = NormalisingGain(left, right) * 32767f;
        var pcm = new short[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            pcm[2 * i] = ToShort(left[i] * gain);
            pcm[2 * i + 1] = ToShort(right[i] * gain);
        }
        return new PcmClip(name, sampleRate, 2, pcm, loopable);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peaks = Vector<float>.Zero;
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
        foreach (Vector<float> v in vectors)
        {
            if (!Vector.EqualsAll(v, v))
            {
                return float.NaN;
            }
            peaks = Vector.Max(peaks, Vector.Abs(v));
        }
        float peak = 0f;
        for (int i = 0; i < Vector<float>.Count; i++)
        {
            peak = MathF.Max(peak, peaks[i]);
        }
        for (int i = vectors.Length * Vector<float>.Count; i < samples.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        return peak;
    }

    private static short ToShort(float scaled) => (short)Math.Clamp(MathF.Round(scaled), -32767f, 32767f);
}
