/*
 * Holds each passenger level as plain data: a start, two stops, a finish and its obstacles, all
 * worked out from one street grid. LevelCatalog hands each route and its array position to
 * CityLevels.Template, which builds the scene from them. Static fields initialise in the order
 * they are written, so the grid options and stops must stay above the routes that read them.
 */
using Kerbside.Game.Content.Art;
using static Kerbside.Game.Content.Art.CityStreets;

namespace Kerbside.Game.Content;

/// <summary>
/// The passenger levels, from a short first route round the park to a run across the whole city. Streets are
/// named by grid line (0 to 3, west or north first) and stretch (the block between two junctions).
/// </summary>
public static class CityRoutes
{
    /// <summary>
    /// Must describe the same city as the options CityLevels fills with traffic, or stops and
    /// obstacles would no longer line up with the streets the cars use.
    /// </summary>
    private static readonly CityOptions City = new();
    private static readonly Placement[] Stop = Stops(City);

    /// <summary>
    /// Start spots pass the driving lane's offset; Kerb leaves that argument at its default, and
    /// the closed streets pass 0 for the middle of the road.
    /// </summary>
    private static Placement Lane(Heading h, int line, int segment, float along) => Spot(City, h, line, segment, along, DrivingLane);

    private static Placement Kerb(Heading h, int line, int segment, float along = 0) => Spot(City, h, line, segment, along);

    /// <summary>
    /// The position matters as well as the content: it picks the passengers' looks and the traffic
    /// seed, and CityParTimes lists its times in the same order. City 3 has index 2, so its seed is
    /// 31 + 2 * 7 = 45 and its par 124.2 seconds. Moving a route means moving its time too.
    /// </summary>
    public static readonly CityRoute[] All =
    [
        new("City 1", "Pick up three passengers at the park and drop them off on its far side.",
            Spawn: Lane(Heading.North, 1, 2, -19), PickUp: Stop[0], DropOff: Stop[2], Finish: Kerb(Heading.East, 1, 2, 5),
            Obstacles: []),
        new("City 2", "Turn left at the junctions: the stops are on the other side of the park.",
            Spawn: Lane(Heading.North, 2, 2, -19), PickUp: Stop[3], DropOff: Stop[4], Finish: Kerb(Heading.South, 1, 1, 5),
            Obstacles:
            [
                new ConeLine(XZ(Spot(City, Heading.West, 1, 1, -32, 0.9f)), XZ(Spot(City, Heading.West, 1, 1, -12, 0.9f)), 2.5f),
            ]),
        new("City 3", "Road works on the west side: slip past them in the other lane.",
            Spawn: Lane(Heading.North, 0, 2, -19), PickUp: Stop[5], DropOff: Stop[6], Finish: Kerb(Heading.South, 2, 0, 5),
            Obstacles:
            [
                new RoadWorks(Spot(City, Heading.North, 0, 2, 13, 3.2f), 16),
            ]),
        new("City 4", "The street is closed ahead: follow the route round the block.",
            Spawn: Lane(Heading.East, 3, 0, -20), PickUp: Stop[7], DropOff: Stop[9], Finish: Kerb(Heading.West, 1, 2, 22),
            Obstacles:
            [
                new ClosedStreet(Spot(City, Heading.East, 3, 2, -20, 0), City.RoadWidth),
            ]),
        new("City 5", "Buses are parked along the kerb: swing out round them and back in.",
            Spawn: Lane(Heading.North, 3, 2, -19), PickUp: Stop[9], DropOff: Stop[4], Finish: Kerb(Heading.West, 2, 0, 5),
            Obstacles:
            [
                new ParkedBus(SpotOf(Kerb(Heading.West, 1, 2, -24)), 1),
                new ParkedBus(SpotOf(Kerb(Heading.West, 1, 2, 20)), 3),
                new ParkedBus(SpotOf(Kerb(Heading.South, 1, 1, 12)), 0),
            ]),
        new("City 6", "Right across town: road works, a closed street and parked buses on the way.",
            Spawn: Lane(Heading.West, 0, 2, -20), PickUp: Stop[10], DropOff: Stop[11], Finish: Kerb(Heading.North, 0, 2, 5),
            Obstacles:
            [
                new ClosedStreet(Spot(City, Heading.South, 2, 0, -8, 0), City.RoadWidth),
                new RoadWorks(Spot(City, Heading.South, 1, 0, 6, 3.2f), 16),
                new ParkedBus(SpotOf(Kerb(Heading.South, 1, 2, -4)), 4),
            ]),
    ];

    /// <summary>
    /// Drops the height; the vector's Y carries world Z, which is how ConeLine is read back.
    /// </summary>
    private static System.Numerics.Vector2 XZ(Placement p) => new(p.Position.X, p.Position.Z);

    private static Spot SpotOf(Placement p) => new(p.Position.X, p.Position.Z, p.YawDegrees);
}
