namespace Kerbside.Game.Content.Audio;

/// <summary>One instrument's notes in a song, with its place in the mix.</summary>
/// <param name="gain">Level into the mix.</param>
/// <param name="pan">-1 left to 1 right.</param>
/// <param name="reverbSend">Share of the part sent to the song's room.</param>
/// <param name="echoSend">Share of the part sent to the song's ping-pong echo.</param>
internal sealed class Part(Voice voice, float gain, float pan, float reverbSend, float echoSend)
{
    public Voice Voice => voice;

    public float Gain => gain;

    public float PanPosition => pan;

    public float ReverbSend => reverbSend;

    public float EchoSend => echoSend;

    public List<Note> Notes { get; } = [];

    public Part Play(List<Note> notes)
    {
        Notes.AddRange(notes);
        return this;
    }
}
