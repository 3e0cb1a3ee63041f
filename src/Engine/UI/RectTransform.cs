using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A UI element's placement inside its parent's rectangle, on the 1280x720 reference canvas
/// (x to the right, y downwards). Anchors are fractions of the parent rectangle; the pivot is a
/// fraction of this element's own rectangle.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Invalidate(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Invalidate(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Invalidate(); } }

    /// <summary>Offset of the pivot from the anchor reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Invalidate(); } }

    /// <summary>Size added to the anchor box (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Invalidate(); } }

    /// <summary>The rectangle in the element's own frame, as of the last layout pass.</summary>
    public Rect LocalRect { get; internal set; }

    /// <summary>The rectangle in window pixels, as of the last layout pass (scale included).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per reference pixel at this element (canvas scale times local scales).</summary>
    public Vector2 ScreenScale { get; internal set; } = Vector2.One;

    internal Vector2 FrameOffset;
    internal Vector2 FrameScale = Vector2.One;

    /// <summary>Stretches the element over its whole parent.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        Invalidate();
        return this;
    }

    /// <summary>Anchors the element at one point of its parent (both anchors and the pivot there), with a size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotOverride = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotOverride ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        Invalidate();
        return this;
    }

    /// <summary>Computes this element's rectangle from its parent's rectangle (same frame units).</summary>
    internal Rect ComputeLocalRect(Rect parent)
    {
        float ax0 = parent.X + anchorMin.X * parent.Width, ay0 = parent.Y + anchorMin.Y * parent.Height;
        float ax1 = parent.X + anchorMax.X * parent.Width, ay1 = parent.Y + anchorMax.Y * parent.Height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        float px = ax0 + pivot.X * (ax1 - ax0) + anchoredPosition.X;
        float py = ay0 + pivot.Y * (ay1 - ay0) + anchoredPosition.Y;
        return new Rect(px - pivot.X * w, py - pivot.Y * h, w, h);
    }
}
