/*
 * Fixes the shared colours once as read-only values; the screen builders read them directly and
 * derive translucent or blended variants from them, so an edit here changes each screen that uses
 * the colour.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>The game's colours, so every screen speaks the same visual language.</summary>
public static class Palette
{
    public static readonly Color BusYellow = Color.FromHex(0xFFC629);
    public static readonly Color BusYellowDark = Color.FromHex(0xE0A400);
    public static readonly Color Navy = Color.FromHex(0x14213D);
    public static readonly Color NavyLight = Color.FromHex(0x22345C);
    public static readonly Color Sky = Color.FromHex(0x5BB8F0);
    public static readonly Color SkyDeep = Color.FromHex(0x1E6FB8);
    public static readonly Color Orange = Color.FromHex(0xF77F00);
    public static readonly Color Go = Color.FromHex(0x2BB673);
    public static readonly Color GoDark = Color.FromHex(0x1E8A55);
    public static readonly Color Stop = Color.FromHex(0xE63946);
    public static readonly Color Cream = Color.FromHex(0xF1FAEE);
    public static readonly Color Asphalt = Color.FromHex(0x3A3F47);
    public static readonly Color AsphaltDark = Color.FromHex(0x2A2E35);
    public static readonly Color Glass = Color.FromHex(0xBDE4F7);
    /// <summary>
    /// Built from components because it needs an alpha, which the six-digit hex values above do not
    /// carry: black at 35 percent opacity.
    /// </summary>
    public static readonly Color Shadow = new(0, 0, 0, 0.35f);
    public static readonly Color Scrim = new(0.03f, 0.06f, 0.12f, 0.72f);
}
