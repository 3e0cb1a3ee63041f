using System.Numerics;
using Kerbside.Game.Content;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Gameplay;

public class ParkingRouteTests(ITestOutputHelper output)
{
    private static Vector2 V(float x, float z) => new(x, z);

    private static Func<ParkingGame, bool> Wall(int index, float level, bool rising) =>
        ParkingRouteDriver.Crosses(g => ParkingRouteDriver.Slide(g, index), level, rising);

    private static Func<ParkingGame, bool> Swing(float level, bool rising) => ParkingRouteDriver.Crosses(ParkingRouteDriver.SwingOpen, level, rising);

    /// <summary>
    /// Each level's way-points from its spawn to its bay, and where to wait for what moves (made anew
    /// for each drive: the waits remember what they last saw).
    /// </summary>
    internal static Leg[] Route(int level) => level switch
    {
        1 => [new(V(-24, -18), Kmh: 14), new(V(-16, -23.5f), Kmh: 12), new(V(2, -22))],
        // Off as the swinging arm starts to close: through while it is next aside, and on at a pace the boom gate lifts for.
        4 => [new(V(0, 29), Stop: true, Until: Swing(0.97f, rising: false)), new(V(0, -4), Kmh: 30), new(V(0, -20), Kmh: 14)],
        // Left of the first wall while it stands right, across between the walls, right of the second while it stands left.
        5 => [new(V(0, 30), Stop: true, Until: Wall(0, 0.42f, rising: false)), new(V(-2.3f, 17), Kmh: 24), new(V(-2.3f, 10), Kmh: 24),
            new(V(2.3f, -2.5f), Stop: true, Kmh: 12, Until: Wall(1, 0.5f, rising: true)), new(V(2.3f, -19), Kmh: 24), new(V(0, -30), Kmh: 16)],
        // Round the spinning bar's yard to the north and out through the gap in the cones, then down to the bay.
        6 => [new(V(-27.5f, 19), Kmh: 10, Within: 1.5f), new(V(-16, 12), Kmh: 10, Within: 1.5f), new(V(-6, 8), Kmh: 16), new(V(3, -14), Kmh: 18),
            new(V(8, -29), Kmh: 12)],
        // Across the lot south of the first cones, round to face away from the bay, and back in between the buses.
        7 => [new(V(-30, 16), Kmh: 14), new(V(-22, 8), Kmh: 12), new(V(14, 8), Kmh: 20), new(V(26, -1), Kmh: 10), new(V(26, -10), Stop: true, Kmh: 10)],
        // The others are a straight run into the bay ahead (or behind).
        _ => [],
    };

    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, ParkingLayouts.All.Length)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRouteDriverParksInEveryLevelCleanlyAndItsParTimeIsTheLevels(int level)
    {
        using var g = new ParkingGame();
        g.Play(level);
        var layout = ParkingLayouts.All[level];
        float seconds = ParkingRouteDriver.Drive(g, layout, Route(level));
        output.WriteLine($"level {level}: {seconds:0.00} s, 1.3 times is {seconds * 1.3f:0.0} s");
        g.Host.RunUntil(() => g.Screens.Shows<CompletePanel>(), 10, "the complete screen");

        Assert.False(LevelRun.instance?.touched ?? true, "the route driver touched something");
        // The level's par time is the driver's, with the margin of a player who is not a machine.
        Assert.Equal(seconds * 1.3f, layout.ParSeconds, 0.5f);
        Assert.Equal(3, g.Screens.Panel<CompletePanel>().StarsShown);
        Assert.Equal(3, GameSettings.Current.BestStars(GameMode.Parking, level));
    }

    [Fact]
    public void TheBoomGatesArmLiftsOverTheBusAndComesDownAfterItHasGone()
    {
        using var g = new ParkingGame();
        g.Play(4);
        var layout = ParkingLayouts.All[4];
        var gate = g.Level.SceneObject.GetComponentsInChildren<Trigger>().Single(t => t.SceneObject.Name == "BoomBarrier");
        var arm = gate.Transform.GetChild(0);
        float width = layout.Obstacles.OfType<BoomGate>().Single().Width;
        float Tip() => arm.TransformPoint(new Vector3(-width, 0, 0)).Y;
        float closed = Tip();
        float highest = closed, lowestUnderBus = float.MaxValue;
        float gateZ = layout.Obstacles.OfType<BoomGate>().Single().At.Z;

        ParkingRouteDriver.Drive(g, layout, Route(4), eachFrame: () =>
        {
            highest = MathF.Max(highest, Tip());
            // While any of the bus is under the arm, the arm stands clear above it.
            var bus = g.Bus.Transform.Position;
            if (MathF.Abs(bus.Z - gateZ) < g.Bus.Profile.Length / 2f) lowestUnderBus = MathF.Min(lowestUnderBus, Tip());
        });

        Assert.InRange(closed, 0.8f, 1.2f);
        Assert.True(highest > closed + width * 0.9f, $"the arm's tip rose only to {highest}");
        Assert.True(lowestUnderBus > 3.5f, $"the arm came down to {lowestUnderBus} over the bus");
        Assert.False(LevelRun.instance!.touched);
        // Parked in the bay, the bus is out of the gate's volume: the arm closes behind it.
        g.Host.RunSeconds(3.5);
        Assert.Equal(closed, Tip(), 1);
    }
}
