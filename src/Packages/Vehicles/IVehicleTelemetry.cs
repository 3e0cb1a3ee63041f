namespace Kerbside.Packages.Vehicles;

/// <summary>What a vehicle's dynamics report each frame, for its sounds and gauges.</summary>
public interface IVehicleTelemetry
{
    /// <summary>Speed over the ground in km/h, never negative.</summary>
    float SpeedKmh { get; }
    float EngineRpm { get; }
    /// <summary>0 (full grip) .. 1 (sliding) over the wheels on the ground.</summary>
    float WheelSlip { get; }
    /// <summary>True while the service brakes are applied.</summary>
    bool IsBraking { get; }
}
