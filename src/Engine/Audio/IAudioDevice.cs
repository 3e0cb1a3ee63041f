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
