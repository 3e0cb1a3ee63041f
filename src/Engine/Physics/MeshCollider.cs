using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Triangles of a mesh, for static scenery (kerbs, ramps).</summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            ShapeChanged();
        }
    }
}
