/*
 * Tests the Animator by stepping a TestHost a known number of frames and comparing poses, state
 * names and recorded events with values worked out by hand. The expected numbers rest on a step of
 * 1/60 s, so 30 frames are half a second. MakeAnimated supplies a UI object with an event Receiver
 * for the event and state tests, while MakeLegged supplies a figure with constant poses for the
 * blending tests. Each test opens its host before it creates objects.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class AnimatorTests
{
    /// <summary>
    /// One host step in seconds, used as the most by which an event may come late.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Records each event with the state time and frame at which it arrived, and lets a test react
    /// from inside the callback through Then.
    /// </summary>
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public readonly List<(string Name, float StateTime, long Frame)> Calls = new();
        public Action<string>? Then;

        /// <summary>
        /// The call is recorded before Then runs, so a state switch made there cannot alter the
        /// logged time. Returning false for "Unknown" marks that event as unhandled, which the
        /// animator reports as a warning.
        /// </summary>
        public bool OnAnimationEvent(string name)
        {
            Calls.Add((name, GetComponent<Animator>()!.StateTime, Time.FrameCount));
            Then?.Invoke(name);
            return name != "Unknown";
        }

        public int Count(string name) => Calls.Count(c => c.Name == name);
    }

    /// <summary>
    /// Each call builds its own canvas, so a test can hold several animated objects side by side.
    /// The object's name matters where a test expects it in a log message.
    /// </summary>
    private static (Animator Animator, Receiver Receiver) MakeAnimated(AnimatorController controller, string name = "Animated")
    {
        var canvas = Objects.Create("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var o = Objects.Create(name, canvas.Transform, ui: true);
        o.AddComponent<Image>();
        var receiver = o.AddComponent<Receiver>();
        var animator = o.AddComponent(new Animator { Controller = controller });
        return (animator, receiver);
    }

    [Fact]
    public void CurvesDriveAnchoredPositionAndColourOfTheObjectAndItsChildren()
    {
        using var t = new TestHost();
        // An empty path binds a curve to the animator's own object; "Icon" binds to the child of
        // that name.
        var clip = new AnimationClip("SlideIn", 1f)
            .Curve("", AnimProperty.AnchoredX, AnimationCurve.Linear(0, 0, 1, 100))
            .Curve("", AnimProperty.ColorA, AnimationCurve.Linear(0, 1, 1, 0))
            .Curve("Icon", AnimProperty.AnchoredY, AnimationCurve.Linear(0, -50, 1, 50));
        var canvas = Objects.Create("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var o = Objects.Create("Panel", canvas.Transform, ui: true);
        var image = o.AddComponent<Image>();
        var icon = Objects.Create("Icon", o.Transform, ui: true).RectTransform!;
        o.AddComponent(new Animator { Controller = new AnimatorController().State("SlideIn", clip) });

        Assert.Equal(0f, o.RectTransform!.AnchoredPosition.X); // the first key applies at once

        // Half of the one-second clip: X is 50, alpha is 0.5, and the icon is midway between -50
        // and 50, at 0.
        t.RunFrames(30);
        Assert.Equal(50f, o.RectTransform.AnchoredPosition.X, 0.01f);
        Assert.Equal(0.5f, image.Color.A, 1e-4f);
        Assert.Equal(0f, icon.AnchoredPosition.Y, 0.01f);
        Assert.Equal(1f, image.Color.R); // only the alpha channel is bound

        // Now 1.5 s in, past the end of a clip that does not loop, so the last keys must hold
        // exactly; hence no tolerance.
        t.RunFrames(60);
        Assert.Equal(new Vector2(100, 0), o.RectTransform.AnchoredPosition);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(50f, icon.AnchoredPosition.Y);
    }

    [Fact]
    public void EventsReachTheReceiverExactlyOnceAtTheirTime()
    {
        using var t = new TestHost();
        using var logs = new LogCapture();
        // "Unknown" is added last but is due before "End", so the test also shows that events fire
        // by time and not in the order they were added.
        var clip = new AnimationClip("Show", 1f)
            .Event(0f, "Begin")
            .Event(0.5f, "Middle")
            .Event(1f, "End")
            .Event(0.75f, "Unknown");
        var (_, receiver) = MakeAnimated(new AnimatorController().State("Show", clip), "Popup");

        // 2.5 s, well past the one-second clip, so an event that repeated after the end would be
        // caught.
        t.RunFrames(150);

        Assert.Equal(["Begin", "Middle", "Unknown", "End"], receiver.Calls.Select(c => c.Name));
        foreach (var (name, at, _) in receiver.Calls)
        {
            // An event fires on the first frame that reaches its time, so it may be up to one
            // frame late but never early.
            float due = clip.Events.Single(e => e.Function == name).Time;
            Assert.InRange(at, due, due + Frame);
        }
        // The event at time 0 arrives with the first frame, not when the animator is added.
        Assert.Equal(1, receiver.Calls[0].Frame);
        Assert.Equal(
            [(LogLevel.Warning, "Animation event \"Unknown\" of clip \"Show\" has no receiver on 'Popup'.")],
            logs.Entries.Where(e => e.Level >= LogLevel.Warning));
    }

    [Fact]
    public void LoopingClipFiresItsEventsOnEveryLoop()
    {
        using var t = new TestHost();
        var clip = new AnimationClip("Blink", 0.5f, loop: true).Event(0f, "Open").Event(0.25f, "Shut");
        var (animator, receiver) = MakeAnimated(new AnimatorController().State("Blink", clip));

        // The fourth "Shut" is due at 1.75 s and a fifth "Open" at 2 s, so stopping in between
        // gives four of each.
        t.RunFrames(115); // 1.92 s: loops start at 0, 0.5, 1 and 1.5 s

        Assert.Equal(4, receiver.Count("Open"));
        Assert.Equal(4, receiver.Count("Shut"));
        // State time wraps with the loop instead of growing to 1.92.
        Assert.InRange(animator.StateTime, 0f, 0.5f);
        Assert.False(animator.IsFinished);
    }

    [Fact]
    public void TriggersAndClipEndsMoveBetweenStates()
    {
        using var t = new TestHost();
        var idle = new AnimationClip("Idle", 1f, loop: true).Curve("", AnimProperty.Scale, AnimationCurve.Constant(1));
        var pop = new AnimationClip("Pop", 0.5f).Curve("", AnimProperty.Scale, AnimationCurve.Linear(0, 2, 0.5f, 1.5f));
        var hidden = new AnimationClip("Hidden", 0.1f).Curve("", AnimProperty.Scale, AnimationCurve.Constant(0));
        // "pop" names no source state, while "hide" is accepted from Idle alone. Pop returns to
        // Idle by itself when its clip ends.
        var controller = new AnimatorController("Idle")
            .State("Idle", idle).State("Pop", pop).State("Hidden", hidden)
            .OnTrigger("pop", "Pop")
            .OnTrigger("hide", "Hidden", from: "Idle")
            .AfterEnd("Pop", "Idle");
        var (animator, _) = MakeAnimated(controller);
        var scale = () => animator.Transform.LocalScale.X;
        t.RunFrames(5);
        Assert.Equal("Idle", animator.CurrentState);

        // The trigger acts within the call: state and scale have changed before any frame runs.
        animator.SetTrigger("pop");
        Assert.Equal("Pop", animator.CurrentState);
        Assert.Equal(2f, scale());

        // Only Idle leads to Hidden: the trigger waits until the pop has played out.
        animator.SetTrigger("hide");
        // A quarter second into Pop, halfway from 2 to 1.5, gives 1.75.
        t.RunFrames(15);
        Assert.Equal("Pop", animator.CurrentState);
        Assert.Equal(1.75f, scale(), 0.01f);

        // 45 frames after the pop. Its 30 frames are over, Idle was entered, and the waiting
        // "hide" led straight on to Hidden.
        t.RunFrames(30);
        Assert.Equal("Hidden", animator.CurrentState);
        Assert.Equal(0f, scale());
        t.RunFrames(30);
        Assert.Equal("Hidden", animator.CurrentState); // no way out of Hidden
    }

    [Fact]
    public void EventThatSwitchesTheStateEndsTheOldClipsEvents()
    {
        using var t = new TestHost();
        var intro = new AnimationClip("Intro", 1f).Event(0.2f, "Skip").Event(0.9f, "IntroEnd");
        var main = new AnimationClip("Main", 1f).Event(0f, "MainBegin");
        var controller = new AnimatorController("Intro").State("Intro", intro).State("Main", main).OnTrigger("skip", "Main");
        var (animator, receiver) = MakeAnimated(controller);
        // Switches state from within the event callback, while the animator is still working
        // through Intro's events.
        receiver.Then = name => { if (name == "Skip") animator.SetTrigger("skip"); };

        // 1.5 s would be long enough for "IntroEnd" at 0.9 s, so its absence shows that leaving
        // Intro dropped it.
        t.RunFrames(90);

        Assert.Equal(["Skip", "MainBegin"], receiver.Calls.Select(c => c.Name));
        // The new state's event at time 0 waits for the next frame and does not fire within the
        // frame of the switch.
        Assert.Equal(receiver.Calls[0].Frame + 1, receiver.Calls[1].Frame);
        Assert.Equal("Main", animator.CurrentState);
    }

    [Fact]
    public void UnscaledAnimatorRunsWhileTheGameIsPaused()
    {
        using var t = new TestHost();
        var clip = new AnimationClip("Pulse", 1f).Event(0.25f, "Quarter");
        var (scaled, scaledReceiver) = MakeAnimated(new AnimatorController().State("Pulse", clip), "Scaled");
        var (unscaled, unscaledReceiver) = MakeAnimated(new AnimatorController().State("Pulse", clip), "Unscaled");
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        // With a zero time scale the host still steps frames, but scaled time stands still; only
        // the unscaled animator reaches 0.5 s and passes its event.
        Time.TimeScale = 0;
        t.RunFrames(30);

        Assert.Equal(0f, scaled.StateTime);
        Assert.Equal(0.5f, unscaled.StateTime, 1e-4f);
        Assert.Equal(0, scaledReceiver.Count("Quarter"));
        Assert.Equal(1, unscaledReceiver.Count("Quarter"));
    }

    /// <summary>A figure whose "Leg" child the states swing and lift to fixed poses, so a blend is easy to read.</summary>
    private static (Animator Animator, Transform Leg) MakeLegged()
    {
        // Constant curves make a state's pose independent of its time, so any change in the leg
        // comes from blending.
        static AnimationClip Pose(string name, float swing, float lift) => new AnimationClip(name, 1f, loop: true)
            .Curve("Leg", AnimProperty.RotationX, AnimationCurve.Constant(swing))
            .Curve("Leg", AnimProperty.PositionY, AnimationCurve.Constant(lift));
        var root = Objects.Create("Figure");
        var leg = Objects.Create("Leg", root.Transform).Transform;
        var controller = new AnimatorController("Stride")
            .State("Stride", Pose("Stride", 40f, 1f))
            .State("Stand", Pose("Stand", -20f, 0f))
            .State("Kneel", Pose("Kneel", 100f, 2f));
        return (root.AddComponent(new Animator { Controller = controller }), leg);
    }

    /// <summary>
    /// Compares rotations by the absolute dot product, because a quaternion and its negative are
    /// the same rotation. The limit allows about half a degree.
    /// </summary>
    private static void AssertLeg(Transform leg, float swing, float lift)
    {
        Assert.Equal(lift, leg.LocalPosition.Y, 1e-3f);
        float dot = MathF.Abs(Quaternion.Dot(leg.LocalRotation, MathX.Euler(swing, 0, 0)));
        Assert.True(dot > 0.99999f, $"leg at {leg.LocalEulerAngles}, expected {swing} degrees about X");
    }

    [Fact]
    public void CrossFadeBlendsFromTheHeldPoseAndPlaySnaps()
    {
        using var t = new TestHost();
        var (animator, leg) = MakeLegged();
        t.RunFrames(10);
        AssertLeg(leg, 40f, 1f);

        animator.CrossFade("Stand", 0.5f);
        Assert.Equal("Stand", animator.CurrentState);
        Assert.Equal(0f, animator.StateTime);
        AssertLeg(leg, 40f, 1f); // nothing jumps on the call
        // Half of the 0.5 s fade: swing goes from 40 towards -20 and stands at 10, lift from 1
        // towards 0 and stands at 0.5.
        t.RunFrames(15);
        AssertLeg(leg, 10f, 0.5f);
        t.RunFrames(15);
        AssertLeg(leg, -20f, 0f);
        t.RunFrames(90); // the looping clip wraps and holds its own pose
        AssertLeg(leg, -20f, 0f);

        // Play has no fade, so the Stride pose is there before another frame runs.
        animator.Play("Stride");
        AssertLeg(leg, 40f, 1f);
    }

    [Fact]
    public void CrossFadeThatInterruptsAnotherStartsFromTheBlendedPose()
    {
        using var t = new TestHost();
        var (animator, leg) = MakeLegged();
        t.RunFrames(2);
        animator.CrossFade("Stand", 0.5f);
        t.RunFrames(15);
        AssertLeg(leg, 10f, 0.5f);

        // The second fade must start from the mixed pose of 10 and 0.5. Halfway to Kneel that
        // gives 55 and 1.25; starting from Stand's own pose would give 40 and 1.
        animator.CrossFade("Kneel", 0.5f);
        AssertLeg(leg, 10f, 0.5f);
        t.RunFrames(15);
        AssertLeg(leg, 55f, 1.25f);
        // 35 frames in all, five more than the fade needs, so Kneel's pose stands alone.
        t.RunFrames(20);
        AssertLeg(leg, 100f, 2f); // past a right angle, still about X alone
    }
}
