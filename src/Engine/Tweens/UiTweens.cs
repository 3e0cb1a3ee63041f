using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Tweens of UI elements: anchored positions, graphic colours and opacity, canvas group opacity.</summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.Start(new VectorTweenValue(rect, TransformChannel.AnchoredPosition, new Vector3(end, 0f)), duration,
            rect, rect.SceneObject);

    /// <summary>Shakes the anchored position in the canvas plane and puts it back where it was.</summary>
    /// <param name="strength">reference pixels</param>
    /// <param name="vibrato">jolts per second</param>
    /// <param name="randomness">degrees by which each jolt may turn away from straight back (0 to 180)</param>
    /// <param name="snapping">round to whole reference pixels</param>
    public static Tween ShakeAnchoredPosition(this RectTransform rect, float duration, float strength = 100f,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        ShakeAnchoredPosition(rect, duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    public static Tween ShakeAnchoredPosition(this RectTransform rect, float duration, Vector2 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        TransformTweens.Shake(rect, OffsetChannel.AnchoredPosition, duration, new Vector3(strength, 0f), vibrato,
            randomness, snapping, fadeOut, planar: true);

    /// <summary>Tweens all four channels, opacity included.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.Start(new ColorTweenValue(graphic, end), duration, graphic, ObjectOf(graphic));

    /// <summary>Tweens the opacity alone, keeping whatever colour the graphic has meanwhile.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        Tweens.Start(new FloatTweenValue(() => graphic.Alpha, a => graphic.Alpha = a, alpha), duration,
            graphic, ObjectOf(graphic));

    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.Start(new FloatTweenValue(() => group.Alpha, a => group.Alpha = a, alpha), duration,
            group, ObjectOf(group));

    private static SceneObject ObjectOf(Component component) =>
        component.SceneObject ?? throw new InvalidOperationException(
            $"A {component.GetType().Name} must belong to a scene object before it can be tweened.");
}
