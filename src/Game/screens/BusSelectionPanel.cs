using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>The garage screen where buses are bought and selected; it owns the garage's display buses.</summary>
public sealed class BusSelectionPanel : UiPanel
{
    public Vector3 spawnPos;
    public Vector3 spawnRot;
    public int previousBusIndex;
    public SceneObject? DummyLoading;

    /// <summary>The last unlocked bus the player looked at; every save stores it as the selected bus.</summary>
    public int LastUnlockedSelected { get; set; }

    /// <summary>One display bus per bus of the garage, created on first view.</summary>
    public VehicleController?[] busMeshes { get; set; } = [];

    protected override void OnCreate()
    {
        // Until the player looks at a bus, the saved selection is the one loaded at start-up.
        LastUnlockedSelected = GameManager.CurBusIndex;
        busMeshes = new VehicleController?[GameManager.busSaveData.data.Length];
    }

    /// <summary>Shows the display bus of the current bus, creating it from <paramref name="bus"/> the first time.</summary>
    public void ChangeBus(ITemplate<VehicleController> bus)
    {
        Log.Info(busMeshes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        int current = GameManager.CurBusIndex;
        if (current < 0 || current >= busMeshes.Length)
        {
            Log.Warning($"ChangeBus: bus {current} has no display slot.");
            return;
        }
        if (previousBusIndex >= 0 && previousBusIndex < busMeshes.Length && busMeshes[previousBusIndex].Exists())
            busMeshes[previousBusIndex]!.SceneObject.SetActive(false);
        previousBusIndex = current;
        if (!busMeshes[current].Exists())
        {
            busMeshes[current] = VehicleController.Spawn(bus, spawnPos, MathX.Euler(spawnRot),
                registerAsPlayerVehicle: false, isControllable: false, isEngineRunning: false);
            // A display bus stands on the turntable; it takes no part in the physics.
            if (busMeshes[current]!.Rigidbody is { } body) body.IsKinematic = true;
        }
        GameManager.playerBus = busMeshes[current];
        GameManager.playerBus!.SceneObject.SetActive(true);
    }
}
