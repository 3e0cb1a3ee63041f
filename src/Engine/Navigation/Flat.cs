using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Plan-view geometry on the ground plane (X and Z). A positive cross product puts the third point on
/// the left of the line from the first to the second, and an outline whose edges all turn that way
/// winds anticlockwise.
/// </summary>
internal static class Flat
{
    public static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    public static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    public static float DistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return dx * dx + dz * dz;
    }

    public static float Distance(Vector3 a, Vector3 b) => MathF.Sqrt(DistanceSquared(a, b));
}
