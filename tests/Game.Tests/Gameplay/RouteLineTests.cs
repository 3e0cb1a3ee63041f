using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The mini-map's route and the bus's route guide, on a small walk-round of road on a bare host.</summary>
public class RouteLineTests
{
    /// <summary>
    /// 4 m squares, top row at z = 0: '#' road, 'p' pavement. The road runs round three sides of a
    /// block of pavement, so the way along the road from the top left to the top right goes round it
    /// and the way over everything goes straight across.
    /// </summary>
    private static readonly string[] Block = ["#ppp#", "#ppp#", "#####"];

    private static readonly Vector3 TopLeft = new(2, 0, 2), TopRight = new(18, 0, 2), BottomLeft = new(2, 0, 10);

    private sealed class World : IDisposable
    {
        private readonly TempFolder folder = new();

        public World(string[] rows)
        {
            Host = new Host(new HostOptions { DataPath = folder.Path });
            Surface = TrafficWorld.Live(new SceneObject("NavMesh").AddComponent(new NavMeshSurface { Mesh = Mesh(rows) }));
            var level = new SceneObject("Level");
            Level = TrafficWorld.Live(level.AddComponent(new Level { pickUpPoint = Point("PickUp", TopRight) }));
        }

        public Host Host { get; }
        public Level Level { get; }
        public NavMeshSurface Surface { get; }

        public static Transform Point(string name, Vector3 at)
        {
            var o = Objects.Create(name);
            o.Transform.Position = at;
            return o.Transform;
        }

        /// <summary>The mini-map's route drawer, standing at <paramref name="at"/>.</summary>
        public DrawMapPath Map(Vector3 at)
        {
            var o = new SceneObject("MapRoute");
            o.Transform.Position = at;
            o.AddComponent(new NavAgent());
            var line = new SceneObject("Line");
            line.Transform.SetParent(o.Transform, keepWorldPose: false);
            line.AddComponent(new LineRenderer());
            return TrafficWorld.Live(o.AddComponent(new DrawMapPath()));
        }

        /// <summary>The first garage bus held at <paramref name="at"/> in the player's hands, its route guide switched on as a level does.</summary>
        public VehicleController Bus(Vector3 at, GameMode mode)
        {
            GameManager.gameMode = mode;
            var bus = VehicleController.Spawn(BusCatalog.Buses[0], at, Quaternion.Identity,
                registerAsPlayerVehicle: true, isControllable: true, isEngineRunning: true);
            bus.Rigidbody!.IsKinematic = true;
            GameManager.playerBus = bus;
            BusPoints.instance!.pathIndicator!.SetActive(true);
            return bus;
        }

        public void Dispose()
        {
            Host.Dispose();
            folder.Dispose();
        }
    }

    private static void AssertRoute(ReadOnlySpan<Vector3> line, Vector3 from, Vector3 to, int corners)
    {
        Assert.Equal(corners, line.Length);
        Assert.True(Vector3.Distance(from, line[0]) < 0.1f, $"starts at {line[0]}");
        Assert.True(Vector3.Distance(to, line[^1]) < 0.1f, $"ends at {line[^1]}");
    }

    [Fact]
    public void TheMapRouteKeepsToTheRoadsComesEveryHalfSecondAndIsWorkedOutAgainOnlyForANewTargetOrAMovedBus()
    {
        using var w = new World(Block);
        var map = w.Map(TopLeft);
        var line = map.GetComponentInChildren<LineRenderer>()!;
        // The first route comes once the wait has run out, not at once.
        w.Host.RunSeconds(0.45);
        Assert.Equal(0, line.PositionCount);
        w.Host.RunSeconds(0.1);
        // Round the block by the road: down, along and up again.
        AssertRoute(line.Positions, TopLeft, TopRight, 4);
        Assert.All(line.Positions.ToArray(), p => Assert.True(p.Z > 7.9f || p.X < 4.1f || p.X > 15.9f, $"{p} is on the pavement"));

        // Where nothing has moved the route is not worked out again: a new mesh goes unseen.
        w.Surface.Mesh = Straight();
        w.Host.RunSeconds(1.2);
        AssertRoute(line.Positions, TopLeft, TopRight, 4);

        // A new target is, with the bus standing, as it does when a stop hands back.
        map.SetTarget(World.Point("DropOff", BottomLeft));
        w.Host.RunSeconds(0.55);
        AssertRoute(line.Positions, TopLeft, BottomLeft, 2);
    }

    [Fact]
    public void ABusThatMovesOnGetsItsRouteAgainAndALongerRouteIsShownWhole()
    {
        using var w = new World(Block);
        w.Surface.Mesh = Straight();
        var map = w.Map(TopLeft);
        var line = map.GetComponentInChildren<LineRenderer>()!;
        w.Host.RunSeconds(0.55);
        AssertRoute(line.Positions, TopLeft, TopRight, 2);

        w.Surface.Mesh = Mesh(Block);
        var on = TopLeft + new Vector3(0, 0, 0.5f);
        map.Transform.Position = on;
        w.Host.RunSeconds(0.55);
        AssertRoute(line.Positions, on, TopRight, 4);
    }

    [Fact]
    public void TheBussGuideShowsTheWayHighOverTheStreetsAndOnTheRoadAndKeepsItsShapeOnceControlIsTakenAway()
    {
        using var w = new World(Block);
        var bus = w.Bus(TopLeft, GameMode.PickDrop);
        w.Host.RunFrames(2);
        var guide = PathIndicator.instance!;
        var top = guide.GetComponentInChildren<LineRenderer>()!;
        var ground = guide.GetComponentInChildren<RouteGuide>()!;
        Assert.True(top.Enabled);
        Assert.True(top.UseWorldSpace);
        Assert.Equal(PathIndicator.LineWidthMultiplier, top.WidthMultiplier);
        // Over everything, pavement too, from the bus to the stop.
        var up = new Vector3(0, PathIndicator.LineHeight, 0);
        Assert.Equal(2, top.PositionCount);
        Assert.True(Vector3.Distance(TopLeft + up, top.Positions[0]) < 0.3f, $"starts at {top.Positions[0]}");
        Assert.True(Vector3.Distance(TopRight + up, top.Positions[1]) < 0.3f, $"ends at {top.Positions[1]}");
        Assert.Equal(2, ground.CornerCount);
        for (int i = 0; i < 2; i++) Assert.Equal(top.Positions[i] - up, ground.Line.Positions[i]);

        // Fed every frame: the target moves and the line follows at once.
        w.Level.pickUpPoint!.Position = BottomLeft;
        w.Host.Frame();
        Assert.True(Vector3.Distance(BottomLeft + up, top.Positions[^1]) < 0.3f, $"ends at {top.Positions[^1]}");

        bus.canControl = false;
        var kept = top.Positions.ToArray();
        w.Level.pickUpPoint.Position = TopRight;
        w.Host.RunFrames(3);
        Assert.Equal(kept, top.Positions.ToArray());
        Assert.Equal(2, ground.CornerCount);
    }

    [Fact]
    public void OnTheParkingLotTheGuideIsNeverDrawn()
    {
        using var w = new World(Block);
        w.Bus(TopLeft, GameMode.Parking);
        w.Host.RunFrames(3);
        var guide = PathIndicator.instance!;
        Assert.Equal(0, guide.GetComponentInChildren<LineRenderer>()!.PositionCount);
        Assert.Equal(0, guide.GetComponentInChildren<RouteGuide>()!.CornerCount);
        Assert.Null(guide.targetPosition);
    }

    /// <summary>The block all road, so any way is straight.</summary>
    private static NavMesh Straight() => Mesh(["#####", "#####", "#####"]);

    private static NavMesh Mesh(string[] rows)
    {
        var builder = new NavMeshBuilder();
        int pavement = builder.DefineArea("Pavement");
        int road = builder.DefineArea("Road");
        for (int z = 0; z < rows.Length; z++)
        for (int x = 0; x < rows[z].Length; x++)
            builder.AddPolygon([new(4 * x, 0, 4 * z), new(4 * x + 4, 0, 4 * z), new(4 * x + 4, 0, 4 * z + 4), new(4 * x, 0, 4 * z + 4)],
                rows[z][x] == '#' ? road : pavement);
        return builder.Build();
    }
}
