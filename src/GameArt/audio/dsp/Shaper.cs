namespace Kerbside.Game.Content.Audio;

/// <summary>Saturation curves for grit and blare.</summary>
internal static class Shaper
{
    /// <summary>
    /// A rational fit of tanh that meets ±1 smoothly at ±3; several times cheaper than
    /// MathF.Tanh, which matters inside per-sample loops.
    /// </summary>
    public static float SoftClip(float x)
    {
        if (x <= -3f)
        {
            return -1f;
        }
        if (x >= 3f)
        {
            return 1f;
        }
        float square = x * x;
        return x * (27f + square) / (27f + 9f * square);
    }
}
