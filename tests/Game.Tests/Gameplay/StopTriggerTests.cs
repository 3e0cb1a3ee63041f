using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>A level's stop and finish volumes on the driving range, with no level round them.</summary>
public class StopTriggerTests
{
    /// <summary>A volume of the kind <paramref name="ahead"/> metres ahead of the bus, turned a little, with a marker as its first child.</summary>
    private static (Trigger Trigger, BoxCollider Box, SceneObject Marker) Volume(TriggerType type, float ahead = 20)
    {
        var o = new SceneObject(type.ToString()) { Layer = GameLayers.Trigger };
        o.Transform.SetPositionAndRotation(new Vector3(0.5f, 0, -ahead), MathX.Euler(0, 8, 0));
        var marker = new SceneObject("Marker");
        marker.Transform.SetParent(o.Transform, keepWorldPose: false);
        var box = o.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 1.5f, 0), Size = new Vector3(4, 3, 14) });
        var trigger = TrafficWorld.Live(o.AddComponent(new Trigger { triggerType = type }));
        return (trigger, box, marker);
    }

    private static void RollIn(DrivingRange range, BoxCollider box)
    {
        range.Host.RunUntil(() =>
        {
            range.Pedals(throttle: range.Bus.SpeedKmh < 12 ? 0.6f : 0);
            return !range.Bus.canControl || !box.Enabled;
        }, 15, "the bus taken by the volume");
        range.Pedals();
    }

    [Theory]
    [InlineData(TriggerType.PickUp)]
    [InlineData(TriggerType.DropOff)]
    [InlineData(TriggerType.Complete)]
    public void AVolumeTakesOnlyThePlayersBusAndParksItOnItsOwnPose(TriggerType type)
    {
        using var range = new DrivingRange();
        GameManager.playerBus = range.Bus;
        var (trigger, box, marker) = Volume(type);
        // Anything else that rolls through, a traffic car say, is not the bus.
        var car = TrafficWorld.Bus(new Vector3(0.5f, 0, -40));
        car.SceneObject.Tag = "Traffic";
        car.Transform.Position = trigger.Transform.Position;
        range.Host.RunFrames(5);
        Assert.True(box.Enabled);
        Assert.True(marker.ActiveSelf);
        car.Transform.Position = new Vector3(60, 0, 60);

        RollIn(range, box);
        range.Host.RunFrames(2);
        Assert.False(marker.ActiveSelf);
        if (type != TriggerType.Complete) Assert.Same(trigger, StopCutScene.Running);

        range.Host.RunSeconds(3);
        Assert.False(range.Bus.canControl);
        Assert.False(range.Bus.engineRunning);
        var at = range.Bus.Transform.Position;
        Assert.True(new Vector2(at.X - 0.5f, at.Z + 20).Length() < 0.2f, $"the bus stands at {at}");
        Assert.True(Quaternion.Dot(range.Bus.Transform.Rotation, trigger.Transform.Rotation) is > 0.999f or < -0.999f, "not turned to the volume");
        Assert.True(range.Bus.Rigidbody!.IsKinematic);
        // The finish lets its volume go once the complete screen's wait is over.
        if (type == TriggerType.Complete)
        {
            Assert.True(box.Enabled);
            range.Host.RunSeconds(1);
            Assert.False(box.Enabled);
        }
        else Assert.False(box.Enabled);
    }

    /// <summary>A bus that has crashed and slides on into a volume has lost the level: the volume does nothing.</summary>
    [Theory]
    [InlineData(TriggerType.PickUp)]
    [InlineData(TriggerType.Complete)]
    public void ACrashedBusSlidingIntoAVolumeIsNotTaken(TriggerType type)
    {
        using var range = new DrivingRange();
        GameManager.playerBus = range.Bus;
        range.Bus.SceneObject.AddComponent(new CollisionDetection()).Enabled = true;
        var (trigger, box, marker) = Volume(type);
        var crate = Objects.Create("Crate");
        crate.Layer = GameLayers.Fail;
        crate.Transform.Position = new Vector3(0, 0.5f, -range.Bus.Profile.Length / 2f - 1.5f);
        crate.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        crate.AddComponent(new Rigidbody { Mass = 5 });
        range.Pedals(throttle: 0.8f);
        range.RunUntil(() => CollisionDetection.instance!.HasCrashed, 5, "the crash");

        range.Bus.Rigidbody!.Teleport(trigger.Transform.Position + new Vector3(0, range.Bus.Transform.Position.Y, 0), range.Bus.Transform.Rotation);
        range.Host.RunSeconds(1);
        Assert.True(box.Enabled);
        Assert.True(marker.ActiveSelf);
        Assert.Null(StopCutScene.Running);
        Assert.False(range.Bus.Rigidbody.IsKinematic);
    }

    /// <summary>
    /// Skipping a stop's cut-scene, with one passenger waiting, one on the way to the door and one
    /// climbing in: the bus is parked on the stop's pose and held, the doors swing shut, and everyone is
    /// seated out of sight (after a pick-up) or gone (after a drop-off), with nothing of the walk left running.
    /// </summary>
    [Theory]
    [InlineData(TriggerType.PickUp)]
    [InlineData(TriggerType.DropOff)]
    public void SkippingAStopLeavesItAsItsCutSceneWouldEnd(TriggerType type)
    {
        using var w = new PassengerWorld();
        var stop = new SceneObject("Stop");
        stop.Transform.SetPositionAndRotation(new Vector3(3, 0, -6), MathX.Euler(0, 20, 0));
        var trigger = TrafficWorld.Live(stop.AddComponent(new Trigger { triggerType = type }));
        var pavement = w.Points.pavementPoint!.Position;
        var passengers = new[] { w.Passenger(pavement + new Vector3(4, 0, 4)), w.Passenger(pavement + new Vector3(6, 0, 2)), w.Passenger(pavement + new Vector3(5, 0, -3)) };
        passengers[1].stateMachine!.ChangeCurrentState(passengers[1].walkingState);
        passengers[2].stateMachine!.ChangeCurrentState(passengers[2].climbingState);
        w.Host.RunSeconds(1);
        w.Door.SetTrigger(WalkingState.DoorTriggerOf(0));
        w.Host.RunSeconds(0.5);
        Assert.NotEqual("Closed", w.Door.CurrentState);

        trigger.SkipToEnd();
        Assert.Equal("Closing", w.Door.CurrentState);
        var bus = w.Bus;
        Assert.False(bus.canControl);
        Assert.False(bus.engineRunning);
        Assert.True(bus.Rigidbody!.IsKinematic);
        Assert.True(new Vector2(bus.Transform.Position.X - 3, bus.Transform.Position.Z + 6).Length() < 0.01f, $"the bus is at {bus.Transform.Position}");
        Assert.True(Quaternion.Dot(bus.Transform.Rotation, stop.Transform.Rotation) is > 0.9999f or < -0.9999f, "not on the stop's heading");
        Assert.Equal(type == TriggerType.PickUp, w.Level!.isParked);

        bool reopened = false;
        for (int i = 0; i < 240; i++)
        {
            w.Host.Frame();
            reopened |= w.Door.CurrentState is "Opening" or "Open";
        }
        // Nothing of the walk is left running to open them again: the doors stay shut.
        Assert.False(reopened, "the doors opened again after the skip");
        Assert.Equal("Closed", w.Door.CurrentState);
        foreach (var p in passengers)
        {
            if (type == TriggerType.DropOff)
            {
                Assert.False(p.Exists());
                continue;
            }
            Assert.IsType<SittingState>(p.stateMachine!.currentState);
            Assert.False(p.SceneObject.ActiveSelf);
            Assert.True(p.Transform.IsChildOf(bus.Transform));
            Assert.True(Vector3.Distance(w.Points.seatPoint!.Position, p.Transform.Position) < 0.01f, $"a passenger is at {p.Transform.Position}");
            Assert.Equal(PassengerClips.Idle, PassengerWorld.Animation(p));
        }
    }
}
