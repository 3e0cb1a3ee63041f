using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Base of interactive widgets: interactable flag and the colour tint of its states.</summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool hovered, pressed;

    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(1.08f, 1.08f, 1.08f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    /// <summary>Scale bump while hovered, so mouse users see what they point at.</summary>
    public float HoverScale { get; set; } = 1.04f;

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is not null && !g.Interactable) return false;
        }
        return true;
    }

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisabled()
    {
        hovered = false;
        pressed = false;
    }

    public virtual void OnPointerEnter(PointerEvent e) => hovered = true;
    public virtual void OnPointerExit(PointerEvent e) { hovered = false; pressed = false; }
    public virtual void OnPointerDown(PointerEvent e) { if (IsInteractable()) pressed = true; }
    public virtual void OnPointerUp(PointerEvent e) => pressed = false;

    /// <summary>The state colour, read by the UI pass each frame.</summary>
    internal Color CurrentTint =>
        !IsInteractable() ? DisabledColor : pressed ? PressedColor : hovered ? HighlightedColor : NormalColor;

    internal float CurrentScale => IsInteractable() && hovered && !pressed ? HoverScale : 1f;
}
