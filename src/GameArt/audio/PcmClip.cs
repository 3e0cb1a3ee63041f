namespace Kerbside.Game.Content.Audio;

/// <summary>
/// A synthesised sound as plain 16-bit PCM, independent of any audio engine. A loopable clip
/// holds exactly one period: its last sample runs straight on into its first.
/// </summary>
public sealed class PcmClip
{
    public PcmClip(string name, int sampleRate, int channels, short[] samples, bool loopable)
    {
        if (sampleRate is not (44100 or 22050))
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Clips are 44100 or 22050 Hz.");
        }
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips are mono or stereo.");
        }
        if (samples.Length == 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException("A clip needs at least one frame and whole frames only.", nameof(samples));
        }
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        Loopable = loopable;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved samples, left first in stereo.</summary>
    public short[] Samples { get; }

    public bool Loopable { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;
}
