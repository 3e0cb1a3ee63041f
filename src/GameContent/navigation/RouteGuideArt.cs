using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>The ground guide of the chase view: a strip of arrows sliding towards the next stop.</summary>
public static class RouteGuideArt
{
    private const int Across = 32;
    private const int Along = 64;

    /// <summary>Repeats every <see cref="TileLength"/> metres along the strip.</summary>
    public static readonly Texture Chevrons = MakeChevrons();

    public const float TileLength = 3f;

    /// <summary>A dormant guide object on the default layer (the chase view draws it, the map does not).</summary>
    public static RouteGuide Build(string name = "RouteGuide")
    {
        var o = new SceneObject(name);
        o.AddComponent(new LineRenderer
        {
            Width = 3f,
            Color = new Color(0.35f, 0.85f, 1f, 0.9f),
            Texture = Chevrons,
            TileLength = TileLength,
            ScrollSpeed = 2.5f,
        });
        return o.AddComponent<RouteGuide>();
    }

    /// <summary>
    /// A faint glowing band with a bright arrow in each tile. Rows run along the strip, later rows towards
    /// the target, so the arrow's tip is at the bottom of the picture.
    /// </summary>
    private static Texture MakeChevrons()
    {
        var pixels = new byte[Across * Along * 4];
        const int samples = 3;
        for (int y = 0; y < Along; y++)
        for (int x = 0; x < Across; x++)
        {
            float arrow = 0f;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
            {
                float u = (x + (sx + 0.5f) / samples) / Across * 2f - 1f;
                float v = (y + (sy + 0.5f) / samples) / Along;
                // A chevron: a band whose centre line runs from the sides (v = 0.25) down to the tip (v = 0.7) in the middle.
                float centre = 0.7f - MathF.Abs(u) * 0.45f;
                if (MathF.Abs(v - centre) < 0.11f && MathF.Abs(u) < 0.86f) arrow++;
            }
            arrow /= samples * samples;
            float across = (x + 0.5f) / Across * 2f - 1f;
            // The band glows in the middle and fades to nothing at the strip's edges.
            float band = 0.42f * MathF.Max(0f, 1f - across * across);
            float a = MathF.Max(arrow, band);
            float white = arrow > 0f ? arrow : 0f;
            int o = (y * Across + x) * 4;
            pixels[o] = (byte)(200 + 55 * white);
            pixels[o + 1] = (byte)(230 + 25 * white);
            pixels[o + 2] = 255;
            pixels[o + 3] = (byte)(a * 255f + 0.5f);
        }
        return new Texture("RouteChevrons", Across, Along, pixels);
    }
}
