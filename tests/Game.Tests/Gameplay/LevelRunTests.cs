/*
 * Adds a LevelRun to the bus of a bare driving range and reads its driving time and its touched
 * flag while the bus runs or meets a block. Both tests set GameManager.playerBus themselves before
 * adding the component, as no level is started here to do it.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>What a level's run counts for its stars, on the driving range.</summary>
public class LevelRunTests
{
    [Fact]
    public void OnlyTimeWithTheEngineOnAndTheBusInThePlayersHandsCountsAsDriving()
    {
        using var range = new DrivingRange();
        GameManager.playerBus = range.Bus;
        var run = range.Bus.SceneObject.AddComponent(new LevelRun());
        Assert.Same(run, LevelRun.instance);

        range.Run(1);
        Assert.Equal(1f, run.drivingSeconds, 0.05f);
        range.Bus.canControl = false;
        range.Run(1);
        // Control comes back before the engine stops, so each condition is tried alone. Of the
        // three seconds run, only the first may count.
        range.Bus.canControl = true;
        range.Bus.KillEngine();
        range.Run(1);
        Assert.Equal(1f, run.drivingSeconds, 0.05f);

        run.SceneObject.Destroy();
        range.Host.Frame();
        Assert.Null(LevelRun.instance);
    }

    /// <summary>A block across the way, 2 m high: what it is made of decides whether running into it spoils the clean run.</summary>
    [Theory]
    [InlineData(Layers.Default, true)]
    [InlineData(GameLayers.Ground, false)]
    [InlineData(GameLayers.Fail, false)]
    [InlineData(GameLayers.Passenger, false)]
    public void RunningIntoSomethingThatPushesBackIsATouch(int layer, bool touch)
    {
        using var range = new DrivingRange();
        GameManager.playerBus = range.Bus;
        var run = range.Bus.SceneObject.AddComponent(new LevelRun());
        var block = Objects.Create("Block");
        block.Layer = layer;
        // The block's centre is 3 m past the nose of a bus at the origin facing -Z; at 0.5 m
        // thick, that leaves 2.75 m to its near face.
        block.Transform.Position = new Vector3(0, 1, -range.Bus.Profile.Length / 2f - 3f);
        block.AddComponent(new BoxCollider { Size = new Vector3(6, 2, 0.5f) });

        range.Pedals(throttle: 0.5f);
        // Waiting for the contact keeps the rows that expect no touch from passing just because
        // the bus never arrived.
        range.RunUntil(() => range.Probe.Begins.Any(c => c.SceneObject == block), 8, "the bus meeting the block");
        range.Pedals(brake: 1);
        range.Run(0.2);
        Assert.Equal(touch, run.touched);
    }
}
