/*
 * Describes each parking level as data: where the bus starts, the bay it must end in, and the
 * obstacles between. ParkingLevels.Template turns a layout into a level, painting the bay, putting
 * the finish trigger at its closed end and placing the obstacles in turn. LevelCatalog takes both
 * the play order and the par times from this one array, so a layout can be moved without its time
 * going astray. Changing a start, bay or obstacle can make the measured time out of date.
 */
using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>The parking levels, from an open lot to tight manoeuvres among moving obstacles.</summary>
public static class ParkingLayouts
{
    /// <summary>
    /// Packs ground coordinates, so the vector's Y is world Z. It serves for cone ends and for the
    /// travel of moving pieces, where V(0, 9) slides a wall 9 metres along Z.
    /// </summary>
    private static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// At yaw 0 the bus faces falling Z, and -90 turns it towards rising X, as in "Turn In".
    /// Barrier rows are centred on their spot: 34 metres at Z 14 runs from 31 to -3. Cone spacing
    /// is rounded to fit: 30 metres at 2.2 gives 14 gaps and 15 cones. The finish strip is 0.9
    /// metres narrower than the bay, so a 4 metre bay leaves 3.1. ReverseIn moves the strip to the
    /// end behind the bus, which keeps the bay's heading. Obstacles are passed by position after
    /// named arguments, so those must stay in the record's order.
    /// </summary>
    public static readonly ParkingLayout[] All =
    [
        new("First Bay", "Drive straight ahead into the marked bay.",
            Spawn: new Spot(0, 34), Bay: new Spot(0, -14), BayWidth: 5.2f, BayLength: 16,
            [
                new ConeLine(V(-4.5f, 26), V(-4.5f, -4)),
                new ConeLine(V(4.5f, 26), V(4.5f, -4)),
            ], ParSeconds: 14.7f),
        new("Turn In", "Swing right at the end of the lane and pull into the bay.",
            Spawn: new Spot(-24, 34), Bay: new Spot(14, -22, -90), BayWidth: 5f, BayLength: 16,
            [
                new ConeLine(V(-29, 30), V(-29, -30)),
                new ConeLine(V(-19, 30), V(-19, -14)),
                new BarrierRow(new Spot(-8, -31, 90), 26),
                new ConeLine(V(-19, -14), V(2, -14)),
                new CrossingTraffic(CarsEachWay: 2, Seed: 2),
            ], ParSeconds: 29.2f),
        new("Narrow Lane", "The lane is lined with barriers. Keep to the middle.",
            Spawn: new Spot(0, 36), Bay: new Spot(0, -26), BayWidth: 4.2f, BayLength: 16,
            [
                new BarrierRow(new Spot(-3.6f, 14), 34),
                new BarrierRow(new Spot(3.6f, 14), 34),
                new ParkedBus(new Spot(-6, -26), 1),
                new ParkedBus(new Spot(6, -26), 3),
            ], ParSeconds: 18.5f),
        new("Back It In", "The bay is behind you. Hold S to reverse in.",
            Spawn: new Spot(0, -2), Bay: new Spot(0, 22), BayWidth: 4.4f, BayLength: 16,
            [
                new ParkedBus(new Spot(-5.6f, 22), 0),
                new ParkedBus(new Spot(5.6f, 22), 3),
                new BarrierRow(new Spot(0, 33, 90), 16, Concrete: true),
                new ConeLine(V(-3.4f, -10), V(-3.4f, 11)),
                new ConeLine(V(3.4f, -10), V(3.4f, 11)),
            ], ReverseIn: true, ParSeconds: 11.8f),
        new("Gatekeeper", "A barrier arm swings across the lane. Wait for it.",
            Spawn: new Spot(0, 36), Bay: new Spot(0, -28), BayWidth: 4.4f, BayLength: 16,
            [
                new CrossingTraffic(CarsEachWay: 2, Seed: 5),
                new BarrierRow(new Spot(-4, 12), 40, Concrete: true),
                new BarrierRow(new Spot(4, 12), 40, Concrete: true),
                new SwingingBarrier(new Spot(-3.6f, 8), 7f, OpenYaw: 90, Seconds: 2.5f, Pause: 2f),
                new BoomGate(new Spot(0, -12), 7.6f),
            ], ParSeconds: 23.1f),
        new("Sliding Walls", "Two walls slide across the lane. Time your run.",
            Spawn: new Spot(0, 38), Bay: new Spot(0, -30), BayWidth: 4.2f, BayLength: 16,
            [
                new BarrierRow(new Spot(-5, 6), 52, Concrete: true),
                new BarrierRow(new Spot(5, 6), 52, Concrete: true),
                new SlidingWall(new Spot(-2.5f, 16, 90), 5, Travel: V(5, 0), Seconds: 3f, Pause: 1.5f),
                new SlidingWall(new Spot(2.5f, -6, 90), 5, Travel: V(-5, 0), Seconds: 3f, Pause: 1.5f),
            ], ParSeconds: 31.7f),
        new("Spin Cycle", "A spinning bar guards the yard and road blocks move in and out.",
            Spawn: new Spot(-26, 36), Bay: new Spot(22, -30, -90), BayWidth: 4.2f, BayLength: 16,
            [
                new Spinner(new Spot(-26, 6), 9f, 40f),
                new ConeLine(V(-33, 30), V(-33, -20)),
                new ConeLine(V(-19, 30), V(-19, 18)),
                new ConeLine(V(-19, -6), V(-19, -22)),
                new RoadBlock(new Spot(-8, -30, 90), Travel: V(0, 7)),
                new BarrierRow(new Spot(0, -38, 90), 44, Concrete: true),
                new ParkedBus(new Spot(22, -24.4f, -90), 4),
                new ParkedBus(new Spot(22, -35.6f, -90), 5),
            ], ParSeconds: 32.7f),
        new("Depot Master", "Slalom the cones, beat the wall, and reverse between the buses.",
            Spawn: new Spot(-30, 38), Bay: new Spot(26, 22), BayWidth: 4f, BayLength: 16,
            [
                new ConeLine(V(-36, 32), V(-36, -34)),
                new ConeLine(V(-24, 26), V(-24, 18)),
                new ConeLine(V(-30, 6), V(-30, -2)),
                new ConeLine(V(-24, -14), V(-24, -22)),
                new BarrierRow(new Spot(-6, -36, 90), 60, Concrete: true),
                new SlidingWall(new Spot(4, -28, 90), 6, Travel: V(0, 9), Seconds: 3f, Pause: 1f),
                new Spinner(new Spot(36, -8), 7f, -55f),
                new ParkedBus(new Spot(20.4f, 22), 1),
                new ParkedBus(new Spot(31.6f, 22), 3),
                new BarrierRow(new Spot(26, 33, 90), 16, Concrete: true),
            ], ReverseIn: true, ParSeconds: 43.4f),
    ];
}
