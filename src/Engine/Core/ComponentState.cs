namespace Kerbside.Engine;

/// <summary>
/// Where a component is in its life: <see cref="Built"/> (no hook yet), <see cref="Created"/> (its
/// creation hook ran), then waiting for its start hook once first enabled, then started; the last
/// two each either enabled (between its when-enabled and when-disabled hooks) or disabled.
/// </summary>
internal enum ComponentState
{
    Built,
    Created,
    AwaitingStart,
    AwaitingStartDisabled,
    Started,
    StartedDisabled,
}

internal static class ComponentStates
{
    public static bool CanMove(ComponentState from, ComponentState to) => (from, to) switch
    {
        (ComponentState.Built, ComponentState.Created) => true,
        (ComponentState.Created, ComponentState.AwaitingStart) => true,
        (ComponentState.AwaitingStart, ComponentState.AwaitingStartDisabled or ComponentState.Started) => true,
        (ComponentState.AwaitingStartDisabled, ComponentState.AwaitingStart or ComponentState.StartedDisabled) => true,
        (ComponentState.Started, ComponentState.StartedDisabled) => true,
        (ComponentState.StartedDisabled, ComponentState.Started) => true,
        _ => false,
    };
}
