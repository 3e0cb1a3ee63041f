/*
 * Restarts a set of tweens each time the component is enabled: OnEnabled kills those still running
 * on the Transform, then starts the position, scale, fade and shake parts that are switched on.
 * The first three write their start value at once, so the element jumps there before it moves. The
 * parts run side by side; only the scale part leads on to another step, calling Shake when it
 * completes.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// An entrance animation for a UI element (or, with <see cref="isMesh"/>, a world object):
/// every time it becomes active it slides, scales, fades and shakes as its settings say.
/// Everything but the completion shake runs on real time, so it plays in a paused game too.
/// </summary>
public sealed class UiAnimationCustom : Component
{
    public bool isScale;
    public bool isScaleLoop;
    public float startScale = 2;
    public float endScale = 1;
    public float delayDuration;
    public bool playscalesound;
    public LoopType scaleLoopType = LoopType.Yoyo;
    public bool isPosition = true;
    public bool isLoopable;
    public bool playSound;
    public float positionDelay;
    public bool isX;
    public float startX;
    public float endX;
    public bool isY = true;
    public float startY;
    public float endY;
    public bool isShake;
    public float strength;
    public float shakeDuration;
    public bool shakeLoop;
    public LoopType shakeLoopType = LoopType.Yoyo;
    public bool isFade;
    /// <summary>
    /// On, every image and text at or below this object fades, inactive ones included; off, only
    /// the object's own image does.
    /// </summary>
    public bool isChild = true;
    public bool isLoop;
    public LoopType fadeLoopType = LoopType.Yoyo;
    public float startFadeVal = 1;
    public float endFadeVal;
    public float duration = 1;
    public Ease ease = Ease.Linear;
    /// <summary>
    /// Null when the object has no RectTransform; it then moves by its world position and is not
    /// shaken.
    /// </summary>
    private RectTransform? rect;
    public bool isMesh;

    private readonly List<Image> images = new();
    private readonly List<Text> texts = new();

    protected override void OnEnabled()
    {
        rect = SceneObject.RectTransform;
        // Without this, tweens left from an earlier enabling would go on writing to the Transform
        // against the new ones.
        Tweens.Kill(Transform);

        if (isPosition) AnimatePosition();
        if (isScale) AnimateScale();
        if (isFade) AnimateFade();
        if (isShake && rect is not null)
        {
            // This shake starts at once, beside any entrance tween, and -1 repeats it without end.
            rect.ShakeAnchoredPosition(shakeDuration, strength, 10, 90f, false, true)
                .SetEase(ease).SetUpdate(true).SetLoops(shakeLoop ? -1 : 1, shakeLoopType);
        }
    }

    private void AnimatePosition()
    {
        Tween tween;
        if (isMesh || rect is null)
        {
            var now = Transform.Position;
            // An axis that is switched off keeps its present value at both ends. With isX off, x
            // at 50, startY -200 and endY 0, the move runs from (50, -200) to (50, 0). On this
            // world path z becomes 0.
            Transform.Position = new Vector3(isX ? startX : now.X, isY ? startY : now.Y, 0);
            var end = new Vector3(isX ? endX : now.X, isY ? endY : now.Y, 0);
            tween = Transform.TweenPosition(end, duration);
        }
        else
        {
            var now = rect.AnchoredPosition;
            rect.AnchoredPosition = new Vector2(isX ? startX : now.X, isY ? startY : now.Y);
            var end = new Vector2(isX ? endX : now.X, isY ? endY : now.Y);
            tween = rect.TweenAnchoredPosition(end, duration);
        }
        tween.SetEase(ease).SetUpdate(true);
        if (isLoopable) tween.SetLoops(-1, LoopType.Restart);
    }

    private void AnimateScale()
    {
        // Set before the delayed tween, so the element waits out delayDuration at its start size.
        // By default it appears at double size and shrinks to 1.
        Transform.LocalScale = new Vector3(startScale);
        var tween = Transform.TweenLocalScale(endScale, duration).SetUpdate(true).SetDelay(delayDuration);
        if (isScaleLoop) tween.SetLoops(-1, LoopType.Restart);
        tween.OnComplete(Shake);
    }

    private void AnimateFade()
    {
        var own = GetComponent<Image>();
        if (own is not null)
        {
            own.Alpha = startFadeVal;
            own.TweenFade(endFadeVal, duration).SetUpdate(true);
        }
        if (!isChild) return;
        // The lists outlive one run, so what the last enabling found is dropped before the new
        // search.
        images.Clear();
        texts.Clear();
        SceneObject.GetComponentsInChildren(images, includeInactive: true);
        SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var image in images)
        {
            // The element's own image: this tween takes over from the plain one above.
            if (ReferenceEquals(image, own)) Tweens.Kill(image);
            image.Alpha = startFadeVal;
            image.TweenFade(endFadeVal, duration).SetEase(ease).SetUpdate(true).SetLoops(isLoop ? -1 : 1, fadeLoopType);
        }
        foreach (var text in texts)
        {
            text.Alpha = startFadeVal;
            text.TweenFade(endFadeVal, duration).SetEase(ease).SetUpdate(true);
        }
    }

    private void Shake()
    {
        // Reached from the end of the scale tween, so both this switch and a RectTransform are
        // checked again here.
        if (!isShake || rect is null) return;
        rect.ShakeAnchoredPosition(shakeDuration, strength, 10, 90f, false, true);
    }
}
