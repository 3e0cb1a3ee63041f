namespace Kerbside.Packages.Vehicles;

/// <summary>The on-screen control scheme.</summary>
public enum MobileControllerType
{
    TouchScreen = 0,
    Gyro = 1,
    SteeringWheel = 2,
    Joystick = 3,
}
