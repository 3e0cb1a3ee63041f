using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// The sound card, through raylib's audio device: one stereo stream whose frames our own mixer
/// writes on the device's thread, whenever the device asks for them. The game's frame rate
/// therefore never decides when sound is produced, and a new sound waits only for the device's
/// next period, not for the next game frame.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int SampleRate = 44100;

    /// <summary>How long the device may take to ask for its first frames before it counts as dead.</summary>
    private const double FirstMixDeadlineSeconds = 2.0;

    // raylib's stream callback carries no user pointer, so the one open device is reached from here.
    private static VoiceMixer? active;

    private readonly VoiceMixer mixer = new(SampleRate);
    private readonly long openedAt = Stopwatch.GetTimestamp();
    private AudioStream stream;
    private bool silent;
    private bool disposed;

    private RaylibAudioDevice() { }

    public bool IsReal => !silent;

    /// <summary>The mixer behind the device (for its figures).</summary>
    public VoiceMixer Mixer => mixer;

    /// <summary>Opens the sound card, or returns the null device with one log line saying why not.</summary>
    public static IAudioDevice Open()
    {
        if (active is not null) throw new InvalidOperationException("The audio device is already open.");
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
            return Silent("the playback device could not be opened (no sound card or sound server)");
        var device = new RaylibAudioDevice();
        device.stream = Rl.LoadAudioStream(SampleRate, 32, 2);
        if (!Rl.IsAudioStreamValid(device.stream))
        {
            Rl.CloseAudioDevice();
            return Silent("raylib could not create a sound stream");
        }
        active = device.mixer;
        Rl.SetAudioStreamCallback(device.stream, &Fill);
        Rl.PlayAudioStream(device.stream);
        Log.Info($"Audio device open: {SampleRate} Hz stereo, mixed on the device's thread");
        return device;
    }

    private static IAudioDevice Silent(string reason)
    {
        Log.Warning($"no audio device: {reason}, playing silently");
        return new NullAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, checked((int)frames * 2));
        try
        {
            var m = Volatile.Read(ref active);
            if (m is null) span.Clear();
            else m.Mix(span);
        }
        catch (Exception)
        {
            // An exception must not unwind into the device's thread; a broken mix is silence.
            span.Clear();
        }
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, long requestedAt)
    {
        CheckAlive();
        if (!silent) mixer.Play(voice, clip, volume, pitch, loop, requestedAt);
    }

    public void Update(int voice, float volume, float pitch)
    {
        if (!silent) mixer.Update(voice, volume, pitch);
    }

    public void Stop(int voice)
    {
        if (!silent) mixer.Stop(voice);
    }

    /// <summary>
    /// A device can open and then never ask for sound (a stalled server); then the mixer's queue
    /// would only fill up, so the device goes quiet with the same log line as a missing one.
    /// </summary>
    private void CheckAlive()
    {
        if (silent || mixer.MixedFrames > 0) return;
        if (Stopwatch.GetElapsedTime(openedAt).TotalSeconds < FirstMixDeadlineSeconds) return;
        silent = true;
        Log.Warning("no audio device: the device has not asked for sound since it opened, playing silently");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var latency = mixer.Latency;
        if (latency.Sounds > 0)
            Log.Info(FormattableString.Invariant(
                $"Audio latency from play request to mix: mean {latency.MeanMs:F1} ms, max {latency.MaxMs:F1} ms over {latency.Sounds} sounds"));
        if (mixer.DroppedCommands > 0) Log.Warning($"Audio: {mixer.DroppedCommands} sound commands were dropped");
        Rl.StopAudioStream(stream);
        Volatile.Write(ref active, null);
        Rl.UnloadAudioStream(stream);
        Rl.CloseAudioDevice();
    }
}
