using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Something that finds its way over the active mesh: routes start where its object stands.</summary>
public sealed class NavAgent : Component
{
    /// <summary>The kind of agent; every agent type uses the same mesh.</summary>
    public int AgentTypeID { get; set; }

    /// <summary>The areas its routes may use, one bit per area index.</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    public Vector3 Position => Transform.Position;

    /// <summary>A route from here to the target over <see cref="AreaMask"/>; false, with an empty path, without an active mesh or a route.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = NavMesh.Active;
        if (mesh is null)
        {
            path.Clear();
            return false;
        }
        return mesh.CalculatePath(Position, target, AreaMask, path);
    }
}
