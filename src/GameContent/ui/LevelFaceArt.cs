using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Content;

/// <summary>The three faces of a level button: open (green road plate), current (bus yellow) and locked (hatched grey).</summary>
internal static class LevelFaceArt
{
    private const int W = 68, H = 88;

    public static readonly Sprite Open = new(Paint("LevelOpen", Palette.Go, Palette.GoDark, hatched: false));
    public static readonly Sprite Current = new(Paint("LevelCurrent", Palette.BusYellow, Palette.Orange, hatched: false));
    public static readonly Sprite Locked = new(Paint("LevelLocked", Color.FromHex(0x5B616B), Color.FromHex(0x3A3F47), hatched: true));

    private static Texture Paint(string name, Color top, Color bottom, bool hatched)
    {
        var c = new TextureCanvas(W, H);
        for (int y = 0; y < H; y++)
        {
            var row = Color.Lerp(top, bottom, y / (float)(H - 1));
            for (int x = 0; x < W; x++)
            {
                var p = row;
                // A kerb line along the foot, as on every plate of the game.
                if (y > H - 12 && ((x / 6) % 2 == 0)) p = Color.Lerp(p, Palette.Cream, 0.35f);
                if (hatched && ((x + y) / 5) % 3 == 0) p = Color.Lerp(p, Palette.Navy, 0.25f);
                c.Set(x, y, p);
            }
        }
        c.Grain(0.05f, 6, name.Length);
        return c.ToTexture(name);
    }
}
