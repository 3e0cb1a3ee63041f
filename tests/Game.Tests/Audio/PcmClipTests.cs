/*
 * Checks that PcmClip refuses a sample rate, channel count or sample array it cannot use, and that
 * its length is measured in frames.
 */
using Kerbside.Game.Content.Audio;

namespace Kerbside.Game.Tests.Audio;

public sealed class PcmClipTests
{
    [Theory]
    [InlineData(48000, 1, 4)]
    [InlineData(44100, 3, 6)]
    [InlineData(44100, 2, 3)]
    [InlineData(22050, 1, 0)]
    public void RejectsFormatsTheGameCannotPlay(int sampleRate, int channels, int sampleCount)
    {
        Assert.ThrowsAny<ArgumentException>(() => new PcmClip("Bad", sampleRate, channels, new short[sampleCount], loopable: false));
    }

    [Fact]
    public void LengthCountsFramesNotSamples()
    {
        var clip = new PcmClip("Stereo", 22050, 2, new short[22050], loopable: true);

        // 22050 samples over 2 channels are 11025 frames, which last half a second at 22050 Hz.
        Assert.Equal(11025, clip.FrameCount);
        Assert.Equal(0.5f, clip.Length);
    }
}
