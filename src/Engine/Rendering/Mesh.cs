using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Triangle geometry: positions, normals, texture coordinates, vertex colours and indices.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
            throw new ArgumentException("Every vertex needs a normal, a texture coordinate (and a colour when colours are given).");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Bounds = BoundingBox.Of(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    /// <summary>Counter-clockwise triangles seen from outside.</summary>
    public int[] Indices { get; }
    public Color[]? Colors { get; }
    public BoundingBox Bounds { get; private set; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// The most vertices one draw reaches with 16-bit indices: merged scenery keeps each of its meshes
    /// within it, and a backend cuts a bigger mesh into parts of at most this many.
    /// </summary>
    public const int MaxVerticesPerDraw = 65535;

    /// <summary>Bumped by <see cref="MarkChanged"/>, so the backend uploads the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Bounds = BoundingBox.Of(Vertices);
        Version++;
    }

    /// <summary>
    /// For the backend: bumped when only positions and normals changed (a posed <see cref="SkinnedMesh"/>),
    /// so the backend rewrites just those buffers in place.
    /// </summary>
    public int MoveVersion { get; private set; }

    /// <summary>After positions and normals were rewritten in place, with the bounds they now have.</summary>
    internal void MarkMoved(in BoundingBox bounds)
    {
        Bounds = bounds;
        MoveVersion++;
    }

    /// <summary>The figure whose posed copy this mesh is, if any: the renderer poses it only when something draws it.</summary>
    internal SkinnedMesh? Skin { get; set; }

    /// <summary>A small number of its own, for sorting draws and grouping them into instanced batches.</summary>
    internal int RenderId { get; } = Interlocked.Increment(ref nextRenderId);
    private static int nextRenderId;

    /// <summary>
    /// For the backend only: its own copy of this mesh (vertex buffers on the GPU), kept here so that a
    /// draw needs no lookup. The engine never reads it; game code leaves it alone.
    /// </summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
