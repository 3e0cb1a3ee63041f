/*
 * Creates UI objects and attaches them to a parent, with Node as the common first step of Fill,
 * Box and Label; RootCanvas alone makes an object without a parent. Anchors are fractions of the
 * parent with y growing downwards, so offsets from the bottom or right edge are negative to stay
 * inside.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>Small builders for the UI trees of templates and scenes (the objects stay dormant until instantiated).</summary>
public static class UiKit
{
    public static SceneObject Node(SceneObject parent, string name)
    {
        var o = new SceneObject(name, isUi: true);
        // The child takes its pose relative to the parent instead of keeping its world pose.
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return o;
    }

    public static SceneObject RootCanvas(string name, int sortOrder)
    {
        var o = new SceneObject(name, isUi: true);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>A full-size child of <paramref name="parent"/>.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var o = Node(parent, name);
        o.RectTransform!.Stretch(inset);
        return o;
    }

    /// <summary>
    /// Decoration only: raycasts are off, so a box does not block clicks. The pivot is nullable
    /// because a Vector2 such as Center cannot be a default argument.
    /// </summary>
    public static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float radius = 0, Vector2? pivot = null)
    {
        var o = Node(parent, name);
        o.RectTransform!.Place(anchor, position, size, pivot);
        return o.AddComponent(new Image { Color = color, CornerRadius = radius, RaycastTarget = false });
    }

    /// <summary>
    /// Returns the text component, so callers can add a shadow or set the pivot afterwards.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string text, float size, Color color,
        Vector2 anchor, Vector2 position, Vector2 box, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var o = Node(parent, name);
        o.RectTransform!.Place(anchor, position, box);
        return o.AddComponent(new Text
        {
            Value = text, FontSize = size, Color = color, Font = bold ? GameFonts.Bold : GameFonts.Regular, Align = align,
        });
    }

    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}
