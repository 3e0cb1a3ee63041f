using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// The controller on the root of every bus template: the body, the wheels, the engine and the
/// driver's inputs. The controls write the inputs each frame while <see cref="canControl"/> is set;
/// the dynamics run in the fixed step. See <see cref="BusProfile"/> for how a bus template is put
/// together (<see cref="BusRig.Build"/> builds the physical part from a profile).
/// </summary>
public partial class VehicleController : Component
{
    /// <summary>Whether the player's input drives this vehicle; without it the bus stands on its brakes.</summary>
    public bool canControl;

    public bool engineRunning;

    /// <summary>Throttle 0..1.</summary>
    public float ThrottleInput;
    /// <summary>Brake 0..1; held at a standstill it engages reverse.</summary>
    public float BrakeInput;
    /// <summary>Steering -1 (left) .. 1 (right).</summary>
    public float SteerInput;
    public bool HandbrakeInput;

    /// <summary>
    /// Layers on which a wheel rolling onto something reports it as a touch of the body (a collision
    /// begin), as a kerb stone too low for the body box is still a bump the game hears of.
    /// </summary>
    public int wheelContactLayers;

    /// <summary>How this bus drives. Set before the bus goes live.</summary>
    public BusProfile Profile = BusPresets.Standard12m;

    /// <summary>The vehicle the chase camera and the player's input follow.</summary>
    public static VehicleController? PlayerVehicle { get; private set; }

    static VehicleController() => StaticReset.Register(() => PlayerVehicle = null);

    public Rigidbody? Rigidbody => GetComponent<Rigidbody>();

    /// <summary>Speed over the ground in km/h, never negative.</summary>
    public float SpeedKmh { get; internal set; }
    /// <summary>Speed along the bus in m/s; negative while rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }
    public float EngineRpm { get; private set; }
    /// <summary>1 .. number of gears forwards, -1 in reverse.</summary>
    public int Gear { get; internal set; } = 1;
    public bool IsReversing => Gear < 0;
    public bool IsShifting => shiftTimer > 0f;
    /// <summary>0 (full grip) .. 1 (sliding) over the wheels on the ground.</summary>
    public float WheelSlip { get; private set; }
    /// <summary>True while the service brakes are applied.</summary>
    public bool IsBraking { get; private set; }
    /// <summary>Standing still with the tyres holding it there.</summary>
    public bool IsHolding { get; private set; }
    /// <summary>Front wheel angle in degrees at the middle of the axle; positive to the right.</summary>
    public float SteerAngle { get; private set; }
    public IReadOnlyList<VehicleWheel> Wheels => wheels;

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

    protected override void OnCreate()
    {
        if (Rigidbody is { } body) Configure(body);
    }

    protected override void OnFixedUpdate()
    {
        var body = Rigidbody;
        if (body is null) return;
        if (!configured) Configure(body);
        Step(body, Time.FixedDeltaTime);
    }
}
