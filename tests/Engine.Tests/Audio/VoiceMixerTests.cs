/*
 * Checks the voice mixer sample by sample, with no host or audio device. A test queues Play,
 * Update or Stop for a voice number, then pulls interleaved stereo through Mix and compares the
 * samples with values worked out from the clip. Constant clips make levels and fades readable
 * directly, and sine clips show speed and continuity. Where a test needs a voice that is already
 * sounding, it mixes 64 frames before sending the next command.
 */
namespace Kerbside.Engine.Tests.Audio;

public class VoiceMixerTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Samples are interleaved, so a stereo clip of 1000 frames needs 2000 values.
    /// </summary>
    private static AudioClip Constant(short value, int frames, int channels = 1) =>
        new("constant", Enumerable.Repeat(value, frames * channels).ToArray(), Rate, channels);

    /// <summary>
    /// The peak is 16000 / 32768, about 0.488, which leaves headroom below full scale.
    /// </summary>
    private static AudioClip Sine(double hz, int frames, int rate = Rate) =>
        new("sine", Enumerable.Range(0, frames).Select(i => (short)Math.Round(16000 * Math.Sin(2 * Math.PI * hz * i / rate))).ToArray(), rate, 1);

    /// <summary>
    /// Frame f has its left sample at 2 * f and its right at 2 * f + 1, which is how the tests
    /// index the result.
    /// </summary>
    private static float[] Mix(VoiceMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    [Theory]
    [InlineData(1, 1f, 0.5f)]   // mono reaches both sides
    [InlineData(2, 0.5f, 0.25f)]
    public void AVoiceIsHeardAtItsVolumeOnBothChannels(int channels, float volume, float expected)
    {
        var mixer = new VoiceMixer(Rate);
        mixer.Play(1, Constant(16384, 1000, channels), volume, 1f, loop: false, requestedAt: 1);
        var out1 = Mix(mixer, 256);
        Assert.All(out1, s => Assert.Equal(expected, s, 3));
    }

    [Fact]
    public void ALoopRunsOnAcrossItsSeamWithoutAJump()
    {
        // 441 frames hold exactly 10 periods of 1 kHz: a seamless loop, if the mixer blends the seam.
        var clip = Sine(1000, 441);
        var mixer = new VoiceMixer(Rate);
        mixer.Play(1, clip, 1f, 1.37f, loop: true, requestedAt: 1);
        var samples = Mix(mixer, 4000);
        // The steepest slope of the sine, amplitude times phase advance per output frame: 0.488 *
        // 0.195, about 0.095. A larger step than this, with 5% slack, can only come from a break
        // in the wave. At pitch 1.37 the clip lasts about 322 output frames, so 4000 frames cross
        // the seam a dozen times.
        double maxStep = 16000 / 32768.0 * 2 * Math.PI * 1000 * 1.37 / Rate;
        for (int f = 1; f < 4000; f++)
            Assert.True(Math.Abs(samples[2 * f] - samples[2 * f - 2]) <= maxStep * 1.05, $"a jump at frame {f}");
        // The last 1000 frames must still reach nearly the full 0.488 peak, since silence would
        // pass the step check too.
        Assert.True(samples.Skip(2 * 3000).Max() > 0.45f, "the loop went quiet");
    }

    [Fact]
    public void PitchAndTheClipsRateSetThePlaybackSpeed()
    {
        // A 22050 Hz clip at pitch 2 on a 44100 Hz device: one source frame per device frame.
        var clip = Sine(100, 22050, rate: 22050);
        var mixer = new VoiceMixer(Rate);
        mixer.Play(1, clip, 1f, 2f, loop: false, requestedAt: 1);
        var samples = Mix(mixer, 44100);
        // 100 Hz played at double speed: about 200 rising zero crossings in 0.5 s, then silence.
        int crossings = 0;
        // The clip holds 100 periods, and at one source frame per device frame they fill the first
        // 22050 frames. The wave starts at zero with nothing negative before it, so the first
        // period may add no crossing.
        for (int f = 1; f < 22050; f++) if (samples[2 * f - 2] < 0 && samples[2 * f] >= 0) crossings++;
        Assert.InRange(crossings, 99, 101);
        // Ten frames of slack after the clip's end, then exact silence.
        Assert.All(samples.Skip(2 * 22060), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void AStopFadesOutOverAFewMillisecondsAndThenFreesTheVoice()
    {
        // With a single slot, the second Play below can be heard at once only if the stopped voice
        // has released it.
        var mixer = new VoiceMixer(Rate, voices: 1);
        mixer.Play(1, Constant(32767, 100000), 1f, 1f, loop: true, requestedAt: 1);
        Mix(mixer, 64);
        mixer.Stop(1);
        var fade = Mix(mixer, 512);
        // The fade may never rise from one frame to the next; the tiny allowance covers float
        // rounding.
        for (int f = 1; f < 512; f++) Assert.True(fade[2 * f] <= fade[2 * f - 2] + 1e-6f);
        Assert.True(fade[0] > 0.9f);
        // The fade is over at exactly this frame, and the 512 frames mixed have to be more than
        // FadeOutFrames for the index to exist.
        Assert.Equal(0f, fade[2 * VoiceMixer.FadeOutFrames]);
        // The only slot is free again: a new voice plays at once, not a leftover.
        mixer.Play(2, Constant(8192, 1000), 1f, 1f, loop: false, requestedAt: 1);
        Assert.Equal(0.25f, Mix(mixer, 16)[0], 3);
    }

    [Fact]
    public void AVolumeChangeGlidesOverOneBufferInsteadOfJumping()
    {
        var mixer = new VoiceMixer(Rate);
        mixer.Play(1, Constant(16384, 100000), 1f, 1f, loop: true, requestedAt: 1);
        Mix(mixer, 64);
        mixer.Update(1, 0.2f, 1f);
        var glide = Mix(mixer, 100);
        // Going from 0.5 to 0.1 over 100 frames is about 0.004 a frame, so the first sample has
        // barely moved.
        Assert.InRange(glide[0], 0.49f, 0.5f);
        // The target is reached by the buffer's last frame, and the next buffer holds it.
        Assert.Equal(0.1f, glide[2 * 99], 3);
        Assert.Equal(0.1f, Mix(mixer, 8)[0], 3);
    }

    [Fact]
    public void RestartingAVoiceStartsItAfreshWhileTheOldSoundFadesOut()
    {
        var mixer = new VoiceMixer(Rate);
        mixer.Play(1, Constant(16384, 100000), 1f, 1f, loop: true, requestedAt: 1);
        Mix(mixer, 64);
        mixer.Play(1, Constant(8192, 100000), 1f, 1f, loop: true, requestedAt: 1);
        var overlap = Mix(mixer, 1024);
        // Both sounds overlap at first: the old 0.5, just starting to fade, plus the new 0.25. By
        // frame 1000 the new one is left alone.
        Assert.InRange(overlap[0], 0.7f, 0.75f);
        Assert.Equal(0.25f, overlap[2 * 1000], 3);
    }

    [Fact]
    public void OnlyRequestsMadeOnceTheDeviceRunsCountTowardsTheLatency()
    {
        var mixer = new VoiceMixer(Rate);
        // A timestamp of 1 lies long before the mixer began to run, so this sound is played but
        // left out of the latency count.
        mixer.Play(1, Constant(1000, 10), 1f, 1f, false, requestedAt: 1);
        Mix(mixer, 64);
        Assert.Equal(0, mixer.Latency.Sounds);
        mixer.Play(2, Constant(1000, 10), 1f, 1f, false, System.Diagnostics.Stopwatch.GetTimestamp());
        Mix(mixer, 64);
        Assert.Equal(1, mixer.Latency.Sounds);
    }

    [Fact]
    public void CommandsAndMixingAllocateNothing()
    {
        var mixer = new VoiceMixer(Rate);
        var clip = Sine(440, 20000);
        var buffer = new float[1024];
        // Warm-up rounds keep one-time allocations out of the measurement.
        for (int warm = 0; warm < 2; warm++)
        {
            mixer.Play(1, clip, 1f, 1f, true, 1);
            mixer.Update(1, 0.5f, 1.2f);
            mixer.Mix(buffer);
        }
        // The counter covers this thread alone, which is enough because commands and mixing both
        // run on it here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            mixer.Play(i % 10 + 1, clip, 1f, 1f, false, 1);
            mixer.Update(1, 0.5f, 1.1f);
            // Stops the voice after the one just played. That voice may be sounding from nine
            // rounds earlier or may never have been played, as with 11, so both cases are
            // measured.
            mixer.Stop(i % 10 + 2);
            mixer.Mix(buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
