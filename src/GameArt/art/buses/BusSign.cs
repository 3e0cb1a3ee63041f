using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// The LED destination display: a 256x32 dot picture with the route number in large dots on the
/// left and the destination in small dots beside it.
/// </summary>
internal static class BusSign
{
    public const int Width = 256;
    public const int Height = 32;
    /// <summary>Width over height of the whole display.</summary>
    public const float Aspect = (float)Width / Height;
    /// <summary>The route-number part (the rear display shows only that): its share of the width, and its shape.</summary>
    public const float RouteU = 48f / Width;
    public const float RouteAspect = 48f / Height;

    private static readonly Color Led = new(1f, 0.68f, 0.12f);
    private static readonly Color Off = new(0.05f, 0.045f, 0.04f);

    public static Texture Make(string route, string destination)
    {
        var c = new TextureCanvas(Width, Height);
        c.Fill(Off);
        // Unlit dots give the display its texture.
        for (int y = 1; y < Height; y += 2)
        for (int x = 1; x < Width; x += 2)
            c.Set(x, y, new Color(0.09f, 0.08f, 0.06f));
        int routeWidth = PixelFont.Measure(route, 3);
        PixelFont.Draw(c, route, Math.Max(2, (48 - routeWidth) / 2), (Height - PixelFont.GlyphHeight * 3) / 2, Led, 3);
        c.FillRect(48, 3, 1, Height - 6, new Color(0.15f, 0.12f, 0.08f));
        int scale = PixelFont.Measure(destination, 2) <= Width - 56 ? 2 : 1;
        int w = PixelFont.Measure(destination, scale);
        PixelFont.Draw(c, destination, 52 + Math.Max(0, (Width - 52 - w) / 2), (Height - PixelFont.GlyphHeight * scale) / 2, Led, scale);
        return c.ToTexture("Sign " + route, smooth: false);
    }
}
