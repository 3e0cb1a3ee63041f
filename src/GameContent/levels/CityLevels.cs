using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;
using Kerbside.Packages.MiniMap;

namespace Kerbside.Game.Content;

/// <summary>Builds the passenger level templates from their routes.</summary>
public static class CityLevels
{
    public const int PassengersPerLevel = 3;

    /// <summary>The stop volume: the bus's nose enters it just before the bus would stand at the stop.</summary>
    private static readonly Vector3 StopBoxCentre = new(0, 1.5f, -5f), StopBoxSize = new(3.2f, 3f, 4.5f);

    public static Template<Level> Template(CityRoute route, int index) => Engine.Template.Create(route.Name, () => Build(route, index));

    private static Level Build(CityRoute route, int index)
    {
        var root = new SceneObject(route.Name);
        var level = root.AddComponent(new Level());

        var spawn = Parts.Child(root, "SpawnPoint", route.Spawn.Position + new Vector3(0, 0.02f, 0), route.Spawn.Rotation);
        level.spawnPoint = spawn.Transform;
        level.forwardPoint = spawn.Transform;

        var pickUp = MissionTrigger(root, "PickUp", route.PickUp, TriggerType.PickUp, WithPin(StopMarker(), MapIconKind.PickUp));
        var dropOff = MissionTrigger(root, "DropOff", route.DropOff, TriggerType.DropOff, WithPin(StopMarker(), MapIconKind.DropOff));
        var finish = MissionTrigger(root, "Finish", route.Finish, TriggerType.Complete,
            WithPin(WorldKit.FinishLine(Vector3.Zero, 0, 3.4f), MapIconKind.Finish));
        level.pickUpPoint = pickUp;
        level.dropOffPoint = dropOff;
        level.finishPoint = finish;

        for (int i = 0; i < PassengersPerLevel; i++)
            level.passengers.Add(Passenger(root, WaitingSpot(route.PickUp, i), LookOf(index, i)));

        var away = Parts.Child(root, "LeavingPoint", Pavement(route.DropOff, 3.6f, 9.5f));
        level.leavingPoint = away.Transform;

        foreach (var obstacle in route.Obstacles) Place(root, obstacle);
        CityTraffic.Populate(root.Transform, City, new CityTrafficOptions { Cars = route.Cars, Seed = 31 + index * 7, KeepClear = KeepClear(route) });
        return level;
    }

    private static readonly CityOptions City = new();

    /// <summary>
    /// Where no car may drive along: the kerb lanes of the stops and the finish (a stop is never
    /// blocked), round the start, and every lane the level's obstacles stand in.
    /// </summary>
    private static List<TrafficKeepClear> KeepClear(CityRoute route)
    {
        var clear = new List<TrafficKeepClear>
        {
            new(route.Spawn.Position, 14f),
            new(route.PickUp.Position, 7f),
            new(route.DropOff.Position, 7f),
            new(route.Finish.Position, 7f),
        };
        foreach (var obstacle in route.Obstacles)
        {
            switch (obstacle)
            {
                case ClosedStreet closed: clear.Add(new(closed.At.Position, closed.Width)); break;
                case RoadWorks works: clear.Add(new(works.At.Position, works.Length * 0.5f + 12f)); break;
                case ParkedBus parked: clear.Add(new(parked.At.Position, 9f)); break;
                case ConeLine cones:
                    clear.Add(new(new Vector3((cones.From.X + cones.To.X) * 0.5f, 0, (cones.From.Y + cones.To.Y) * 0.5f),
                        Vector2.Distance(cones.From, cones.To) * 0.5f + 3f));
                    break;
            }
        }
        return clear;
    }

    /// <summary>Three different people per level, and each level's three a different mix.</summary>
    public static int LookOf(int level, int passenger) => (level * PassengersPerLevel + passenger * 3) % PassengerArt.Looks;

    /// <summary>A point on the pavement at a stop's right: <paramref name="out"/> metres from the bus's centre line, <paramref name="ahead"/> along it.</summary>
    private static Vector3 Pavement(Placement stop, float @out, float ahead)
    {
        var right = Vector3.Transform(MathX.Right, stop.Rotation);
        return stop.Position + right * @out + stop.Forward * ahead + new Vector3(0, WorldKit.KerbHeight, 0);
    }

    /// <summary>Where passenger <paramref name="i"/> waits: by the kerb beside the shelter, towards the door.</summary>
    private static Placement WaitingSpot(Placement stop, int i)
    {
        float[] ahead = [1.2f, 2.6f, -0.4f];
        float[] @out = [3.1f, 2.8f, 3.3f];
        // Facing the road, each turned a little differently.
        float[] turn = [-95f, -75f, -110f];
        return new Placement(Pavement(stop, @out[i], ahead[i]), stop.YawDegrees + turn[i]);
    }

    private static Passengers Passenger(SceneObject root, Placement at, int look)
    {
        var person = PassengerArt.Build(look);
        person.Name = $"Passenger{look + 1}";
        person.Transform.SetParent(root.Transform, keepWorldPose: false);
        person.Transform.SetLocalPose(at.Position, at.Rotation);
        return MakePassenger(person);
    }

    /// <summary>Gives a built figure, already in its place, what makes it a passenger: the tag, the five states and their machine.</summary>
    internal static Passengers MakePassenger(SceneObject person)
    {
        person.Tag = "Passenger";
        person.AddComponent(new StateMachine());
        person.AddComponent(new IdleState());
        person.AddComponent(new WalkingState());
        person.AddComponent(new ClimbingState());
        person.AddComponent(new SittingState());
        person.AddComponent(new ExitState());
        return person.AddComponent(new Passengers());
    }

    /// <summary>The marker carries the map's pin, so the pin goes when the marker is hidden as its stop fires.</summary>
    private static SceneObject WithPin(SceneObject marker, MapIconKind kind)
    {
        marker.AddComponent(new MapPin { kind = kind });
        return marker;
    }

    private static SceneObject StopMarker() => WorldKit.RoadArrow(new Vector3(0, 0, -5f), 0, 4.5f);

    /// <summary>A mission volume at a kerb-lane spot; its first child is the marker hidden when it fires.</summary>
    private static Transform MissionTrigger(SceneObject root, string name, Placement at, TriggerType type, SceneObject marker)
    {
        var o = Parts.Child(root, name, at.Position, at.Rotation);
        o.Layer = GameLayers.Trigger;
        o.AddComponent(new BoxCollider { IsTrigger = true, Center = StopBoxCentre, Size = StopBoxSize });
        marker.Transform.SetParent(o.Transform, keepWorldPose: false);
        marker.Transform.SetSiblingIndex(0);
        o.AddComponent(new Trigger { triggerType = type });
        return o.Transform;
    }

    private static void Place(SceneObject root, Obstacle obstacle)
    {
        switch (obstacle)
        {
            case ClosedStreet closed: CloseStreet(root, closed); break;
            case RoadWorks works: DigUp(root, works); break;
            default: ParkingLevels.Place(root, obstacle); break;
        }
    }

    private static Spot SpotAt(Placement at, float right, float ahead, float turn = 0)
    {
        var p = at.Position + Vector3.Transform(MathX.Right, at.Rotation) * right + at.Forward * ahead;
        return new Spot(p.X, p.Z, at.YawDegrees + turn);
    }

    /// <summary>Two fences of barriers across the street with a road block between, and the route shut there.</summary>
    private static void CloseStreet(SceneObject root, ClosedStreet closed)
    {
        float across = closed.Width - 0.6f;
        ParkingLevels.Place(root, new BarrierRow(SpotAt(closed.At, 0, 1.6f, 90), across));
        ParkingLevels.Place(root, new BarrierRow(SpotAt(closed.At, 0, -1.6f, 90), across));
        var block = SpotAt(closed.At, 0, 0);
        ParkingLevels.Add(root, WorldKit.RoadBlock(block.Position, closed.At.YawDegrees, 3.2f));
        var shut = Parts.Child(root, "ClosedStreet", closed.At.Position, closed.At.Rotation);
        shut.AddComponent(new NavMeshObstacle { Size = new Vector3(closed.Width + 2f, 3f, 5f) });
    }

    /// <summary>A fenced pit in one lane, with cones closing the lane from behind it.</summary>
    private static void DigUp(SceneObject root, RoadWorks works)
    {
        float half = works.Length * 0.5f, side = works.Width * 0.5f;
        ParkingLevels.Place(root, new BarrierRow(SpotAt(works.At, -side, 0), works.Length));
        ParkingLevels.Place(root, new BarrierRow(SpotAt(works.At, side, 0), works.Length));
        ParkingLevels.Place(root, new BarrierRow(SpotAt(works.At, 0, half, 90), works.Width));
        ParkingLevels.Place(root, new BarrierRow(SpotAt(works.At, 0, -half, 90), works.Width));
        ParkingLevels.Add(root, WorldKit.RoadBlock(SpotAt(works.At, 0, -half - 1.6f).Position, works.At.YawDegrees, works.Width));
        var taperStart = SpotAt(works.At, side, -half - 12f);
        var taperEnd = SpotAt(works.At, -side, -half - 2.5f);
        ParkingLevels.Place(root, new ConeLine(new Vector2(taperStart.X, taperStart.Z), new Vector2(taperEnd.X, taperEnd.Z), 2.4f));
    }
}
