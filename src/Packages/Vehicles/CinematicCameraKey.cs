using System.Numerics;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// One pose of a cut-scene camera path: where the camera stands and what it looks at, in the
/// frame of the cinematic rig (the bus's frame once the rig is aligned to the bus: x right,
/// y up, -z ahead), and the field of view wanted there.
/// </summary>
public readonly record struct CinematicCameraKey(float Time, Vector3 Position, Vector3 LookAt, float FieldOfView = 30f);
