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

    /// <summary>
    /// Appends a corner unless it repeats the last one. A last corner that lies on the straight way on to
    /// the new one is no bend (the funnel leaves one where edges end on the route's own line) and is replaced.
    /// </summary>
    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(corners[CornerCount - 1], corner) < 1e-6f) return;
        if (CornerCount >= 2 && OnTheWay(corners[CornerCount - 2], corners[CornerCount - 1], corner))
        {
            corners[CornerCount - 1] = corner;
            return;
        }
        if (CornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[CornerCount++] = corner;
    }

    private static bool OnTheWay(Vector3 from, Vector3 middle, Vector3 to)
    {
        const float offLine = 0.01f;
        var way = to - from;
        float length = way.Length();
        return Vector3.Dot(middle - from, way) > 0 && Vector3.Dot(to - middle, way) > 0
            && Vector3.Cross(way, middle - from).Length() < offLine * length;
    }

    public override string ToString() => $"NavPath({CornerCount} corners, {Status})";
}
