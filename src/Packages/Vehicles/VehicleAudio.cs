using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// The sounds of a bus: the engine loop, whose pitch follows the revs and whose volume follows
/// the load, tyre squeal from wheel slip, and the air brakes' hiss when the bus comes to rest
/// after braking. The game gives the clips. There is no starter clip: a start fades the loop in
/// with a swell of pitch, the way a diesel catches and settles.
/// </summary>
public sealed class VehicleAudio : Component
{
    public AudioClip? engineClip;
    public AudioClip? tyreSquealClip;
    public AudioClip? airBrakeClip;

    /// <summary>Sources for the loops and the one-shots; any left empty are added on creation.</summary>
    public AudioSource? engineSource;
    public AudioSource? tyreSource;
    public AudioSource? effectsSource;
    /// <summary>The mixer group the added sources play into (the game's effects group).</summary>
    public AudioMixerGroup? output;

    /// <summary>The dynamics' read-outs; found on the vehicle when empty. Without them the revs follow the throttle.</summary>
    public IVehicleTelemetry? telemetry;
    /// <summary>The vehicle whose engine and pedals are heard; found above this object when empty.</summary>
    public VehicleController? vehicle;

    public float idleRpm = 650f;
    public float maxRpm = 2400f;
    public float idlePitch = 0.75f;
    public float maxPitch = 2.2f;
    public float idleVolume = 0.3f;
    public float fullLoadVolume = 0.9f;
    /// <summary>Seconds from the start of the engine until it idles steadily.</summary>
    public float startDuration = 1.2f;
    public float stopFadeTime = 0.35f;

    public float squealSlipStart = 0.2f;
    public float squealSlipFull = 0.7f;
    public float squealVolume = 0.7f;
    public float squealMinSpeedKmh = 4f;

    /// <summary>Braking above this speed makes the stop that follows hiss.</summary>
    public float airBrakeArmSpeedKmh = 6f;
    /// <summary>Below this speed the bus counts as stopped.</summary>
    public float stopSpeedKmh = 0.8f;
    public float airBrakeVolume = 0.9f;

    private Rigidbody? body;
    private bool wasRunning;
    private float startTimer;
    private float engineGain;
    private float rpm;
    private float load;
    private float tyreVolume;
    private bool airBrakeArmed;
    private bool wasHandbrake;

    protected override void OnCreate()
    {
        vehicle ??= GetComponentInParent<VehicleController>();
        telemetry ??= GetComponentInParent<IVehicleTelemetry>();
        body = vehicle?.GetComponent<Rigidbody>();
        engineSource ??= AddSource(engineClip, loop: true);
        tyreSource ??= AddSource(tyreSquealClip, loop: true);
        effectsSource ??= AddSource(null, loop: false);
        if (vehicle is null) Log.Warning($"VehicleAudio on '{Name}' has no vehicle above it; it stays silent.");
        if (engineClip is null && engineSource.Clip is null) Log.Warning($"VehicleAudio on '{Name}' has no engine clip; the engine is silent.");
        rpm = idleRpm;
    }

    private AudioSource AddSource(AudioClip? clip, bool loop)
    {
        var s = AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Output = output;
        s.Volume = 0f;
        return s;
    }

    protected override void OnUpdate()
    {
        if (!vehicle.Exists()) return;
        float dt = Time.DeltaTime;
        float speed = telemetry?.SpeedKmh ?? (body is null ? 0f : body.Velocity.Length() * 3.6f);
        UpdateEngine(dt);
        UpdateTyres(dt, speed);
        UpdateAirBrakes(speed);
    }

    private void UpdateEngine(float dt)
    {
        var engine = engineSource!;
        bool running = vehicle!.engineRunning;
        if (running && !wasRunning)
        {
            startTimer = 0f;
            if (!engine.IsPlaying) engine.Play();
        }
        wasRunning = running;

        float goal = running ? 1f : 0f;
        float fadeTime = running ? startDuration * 0.5f : stopFadeTime;
        engineGain = fadeTime <= 0f ? goal : MathX.MoveTowards(engineGain, goal, dt / fadeTime);
        if (!running && engineGain <= 0f)
        {
            if (engine.IsPlaying) engine.Stop();
            engine.Volume = 0f;
            return;
        }

        float wantedRpm = telemetry?.EngineRpm ?? idleRpm + (maxRpm - idleRpm) * 0.8f * vehicle.ThrottleInput;
        rpm += (wantedRpm - rpm) * VehicleCamera.Sharp(10f, dt);
        load += (vehicle.ThrottleInput - load) * VehicleCamera.Sharp(6f, dt);
        float rev = MathX.InverseLerp(idleRpm, maxRpm, rpm);
        float pitch = MathX.LerpUnclamped(idlePitch, maxPitch, rev);
        if (running && startTimer < startDuration)
        {
            startTimer += dt;
            pitch *= StartSwell(Math.Clamp(startTimer / MathF.Max(startDuration, 1e-3f), 0f, 1f));
        }
        engine.Pitch = pitch;
        engine.Volume = MathX.LerpUnclamped(idleVolume, fullLoadVolume, MathF.Max(load, rev * 0.5f)) * engineGain;
    }

    /// <summary>Pitch factor while the engine catches: low as it turns over, a rev above idle, then idle.</summary>
    private static float StartSwell(float u)
    {
        float settle = u * u * (3f - 2f * u);
        return 0.55f + 0.45f * settle + 0.35f * MathF.Sin(MathF.PI * u);
    }

    private void UpdateTyres(float dt, float speed)
    {
        var tyres = tyreSource!;
        float slip = telemetry?.WheelSlip ?? 0f;
        float moving = MathX.InverseLerp(0f, squealMinSpeedKmh, speed);
        float goal = squealVolume * MathX.InverseLerp(squealSlipStart, squealSlipFull, slip) * moving;
        tyreVolume += (goal - tyreVolume) * VehicleCamera.Sharp(12f, dt);
        tyres.Volume = tyreVolume;
        tyres.Pitch = 0.9f + 0.25f * slip;
        if (tyreVolume > 0.01f && !tyres.IsPlaying) tyres.Play();
        else if (tyreVolume < 0.005f && tyres.IsPlaying) tyres.Stop();
    }

    private void UpdateAirBrakes(float speed)
    {
        bool braking = telemetry?.IsBraking ?? vehicle!.BrakeInput > 0.05f;
        bool handbrake = vehicle!.HandbrakeInput;
        if (braking && speed > airBrakeArmSpeedKmh) airBrakeArmed = true;
        else if (!braking && !handbrake && speed > stopSpeedKmh) airBrakeArmed = false;

        bool stopped = speed < stopSpeedKmh;
        if (stopped && airBrakeArmed)
        {
            airBrakeArmed = false;
            Hiss();
        }
        // Setting the parking brake at a standstill vents air too.
        else if (handbrake && !wasHandbrake && speed < 3f) Hiss();
        wasHandbrake = handbrake;
    }

    private void Hiss()
    {
        if (airBrakeClip is null) return;
        effectsSource!.PlayOneShot(airBrakeClip, airBrakeVolume);
    }
}
