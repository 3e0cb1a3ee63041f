/*
 * Builds the fixed data for six buses, one factory method per bus, each call returning a new
 * BusDesign. The body wall is a list of zones running from the skirt to the roof, where each zone
 * gives only its top, so its lower edge is the top of the zone before it and list order matters.
 * Tops and colours are functions of a ShellPoint, mixed by Blend, Along, Smooth and FrontBlack so
 * that bands change height around the body. Several numbers must agree within a design: the bands
 * under the front glass end at WindscreenBottom, the last of them ends at RearWindowBottom at the
 * rear, and SignBand lies above the front glass in a zone coloured by FrontBlack.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>The designs of the garage's six buses (the garage's order is the catalogue's).</summary>
internal static class BusDesigns
{
    private static readonly Color Black = new(0.05f, 0.05f, 0.06f);
    private static readonly Color Charcoal = new(0.2f, 0.21f, 0.23f);
    /// <summary>
    /// Also passed as the colour of each glass zone below; it is ZoneKind.Glass, not this colour,
    /// that marks a band as window.
    /// </summary>
    private static readonly Color White = new(0.95f, 0.95f, 0.94f);

    /// <summary>A height that changes smoothly from the sides to the front and rear faces.</summary>
    private static float Blend(ShellPoint p, float side, float front, float rear)
    {
        // Front and rear each add their own offset from the side height, so a point with both at 0
        // gets exactly the side value. With side 1.0, front 0.95 and rear 1.45, a point at Rear
        // 0.5 and Front 0 gets 1.0 + 0.45 * 0.5 = 1.225.
        float f = Smooth(p.Front);
        float r = Smooth(p.Rear);
        return side + (front - side) * f + (rear - side) * r;
    }

    /// <summary>A height that runs from the front end to the rear end of the sides.</summary>
    private static float Along(ShellPoint p, float atFront, float atRear) => atFront + (atRear - atFront) * p.T;

    /// <summary>
    /// Cubic ease from 0 to 1 with zero slope at both ends, so bands leave the sides and reach the
    /// end faces without a kink. The clamp matters because GreenLine passes values from outside 0
    /// to 1, where the cubic would turn back.
    /// </summary>
    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// A hard switch, unlike the eased heights: the colour changes at once where Front passes 0.55.
    /// It gives the black surround for the destination display while the same zone keeps its livery
    /// colour along the sides.
    /// </summary>
    private static Color FrontBlack(ShellPoint p, Color other) => p.Front > 0.55f ? Black : other;

    public static BusDesign CityRunner()
    {
        var yellow = new Color(0.98f, 0.76f, 0.08f);
        // Height minus the default RoofRadius, 2.75, the same value as BusDesign.RoofStart, which
        // the initializer cannot read from the object it is still building. Change Height here
        // too, or the last zone no longer ends where the roof curve begins.
        const float roofStart = 2.95f - 0.2f;
        // At the front the yellow and the charcoal stripe both end at 0.95, so the stripe shrinks
        // to nothing under the windscreen; on the sides it is 0.12 high (1.0 to 1.12) and at the
        // rear 0.15 (1.45 to 1.6).
        return new BusDesign
        {
            Name = "City Runner",
            Route = "12",
            Destination = "TOWN CENTRE",
            Length = 10.5f,
            Height = 2.95f,
            WindscreenBottom = 0.95f,
            Zones =
            [
                new(ZoneKind.Paint, _ => 0.5f, _ => Charcoal),
                new(ZoneKind.Paint, p => Blend(p, 1.0f, 0.95f, 1.45f), _ => yellow),
                new(ZoneKind.Paint, p => Blend(p, 1.12f, 0.95f, 1.6f), _ => Charcoal),
                new(ZoneKind.Glass, p => Blend(p, 2.4f, 2.44f, 2.5f), _ => White),
                new(ZoneKind.Paint, _ => roofStart, p => FrontBlack(p, yellow)),
            ],
            RoofColor = White,
            SeatColor = new Color(0.15f, 0.3f, 0.6f),
            Axles = [new(-2.9f, 1f, false, false), new(2.0f, 0f, true, true)],
            Doors = [new(-4.15f, 1.2f), new(-0.4f, 1.2f)],
            DoorStyle = DoorStyle.InwardSwing,
            DoorTop = 2.4f,
            DoorSeconds = 0.9f,
            Decks = [new(0.36f, 2.5f)],
            SignBand = new Vector2(2.48f, 2.7f),
            MirrorMount = roofStart - 0.05f,
            WindowPitch = 1.45f,
        };
    }

    public static BusDesign MetroLink()
    {
        var red = new Color(0.8f, 0.07f, 0.09f);
        const float roofStart = 3.0f - 0.2f;
        // The red edge climbs along the sides from 0.7 at T 0 to 1.02 at T 1, with 0.86 halfway,
        // and stays under the white band's 1.14. Blend still pulls it to 0.95 at the front and 1.3
        // at the rear. The white strip above the glass has no height at the front, where both tops
        // are 2.5, so the black sign zone starts right at the windscreen.
        return new BusDesign
        {
            Name = "Metro Link",
            Route = "42",
            Destination = "METRO CIRCLE",
            Length = 12f,
            Height = 3.0f,
            WindscreenBottom = 0.95f,
            Zones =
            [
                new(ZoneKind.Paint, _ => 0.48f, _ => Charcoal),
                new(ZoneKind.Paint, p => Blend(p, Along(p, 0.7f, 1.02f), 0.95f, 1.3f), _ => red),
                new(ZoneKind.Paint, p => Blend(p, 1.14f, 0.95f, 1.6f), _ => White),
                new(ZoneKind.Glass, p => Blend(p, 2.42f, 2.5f, 2.5f), _ => White),
                new(ZoneKind.Paint, p => Blend(p, 2.56f, 2.5f, 2.6f), p => FrontBlack(p, White)),
                new(ZoneKind.Paint, _ => roofStart, p => FrontBlack(p, red)),
            ],
            RoofColor = White,
            SeatColor = new Color(0.6f, 0.1f, 0.12f),
            Axles = [new(-3.3f, 1f, false, false), new(2.6f, 0f, true, true)],
            Doors = [new(-4.75f, 1.25f), new(0f, 1.25f), new(4.125f, 1.25f)],
            DoorStyle = DoorStyle.PlugSlide,
            DoorTop = 2.42f,
            DoorSeconds = 1.2f,
            Decks = [new(0.36f, 2.54f)],
            SignBand = new Vector2(2.53f, 2.76f),
            MirrorMount = roofStart - 0.05f,
        };
    }

    public static BusDesign HarbourExpress()
    {
        var teal = new Color(0.0f, 0.46f, 0.52f);
        var navy = new Color(0.05f, 0.15f, 0.24f);
        var orange = new Color(0.98f, 0.5f, 0.1f);
        const float roofStart = 3.05f - 0.2f;
        // The third axle has a steer factor of -0.35, so it turns against the front wheels by
        // about a third of their lock, and it is not driven. It stands 1.45 behind the driven
        // axle; two arches of radius 0.57 take 1.14 of that, leaving 0.31 of wall between them.
        return new BusDesign
        {
            Name = "Harbour Express",
            Route = "X7",
            Destination = "HARBOUR",
            Length = 15f,
            Height = 3.05f,
            WindscreenBottom = 0.95f,
            Zones =
            [
                new(ZoneKind.Paint, _ => 0.5f, _ => navy),
                new(ZoneKind.Paint, p => Blend(p, 1.0f, 0.95f, 1.48f), _ => teal),
                new(ZoneKind.Paint, p => Blend(p, 1.14f, 0.95f, 1.6f), _ => orange),
                new(ZoneKind.Glass, p => Blend(p, 2.44f, 2.52f, 2.5f), _ => White),
                new(ZoneKind.Paint, _ => roofStart, p => FrontBlack(p, White)),
            ],
            RoofColor = White,
            SeatColor = new Color(0.05f, 0.35f, 0.42f),
            Axles = [new(-4.75f, 1f, false, false), new(2.05f, 0f, true, true), new(3.5f, -0.35f, false, false)],
            Doors = [new(-6.3f, 1.25f), new(-1.0f, 1.25f), new(5.4f, 1.25f)],
            DoorStyle = DoorStyle.PlugSlide,
            DoorTop = 2.44f,
            DoorSeconds = 1.35f,
            Decks = [new(0.36f, 2.56f)],
            SignBand = new Vector2(2.56f, 2.8f),
            MirrorMount = roofStart - 0.05f,
            WindowPitch = 1.55f,
        };
    }

    public static BusDesign GreenLine()
    {
        var green = new Color(0.12f, 0.58f, 0.3f);
        var lime = new Color(0.62f, 0.86f, 0.2f);
        var deep = new Color(0.04f, 0.28f, 0.15f);
        const float roofStart = 3.0f - 0.2f;
        // The green and lime edges share one eased step, so they rise together along the sides. T
        // * 1.3 - 0.15 runs from -0.15 to 1.15 and is clamped, which keeps both edges level for
        // about the first and last 12 percent of the length. Halfway it is 0.5, putting the green
        // edge at 0.62 + 0.45 * 0.5 = 0.845. WindscreenBottom is lowered to 0.92, so the front
        // values of the four zones from green to glass's lower edge follow it.
        return new BusDesign
        {
            Name = "Green Line",
            Route = "E3",
            Destination = "GREEN PARK",
            Length = 12f,
            Height = 3.0f,
            FrontCorner = 0.4f,
            WindscreenBottom = 0.92f,
            FrontRake = 0.14f,
            Zones =
            [
                new(ZoneKind.Paint, _ => 0.46f, _ => deep),
                new(ZoneKind.Paint, p => Blend(p, 0.62f + 0.45f * Smooth(p.T * 1.3f - 0.15f), 0.92f, 1.2f), _ => green),
                new(ZoneKind.Paint, p => Blend(p, 0.74f + 0.42f * Smooth(p.T * 1.3f - 0.15f), 0.92f, 1.36f), _ => lime),
                new(ZoneKind.Paint, p => Blend(p, 1.14f, 0.92f, 1.6f), _ => White),
                new(ZoneKind.Glass, p => Blend(p, 2.42f, 2.5f, 2.5f), _ => White),
                new(ZoneKind.Paint, _ => roofStart, p => FrontBlack(p, White)),
            ],
            RoofColor = White,
            SeatColor = new Color(0.2f, 0.5f, 0.3f),
            PoleColor = new Color(0.55f, 0.8f, 0.2f),
            Axles = [new(-3.25f, 1f, false, false), new(2.7f, 0f, true, true)],
            Doors = [new(-4.75f, 1.3f), new(0.1f, 1.3f)],
            DoorStyle = DoorStyle.OutwardSwing,
            DoorTop = 2.42f,
            DoorSeconds = 1.0f,
            Decks = [new(0.36f, 2.54f)],
            SignBand = new Vector2(2.53f, 2.76f),
            MirrorMount = roofStart - 0.05f,
            Roof = RoofKit.BatteryPods,
            HasExhaust = false,
        };
    }

    public static BusDesign NightOwl()
    {
        var navy = new Color(0.07f, 0.1f, 0.26f);
        var gold = new Color(0.98f, 0.8f, 0.16f);
        var moon = new Color(0.55f, 0.7f, 0.95f);
        // Uses the RoofRadius of 0.3 set below instead of the default, so a change to either
        // Height or RoofRadius must be repeated here.
        const float roofStart = 4.3f - 0.3f;
        // Two glass zones, one per deck, with painted bands between them from 2.05 to 2.5 on the
        // sides. The display sits in that gap, at 2.19 to 2.43 inside the front's black stretch
        // from 2.15 to 2.5, not under the roof as on the other buses. The lower ceiling at 2.14
        // and the upper floor at 2.22 leave 0.08 between decks. MirrorMount is a plain height
        // because roofStart - 0.05 would put the mirrors at 3.95, beside the upper deck.
        return new BusDesign
        {
            Name = "Night Owl",
            Route = "N9",
            Destination = "NIGHT SERVICE",
            Length = 11.2f,
            Height = 4.3f,
            RoofRadius = 0.3f,
            FrontCorner = 0.45f,
            RearCorner = 0.45f,
            FrontRake = 0.07f,
            RearRake = 0.05f,
            WindscreenBottom = 0.95f,
            RearWindowBottom = 1.5f,
            Zones =
            [
                new(ZoneKind.Paint, _ => 0.5f, _ => Black),
                new(ZoneKind.Paint, p => Blend(p, 0.9f, 0.95f, 1.2f), _ => navy),
                new(ZoneKind.Paint, p => Blend(p, 0.98f, 0.95f, 1.3f), _ => moon),
                new(ZoneKind.Paint, p => Blend(p, 1.1f, 0.95f, 1.5f), _ => navy),
                new(ZoneKind.Glass, p => Blend(p, 2.05f, 2.15f, 2.1f), _ => White),
                new(ZoneKind.Paint, p => Blend(p, 2.18f, 2.15f, 2.2f), p => FrontBlack(p, navy)),
                new(ZoneKind.Paint, p => Blend(p, 2.32f, 2.45f, 2.32f), p => FrontBlack(p, gold)),
                new(ZoneKind.Paint, p => Blend(p, 2.5f, 2.5f, 2.55f), p => FrontBlack(p, navy)),
                new(ZoneKind.Glass, p => Blend(p, 3.72f, 3.75f, 3.6f), _ => White),
                new(ZoneKind.Paint, _ => roofStart, _ => navy),
            ],
            RoofColor = new Color(0.72f, 0.74f, 0.78f),
            SeatColor = new Color(0.25f, 0.2f, 0.5f),
            Axles = [new(-3.1f, 1f, false, false), new(2.7f, 0f, true, true)],
            Doors = [new(-4.5f, 1.15f), new(0f, 1.2f)],
            DoorStyle = DoorStyle.InwardSwing,
            DoorTop = 2.05f,
            DoorSeconds = 0.85f,
            Decks = [new(0.36f, 2.14f), new(2.22f, 3.82f)],
            SignBand = new Vector2(2.19f, 2.43f),
            MirrorMount = 2.3f,
            MirrorHead = 1.85f,
            Roof = RoofKit.None,
            WindowPitch = 1.3f,
        };
    }

    public static BusDesign GrandTourer()
    {
        var blue = new Color(0.07f, 0.2f, 0.5f);
        var silver = new Color(0.82f, 0.84f, 0.87f);
        var slate = new Color(0.12f, 0.14f, 0.2f);
        // Comes to 3.4 from this bus's own Height and RoofRadius; keep the three in step.
        const float roofStart = 3.7f - 0.3f;
        // The deck floor is at 1.25, against 0.36 for the lowest deck of the other designs, and
        // the side glass starts higher to match, at 1.72. The last two axles are 1.35 apart and
        // the larger wheels give arches of 0.52 + 0.09 = 0.61, so only 0.13 of wall is left
        // between them; a WheelRadius above 0.585 would make them overlap. FrontRake leans the
        // front back by 0.26 at full height, and by half that, 0.13, at 2.35, midway between
        // WindscreenBottom and Height.
        return new BusDesign
        {
            Name = "Grand Tourer",
            Route = "T1",
            Destination = "GRAND TOURS",
            Length = 13.5f,
            Height = 3.7f,
            Clearance = 0.32f,
            RoofRadius = 0.3f,
            FrontCorner = 0.6f,
            RearCorner = 0.45f,
            FrontRake = 0.26f,
            RearRake = 0.12f,
            WindscreenBottom = 1.0f,
            RearWindowBottom = 1.9f,
            Zones =
            [
                new(ZoneKind.Paint, _ => 0.5f, _ => slate),
                new(ZoneKind.Paint, p => Blend(p, Along(p, 1.2f, 1.58f), 1.0f, 1.7f), _ => blue),
                new(ZoneKind.Paint, p => Blend(p, 1.72f, 1.0f, 1.9f), _ => silver),
                new(ZoneKind.Glass, p => Blend(p, 3.2f, 3.02f, 2.95f), _ => White),
                new(ZoneKind.Paint, _ => roofStart, p => FrontBlack(p, silver)),
            ],
            RoofColor = silver,
            SeatColor = new Color(0.1f, 0.18f, 0.42f),
            RimColor = new Color(0.92f, 0.93f, 0.95f),
            PoleColor = new Color(0.85f, 0.86f, 0.88f),
            LiningColor = new Color(0.78f, 0.74f, 0.68f),
            WheelRadius = 0.52f,
            FrontTyreWidth = 0.32f,
            Axles = [new(-4.05f, 1f, false, false), new(2.55f, 0f, true, true), new(3.9f, 0f, false, false)],
            Doors = [new(-5.45f, 1.0f), new(0.3f, 0.95f)],
            DoorStyle = DoorStyle.OutwardSwing,
            DoorTop = 3.0f,
            DoorSeconds = 1.4f,
            Decks = [new(1.25f, 3.3f)],
            SignBand = new Vector2(3.06f, 3.3f),
            MirrorMount = 3.2f,
            MirrorHead = 2.5f,
            HeadlightHeight = 0.8f,
            Roof = RoofKit.CoachAirCon,
            LuggageBays = true,
            SplitWindscreen = true,
            WindowPitch = 1.9f,
        };
    }
}
