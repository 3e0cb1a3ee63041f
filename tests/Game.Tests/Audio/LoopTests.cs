/*
 * Checks that ProcessLoop of Reverb, PingPongDelay and Biquad gives in one call what their plain
 * Process settles to when the same input is played repeatedly. Each comparison builds the input
 * with Bursts, makes the reference with one effect instance that keeps its state between passes,
 * and gives a fresh instance the looped call. AssertClose then measures the largest difference
 * against the peak. Mixer.AddWrapped is tested separately on exact numbers.
 */
using Kerbside.Game.Content.Audio;

namespace Kerbside.Game.Tests.Audio;

/// <summary>
/// A loop rendered once must equal what the effect gives once the same loop has been played
/// over and over; otherwise the tails missing at the start are heard at every repeat.
/// </summary>
public sealed class LoopTests
{
    private const int Rate = 22050;

    [Theory]
    [InlineData("room", 0.5)]
    [InlineData("room", 2.0)]
    [InlineData("echo", 0.5)]
    [InlineData("echo", 2.0)]
    public void EffectLoopMatchesTheSteadyStateOfRepeatedPlaying(string effect, double loopSeconds)
    {
        float[] input = Bursts((int)(loopSeconds * Rate));

        float[] steady = Run(effect, input, periods: 12);
        var left = new float[input.Length];
        var right = new float[input.Length];
        if (effect == "room")
        {
            new Reverb(Rate, 0.82f, 0.3f).ProcessLoop(input, left, right, 1f, 3f, Rate);
        }
        else
        {
            new PingPongDelay(0.3f, 0.4f, 3500f, Rate).ProcessLoop(input, left, right, 1f, 6f, Rate);
        }

        AssertClose(steady, left);
    }

    [Fact]
    public void FilterLoopMatchesTheSteadyStateOfRepeatedPlaying()
    {
        float[] input = Bursts(Rate / 2);
        var repeated = Biquad.BandPass(300f, 4f, Rate);
        float[] steady = [];
        for (int period = 0; period < 4; period++)
        {
            // Process overwrites the array it is given, so each pass needs a clean copy of the
            // input; the filter's memory stays in the repeated instance.
            steady = (float[])input.Clone();
            repeated.Process(steady);
        }

        var looped = (float[])input.Clone();
        Biquad.BandPass(300f, 4f, Rate).ProcessLoop(looped);

        AssertClose(steady, looped);
    }

    [Fact]
    public void WrappedAddCarriesATailPastTheEndRoundToTheStart()
    {
        var loop = new float[10];
        float[] note = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13];

        Mixer.AddWrapped(loop, note, 8, 0.5f);

        // Note sample i lands on (8 + i) % 10, so the thirteen samples lap the loop once and
        // overlap at 8, 9 and 0. Index 0, for example, gets the third and the thirteenth: 3 * 0.5
        // + 13 * 0.5 = 8.
        Assert.Equal([1.5f + 6.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 0.5f + 5.5f, 1f + 6f], loop);
    }

    private static float[] Run(string effect, float[] input, int periods)
    {
        var reverb = new Reverb(Rate, 0.82f, 0.3f);
        var echo = new PingPongDelay(0.3f, 0.4f, 3500f, Rate);
        float[] left = [];
        for (int period = 0; period < periods; period++)
        {
            // Fresh buffers leave only the last period in the result, while the effects created
            // outside the loop carry their tails from one period into the next.
            left = new float[input.Length];
            var right = new float[input.Length];
            if (effect == "room")
            {
                reverb.Process(input, left, right, 1f);
            }
            else
            {
                echo.Process(input, left, right, 1f);
            }
        }
        return left;
    }

    /// <summary>A few seeded noise bursts, so the loop has silences for missing tails to show in.</summary>
    private static float[] Bursts(int length)
    {
        var samples = new float[length];
        var noise = new Noise(7);
        for (int burst = 0; burst < 3; burst++)
        {
            // For 11025 samples the bursts start at 0, 3675 and 7350, and each fades linearly over
            // 551 samples.
            int start = burst * length / 3;
            for (int i = 0; i < length / 20; i++)
            {
                samples[start + i] = noise.Next() * (1f - (float)i * 20 / length);
            }
        }
        return samples;
    }

    private static void AssertClose(float[] expected, float[] actual)
    {
        float peak = expected.Max(MathF.Abs);
        float worst = 0f;
        for (int i = 0; i < expected.Length; i++)
        {
            worst = MathF.Max(worst, MathF.Abs(expected[i] - actual[i]));
        }
        // The limit is a thousandth of the peak. The comparison is strict, so a silent expected
        // signal fails instead of passing trivially.
        Assert.True(worst < peak * 1e-3f, $"differs from the steady state by {worst / peak:P3} of its peak");
    }
}
