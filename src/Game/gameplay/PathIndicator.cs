using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The route guide on the player's bus: each frame the player drives, the shortest way from the bus to
/// the next stop, drawn high above the streets for the view from above and along the road for the chase view.
/// </summary>
public sealed class PathIndicator : Singleton<PathIndicator>
{
    /// <summary>How high the view-from-above line floats over the path, clear of the roofs of the street.</summary>
    public const float LineHeight = 15f;
    public const float LineWidthMultiplier = 5f;

    private NavAgent? agent;
    private LineRenderer? lineRenderer;
    private Vector3[] pathPositions = new Vector3[32];
    public Transform? targetPosition;

    private readonly NavPath path = new();
    private RouteGuide? groundGuide;
    private bool guiding;

    public ReadOnlySpan<Vector3> Corners => path.Corners;

    protected override void OnStart()
    {
        var bus = GameManager.playerBus;
        if (!bus.Exists() || !bus!.canControl || GameManager.gameMode != GameMode.PickDrop) return;
        agent = GetComponent<NavAgent>();
        if (agent is not null) agent.Enabled = true;
        lineRenderer = GetComponentInChildren<LineRenderer>();
        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = true;
            lineRenderer.UseWorldSpace = true;
            lineRenderer.WidthMultiplier = LineWidthMultiplier;
        }
        groundGuide = GetComponentInChildren<RouteGuide>();
        targetPosition = Level.instance?.pickUpPoint;
        guiding = true;
    }

    protected override void OnUpdate()
    {
        // During a stop's cut-scene and after a crash the line keeps its last shape.
        if (!guiding || !GameManager.playerBus.Exists() || !GameManager.playerBus!.canControl || GameManager.gameMode != GameMode.PickDrop) return;
        DrawPath();
    }

    public void DrawPath()
    {
        path.Clear();
        if (agent is not null && (targetPosition?.SceneObject).Exists())
        {
            var t = targetPosition!.Position;
            agent.CalculatePath(new Vector3(t.X, Transform.Position.Y, t.Z), path);
        }
        var corners = path.Corners;
        if (corners.Length > pathPositions.Length) pathPositions = new Vector3[Math.Max(corners.Length, pathPositions.Length * 2)];
        for (int i = 0; i < corners.Length; i++) pathPositions[i] = corners[i] + new Vector3(0, LineHeight, 0);
        lineRenderer?.SetPositions(pathPositions.AsSpan(0, corners.Length));
        groundGuide?.SetCorners(corners);
    }
}
