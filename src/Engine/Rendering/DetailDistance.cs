using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// How far away things are still worth drawing. A bollard a hundred metres off is a pixel or two,
/// yet costs as much to draw as one at the kerb, and software GL pays per triangle. Unless a
/// renderer says otherwise, the distance follows its size: the middle of its three extents, so a
/// tall thin lamp post or a long low kerb counts as small while a house counts as large.
/// </summary>
public static class DetailDistance
{
    /// <summary>Objects of this size or more are drawn as far as the fog lets them be seen.</summary>
    public const float LargeSize = 4.5f;
    public const float SmallSize = 1.0f;

    public const float MediumDraw = 150f;
    public const float SmallDraw = 70f;

    /// <summary>Shadows end sooner than the things that cast them: a small shadow far off is lost in the filtering.</summary>
    public const float ShadowShare = 0.42f;

    /// <summary>
    /// The draw and shadow distances (metres, at full quality; infinity for no limit) of something with
    /// world <paramref name="bounds"/>; <paramref name="requested"/> above 0 is the renderer's own choice.
    /// </summary>
    public static (float Draw, float Shadow) For(in BoundingBox bounds, float requested)
    {
        float draw = requested > 0f ? requested : BySize(bounds);
        return (draw, float.IsPositiveInfinity(draw) ? draw : draw * ShadowShare);
    }

    private static float BySize(in BoundingBox bounds)
    {
        var s = bounds.Size;
        float a = s.X, b = s.Y, c = s.Z;
        // The middle of three numbers.
        float middle = MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c));
        return middle >= LargeSize ? float.PositiveInfinity : middle >= SmallSize ? MediumDraw : SmallDraw;
    }

    /// <summary>Whether something at <paramref name="limit"/> metres (scaled by quality) is out of reach from <paramref name="eye"/>.</summary>
    public static bool Beyond(in BoundingBox bounds, Vector3 eye, float limit, float qualityScale)
    {
        if (float.IsPositiveInfinity(limit)) return false;
        float d = limit * qualityScale;
        return bounds.DistanceSquaredTo(eye) > d * d;
    }
}
