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
        foreach (var ev in playing.Events)
        {
            if (ev.Time <= from || ev.Time > to) continue;
            bool handled = false;
            var comps = SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IAnimationEventReceiver r && comps[i].Enabled) handled |= r.OnAnimationEvent(ev.Function);
                if (!IsAlive || !IsActiveAndEnabled) return false;
            }
            if (!handled && !warnedUnhandled)
            {
                warnedUnhandled = true;
                Log.Warning($"Animation event \"{ev.Function}\" of clip \"{playing.Name}\" has no receiver on '{Name}'.");
            }
            if (!ReferenceEquals(clip, playing)) return false;
        }
        return true;
    }

    private void Apply(AnimationClip c, float time)
    {
        var targets = TargetsOf(c);
        float weight = fadeLength > 0 ? MathF.Min(fadeElapsed / fadeLength, 1f) : 1f;
        for (int i = 0; i < targets.Objects.Length; i++)
        {
            var target = targets.Objects[i];
            if (target is null || target.IsDestroyed) continue;
            var b = c.Curves[i];
            float v = b.Curve.Evaluate(time);
            int slot = targets.Slots[i];
            if (slot < 0)
            {
                ApplyValue(target, b, v);
                continue;
            }
            if (weight < 1f) v = fadeFrom[i] + (v - fadeFrom[i]) * weight;
            WritePose(target.Transform, b.Property, slot, v);
        }
    }

    private ClipTargets TargetsOf(AnimationClip c)
    {
        if (bindings.TryGetValue(c, out var targets)) return targets;
        targets = new ClipTargets(new SceneObject?[c.Curves.Count], new int[c.Curves.Count]);
        for (int i = 0; i < targets.Objects.Length; i++)
        {
            var o = Resolve(c.Curves[i].Path);
            targets.Objects[i] = o;
            targets.Slots[i] = o is not null && IsPoseProperty(c.Curves[i].Property) ? PoseSlot(o, c.Curves[i].Property) : -1;
        }
        bindings[c] = targets;
        return targets;
    }

    private SceneObject? Resolve(string path)
    {
        if (path.Length == 0) return SceneObject;
        var t = Transform;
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

    private static void ApplyValue(SceneObject o, CurveBinding b, float v)
    {
        var t = o.Transform;
        switch (b.Property)
        {
            case AnimProperty.AnchoredX when t is RectTransform r: r.AnchoredPosition = r.AnchoredPosition with { X = v }; break;
            case AnimProperty.AnchoredY when t is RectTransform r: r.AnchoredPosition = r.AnchoredPosition with { Y = v }; break;
            case AnimProperty.SizeX when t is RectTransform r: r.SizeDelta = r.SizeDelta with { X = v }; break;
            case AnimProperty.SizeY when t is RectTransform r: r.SizeDelta = r.SizeDelta with { Y = v }; break;
            case AnimProperty.ColorR or AnimProperty.ColorG or AnimProperty.ColorB or AnimProperty.ColorA:
                SetChannel(o, b.Property, v);
                break;
            case AnimProperty.GroupAlpha when o.GetComponent<CanvasGroup>() is { } g: g.Alpha = v; break;
            case AnimProperty.FillAmount when o.GetComponent<Image>() is { } img: img.FillAmount = v; break;
            case AnimProperty.Active: o.SetActive(v >= 0.5f); break;
            case AnimProperty.Float when o.GetComponent<IAnimatedFloats>() is { } f: f.SetAnimatedFloat(b.FloatName!, v); break;
        }
    }

    private static void SetChannel(SceneObject o, AnimProperty channel, float v)
    {
        var g = o.GetComponent<Graphic>();
        if (g is null) return;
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
