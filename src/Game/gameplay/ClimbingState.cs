/*
 * Entering this state walks the passenger to the bus's inBusPoint, and completing that walk
 * switches it to sittingState.
 */
namespace Kerbside.Game;

/// <summary>Up the steps from the door to just inside it.</summary>
public sealed class ClimbingState : PassengerState
{
    private float climbSpeed = 3;

    public float ClimbSpeed { get => climbSpeed; set => climbSpeed = value; }

    public override void OnStateEnter()
    {
        var passenger = Passenger;
        // A missing bus or anchor gives null, and the method then returns with no walk started and
        // no state change.
        var inside = BusPoints.instance?.inBusPoint;
        if (passenger is null || inside is null) return;
        passenger.PlayAnimation("Enter Bus");
        WalkTo(passenger.Transform, inside.Position, climbSpeed).OnComplete(() => ChangeTo(passenger.sittingState));
    }
}
