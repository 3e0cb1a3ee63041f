/*
 * Pins down how tweens behave over time by running a TestHost for a counted number of frames and
 * comparing values worked out by hand. Most checks use a linear ease, so 30 frames of a one-second
 * tween mean exactly half the way. Tweens is static and is driven by the current host, so the host
 * must exist before a tween is started, and the last test checks that nothing leaks from one host
 * to the next. Completion counters and log captures show the side effects: whether actions ran,
 * how often, and what was reported.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

/// <summary>Timing, loops, completion and lifetime of tweens. The host runs 60 frames per second.</summary>
public class TweenTests
{
    /// <summary>
    /// A plain value outside the scene. Its tweens have no target unless a test sets one, so no
    /// object's lifetime ends them.
    /// </summary>
    private sealed class Box
    {
        public float Value;
        public Tween Start(float end, float duration) => Tweens.To(() => Value, v => Value = v, end, duration);
    }

    [Fact]
    public void PlaysTheEaseThenLandsExactlyOnTheEndAndCompletesOnce()
    {
        using var host = new TestHost();
        var box = new Box { Value = 0.1f };
        int completions = 0;
        var tween = box.Start(0.7f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        host.RunFrames(30);
        // Half of the way from 0.1 to 0.7: 0.1 + 0.6 * 0.5 = 0.4.
        Assert.Equal(0.4f, box.Value, 1e-4f);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, tween.Elapsed, 1e-4f);

        host.RunFrames(30);
        // Compared without a tolerance, because the last frame must write the end value itself and
        // not a sum with rounding error.
        Assert.Equal(0.7f, box.Value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        // Frames beyond the end would show a completion action that runs again.
        host.RunFrames(30);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void WithoutAnEaseTweensPlayOutQuad()
    {
        using var host = new TestHost();
        var o = Objects.Create("mover");
        o.Transform.TweenPosition(new Vector3(4, 0, 0), 1f);
        host.RunFrames(30);
        // OutQuad at half time gives 1 - 0.5 * 0.5 = 0.75, and 0.75 * 4 = 3; a linear ease would
        // give 2.
        Assert.Equal(3f, o.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayEnds()
    {
        using var host = new TestHost();
        var box = new Box();
        var tween = box.Start(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.RunFrames(15);
        Assert.Equal(0f, box.Value);
        Assert.Equal(0f, tween.Elapsed);
        // Written halfway through the delay. A tween that had captured its start when created
        // would begin from 0 and reach 5 below, not 7.
        box.Value = 4f;

        // The first 15 frames use up the delay and the next 30 play half the tween: 4 + (10 - 4) *
        // 0.5 = 7.
        host.RunFrames(15 + 30);
        Assert.Equal(7f, box.Value, 1e-3f);
    }

    /// <summary>
    /// 75 frames are 1.25 s, a quarter into the second loop: Restart gives 2.5, Yoyo on its way
    /// back 10 - 2.5 = 7.5, and Incremental 10 + 2.5 = 12.5. The other rows stop exactly on the
    /// last loop's end, where Yoyo rests at 0 after an even count and at 10 after an odd one, and
    /// Incremental has added 10 three times.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 75, 2.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 75, 7.5f, true)]
    [InlineData(LoopType.Incremental, 2, 75, 12.5f, true)]
    [InlineData(LoopType.Restart, 2, 120, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 120, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 180, 10f, false)]
    [InlineData(LoopType.Incremental, 3, 180, 30f, false)]
    public void Loops(LoopType type, int loops, int frames, float expected, bool active)
    {
        using var host = new TestHost();
        var box = new Box();
        int completions = 0;
        var tween = box.Start(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        host.RunFrames(frames);

        Assert.Equal(expected, box.Value, 1e-3f);
        Assert.Equal(active, tween.IsActive);
        // Completion belongs to the whole tween, so crossing from the first loop into the second
        // must not count.
        Assert.Equal(active ? 0 : 1, completions);
    }

    [Fact]
    public void IncrementalRotationKeepsTurningTheSameWay()
    {
        using var host = new TestHost();
        var o = Objects.Create("spinner");
        o.Transform.TweenLocalRotation(new Vector3(0, 90, 0), 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);

        // 45 frames are 0.75 s, or one and a half loops of 90 degrees: 135. The full three loops
        // reach 270, past the half turn where interpolating along the shortest arc would go back
        // the other way.
        host.RunFrames(45);
        Assert.Equal(135f, o.Transform.LocalEulerAngles.Y, 0.01f);
        host.RunFrames(45);
        Assert.Equal(270f, o.Transform.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        using var host = new TestHost();
        var box = new Box();
        int completions = 0;
        var tween = box.Start(10f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        // 600 frames are 10 s, or 40 loop ends of 0.25 s.
        host.RunFrames(600);
        Assert.True(tween.IsActive);

        // An endless tween has no final value to jump to, so asking for completion just stops it:
        // it isn't marked complete and its action doesn't run.
        tween.Kill(complete: true);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        host.RunFrames(10);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void UnscaledTweensRunWhileGameTimeIsFrozen()
    {
        using var host = new TestHost();
        var scaled = new Box();
        var unscaled = new Box();
        scaled.Start(10f, 1f).SetEase(Ease.Linear);
        unscaled.Start(10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);

        Time.TimeScale = 0;
        host.RunFrames(30);

        Assert.Equal(0f, scaled.Value);
        Assert.Equal(5f, unscaled.Value, 1e-3f);

        // At double speed 15 frames add 0.25 * 2 = 0.5 s of game time. The scaled tween starts
        // from 0 here, as the frozen frames gave it none.
        Time.TimeScale = 2;
        host.RunFrames(15);
        Assert.Equal(5f, scaled.Value, 1e-3f);
    }

    [Fact]
    public void PausedTweensHoldTheirPlace()
    {
        using var host = new TestHost();
        var box = new Box();
        var tween = box.Start(10f, 1f).SetEase(Ease.Linear);
        host.RunFrames(15);

        tween.Pause();
        host.RunFrames(30);
        Assert.Equal(2.5f, box.Value, 1e-3f);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // 15 frames before the pause and 15 after it make 0.5 s; the 30 paused ones must not
        // count.
        host.RunFrames(15);
        Assert.Equal(5f, box.Value, 1e-3f);
    }

    [Fact]
    public void CompletionActionsRunInOrderAndCanStartTheNextTween()
    {
        using var host = new TestHost();
        var o = Objects.Create("mover");
        var events = new List<string>();
        Tween? second = null;
        o.Transform.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f)
            .OnComplete(() => events.Add("first done"))
            .OnComplete(() =>
            {
                // Started from inside the first tween's completion, while the host is still
                // updating tweens. X is already at its end, so just Y moves.
                second = o.Transform.TweenLocalPosition(new Vector3(1, 2, 0), 0.5f)
                    .OnComplete(() => events.Add("second done"));
            });

        host.RunFrames(30);
        Assert.Equal(["first done"], events);
        Assert.NotNull(second);
        Assert.True(second.IsActive);

        // The second tween needs its own full 30 frames, so its action can't have run in the frame
        // that started it.
        host.RunFrames(30);
        Assert.Equal(["first done", "second done"], events);
        Assert.Equal(new Vector3(1, 2, 0), o.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingByTargetStopsOnlyThatTargetsTweens(bool complete)
    {
        using var host = new TestHost();
        var a = Objects.Create("a");
        var b = Objects.Create("b");
        int completions = 0;
        // Still in its delay when killed: completing it must read its start first.
        a.Transform.TweenLocalPosition(new Vector3(5, 0, 0), 1f).SetDelay(2f).OnComplete(() => completions++);
        a.Transform.TweenLocalScale(3f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var other = b.Transform.TweenLocalPosition(new Vector3(5, 0, 0), 1f);
        host.RunFrames(30);

        // The returned count includes the tween that is still waiting in its delay.
        Assert.Equal(2, Tweens.Kill(a.Transform, complete));

        Assert.False(Tweens.IsTweening(a.Transform));
        Assert.True(Tweens.IsTweening(b.Transform));
        Assert.True(other.IsActive);
        Assert.Equal(complete ? new Vector3(5, 0, 0) : Vector3.Zero, a.Transform.LocalPosition);
        // The scale tween is linear from 1 to 3 and halfway when killed, so it stays at 2 unless
        // it is completed.
        Assert.Equal(complete ? 3f : 2f, a.Transform.LocalScale.X, 1e-3f);
        // Runs to 2.5 s in total, past the 2 s delay, so a position tween that had survived the
        // kill would show up as movement.
        host.RunFrames(120);
        Assert.Equal(complete ? 2 : 0, completions);
        Assert.Equal(complete ? new Vector3(5, 0, 0) : Vector3.Zero, a.Transform.LocalPosition);
    }

    [Fact]
    public void KillAllStopsEveryTween()
    {
        using var host = new TestHost();
        var box = new Box();
        box.Start(1f, 1f);
        Objects.Create("a").Transform.TweenLocalScale(2f, 1f);

        // No frame has run yet, so the box must still hold its starting 0 afterwards.
        Assert.Equal(2, Tweens.KillAll());
        host.RunFrames(10);
        Assert.Equal(0f, box.Value);
        Assert.Equal(0, Tweens.KillAll());
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweensSilently()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        var mover = Objects.Create("mover");
        var canvas = Objects.Create("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var image = Objects.Create("image", canvas.Transform, ui: true).AddComponent<Image>();
        var owner = Objects.Create("owner");
        var box = new Box();
        int completions = 0;
        // Three ways to be tied to an object: the tween's own transform, a component that goes
        // when its canvas is destroyed, and an explicit SetTarget on a value that lives elsewhere.
        var move = mover.Transform.TweenPosition(new Vector3(0, 5, 0), 1f).OnComplete(() => completions++);
        var fade = image.TweenFade(0f, 1f).OnComplete(() => completions++);
        var linked = box.Start(1f, 1f).SetTarget(owner.Transform).OnComplete(() => completions++);
        host.RunFrames(10);

        mover.Destroy();
        canvas.Destroy();
        owner.Destroy();
        // One frame lets the tweens notice; the value read after it is the reference that must not
        // move any more.
        host.RunFrames(1);
        float valueWhenDestroyed = box.Value;
        host.RunFrames(60);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(linked.IsActive);
        Assert.Equal(valueWhenDestroyed, box.Value);
        Assert.Equal(0, completions);
        // A destroyed target is an ordinary end, so it must leave no warning or error in the log.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DeactivatedObjectsKeepTweening()
    {
        using var host = new TestHost();
        var o = Objects.Create("hidden");
        o.SetActive(false);
        o.Transform.TweenLocalPosition(new Vector3(2, 0, 0), 1f);
        host.RunFrames(60);
        Assert.Equal(new Vector3(2, 0, 0), o.Transform.LocalPosition);
    }

    [Fact]
    public void AFailingCompletionActionIsLoggedAndTheOthersGoOn()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        var o = Objects.Create("button");
        var box = new Box();
        // Throws at 0.5 s, halfway through the other tween, which must still reach its end.
        o.Transform.TweenLocalScale(2f, 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));
        box.Start(1f, 1f).SetEase(Ease.Linear);

        host.RunFrames(60);

        Assert.Equal(1f, box.Value);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        // The message names the target's object, so a log reader can find the tween. StartsWith
        // leaves the stack trace open.
        Assert.StartsWith("A completion action of a tween on 'button' failed: System.InvalidOperationException: boom", line.Message);
    }

    [Fact]
    public void AnUnknownEaseFallsBackToTheDefaultWithAWarning()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        var tween = new Box().Start(1f, 1f).SetEase((Ease)99);
        // The ease is replaced inside SetEase, so no frame is needed to see it.
        Assert.Equal(Ease.Unset, tween.Ease);
        Assert.Equal(["Unknown ease 99; using the default ease."], log.Lines);
    }

    /// <summary>
    /// Covers even and odd leg counts, because a flash swinging back and forth could otherwise stop
    /// at its start value. The end is compared exactly.
    /// </summary>
    [Theory]
    [InlineData(Ease.Flash, 2)]
    [InlineData(Ease.Flash, 3)]
    [InlineData(Ease.InFlash, 4)]
    [InlineData(Ease.OutFlash, 2)]
    [InlineData(Ease.InOutFlash, 5)]
    public void FlashingTweensEndOnTheEndValue(Ease ease, int legs)
    {
        using var host = new TestHost();
        var canvas = Objects.Create("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var text = Objects.Create("label", canvas.Transform, ui: true).AddComponent<Text>();
        text.TweenFade(0.2f, 1f).SetEase(ease, legs);

        host.RunFrames(60);

        Assert.Equal(0.2f, text.Alpha);
    }

    [Fact]
    public void ANewHostStartsWithNoTweens()
    {
        Transform first;
        // Disposes the first host with its tween still running, so the second one would inherit it
        // if the static list were kept.
        using (var host = new TestHost())
        {
            first = Objects.Create("old").Transform;
            first.TweenLocalPosition(Vector3.One, 1f);
        }
        using var next = new TestHost();
        Assert.False(Tweens.IsTweening(first));
        var box = new Box();
        box.Start(1f, 1f).SetEase(Ease.Linear);
        next.RunFrames(30);
        // New tweens must run normally in the second host, while the old transform stays where it
        // was.
        Assert.Equal(0.5f, box.Value, 1e-3f);
        Assert.Equal(Vector3.Zero, first.LocalPosition);
    }
}
