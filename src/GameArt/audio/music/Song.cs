using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// The sequencer: plays every part's notes into one loop of the song, with a shared room and
/// echo. Notes ringing past the end and the effects' tails wrap round to the start, so the
/// rendered loop is the song as it sounds once it has been looping, with no seam.
/// </summary>
internal sealed class Song(string name, double beatsPerMinute, int bars, int sampleRate)
{
    private const int BeatsPerBar = 4;
    private const float EffectWarmSeconds = 2f;

    private readonly List<Part> parts = [];

    public float ReverbWet { get; init; } = 0.25f;

    public float RoomSize { get; init; } = 0.82f;

    public float RoomDamping { get; init; } = 0.3f;

    /// <summary>Echo time in beats.</summary>
    public double EchoBeats { get; init; } = 0.75;

    public float EchoFeedback { get; init; } = 0.35f;

    public double Beats => bars * BeatsPerBar;

    public Part Add(Part part)
    {
        parts.Add(part);
        return part;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PcmClip Render()
    {
        double samplesPerBeat = sampleRate * 60.0 / beatsPerMinute;
        int length = (int)Math.Round(Beats * samplesPerBeat);
        // Parts are mixed as mid and side rather than left and right: most parts sit in the
        // centre and then need no side at all, which saves a good share of the mixing.
        var mid = new float[length];
        var side = new float[length];
        var reverbSend = new float[length];
        var echoSend = new float[length];
        foreach (Part part in parts)
        {
            MixPart(part, samplesPerBeat, mid, side, reverbSend, echoSend);
        }

        float[] left = mid;
        float[] right = side;
        for (int i = 0; i < length; i++)
        {
            float centre = mid[i];
            left[i] = centre + side[i];
            right[i] = centre - side[i];
        }
        var echo = new PingPongDelay((float)(EchoBeats * 60.0 / beatsPerMinute), EchoFeedback, 3500f, sampleRate);
        echo.ProcessLoop(echoSend, left, right, 1f, EffectWarmSeconds * 2f, sampleRate);
        var room = new Reverb(sampleRate, RoomSize, RoomDamping);
        room.ProcessLoop(reverbSend, left, right, ReverbWet, EffectWarmSeconds, sampleRate);
        return Mixer.Stereo(name, left, right, sampleRate, loopable: true);
    }

    /// <summary>
    /// Mixes one part. Notes struck together with the same length and velocity (a chord) are
    /// summed and cached as one strike, so a repeated chord is mixed once rather than per tone;
    /// each tone is cached too, as chords of a progression share most of their tones.
    /// </summary>
    private void MixPart(Part part, double samplesPerBeat, float[] mid, float[] side, float[] reverbSend, float[] echoSend)
    {
        var (panLeft, panRight) = Mixer.Pan(part.PanPosition);
        float midGain = part.Gain * (panLeft + panRight) * 0.5f;
        float sideGain = part.Gain * (panLeft - panRight) * 0.5f;
        var cache = new StrikeCache(part.Voice, sampleRate);
        List<Note> notes = part.Notes;
        for (int first = 0; first < notes.Count;)
        {
            int end = first + 1;
            while (end < notes.Count && notes[end].Beat == notes[first].Beat && notes[end].Beats == notes[first].Beats
                && notes[end].Velocity == notes[first].Velocity)
            {
                end++;
            }
            int gate = Math.Max(1, (int)Math.Round(notes[first].Beats * samplesPerBeat));
            float[] samples = cache.Strike(notes, first, end, gate);
            int start = (int)Math.Round(notes[first].Beat * samplesPerBeat);
            Mixer.AddWrapped(mid, samples, start, midGain);
            if (sideGain != 0f)
            {
                Mixer.AddWrapped(side, samples, start, sideGain);
            }
            if (part.ReverbSend > 0f)
            {
                Mixer.AddWrapped(reverbSend, samples, start, part.Gain * part.ReverbSend);
            }
            if (part.EchoSend > 0f)
            {
                Mixer.AddWrapped(echoSend, samples, start, part.Gain * part.EchoSend);
            }
            first = end;
        }
    }
}
