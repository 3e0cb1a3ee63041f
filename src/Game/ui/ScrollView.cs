using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A horizontally scrolling strip: <see cref="content"/> slides inside <see cref="viewport"/>
/// (which clips it). The mouse wheel and a drag anywhere on the strip scroll it.
/// </summary>
public sealed class ScrollView : Component, IDragHandler
{
    public RectTransform? viewport;
    public RectTransform? content;
    /// <summary>Width of the content in canvas units (set by whoever fills it).</summary>
    public float contentWidth;
    public float wheelStep = 160f;
    /// <summary>Told after every change of the position (the level screen keeps it in its mode's bounds).</summary>
    public Action? valueChanged;

    private float offset;

    /// <summary>How far the content is scrolled to the left, in canvas units.</summary>
    public float Offset => offset;

    public float MaxOffset => viewport is null ? 0 : MathF.Max(0, contentWidth - ViewportWidth);

    private float ViewportWidth => viewport!.LocalRect.Width > 0 ? viewport.LocalRect.Width : viewport.SizeDelta.X;

    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float horizontalNormalizedPosition
    {
        get => MaxOffset > 0 ? offset / MaxOffset : 0;
        set => SetOffset(Math.Clamp(value, 0, 1) * MaxOffset);
    }

    /// <summary>Puts the content at a position: x is the distance scrolled, y the content's height offset.</summary>
    public void SetContentPosition(Vector2 position)
    {
        if (content is not null) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, position.Y);
        SetOffset(position.X);
    }

    /// <summary>Scrolls as little as needed for <paramref name="child"/> to be wholly in view.</summary>
    public void ScrollIntoView(RectTransform child, float margin = 24f)
    {
        if (viewport is null) return;
        float left = child.AnchoredPosition.X - child.Pivot.X * child.SizeDelta.X;
        float right = left + child.SizeDelta.X;
        float width = ViewportWidth;
        if (left - margin < offset) SetOffset(left - margin);
        else if (right + margin > offset + width) SetOffset(right + margin - width);
    }

    public void SetOffset(float x)
    {
        offset = Math.Clamp(float.IsFinite(x) ? x : 0, 0, MaxOffset);
        if (content is not null) content.AnchoredPosition = new Vector2(-offset, content.AnchoredPosition.Y);
        valueChanged?.Invoke();
    }

    public void OnDrag(PointerEvent e)
    {
        float scale = viewport is { LocalRect.Width: > 0 } ? viewport.ScreenRect.Width / viewport.LocalRect.Width : 1;
        SetOffset(offset - e.Delta.X / scale);
    }

    protected override void OnUpdate()
    {
        if (Input.Blocked || Input.MouseWheel == 0 || viewport is null) return;
        if (!viewport.ScreenRect.Contains(Input.MousePosition)) return;
        SetOffset(offset - Input.MouseWheel * wheelStep);
    }
}
