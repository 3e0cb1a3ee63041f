using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: evaluates the clip's curves on the
/// animator's object and its children, calls clip events by name, and follows triggers.
/// Advanced once per frame after the routines (frame step 5).
/// </summary>
/// <remarks>
/// The animator keeps the pose it last wrote for each animated transform (position, Euler angles and
/// scale, nine values per object). A rotation is rebuilt from its three kept angles, never read back
/// from the quaternion, so angles past 90 degrees or on several axes stay as the clip wrote them, and a
/// cross-fade starts from exactly the pose on screen, even when it interrupts another cross-fade.
/// </remarks>
public sealed partial class Animator : Component
{
    private readonly HashSet<string> pendingTriggers = new();
    private readonly Dictionary<AnimationClip, ClipTargets> bindings = new();
    private AnimationClip? clip;
    private float previousTime;
    private bool warnedUnhandled;
    // The clip being played and its bound targets, so a frame looks nothing up.
    private AnimationClip? currentClip;
    private ClipTargets? currentTargets;

    /// <summary>
    /// Setting this on an enabled animator starts nothing by itself; a state is entered by Play or
    /// the next enabling.
    /// </summary>
    public AnimatorController? Controller { get; set; }
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    public float Speed { get; set; } = 1f;

    public string? CurrentState { get; private set; }
    public float StateTime { get; private set; }
    public AnimationClip? CurrentClip => clip;

    /// <summary>True once a non-looping clip has reached its end.</summary>
    public bool IsFinished => clip is null || (!clip.Loop && StateTime >= clip.Length);

    protected internal override void OnEnabled()
    {
        SceneObject.World?.Host.Animators.Add(this);
        bindings.Clear();
        currentClip = null;
        currentTargets = null;
        ClearPose();
        if (Controller?.DefaultState is { } start) Enter(start);
    }

    protected internal override void OnDisabled() => SceneObject.World?.Host.Animators.Remove(this);

    /// <summary>Starts the named state from its beginning, its clip's pose at once.</summary>
    public void Play(string stateName)
    {
        if (Controller is null || !Controller.HasState(stateName))
        {
            Log.Warning($"Animator on '{Name}' has no state \"{stateName}\".");
            return;
        }
        Enter(stateName);
    }

    public void SetTrigger(string trigger)
    {
        // The trigger is stored before trying, so it is not lost if no transition fits yet.
        pendingTriggers.Add(trigger);
        TryTriggers();
    }

    public void ResetTrigger(string trigger) => pendingTriggers.Remove(trigger);

    /// <param name="fade">Seconds over which the new clip's transform curves blend in from the present pose.</param>
    private void Enter(string state, float fade = 0)
    {
        CurrentState = state;
        clip = Controller!.ClipOf(state);
        StateTime = 0;
        previousTime = -1f;
        fadeLength = 0;
        if (clip is null) return;
        if (fade > 0) BeginFade(clip, fade);
        Apply(clip, 0);
    }

    private void TryTriggers()
    {
        if (Controller is null || CurrentState is null || pendingTriggers.Count == 0) return;
        foreach (var t in pendingTriggers)
        {
            var to = Controller.TriggerTarget(CurrentState, t);
            if (to is null) continue;
            // Removing inside the loop works because the method returns without moving the
            // enumerator on. At most one trigger is followed per call, since the state it leads to
            // has other transitions.
            pendingTriggers.Remove(t);
            Enter(to);
            return;
        }
    }

    internal void Advance(float unscaledDelta, float scaledDelta)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta) * Speed;
        var playing = clip;
        float from = previousTime;
        float to = StateTime + dt;
        bool wrapped = false;
        if (playing.Loop && playing.Length > 0 && to >= playing.Length)
        {
            to %= playing.Length;
            wrapped = true;
        }
        else if (!playing.Loop)
        {
            to = MathF.Min(to, playing.Length);
        }
        StateTime = to;
        if (fadeLength > 0) fadeElapsed += dt;
        Apply(playing, to);
        if (fadeLength > 0 && fadeElapsed >= fadeLength) fadeLength = 0;

        // Events in (from, to], or in (from, length] and [0, to] after a wrap.
        if (wrapped)
        {
            if (!FireEvents(playing, from, playing.Length)) return;
            if (!FireEvents(playing, -1f, to)) return;
        }
        else if (to > from || from < 0)
        {
            if (!FireEvents(playing, from, to)) return;
        }
        if (!ReferenceEquals(clip, playing)) return; // an event changed the state
        previousTime = to;

        if (!playing.Loop && to >= playing.Length && Controller?.ExitTarget(CurrentState!) is { } next)
            Enter(next);
        TryTriggers();
    }

    /// <returns>false when an event switched the state or removed the animator, so the rest is skipped.</returns>
    private bool FireEvents(AnimationClip playing, float from, float to)
    {
        // Events fire in the order they were added to the clip, not sorted by time.
        foreach (var ev in playing.Events)
        {
            if (ev.Time <= from || ev.Time > to) continue;
            bool handled = false;
            var comps = SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                // The |= operator always calls the receiver, so each enabled one gets the event
                // even if another has handled it.
                if (comps[i] is IAnimationEventReceiver r && comps[i].Enabled) handled |= r.OnAnimationEvent(ev.Function);
                // Checked after each component, because a receiver may have destroyed or disabled
                // this animator.
                if (!IsAlive || !IsActiveAndEnabled) return false;
            }
            if (!handled && !warnedUnhandled)
            {
                // One warning per animator, whichever event it was; otherwise a looping clip would
                // repeat it each round.
                warnedUnhandled = true;
                Log.Warning($"Animation event \"{ev.Function}\" of clip \"{playing.Name}\" has no receiver on '{Name}'.");
            }
            if (!ReferenceEquals(clip, playing)) return false;
        }
        return true;
    }

    private void Apply(AnimationClip c, float time)
    {
        var targets = ReferenceEquals(c, currentClip) && currentTargets is not null ? currentTargets : TargetsOf(c);
        float weight = fadeLength > 0 ? MathF.Min(fadeElapsed / fadeLength, 1f) : 1f;
        var curves = c.Curves;
        for (int i = 0; i < targets.Objects.Length; i++)
        {
            var target = targets.Objects[i];
            if (target is null || target.IsDestroyed) continue;
            var b = curves[i];
            float v = b.Curve.Evaluate(time);
            int slot = targets.Slots[i];
            if (slot < 0)
            {
                ApplyValue(target, b, v, targets.Receivers[i]);
                continue;
            }
            if (weight < 1f) v = fadeFrom[i] + (v - fadeFrom[i]) * weight;
            pose[slot] = v;
            if (b.Property == AnimProperty.Scale)
            {
                pose[slot + 1] = v;
                pose[slot + 2] = v;
            }
        }
        // Each animated transform is written once, whatever number of its values the clip drives.
        for (int k = 0; k < targets.Posed.Length; k++)
        {
            var t = targets.Posed[k];
            if (t.SceneObject.IsDestroyed) continue;
            WritePose(t, targets.PosedBlocks[k], targets.PosedMasks[k]);
        }
    }

    private ClipTargets TargetsOf(AnimationClip c)
    {
        if (!bindings.TryGetValue(c, out var targets))
        {
            targets = Bind(c);
            bindings[c] = targets;
        }
        currentClip = c;
        currentTargets = targets;
        return targets;
    }

    private ClipTargets Bind(AnimationClip c)
    {
        int n = c.Curves.Count;
        var objects = new SceneObject?[n];
        var slots = new int[n];
        var receivers = new object?[n];
        var posed = new List<Transform>();
        var blocks = new List<int>();
        var masks = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var curve = c.Curves[i];
            var o = Resolve(curve.Path);
            objects[i] = o;
            slots[i] = -1;
            if (o is null) continue;
            if (!IsPoseProperty(curve.Property))
            {
                receivers[i] = ReceiverOf(o, curve.Property);
                continue;
            }
            slots[i] = PoseSlot(o, curve.Property);
            int block = slots[i] - OffsetOf(curve.Property);
            int at = blocks.IndexOf(block);
            if (at < 0)
            {
                at = blocks.Count;
                posed.Add(o.Transform);
                blocks.Add(block);
                masks.Add(0);
            }
            masks[at] |= curve.Property == AnimProperty.Scale ? 0b111 << 6 : 1 << (int)curve.Property;
        }
        return new ClipTargets(objects, slots, receivers, [.. posed], [.. blocks], [.. masks]);
    }

    /// <summary>The component a non-transform curve drives, found once when the clip is bound.</summary>
    private static object? ReceiverOf(SceneObject o, AnimProperty p) => p switch
    {
        AnimProperty.ColorR or AnimProperty.ColorG or AnimProperty.ColorB or AnimProperty.ColorA => o.GetComponent<Graphic>(),
        AnimProperty.GroupAlpha => o.GetComponent<CanvasGroup>(),
        AnimProperty.FillAmount => o.GetComponent<Image>(),
        AnimProperty.Float => o.GetComponent<IAnimatedFloats>(),
        _ => null,
    };

    private SceneObject? Resolve(string path)
    {
        if (path.Length == 0) return SceneObject;
        var t = Transform;
        // The path is walked one name at a time: "a/b" finds child a, then b below it.
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null)
            {
                Log.Warning($"Animator on '{Name}': no child at \"{path}\".");
                return null;
            }
        }
        return t.SceneObject;
    }

    private static void ApplyValue(SceneObject o, CurveBinding b, float v, object? receiver)
    {
        var t = o.Transform;
        switch (b.Property)
        {
            case AnimProperty.AnchoredX when t is RectTransform r: r.AnchoredPosition = r.AnchoredPosition with { X = v }; break;
            case AnimProperty.AnchoredY when t is RectTransform r: r.AnchoredPosition = r.AnchoredPosition with { Y = v }; break;
            case AnimProperty.SizeX when t is RectTransform r: r.SizeDelta = r.SizeDelta with { X = v }; break;
            case AnimProperty.SizeY when t is RectTransform r: r.SizeDelta = r.SizeDelta with { Y = v }; break;
            case AnimProperty.ColorR or AnimProperty.ColorG or AnimProperty.ColorB or AnimProperty.ColorA when receiver is Graphic g:
                SetChannel(g, b.Property, v);
                break;
            case AnimProperty.GroupAlpha when receiver is CanvasGroup g: g.Alpha = v; break;
            case AnimProperty.FillAmount when receiver is Image img: img.FillAmount = v; break;
            case AnimProperty.Active: o.SetActive(v >= 0.5f); break;
            case AnimProperty.Float when receiver is IAnimatedFloats f: f.SetAnimatedFloat(b.FloatName!, v); break;
        }
    }

    private static void SetChannel(Graphic g, AnimProperty channel, float v)
    {
        var c = g.Color;
        g.Color = channel switch
        {
            AnimProperty.ColorR => c with { R = v },
            AnimProperty.ColorG => c with { G = v },
            AnimProperty.ColorB => c with { B = v },
            _ => c with { A = v },
        };
    }
}
