namespace Kerbside.Engine;

/// <summary>Plays nothing; the sources keep their state all the same.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsReal => false;
    public int Started { get; private set; }
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, long requestedAt) => Started++;
    public void Update(int voice, float volume, float pitch) { }
    public void Stop(int voice) { }
    public void Dispose() { }
}
