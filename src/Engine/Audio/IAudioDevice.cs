namespace Kerbside.Engine;

/// <summary>Where sound goes out. Voices are addressed by id; the engine keeps their state itself.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for the null device (no sound card).</summary>
    bool IsReal { get; }

    /// <param name="requestedAt">When the game asked for the sound (<see cref="System.Diagnostics.Stopwatch.GetTimestamp"/>), for the latency figure.</param>
    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, long requestedAt);
    void Update(int voice, float volume, float pitch);
    void Stop(int voice);
}

/// <summary>A backend that can give sound a way out.</summary>
public interface IAudioBackend
{
    /// <summary>The device, or the null device (with one log line) when there is no sound card.</summary>
    IAudioDevice CreateAudioDevice();
}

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
