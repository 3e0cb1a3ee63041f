namespace Kerbside.Game;

/// <summary>One state of a <see cref="StateMachine"/>.</summary>
public interface IState
{
    void OnStateEnter();
    void OnStateExit();
    void OnStateUpdate();
}
