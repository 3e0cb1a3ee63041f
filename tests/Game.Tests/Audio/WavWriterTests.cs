/*
 * Writes a small clip to memory with WavWriter and reads the bytes back at the fixed offsets of a
 * 44-byte WAV header, then compares the samples. All numbers are little-endian, as RIFF demands.
 */
using System.Buffers.Binary;
using System.Text;
using Kerbside.Game.Content.Audio;

namespace Kerbside.Game.Tests.Audio;

public sealed class WavWriterTests
{
    [Theory]
    [InlineData(44100, 1)]
    [InlineData(22050, 2)]
    public void WritesAPcmRiffFileThatReadsBack(int sampleRate, int channels)
    {
        // Six samples divide into whole frames for both mono and stereo, and include negative
        // values and both ends of the range.
        short[] samples = [0, 1200, -1200, short.MaxValue, short.MinValue + 1, 7];
        var clip = new PcmClip("Test", sampleRate, channels, samples, loopable: false);
        using var stream = new MemoryStream();

        WavWriter.Write(clip, stream);

        byte[] file = stream.ToArray();
        Assert.Equal(44 + samples.Length * 2, file.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out its own tag and size field: 56 bytes in all give 48.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(file, 8, 8));
        // Format code 1 is uncompressed PCM.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal(sampleRate, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        // Bytes per second; both cases come to 88200.
        Assert.Equal(sampleRate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28)));
        // Bytes per frame, one 16-bit sample for each channel.
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i)));
        }
    }
}
