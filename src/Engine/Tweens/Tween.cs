namespace Kerbside.Engine;

/// <summary>
/// One running animation of a value over time, made by the starters on <see cref="Tweens"/>,
/// <see cref="TransformTweens"/> and <see cref="UiTweens"/>. Setters return the tween so they chain.
/// A tween waits out its delay, reads its start value, plays its loops and then completes; it
/// dies silently when the scene object it animates (or its target) is destroyed. Deactivating
/// that object does not stop it.
/// </summary>
/// <remarks>
/// Tweens are not reused after they end, so a reference kept by the game stays safe: once
/// ended, it reports inactive for good and its setters and <see cref="Kill"/> change nothing.
/// </remarks>
public sealed class Tween
{
    private readonly TweenValue value;
    private readonly SceneObject? animated;
    private SceneObject? targetObject;
    private Action? onComplete;
    private double delayLeft;
    private double elapsed;
    private bool begun;
    private bool live = true;
    private bool paused;

    internal Tween(TweenValue value, float duration, object? target, SceneObject? animated)
    {
        if (!float.IsFinite(duration) || duration < 0)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        this.value = value;
        this.animated = animated;
        Duration = duration;
        SetTarget(target);
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>The ease as set; <see cref="Ease.Unset"/> plays as <see cref="Ease.OutQuad"/>.</summary>
    public Ease Ease { get; private set; }

    /// <summary>Overshoot of the Back eases, amplitude of the Elastic eases, leg count of the Flash eases.</summary>
    public float EaseOvershootOrAmplitude { get; private set; } = Easing.DefaultOvershoot;

    /// <summary>Period of the Elastic eases (0: their usual period).</summary>
    public float EasePeriod { get; private set; }

    /// <summary>Runs on real time, ignoring <see cref="Time.TimeScale"/>.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>What <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> find this tween by.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds played since the delay ended, over all loops so far.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Not yet completed or killed, and its object is still alive.</summary>
    public bool IsActive => live && !TargetDestroyed;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !paused;

    public bool IsComplete { get; private set; }

    private bool TargetDestroyed =>
        (animated is not null && animated.IsDestroyed) || (targetObject is not null && targetObject.IsDestroyed);

    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            Log.Warning($"Unknown ease {(int)ease}; using the default ease.");
            ease = Ease.Unset;
        }
        Ease = ease;
        return this;
    }

    public Tween SetEase(Ease ease, float overshootOrAmplitude)
    {
        EaseOvershootOrAmplitude = overshootOrAmplitude;
        return SetEase(ease);
    }

    public Tween SetEase(Ease ease, float amplitude, float period)
    {
        EasePeriod = period;
        return SetEase(ease, amplitude);
    }

    /// <summary>Seconds to wait before the tween reads its start value and begins; only before it has begun.</summary>
    public Tween SetDelay(float seconds)
    {
        if (begun)
        {
            Log.Warning("A tween's delay was set after it had begun; it is ignored.");
            return this;
        }
        Delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        delayLeft = Delay;
        return this;
    }

    /// <param name="count">number of loops; -1 (or any negative) loops for ever, 0 counts as 1</param>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <param name="unscaled">true: real time (keeps running in a paused game); false: game time</param>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Changes what the tween is found by. A scene object, component or transform target also
    /// ties the tween's life to that object.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        targetObject = target switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            Transform t => t.SceneObject,
            _ => null,
        };
        return this;
    }

    /// <summary>Adds an action that runs once when the last loop ends (never for endless loops); actions run in the order added.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public Tween Pause()
    {
        paused = true;
        return this;
    }

    public Tween Play()
    {
        paused = false;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to where its last loop
    /// ends and runs its completion actions; endless loops never complete and just stop.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0)
        {
            if (!begun) Begin();
            Complete();
        }
        else live = false;
    }

    /// <summary>A tween whose object was destroyed stops without completing.</summary>
    internal void DropIfTargetDestroyed()
    {
        if (live && TargetDestroyed) live = false;
    }

    internal bool IsLive => live;

    internal void Advance(float deltaTime)
    {
        if (!live || paused) return;
        double dt = deltaTime;
        if (!begun)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            dt = -delayLeft;
            delayLeft = 0;
            Begin();
        }
        elapsed += dt;
        if (Loops >= 0 && elapsed >= (double)Duration * Loops)
        {
            Complete();
            return;
        }
        if (Duration <= 0)
        {
            value.ApplyFinal(atStart: false, 0);
            return;
        }
        int loop = (int)Math.Min(elapsed / Duration, int.MaxValue);
        float progress = (float)((elapsed - (double)loop * Duration) / Duration);
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float eased = Easing.Evaluate(Ease, backwards ? 1f - progress : progress, EaseOvershootOrAmplitude, EasePeriod);
        value.Apply(eased, LoopType == LoopType.Incremental ? loop : 0);
    }

    private void Begin()
    {
        begun = true;
        value.Begin();
    }

    private void Complete()
    {
        int last = Loops - 1;
        elapsed = (double)Duration * Loops;
        live = false;
        IsComplete = true;
        value.ApplyFinal(
            atStart: LoopType == LoopType.Yoyo && (last & 1) == 1,
            LoopType == LoopType.Incremental ? last : 0);
        if (onComplete is null) return;
        try
        {
            onComplete();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"A completion action of a tween on '{Describe(Target)}' failed");
        }
    }

    private static string Describe(object? target) => target switch
    {
        null => "no target",
        SceneObject o => o.Name,
        Component c => c.SceneObject?.Name ?? c.GetType().Name,
        Transform t => t.SceneObject.Name,
        _ => target.ToString() ?? target.GetType().Name,
    };
}
