namespace Kerbside.Engine;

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
