using System.Numerics;

namespace Kerbside.Engine;

public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, MouseButton Button);

public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }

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

/// <summary>A clickable button; handlers run in the order added.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private readonly List<Action> onClick = new();

    public void AddListener(Action handler) => onClick.Add(handler);
    public void RemoveAllListeners() => onClick.Clear();
    public int ListenerCount => onClick.Count;

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        // Scripted runs count these lines to see that one real click acted once.
        Log.Debug($"Button \"{Name}\" clicked");
        Click();
    }

    /// <summary>Runs the click handlers as a click would (no checks).</summary>
    internal void Click()
    {
        // A handler may add or remove handlers; run the ones present at the click.
        var handlers = onClick.ToArray();
        foreach (var h in handlers) h();
    }
}
