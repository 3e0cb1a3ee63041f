/*
 * Builds the UI shapes and texts of the ads. The helpers first call Node, which makes a UI object
 * under the given parent, then lay out its RectTransform and attach an Image or Text, which they
 * return for further styling such as a gradient. Anchors are fractions of the parent, with y
 * growing downwards from TopLeft. The images switch RaycastTarget off, so decoration does not take
 * pointer input meant for a button.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.Ads;

/// <summary>Shape helpers for drawing the house ads from UI elements (dormant trees, woken when shown).</summary>
internal static class AdUi
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>
    /// Passing isUi: true is what lets the callers use RectTransform with "!". The local pose is
    /// kept on parenting, so the shape follows its parent's position and scale.
    /// </summary>
    public static SceneObject Node(SceneObject parent, string name)
    {
        var o = new SceneObject(name, isUi: true);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return o;
    }

    /// <summary>A rectangle placed by its top-left corner in its parent's frame.</summary>
    public static Image Rect(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius = 0)
    {
        var o = Node(parent, name);
        o.RectTransform!.Place(TopLeft, new Vector2(x, y), new Vector2(w, h));
        return o.AddComponent(new Image { Color = color, CornerRadius = radius, RaycastTarget = false });
    }

    /// <summary>
    /// A square whose corner radius is half its side: centre (166, 30) with r 18 gives a 36x36
    /// rectangle at (148, 12).
    /// </summary>
    public static Image Circle(SceneObject parent, string name, float cx, float cy, float r, Color color) =>
        Rect(parent, name, cx - r, cy - r, 2 * r, 2 * r, color, r);

    /// <summary>A bar centred on a point and turned by <paramref name="degrees"/>.</summary>
    public static Image Bar(SceneObject parent, string name, float cx, float cy, float length, float thickness, float degrees, Color color)
    {
        var o = Node(parent, name);
        // The explicit middle pivot makes (cx, cy) the bar's centre, so the rotation below turns
        // it in place instead of swinging it about a corner.
        o.RectTransform!.Place(TopLeft, new Vector2(cx, cy), new Vector2(length, thickness), new Vector2(0.5f, 0.5f));
        o.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        return o.AddComponent(new Image { Color = color, CornerRadius = thickness / 2, RaycastTarget = false });
    }

    /// <summary>
    /// Unlike Rect, the position is relative to any chosen anchor.
    /// </summary>
    public static Image Place(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float radius = 0, Vector2? pivot = null)
    {
        var o = Node(parent, name);
        o.RectTransform!.Place(anchor, position, size, pivot);
        return o.AddComponent(new Image { Color = color, CornerRadius = radius, RaycastTarget = false });
    }

    public static Text Label(SceneObject parent, string name, string text, Font? font, float size, Color color,
        Vector2 anchor, Vector2 position, Vector2 box, TextAlign align = TextAlign.Center, Vector2? pivot = null)
    {
        var o = Node(parent, name);
        o.RectTransform!.Place(anchor, position, box, pivot);
        return o.AddComponent(new Text { Value = text, Font = font, FontSize = size, Color = color, Align = align });
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Caption(SceneObject parent, string name, string text, Font? font, float size, Color color)
    {
        var o = Node(parent, name);
        o.RectTransform!.Stretch();
        return o.AddComponent(new Text { Value = text, Font = font, FontSize = size, Color = color, Wrap = false });
    }
}
