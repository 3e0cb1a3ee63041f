using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// Reads the driver's devices once a frame and drives the player's vehicle while it may be
/// controlled. Keyboard, gamepad and the on-screen scheme all work at once; for each input the
/// strongest source wins. The buttons that belong to the game (engine, horn, camera, pause) are
/// only reported through events, so the game's HUD decides what they do.
/// </summary>
public sealed class VehicleControls : Component
{
    /// <summary>The controls created last (one lives in each level scene).</summary>
    public static VehicleControls? instance;

    private static MobileControllerType mobileController = MobileControllerType.TouchScreen;

    static VehicleControls() => StaticReset.Register(() =>
    {
        instance = null;
        mobileController = MobileControllerType.TouchScreen;
    });

    /// <summary>The on-screen scheme shown for every vehicle.</summary>
    public static MobileControllerType MobileController => mobileController;

    /// <summary>Chooses the on-screen scheme for all vehicles at once.</summary>
    public static void SetMobileController(MobileControllerType type)
    {
        if (!Enum.IsDefined(type))
        {
            Log.Warning($"Unknown on-screen control scheme {(int)type}; using {MobileControllerType.TouchScreen}.");
            type = MobileControllerType.TouchScreen;
        }
        mobileController = type;
    }

    public event Action? EnginePressed;
    public event Action? HornPressed;
    public event Action? CameraPressed;
    public event Action? PausePressed;
    /// <summary>The restart key (or the pad's Back): raised whatever the vehicle is doing, even while no vehicle may be driven.</summary>
    public event Action? RestartPressed;

    /// <summary>How fast keys and touch arrows turn the wheel towards full lock at a standstill (full range per second).</summary>
    public float steerRate = 2.2f;
    /// <summary>How fast the wheel comes back to centre when they are released, at a standstill.</summary>
    public float steerReturnRate = 3.5f;
    /// <summary>The speeds (km/h) at which turning out and coming back run at half their standstill rate.</summary>
    public float steerHalfRateKmh = 25f;
    public float steerReturnHalfRateKmh = 40f;
    /// <summary>Seconds a held steering key takes to reach its full rate: a tap is a small correction.</summary>
    public float steerEaseIn = 0.25f;
    /// <summary>How fast a pressed pedal key goes down, and a released one comes up.</summary>
    public float pedalRate = 6f;
    public float pedalReleaseRate = 10f;
    public float stickDeadZone = 0.15f;
    public float triggerDeadZone = 0.05f;

    private float digitalSteer, digitalThrottle, digitalBrake;
    private float steerHeld;
    private bool leftTriggerRestsLow, rightTriggerRestsLow;
    private bool hadControl;

    /// <summary>The combined values of this frame, whether or not they reached a vehicle.</summary>
    public float Steer { get; private set; }
    public float Throttle { get; private set; }
    public float Brake { get; private set; }
    public bool Handbrake { get; private set; }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnUpdate()
    {
        RaisePresses();
        var vehicle = VehicleController.PlayerVehicle;
        bool control = vehicle.Exists() && vehicle!.canControl;
        if (!control)
        {
            // Losing control mid-drive (a crash, a stop's cut-scene) lets go of everything once;
            // after that the inputs are the game's to set.
            if (hadControl && vehicle.Exists()) Release(vehicle!);
            hadControl = false;
            ResetRamps();
            return;
        }
        hadControl = true;
        Read(Time.DeltaTime);
        vehicle!.ThrottleInput = Throttle;
        vehicle.BrakeInput = Brake;
        vehicle.SteerInput = Steer;
        vehicle.HandbrakeInput = Handbrake;
    }

    private void RaisePresses()
    {
        bool pad = Input.GamepadConnected;
        if (VehicleKeyBindings.WentDown(VehicleAction.Engine) || pad && Input.GetGamepadButtonDown(GamepadButton.A)) EnginePressed?.Invoke();
        if (VehicleKeyBindings.WentDown(VehicleAction.Horn) || pad && Input.GetGamepadButtonDown(GamepadButton.B)) HornPressed?.Invoke();
        if (VehicleKeyBindings.WentDown(VehicleAction.Camera) || pad && Input.GetGamepadButtonDown(GamepadButton.Y)) CameraPressed?.Invoke();
        if (VehicleKeyBindings.WentDown(VehicleAction.Pause) || pad && Input.GetGamepadButtonDown(GamepadButton.Start)) PausePressed?.Invoke();
        if (VehicleKeyBindings.WentDown(VehicleAction.Restart) || pad && Input.GetGamepadButtonDown(GamepadButton.Back)) RestartPressed?.Invoke();
    }

    private void Read(float dt)
    {
        float keySteer = Axis(VehicleKeyBindings.IsDown(VehicleAction.SteerLeft), VehicleKeyBindings.IsDown(VehicleAction.SteerRight));
        float keyThrottle = VehicleKeyBindings.IsDown(VehicleAction.Throttle) ? 1f : 0f;
        float keyBrake = VehicleKeyBindings.IsDown(VehicleAction.Brake) ? 1f : 0f;
        bool handbrake = VehicleKeyBindings.IsDown(VehicleAction.ParkingBrake);

        float padSteer = 0, padThrottle = 0, padBrake = 0;
        if (Input.GamepadConnected)
        {
            padSteer = DeadZone(Input.GetGamepadAxis(GamepadAxis.LeftX), stickDeadZone);
            padThrottle = Trigger(Input.GetGamepadAxis(GamepadAxis.RightTrigger), ref rightTriggerRestsLow);
            padBrake = Trigger(Input.GetGamepadAxis(GamepadAxis.LeftTrigger), ref leftTriggerRestsLow);
            handbrake |= Input.GetGamepadButton(GamepadButton.X);
        }

        var screen = OnScreenControls.ReadActive();
        var vehicle = VehicleController.PlayerVehicle;
        float kmh = vehicle.Exists() ? vehicle!.SpeedKmh : 0f;
        digitalSteer = RampSteer(digitalSteer, Strongest(keySteer, screen.DigitalSteer), kmh, dt);
        digitalThrottle = RampPedal(digitalThrottle, MathF.Max(keyThrottle, screen.DigitalThrottle), dt);
        digitalBrake = RampPedal(digitalBrake, MathF.Max(keyBrake, screen.DigitalBrake), dt);

        Steer = Math.Clamp(Strongest(Strongest(digitalSteer, padSteer), screen.AnalogSteer), -1f, 1f);
        Throttle = Math.Clamp(MathF.Max(MathF.Max(digitalThrottle, padThrottle), screen.AnalogThrottle), 0f, 1f);
        Brake = Math.Clamp(MathF.Max(MathF.Max(digitalBrake, padBrake), screen.AnalogBrake), 0f, 1f);
        Handbrake = handbrake;
    }

    /// <summary>
    /// Back towards the centre (or through it) moves at the return rate, outwards at the steer rate;
    /// both fall with speed, so the bus does not twitch at 50 km/h, and a fresh press starts slowly
    /// so a tap at parking speed is a small correction.
    /// </summary>
    private float RampSteer(float current, float goal, float kmh, float dt)
    {
        bool returning = goal == 0f || MathF.Sign(goal) != MathF.Sign(current) && current != 0f;
        steerHeld = goal == 0f ? 0f : steerHeld + dt;
        float rate = returning
            ? steerReturnRate / (1f + kmh / MathF.Max(1f, steerReturnHalfRateKmh))
            : steerRate / (1f + kmh / MathF.Max(1f, steerHalfRateKmh));
        if (!returning && steerEaseIn > 0f) rate *= MathF.Min(1f, 0.4f + 0.6f * steerHeld / steerEaseIn);
        return MathX.MoveTowards(current, goal, rate * dt);
    }

    private float RampPedal(float current, float goal, float dt) =>
        MathX.MoveTowards(current, goal, (goal > current ? pedalRate : pedalReleaseRate) * dt);

    private float Trigger(float raw, ref bool restsLow)
    {
        // Most drivers rest a trigger at -1 and pull it to 1; some rest it at 0. A trigger that has
        // once read below -0.5 uses the full range from then on.
        if (raw < -0.5f) restsLow = true;
        float pull = restsLow ? (raw + 1f) * 0.5f : MathF.Max(raw, 0f);
        return pull < triggerDeadZone ? 0f : Math.Clamp((pull - triggerDeadZone) / (1f - triggerDeadZone), 0f, 1f);
    }

    private static float DeadZone(float v, float zone)
    {
        float a = MathF.Abs(v);
        if (a < zone) return 0f;
        return MathF.Sign(v) * Math.Clamp((a - zone) / (1f - zone), 0f, 1f);
    }

    private static float Axis(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private void ResetRamps()
    {
        digitalSteer = digitalThrottle = digitalBrake = 0f;
        steerHeld = 0f;
        Steer = Throttle = Brake = 0f;
        Handbrake = false;
    }

    private static void Release(VehicleController vehicle)
    {
        vehicle.ThrottleInput = 0f;
        vehicle.BrakeInput = 0f;
        vehicle.SteerInput = 0f;
        vehicle.HandbrakeInput = false;
    }
}
