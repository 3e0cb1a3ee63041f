/*
 * Runs the audio system in a test host whose device is a plain VoiceMixer, then mixes buffers by
 * hand to hear what arrived. Running frames sends commands to the device, while sound is mixed
 * only when a test calls Level, so the game's clock and the device's clock advance separately. The
 * tests therefore run frames first and listen afterwards.
 */
namespace Kerbside.Engine.Tests.Audio;

/// <summary>What the audio system tells a real device, heard through the device's mixer.</summary>
public class AudioDeviceFeedTests
{
    private const int Rate = 44100;

    private sealed class MixerDevice : IAudioDevice
    {
        public readonly VoiceMixer Mixer = new(Rate);
        public bool IsReal => true;
        public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, long requestedAt) =>
            Mixer.Play(voice, clip, volume, pitch, loop, requestedAt);
        public void Update(int voice, float volume, float pitch) => Mixer.Update(voice, volume, pitch);
        public void Stop(int voice) => Mixer.Stop(voice);
        public void Dispose() { }

        public float Level(int frames = 128)
        {
            var buffer = new float[frames * 2];
            Mixer.Mix(buffer);
            // The last right-channel sample, so a change that glides across the buffer has had its
            // full length to arrive.
            return buffer[^1];
        }
    }

    /// <summary>
    /// Half of full scale: 16384 / 32768 = 0.5, the level heard at volume 1.
    /// </summary>
    private static AudioClip Constant(int frames) => new("constant", Enumerable.Repeat((short)16384, frames).ToArray(), Rate, 1);

    [Fact]
    public void TheDeviceHearsTheSourcesVolumeTimesItsGroupsLevelAndFollowsChanges()
    {
        var device = new MixerDevice();
        using var t = new TestHost(audioDevice: device);
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        mixer.Expose("volume", music);
        var source = Objects.Create("Music").AddComponent(new AudioSource { Clip = Constant(Rate), Loop = true, Volume = 0.5f, Output = music, PlayOnEnable = true });
        t.RunFrames(1);
        Assert.Equal(0.25f, device.Level(), 3);

        mixer.SetFloat("volume", -6.0206f);
        t.RunFrames(1);
        // This buffer carries the glide to the new level and the next one is steady. -6.0206 dB
        // halves the amplitude, so 0.25 becomes 0.125.
        device.Level();
        Assert.Equal(0.125f, device.Level(), 3);

        source.Stop();
        t.RunFrames(1);
        // One frame longer than the fade, so the sample read is the first one after it.
        Assert.Equal(0f, device.Level(VoiceMixer.FadeOutFrames + 1));
    }

    [Fact]
    public void AOneShotThatEndsOnTheGamesClockPlaysToItsEndOnTheDevice()
    {
        var device = new MixerDevice();
        using var t = new TestHost(audioDevice: device);
        var source = Objects.Create("Shots").AddComponent<AudioSource>();
        source.PlayOneShot(Constant(Rate / 10));
        // The game's clock passes the clip's end before the device has mixed any of it.
        t.RunFrames(12);
        Assert.False(source.IsSounding);
        // 4400 of the clip's 4410 frames, so the last sample is still inside the clip; the next
        // 128 frames run past its end.
        Assert.Equal(0.5f, device.Level(Rate / 10 - 10), 3);
        Assert.Equal(0f, device.Level());
    }
}
