namespace Kerbside.Game.Content.Art;

/// <summary>A point of a bus body's plan outline, with what the livery needs to know about where it sits.</summary>
internal readonly record struct ShellPoint(float X, float Z, float Nx, float Nz, int Side, float T)
{
    /// <summary>How squarely the point faces forward (1 on the front face, 0 on the sides).</summary>
    public float Front => MathF.Max(0f, -Nz);

    /// <summary>How squarely the point faces backward.</summary>
    public float Rear => MathF.Max(0f, Nz);

    /// <summary>A point on a straight side (Side +1 right, -1 left) at length position <paramref name="z"/>.</summary>
    public static ShellPoint OnSide(int side, float z, float length, float halfWidth) =>
        new(side * halfWidth, z, side, 0f, side, (z + length * 0.5f) / length);
}
