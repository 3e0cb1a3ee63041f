using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

internal enum ZoneKind { Paint, Glass }

/// <summary>A horizontal band of the body wall up to <see cref="Top"/>, painted or glazed.</summary>
internal sealed record BodyZone(ZoneKind Kind, Func<ShellPoint, float> Top, Func<ShellPoint, Color> Color);

internal enum DoorStyle
{
    /// <summary>Leaves step out of the opening, then slide apart along the body.</summary>
    PlugSlide,
    /// <summary>Leaves swing inwards on hinges at the outer edges of the opening.</summary>
    InwardSwing,
    /// <summary>Leaves swing outwards on hinges at the outer edges of the opening.</summary>
    OutwardSwing,
}

internal enum RoofKit { None, AirCon, BatteryPods, CoachAirCon }

internal sealed record AxleDesign(float Z, float SteerFactor, bool Driven, bool Twin);

internal sealed record DoorDesign(float Z, float Width);

/// <summary>A floor with its ceiling: one deck of seats.</summary>
internal sealed record DeckDesign(float Floor, float Ceiling);

/// <summary>Everything that makes one of the six buses itself: size, shape, livery, doors, wheels.</summary>
internal sealed class BusDesign
{
    public required string Name { get; init; }
    public required string Route { get; init; }
    public required string Destination { get; init; }

    public required float Length { get; init; }
    public float Width { get; init; } = 2.55f;
    /// <summary>Top of the roof shell, without roof equipment.</summary>
    public required float Height { get; init; }
    public float Clearance { get; init; } = 0.3f;
    public float RoofRadius { get; init; } = 0.2f;
    public float FrontCorner { get; init; } = 0.34f;
    public float RearCorner { get; init; } = 0.28f;
    /// <summary>How far the top of the front leans back, from <see cref="WindscreenBottom"/> up to the roof.</summary>
    public float FrontRake { get; init; } = 0.1f;
    public float RearRake { get; init; } = 0.04f;
    public required float WindscreenBottom { get; init; }
    public float RearWindowBottom { get; init; } = 1.6f;

    public required IReadOnlyList<BodyZone> Zones { get; init; }
    public required Color RoofColor { get; init; }
    public required Color SeatColor { get; init; }
    public Color RimColor { get; init; } = new(0.78f, 0.79f, 0.8f);
    public Color PoleColor { get; init; } = new(0.95f, 0.75f, 0.1f);
    public Color LiningColor { get; init; } = new(0.82f, 0.82f, 0.8f);

    public float WheelRadius { get; init; } = 0.48f;
    public float FrontTyreWidth { get; init; } = 0.3f;
    public float RearTyreWidth { get; init; } = 0.5f;
    public required IReadOnlyList<AxleDesign> Axles { get; init; }

    public required IReadOnlyList<DoorDesign> Doors { get; init; }
    public DoorStyle DoorStyle { get; init; } = DoorStyle.PlugSlide;
    public float DoorTop { get; init; } = 2.3f;
    public float DoorSeconds { get; init; } = 1.1f;

    public required IReadOnlyList<DeckDesign> Decks { get; init; }
    /// <summary>Heights of the front destination display (bottom, top).</summary>
    public required Vector2 SignBand { get; init; }
    public float MirrorMount { get; init; } = 2.65f;
    public float MirrorHead { get; init; } = 2.05f;
    public float HeadlightHeight { get; init; } = 0.72f;

    public RoofKit Roof { get; init; } = RoofKit.AirCon;
    public bool LuggageBays { get; init; }
    public bool SplitWindscreen { get; init; }
    public bool HasExhaust { get; init; } = true;
    /// <summary>Window pillar spacing the sides aim for.</summary>
    public float WindowPitch { get; init; } = 1.5f;

    public float HalfWidth => Width * 0.5f;
    public float FrontZ => -Length * 0.5f;
    public float RearZ => Length * 0.5f;
    public float RoofStart => Height - RoofRadius;
    public float ArchRadius => WheelRadius + 0.09f;

    /// <summary>How far back the surface at height y sits from the plan outline (the lean of the front and rear).</summary>
    public float RakeShift(ShellPoint p, float y)
    {
        float shift = 0;
        if (p.Front > 0 && FrontRake > 0) shift += p.Front * FrontRake * Ramp(y, WindscreenBottom, Height);
        if (p.Rear > 0 && RearRake > 0) shift -= p.Rear * RearRake * Ramp(y, RearWindowBottom, Height);
        return shift;
    }

    /// <summary>Upward tilt of the surface normal that goes with <see cref="RakeShift"/>.</summary>
    public float RakeTilt(ShellPoint p, float y)
    {
        float tilt = 0;
        if (p.Front > 0 && FrontRake > 0 && y >= WindscreenBottom) tilt += p.Front * FrontRake / (Height - WindscreenBottom);
        if (p.Rear > 0 && RearRake > 0 && y >= RearWindowBottom) tilt += p.Rear * RearRake / (Height - RearWindowBottom);
        return tilt;
    }

    private static float Ramp(float y, float from, float to) => Math.Clamp((y - from) / (to - from), 0f, 1f);
}
