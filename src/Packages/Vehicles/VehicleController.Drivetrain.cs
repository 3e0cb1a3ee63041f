using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>Engine, torque converter and automatic gearbox, and the arcade reverse.</summary>
public partial class VehicleController
{
    private const float ShiftTime = 0.35f;
    private const float ShiftTorqueShare = 0.35f;
    private const float DrivelineEfficiency = 0.88f;
    private const float ConverterGain = 0.7f;
    // Holding the brake this long at a standstill selects reverse.
    private const float ReverseDelay = 0.3f;
    private const float StandstillKmh = 1f;
    // Off the throttle and the brake pedal, the engine brake and the retarder slow the bus by
    // about this much (m/s²); they fade out at walking pace, where they would hold the bus back.
    private const float RetarderDeceleration = 1.1f;
    private const float RetarderFadeStart = 1f, RetarderFadeEnd = 3f;

    private float brakeLevel;
    private float shiftTimer;
    private float reverseTimer;

    /// <summary>
    /// Engine speed, gear and the drive force at the wheels (negative backwards). In reverse the
    /// pedals swap: the brake drives backwards and the throttle brakes.
    /// </summary>
    private float UpdateDrivetrain(ref float throttle, ref float brake, float dt, out float engineDrag)
    {
        engineDrag = 0f;
        var profile = Profile;
        if (!engineRunning)
        {
            throttle = 0f;
            shiftTimer = 0f;
            reverseTimer = 0f;
            EngineRpm = MathX.MoveTowards(EngineRpm, 0f, 1500f * dt);
            return 0f;
        }

        float standstill = MathF.Abs(ForwardSpeed) * 3.6f;
        if (canControl)
        {
            if (Gear > 0)
            {
                if (brake > 0.1f && throttle < 0.05f && standstill < StandstillKmh)
                {
                    reverseTimer += dt;
                    if (reverseTimer >= ReverseDelay) Gear = -1;
                }
                else reverseTimer = 0f;
            }
            else if (throttle > 0.1f && standstill < StandstillKmh)
            {
                Gear = 1;
                reverseTimer = 0f;
            }
        }
        if (Gear < 0) (throttle, brake) = (brake, throttle);

        int gears = profile.GearRatios.Length;
        if (Gear > gears) Gear = gears;
        float ratio = Gear < 0 ? -profile.ReverseRatio : profile.GearRatios[Gear - 1];
        float wheelRpm = ForwardSpeed / profile.WheelRadius * 60f / (2f * MathF.PI);
        float coupled = MathF.Max(0f, wheelRpm * ratio * profile.FinalDrive);

        float rpm;
        float multiplication = 1f;
        if (profile.TorqueConverter && (Gear == 1 || Gear < 0))
        {
            // Pulling away, the converter lets the engine run up towards its stall speed and multiplies
            // its torque; from second gear on its lock-up clutch is closed.
            float stall = profile.IdleRpm + throttle * (0.65f * profile.MaxRpm - profile.IdleRpm);
            rpm = MathF.Max(coupled, stall);
            float speedRatio = rpm > 0f ? coupled / rpm : 0f;
            multiplication = 1f + ConverterGain * MathF.Max(0f, 1f - speedRatio / 0.85f);
        }
        else rpm = MathF.Max(coupled, profile.IdleRpm);
        rpm = MathF.Min(rpm, profile.MaxRpm + 50f);
        EngineRpm += (rpm - EngineRpm) * MathF.Min(1f, 12f * dt);

        float governor = Math.Clamp((profile.MaxRpm - coupled) / 100f, 0f, 1f);
        float torque = throttle * Torque(profile, EngineRpm) * governor;
        if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
            torque *= ShiftTorqueShare;
        }
        float force = torque * multiplication * ratio * profile.FinalDrive * DrivelineEfficiency / profile.WheelRadius;

        float topSpeed = (Gear < 0 ? profile.MaxReverseSpeedKmh : profile.MaxSpeedKmh) / 3.6f;
        force *= Math.Clamp(topSpeed - MathF.Abs(ForwardSpeed), 0f, 1f);

        if (throttle < 0.05f && coupled > profile.IdleRpm * 1.1f && profile.MaxRpm > profile.IdleRpm)
            engineDrag = 0.08f * PeakTorque(profile) * (coupled - profile.IdleRpm) / (profile.MaxRpm - profile.IdleRpm)
                * MathF.Abs(ratio) * profile.FinalDrive / profile.WheelRadius;

        if (throttle < 0.05f && brake < 0.05f)
            engineDrag += Retarder(profile);

        if (Gear > 0 && shiftTimer <= 0f) Shift(profile, coupled, throttle);
        return force;
    }

    /// <summary>The retarder's drag at the driven wheels in N, fading to nothing near a standstill.</summary>
    private float Retarder(BusProfile profile)
    {
        float fade = Math.Clamp((MathF.Abs(ForwardSpeed) - RetarderFadeStart) / (RetarderFadeEnd - RetarderFadeStart), 0f, 1f);
        return RetarderDeceleration * profile.Mass * fade;
    }

    /// <summary>Up at high revs (later the harder the throttle), down at low revs, never into a gear that would shift straight back.</summary>
    private void Shift(BusProfile profile, float coupled, float throttle)
    {
        var ratios = profile.GearRatios;
        float up = MathX.Lerp(0.68f * profile.ShiftUpRpm, profile.ShiftUpRpm, throttle);
        float down = MathX.Lerp(0.7f * profile.ShiftDownRpm, profile.ShiftDownRpm, throttle);
        if (Gear < ratios.Length && coupled > up)
        {
            Gear++;
            shiftTimer = ShiftTime;
        }
        else if (Gear > 1 && coupled < down && coupled * ratios[Gear - 2] / ratios[Gear - 1] < 0.92f * up)
        {
            // The revs expected in the lower gear must stay under 92% of the upshift point. With
            // 800 rpm, ratios 2 and 1.4 and an upshift at 1360, that is 1143 against 1251, so it
            // shifts.
            Gear--;
            shiftTimer = ShiftTime;
        }
    }

    private static float Torque(BusProfile profile, float rpm)
    {
        var curve = profile.TorqueCurve;
        if (curve.Length == 0) return 0f;
        if (rpm <= curve[0].Rpm) return curve[0].TorqueNm;
        for (int i = 1; i < curve.Length; i++)
        {
            // Points must be in ascending rpm. Here rpm lies strictly above the previous point, so
            // the division below never meets a zero gap.
            if (rpm > curve[i].Rpm) continue;
            var a = curve[i - 1];
            var b = curve[i];
            return a.TorqueNm + (b.TorqueNm - a.TorqueNm) * (rpm - a.Rpm) / (b.Rpm - a.Rpm);
        }
        return curve[^1].TorqueNm;
    }

    private static float PeakTorque(BusProfile profile)
    {
        float peak = 0f;
        foreach (var p in profile.TorqueCurve) peak = MathF.Max(peak, p.TorqueNm);
        return peak;
    }
}
