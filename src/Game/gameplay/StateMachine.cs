using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Holds one current state, runs its update each frame and its exit and entry on a change.</summary>
public sealed class StateMachine : Component
{
    public IState? currentState;

    /// <summary>Changing to the current state runs its exit and entry again; an empty state leaves none current.</summary>
    public void ChangeCurrentState(IState? newState)
    {
        currentState?.OnStateExit();
        currentState = newState;
        newState?.OnStateEnter();
    }

    protected override void OnUpdate() => currentState?.OnStateUpdate();
}
