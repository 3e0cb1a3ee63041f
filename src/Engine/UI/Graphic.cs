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
