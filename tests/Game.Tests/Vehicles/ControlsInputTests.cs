/*
 * Drives the bus through raw key, button and axis state and reads back the inputs the driving
 * controls write to it. Tests set device state on a fixture, run frames, then assert; the state
 * persists between frames, so a key stays held until the test lifts it. Frames count as 1/60 s,
 * which is how the steering ramps are timed. Presses such as horn or pause are checked through
 * events instead of through the bus.
 */
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Vehicles;

public class ControlsInputTests
{
    /// <summary>
    /// Each row also states the inputs that must stay at rest, so a key that leaks into a second
    /// input fails.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 1f, 0f, 0f, false)]
    [InlineData(Key.Up, 1f, 0f, 0f, false)]
    [InlineData(Key.S, 0f, 1f, 0f, false)]
    [InlineData(Key.Down, 0f, 1f, 0f, false)]
    [InlineData(Key.A, 0f, 0f, -1f, false)]
    [InlineData(Key.Left, 0f, 0f, -1f, false)]
    [InlineData(Key.D, 0f, 0f, 1f, false)]
    [InlineData(Key.Right, 0f, 0f, 1f, false)]
    [InlineData(Key.Space, 0f, 0f, 0f, true)]
    public void EachDrivingKeyReachesItsInput(Key key, float throttle, float brake, float steer, bool handbrake)
    {
        using var f = new ControlsFixture();
        f.Key(key, true);
        // Key steering ramps, so the steer rows need this full second to reach exactly 1 or -1.
        f.Run(60);
        Assert.Equal(throttle, f.Bus.ThrottleInput, 3);
        Assert.Equal(brake, f.Bus.BrakeInput, 3);
        Assert.Equal(steer, f.Bus.SteerInput, 3);
        Assert.Equal(handbrake, f.Bus.HandbrakeInput);
    }

    /// <summary>
    /// The 0.575 row fits a dead zone of 0.15 with the rest stretched to full range: (0.575 - 0.15)
    /// / 0.85 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f, 0f, 0f)]
    [InlineData(GamepadAxis.LeftTrigger, 1f, 0f, 1f, 0f)]
    [InlineData(GamepadAxis.LeftX, -1f, 0f, 0f, -1f)]
    [InlineData(GamepadAxis.LeftX, 0.575f, 0f, 0f, 0.5f)]
    [InlineData(GamepadAxis.LeftX, 0.1f, 0f, 0f, 0f)] // inside the dead zone
    public void TheGamepadDrivesWithTriggersAndTheLeftStick(GamepadAxis axis, float value, float throttle, float brake, float steer)
    {
        using var f = new ControlsFixture();
        f.ConnectGamepad();
        // Lets the controls see both triggers at -1 before one moves, since how a trigger is read
        // depends on where it has rested.
        f.Run(1);
        f.Input.GamepadAxes[(int)axis] = value;
        f.Run(30);
        Assert.Equal(throttle, f.Bus.ThrottleInput, 3);
        Assert.Equal(brake, f.Bus.BrakeInput, 3);
        Assert.Equal(steer, f.Bus.SteerInput, 3);
    }

    [Fact]
    public void ATriggerThatRestsAtZeroDoesNotCreepTheBusForward()
    {
        using var f = new ControlsFixture();
        f.Input.GamepadConnected = true; // axes at 0: a driver that rests its triggers there
        f.Run(30);
        Assert.Equal(0f, f.Bus.ThrottleInput);
        Assert.Equal(0f, f.Bus.BrakeInput);

        // Once a trigger has shown it rests at -1, 0 is half way.
        f.Input.GamepadAxes[(int)GamepadAxis.RightTrigger] = -1f;
        // The -1 must be seen in a frame of its own; overwriting it with 0 straight away would
        // leave the rest position unknown.
        f.Run(1);
        f.Input.GamepadAxes[(int)GamepadAxis.RightTrigger] = 0f;
        f.Run(1);
        // A travel of -1 to 1 puts 0 at (0 + 1) / 2 = 0.5; the range also accepts a little less.
        Assert.InRange(f.Bus.ThrottleInput, 0.4f, 0.5f);
    }

    [Fact]
    public void KeySteeringRampsOutAndComesBackToCentre()
    {
        using var f = new ControlsFixture();
        f.Key(Key.D, true);
        f.Run(1);
        // The lower bound shows the wheel has begun to move, the upper that it did not jump to the
        // key's full value.
        Assert.InRange(f.Bus.SteerInput, 0.001f, 0.1f);
        f.Run(14);
        Assert.InRange(f.Bus.SteerInput, 0.3f, 0.8f);
        f.Run(45);
        // After 1 + 14 + 45 = 60 frames the comparison is exact, so the ramp has to stop on the
        // lock, not near it.
        Assert.Equal(1f, f.Bus.SteerInput);

        f.Key(Key.D, false);
        f.Run(30);
        Assert.Equal(0f, f.Bus.SteerInput);
    }

    /// <summary>Key steering at a speed: a 0.1 s tap, the lock after 0.3 s held, and the wheel 0.15 s after letting go of full lock.</summary>
    private static (float Tap, float Held, float Returned) SteerAt(float kmh)
    {
        using var f = new ControlsFixture();
        // The fixture's bus has no body, so nothing else writes its speed.
        f.Bus.SpeedKmh = kmh;
        f.Key(Key.D, true);
        f.Run(6);
        float tap = f.Bus.SteerInput;
        f.Key(Key.D, false);
        // Brings the wheel back to centre, so the held measurement does not start from what the
        // tap left.
        f.Run(60);
        f.Key(Key.D, true);
        f.Run(18);
        float held = f.Bus.SteerInput;
        // Five seconds, because the ramp is slower at higher speed and the return must be timed
        // from full lock.
        f.Run(300);
        Assert.Equal(1f, f.Bus.SteerInput);
        f.Key(Key.D, false);
        f.Run(9);
        return (tap, held, f.Bus.SteerInput);
    }

    [Fact]
    public void KeySteeringEasesInAndSlowsWithSpeed()
    {
        var parking = SteerAt(5);
        var town = SteerAt(50);

        // At parking speed a tap moves the wheel a little and a held key turns it briskly.
        Assert.InRange(parking.Tap, 0.05f, 0.15f);
        Assert.InRange(parking.Held, 0.35f, 0.7f);
        // At 50 km/h both come on much more gently, and the wheel comes back more slowly too.
        Assert.InRange(town.Tap, 0.02f, 0.6f * parking.Tap);
        // Bounds are relative to the parking run: if that held 0.5, town must lie between 0.1 and
        // 0.3.
        Assert.InRange(town.Held, 0.1f, 0.6f * parking.Held);
        Assert.InRange(parking.Returned, 0f, 0.6f);
        // The check above caps the parking value at 0.6, so the lower bound here is at most 0.8
        // and the range cannot be empty.
        Assert.InRange(town.Returned, parking.Returned + 0.2f, 0.9f);
    }

    [Fact]
    public void TheStrongestSourceWinsForEachInput()
    {
        using var f = new ControlsFixture();
        f.ConnectGamepad();
        f.Run(1);
        f.Input.GamepadAxes[(int)GamepadAxis.LeftX] = 0.575f; // half right on the stick
        f.Input.GamepadAxes[(int)GamepadAxis.RightTrigger] = 1f;
        f.Key(Key.A, true);                                    // full left on the keys
        f.Key(Key.S, true);
        f.Run(60);
        // Strength is magnitude, not sign: -1 from the key beats 0.5 from the stick, and the two
        // are not summed to -0.5.
        Assert.Equal(-1f, f.Bus.SteerInput, 3);
        Assert.Equal(1f, f.Bus.ThrottleInput, 3);
        // Throttle and brake are settled separately, so full trigger and the S key both get
        // through at 1.
        Assert.Equal(1f, f.Bus.BrakeInput, 3);
    }

    [Fact]
    public void ABusOutOfControlKeepsTheInputsTheGameGaveIt()
    {
        // Out of control from the start, so the controls have nothing to let go of and must not
        // write even a zero.
        using var f = new ControlsFixture(controllable: false);
        f.Bus.ThrottleInput = 0.3f;
        f.Bus.SteerInput = -0.2f;
        f.Key(Key.W, true);
        f.Key(Key.D, true);
        f.Key(Key.Space, true);
        f.Run(30);
        Assert.Equal(0.3f, f.Bus.ThrottleInput);
        Assert.Equal(-0.2f, f.Bus.SteerInput);
        Assert.False(f.Bus.HandbrakeInput);
    }

    [Fact]
    public void LosingControlMidDriveLetsGoOnceAndThenLeavesTheInputsAlone()
    {
        using var f = new ControlsFixture();
        f.Key(Key.W, true);
        f.Key(Key.D, true);
        f.Run(60);
        Assert.Equal(1f, f.Bus.ThrottleInput);

        // W and D stay down from here to the end, so the zeros below come from the loss of control
        // and not from a release.
        f.Bus.canControl = false;
        f.Run(1);
        Assert.Equal(0f, f.Bus.ThrottleInput);
        Assert.Equal(0f, f.Bus.SteerInput);

        // A value set after the letting go must survive; zeroing the inputs on every frame would
        // wipe it.
        f.Bus.BrakeInput = 0.6f;
        f.Run(10);
        Assert.Equal(0.6f, f.Bus.BrakeInput);

        // Control comes back from rest, not at the old full lock.
        f.Bus.canControl = true;
        f.Run(1);
        Assert.InRange(f.Bus.SteerInput, 0.001f, 0.1f);
    }

    /// <summary>
    /// Codes are plain ints because keys and gamepad buttons are different enums sharing one theory
    /// parameter.
    /// </summary>
    public static TheoryData<bool, int, string> Presses => new()
    {
        { false, (int)Key.E, "Engine" },
        { false, (int)Key.H, "Horn" },
        { false, (int)Key.C, "Camera" },
        { false, (int)Key.Escape, "Pause" },
        { true, (int)GamepadButton.A, "Engine" },
        { true, (int)GamepadButton.B, "Horn" },
        { true, (int)GamepadButton.Y, "Camera" },
        { true, (int)GamepadButton.Start, "Pause" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void AHeldButtonReportsOnePressOfItsOwnKind(bool gamepad, int code, string expected)
    {
        // Presses are reported even though the bus cannot be controlled.
        using var f = new ControlsFixture(controllable: false);
        var seen = new List<string>();
        var c = f.Controls!;
        c.EnginePressed += () => seen.Add("Engine");
        c.HornPressed += () => seen.Add("Horn");
        c.CameraPressed += () => seen.Add("Camera");
        c.PausePressed += () => seen.Add("Pause");
        if (gamepad) f.ConnectGamepad();
        // One frame with the button up, so that the next change is a fresh press.
        f.Run(1);

        if (gamepad) f.Input.GamepadButtons[code] = true;
        else f.Input.Keys[code] = true;
        f.Run(10);
        // Ten held frames must give a single entry, and comparing the whole list also rules out
        // events of another kind.
        Assert.Equal([expected], seen);

        if (gamepad) f.Input.GamepadButtons[code] = false;
        else f.Input.Keys[code] = false;
        // The release needs a frame of its own, or the controls would see one unbroken hold and no
        // second press.
        f.Run(1);
        if (gamepad) f.Input.GamepadButtons[code] = true;
        else f.Input.Keys[code] = true;
        f.Run(1);
        Assert.Equal([expected, expected], seen);
    }

    [Fact]
    public void AnAdOverTheGameLetsGoOfThePedalsAndSwallowsPresses()
    {
        using var f = new ControlsFixture();
        int engine = 0;
        f.Controls!.EnginePressed += () => engine++;
        f.Key(Key.W, true);
        f.Run(60);
        // W is still held, so the throttle can only fall to 0 because of the block; E first goes
        // down while it is on.
        f.Host.GameInputBlocked = true;
        f.Key(Key.E, true);
        f.Run(30);
        Assert.Equal(0f, f.Bus.ThrottleInput);
        Assert.Equal(0, engine);
    }
}
