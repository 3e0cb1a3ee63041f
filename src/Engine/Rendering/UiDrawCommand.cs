using System.Numerics;

namespace Kerbside.Engine;

/// <summary>One UI drawing step in window pixels. Reused every frame: building the list allocates nothing.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public Color? GradientBottom;
    public Sprite? Sprite;
    public ImageType ImageType;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public float CornerRadius;
    public float BorderWidth;
    public Color BorderColor;
    /// <summary>Screen pixels per reference pixel, for nine-slice borders.</summary>
    public float Scale;
    /// <summary>Degrees, clockwise on screen, about <see cref="Pivot"/> (0..1 of the rectangle).</summary>
    public float Rotation;
    public Vector2 Pivot;
    public bool PreserveAspect;

    public string? Text;
    public Font? Font;
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    public bool ShrinkToFit;
    public float LineSpacing;
    public Color? ShadowColor;
    public float ShadowOffset;
}
