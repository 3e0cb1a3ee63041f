/*
 * Holds a picture as bytes while it is painted, then turns it into a Texture. Drawing goes through
 * Set, and Blend and Scale first read the pixel back with Get, so each call builds on what is
 * already there. Offset wraps coordinates for both. A new canvas is all zero bytes, and Scale
 * leaves black black, so lay down colour before adding Grain or Speckle.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>An RGBA8 image being painted, rows top to bottom; coordinates wrap so patterns tile.</summary>
internal sealed class TextureCanvas
{
    public TextureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    private int Offset(int x, int y)
    {
        x %= Width;
        // C# keeps the sign of a remainder, so x = -2 on a width of 256 stays -2 until this makes
        // it 254.
        if (x < 0) x += Width;
        y %= Height;
        if (y < 0) y += Height;
        return (y * Width + x) * 4;
    }

    public void Set(int x, int y, Color c)
    {
        int o = Offset(x, y);
        Pixels[o] = c.R8;
        Pixels[o + 1] = c.G8;
        Pixels[o + 2] = c.B8;
        Pixels[o + 3] = c.A8;
    }

    public Color Get(int x, int y)
    {
        int o = Offset(x, y);
        return new Color(Pixels[o] / 255f, Pixels[o + 1] / 255f, Pixels[o + 2] / 255f, Pixels[o + 3] / 255f);
    }

    public void Fill(Color c) => FillRect(0, 0, Width, Height, c);

    public void FillRect(int x, int y, int w, int h, Color c)
    {
        for (int j = y; j < y + h; j++)
        for (int i = x; i < x + w; i++)
            Set(i, j, c);
    }

    /// <summary>Mixes <paramref name="c"/> over the pixel by <paramref name="amount"/>.</summary>
    public void Blend(int x, int y, Color c, float amount)
    {
        var old = Get(x, y);
        // Keeps the old alpha, so blending changes colour but not opacity.
        Set(x, y, Color.Lerp(old, c, Math.Clamp(amount, 0f, 1f)) with { A = old.A });
    }

    public void BlendRect(int x, int y, int w, int h, Color c, float amount)
    {
        for (int j = y; j < y + h; j++)
        for (int i = x; i < x + w; i++)
            Blend(i, j, c, amount);
    }

    /// <summary>Scales every pixel's brightness by 1 + amount * (noise - 0.5), with tiling fractal noise.</summary>
    public void Grain(float amount, int cells, int seed, int octaves = 3)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            // The noise lies between 0 and 1, so an amount of 0.18 scales by 0.91 to 1.09. Cells
            // must be positive and octaves at least 1, or Fractal divides by zero.
            float n = Noise.Fractal(x, y, Width, Height, cells, octaves, seed);
            Scale(x, y, 1f + amount * (n - 0.5f));
        }
    }

    /// <summary>Per-pixel white noise, for fine speckle.</summary>
    public void Speckle(float amount, int seed)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            Scale(x, y, 1f + amount * (Noise.Hash(x, y, seed) - 0.5f));
    }

    public void Scale(int x, int y, float k)
    {
        var c = Get(x, y);
        // Clamping stops bright channels from passing 1; detail lost there does not return when a
        // later call darkens the pixel.
        Set(x, y, new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A));
    }

    public Texture ToTexture(string name, bool smooth = true) => new(name, Width, Height, Pixels) { Smooth = smooth };
}
