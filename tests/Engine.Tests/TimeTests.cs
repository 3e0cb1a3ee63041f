using System.Collections;

namespace Kerbside.Engine.Tests;

public class TimeTests
{
    /// <summary>Sums the clock values the hooks see.</summary>
    private sealed class Clockwatch : Component
    {
        public int FixedSteps;
        public float Delta, UnscaledDelta, FixedDeltaSeen;
        protected internal override void OnFixedUpdate()
        {
            FixedSteps++;
            // Keeps only the last value, unlike the two sums.
            FixedDeltaSeen = Time.DeltaTime;
        }
        protected internal override void OnUpdate()
        {
            Delta += Time.DeltaTime;
            UnscaledDelta += Time.UnscaledDeltaTime;
        }
    }

    [Fact]
    public void ZeroTimeScaleFreezesGameTimeButNotRealTime()
    {
        using var t = new TestHost();
        var watch = Objects.Create("o").AddComponent<Clockwatch>();
        bool gameWaitDone = false, realWaitDone = false;
        watch.StartRoutine(After(Wait.Seconds(0.5f), () => gameWaitDone = true));
        watch.StartRoutine(After(Wait.RealSeconds(0.5f), () => realWaitDone = true));
        t.RunFrames(6);
        int steps = watch.FixedSteps;
        float delta = watch.Delta, unscaled = watch.UnscaledDelta;

        // Six frames, or 0.1 s, have passed. The 60 frozen frames add a full second of real time,
        // enough to end the real wait but not the game one.
        Time.TimeScale = 0;
        t.RunFrames(60);

        Assert.Equal(steps, watch.FixedSteps);
        Assert.Equal(delta, watch.Delta);
        Assert.Equal(unscaled + 1f, watch.UnscaledDelta, 1e-4f);
        Assert.False(gameWaitDone);
        Assert.True(realWaitDone);

        Time.TimeScale = 1;
        t.RunFrames(23); // 0.1 s had passed before the pause; 0.4 s remain
        Assert.False(gameWaitDone);
        t.RunFrames(1);
        Assert.True(gameWaitDone);
        Assert.True(watch.FixedSteps > steps);
    }

    private static IEnumerator After(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Sixty frames are one real second, so at 0.02 s a step the scale gives 1 / 0.02 = 50, 0.5 /
    /// 0.02 = 25 and 2 / 0.02 = 100 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    public void FixedStepsFollowScaledTime(float scale, int expectedSteps)
    {
        using var t = new TestHost();
        Time.TimeScale = scale;
        var watch = Objects.Create("o").AddComponent<Clockwatch>();

        t.RunFrames(60);

        Assert.Equal(expectedSteps, watch.FixedSteps);
        Assert.Equal(0.02f, watch.FixedDeltaSeen); // DeltaTime inside a fixed step is the step length
        Assert.Equal(scale, watch.Delta, 1e-4f);
    }

    /// <summary>
    /// A stalled frame is worth at most 0.1 s of game time and five fixed steps, whatever the time
    /// scale: at scale 1 the game-time cap alone holds it to five steps, at scale 3 only the step cap
    /// does, so each cap is checked where the other one cannot hide it.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void LongFramesRunAtMostFiveFixedStepsAndDropTheRest(float scale)
    {
        var clock = new ManualClock(1.0);
        using var t = new TestHost(clock: clock);
        Time.TimeScale = scale;
        var watch = Objects.Create("o").AddComponent<Clockwatch>();
        var perFrame = new List<int>();

        for (int i = 0; i < 3; i++)
        {
            int before = watch.FixedSteps;
            t.RunFrames(1);
            perFrame.Add(watch.FixedSteps - before);
        }

        Assert.Equal([5, 5, 5], perFrame);
        Assert.Equal(1f, Time.UnscaledDeltaTime);
        Assert.Equal(0.1f * scale, Time.DeltaTime, 1e-6f);

        // Back to frames of one step each: the dropped time does not come back as extra steps.
        clock.FrameSeconds = 0.02 / scale;
        t.RunFrames(3);
        Assert.Equal(18, watch.FixedSteps);
    }

    [Fact]
    public void ANegativeTimeScaleStopsTimeRatherThanRunningItBackwards()
    {
        using var t = new TestHost();
        var watch = Objects.Create("o").AddComponent<Clockwatch>();
        Time.TimeScale = -2;
        t.RunFrames(10);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, watch.Delta);
        Assert.Equal(0, watch.FixedSteps);
    }

    [Fact]
    public void LoadingASceneResetsTheTimeScale()
    {
        using var t = new TestHost([TestHost.EmptyScene("Level")]);
        Time.TimeScale = 0;

        var load = Scenes.LoadAsync("Level");
        // The load has to finish with the scale at 0, so it can't depend on game time passing.
        t.Host.RunUntil(() => load.IsDone, 1, "the level");

        Assert.Equal(1f, Time.TimeScale);
    }
}
