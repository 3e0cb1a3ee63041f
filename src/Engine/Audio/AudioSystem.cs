namespace Kerbside.Engine;

/// <summary>Advances every audio source's voices on real time and tells the device what to play.</summary>
internal sealed class AudioSystem : IFrameService, IDisposable
{
    private readonly UpdateList<AudioSource> sources = new();

    public AudioSystem(IAudioDevice device) => Device = device;

    public IAudioDevice Device { get; }

    public static AudioSystem? Of(Component c) => c.SceneObject?.World?.Host.Audio;

    public void Register(AudioSource s) => sources.Add(s);
    public void Unregister(AudioSource s)
    {
        Flush(s);
        sources.Remove(s);
    }

    public void Advance(float unscaledDelta, float scaledDelta)
    {
        sources.BeginWalk();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            float groupGain = s.Output?.Gain ?? 1f;
            Step(s.Main, s, groupGain, unscaledDelta);
            var shots = s.OneShots;
            for (int k = 0; k < shots.Count; k++) Step(shots[k], s, groupGain, unscaledDelta);
        }
        sources.EndWalk();
    }

    private void Step(AudioVoice v, AudioSource s, float groupGain, float dt)
    {
        if (v.NeedsStop)
        {
            v.NeedsStop = false;
            v.NeedsStart = false;
            Device.Stop(v.Id);
        }
        if (!v.Playing || v.Clip is null) return;
        float volume = s.Volume * v.VolumeScale * groupGain;
        // One-shots play at normal speed; the main voice follows the source's pitch.
        float pitch = ReferenceEquals(v, s.Main) ? s.Pitch : 1f;
        if (v.NeedsStart)
        {
            v.NeedsStart = false;
            Device.Play(v.Id, v.Clip, volume, pitch, v.Loop, v.RequestedAt);
        }
        else
        {
            Device.Update(v.Id, volume, pitch);
        }
        v.Time += dt * pitch;
        float length = v.Clip.Length;
        if (v.Time < length) return;
        if (v.Loop && length > 0)
        {
            v.Time %= length;
        }
        else
        {
            // The device ends the clip itself: it started a little later than this clock did, and a
            // stop now would cut its last milliseconds.
            v.Playing = false;
            v.Time = length;
        }
    }

    private void Flush(AudioSource s)
    {
        // Clearing the flag keeps a later Step from sending the same stop again.
        if (s.Main.NeedsStop) { s.Main.NeedsStop = false; Device.Stop(s.Main.Id); }
        foreach (var v in s.OneShots)
            if (v.NeedsStop) { v.NeedsStop = false; Device.Stop(v.Id); }
    }

    public void Dispose() => Device.Dispose();
}
