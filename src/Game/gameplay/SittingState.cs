using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Rides with the bus: walks down the aisle to the seats and is hidden there until the drop-off.</summary>
public sealed class SittingState : PassengerState
{
    public const float SeatWalkTime = 1f;

    public override void OnStateEnter()
    {
        var passenger = Passenger;
        var seat = BusPoints.instance?.seatPoint;
        var bus = GameManager.playerBus;
        if (passenger is null || seat is null || !bus.Exists()) return;
        passenger.PlayAnimation("Walk");
        var who = passenger.Transform;
        who.SetParent(bus!.Transform, keepWorldPose: true);
        TurnToFace(who, seat.Position);
        who.TweenPosition(seat.Position, SeatWalkTime).OnComplete(() =>
        {
            passenger.PlayAnimation("Idle");
            passenger.SceneObject.SetActive(false);
        });
    }
}
