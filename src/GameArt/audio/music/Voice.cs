namespace Kerbside.Game.Content.Audio;

/// <summary>
/// An instrument of the sequencer. A voice renders one note at a time and must render the same
/// samples for the same note, because the song mixes cached copies of repeated notes.
/// </summary>
internal abstract class Voice
{
    /// <summary>Seconds the note keeps sounding after its gate closes; for a struck voice, its whole ring.</summary>
    public abstract float Tail { get; }

    /// <summary>
    /// Struck voices (drums, bars, bells) ring the same however long the note is held, so their
    /// notes are only as long as the ring and differ by pitch and velocity alone.
    /// </summary>
    public virtual bool Struck => false;

    /// <summary>Samples one note occupies: the gate (unless struck) plus the tail.</summary>
    public int Length(int gate, int sampleRate) => (Struck ? 0 : gate) + Mixer.Samples(Tail, sampleRate);

    /// <summary>
    /// Writes one note into <paramref name="output"/> (zeroed, <see cref="Length"/> long).
    /// <paramref name="gate"/> is the number of samples the note is held.
    /// </summary>
    public abstract void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate);
}
