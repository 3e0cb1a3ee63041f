/*
 * Checks the whole synthesised sound bank by measuring its samples, with no reference recordings.
 * The fixture renders the clips once and the tests only read them, so they must not alter the
 * shared sample arrays. Table-driven checks cover format and length, loops over the bank cover
 * level and clean edges, and the engine loop is tested for its firing rate. The private helpers at
 * the end supply decibels, channel splitting, RMS and correlation.
 */
using Kerbside.Game.Content.Audio;

namespace Kerbside.Game.Tests.Audio;

/// <summary>Synthesises the bank once for all tests of the class; it takes a fraction of a second.</summary>
public sealed class SoundBankFixture
{
    public IReadOnlyList<PcmClip> Clips { get; } = SoundBank.All();

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a renamed clip fails its test at
    /// the lookup.
    /// </summary>
    public PcmClip this[string name] => Clips.Single(c => c.Name == name);
}

public sealed class SoundBankTests(SoundBankFixture bank) : IClassFixture<SoundBankFixture>
{
    private const short FullScale = short.MaxValue;

    [Theory]
    [InlineData("Click", 1, 0.02, 0.06, false)]
    [InlineData("Horn1", 1, 0.6, 1.0, false)]
    [InlineData("Horn2", 1, 0.6, 1.0, false)]
    [InlineData("Horn3", 1, 0.6, 1.0, false)]
    [InlineData("Arrived", 1, 1.0, 1.4, false)]
    [InlineData("StartDrive", 1, 1.3, 1.7, false)]
    [InlineData("Door", 1, 1.0, 1.4, false)]
    [InlineData("MenuMusic", 2, 16, 32, true)]
    [InlineData("CityMusic", 2, 16, 32, true)]
    [InlineData("ParkingMusic", 2, 16, 32, true)]
    [InlineData("Fireworks", 2, 2.5, 3.5, false)]
    [InlineData("Crash", 1, 1.0, 1.4, false)]
    [InlineData("Coins", 1, 0.6, 1.0, false)]
    [InlineData("EngineLoop", 1, 1.0, 2.0, true)]
    [InlineData("TyreSkid", 1, 0.8, 1.2, true)]
    [InlineData("BrakeHiss", 1, 0.6, 1.0, false)]
    public void ClipHasItsFormatLengthAndLoopFlag(string name, int channels, double minSeconds, double maxSeconds, bool loopable)
    {
        PcmClip clip = bank[name];

        Assert.Equal(channels, clip.Channels);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.Equal(loopable, clip.Loopable);
        Assert.Equal(clip.FrameCount * clip.Channels, clip.Samples.Length);
    }

    [Fact]
    public void BankHoldsEachClipOnce()
    {
        // Adding or removing a clip means changing this count.
        Assert.Equal(18, bank.Clips.Count);
        Assert.Equal(bank.Clips.Count, bank.Clips.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void EveryClipIsAudibleAndPeaksNearMinusOneDbfsWithoutClipping()
    {
        foreach (PcmClip clip in bank.Clips)
        {
            // Widened to int first, because Math.Abs on a short throws for -32768.
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));

            Assert.True(Decibels(rms) > -35, $"{clip.Name} is nearly silent ({Decibels(rms):F1} dBFS RMS)");
            // In sample values this range is roughly 27570 to 30934 out of 32767.
            Assert.InRange(Decibels(peak), -1.5, -0.5);
            Assert.DoesNotContain(clip.Samples, s => s == FullScale || s <= -FullScale);
        }
    }

    [Fact]
    public void OneShotsStartAndEndAtSilenceSoTheyDoNotClick()
    {
        foreach (PcmClip clip in bank.Clips.Where(c => !c.Loopable))
        {
            for (int channel = 0; channel < clip.Channels; channel++)
            {
                Assert.True(Math.Abs((int)clip.Samples[channel]) < FullScale / 100, $"{clip.Name} starts with a jump");
                // Samples are interleaved, so the last frame is counted from the end: in stereo,
                // channel 0 is at ^2 and channel 1 at ^1. The limit is 32767 / 100 = 327 in
                // integer division.
                Assert.True(Math.Abs((int)clip.Samples[^(clip.Channels - channel)]) < FullScale / 100, $"{clip.Name} stops with a jump");
            }
        }
    }

    [Fact]
    public void LoopsRunOnAcrossTheSeam()
    {
        foreach (PcmClip clip in bank.Clips.Where(c => c.Loopable))
        {
            for (int channel = 0; channel < clip.Channels; channel++)
            {
                short[] samples = Channel(clip, channel);
                var steps = new int[samples.Length - 1];
                for (int i = 1; i < samples.Length; i++)
                {
                    steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
                }
                Array.Sort(steps);
                int seamStep = Math.Abs(samples[0] - samples[^1]);
                // The seam is judged against the clip's own movement: after sorting, this is the
                // step that 99.5% of the steps do not exceed. A noisy loop may therefore jump
                // further at its seam than a smooth one.
                int usualLargeStep = steps[(int)(steps.Length * 0.995)];

                Assert.True(seamStep <= usualLargeStep, $"{clip.Name} jumps by {seamStep} at the seam (99.5% of steps are at most {usualLargeStep})");
                // A loop faded to silence at both ends would pass the step check, so the 4096
                // samples around the seam must also have over a quarter of the whole channel's
                // RMS.
                Assert.True(Rms(samples, -2048, 2048) > 0.25 * Rms(samples, 0, samples.Length), $"{clip.Name} fades out at its seam");
            }
        }
    }

    [Fact]
    public void EngineLoopFiresAtASteadyRate()
    {
        short[] samples = bank["EngineLoop"].Samples;
        // One firing period in samples, at 36 firings a second; a rate of 44100 Hz would give
        // 1225.
        int period = (int)Math.Round(bank["EngineLoop"].SampleRate / 36.0);

        Assert.True(Correlation(samples, period) > 0.8, "strokes one firing period apart should look alike");
        // A sound firing at 72 Hz would also match itself at this period, so the half period has
        // to match less well.
        Assert.True(Correlation(samples, period / 2) < Correlation(samples, period), "the firing rate should be 36 Hz, not twice that");
    }

    [Fact]
    public void SynthesisIsDeterministic()
    {
        IReadOnlyList<PcmClip> again = SoundBank.All();

        for (int i = 0; i < again.Count; i++)
        {
            Assert.Equal(bank.Clips[i].Name, again[i].Name);
            // Samples are compared exactly, so noise seeded differently from run to run would fail
            // here.
            Assert.True(bank.Clips[i].Samples.AsSpan().SequenceEqual(again[i].Samples), $"{again[i].Name} changed between runs");
        }
    }

    /// <summary>
    /// Full scale is 0 dB. Silence gives negative infinity, which fails the loudness check as it
    /// should.
    /// </summary>
    private static double Decibels(double amplitude) => 20 * Math.Log10(amplitude / FullScale);

    private static short[] Channel(PcmClip clip, int channel)
    {
        var samples = new short[clip.FrameCount];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = clip.Samples[i * clip.Channels + channel];
        }
        return samples;
    }

    /// <summary>RMS of <paramref name="samples"/>[from..to), read round the loop.</summary>
    private static double Rms(short[] samples, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++)
        {
            // The C# remainder keeps the sign of the dividend, hence the second wrap: with 22050
            // samples, -2048 becomes 20002, near the end of the loop.
            double s = samples[((i % samples.Length) + samples.Length) % samples.Length];
            sum += s * s;
        }
        return Math.Sqrt(sum / (to - from));
    }

    /// <summary>Normalised correlation of the loop with itself shifted by <paramref name="lag"/> samples.</summary>
    private static double Correlation(short[] samples, int lag)
    {
        double product = 0, energy = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            product += (double)samples[i] * samples[(i + lag) % samples.Length];
            energy += (double)samples[i] * samples[i];
        }
        // The shifted loop holds the same samples in another order, so one energy sum serves for
        // both and a lag of 0 gives exactly 1.
        return product / energy;
    }
}
