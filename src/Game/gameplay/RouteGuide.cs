using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The way to the next stop, painted on the road for the chase view: a strip of arrows a few
/// centimetres over the asphalt through the route's corners, from the bus to the target. It is clear
/// right at the bus, so it never lies across the bonnet, and fades out towards its far end. Feed it
/// every frame; that allocates nothing.
/// </summary>
public sealed class RouteGuide : Component
{
    /// <summary>Metres from the bus over which the guide fades in.</summary>
    public float fadeNear = 6f;
    /// <summary>Metres before the target over which it fades out.</summary>
    public float fadeFar = 14f;
    /// <summary>Metres over the corners: clear of the road and its paint, too little to see float.</summary>
    public float lift = 0.06f;

    private LineRenderer? line;

    /// <summary>The strip, on this object or a child.</summary>
    public LineRenderer Line => line ??= SceneObject.GetComponentInChildren<LineRenderer>(includeInactive: true)
        ?? throw new InvalidOperationException($"'{Name}' has no line renderer for its route.");

    /// <summary>The corners the guide was last given.</summary>
    public int CornerCount => line?.PositionCount ?? 0;

    protected override void OnCreate() => Apply();

    /// <summary>Ground-level corners of the route, from the bus to the target, in order; fewer than two clears it.</summary>
    public void SetCorners(ReadOnlySpan<Vector3> corners)
    {
        Apply();
        Line.SetPositions(corners);
    }

    /// <summary>Hides the guide until the next corners come.</summary>
    public void Clear() => Line.SetPositions([]);

    private void Apply()
    {
        var l = Line;
        l.Flat = true;
        l.Lift = lift;
        l.FadeStart = fadeNear;
        l.FadeEnd = fadeFar;
    }
}
