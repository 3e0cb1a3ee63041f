namespace Kerbside.Engine;

/// <summary>Makes its mesh the scene's <see cref="NavMesh.Active"/> while it is enabled.</summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>The surface whose mesh is active; a second one enabled later takes over.</summary>
    private static NavMeshSurface? current;

    private NavMesh? mesh;

    public NavMesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            if (ReferenceEquals(current, this)) NavMesh.Active = value;
        }
    }

    protected internal override void OnEnabled()
    {
        current = this;
        NavMesh.Active = mesh;
    }

    protected internal override void OnDisabled()
    {
        if (!ReferenceEquals(current, this)) return;
        current = null;
        NavMesh.Active = null;
    }

    internal static void ResetScene() => current = null;
}
