using System.Globalization;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>
/// The garage's three figures of a bus, worked out from its handling: top speed, the kerb-to-kerb
/// turning circle, and the distance to stop from 50 km/h. Each bar runs from the weakest bus a
/// city would run (empty) to the best (full).
/// </summary>
public readonly record struct BusStats(float TopSpeedKmh, float TurningCircleM, float BrakingDistanceM)
{
    private const float Gravity = 9.81f;
    private const float TestSpeedKmh = 50f;

    public static BusStats Of(BusProfile p)
    {
        float steer = Math.Clamp(p.MaxSteerAngle, 5f, 60f) * MathF.PI / 180f;
        // Outer front wheel's path, as bus makers quote it.
        float radius = p.Wheelbase / MathF.Sin(steer) + p.Width / 2f;
        int wheels = 2 * (1 + Math.Max(1, p.RearAxles));
        float brakeDecel = p.BrakeTorque * wheels / MathF.Max(0.1f, p.WheelRadius) / MathF.Max(1f, p.Mass);
        float decel = MathF.Max(0.5f, MathF.Min(brakeDecel, p.Grip * Gravity));
        float v = TestSpeedKmh / 3.6f;
        return new BusStats(p.MaxSpeedKmh, 2f * radius, v * v / (2f * decel));
    }

    public float SpeedBar => Bar(TopSpeedKmh, 50f, 110f);
    public float HandlingBar => Bar(-TurningCircleM, -28f, -16f);
    public float BrakingBar => Bar(-BrakingDistanceM, -22f, -10f);

    public string SpeedText => TopSpeedKmh.ToString("0", CultureInfo.InvariantCulture) + " km/h";
    public string HandlingText => TurningCircleM.ToString("0.0", CultureInfo.InvariantCulture) + " m circle";
    public string BrakingText => BrakingDistanceM.ToString("0.0", CultureInfo.InvariantCulture) + " m from 50";

    private static float Bar(float value, float empty, float full) => Math.Clamp(0.12f + 0.88f * (value - empty) / (full - empty), 0.08f, 1f);
}
