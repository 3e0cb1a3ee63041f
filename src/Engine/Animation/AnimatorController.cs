namespace Kerbside.Engine;

/// <summary>An animator's states by name and the transitions that triggers and clip ends take.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip?> states = new();
    private readonly List<(string? From, string Trigger, string To)> triggerTransitions = new();
    private readonly Dictionary<string, string> exitTransitions = new();

    public AnimatorController(string? defaultState = null) => DefaultState = defaultState;

    public string? DefaultState { get; set; }

    /// <summary>A state plays its clip; a state without a clip holds still (an "empty" state).</summary>
    public AnimatorController State(string name, AnimationClip? clip = null)
    {
        states[name] = clip;
        DefaultState ??= name;
        return this;
    }

    /// <summary>From <paramref name="from"/> (null: any state) to <paramref name="to"/> when the trigger is set.</summary>
    public AnimatorController OnTrigger(string trigger, string to, string? from = null)
    {
        triggerTransitions.Add((from, trigger, to));
        return this;
    }

    /// <summary>When the state's clip has played once, go on to another state.</summary>
    public AnimatorController AfterEnd(string from, string to)
    {
        exitTransitions[from] = to;
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);
    public AnimationClip? ClipOf(string name) => states.TryGetValue(name, out var c) ? c : null;

    internal string? TriggerTarget(string current, string trigger)
    {
        foreach (var t in triggerTransitions)
            if (t.Trigger == trigger && (t.From is null || t.From == current)) return t.To;
        return null;
    }

    internal string? ExitTarget(string current) => exitTransitions.TryGetValue(current, out var to) ? to : null;
}
