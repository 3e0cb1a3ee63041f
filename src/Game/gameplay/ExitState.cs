using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Down the steps to the door, then away along the pavement to the level's leaving point.</summary>
public sealed class ExitState : PassengerState
{
    public const float StepDownTime = 3f;
    public const float LeaveTime = 3f;

    public override void OnStateEnter()
    {
        var passenger = Passenger;
        var door = BusPoints.instance?.doorPoint;
        if (passenger is null || door is null) return;
        passenger.PlayAnimation("Exit Bus");
        // Nobody gets off through shut doors: each passenger opens them (a trigger while open holds them longer).
        BusPoints.instance?.busDoorAnim?.SetTrigger(WalkingState.DoorTriggerOf(GameManager.CurBusIndex));
        WalkTo(passenger.Transform, door.Position, StepDownTime).OnComplete(() =>
        {
            passenger.PlayAnimation("Walk");
            var away = Level.instance?.leavingPoint;
            if (away is null)
            {
                passenger.SceneObject.Destroy();
                return;
            }
            WalkTo(passenger.Transform, away.Position, LeaveTime).OnComplete(() => passenger.SceneObject.Destroy());
        });
    }
}
