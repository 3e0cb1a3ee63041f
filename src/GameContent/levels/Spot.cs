using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A spot on the ground: position (y is ignored, everything stands on the lot) and heading in degrees (0 faces -Z).</summary>
public readonly record struct Spot(float X, float Z, float Yaw = 0)
{
    public Vector3 Position => new(X, 0, Z);
}
