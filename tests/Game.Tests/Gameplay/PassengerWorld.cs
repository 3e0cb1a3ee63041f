using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>
/// One garage bus held still on a bare host, with its passenger points and door rig, and passengers
/// built the way a city level builds them: enough to watch the passenger states without a level.
/// </summary>
internal sealed class PassengerWorld : IDisposable
{
    private readonly TempFolder folder = new();

    public PassengerWorld(int busIndex = 0, bool withLevel = true)
    {
        Host = new Host(new HostOptions { DataPath = folder.Path });
        GameManager.CurBusIndex = busIndex;
        Bus = VehicleController.Spawn(BusCatalog.Buses[busIndex], new Vector3(0, 0.2f, 0), MathX.Euler(0, 30, 0),
            registerAsPlayerVehicle: true, isControllable: false, isEngineRunning: false);
        Bus.Rigidbody!.IsKinematic = true;
        GameManager.playerBus = Bus;
        Points = BusPoints.instance!;
        if (!withLevel) return;
        var level = new SceneObject("Level");
        var away = new SceneObject("LeavingPoint");
        away.Transform.Position = new Vector3(20, 0.15f, 12);
        Level = TrafficWorld.Live(level.AddComponent(new Level { leavingPoint = away.Transform }));
    }

    public Host Host { get; }
    public VehicleController Bus { get; }
    public BusPoints Points { get; }
    public Level? Level { get; }
    public Animator Door => Points.busDoorAnim!;

    /// <summary>A passenger waiting at <paramref name="at"/>, with the five states, in the level's list if there is one.</summary>
    public Passengers Passenger(Vector3 at, int look = 0)
    {
        var person = PassengerArt.Build(look);
        person.Transform.Position = at;
        var p = TrafficWorld.Live(CityLevels.MakePassenger(person));
        Level?.passengers.Add(p);
        Host.Frame();
        return p;
    }

    /// <summary>The passenger's body animation state now.</summary>
    public static string? Animation(Passengers p) => p.GetComponent<Animator>()!.CurrentState;

    public static string? State(Passengers p) => p.stateMachine?.currentState?.GetType().Name;

    /// <summary>Flat distance of the passenger from a point.</summary>
    public static float From(Passengers p, Transform point)
    {
        var d = p.Transform.Position - point.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
