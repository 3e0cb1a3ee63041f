/*
 * Records what the engine calls on a component, so that a test can check the order and number of
 * lifecycle hooks. Hooks with a matching action count or log first and then invoke it, which lets
 * a test act from inside the hook.
 */
namespace Kerbside.Engine.Tests;

/// <summary>
/// Writes its lifecycle hooks as "object:Hook" into a shared list, counts the per-frame hooks,
/// and runs optional actions from its hooks.
/// </summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Supplied by the test; several probes given the same list leave one interleaved record across
    /// their objects.
    /// </summary>
    private readonly List<string> log;

    public Probe(List<string> log) => this.log = log;

    /// <summary>Also write Fixed, Update and Late lines.</summary>
    public bool TraceFrames { get; init; }

    public int Starts { get; private set; }
    public int FixedUpdates { get; private set; }
    public int Updates { get; private set; }
    public int LateUpdates { get; private set; }

    public Action<Probe>? WhenCreated { get; set; }
    public Action<Probe>? WhenStarted { get; set; }
    public Action<Probe>? WhenUpdated { get; set; }
    public Action<Probe>? WhenFixedUpdated { get; set; }
    public Action<Probe>? WhenLateUpdated { get; set; }

    private void Write(string hook) => log.Add($"{Name}:{hook}");

    protected internal override void OnCreate()
    {
        Write("Create");
        // Runs after the line is written, so whatever the action triggers is logged behind this
        // hook's own line.
        WhenCreated?.Invoke(this);
    }

    protected internal override void OnEnabled() => Write("Enabled");

    protected internal override void OnStart()
    {
        Starts++;
        Write("Start");
        WhenStarted?.Invoke(this);
    }

    protected internal override void OnFixedUpdate()
    {
        FixedUpdates++;
        // The counter rises whether or not TraceFrames is set; the flag governs just the line.
        if (TraceFrames) Write("Fixed");
        WhenFixedUpdated?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        Updates++;
        if (TraceFrames) Write("Update");
        WhenUpdated?.Invoke(this);
    }

    protected internal override void OnLateUpdate()
    {
        LateUpdates++;
        if (TraceFrames) Write("Late");
        WhenLateUpdated?.Invoke(this);
    }

    protected internal override void OnDisabled() => Write("Disabled");
    protected internal override void OnDestroyed() => Write("Destroyed");
}
