/*
 * Follows Input.LastDevice through one session by changing the host's simulated input and running
 * a frame after each change. The steps build on one another: the pad stays connected while the key
 * is tried, and the button stays down while the pad is removed.
 */
namespace Kerbside.Engine.Tests;

public class InputDeviceTests
{
    [Fact]
    public void TheLastDeviceFollowsAGamepadPluggedInAndPulledOut()
    {
        using var t = new TestHost();
        t.RunFrames(1);
        Assert.Equal(InputDevice.KeyboardMouse, Input.LastDevice);

        // Connecting is enough to switch; no button is down yet.
        t.Input.GamepadConnected = true;
        t.RunFrames(1);
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);

        t.Input.Keys[(int)Key.W] = true;
        t.RunFrames(1);
        Assert.Equal(InputDevice.KeyboardMouse, Input.LastDevice);
        // Released so that the held key does not compete with the button press that follows.
        t.Input.Keys[(int)Key.W] = false;

        t.Input.GamepadButtons[(int)GamepadButton.A] = true;
        t.RunFrames(1);
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);

        // Pulled out with a button still reported down: the pad is gone all the same.
        t.Input.GamepadConnected = false;
        t.RunFrames(1);
        Assert.Equal(InputDevice.KeyboardMouse, Input.LastDevice);
        t.RunFrames(3);
        Assert.Equal(InputDevice.KeyboardMouse, Input.LastDevice);
    }
}
