/*
 * Runs traffic cars along short made-up routes and checks how they brake, give way, pull off
 * again, jump between points and come to rest. Each test builds its own TrafficWorld, lays a
 * route, puts a car on it and steps the host by frames, by seconds or until a condition holds
 * within a time limit. The checks then read the car's speed, sensed obstacle and way points. The
 * world must exist before its routes and cars, and positions are only worth comparing after the
 * host has stepped.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Tests;

/// <summary>
/// Cars here drive towards negative Z, so a smaller Z is further ahead; the one exception is car b
/// in the head-on test.
/// </summary>
public class TrafficAgentTests
{
    /// <summary>
    /// Two cars meeting head-on: the lower priority number drives on, then the clearly faster car (more
    /// than half a metre a second), and between equals the larger object id; the other stops.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 8f, 8f, "larger id")]
    [InlineData(0, 0, 8.4f, 8f, "larger id")]
    [InlineData(0, 0, 10f, 8f, "north")]
    [InlineData(0, 0, 6f, 8f, "south")]
    [InlineData(-1, 0, 6f, 8f, "north")]
    [InlineData(2, 0, 10f, 8f, "south")]
    public void OfTwoCarsMeetingHeadOnOnlyTheOneWithoutTheRightOfWayStops(int northRank, int southRank, float northSpeed, float southSpeed, string drivesOn)
    {
        using var world = new TrafficWorld();
        var north = TrafficWorld.Route(false, new Vector3(0, 0, 40), new Vector3(0, 0, -40));
        var south = TrafficWorld.Route(false, new Vector3(0, 0, -40), new Vector3(0, 0, 40));
        var a = TrafficWorld.Car(north, baseSpeed: northSpeed, priority: northRank);
        var b = TrafficWorld.Car(south, baseSpeed: southSpeed, priority: southRank);
        // The named car goes and the other stops. With 8.4 against 8 the gap of 0.4 is under half
        // a metre a second, so the ids decide and the smaller one stops.
        var (stops, goes) = drivesOn switch
        {
            "north" => (b, a),
            "south" => (a, b),
            _ => a.SceneObject.Id < b.SceneObject.Id ? (a, b) : (b, a),
        };

        // The long limit covers the approach, so the 3 s below measure only the braking.
        world.Host.RunUntil(() => a.isDetectingObstacleAhead || b.isDetectingObstacleAhead, 20, "a car sensing the other");
        world.Host.RunUntil(() => stops.speed <= 0, 3, "the car without the right of way stopping");

        Assert.Same(goes.Transform, stops.obstacleAhead);
        // The car with the right of way must not hold the other as its obstacle, or both would
        // stand nose to nose.
        Assert.Null(goes.obstacleAhead);
        Assert.True(goes.speed > goes.baseSpeed - 1f, $"the other drives on, at {goes.speed}");
    }

    /// <summary>
    /// A lower number wins head-on, but rank must not let a follower drive into what stands before
    /// it, hence -5, 5 and -100.
    /// </summary>
    public static TheoryData<string, int> Obstacles => new()
    {
        { "car ahead, follower ranked higher", -5 },
        { "car ahead, follower ranked lower", 5 },
        { "bus facing the car", -100 },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void ACarBrakesToAStandBehindWhatItBrakesFor_NeverInsideItsStopDistance_AndStaysWhileItStands(string obstacle, int priority)
    {
        using var world = new TrafficWorld();
        var route = TrafficWorld.Route(false, new Vector3(0, 0, 60), new Vector3(0, 0, 0), new Vector3(0, 0, -60));
        // The label's first word picks the obstacle, so a renamed case must keep its "bus" prefix.
        Transform thing = obstacle.StartsWith("bus")
            ? TrafficWorld.Bus(new Vector3(0, 0, -10), yaw: 180).Transform
            // A car standing for good at the end of its own short route.
            : TrafficWorld.Car(TrafficWorld.Route(false, new Vector3(0, 0, -9), new Vector3(0, 0, -10)), baseSpeed: 2f).Transform;
        var car = TrafficWorld.Car(route, priority: priority);

        world.Host.RunUntil(() => car.speed <= 0, 30, "the car stopping");
        float distance = Vector3.Distance(car.Transform.Position, thing.Position);
        Assert.Same(thing, car.obstacleAhead);
        // The car may overshoot by one frame's travel, 8 / 60 or about 0.13 m, plus a small
        // margin.
        Assert.InRange(distance, car.distanceAtStop - 8f / 60f - 0.01f, car.distanceAtStop + 2f);

        // Both standing: the sensor keeps reporting, so the car does not creep on.
        var stoppedAt = car.Transform.Position;
        world.Host.RunSeconds(20);
        Assert.Same(thing, car.obstacleAhead);
        Assert.Equal(stoppedAt, car.Transform.Position);
    }

    [Fact]
    public void WhenTheObstacleLeaves_TheCarGainsHalfTheMissingSpeedEachFrame()
    {
        using var world = new TrafficWorld();
        var route = TrafficWorld.Route(false, new Vector3(0, 0, 60), new Vector3(0, 0, -200));
        var bus = TrafficWorld.Bus(new Vector3(0, 0, 20));
        var car = TrafficWorld.Car(route);
        world.Host.RunUntil(() => car.speed <= 0, 30, "the car stopping for the bus");

        bus.Transform.Position = new Vector3(40, 0, 20);
        world.Host.RunUntil(() => car.obstacleAhead is null, 2, "the bus leaving the sensor");
        // Taken on the frame the sensor clears, whatever speed the car has by then. From 0 towards
        // 8 the following frames would give 4, 6 and 7; thirty halvings leave a gap far below the
        // 0.01 tolerance.
        float before = car.speed;
        world.Host.RunFrames(1);
        Assert.Equal(before + (car.baseSpeed - before) * 0.5f, car.speed, 0.01f);
        world.Host.RunFrames(30);
        Assert.Equal(car.baseSpeed, car.speed, 0.01f);
        Assert.False(car.isStoppedAtObstacle);
    }

    [Fact]
    public void SomethingTurningUpInsideTheStopDistance_StopsTheCarAtOnce()
    {
        using var world = new TrafficWorld();
        var route = TrafficWorld.Route(false, new Vector3(0, 0, 60), new Vector3(0, 0, -200));
        var car = TrafficWorld.Car(route);
        world.Host.RunFrames(60);
        Assert.Equal(car.baseSpeed, car.speed, 0.01f);

        // One metre inside the stop distance, so there is no room left for gradual braking.
        TrafficWorld.Bus(car.Transform.Position + new Vector3(0, 0, -(car.distanceAtStop - 1f)), yaw: 90);
        world.Host.RunFrames(3);
        var stoppedAt = car.Transform.Position;
        world.Host.RunFrames(30);

        Assert.Equal(0f, car.speed);
        Assert.True(car.isStoppedAtObstacle);
        Assert.Equal(stoppedAt, car.Transform.Position);
    }

    [Fact]
    public void SomethingLevelWithOrBehindTheCarIsIgnored()
    {
        using var world = new TrafficWorld();
        var route = TrafficWorld.Route(false, new Vector3(0, 0, 0), new Vector3(0, 0, -200));
        // At 0.5 m/s, 20 frames cover about 0.17 m, so the car is still beside the bus when
        // checked.
        var car = TrafficWorld.Car(route, baseSpeed: 0.5f);
        // A long bus alongside, its pivot behind the car's, its nose reaching into the sensor.
        TrafficWorld.Bus(new Vector3(0.9f, 0, 1f));
        world.Host.RunFrames(20);

        Assert.Null(car.obstacleAhead);
        Assert.True(car.speed > 0.4f);
    }

    [Fact]
    public void ATeleportPointSendsTheCarStraightToTheNextPointsPose()
    {
        using var world = new TrafficWorld();
        // The looped route has two legs 50 m apart in X, and only the jumps at points 1 and 3 join
        // them.
        var route = TrafficWorld.Route(true, new Vector3(0, 0, 0), new Vector3(0, 0, -30), new Vector3(50, 0, 0), new Vector3(50, 0, -30));
        route[1].isTeleport = true;
        route[2].Transform.Rotation = MathX.Euler(0, 90, 0);
        route[3].isTeleport = true;
        var car = TrafficWorld.Car(route);

        var seen = new List<Vector3>();
        world.Host.RunUntil(() =>
        {
            // Recorded at each check, so a car driving across the gap would leave an X between 1
            // and 49.
            seen.Add(car.Transform.Position);
            return ReferenceEquals(car.lastWayPoint, route[2]);
        }, 10, "the jump");

        // Jumped, then drove on for the rest of that frame.
        Assert.InRange(Vector3.Distance(route[2].Transform.Position, car.Transform.Position), 0f, car.baseSpeed / 60f + 0.01f);
        Assert.Same(route[3], car.nextWayPoint);
        // No frame showed the car anywhere between the two ends of the jump.
        Assert.DoesNotContain(seen, p => p.X is > 1f and < 49f);

        // And round again: the loop closes through the second teleport back to the start.
        world.Host.RunUntil(() => ReferenceEquals(car.lastWayPoint, route[0]), 10, "the loop closing");
        Assert.InRange(Vector3.Distance(route[0].Transform.Position, car.Transform.Position), 0f, car.baseSpeed / 60f + 0.01f);
    }

    [Fact]
    public void ACarAtTheEndOfItsRouteStaysThere()
    {
        using var world = new TrafficWorld();
        var route = TrafficWorld.Route(false, new Vector3(0, 0, 0), new Vector3(0, 0, -10));
        var car = TrafficWorld.Car(route);
        world.Host.RunSeconds(5);
        var end = car.Transform.Position;
        world.Host.RunSeconds(5);

        // The car counts as arrived within its way point tolerance, so it need not stand exactly
        // on the last point.
        Assert.True(Vector3.Distance(end, route[1].Transform.Position) < car.wayPointTolerance);
        Assert.Equal(end, car.Transform.Position);
    }
}
