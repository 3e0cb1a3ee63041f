using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A box that closes the polygons of the active mesh it stands on, while it is enabled: a road block, a
/// closed street. Routes go round. The mesh is not rebuilt: each polygon counts the obstacles on it.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private static readonly List<NavMeshObstacle> enabledObstacles = new();

    private readonly List<int> closed = new();
    private NavMesh? closedOn;
    private Vector3 placedAt;
    private Quaternion placedTurn;
    private Vector3 placedSize;

    /// <summary>The box's full size in metres, centred on the object and turned with its heading.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    protected internal override void OnEnabled()
    {
        enabledObstacles.Add(this);
        Place(NavMesh.Active);
    }

    protected internal override void OnDisabled()
    {
        enabledObstacles.Remove(this);
        Lift();
    }

    /// <summary>A moved, turned or resized obstacle closes the polygons under its new place instead.</summary>
    protected internal override void OnUpdate()
    {
        if (closedOn is not null && (Transform.Position != placedAt || Transform.Rotation != placedTurn || Size != placedSize))
            Place(closedOn);
    }

    internal static void MeshChanged(NavMesh? mesh)
    {
        foreach (var obstacle in enabledObstacles) obstacle.Place(mesh);
    }

    internal static void ResetScene() => enabledObstacles.Clear();

    private void Place(NavMesh? mesh)
    {
        Lift();
        if (mesh is null) return;
        placedAt = Transform.Position;
        placedTurn = Transform.Rotation;
        placedSize = Size;
        var right = Transform.Right;
        var axis = new Vector2(right.X, right.Z);
        // Turned on its side or end-up, the box's heading in plan is the one its forward shows.
        if (axis.LengthSquared() < 1e-6f)
        {
            var forward = Transform.Forward;
            axis = new Vector2(-forward.Z, forward.X);
        }
        mesh.CollectOverlapping(placedAt, new Vector2(MathF.Abs(Size.X), MathF.Abs(Size.Z)) * 0.5f, Vector2.Normalize(axis), closed);
        mesh.AddBlockers(closed, 1);
        closedOn = mesh;
    }

    private void Lift()
    {
        closedOn?.AddBlockers(closed, -1);
        closed.Clear();
        closedOn = null;
    }
}
