using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>From the stop to the pavement beside the door, then to the door; the door opens on the way.</summary>
public sealed class WalkingState : PassengerState
{
    public const float DoorWalkTime = 1.5f;
    private static readonly Wait DoorDelay = Wait.Seconds(2.5f);

    private float moveSpeed = 3;

    public float MoveSpeed { get => moveSpeed; set => moveSpeed = value; }

    public override void OnStateEnter()
    {
        var passenger = Passenger;
        var points = BusPoints.instance;
        if (passenger is null || points?.pavementPoint is null) return;
        passenger.PlayAnimation("Walk");
        var who = passenger.Transform;
        WalkTo(who, points.pavementPoint.Position, moveSpeed).OnComplete(AtPavement);
        StartRoutine(OpenDoorSoon());
    }

    private void AtPavement()
    {
        var passenger = Passenger;
        var door = BusPoints.instance?.doorPoint;
        if (passenger is null || door is null) return;
        WalkTo(passenger.Transform, door.Position, DoorWalkTime).OnComplete(() => ChangeTo(passenger.climbingState));
    }

    private IEnumerator OpenDoorSoon()
    {
        yield return DoorDelay;
        BusPoints.instance?.busDoorAnim?.SetTrigger(DoorTriggerOf(GameManager.CurBusIndex));
    }

    /// <summary>The door animator trigger of each garage bus; the sixth and any other use the last.</summary>
    public static string DoorTriggerOf(int busIndex) => busIndex switch
    {
        0 => "Plexzap",
        1 => "Conecom",
        2 => "Bioplex",
        3 => "Konex",
        4 => "Newex",
        _ => "Openlane",
    };
}
