/*
 * Turns the engine's colours and rectangles into raylib's own types, component by component.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kerbside.Engine.Raylib;

internal static class RaylibConvert
{
    public static RlColor ToRl(this Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Rectangle ToRl(this Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
