using System.Numerics;
using Kerbside.Engine;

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
}
