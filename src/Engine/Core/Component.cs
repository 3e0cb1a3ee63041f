using System.Collections;

namespace Kerbside.Engine;

/// <summary>
/// Base of every behaviour. The engine calls the hooks at fixed moments of the frame
/// (see <see cref="Host"/>): creation, when enabled, start, updates, when disabled, destroyed,
/// focus, quit, and the physics contacts.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not a UI object.");
    public string Name => SceneObject.Name;
    public bool IsAlive => SceneObject is not null && SceneObject.IsAlive;

    internal ComponentState Lifecycle { get; private set; }

    internal bool Created => Lifecycle != ComponentState.Built;
    internal bool Started => Lifecycle is ComponentState.Started or ComponentState.StartedDisabled;
    /// <summary>True between an OnEnabled call and the matching OnDisabled call.</summary>
    internal bool EnabledHookRan => Lifecycle is ComponentState.AwaitingStart or ComponentState.Started;

    internal void MarkCreated() => MoveTo(ComponentState.Created);

    /// <summary>Its when-enabled hook is about to run; true when it now waits for its first start.</summary>
    internal bool MarkEnabled()
    {
        bool first = Lifecycle == ComponentState.Created;
        MoveTo(Lifecycle switch
        {
            ComponentState.Created or ComponentState.AwaitingStartDisabled => ComponentState.AwaitingStart,
            ComponentState.StartedDisabled => ComponentState.Started,
            _ => throw Illegal("be enabled"),
        });
        return first;
    }

    internal void MarkDisabled() => MoveTo(Lifecycle == ComponentState.Started ? ComponentState.StartedDisabled : ComponentState.AwaitingStartDisabled);

    internal void MarkStarted() => MoveTo(Lifecycle switch
    {
        ComponentState.AwaitingStart => ComponentState.Started,
        ComponentState.AwaitingStartDisabled => ComponentState.StartedDisabled,
        _ => throw Illegal("start"),
    });

    private void MoveTo(ComponentState next)
    {
        if (!ComponentStates.CanMove(Lifecycle, next)) throw Illegal($"go to {next}");
        Lifecycle = next;
    }

    private InvalidOperationException Illegal(string what) =>
        new($"Component {GetType().Name} on '{SceneObject?.Name}' cannot {what} while {Lifecycle}.");

    /// <summary>A disabled component gets no update hooks; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObject is not null && SceneObject.IsLive && SceneObject.ActiveInHierarchy)
                SceneObject.World!.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => enabled && SceneObject is not null && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnFocus(bool hasFocus) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }

    /// <summary>
    /// Starts a timed routine on this component. Its first step runs inside this call. It ends
    /// silently when this object is deactivated or destroyed. Starting one on an inactive object
    /// logs a warning and returns a routine that has already ended.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var world = SceneObject?.World;
        if (world is null || !SceneObject!.IsLive || !SceneObject.ActiveInHierarchy || SceneObject.IsDestroyed)
        {
            Log.Warning($"Routine could not be started: '{SceneObject?.Name}' is inactive.");
            return Routine.Ended;
        }
        return world.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject?.World?.Routines.StopOwnedBy(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
}
