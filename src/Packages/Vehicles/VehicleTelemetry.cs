using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>Hands the controller's read-outs to the sounds and gauges that listen for <see cref="IVehicleTelemetry"/>.</summary>
public sealed class VehicleTelemetry : Component, IVehicleTelemetry
{
    private VehicleController? vehicle;

    public float SpeedKmh => Vehicle?.SpeedKmh ?? 0f;
    public float EngineRpm => Vehicle?.EngineRpm ?? 0f;
    public float WheelSlip => Vehicle?.WheelSlip ?? 0f;
    public bool IsBraking => Vehicle?.IsBraking ?? false;

    private VehicleController? Vehicle => vehicle ??= GetComponent<VehicleController>();
}
