/*
 * Draws five vehicle pictures out of rectangles, circles and bars from AdUi. Each method adds its
 * shapes as children of the frame it is given, in units measured from the frame's top-left corner,
 * and leaves scaling to whoever owns the frame. Later shapes cover earlier ones, so the order of
 * calls is part of the picture: background first, then bodies, then details. HouseAds hands these
 * methods out as DrawEmblem delegates, so their signature must stay Action<SceneObject>. A second
 * call on the same frame would add a second set of shapes.
 */
using Kerbside.Engine;
using static Kerbside.Packages.Ads.AdUi;

namespace Kerbside.Packages.Ads;

/// <summary>The emblem of each house game, drawn from UI shapes into a 200x140 frame.</summary>
internal static class Emblems
{
    /// <summary>
    /// Colours shared between emblems; changing one here recolours every picture that uses it.
    /// </summary>
    private static readonly Color Tyre = Color.FromHex(0x23262B);
    private static readonly Color Steel = Color.FromHex(0x9AA3AE);
    private static readonly Color Glass = Color.FromHex(0xBDE4F7);
    private static readonly Color Cream = Color.FromHex(0xFFF6E0);

    public static void Tugboat(SceneObject f)
    {
        Circle(f, "Sun", 166, 30, 18, Color.FromHex(0xFFE066));
        // The smoke overlaps the sun's left edge and is translucent, so it must come after the sun
        // to tint it.
        Circle(f, "SmokeBig", 150, 22, 8, Color.White.WithAlpha(0.75f));
        Circle(f, "SmokeSmall", 164, 10, 5, Color.White.WithAlpha(0.6f));
        var sea = Rect(f, "Sea", 0, 100, 200, 40, Color.FromHex(0x2E86C1), 10);
        sea.GradientBottom = Color.FromHex(0x1B4F72);
        Rect(f, "Funnel", 124, 30, 16, 36, Color.FromHex(0xFF7A3D), 3);
        // Same x, y, width and radius as the funnel, so the rounded top corners of the two
        // coincide.
        Rect(f, "FunnelBand", 124, 30, 16, 7, Tyre, 3);
        Rect(f, "Wheelhouse", 82, 34, 38, 20, Cream, 4);
        Rect(f, "WheelhouseGlass", 88, 39, 26, 9, Color.FromHex(0x1B4F72), 2);
        Rect(f, "Deckhouse", 66, 52, 70, 30, Cream, 5);
        for (int i = 0; i < 3; i++) Circle(f, $"Porthole{i}", 80 + i * 20, 66, 5, Color.FromHex(0x1B4F72));
        // The hull reaches down to y 108 while the sea starts at 100; drawn after the sea, it
        // hides the waterline behind it.
        var hull = Rect(f, "Hull", 28, 78, 146, 30, Color.FromHex(0xD64545), 13);
        hull.GradientBottom = Color.FromHex(0x9E2A2A);
        Rect(f, "Boot", 34, 98, 134, 8, Tyre, 4);
        for (int i = 0; i < 4; i++) Circle(f, $"Fender{i}", 50 + i * 30, 94, 6, Tyre);
        // Crests start at x 8, 58, 108 and 158; the last ends at 188, still inside the 200-wide
        // frame.
        for (int i = 0; i < 4; i++) Rect(f, $"Crest{i}", 8 + i * 50, 112, 30, 5, Color.White.WithAlpha(0.7f), 2.5f);
        Bar(f, "BowWave", 182, 104, 26, 5, -25, Color.White.WithAlpha(0.85f));
    }

    public static void Tractor(SceneObject f)
    {
        Rect(f, "Field", 0, 116, 200, 24, Color.FromHex(0x8D5B2E), 6);
        Rect(f, "Grass", 0, 112, 200, 7, Color.FromHex(0x5FAE3E), 3);
        var bale = Rect(f, "Bale", 4, 84, 40, 30, Color.FromHex(0xE8C35A), 7);
        bale.GradientBottom = Color.FromHex(0xC89B30);
        // Lines at y 91, 99 and 107 stay within the bale, which spans 84 to 114.
        for (int i = 0; i < 3; i++) Rect(f, $"BaleLine{i}", 8, 91 + i * 8, 32, 2, Color.FromHex(0xA87C22), 1);
        Rect(f, "Exhaust", 134, 34, 7, 34, Color.FromHex(0x4A4F57), 3);
        Rect(f, "ExhaustCap", 132, 32, 11, 5, Tyre, 2);
        Rect(f, "CabRoof", 52, 22, 58, 7, Color.FromHex(0x1F6E2C), 3);
        Rect(f, "CabPillar", 54, 28, 5, 36, Color.FromHex(0x1F6E2C));
        Rect(f, "CabPillarFront", 103, 28, 5, 36, Color.FromHex(0x1F6E2C));
        // Fills the gap between the pillars exactly: they end at x 59 and start again at 103, and
        // the glass is 44 wide.
        var glass = Rect(f, "CabGlass", 59, 29, 44, 34, Glass, 3);
        glass.GradientBottom = Color.FromHex(0x7FB8D8);
        var body = Rect(f, "Body", 48, 62, 74, 32, Color.FromHex(0x3FA34D), 8);
        body.GradientBottom = Color.FromHex(0x2C7D38);
        // Starts at x 110, 12 units inside the body's right edge at 122, so the rounded corners
        // leave no gap between them.
        var hood = Rect(f, "Hood", 110, 68, 64, 26, Color.FromHex(0x3FA34D), 7);
        hood.GradientBottom = Color.FromHex(0x2C7D38);
        Rect(f, "Grille", 166, 72, 8, 18, Tyre, 2);
        Circle(f, "Lamp", 160, 74, 4, Color.FromHex(0xFFF3B0));
        // Wheel, hub and axle share one centre and must be drawn from largest to smallest, or the
        // tyre would hide the rest. The tyre's bottom, at y 130, sinks into the field that starts
        // at 116.
        Circle(f, "RearWheel", 74, 100, 30, Tyre);
        Circle(f, "RearHub", 74, 100, 14, Color.FromHex(0xF2C230));
        Circle(f, "RearAxle", 74, 100, 5, Tyre);
        Circle(f, "FrontWheel", 154, 110, 18, Tyre);
        Circle(f, "FrontHub", 154, 110, 8, Color.FromHex(0xF2C230));
    }

    public static void CourierVan(SceneObject f)
    {
        Rect(f, "Road", 0, 118, 200, 14, Color.FromHex(0x3A3F47), 4);
        for (int i = 0; i < 4; i++) Rect(f, $"Dash{i}", 10 + i * 52, 123, 28, 4, Color.White.WithAlpha(0.85f), 2);
        // Three streaks behind the van, each 14 lower and 6 shorter than the last: widths 26, 20
        // and 14.
        for (int i = 0; i < 3; i++) Rect(f, $"Speed{i}", 0, 56 + i * 14, 26 - i * 6, 4, Color.White.WithAlpha(0.8f), 2);
        var body = Rect(f, "Body", 34, 44, 116, 64, Color.FromHex(0x7B55D1), 12);
        body.GradientBottom = Color.FromHex(0x55369E);
        var cab = Rect(f, "Cab", 138, 62, 38, 46, Color.FromHex(0x7B55D1), 11);
        cab.GradientBottom = Color.FromHex(0x55369E);
        var screen = Rect(f, "Windscreen", 146, 68, 24, 18, Glass, 4);
        screen.GradientBottom = Color.FromHex(0x7FB8D8);
        // Runs from the body's left edge at 34 to the cab's right edge at 176, so it has to follow
        // a change to either.
        Rect(f, "Stripe", 34, 86, 142, 8, Color.FromHex(0xFFC93C));
        var parcel = Rect(f, "Parcel", 58, 52, 44, 28, Color.FromHex(0xC98B4F), 3);
        parcel.GradientBottom = Color.FromHex(0xA86E38);
        // Centred on the parcel: both have their middle at x 80.
        Rect(f, "Tape", 77, 52, 6, 28, Color.FromHex(0xF1D9A8));
        Rect(f, "Label", 62, 56, 12, 8, Color.White, 1);
        Circle(f, "Headlight", 172, 96, 4, Color.FromHex(0xFFF3B0));
        Circle(f, "RearWheel", 66, 108, 14, Tyre);
        Circle(f, "RearHub", 66, 108, 6, Steel);
        Circle(f, "FrontWheel", 150, 108, 14, Tyre);
        Circle(f, "FrontHub", 150, 108, 6, Steel);
    }

    public static void Crane(SceneObject f)
    {
        var yellow = Color.FromHex(0xFFC21A);
        Rect(f, "Ground", 0, 126, 200, 14, Color.FromHex(0x8A8F96), 4);
        Rect(f, "Tower", 40, 22, 16, 106, yellow);
        // Braces sit on the tower's centre line, x 48, every 16 units from y 32 to 112; the
        // alternating tilt of 40 and -40 degrees makes the zigzag.
        for (int i = 0; i < 6; i++) Bar(f, $"Lattice{i}", 48, 32 + i * 16, 20, 3, i % 2 == 0 ? 40 : -40, Color.FromHex(0x8C6A00));
        Rect(f, "Jib", 16, 18, 176, 11, yellow, 3);
        // The 23.5 is the middle of the jib, which spans y 18 to 29.
        for (int i = 0; i < 9; i++) Bar(f, $"JibLattice{i}", 26 + i * 19, 23.5f, 12, 2, 50, Color.FromHex(0x8C6A00));
        Rect(f, "Counterweight", 14, 29, 28, 16, Color.FromHex(0x4A4F57), 2);
        Rect(f, "Peak", 44, 4, 8, 16, yellow, 2);
        Bar(f, "TieBack", 30, 12, 30, 2, 22, Color.FromHex(0x4A4F57));
        // About 62 units either side of x 110, which brings the inner end to the peak near x 48.
        Bar(f, "TieFront", 110, 12, 124, 2, -7, Color.FromHex(0x4A4F57));
        Rect(f, "Cab", 56, 29, 18, 14, Color.FromHex(0x2B2F36), 2);
        Rect(f, "CabGlass", 60, 32, 10, 7, Glass, 1);
        // Trolley, cable, hook and crate share the centre x 151 and hang end to end from y 28
        // down; to move the load along the jib, shift all of them and the crate band by the same
        // amount.
        Rect(f, "Trolley", 144, 28, 14, 6, Color.FromHex(0x2B2F36), 2);
        Rect(f, "Cable", 150, 34, 2, 48, Color.FromHex(0x2B2F36));
        Rect(f, "Hook", 144, 80, 14, 6, Color.FromHex(0x2B2F36), 2);
        var crate = Rect(f, "Crate", 128, 86, 46, 32, Color.FromHex(0x3D6EA8), 3);
        crate.GradientBottom = Color.FromHex(0x2A4F7C);
        Rect(f, "CrateBand", 128, 98, 46, 6, Color.FromHex(0xD6E2F0).WithAlpha(0.7f));
        for (int i = 0; i < 4; i++) Rect(f, $"Hazard{i}", 28 + i * 10, 118, 6, 8, i % 2 == 0 ? Tyre : yellow);
    }

    public static void Tram(SceneObject f)
    {
        Circle(f, "Moon", 170, 26, 16, Color.FromHex(0xFFF2C2));
        // A disc offset from the moon that cuts it to a crescent. Its colour is close to the Night
        // Tram background in HouseAds, so a change there can make the disc visible.
        Circle(f, "MoonShade", 178, 20, 12, Color.FromHex(0x2B2158));
        for (int i = 0; i < 5; i++) Circle(f, $"Star{i}", 14 + i * 31, 10 + (i % 2) * 12, 2, Color.White.WithAlpha(0.85f));
        Rect(f, "Wire", 0, 20, 200, 2, Steel);
        // Two mirrored arms, each covering about y 20 to 42, from the wire to the top of the body.
        // The body and roof are drawn later and cover their feet.
        Bar(f, "PantographLeft", 94, 31, 26, 3, 60, Steel);
        Bar(f, "PantographRight", 106, 31, 26, 3, -60, Steel);
        Rect(f, "PantographShoe", 88, 20, 24, 3, Steel, 1);
        var body = Rect(f, "Body", 18, 42, 164, 64, Color.FromHex(0xE0407A), 16);
        body.GradientBottom = Color.FromHex(0xA82558);
        Rect(f, "Roof", 40, 38, 120, 8, Color.FromHex(0x6E1D45), 4);
        for (int i = 0; i < 5; i++)
        {
            // Windows are 22 wide at a step of 30, leaving gaps of 8; the fifth ends at x 170,
            // inside the body's edge at 182.
            var w = Rect(f, $"Window{i}", 28 + i * 30, 52, 22, 24, Color.FromHex(0xFFE27A), 4);
            w.GradientBottom = Color.FromHex(0xFFB84D);
        }
        Rect(f, "Skirt", 18, 88, 164, 10, Color.FromHex(0x3B1235));
        Circle(f, "Headlight", 174, 94, 4, Color.FromHex(0xFFF3B0));
        Rect(f, "Rail", 0, 118, 200, 5, Steel, 2);
        // Centres at y 110 with radius 8 put the wheels' lowest point on the rail's top, y 118.
        for (int i = 0; i < 4; i++) Circle(f, $"Wheel{i}", 46 + i * 36, 110, 8, Tyre);
    }
}
