namespace Kerbside.Packages.Vehicles;

/// <summary>The handling of the garage's buses, from a nimble midi to a heavy double-decker.</summary>
public static class BusPresets
{
    /// <summary>10.5 m midibus: light, short and tight-turning.</summary>
    public static BusProfile Midi10m { get; } = new()
    {
        Name = "Midi 10.5 m",
        Length = 10.5f,
        Width = 2.5f,
        Height = 3.0f,
        Mass = 9500f,
        Wheelbase = 5.0f,
        FrontOverhang = 2.4f,
        Track = 2.05f,
        WheelRadius = 0.48f,
        CenterOfMassHeight = 1.05f,
        SuspensionStiffness = 100_000f,
        SuspensionDamping = 13_500f,
        TorqueCurve = [new(600, 480), new(1000, 780), new(1200, 900), new(1600, 900), new(2000, 760), new(2300, 620)],
        BrakeTorque = 10_500f,
        MaxSteerAngle = 37f,
    };

    /// <summary>12 m standard city bus with a diesel engine and a six-speed automatic.</summary>
    public static BusProfile Standard12m { get; } = new() { Name = "Standard 12 m" };

    /// <summary>12 m electric bus: heavy batteries, full torque from a standstill, one fixed ratio.</summary>
    public static BusProfile Electric12m { get; } = new()
    {
        Name = "Electric 12 m",
        Mass = 13200f,
        CenterOfMassHeight = 1.0f,
        FrontAxleLoadShare = 0.4f,
        SuspensionStiffness = 130_000f,
        SuspensionDamping = 17_500f,
        TorqueCurve = [new(0, 1900), new(1100, 1900), new(1800, 1200), new(2600, 850), new(3000, 720)],
        IdleRpm = 0f,
        MaxRpm = 3000f,
        TorqueConverter = false,
        GearRatios = [1f],
        ReverseRatio = 1f,
        FinalDrive = 6.9f,
        ShiftUpRpm = 3000f,
        ShiftDownRpm = 0f,
        BrakeTorque = 14_000f,
    };

    /// <summary>13.5 m coach with a tag axle: tall, long-legged and wide-turning.</summary>
    public static BusProfile Coach13m { get; } = new()
    {
        Name = "Coach 13.5 m",
        Length = 13.5f,
        Height = 3.7f,
        Mass = 16000f,
        Wheelbase = 6.6f,
        FrontOverhang = 2.7f,
        RearAxles = 2,
        TagAxleSpacing = 1.35f,
        WheelRadius = 0.52f,
        CenterOfMassHeight = 1.3f,
        FrontAxleLoadShare = 0.33f,
        SuspensionStiffness = 130_000f,
        SuspensionDamping = 15_000f,
        TorqueCurve = [new(600, 900), new(1000, 1600), new(1300, 1900), new(1500, 1900), new(1900, 1600), new(2200, 1300)],
        MaxRpm = 2200f,
        GearRatios = [3.49f, 1.86f, 1.41f, 1.0f, 0.75f, 0.65f],
        FinalDrive = 3.9f,
        ShiftUpRpm = 1800f,
        ShiftDownRpm = 950f,
        MaxSpeedKmh = 100f,
        MaxSteerAngle = 38f,
        BrakeTorque = 15_000f,
        DragArea = 5.6f,
    };

    /// <summary>18 m rigid stand-in for an articulated bus: very long, three axles, slow to turn.</summary>
    public static BusProfile Long18m { get; } = new()
    {
        Name = "Long 18 m",
        Length = 18f,
        Mass = 17500f,
        Wheelbase = 7.6f,
        FrontOverhang = 2.7f,
        RearAxles = 2,
        TagAxleSpacing = 1.5f,
        CenterOfMassHeight = 1.1f,
        FrontAxleLoadShare = 0.3f,
        SuspensionStiffness = 135_000f,
        SuspensionDamping = 17_000f,
        TorqueCurve = [new(600, 900), new(1000, 1500), new(1200, 1700), new(1600, 1700), new(2000, 1400), new(2300, 1100)],
        FinalDrive = 6.2f,
        MaxSteerAngle = 45f,
        BrakeTorque = 14_500f,
        DragArea = 5.4f,
    };

    /// <summary>Double-decker: 11 m long, over 4 m tall and heavy, with a high centre of mass that leans in corners.</summary>
    public static BusProfile DoubleDecker11m { get; } = new()
    {
        Name = "Double-decker 11 m",
        Length = 11f,
        Height = 4.3f,
        Mass = 13500f,
        Wheelbase = 5.8f,
        FrontOverhang = 2.5f,
        CenterOfMassHeight = 1.55f,
        FrontAxleLoadShare = 0.36f,
        SuspensionStiffness = 125_000f,
        SuspensionDamping = 17_000f,
        TorqueCurve = [new(600, 700), new(1000, 1200), new(1200, 1350), new(1600, 1350), new(2000, 1100), new(2300, 900)],
        FinalDrive = 6.0f,
        MaxSpeedKmh = 75f,
        MaxSteerAngle = 38f,
        BrakeTorque = 14_000f,
        Grip = 0.85f,
        DragArea = 6.5f,
    };

    /// <summary>All six, in the garage's order.</summary>
    public static IReadOnlyList<BusProfile> All { get; } = [Midi10m, Standard12m, Electric12m, Coach13m, Long18m, DoubleDecker11m];
}
