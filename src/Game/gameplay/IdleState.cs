namespace Kerbside.Game;

/// <summary>Waiting at the stop.</summary>
public sealed class IdleState : PassengerState
{
    public override void OnStateEnter() => Passenger?.PlayAnimation("Idle");
}
