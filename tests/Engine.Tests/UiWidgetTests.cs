/*
 * Drives sliders and toggles through simulated mouse, keyboard and gamepad input and checks their
 * value, their visuals and what their listeners heard. The input helpers write the device state
 * and then run frames, so a button left down from one call to the next acts as a drag. Sliders
 * come from one factory that returns a rig with the parts the tests inspect, including a list of
 * reported values. The default range of -80 to 0 over a 400 px track makes 5 px worth 1 unit.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class UiWidgetTests
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    // A 400 px track centred on the 1280x720 window: x 440 is the left end, 840 the right end.
    private const float TrackLeft = 440, TrackWidth = 400, TrackY = 360;

    /// <summary>
    /// Keeps a slider together with its parts. Heard collects the values passed to its listener, in
    /// order.
    /// </summary>
    private sealed class SliderRig
    {
        public required Slider Slider;
        public required Image Fill;
        public required RectTransform Handle;
        public required SceneObject Indicator;
        public readonly List<float> Heard = new();
    }

    private static SliderRig MakeSlider(string name, Transform parent, float y = 0, float min = -80, float max = 0, float value = 0)
    {
        var o = Objects.Create(name, parent, ui: true);
        o.RectTransform!.Place(Center, new Vector2(0, y), new Vector2(TrackWidth, 30));
        o.AddComponent(new Image());
        var fillObject = Objects.Create("Fill", o.Transform, ui: true);
        fillObject.RectTransform!.Stretch();
        // Taken out of hit testing, so the track's own image remains the one under the pointer.
        var fill = fillObject.AddComponent(new Image { RaycastTarget = false });
        var handle = Objects.Create("Handle", o.Transform, ui: true).RectTransform!
            .Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(30, 30));
        var indicator = Objects.Create("Glow", o.Transform, ui: true);
        // Initialisers assign in the written order, so the range is in place before Value, whose
        // setter clamps to it.
        var slider = o.AddComponent(new Slider
        {
            MinValue = min, MaxValue = max, Value = value, Fill = fill, Handle = handle, SelectionIndicator = indicator,
        });
        var rig = new SliderRig { Slider = slider, Fill = fill, Handle = handle, Indicator = indicator };
        // Attached after the starting value is set, so Heard begins empty.
        slider.AddListener(rig.Heard.Add);
        return rig;
    }

    private static SceneObject MakeCanvas()
    {
        var o = Objects.Create("Canvas", ui: true);
        o.AddComponent(new Canvas());
        return o;
    }

    /// <summary>
    /// Sets position and button together and runs one frame. Repeated calls with the button down
    /// are therefore a single held press that moves.
    /// </summary>
    private static void Mouse(TestHost t, float x, float y, bool down)
    {
        t.Input.MousePosition = new Vector2(x, y);
        t.Input.MouseButtons[0] = down;
        t.RunFrames(1);
    }

    /// <summary>
    /// Changes the key and keeps that state for the given frames; it stays down until a later call
    /// lets it go.
    /// </summary>
    private static void Key(TestHost t, Key key, bool down, int frames = 1)
    {
        t.Input.Keys[(int)key] = down;
        t.RunFrames(frames);
    }

    [Fact]
    public void PressingAndDraggingAlongTheTrackSetsTheValueAndMovesFillAndHandle()
    {
        using var t = new TestHost();
        var rig = MakeSlider("Music", MakeCanvas().Transform);
        t.RunFrames(1);

        Mouse(t, TrackLeft + TrackWidth / 4, TrackY, down: true);
        // A quarter of the track is a quarter of the range: -80 + 0.25 * 80 = -60.
        Assert.Equal(-60, rig.Slider.Value, 3);
        Assert.True(rig.Slider.IsSelected, "a press selects the slider");

        // The drag keeps hold when the pointer leaves the track, and clamps at its ends.
        Mouse(t, TrackLeft + TrackWidth * 0.75f, TrackY + 200, down: true);
        Assert.Equal(-20, rig.Slider.Value, 3);
        Mouse(t, 20, TrackY, down: true);
        // x 20 is far left of the track's start at 440, so the value stops exactly at the minimum.
        Assert.Equal(-80, rig.Slider.Value);
        // The fill's right anchor and the handle's anchor carry the value as a fraction from 0 to
        // 1, updated together with it.
        Assert.Equal(0, rig.Fill.RectTransform.AnchorMax.X);
        Assert.Equal(0, rig.Handle.AnchorMin.X);

        Mouse(t, TrackLeft + TrackWidth / 2, TrackY, down: true);
        Assert.Equal(0.5f, rig.Fill.RectTransform.AnchorMax.X, 3);
        Assert.Equal(0.5f, rig.Handle.AnchorMin.X, 3);
        // ScreenRect is read after another frame, and should be near 440 + 200 = 640.
        t.RunFrames(1);
        AssertNear(640, rig.Handle.ScreenRect.Center.X);

        // After the release, moving the pointer changes nothing.
        Mouse(t, TrackLeft + TrackWidth / 2, TrackY, down: false);
        Mouse(t, TrackLeft, TrackY, down: false);
        Assert.Equal(-40, rig.Slider.Value, 3);
        // One entry for each change and none for the release or the move after it. Rounding
        // removes float error from the pointer's position.
        Assert.Equal([-60, -20, -80, -40], rig.Heard.Select(v => MathF.Round(v)).ToArray());
    }

    [Fact]
    public void APressOutsideTheTrackOrOnADisabledSliderDoesNothing()
    {
        using var t = new TestHost();
        var rig = MakeSlider("Music", MakeCanvas().Transform, value: -40);
        t.RunFrames(1);

        // The press starts 50 px left of the track and slides onto it while held. A drag belongs
        // to whatever was pressed first, so the slider must not pick it up.
        Mouse(t, TrackLeft - 50, TrackY, down: true);
        Mouse(t, TrackLeft + 10, TrackY, down: true);
        Mouse(t, TrackLeft + 10, TrackY, down: false);
        Assert.Equal(-40, rig.Slider.Value);

        // Now the press starts on the track, and the slider still has to ignore both it and the
        // drag that follows.
        rig.Slider.Interactable = false;
        Mouse(t, TrackLeft + 10, TrackY, down: true);
        Mouse(t, TrackLeft + 300, TrackY, down: true);
        Mouse(t, TrackLeft + 300, TrackY, down: false);
        Assert.Equal(-40, rig.Slider.Value);
        Assert.Empty(rig.Heard);
    }

    /// <summary>
    /// Values beyond the range stop at its ends, 3.4 and 3.6 round to 3 and 4 when whole numbers
    /// are asked for, and NaN ends up as the minimum. The slider starts at that minimum, and the
    /// result is read without running a frame.
    /// </summary>
    [Theory]
    [InlineData(-80, 0, false, 200f, 0f)]
    [InlineData(-80, 0, false, -30.5f, -30.5f)]
    [InlineData(-80, 0, false, float.NaN, -80f)]
    [InlineData(0, 10, true, 3.4f, 3f)]
    [InlineData(0, 10, true, 3.6f, 4f)]
    [InlineData(0, 10, true, -2f, 0f)]
    public void ValuesAreClampedAndRoundedToWholeNumbersWhenAsked(float min, float max, bool whole, float set, float expected)
    {
        using var t = new TestHost();
        var rig = MakeSlider("S", MakeCanvas().Transform, min: min, max: max, value: min);
        rig.Slider.WholeNumbers = whole;
        rig.Slider.Value = set;
        Assert.Equal(expected, rig.Slider.Value);
    }

    [Fact]
    public void ListenersHearOnlyRealChanges()
    {
        using var t = new TestHost();
        var rig = MakeSlider("S", MakeCanvas().Transform, value: -10);

        // Assigning the current value is no change, and the quiet setter reports nothing.
        rig.Slider.Value = -10;
        rig.Slider.SetValueWithoutNotify(-50);
        Assert.Empty(rig.Heard);
        // The quiet setter must still move the visuals: (-50 + 80) / 80 = 0.375.
        Assert.Equal(0.375f, rig.Fill.RectTransform.AnchorMax.X, 3);

        rig.Slider.Value = 5; // clamped to 0
        // The clamped 5 has already made the value 0, so this adds no second entry.
        rig.Slider.Value = 0;
        Assert.Equal([0f], rig.Heard);
    }

    [Fact]
    public void ArrowKeysStepTheSliderOnlyOncePointedAtAndRepeatWhileHeldEvenWhenGameTimeIsStopped()
    {
        using var t = new TestHost();
        var rig = MakeSlider("S", MakeCanvas().Transform, value: -40);
        rig.Slider.KeySteps = 80; // 1 dB a step
        t.RunFrames(1);

        // Nothing is selected yet, so the key must have no effect.
        Key(t, Engine.Key.Right, down: true);
        Key(t, Engine.Key.Right, down: false);
        Assert.Equal(-40, rig.Slider.Value);

        Time.TimeScale = 0;
        // The pointer starts 100 px off the track and then moves onto it with the button up, so
        // hovering alone makes the selection. Time is already stopped by then.
        Mouse(t, TrackLeft + 300, TrackY - 100, down: false);
        Mouse(t, TrackLeft + 300, TrackY, down: false);
        Assert.True(rig.Slider.IsSelected, "pointing at a slider selects it");
        Key(t, Engine.Key.Right, down: true);
        // The first step comes in the frame of the press, without waiting for the repeat delay.
        Assert.Equal(-39, rig.Slider.Value);
        // Held for 0.4 s: still one step; from 0.45 s on, a step every 0.07 s.
        t.RunFrames(24);
        Assert.Equal(-39, rig.Slider.Value);
        t.RunFrames(12);
        // The key has now been held for about 0.6 s. Repeats fall due at 0.45, 0.52 and 0.59 s,
        // which gives -36; the range allows for the last one landing a frame later.
        Assert.InRange(rig.Slider.Value, -37, -36);
        // Released for 30 frames before the value is read, so the left key is tested as a fresh
        // press with one step.
        Key(t, Engine.Key.Right, down: false, frames: 30);
        float released = rig.Slider.Value;
        Key(t, Engine.Key.Left, down: true);
        Assert.Equal(released - 1, rig.Slider.Value);
    }

    [Fact]
    public void TheGamepadStepsTheSelectedSliderAndTheDPadMovesTheSelection()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas().Transform;
        var music = MakeSlider("Music", canvas, y: -60, value: -40);
        var sound = MakeSlider("Sound", canvas, y: 60, value: -40);
        var third = MakeSlider("Third", canvas, y: 180, value: -40);
        // Neighbours are linked by hand and in one direction at a time. Third hangs below Sound,
        // so a press handled twice would carry the selection on to it.
        music.Slider.SelectOnDown = sound.Slider;
        sound.Slider.SelectOnUp = music.Slider;
        sound.Slider.SelectOnDown = third.Slider;
        t.Input.GamepadConnected = true;
        t.RunFrames(1);

        music.Slider.Select();
        Assert.True(music.Indicator.ActiveSelf);
        Assert.False(sound.Indicator.ActiveSelf);

        // Gives the press and the release a frame each, so that the next call counts as a new
        // press.
        void Pad(GamepadButton b)
        {
            t.Input.GamepadButtons[(int)b] = true;
            t.RunFrames(1);
            t.Input.GamepadButtons[(int)b] = false;
            t.RunFrames(1);
        }

        Pad(GamepadButton.DPadRight);
        // With KeySteps left at its default, a step is 4 units here, a twentieth of the 80 unit
        // range.
        Assert.Equal(-36, music.Slider.Value);

        // One press moves one neighbour on, although the new slider updates in the same frame.
        Pad(GamepadButton.DPadDown);
        Assert.True(sound.Slider.IsSelected);
        Assert.False(music.Slider.IsSelected);
        Assert.False(music.Indicator.ActiveSelf);
        Assert.True(sound.Indicator.ActiveSelf);

        Pad(GamepadButton.DPadLeft);
        Pad(GamepadButton.DPadLeft);
        // Two steps of 4 from -40 on the selected slider alone; the others keep their values.
        Assert.Equal(-48, sound.Slider.Value);
        Assert.Equal(-36, music.Slider.Value);
        Assert.Equal(-40, third.Slider.Value);
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsCheckmarkOnlyWhileOn()
    {
        using var t = new TestHost();
        var o = Objects.Create("Vibration", MakeCanvas().Transform, ui: true);
        o.RectTransform!.Place(Center, Vector2.Zero, new Vector2(60, 60));
        o.AddComponent(new Image());
        var mark = Objects.Create("Check", o.Transform, ui: true).AddComponent(new Image { RaycastTarget = false });
        var toggle = o.AddComponent(new Toggle { Checkmark = mark });
        var heard = new List<bool>();
        toggle.AddListener(heard.Add);
        t.RunFrames(1);
        // The toggle starts off, so its checkmark must be hidden before the first click.
        Assert.False(mark.Enabled);

        // Presses and releases at the window's centre, where the toggle sits, with a frame for
        // each.
        void Click()
        {
            Mouse(t, 640, 360, down: true);
            Mouse(t, 640, 360, down: false);
        }

        Click();
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        Click();
        Assert.False(toggle.IsOn);
        Assert.False(mark.Enabled);

        // The quiet setter still updates the checkmark at once, but must not add to the heard
        // list.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(mark.Enabled);
        toggle.Interactable = false;
        Click();
        Assert.True(toggle.IsOn);
        // Holds just the two real clicks, not the quiet change or the click while disabled.
        Assert.Equal([true, false], heard);
    }

    /// <summary>
    /// Allows half a pixel of difference, for positions that come out of layout.
    /// </summary>
    private static void AssertNear(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 0.5f, $"expected {expected}, got {actual}");
}
