using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The route on the mini-map: recomputed over the roads at most every <see cref="waitTime"/> seconds and
/// only when the bus or the target has moved; a failed computation leaves the last route on the map.
/// </summary>
public sealed class DrawMapPath : Singleton<DrawMapPath>
{
    private const float Unmoved = 1e-10f;

    private NavPath? path;
    public Transform? Target;
    public LineRenderer? line;
    public NavAgent? agent;
    public float waitTime = 0.5f;
    private float counter;
    private Vector3 lastTargetPos;
    private int roadArea;
    private Vector3 AgentStartingPos;
    public Vector3[]? LineRendererPath;
    private bool DrawNow;
    public int totalPositions;

    protected override void OnStart()
    {
        agent = GetComponent<NavAgent>();
        line = GetComponentInChildren<LineRenderer>(includeInactive: true);
        Target = Level.instance?.pickUpPoint;
        if (Target is not null) lastTargetPos = Target.Position;
        int road = NavMesh.Active?.GetAreaFromName("Road") ?? -1;
        roadArea = road >= 0 ? 1 << road : 0;
        path = new NavPath();
        Log.Info("RoadArea" + roadArea);
        Log.Info("PAth" + path);
        Log.Info("Target" + Target);
        AgentStartingPos = AgentPosition;
        DrawNow = true;
    }

    private Vector3 AgentPosition => agent?.Position ?? Transform.Position;

    protected override void OnUpdate()
    {
        counter += Time.DeltaTime;
        if (!DrawNow || !(Target?.SceneObject).Exists() || counter <= waitTime || path is null) return;
        counter = 0;
        var target = Target!;
        // Until a route has been found there is nothing to keep showing: a bus standing at its start still gets one.
        if (totalPositions > 0 && Vector3.DistanceSquared(target.Position, lastTargetPos) < Unmoved &&
            Vector3.DistanceSquared(AgentPosition, AgentStartingPos) < Unmoved)
        {
            ShowKept();
            return;
        }
        var mesh = NavMesh.Active;
        if (mesh is not null) mesh.CalculatePath(Transform.Position, target.Position, roadArea, path);
        else path.Clear();
        line?.SetPositions(path.Corners);
        lastTargetPos = target.Position;
        AgentStartingPos = AgentPosition;
        if (path.CornerCount > 0)
        {
            var corners = path.Corners;
            if (LineRendererPath is null || LineRendererPath.Length < corners.Length)
                LineRendererPath = new Vector3[Math.Max(corners.Length, (LineRendererPath?.Length ?? 0) * 2)];
            corners.CopyTo(LineRendererPath);
            totalPositions = corners.Length;
        }
        ShowKept();
    }

    private void ShowKept() =>
        line?.SetPositions(LineRendererPath is null ? ReadOnlySpan<Vector3>.Empty : LineRendererPath.AsSpan(0, totalPositions));

    /// <summary>
    /// Points the route at a new target. The target kept for the check is left as it was, so the new
    /// route comes at the next computation even while the bus stands (as it does at a stop's hand-back).
    /// </summary>
    internal void SetTarget(Transform NewTarget) => Target = NewTarget;
}
