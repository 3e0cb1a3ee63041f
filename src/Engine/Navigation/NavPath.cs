using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The corners of a route over a <see cref="NavMesh"/>: the start first, the end last, and between them
/// the points where the shortest line through the polygons bends. Reused from query to query; its storage
/// only grows.
/// </summary>
public sealed class NavPath
{
    private Vector3[] corners = new Vector3[16];

    public int CornerCount { get; private set; }
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    /// <summary>Appends a corner unless it repeats the last one.</summary>
    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(corners[CornerCount - 1], corner) < 1e-6f) return;
        if (CornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[CornerCount++] = corner;
    }

    public override string ToString() => $"NavPath({CornerCount} corners, {Status})";
}
