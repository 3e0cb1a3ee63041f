using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// How a shape is coloured: a vertical gradient and, optionally, a texture, both spread over
/// <see cref="Area"/> (the whole element), so a part of the element (a fill, a wedge) shows
/// exactly the colours and texels it would show as part of the whole.
/// </summary>
internal struct Paint
{
    /// <summary>GL texture id; 0 draws untextured.</summary>
    public uint TextureId;
    public Rect Area;
    public RlColor Top;
    public RlColor Bottom;
    public Vector2 UvMin;
    public Vector2 UvMax;

    public static Paint Solid(Rect area, RlColor top, RlColor bottom) => new() { Area = area, Top = top, Bottom = bottom };

    public readonly bool IsGradient => Top.R != Bottom.R || Top.G != Bottom.G || Top.B != Bottom.B || Top.A != Bottom.A;
    public readonly bool IsInvisible => Top.A == 0 && Bottom.A == 0;
}
