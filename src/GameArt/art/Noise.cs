namespace Kerbside.Game.Content.Art;

/// <summary>Seeded, repeatable hash noise for textures and scatter; no shared random state.</summary>
internal static class Noise
{
    /// <summary>A value in [0, 1) from integer coordinates and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise over a grid of <paramref name="cells"/> cells that wraps at the image size.</summary>
    public static float Value(float x, float y, int width, int height, int cells, int seed)
    {
        float fx = x / width * cells;
        float fy = y / height * cells;
        int x0 = (int)MathF.Floor(fx);
        int y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0);
        float ty = Smooth(fy - y0);
        float a = Hash(Wrap(x0, cells), Wrap(y0, cells), seed);
        float b = Hash(Wrap(x0 + 1, cells), Wrap(y0, cells), seed);
        float c = Hash(Wrap(x0, cells), Wrap(y0 + 1, cells), seed);
        float d = Hash(Wrap(x0 + 1, cells), Wrap(y0 + 1, cells), seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    public static float Fractal(float x, float y, int width, int height, int cells, int octaves, int seed)
    {
        float sum = 0, weight = 0, amp = 1;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, width, height, cells << o, seed + o * 101) * amp;
            weight += amp;
            amp *= 0.5f;
        }
        return sum / weight;
    }

    private static int Wrap(int v, int n) => ((v % n) + n) % n;
    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
