namespace Kerbside.Packages.Vehicles;

/// <summary>The driver's actions that have a key or button, for the hints on screen.</summary>
public enum VehicleAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    ParkingBrake,
    Engine,
    Horn,
    Camera,
    Pause,
    Restart,
}
