using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>The controller component on the root of every bus template.</summary>
public class VehicleController : Component
{
    /// <summary>Whether the player's input drives this vehicle.</summary>
    public bool canControl;

    public bool engineRunning;

    /// <summary>The vehicle the chase camera and the player's input follow.</summary>
    public static VehicleController? PlayerVehicle { get; private set; }

    static VehicleController() => StaticReset.Register(() => PlayerVehicle = null);

    public void StartEngine() => engineRunning = true;

    public void KillEngine() => engineRunning = false;

    /// <summary>Creates a vehicle from its template in the active scene.</summary>
    public static VehicleController Spawn(ITemplate<VehicleController> template, Vector3 position, Quaternion rotation,
        bool registerAsPlayerVehicle, bool isControllable, bool isEngineRunning)
    {
        var vehicle = Template.Instantiate(template, position, rotation);
        vehicle.canControl = isControllable;
        if (isEngineRunning) vehicle.StartEngine();
        else vehicle.KillEngine();
        if (registerAsPlayerVehicle) PlayerVehicle = vehicle;
        return vehicle;
    }
}
