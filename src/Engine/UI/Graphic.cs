namespace Kerbside.Engine;

/// <summary>A drawable UI element: an image or a text.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button puts over its target graphic; multiplied at draw time.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Opacity of the element alone, keeping its colour.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 to 1; with <see cref="ImageType.Filled"/>, how much of the image shows.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
    private float fillAmount = 1f;

    /// <summary>With Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Corner radius in reference pixels, for sprite-less panels and buttons.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A second colour for a vertical gradient (top is <see cref="Graphic.Color"/>).</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>Width of a border line in reference pixels (0: none), drawn in <see cref="BorderColor"/>.</summary>
    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = Color.Black;

    public bool PreserveAspect { get; set; }
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    public Font? Font { get; set; }

    /// <summary>Size in reference pixels.</summary>
    public float FontSize { get; set; } = 28;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the text to fit its rectangle when it would not.</summary>
    public bool ShrinkToFit { get; set; } = true;
    public float LineSpacing { get; set; } = 1.15f;
    public Color? ShadowColor { get; set; }
    public float ShadowOffset { get; set; } = 2f;
}
