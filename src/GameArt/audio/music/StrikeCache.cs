using System.Text;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// Rendered notes of one voice, kept so that every repeat of a note or chord in a song costs a
/// mix and not a render. The sequencer's start-up time depends on this.
/// </summary>
internal sealed class StrikeCache(Voice voice, int sampleRate)
{
    private readonly Dictionary<long, float[]> tones = [];
    private readonly Dictionary<string, float[]> strikes = [];
    private readonly StringBuilder key = new();

    /// <summary>The sum of <paramref name="notes"/>[first..end), which share start, length and velocity.</summary>
    public float[] Strike(List<Note> notes, int first, int end, int gate)
    {
        if (end - first == 1)
        {
            return Tone(notes[first].Pitch, gate, notes[first].Velocity);
        }
        int held = voice.Struck ? 0 : gate;
        key.Clear().Append(held).Append('/').Append(notes[first].Velocity);
        for (int n = first; n < end; n++)
        {
            key.Append('/').Append(notes[n].Pitch);
        }
        string name = key.ToString();
        if (!strikes.TryGetValue(name, out float[]? sum))
        {
            sum = new float[voice.Length(held, sampleRate)];
            for (int n = first; n < end; n++)
            {
                Mixer.MultiplyAdd(sum, Tone(notes[n].Pitch, gate, notes[n].Velocity), 1f);
            }
            strikes.Add(name, sum);
        }
        return sum;
    }

    private float[] Tone(int pitch, int gate, float velocity)
    {
        int held = voice.Struck ? 0 : gate;
        long name = ((long)held << 24) | ((long)pitch << 16) | (uint)MathF.Round(velocity * 1000f);
        if (!tones.TryGetValue(name, out float[]? samples))
        {
            samples = new float[voice.Length(held, sampleRate)];
            voice.Render(samples, Oscillator.MidiToHz(pitch), held, velocity, sampleRate);
            tones.Add(name, samples);
        }
        return samples;
    }
}
