using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// The on-screen driving controls, drawn over the game and worked with the mouse: one child per
/// scheme, of which exactly the one chosen with <see cref="VehicleControls.SetMobileController"/>
/// shows. <see cref="VehicleControls"/> reads every shown set each frame.
/// </summary>
public sealed partial class OnScreenControls : Component
{
    private static readonly List<OnScreenControls> shownSets = new();

    static OnScreenControls() => StaticReset.Register(shownSets.Clear);

    /// <summary>The scheme roots, by <see cref="MobileControllerType"/> value.</summary>
    private readonly SceneObject?[] schemes = new SceneObject?[SchemeCount];
    private readonly HoldButton?[] throttlePedals = new HoldButton?[SchemeCount];
    private readonly HoldButton?[] brakePedals = new HoldButton?[SchemeCount];
    private HoldButton? steerLeft, steerRight;
    private OnScreenSteeringWheel? wheel;
    private OnScreenJoystick? joystick;

    private const int SchemeCount = 4;

    /// <summary>The scheme on screen now.</summary>
    public MobileControllerType Shown { get; private set; } = MobileControllerType.TouchScreen;

    /// <summary>The root of a scheme's controls (for the game's layout tweaks and tests).</summary>
    public SceneObject? SchemeRoot(MobileControllerType type) => (int)type is >= 0 and < SchemeCount ? schemes[(int)type] : null;

    public OnScreenSteeringWheel? Wheel => wheel;
    public OnScreenJoystick? Joystick => joystick;

    protected override void OnEnabled()
    {
        shownSets.Add(this);
        ShowScheme(VehicleControls.MobileController);
    }

    protected override void OnDisabled() => shownSets.Remove(this);

    protected override void OnUpdate()
    {
        if (Shown != VehicleControls.MobileController) ShowScheme(VehicleControls.MobileController);
    }

    private void ShowScheme(MobileControllerType type)
    {
        Shown = type;
        for (int i = 0; i < SchemeCount; i++) schemes[i]?.SetActive(i == (int)type);
    }

    /// <summary>What the shown scheme asks for this frame.</summary>
    public OnScreenInput Read()
    {
        if (Input.Blocked || !IsActiveAndEnabled) return default;
        int s = (int)Shown;
        float throttle = throttlePedals[s]?.IsHeld == true ? 1f : 0f;
        float brake = brakePedals[s]?.IsHeld == true ? 1f : 0f;
        switch (Shown)
        {
            case MobileControllerType.TouchScreen:
                float steer = (steerRight?.IsHeld == true ? 1f : 0f) - (steerLeft?.IsHeld == true ? 1f : 0f);
                return new OnScreenInput(steer, throttle, brake, 0f, 0f, 0f);
            case MobileControllerType.SteeringWheel:
                return new OnScreenInput(0f, throttle, brake, wheel?.Value ?? 0f, 0f, 0f);
            case MobileControllerType.Joystick:
                return joystick is null ? default : new OnScreenInput(0f, 0f, 0f, joystick.Steer, joystick.Throttle, joystick.Brake);
            default:
                return new OnScreenInput(0f, throttle, brake, 0f, 0f, 0f);
        }
    }

    /// <summary>Every shown set of controls, combined: for each input the strongest ask wins.</summary>
    public static OnScreenInput ReadActive()
    {
        float ds = 0, dt = 0, db = 0, a = 0, at = 0, ab = 0;
        for (int i = 0; i < shownSets.Count; i++)
        {
            var r = shownSets[i].Read();
            if (MathF.Abs(r.DigitalSteer) > MathF.Abs(ds)) ds = r.DigitalSteer;
            if (MathF.Abs(r.AnalogSteer) > MathF.Abs(a)) a = r.AnalogSteer;
            dt = MathF.Max(dt, r.DigitalThrottle);
            db = MathF.Max(db, r.DigitalBrake);
            at = MathF.Max(at, r.AnalogThrottle);
            ab = MathF.Max(ab, r.AnalogBrake);
        }
        return new OnScreenInput(ds, dt, db, a, at, ab);
    }
}
