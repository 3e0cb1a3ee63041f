/*
 * Turns the canvas trees into a frame's draw commands and hit areas, and mouse state into calls on
 * widgets. Build lays out each root canvas from the top down, gathers roots and separately sorted
 * nested canvases as units, sorts them, then emits each unit depth first, so later entries lie in
 * front. The hit list outlives Build: Raycast reads it backwards, and ProcessPointer and the
 * reachability queries rely on it, so they answer for the last build and find nothing before the
 * first. Hover and press state set by pointer events shows as tint and scale in the next Build.
 */
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Lays out every canvas, builds the UI draw list in drawing order, ray-casts the pointer
/// against it front to back and sends pointer events to the widgets.
/// </summary>
internal sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<DrawUnit> units = new();
    /// <summary>
    /// Kept in drawing order, back to front; Raycast depends on that order.
    /// </summary>
    private readonly List<HitEntry> hits = new();
    /// <summary>
    /// Clips in window pixels, each already intersected with the one below it, so the top alone is
    /// the effective clip. Emit pops what it pushes, so every unit starts with an empty stack.
    /// </summary>
    private readonly Stack<Rect> clipStack = new();
    private int canvasSerial;

    private Component? hovered;
    private Component? pressed;
    /// <summary>
    /// Set only on a press and held until release, so a drag goes on after the pointer leaves the
    /// widget.
    /// </summary>
    private IDragHandler? dragging;
    private Vector2 lastPointer;

    private struct DrawUnit
    {
        public Canvas Canvas;
        public float Alpha;
        public int Serial;
    }

    private readonly record struct HitEntry(Graphic Graphic, Rect Clip);

    public float CanvasScale { get; private set; } = 1f;
    public Vector2 ScreenSize { get; private set; } = Canvas.ReferenceResolution;

    /// <summary>Canvases register while enabled.</summary>
    public void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    public void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Lays out all canvases and fills the draw list (and the hit list) for this frame.</summary>
    public void Build(UiDrawList list, int width, int height)
    {
        ScreenSize = new Vector2(width, height);
        // The smaller ratio wins, so the whole 1280x720 reference area fits: a 1600x720 window
        // gives min(1.25, 1) = 1 and a root rectangle of 1600x720, wider than the reference. The
        // 0.01 floor keeps the divisions below finite when the window has no size.
        CanvasScale = MathF.Max(0.01f, MathF.Min(width / Canvas.ReferenceResolution.X, height / Canvas.ReferenceResolution.Y));
        list.Clear();
        hits.Clear();
        units.Clear();
        canvasSerial = 0;

        var rootRect = new Rect(0, 0, width / CanvasScale, height / CanvasScale);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A canvas under no UI element is a root, also when it hangs under an object of the scene,
            // which then shows and hides it with itself.
            if (!c.IsAlive || c.Transform.Parent is RectTransform || !c.SceneObject.ActiveInHierarchy) continue;
            var rt = c.SceneObject.RectTransform;
            if (rt is null) continue;
            rt.LocalRect = rootRect;
            rt.FrameOffset = Vector2.Zero;
            rt.FrameScale = new Vector2(CanvasScale);
            rt.ScreenRect = new Rect(0, 0, width, height);
            rt.ScreenScale = rt.FrameScale;
            // The serial records discovery order, which breaks ties between canvases of equal sort
            // order.
            units.Add(new DrawUnit { Canvas = c, Alpha = 1f, Serial = canvasSerial++ });
            LayoutChildren(rt, 1f);
        }

        SortUnits();
        foreach (var u in units)
        {
            list.BeginCanvas(u.Canvas);
            Emit(list, u.Canvas.SceneObject, u.Alpha, isUnitRoot: true);
        }
    }

    private void LayoutChildren(RectTransform parent, float alpha)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // Skipping a child skips its whole subtree, which then keeps the rectangles of an
            // earlier layout.
            if (children[i] is not RectTransform rt || !rt.SceneObject.ActiveSelf) continue;
            var local = rt.ComputeLocalRect(parent.LocalRect);
            var pivotPoint = new Vector2(local.X + rt.Pivot.X * local.Width, local.Y + rt.Pivot.Y * local.Height);
            var scale = new Vector2(rt.LocalScale.X, rt.LocalScale.Y);
            var sel = rt.SceneObject.GetComponent<Selectable>();
            // The hover bump is applied during layout, so the widget's children and its hit area
            // grow with it.
            if (sel is not null) scale *= sel.CurrentScale;
            rt.LocalRect = local;
            // A frame maps local to window as FrameOffset + FrameScale * local. This offset keeps
            // the pivot still while the element scales: with a parent at offset 0 and scale 1, a
            // pivot at x = 100 and scale 1.04 give an offset of -4, and -4 + 1.04 * 100 is 100
            // again.
            rt.FrameOffset = parent.FrameOffset + parent.FrameScale * pivotPoint * (Vector2.One - scale);
            rt.FrameScale = parent.FrameScale * scale;
            rt.ScreenScale = rt.FrameScale;
            rt.ScreenRect = new Rect(
                rt.FrameOffset.X + rt.FrameScale.X * local.X, rt.FrameOffset.Y + rt.FrameScale.Y * local.Y,
                rt.FrameScale.X * local.Width, rt.FrameScale.Y * local.Height);

            float a = alpha;
            var group = rt.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null) a *= group.Alpha;
            var nested = rt.SceneObject.GetComponent<Canvas>();
            // The nested canvas is still laid out inside its parent; only its drawing moves to a
            // separate unit. Its alpha already includes its own group, which Emit therefore does
            // not multiply in again for a unit root.
            if (nested is not null && nested.OverrideSorting && nested.Enabled)
                units.Add(new DrawUnit { Canvas = nested, Alpha = a, Serial = canvasSerial++ });
            LayoutChildren(rt, a);
        }
    }

    private void SortUnits()
    {
        // Stable insertion sort by sort order, then by discovery order; no allocation.
        for (int i = 1; i < units.Count; i++)
        {
            var u = units[i];
            int j = i - 1;
            while (j >= 0 && (units[j].Canvas.SortOrder > u.Canvas.SortOrder ||
                              (units[j].Canvas.SortOrder == u.Canvas.SortOrder && units[j].Serial > u.Serial)))
            {
                units[j + 1] = units[j];
                j--;
            }
            units[j + 1] = u;
        }
    }

    private void Emit(UiDrawList list, SceneObject o, float alpha, bool isUnitRoot)
    {
        // ActiveSelf is enough here, because recursion never gets below an inactive parent.
        if (!o.ActiveSelf) return;
        var rt = o.RectTransform;
        if (rt is null) return;
        if (!isUnitRoot)
        {
            var nested = o.GetComponent<Canvas>();
            if (nested is not null && nested.OverrideSorting && nested.Enabled) return; // its own unit
            var group = o.GetComponent<CanvasGroup>();
            if (group is not null) alpha *= group.Alpha;
        }
        // An element faded out this far drops its whole subtree, from the hit list as well as from
        // the drawing.
        if (alpha <= 0.001f) return;

        bool blocks = BlocksRaycasts(o);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled) continue;
            var tint = Color.White;
            var sel = o.GetComponent<Selectable>();
            // Only the widget's target graphic takes the state colour; other graphics on the same
            // object keep their own.
            if (sel is not null && ReferenceEquals(sel.TargetGraphic, g)) tint = sel.CurrentTint;
            var color = g.Color * tint;
            color = color with { A = color.A * alpha };
            if (g is Image img) EmitImage(list, img, rt, color, alpha);
            else if (g is Text txt) EmitText(list, txt, rt, color, alpha);
            if (g.RaycastTarget && blocks)
                hits.Add(new HitEntry(g, clipStack.Count > 0 ? clipStack.Peek() : new Rect(0, 0, ScreenSize.X, ScreenSize.Y)));
        }

        // The clip is pushed after the object's own graphics, so a mask limits its children but
        // not itself. A nested canvas with its own unit starts from an empty stack and so escapes
        // the masks above it.
        bool masks = o.GetComponent<RectMask>() is { Enabled: true };
        if (masks)
        {
            var clip = clipStack.Count > 0 ? clipStack.Peek().Intersect(rt.ScreenRect) : rt.ScreenRect;
            clipStack.Push(clip);
            ref var push = ref list.Add();
            push.Kind = UiDrawKind.PushClip;
            push.Rect = clip;
        }
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++) Emit(list, children[i].SceneObject, alpha, isUnitRoot: false);
        if (masks)
        {
            clipStack.Pop();
            ref var pop = ref list.Add();
            pop.Kind = UiDrawKind.PopClip;
            // The pop carries the clip that applies again afterwards, or an empty default when no
            // mask remains.
            pop.Rect = clipStack.Count > 0 ? clipStack.Peek() : default;
        }
    }

    private static bool BlocksRaycasts(SceneObject o)
    {
        // One group that does not block, at any level above, takes the object out of the hit list.
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is not null && !g.BlocksRaycasts) return false;
        }
        return true;
    }

    private static void EmitImage(UiDrawList list, Image img, RectTransform rt, Color color, float alpha)
    {
        ref var cmd = ref list.Add();
        cmd.Kind = UiDrawKind.Rect;
        cmd.Rect = rt.ScreenRect;
        cmd.Color = color;
        cmd.GradientBottom = img.GradientBottom is { } gb ? gb with { A = gb.A * alpha } : null;
        cmd.Sprite = img.Sprite;
        cmd.ImageType = img.Type;
        cmd.FillMethod = img.FillMethod;
        // Other types get 1, so a fill amount left over from Filled has no effect on them.
        cmd.FillAmount = img.Type == ImageType.Filled ? img.FillAmount : 1f;
        cmd.FillOrigin = img.FillOrigin;
        // Radius and border need one factor for both axes; the smaller is used, so a scale of (2,
        // 1) gives 1.
        float scale = MathF.Min(rt.ScreenScale.X, rt.ScreenScale.Y);
        cmd.Scale = scale;
        cmd.CornerRadius = img.CornerRadius * scale;
        cmd.BorderWidth = img.BorderWidth * scale;
        cmd.BorderColor = img.BorderColor with { A = img.BorderColor.A * alpha };
        cmd.Rotation = -rt.LocalEulerAngles.Z;
        cmd.Pivot = rt.Pivot;
        cmd.PreserveAspect = img.PreserveAspect;
    }

    private static void EmitText(UiDrawList list, Text txt, RectTransform rt, Color color, float alpha)
    {
        // Empty text adds no command, though Emit still records a hit area if the text is a
        // raycast target.
        if (string.IsNullOrEmpty(txt.Value)) return;
        ref var cmd = ref list.Add();
        cmd.Kind = UiDrawKind.Text;
        cmd.Rect = rt.ScreenRect;
        cmd.Color = color;
        cmd.Text = txt.Value;
        cmd.Font = txt.Font;
        cmd.FontSize = txt.FontSize * MathF.Min(rt.ScreenScale.X, rt.ScreenScale.Y);
        cmd.Align = txt.Align;
        cmd.Wrap = txt.Wrap;
        cmd.ShrinkToFit = txt.ShrinkToFit;
        cmd.LineSpacing = txt.LineSpacing;
        // The shadow fades with the text itself, not only with the groups above it.
        cmd.ShadowColor = txt.ShadowColor is { } sc ? sc with { A = sc.A * color.A } : null;
        cmd.ShadowOffset = txt.ShadowOffset * MathF.Min(rt.ScreenScale.X, rt.ScreenScale.Y);
    }

    /// <summary>The front-most graphic under a window point, as of the last build.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            // The entry dates from the last build; its graphic may have been destroyed or disabled
            // since.
            if (!h.Graphic.IsAlive || !h.Graphic.IsActiveAndEnabled) continue;
            if (h.Clip.Contains(point) && h.Graphic.SceneObject.RectTransform!.ScreenRect.Contains(point)) return h.Graphic;
        }
        return null;
    }

    private static T? FindHandler<T>(Graphic? hit) where T : class
    {
        // Climbs from the graphic to the nearest ancestor with an enabled handler, so a hit on a
        // button's label reaches the button. Returns null when nothing was hit.
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T handler && comps[i].Enabled) return handler;
        }
        return null;
    }

    /// <summary>Frame step 1: hover, press, drag, release and click of the pointer.</summary>
    public void ProcessPointer(RawInput now, RawInput before)
    {
        var pos = now.MousePosition;
        var hit = Raycast(pos);
        var e = new PointerEvent(pos, pos - lastPointer, MouseButton.Left);
        lastPointer = pos;

        var hover = FindHandler<IPointerEnterHandler>(hit) as Component;
        if (!ReferenceEquals(hover, hovered))
        {
            // The old widget hears its exit before the new one hears its enter, unless it has been
            // destroyed meanwhile.
            if (hovered.Exists() && hovered is IPointerExitHandler exit) exit.OnPointerExit(e);
            hovered = hover;
            if (hover is IPointerEnterHandler enter) enter.OnPointerEnter(e);
        }

        bool down = now.MouseButtons[0] && !before.MouseButtons[0];
        bool up = !now.MouseButtons[0] && before.MouseButtons[0];
        if (down)
        {
            // A widget that handles only clicks must be remembered too, or the release could not
            // match it.
            pressed = (FindHandler<IPointerDownHandler>(hit) as Component) ?? (FindHandler<IPointerClickHandler>(hit) as Component);
            (pressed as IPointerDownHandler)?.OnPointerDown(e);
            dragging = FindHandler<IDragHandler>(hit);
        }
        else if (now.MouseButtons[0] && dragging is Component dc && dc.Exists() && e.Delta != Vector2.Zero)
        {
            dragging.OnDrag(e);
        }

        if (up)
        {
            // The release goes to the widget that took the press, wherever the pointer is now. It
            // is copied because the field is cleared before the handlers run.
            var wasPressed = pressed;
            pressed = null;
            dragging = null;
            if (wasPressed.Exists())
            {
                (wasPressed as IPointerUpHandler)?.OnPointerUp(e);
                var click = FindHandler<IPointerClickHandler>(hit) as Component;
                // A click lands only when the release is over the widget that took the press.
                if (click is not null && ReferenceEquals(click, wasPressed) && click.IsActiveAndEnabled)
                    ((IPointerClickHandler)click).OnPointerClick(e);
            }
        }
    }

    /// <summary>Whether a press at the widget's centre would reach it and it would take it.</summary>
    public bool IsReachable(Selectable widget)
    {
        if (!widget.IsAlive || !widget.IsActiveAndEnabled || !widget.IsInteractable()) return false;
        var rt = widget.SceneObject.RectTransform;
        if (rt is null || rt.ScreenRect.Width <= 0 || rt.ScreenRect.Height <= 0) return false;
        // Comparing the handler rather than the graphic lets a child graphic count as the widget,
        // while anything drawn over the centre makes it unreachable.
        var hit = Raycast(rt.ScreenRect.Center);
        return ReferenceEquals(FindHandler<IPointerDownHandler>(hit), widget);
    }

    /// <summary>The button that a click at its centre would reach, or the reason it would not.</summary>
    public string? WhyNotClickable(Button button)
    {
        // The first failing check gives the reason; null means a click would land.
        if (!button.IsAlive) return "it has been destroyed";
        if (!button.IsActiveAndEnabled) return "it is not active";
        var rt = button.SceneObject.RectTransform;
        if (rt is null) return "it is not a UI element";
        var hit = Raycast(rt.ScreenRect.Center);
        if (hit is null) return "nothing is under its centre (it is not drawn or has no raycast target)";
        var reached = FindHandler<IPointerClickHandler>(hit);
        if (!ReferenceEquals(reached, button)) return $"'{hit.SceneObject.Name}' covers it";
        if (!button.IsInteractable()) return "it is not interactable";
        return null;
    }
}
