/*
 * Checks the labels shown for driving actions, first by naming a device outright and then by
 * letting the device used last decide. The second test watches both the lookup and the text on the
 * on-screen pedal, which must change together.
 */
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Vehicles;

public class ControlsKeyHintsTests
{
    [Theory]
    [InlineData(VehicleAction.Engine, "E", "A")]
    [InlineData(VehicleAction.Horn, "H", "B")]
    [InlineData(VehicleAction.Camera, "C", "Y")]
    [InlineData(VehicleAction.Pause, "Esc", "Start")]
    [InlineData(VehicleAction.Throttle, "W", "RT")]
    [InlineData(VehicleAction.Brake, "S", "LT")]
    [InlineData(VehicleAction.ParkingBrake, "Space", "X")]
    public void EachActionHasALabelOnEachDevice(VehicleAction action, string keyboard, string gamepad)
    {
        // A fresh host: the bindings are class-wide, and a test before this one may have rebound a key.
        using var f = new ControlsFixture(withControls: false);
        Assert.Equal(keyboard, KeyHints.For(action, InputDevice.KeyboardMouse));
        Assert.Equal(gamepad, KeyHints.For(action, InputDevice.Gamepad));
    }

    [Fact]
    public void HintsFollowTheDeviceUsedLast()
    {
        using var f = new ControlsFixture();
        VehicleControls.SetMobileController(MobileControllerType.TouchScreen);
        var controls = f.AddOnScreenControls();
        // The hint is found by object name under the touch scheme's root, so renaming either child
        // breaks this lookup.
        var pedalHint = controls.SchemeRoot(MobileControllerType.TouchScreen)!.Transform.Find("Accelerator")!.Find("Hint")!
            .SceneObject.GetComponent<Text>()!;
        Assert.Equal("E", KeyHints.For(VehicleAction.Engine));
        Assert.Equal("W", pedalHint.Value);

        f.ConnectGamepad();
        // The button pressed is the horn's, while the labels checked are for engine and throttle:
        // one press switches the whole set.
        f.Input.GamepadButtons[(int)GamepadButton.B] = true;
        f.Run(2);
        Assert.Equal("A", KeyHints.For(VehicleAction.Engine));
        Assert.Equal("RT", pedalHint.Value);

        // The button goes up as the key goes down, leaving only the keyboard in use. The gamepad
        // stays connected, which must not hold its labels.
        f.Input.GamepadButtons[(int)GamepadButton.B] = false;
        f.Key(Key.H, true);
        f.Run(2);
        Assert.Equal("E", KeyHints.For(VehicleAction.Engine));
        Assert.Equal("W", pedalHint.Value);
    }
}
