using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// Joint heights, limb lengths and radii of one look, in metres, and its standing pose. Joints sit
/// on the figure's centre plane; the feet's soles are at height 0 when the legs are straight.
/// </summary>
internal sealed class PassengerFigure
{
    /// <param name="index">The look's place in the line-up, which staggers its idle cycle against the others'.</param>
    public PassengerFigure(PassengerLook look, int index)
    {
        Look = look;
        IdlePhase = index * 0.381966f % 1f;
        LookSide = index % 2 == 0 ? 1f : -1f;
        float h = look.Height;
        float w = look.Build;
        // A child's head is larger for its height and its legs shorter.
        HeadRadius = h * (look.Child ? 0.082f : 0.063f);
        HipY = h * (look.Child ? 0.49f : 0.525f);
        KneeY = h * (look.Child ? 0.265f : 0.285f);
        ShoulderY = h * (look.Child ? 0.775f : 0.815f);
        NeckY = h - HeadRadius * 2.02f;
        ShoulderX = h * (look.Broad ? 0.108f : 0.098f) * MathF.Sqrt(w) * (look.Child ? 1.08f : 1f);
        HipX = h * 0.052f * w;
        UpperArm = h * 0.178f;
        Forearm = h * 0.142f;
        Hand = h * 0.062f;
        FootHeight = h * 0.042f;
        FootLength = h * (look.Child ? 0.135f : 0.148f);
        ThighRadius = h * 0.046f * w;
        KneeRadius = h * 0.034f * MathF.Sqrt(w);
        AnkleRadius = h * 0.023f * MathF.Sqrt(w);
        ArmRadius = h * 0.03f * w;
        WristRadius = h * 0.021f * MathF.Sqrt(w);
        // Stout arms stand off the belly; everyone else's hang just clear of the hips.
        ArmSpread = 5f + 14f * MathF.Max(0, w - 1f);
        Rest = StandingPose();
    }

    public PassengerLook Look { get; }

    /// <summary>Fraction of the idle cycle this look starts at.</summary>
    public float IdlePhase { get; }

    /// <summary>Which way the look first turns its head while it waits: 1 or -1.</summary>
    public float LookSide { get; }
    public float HeadRadius { get; }
    public float HipY { get; }
    public float KneeY { get; }
    public float ShoulderY { get; }
    public float NeckY { get; }
    public float ShoulderX { get; }
    public float HipX { get; }
    public float UpperArm { get; }
    public float Forearm { get; }
    public float Hand { get; }
    public float FootHeight { get; }
    public float FootLength { get; }
    public float ThighRadius { get; }
    public float KneeRadius { get; }
    public float AnkleRadius { get; }
    public float ArmRadius { get; }
    public float WristRadius { get; }
    public float ArmSpread { get; }

    public float Thigh => HipY - KneeY;
    public float Shin => KneeY;
    public float WaistWidth => ShoulderX * (Look.Build > 1.15f ? 1.75f : 1.45f);

    /// <summary>The pose every clip starts from and the unanimated tree stands in.</summary>
    public Pose Rest { get; }

    /// <summary>Joint angles in degrees: positive X swings a limb forward (the torso: leans it back).</summary>
    public readonly record struct Pose(float TorsoX, float HeadX, float ArmX, float ArmZ, float ForearmX, float CaneArmX, float CaneForearmX);

    private Pose StandingPose()
    {
        float stoop = Look.Stoop;
        return new Pose(
            TorsoX: -stoop,
            HeadX: stoop * 0.8f,
            ArmX: stoop * 0.7f + 2f,
            ArmZ: ArmSpread,
            ForearmX: 10f,
            CaneArmX: stoop + 6f,
            CaneForearmX: 22f);
    }

    /// <summary>The right hand's grip point with the figure in its rest pose, above the root.</summary>
    public Vector3 RestGrip()
    {
        var torso = MathX.Euler(Rest.TorsoX, 0, 0);
        var arm = torso * ArmRotation(Rest.CaneArmX, Rest.ArmZ, right: true);
        var forearm = arm * MathX.Euler(Rest.CaneForearmX, 0, 0);
        var shoulder = new Vector3(0, HipY, 0) + Vector3.Transform(new Vector3(ShoulderX, ShoulderY - HipY, 0), torso);
        var elbow = shoulder + Vector3.Transform(new Vector3(0, -UpperArm, 0), arm);
        return elbow + Vector3.Transform(new Vector3(0, -Forearm - Hand * 0.6f, 0), forearm);
    }

    /// <summary>The forearm's rotation in the root's space at rest, to stand the cane upright in it.</summary>
    public Quaternion RestForearmRotation()
    {
        var torso = MathX.Euler(Rest.TorsoX, 0, 0);
        return torso * ArmRotation(Rest.CaneArmX, Rest.ArmZ, right: true) * MathX.Euler(Rest.CaneForearmX, 0, 0);
    }

    /// <summary>A shoulder's rotation: the swing about X, then the spread away from the body.</summary>
    public static Quaternion ArmRotation(float swing, float spread, bool right) => MathX.Euler(swing, 0, right ? spread : -spread);

    /// <summary>
    /// The lowest point of a foot's sole, relative to the hip joint, with the thigh swung by
    /// <paramref name="thigh"/> degrees and the knee bent by <paramref name="knee"/> (negative folds the shin back).
    /// </summary>
    public float SoleLow(float thigh, float knee)
    {
        float a = thigh * MathX.Deg2Rad;
        float b = (thigh + knee) * MathX.Deg2Rad;
        float kneeY = -MathF.Cos(a) * Thigh;
        float heel = SoleY(kneeY, b, FootLength * 0.28f);
        float toe = SoleY(kneeY, b, -FootLength * 0.72f);
        return MathF.Min(heel, toe);
    }

    /// <summary>Height of a sole point <paramref name="z"/> along the foot, the shin swung by <paramref name="angle"/> radians.</summary>
    private float SoleY(float kneeY, float angle, float z) => kneeY + (-Shin) * MathF.Cos(angle) - z * MathF.Sin(angle);
}
