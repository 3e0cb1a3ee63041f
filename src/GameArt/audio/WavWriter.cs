/*
 * Computes every size from the sample count up front, so the header goes out first and the samples
 * follow in their existing interleaved order without seeking back. The stream is left open for the
 * caller.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Kerbside.Game.Content.Audio;

/// <summary>Writes a clip as a 16-bit PCM RIFF/WAVE file, so the synthesised sounds can be checked in any audio tool.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    public static void Write(PcmClip clip, Stream stream)
    {
        int dataBytes = clip.Samples.Length * sizeof(short);
        int blockAlign = clip.Channels * sizeof(short);
        Span<byte> header = stackalloc byte[HeaderBytes];
        Encoding.ASCII.GetBytes("RIFF", header[0..4]);
        // The RIFF size leaves out its own tag and size field, eight bytes: one second of mono at
        // 44100 Hz has 88200 data bytes, so 88236 is stored.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..8], HeaderBytes - 8 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", header[8..12]);
        Encoding.ASCII.GetBytes("fmt ", header[12..16]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..20], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..22], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..24], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..28], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..32], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..34], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..36], 16);
        Encoding.ASCII.GetBytes("data", header[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..44], dataBytes);
        stream.Write(header);

        // WAV samples are little-endian, so here the array's memory already has the file's layout
        // and goes out in one write; on a big-endian machine the loop below converts each sample.
        if (BitConverter.IsLittleEndian)
        {
            stream.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
            return;
        }
        Span<byte> sample = stackalloc byte[sizeof(short)];
        foreach (short s in clip.Samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(sample, s);
            stream.Write(sample);
        }
    }
}
