using System.Numerics;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>When the parking guide and the sensor help: at parking speed, on the parking lot or near a stop of the city.</summary>
public static class ParkingAids
{
    /// <summary>Above this the aids keep out of the way.</summary>
    public const float MaxKmh = 12f;
    /// <summary>How near a stop (or the finish) of a city level the bus must be for the aids to come on.</summary>
    public const float NearStop = 35f;

    /// <summary>The player's bus, driven by the player, slowly enough to park.</summary>
    public static bool AtParkingSpeed(VehicleController bus) =>
        bus.IsAlive && ReferenceEquals(bus, GameManager.playerBus) && bus.canControl && bus.engineRunning && bus.SpeedKmh < MaxKmh;

    /// <summary>On a parking level anywhere; in the city only near its stops and its finish.</summary>
    public static bool WhereParkingHelps(Vector3 busAt)
    {
        if (GameManager.gameMode == GameMode.Parking) return true;
        var level = Level.instance;
        if (level is null || !level.IsAlive) return false;
        return Near(level.pickUpPoint, busAt) || Near(level.dropOffPoint, busAt) || Near(level.finishPoint, busAt);
    }

    private static bool Near(Engine.Transform? stop, Vector3 busAt)
    {
        if (stop is null || !stop.SceneObject.IsAlive) return false;
        var d = stop.Position - busAt;
        d.Y = 0;
        return d.LengthSquared() < NearStop * NearStop;
    }
}
