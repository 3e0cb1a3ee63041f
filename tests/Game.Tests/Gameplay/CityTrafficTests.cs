/*
 * Populates two separate levels with the same options, once per seed, and checks the cars that
 * come out. The same stop zones are handed to the generator and then used to judge its result.
 * Starting places are compared pairwise, after which each car's waypoint chain is walked leg by
 * leg until it returns to the waypoint it began from.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests;

public class CityTrafficTests
{
    // The city's two stops, where the bus pulls in at the kerb beside the park.
    private static readonly TrafficKeepClear[] Stops =
    [
        new(new Vector3(-36.7f, 0, 10.5f), 6f),
        new(new Vector3(-5.5f, 0, 36.7f), 6f),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void RoutesKeepOffTheStopsAndCloseOnThemselves_CarsStartApart_TheSameSeedGivesTheSameTraffic(int seed)
    {
        var options = new CityTrafficOptions { Cars = 30, Seed = seed, KeepClear = Stops };
        var cars = CityTraffic.Populate(new SceneObject("Level").Transform, new CityOptions(), options);
        var again = CityTraffic.Populate(new SceneObject("Level").Transform, new CityOptions(), options);

        Assert.Equal(30, cars.Count);
        Assert.Equal(Poses(cars), Poses(again));
        for (int i = 0; i < cars.Count; i++)
        {
            var p = cars[i].Transform.Position;
            // With a radius of 6 m, a car must start more than 16 m from the stop's centre.
            foreach (var stop in Stops) Assert.True(Vector3.Distance(p, stop.Point) > stop.Radius + 10f, $"car {i} starts at {p}");
            for (int j = 0; j < i; j++) Assert.True(Vector3.Distance(p, cars[j].Transform.Position) > 10f, $"cars {j} and {i} start together");

            // Round the whole route: it comes back to where the car starts, and no leg runs past a stop.
            var first = cars[i].lastWayPoint!;
            var at = first;
            int legs = 0;
            do
            {
                var next = at.nextWayPoint!;
                // Measures the whole leg, since two waypoints can both lie outside a stop while
                // the line between them cuts through it.
                foreach (var stop in Stops)
                    Assert.True(TrafficWorld.DistanceToSegment(stop.Point, at.Transform.Position, next.Transform.Position) >= stop.Radius,
                        $"route of car {i} runs past the stop at {stop.Point}");
                at = next;
                // Without this bound, a chain that loops without coming back to its first waypoint
                // would hang the test.
                Assert.True(++legs < 500, "the route does not close");
            }
            while (!ReferenceEquals(at, first));
        }
    }

    private static List<string> Poses(IReadOnlyList<TrafficCar> cars) =>
        [.. cars.Select(c => $"{c.SceneObject.Name} {c.Transform.Position} {c.baseSpeed}")];
}
