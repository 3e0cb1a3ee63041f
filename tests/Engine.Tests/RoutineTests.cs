/*
 * Checks how routines started on a component run, wait, nest, fail and end on a headless TestHost.
 * A test creates the host, adds a component, starts an IEnumerator body and steps time with
 * RunFrames; the bodies are local functions that write what they saw into captured variables,
 * which the test then asserts. A body runs up to its first yield inside StartRoutine, so a step
 * recorded before RunFrames carries frame 0. Expected frame numbers rest on the host's default
 * frame length of 1/60 s.
 */
using System.Collections;

namespace Kerbside.Engine.Tests;

public class RoutineTests
{
    /// <summary>The frame step its hooks last passed, so a routine can tell where in the frame it resumed.</summary>
    private sealed class PhaseProbe : Component
    {
        /// <summary>
        /// Each hook overwrites this and nothing resets it between frames, so a routine that
        /// resumed ahead of OnUpdate in frame 2 would read "fixed", or the "late" left over from
        /// frame 1.
        /// </summary>
        public string Phase = "none";
        public Func<PhaseProbe, IEnumerator>? OnStartRoutine;
        protected internal override void OnStart()
        {
            // Set before the routine starts, because the body's first step already runs inside
            // StartRoutine.
            Phase = "start";
            if (OnStartRoutine is not null) StartRoutine(OnStartRoutine(this));
        }
        protected internal override void OnFixedUpdate() => Phase = "fixed";
        protected internal override void OnUpdate() => Phase = "update";
        protected internal override void OnLateUpdate() => Phase = "late";
    }

    [Fact]
    public void FirstStepRunsInsideStartRoutine()
    {
        using var t = new TestHost();
        var probe = Objects.Create("o").AddComponent(new Probe([]));
        var steps = new List<string>();

        var routine = probe.StartRoutine(Body());

        Assert.Equal(["before first yield"], steps);
        Assert.False(routine.IsDone);
        // One frame resumes the body, and running off its end is what makes IsDone true.
        t.RunFrames(1);
        Assert.Equal(["before first yield", "after first yield"], steps);
        Assert.True(routine.IsDone);

        IEnumerator Body()
        {
            steps.Add("before first yield");
            yield return null;
            steps.Add("after first yield");
        }
    }

    /// <summary>
    /// Half a second is 30 frames at 1/60 s, so a wait begun in frame 1 ends in frame 31. The
    /// end-of-frame wait still falls in frame 1, once OnLateUpdate has run.
    /// </summary>
    public static TheoryData<string, long, string> Waits => new()
    {
        // wait, frame it resumes in, the frame step it resumes at (started from OnStart in frame 1)
        { "null", 2, "update" },
        { "next frame", 2, "update" },
        { "seconds 0.5", 31, "update" },
        { "real seconds 0.5", 31, "update" },
        { "end of frame", 1, "late" },
        { "fixed step", 2, "fixed" },
        { "until frame 5", 5, "update" },
    };

    /// <summary>
    /// Builds the wait while the test's host exists, so the theory data holds only plain values. A
    /// name missing here throws instead of passing for a null wait.
    /// </summary>
    private static object? WaitFor(string wait) => wait switch
    {
        "null" => null,
        "next frame" => Wait.NextFrame,
        "seconds 0.5" => Wait.Seconds(0.5f),
        "real seconds 0.5" => Wait.RealSeconds(0.5f),
        "end of frame" => Wait.EndOfFrame,
        "fixed step" => Wait.FixedStep,
        "until frame 5" => Wait.Until(() => Time.FrameCount >= 5),
        _ => throw new ArgumentOutOfRangeException(nameof(wait)),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitResumesAtItsFrameAndStep(string wait, long expectedFrame, string expectedPhase)
    {
        using var t = new TestHost();
        // A resumed body can't write -1 or null here, so a wait that never ends fails the
        // assertions below.
        long resumedFrame = -1;
        string? resumedPhase = null;
        bool inFixedStep = false;
        Objects.Create("o").AddComponent(new PhaseProbe { OnStartRoutine = Body });

        // The longest wait ends in frame 31, so 40 frames cover all the rows.
        t.RunFrames(40);

        Assert.Equal(expectedFrame, resumedFrame);
        Assert.Equal(expectedPhase, resumedPhase);
        Assert.Equal(expectedPhase == "fixed", inFixedStep);

        IEnumerator Body(PhaseProbe p)
        {
            yield return WaitFor(wait);
            resumedFrame = Time.FrameCount;
            resumedPhase = p.Phase;
            inFixedStep = Time.InFixedStep;
        }
    }

    [Fact]
    public void NestedEnumeratorRunsToTheEndBeforeItsParentResumesInTheSameFrame()
    {
        using var t = new TestHost();
        var probe = Objects.Create("o").AddComponent(new Probe([]));
        var steps = new List<string>();

        // Parent and child both reach their first step inside this call, hence the two entries for
        // frame 0.
        probe.StartRoutine(Parent());
        t.RunFrames(5);

        // The child's two waits end in frames 1 and 2, and the parent's last entry is also from
        // frame 2: going back to the parent costs no extra frame.
        Assert.Equal(["parent 0", "child 0", "child 1", "child 2", "parent 2"], steps);

        IEnumerator Parent()
        {
            steps.Add($"parent {Time.FrameCount}");
            yield return Child();
            steps.Add($"parent {Time.FrameCount}");
        }

        IEnumerator Child()
        {
            steps.Add($"child {Time.FrameCount}");
            yield return null;
            steps.Add($"child {Time.FrameCount}");
            yield return Wait.NextFrame;
            steps.Add($"child {Time.FrameCount}");
        }
    }

    [Fact]
    public void RoutineWaitingOnAnotherResumesInTheFrameTheOtherEnds()
    {
        using var t = new TestHost();
        var probe = Objects.Create("o").AddComponent(new Probe([]));
        long innerEnded = -1, outerResumed = -1;

        var outer = probe.StartRoutine(Outer());
        t.RunFrames(20);

        Assert.Equal(6, innerEnded); // 0.1 s of game time at 1/60 s a frame
        // The outer routine must not lag a frame behind, although its place in the run order is
        // ahead of the inner one.
        Assert.Equal(innerEnded, outerResumed);
        Assert.True(outer.IsDone);

        IEnumerator Outer()
        {
            // Started from inside this routine, so the inner one comes later in the run order.
            yield return probe.StartRoutine(Inner());
            outerResumed = Time.FrameCount;
        }

        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.1f);
            innerEnded = Time.FrameCount;
        }
    }

    [Fact]
    public void RoutinesEndSilentlyWhenTheirObjectIsDeactivatedOrDestroyed()
    {
        using var t = new TestHost();
        using var logs = new LogCapture();
        var deactivated = Objects.Create("deactivated").AddComponent(new Probe([]));
        var destroyed = Objects.Create("destroyed").AddComponent(new Probe([]));
        int deactivatedTicks = 0, destroyedTicks = 0;
        // The first tick comes inside StartRoutine and then one a frame, so both counters stand at
        // 3 after the two frames below.
        var r1 = deactivated.StartRoutine(Tick(() => deactivatedTicks++));
        var r2 = destroyed.StartRoutine(Tick(() => destroyedTicks++));
        t.RunFrames(2);

        deactivated.SceneObject.SetActive(false);
        destroyed.SceneObject.Destroy();
        t.RunFrames(1);
        // Destroy waits for the end of the frame: the routine still ran in this one.
        Assert.Equal(4, destroyedTicks);
        t.RunFrames(3);

        // Deactivation takes effect before the next frame, which leaves 1 + 2 ticks; the destroyed
        // object got one frame more.
        Assert.Equal(3, deactivatedTicks);
        Assert.Equal(4, destroyedTicks);
        Assert.True(r1.IsDone);
        Assert.True(r2.IsDone);
        Assert.Empty(logs.Entries);

        // Has no end of its own, so IsDone can only become true through what happens to the
        // object.
        IEnumerator Tick(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FailingRoutineIsLoggedAndEndsWhileTheGameGoesOn(bool failInCondition)
    {
        using var t = new TestHost();
        using var logs = new LogCapture();
        var probe = Objects.Create("brittle").AddComponent(new Probe([]));
        // Stays null, so reading IsAlive throws the NullReferenceException that the log has to
        // report.
        SceneObject? gone = null;

        var routine = probe.StartRoutine(Body());
        t.RunFrames(5);

        Assert.True(routine.IsDone);
        // Five updates in five frames: the exception costs the component none of its hooks.
        Assert.Equal(5, probe.Updates);
        var (level, message) = Assert.Single(logs.Entries);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("Routine on 'brittle' failed: System.NullReferenceException", message);

        IEnumerator Body()
        {
            // Moves the failure out of StartRoutine and into a running frame.
            yield return null;
            // The first branch throws when the wait's condition is evaluated, the second in the
            // body's own step.
            if (failInCondition) yield return Wait.Until(() => gone!.IsAlive);
            else _ = gone!.IsAlive;
        }
    }

    [Fact]
    public void StartRoutineOnAnInactiveObjectLogsAndReturnsAnEndedRoutine()
    {
        using var t = new TestHost();
        using var logs = new LogCapture();
        var o = Objects.Create("sleeper");
        var probe = o.AddComponent(new Probe([]));
        o.SetActive(false);
        bool ran = false;

        var routine = probe.StartRoutine(Body());

        Assert.True(routine.IsDone);
        Assert.False(ran);
        Assert.Equal([(LogLevel.Warning, "Routine could not be started: 'sleeper' is inactive.")], logs.Entries);
        // Activating the object later must not revive the routine that was refused.
        o.SetActive(true);
        t.RunFrames(3);
        Assert.False(ran);

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    [Fact]
    public void CachedWaitCanBeYieldedAgainAndAgain()
    {
        using var t = new TestHost();
        var probe = Objects.Create("o").AddComponent(new Probe([]));
        var frames = new List<long>();
        var every = Wait.Seconds(0.1f);

        probe.StartRoutine(Body());
        t.RunFrames(30);

        // The one Wait instance counts a fresh 0.1 s, or 6 frames, from each yield; a countdown
        // kept as used up would let the later yields end early.
        Assert.Equal([6, 12, 18, 24], frames);

        IEnumerator Body()
        {
            for (int i = 0; i < 4; i++)
            {
                yield return every;
                frames.Add(Time.FrameCount);
            }
        }
    }
}
