/*
 * Puts simulated touches on the on-screen controls and checks what arrives in the bus's throttle,
 * brake and steer inputs. A touch test picks a scheme with SetMobileController, builds the
 * controls, finds a screen point on one of them and calls Drag. The touch stays down until
 * Release, so values read in between are those of a held control. After Release or a block on game
 * input, Run gives the controls time to return to rest. Other tests cover which scheme is shown
 * and what happens to an unknown one.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Vehicles;

public class ControlsOnScreenTests
{
    /// <summary>
    /// Screen Y grows downwards, so -90 degrees is the top of the circle and growing angles run
    /// clockwise. With radius 90, -90 degrees gives the centre plus (0, -90), and 0 degrees gives
    /// the centre plus (90, 0).
    /// </summary>
    private static Vector2 OnCircle(Vector2 centre, float radius, float degrees) =>
        centre + radius * new Vector2(MathF.Cos(degrees * MathX.Deg2Rad), MathF.Sin(degrees * MathX.Deg2Rad));

    [Theory]
    [InlineData(1)]  // clockwise on screen: right
    [InlineData(-1)] // anticlockwise: left
    public void DraggingTheWheelRoundSteersThatWayAndItReturnsToCentre(int direction)
    {
        using var f = new ControlsFixture();
        VehicleControls.SetMobileController(MobileControllerType.SteeringWheel);
        var wheel = f.AddOnScreenControls().Wheel!;
        var centre = ControlsFixture.CentreOf(wheel);

        // From the top of the wheel a quarter turn round, in small steps as a hand would.
        var path = new Vector2[9];
        // Nine steps of 10 degrees: direction 1 ends at 0 degrees, the right-hand side, and
        // direction -1 at -180, the left-hand side.
        for (int i = 0; i < path.Length; i++) path[i] = OnCircle(centre, 90, -90 + direction * 10 * (i + 1));
        f.Drag(OnCircle(centre, 90, -90), path);

        Assert.Equal(direction * 90f, wheel.Angle, 1);
        // Steering is the share of full lock, so a quarter turn gives 90 / maxAngle with the sign
        // of the direction.
        Assert.Equal(direction * 90f / wheel.maxAngle, f.Bus.SteerInput, 2);
        var spoke = wheel.SceneObject.Transform.Find("SpokeAcross")!;
        // The drawn spoke turns by the negated wheel angle, wrapped to 0..360: a quarter turn
        // right reads 270, a quarter turn left reads 90.
        Assert.Equal(MathX.Wrap360(-direction * 90f), spoke.LocalEulerAngles.Z, 1);

        f.Release();
        f.Run(30);
        // Compared without a tolerance: the wheel has to land on zero, not merely come near it, or
        // the bus would keep a slight pull to one side.
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, f.Bus.SteerInput);
    }

    [Fact]
    public void TheWheelStopsAtFullLockAndTurnsBackAtOnce()
    {
        using var f = new ControlsFixture();
        VehicleControls.SetMobileController(MobileControllerType.SteeringWheel);
        var wheel = f.AddOnScreenControls().Wheel!;
        var centre = ControlsFixture.CentreOf(wheel);

        // Two whole turns clockwise, then a quarter back.
        var path = new Vector2[80];
        // 72 steps of 10 degrees make the 720 degrees of two turns; small steps keep the direction
        // of travel clear at each point.
        for (int i = 0; i < 72; i++) path[i] = OnCircle(centre, 90, -90 + 10 * (i + 1));
        // i - 71 runs from 1 to 8, so the hand goes back from 720 to 640 degrees, which is 80 in
        // all.
        for (int i = 72; i < 80; i++) path[i] = OnCircle(centre, 90, -90 + 720 - 10 * (i - 71));
        f.Drag(OnCircle(centre, 90, -90), path);

        // Travel beyond the stop must be dropped, not stored. If it were stored, the hand would
        // first have to unwind it before the wheel left full lock.
        Assert.Equal(wheel.maxAngle - 80f, wheel.Angle, 1);
    }

    [Theory]
    [InlineData(0f, -60f, 0, true, false)]  // up: drive
    [InlineData(0f, 60f, 0, false, true)]   // down: brake
    [InlineData(60f, 0f, 1, false, false)]  // right
    [InlineData(-60f, 0f, -1, false, false)]
    [InlineData(5f, -5f, 0, false, false)]  // a nudge inside the dead zone
    public void TheJoystickSteersSidewaysAndDrivesOrBrakesUpAndDown(float dx, float dy, int steerSign, bool drives, bool brakes)
    {
        using var f = new ControlsFixture();
        VehicleControls.SetMobileController(MobileControllerType.Joystick);
        var stick = f.AddOnScreenControls().Joystick!;
        var centre = ControlsFixture.CentreOf(stick);

        // Negative dy is up the screen. The nudge of (5, -5) ends about 7 units from the centre
        // and must leave all three inputs at rest.
        f.Drag(centre + new Vector2(0, 1), centre + new Vector2(dx, dy));
        f.Run(40);
        // MathF.Sign gives 0 only for exactly zero, so the vertical drags and the nudge may not
        // leak any steering.
        Assert.Equal(steerSign, MathF.Sign(f.Bus.SteerInput));
        Assert.Equal(drives, f.Bus.ThrottleInput > 0.5f);
        Assert.Equal(brakes, f.Bus.BrakeInput > 0.5f);

        f.Release();
        f.Run(30);
        Assert.Equal(0f, f.Bus.ThrottleInput);
        Assert.Equal(0f, f.Bus.BrakeInput);
        Assert.Equal(0f, f.Bus.SteerInput);
        Assert.Equal(Vector2.Zero, stick.knob!.AnchoredPosition);
    }

    [Theory]
    [InlineData("SteerLeft", 0f, 0f, -1f)]
    [InlineData("SteerRight", 0f, 0f, 1f)]
    [InlineData("Accelerator", 1f, 0f, 0f)]
    [InlineData("Brake", 0f, 1f, 0f)]
    public void HoldingATouchButtonActsUntilItIsLetGo(string button, float throttle, float brake, float steer)
    {
        using var f = new ControlsFixture();
        VehicleControls.SetMobileController(MobileControllerType.TouchScreen);
        var controls = f.AddOnScreenControls();
        var target = controls.SchemeRoot(MobileControllerType.TouchScreen)!.Transform.Find(button)!.SceneObject;

        // Without further points the touch is pressed here and held in place.
        f.Drag(target.RectTransform!.ScreenRect.Center);
        f.Run(60);
        Assert.Equal(throttle, f.Bus.ThrottleInput, 3);
        Assert.Equal(brake, f.Bus.BrakeInput, 3);
        Assert.Equal(steer, f.Bus.SteerInput, 3);

        f.Release();
        f.Run(30);
        Assert.Equal(0f, f.Bus.ThrottleInput);
        Assert.Equal(0f, f.Bus.BrakeInput);
        Assert.Equal(0f, f.Bus.SteerInput);
    }

    [Fact]
    public void AnAdOverTheGameLetsGoOfAHeldPedal()
    {
        using var f = new ControlsFixture();
        VehicleControls.SetMobileController(MobileControllerType.SteeringWheel);
        var controls = f.AddOnScreenControls();
        var pedal = controls.SchemeRoot(MobileControllerType.SteeringWheel)!.Transform.Find("Accelerator")!.SceneObject;
        f.Drag(pedal.RectTransform!.ScreenRect.Center);
        f.Run(30);
        Assert.Equal(1f, f.Bus.ThrottleInput);

        // The touch is not released, so the pedal can only drop because game input is blocked.
        f.Host.GameInputBlocked = true;
        f.Run(30);
        Assert.Equal(0f, f.Bus.ThrottleInput);
    }

    [Fact]
    public void ExactlyTheChosenSchemeShowsAndFollowsEveryChange()
    {
        using var f = new ControlsFixture();
        VehicleControls.SetMobileController(MobileControllerType.Joystick);
        var controls = f.AddOnScreenControls();
        foreach (var chosen in new[] { MobileControllerType.Joystick, MobileControllerType.Gyro, MobileControllerType.SteeringWheel, MobileControllerType.TouchScreen })
        {
            VehicleControls.SetMobileController(chosen);
            // The controls already exist when the scheme changes, so they get a step to follow it
            // before their roots are checked.
            f.Run(1);
            Assert.Equal(chosen, VehicleControls.MobileController);
            // Going through all the enum's values proves both halves: the chosen root is active
            // and the others are not.
            foreach (var type in Enum.GetValues<MobileControllerType>())
                Assert.Equal(type == chosen, controls.SchemeRoot(type)!.ActiveSelf);
        }
    }

    [Fact]
    public void AnUnknownSchemeFallsBackToTouchButtonsWithAWarning()
    {
        using var f = new ControlsFixture();
        using var log = new LogCapture();
        // Starting from another scheme shows that the unknown value really moves the setting to
        // TouchScreen, rather than leaving it as it was.
        VehicleControls.SetMobileController(MobileControllerType.SteeringWheel);
        VehicleControls.SetMobileController((MobileControllerType)7);
        Assert.Equal(MobileControllerType.TouchScreen, VehicleControls.MobileController);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Unknown on-screen control scheme 7"));
    }

    [Fact]
    public void TheTiltSchemeLeansWithTheKeysAndStillHasPedals()
    {
        using var f = new ControlsFixture();
        VehicleControls.SetMobileController(MobileControllerType.Gyro);
        var controls = f.AddOnScreenControls();
        var scheme = controls.SchemeRoot(MobileControllerType.Gyro)!.Transform;
        // The D key stands in for leaning the device to the right, while the touch holds the brake
        // at the same time.
        f.Key(Key.D, true);
        f.Drag(scheme.Find("Brake")!.SceneObject.RectTransform!.ScreenRect.Center);
        f.Run(60);

        Assert.Equal(1f, f.Bus.SteerInput);
        Assert.Equal(1f, f.Bus.BrakeInput);
        var device = scheme.Find("Tilt")!.Find("Device")!;
        // Full lean to the right draws the device at -30 degrees, which wraps to 330.
        Assert.Equal(MathX.Wrap360(-30f), device.LocalEulerAngles.Z, 1);
    }
}
