namespace Kerbside.Packages.Vehicles;

/// <summary>
/// Everything that makes one bus drive the way it does: its size, mass and balance, suspension,
/// engine, gearbox, brakes, steering and tyres. Lengths in metres, masses in kg, forces in N,
/// torques in N·m, angles in degrees.
///
/// <para>A bus template is assembled around it (<see cref="BusRig.Build"/> does this): the root
/// object, at ground level under the middle of the bus with its front towards -Z, carries the
/// <see cref="VehicleController"/>, a <c>Rigidbody</c> and one <c>BoxCollider</c> for the body; one
/// child per wheel, placed at the wheel's hub, carries a <see cref="VehicleWheel"/>. The art goes
/// under the root, except each wheel's mesh, which goes under that wheel's
/// <see cref="VehicleWheel.Visual"/> (centred on the hub) so that it spins, steers and rides the
/// suspension.</para>
/// </summary>
public sealed record BusProfile
{
    public required string Name { get; init; }

    public float Length { get; init; } = 12f;
    public float Width { get; init; } = 2.55f;
    public float Height { get; init; } = 3.1f;
    public float Mass { get; init; } = 12000f;

    /// <summary>Front axle to the (first) driven rear axle.</summary>
    public float Wheelbase { get; init; } = 5.9f;
    /// <summary>Front bumper to the front axle.</summary>
    public float FrontOverhang { get; init; } = 2.7f;
    /// <summary>Distance between the left and right wheel centres.</summary>
    public float Track { get; init; } = 2.1f;
    /// <summary>1, or 2 for a trailing tag axle behind the driven one.</summary>
    public int RearAxles { get; init; } = 1;
    public float TagAxleSpacing { get; init; } = 1.4f;
    public float WheelRadius { get; init; } = 0.5f;

    public float CenterOfMassHeight { get; init; } = 1.1f;
    /// <summary>Share of the weight on the front axle at rest (rear-engined buses carry most at the back).</summary>
    public float FrontAxleLoadShare { get; init; } = 0.38f;

    /// <summary>Spring rate of one wheel's suspension.</summary>
    public float SuspensionStiffness { get; init; } = 120_000f;
    public float SuspensionDamping { get; init; } = 16_000f;
    /// <summary>Total travel of a wheel, half above and half below its rest position.</summary>
    public float SuspensionTravel { get; init; } = 0.18f;

    public TorquePoint[] TorqueCurve { get; init; } =
        [new(600, 600), new(1000, 1000), new(1200, 1150), new(1600, 1150), new(2000, 960), new(2300, 780)];
    public float IdleRpm { get; init; } = 650f;
    public float MaxRpm { get; init; } = 2300f;
    /// <summary>A torque converter lets the engine rev up from a standstill and multiplies its torque there; electric drives have none.</summary>
    public bool TorqueConverter { get; init; } = true;
    public float[] GearRatios { get; init; } = [3.36f, 1.91f, 1.42f, 1.0f, 0.72f, 0.62f];
    public float ReverseRatio { get; init; } = 4.0f;
    public float FinalDrive { get; init; } = 5.74f;
    /// <summary>Engine speed at which the gearbox shifts up at full throttle (earlier at part throttle).</summary>
    public float ShiftUpRpm { get; init; } = 1900f;
    public float ShiftDownRpm { get; init; } = 1000f;
    public float MaxSpeedKmh { get; init; } = 80f;
    public float MaxReverseSpeedKmh { get; init; } = 12f;

    /// <summary>Lock of the front wheels at parking speed (the angle at the middle of the axle).</summary>
    public float MaxSteerAngle { get; init; } = 36f;
    /// <summary>Service brake torque of one wheel at full pedal.</summary>
    public float BrakeTorque { get; init; } = 13_000f;
    /// <summary>Peak tyre friction coefficient on dry road.</summary>
    public float Grip { get; init; } = 0.9f;
    /// <summary>Drag coefficient times frontal area.</summary>
    public float DragArea { get; init; } = 5.2f;
}
