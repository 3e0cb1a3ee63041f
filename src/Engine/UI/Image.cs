namespace Kerbside.Engine;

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
