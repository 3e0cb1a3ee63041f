namespace Kerbside.Packages.Vehicles;

/// <summary>
/// What the on-screen controls ask for in one frame. Digital values (touch arrows, pedals) are
/// on or off and get the same ramp as keys; analog ones (wheel, joystick) are used as they are.
/// </summary>
public readonly record struct OnScreenInput(
    float DigitalSteer, float DigitalThrottle, float DigitalBrake,
    float AnalogSteer, float AnalogThrottle, float AnalogBrake);
