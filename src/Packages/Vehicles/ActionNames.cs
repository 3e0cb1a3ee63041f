/*
 * Maps a driving action to fixed English text through a single stateless switch, so equal actions
 * give equal labels.
 */
namespace Kerbside.Packages.Vehicles;

/// <summary>How the settings and the messages name each driving action.</summary>
public static class ActionNames
{
    /// <summary>
    /// An action with no arm of its own falls back to its ToString() text instead of throwing, so
    /// add an arm for each new action that needs a readable label.
    /// </summary>
    public static string Of(VehicleAction action) => action switch
    {
        VehicleAction.Throttle => "Throttle",
        VehicleAction.Brake => "Brake / reverse",
        VehicleAction.SteerLeft => "Steer left",
        VehicleAction.SteerRight => "Steer right",
        VehicleAction.ParkingBrake => "Parking brake",
        VehicleAction.Engine => "Engine",
        VehicleAction.Horn => "Horn",
        VehicleAction.Camera => "Camera",
        VehicleAction.Pause => "Pause",
        VehicleAction.Restart => "Restart",
        _ => action.ToString(),
    };
}
