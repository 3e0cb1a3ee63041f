using System.Collections;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>
/// A box volume of a level's mission: a bus stop (pick-up, drop-off), the finish or parking bay,
/// or a boom barrier whose arm lifts for the bus. Its first child is its marker (or the arm).
/// </summary>
public sealed class Trigger : Component
{
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);
    private static readonly Wait TwoSeconds = Wait.Seconds(2f);
    private const float FinishDelay = 3.65f;
    /// <summary>A passenger level carries exactly three passengers; the stops send them by index.</summary>
    private const int PassengerCount = 3;

    private BoxCollider? collider;
    public TriggerType triggerType;
    public Color triggerColor = new(0, 1, 0, 0.5f);
    /// <summary>
    /// Blocks repeat entries into the bay, whose collider stays enabled until CompleteAfterDelay
    /// runs.
    /// </summary>
    private bool finished;

    protected override void OnCreate() => collider = GetComponent<BoxCollider>();

    private Transform? FirstChild => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player" && other.GetComponentInParent<VehicleController>()?.SceneObject.Tag != "Player") return;
        switch (triggerType)
        {
            case TriggerType.PickUp:
            case TriggerType.DropOff:
                // A bus that has crashed and slides on into a stop has already lost the level.
                if (LevelPlayState.HasEnded) return;
                StopSequence();
                break;
            case TriggerType.Complete:
                FinishSequence();
                break;
            case TriggerType.Barrier:
                FirstChild?.TweenLocalRotation(new Vector3(0, 0, -90), 3f);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // The closed arm is local rotation zero, so the arm must be modelled lying shut at that
        // rotation.
        if (triggerType == TriggerType.Barrier) FirstChild?.TweenLocalRotation(Vector3.Zero, 3f);
    }

    private void StopSequence()
    {
        if (collider is not null) collider.Enabled = false;
        // The hand-back after this stop's cut-scene points the route at the finish.
        if (triggerType == TriggerType.DropOff && Level.instance.Exists()) Level.instance!.droppedOff = true;
        LevelManager.instance?.miniMap?.SetActive(false);
        UiManager.instance?.GetPanel<GameplayPanel>()?.Disable(true);
        GameManager.instance?.EnableFadePanel(2.5f);
        StartRoutine(StartStopAfterDelay());
        FirstChild?.SceneObject.SetActive(false);
        StopCutScene.Begin(this);
    }

    /// <summary>
    /// Ends this stop at once in the state its cut-scene would have left: the bus parked and held, the
    /// passengers seated (or gone after the drop-off), the doors shut; then the usual fade and hand-back.
    /// </summary>
    internal void SkipToEnd()
    {
        StopAllRoutines();
        var bus = GameManager.playerBus;
        var level = Level.instance;
        if (bus.Exists())
        {
            StopBus(bus!);
            Tweens.Kill(bus!.Transform);
            var body = bus.Rigidbody;
            if (body is not null)
            {
                body.Teleport(ParkPosition(bus.Transform), Transform.Rotation);
                body.IsKinematic = true;
            }
            else bus.Transform.SetPositionAndRotation(ParkPosition(bus.Transform), Transform.Rotation);
        }
        var points = BusPoints.instance;
        if (level.Exists())
        {
            if (triggerType == TriggerType.PickUp) level!.isParked = true;
            foreach (var p in level!.passengers)
            {
                if (!p.Exists()) continue;
                Tweens.Kill(p.Transform);
                p.walkingState?.StopAllRoutines();
                if (triggerType == TriggerType.DropOff)
                {
                    p.SceneObject.Destroy();
                    continue;
                }
                if (bus.Exists()) p.Transform.SetParent(bus!.Transform, keepWorldPose: true);
                if (points?.seatPoint is not null) p.Transform.Position = points.seatPoint.Position;
                if (p.stateMachine is not null) p.stateMachine.currentState = p.sittingState;
                p.PlayAnimation("Idle");
                p.SceneObject.SetActive(false);
            }
        }
        // The doors swing shut under the fade that follows.
        var door = points?.busDoorAnim;
        if (door is not null && door.CurrentState != "Closed") door.Play("Closing");
        var manager = LevelManager.instance;
        // The clip stops here, so its own hand-back never comes as well.
        manager?.cinematic_Animator?.Play("Empty");
        CinematicCameraRig.instance?.SceneObject.GetComponentInChildren<CinematicFovCamera>()?.EnableGameplay();
    }

    /// <summary>
    /// Holds back the camera change and the bus move for half a second after the fade panel is
    /// enabled.
    /// </summary>
    private IEnumerator StartStopAfterDelay()
    {
        yield return HalfSecond;
        StartRoutine(triggerType == TriggerType.PickUp ? PickUp() : DropOff());
    }

    private void HandToCinematic(string animatorTrigger)
    {
        // The clips frame the bus where it will stand: at this trigger's pose.
        var bus = GameManager.playerBus;
        if (CinematicCameraRig.instance.Exists() && bus.Exists())
            {
            var f = Transform.Forward;
            // Both components are negated, so the angle is the heading opposite to the trigger's
            // forward: forward (1, 0, 0) gives -90, where the trigger's own heading is 90. The
            // position is where the bus will park, so this can run before the bus gets there.
            CinematicCameraRig.instance!.AlignTo(ParkPosition(bus!.Transform), MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg);
        }
        var chase = VehicleCamera.instance;
        if (chase?.Camera is not null) chase.Camera.Enabled = false;
        var manager = LevelManager.instance;
        if (!manager.Exists()) return;
        if (manager!.cinematic_Cam is not null) manager.cinematic_Cam.Enabled = true;
        manager.cinematic_Animator?.SetTrigger(animatorTrigger);
    }

    private static void StopBus(VehicleController bus)
    {
        bus.canControl = false;
        bus.KillEngine();
    }

    /// <summary>
    /// Takes X and Z from the trigger but keeps the bus's height, so the bus is not lifted or sunk
    /// to the volume's centre. A trigger at (10, 2, 30) and a bus at height 0.5 give (10, 0.5, 30).
    /// </summary>
    private Vector3 ParkPosition(Transform bus) => new(Transform.Position.X, bus.Position.Y, Transform.Position.Z);

    private IEnumerator PickUp()
    {
        var bus = GameManager.playerBus;
        if (!bus.Exists()) yield break;
        StopBus(bus!);
        HandToCinematic("PickUp");
        bus!.Transform.TweenLocalPosition(ParkPosition(bus.Transform), 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (Level.instance.Exists()) Level.instance!.isParked = true;
            if (bus.Rigidbody is not null) bus.Rigidbody.IsKinematic = true;
        });
        bus.Transform.TweenRotation(Transform.Rotation, 1f);
        yield return Wait.Until(() => !Level.instance.Exists() || Level.instance!.isParked);
        yield return SendPassengers(p => p.walkingState);
    }

    /// <summary>Puts the level's passengers, by index, into the state <paramref name="next"/> picks, 2 s apart.</summary>
    private static IEnumerator SendPassengers(Func<Passengers, IState?> next)
    {
        var passengers = Level.instance?.passengers;
        if (passengers is null) yield break;
        for (int i = 0; i < PassengerCount && i < passengers.Count; i++)
        {
            var p = passengers[i];
            if (p.Exists()) p.stateMachine?.ChangeCurrentState(next(p));
            if (i < PassengerCount - 1) yield return TwoSeconds;
        }
    }

    public IEnumerator DropOff()
    {
        var bus = GameManager.playerBus;
        if (!bus.Exists()) yield break;
        StopBus(bus!);
        HandToCinematic("DropOff");
        bus!.Transform.TweenLocalPosition(ParkPosition(bus.Transform), 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (bus.Rigidbody is not null) bus.Rigidbody.IsKinematic = true;
            var inside = BusPoints.instance?.inBusPoint;
            if (Level.instance.Exists() && inside is not null)
            {
                foreach (var p in Level.instance!.passengers)
                {
                    if (!p.Exists()) continue;
                    p.SceneObject.SetActive(true);
                    p.Transform.TweenPosition(inside.Position, 1f).SetEase(Ease.Linear);
                    PassengerState.TurnToFace(p.Transform, inside.Position);
                }
            }
            SoundsManager.instance?.single_shot_source?.PlayOneShot(SoundsManager.instance.arrived_Clip);
        });
        bus.Transform.TweenRotation(Transform.Rotation, 1f);
        yield return TwoSeconds;
        yield return SendPassengers(p => p.exitState);
    }

    private void FinishSequence()
    {
        // The finish pays once per level, even if the bus bounces back into the bay, and a bus
        // that has crashed and slides on into the bay has already lost the level.
        if (finished || LevelPlayState.HasEnded) return;
        finished = true;
        var ui = UiManager.instance;
        ui?.GetPanel<GameplayPanel>()?.Disable(true);
        // The map goes with the HUD: the complete screen is drawn with the cut-scene's view, under it.
        LevelManager.instance?.miniMap?.SetActive(false);
        ui?.InstantiatePanel<VictoryPanel>();
        var victory = ui?.GetPanel<VictoryPanel>();
        if (victory is not null) StartRoutine(victory.SpawnParticles());
        HandToCinematic("Parked");
        var bus = GameManager.playerBus;
        if (bus.Exists())
        {
            StopBus(bus!);
            bus!.Transform.TweenPosition(ParkPosition(bus.Transform), 2f).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (bus.Rigidbody is not null) bus.Rigidbody.IsKinematic = true;
            });
            bus.Transform.TweenRotation(Transform.Rotation, 1f);
        }
        StartRoutine(CompleteAfterDelay());
        FirstChild?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Leaves the victory view up for FinishDelay before completing the level. The parking tween in
    /// FinishSequence should stay shorter than that, or the level completes while the bus is still
    /// moving.
    /// </summary>
    private IEnumerator CompleteAfterDelay()
    {
        yield return Wait.Seconds(FinishDelay);
        if (collider is not null) collider.Enabled = false;
        UiManager.instance?.GetPanel<VictoryPanel>()?.Disable(true);
        LevelManager.instance?.Complete();
    }
}
