namespace Kerbside.Game.Content.Audio;

/// <summary>An effect fed from a mono send that adds its wet signal to both channels (echo, room).</summary>
internal abstract class StereoSend
{
    /// <summary>Adds the effect of <paramref name="input"/> to both outputs, scaled by <paramref name="wet"/>.</summary>
    public abstract void Process(ReadOnlySpan<float> input, Span<float> leftOut, Span<float> rightOut, float wet);

    /// <summary>
    /// Processes one period of a loop as if it had been playing forever: the effect is first fed the
    /// loop's last <paramref name="warmSeconds"/>, so its tail crosses the seam.
    /// </summary>
    public void ProcessLoop(ReadOnlySpan<float> loop, Span<float> leftOut, Span<float> rightOut, float wet, float warmSeconds, int sampleRate)
    {
        int warm = Mixer.Samples(warmSeconds, sampleRate);
        var discard = new float[Math.Min(warm, loop.Length)];
        foreach (Range lead in Mixer.LeadIn(loop.Length, warm))
        {
            var (_, length) = lead.GetOffsetAndLength(loop.Length);
            Process(loop[lead], discard.AsSpan(0, length), discard.AsSpan(0, length), wet);
        }
        Process(loop, leftOut, rightOut, wet);
    }
}
