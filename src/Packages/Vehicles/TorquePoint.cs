namespace Kerbside.Packages.Vehicles;

/// <summary>One point of an engine's full-load torque curve.</summary>
public readonly record struct TorquePoint(float Rpm, float TorqueNm);
