using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests;

public class TrafficCarTests
{
    [Fact]
    public void ACarHeldUpBehindTheBusSoundsItsHornOnceAFewSecondsIn_AndAgainOnlyAfterAnotherHoldUp()
    {
        using var world = new TrafficWorld();
        var route = TrafficWorld.Route(false, new Vector3(0, 0, 60), new Vector3(0, 0, -300));
        var bus = TrafficWorld.Bus(new Vector3(0, 0, 20));
        var car = TrafficWorld.Car(route);
        world.Host.RunUntil(() => car.speed <= 0, 30, "the car stopping behind the bus");

        world.Host.RunSeconds(car.hornDelay - 0.5f);
        Assert.Equal(0, car.Honks);
        world.Host.RunSeconds(10);
        Assert.Equal(1, car.Honks);

        // The bus moves off; the car follows on, and is held up again further along.
        bus.Transform.Position = new Vector3(40, 0, 20);
        world.Host.RunSeconds(3);
        Assert.True(car.speed > 1f);
        bus.Transform.Position = car.Transform.Position + new Vector3(0, 0, -16);
        world.Host.RunSeconds(car.hornDelay + 2);
        Assert.Equal(2, car.Honks);
    }

    [Fact]
    public void AJunctionLetsOneCarInAtATime_InTheOrderTheyReachedIt()
    {
        using var world = new TrafficWorld();
        var junction = TrafficWorld.Live(new SceneObject("Junction").AddComponent(new TrafficJunction()));
        var route = TrafficWorld.Route(false, Vector3.Zero, new Vector3(0, 0, -10));
        var (a, b, c) = (TrafficWorld.Car(route), TrafficWorld.Car(route), TrafficWorld.Car(route));

        Assert.True(junction.TryEnter(a));
        Assert.False(junction.TryEnter(b));
        Assert.False(junction.TryEnter(c));
        junction.Leave(a);
        Assert.False(junction.TryEnter(c));
        Assert.True(junction.TryEnter(b));
        Assert.Same(b, junction.Holder);

        // A holder that is destroyed gives the junction up.
        b.SceneObject.Destroy();
        world.Host.RunFrames(1);
        Assert.True(junction.TryEnter(c));
    }

    /// <summary>
    /// A car turning left at a junction that another car holds: it waits at the stop line with its brake
    /// lamps lit and its left indicator blinking, drives in when the junction is let go, gives it up past
    /// the far point and stops blinking, and its lamps go dark once it cruises; its wheels roll with it.
    /// </summary>
    [Fact]
    public void ACarWaitsItsTurnAtAJunctionWithItsLampsAndIndicatorAndRollsItsWheelsAsItDrives()
    {
        using var world = new TrafficWorld();
        var junction = TrafficWorld.Live(new SceneObject("Junction").AddComponent(new TrafficJunction()));
        var route = TrafficWorld.Route(false, new Vector3(0, 0, 40), new Vector3(0, 0, 20), new Vector3(0, 0, 0), new Vector3(0, 0, -200));
        route[1].SceneObject.AddComponent(new TrafficJunctionPoint { junction = junction, entering = true, turn = -1 });
        route[2].SceneObject.AddComponent(new TrafficJunctionPoint { junction = junction, entering = false });
        var other = TrafficWorld.Car(TrafficWorld.Route(false, new Vector3(50, 0, 0), new Vector3(50, 0, -1)));
        Assert.True(junction.TryEnter(other));
        var car = TrafficWorld.Car(route);
        bool Lit(MeshRenderer? lamp) => lamp!.Mesh is not null;

        world.Host.RunUntil(() => car.IsWaitingAtJunction, 10, "the car at the stop line");
        world.Host.RunSeconds(1);
        Assert.Equal(0f, car.speed);
        Assert.True(Lit(car.brakeLights));
        int on = 0, frames = 0;
        for (; frames < 84; frames++, world.Host.Frame())
        {
            if (Lit(car.leftIndicators)) on++;
            Assert.False(Lit(car.rightIndicators));
        }
        Assert.InRange(on, frames / 2 - 3, frames / 2 + 3);
        Assert.True(car.IsWaitingAtJunction);

        junction.Leave(other);
        world.Host.RunFrames(2);
        Assert.False(car.IsWaitingAtJunction);
        Assert.Same(car, junction.Holder);
        world.Host.RunUntil(() => ReferenceEquals(car.lastWayPoint, route[2]), 10, "the car through the junction");
        Assert.Null(junction.Holder);
        world.Host.RunSeconds(2);
        Assert.False(Lit(car.leftIndicators));
        Assert.False(Lit(car.brakeLights));

        // A wheel turns by the distance driven over its radius, backwards about the axle as the car goes forwards.
        var axle = car.axles[0];
        var before = axle.LocalRotation;
        var at = car.Transform.Position;
        world.Host.Frame();
        float moved = Vector3.Distance(at, car.Transform.Position);
        var turn = Quaternion.Conjugate(before) * axle.LocalRotation;
        Assert.True(turn.X < 0, "the wheel turned the wrong way");
        Assert.Equal(moved / car.wheelRadius, 2f * MathF.Asin(MathF.Abs(turn.X)), 2);
    }

    [Fact]
    public void DrivingTheBusIntoACityCarFailsTheLevel()
    {
        var city = new CityOptions();
        var content = new GameContent
        {
            GameplayData = new GameplayData
            {
                pickDropLevels = [CityTrafficLevels.Template("Empty streets", CityTrafficLevels.Busy(city, 0))],
                parkingLevels = [.. LevelCatalog.Parking],
            },
        };
        using var game = new GameHarness(content, beforeStart: () => GameLaunch.RequestLevel(GameMode.PickDrop, 0));
        game.Host.RunUntil(() => GameManager.playerBus.Exists() && Scenes.ActiveScene?.Name == CityScene.Name
            && UiManager.instance!.GetPanel<LoadingPanel>()?.SceneObject.ActiveSelf == false, 120, "the city level");
        // A car standing at the end of its route, 25 m up the bus's lane.
        var spawn = CityTrafficLevels.Spawn(city).Position;
        var route = TrafficWorld.Route(false, spawn + new Vector3(0, 0, -25), spawn + new Vector3(0, 0, -25.5f));
        var car = TrafficWorld.Car(route, fatal: true);
        Assert.Equal(GameLayers.Fail, car.SceneObject.Layer);

        var bus = GameManager.playerBus!;
        VehicleControls.instance!.Enabled = false;
        bus.StartEngine();
        bus.canControl = true;
        game.Host.RunUntil(() =>
        {
            bus.ThrottleInput = 0.6f;
            return CollisionDetection.instance!.HasCrashed;
        }, 30, "the bus crashing into the car");
        Assert.False(bus.canControl);
        // It was the car: the bus's nose is at its tail.
        float gap = Vector3.Distance(bus.Transform.Position, car.Transform.Position) - bus.Profile.Length / 2f - TrafficCarModels.Of(TrafficCarKind.Saloon).Length / 2f;
        Assert.InRange(gap, -1f, 0.5f);
    }
}
