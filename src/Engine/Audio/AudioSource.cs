namespace Kerbside.Engine;

/// <summary>
/// Plays clips: one main voice (<see cref="Play"/>) and any number of overlapping one-shots.
/// Every voice keeps its own state on real time, so a game without a sound card behaves (and
/// tests) the same as one with.
/// </summary>
public sealed class AudioSource : Component
{
    internal readonly AudioVoice Main = new();
    internal readonly List<AudioVoice> OneShots = new();

    public AudioClip? Clip { get; set; }

    /// <summary>Linear 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }
    private float volume = 1f;

    /// <summary>Playback rate: 1 is normal; engine sounds raise it with the revs.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.05f, 4f);
    }
    private float pitch = 1f;

    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public AudioMixerGroup? Output { get; set; }

    public bool IsPlaying => Main.Playing;

    /// <summary>Position of the main voice in seconds.</summary>
    public float PlaybackTime => Main.Time;

    public int ActiveOneShots
    {
        get
        {
            int n = 0;
            foreach (var v in OneShots) if (v.Playing) n++;
            return n;
        }
    }

    /// <summary>True while the main voice or any one-shot plays.</summary>
    public bool IsSounding => Main.Playing || ActiveOneShots > 0;

    protected internal override void OnEnabled()
    {
        AudioSystem.Of(this)?.Register(this);
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        foreach (var v in OneShots) v.Stop();
        AudioSystem.Of(this)?.Unregister(this);
    }

    /// <summary>Starts the clip from the beginning.</summary>
    public void Play()
    {
        if (Clip is null) return;
        Main.Start(Clip, 1f, Loop);
    }

    public void Stop() => Main.Stop();

    /// <summary>Plays a clip once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        AudioVoice? voice = null;
        foreach (var v in OneShots)
            if (!v.Playing && !v.NeedsStop) { voice = v; break; }
        if (voice is null)
        {
            voice = new AudioVoice();
            OneShots.Add(voice);
        }
        voice.Start(clip, volumeScale, loop: false);
    }
}

/// <summary>One playing sound of a source; what the device is told to play.</summary>
internal sealed class AudioVoice
{
    private static int nextId;

    public readonly int Id = Interlocked.Increment(ref nextId);
    public AudioClip? Clip;
    public float VolumeScale = 1f;
    public bool Loop;
    public bool Playing;
    public float Time;
    /// <summary>Set when the voice started since the device last saw it.</summary>
    public bool NeedsStart;
    public bool NeedsStop;
    public long RequestedAt;

    public void Start(AudioClip clip, float volumeScale, bool loop)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        Time = 0;
        Playing = true;
        NeedsStart = true;
        NeedsStop = false;
        RequestedAt = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    public void Stop()
    {
        if (!Playing) return;
        Playing = false;
        NeedsStop = true;
    }
}
