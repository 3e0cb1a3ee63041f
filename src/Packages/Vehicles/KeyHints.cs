using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// The label of the key or button that performs an action, on the device the player used last,
/// so a hint never shows a keyboard key to someone holding a gamepad. The labels are constants:
/// showing them every frame costs nothing.
/// </summary>
public static class KeyHints
{
    /// <summary>The label for the device the player used last.</summary>
    public static string For(VehicleAction action) => For(action, Input.LastDevice);

    public static string For(VehicleAction action, InputDevice device) => device == InputDevice.Gamepad
        ? action switch
        {
            VehicleAction.Throttle => "RT",
            VehicleAction.Brake => "LT",
            VehicleAction.SteerLeft => "LS",
            VehicleAction.SteerRight => "LS",
            VehicleAction.ParkingBrake => "X",
            VehicleAction.Engine => "A",
            VehicleAction.Horn => "B",
            VehicleAction.Camera => "Y",
            VehicleAction.Pause => "Start",
            VehicleAction.Restart => "Back",
            _ => "",
        }
        : KeyNames.Of(VehicleKeyBindings.Get(action));
}
