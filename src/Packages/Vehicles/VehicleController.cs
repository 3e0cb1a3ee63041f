using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>The controller component on the root of every bus template.</summary>
public class VehicleController : Component
{
    /// <summary>Whether the player's input drives this vehicle.</summary>
    public bool canControl;

    public bool engineRunning;

    public void StartEngine() => engineRunning = true;

    public void KillEngine() => engineRunning = false;
}
