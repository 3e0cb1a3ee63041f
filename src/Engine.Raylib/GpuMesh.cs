namespace Kerbside.Engine.Raylib;

/// <summary>The uploaded copy of a <see cref="Mesh"/>, kept in its backend handle: one vertex array per part of at most 65535 vertices.</summary>
internal sealed class GpuMesh
{
    public GpuMeshPart[] Parts = [];

    /// <summary>The mesh version that was uploaded.</summary>
    public int Version;

    /// <summary>The positions' version that was written (see <see cref="Mesh.MarkMoved"/>).</summary>
    public int MoveVersion;

    public WeakReference<Mesh>? Owner;

    /// <summary>The outline's averaged normals have been added (or cannot be, for a mesh split into parts).</summary>
    public bool HasHullNormals;

    /// <summary>Indices over all parts.</summary>
    public int IndexCount;
    public bool Released;
}

internal struct GpuMeshPart
{
    public uint Vao;
    public uint Positions;
    public uint TexCoords;
    public uint Normals;
    public uint Colors;
    public uint HullNormals;
    public uint Indices;
    public int IndexCount;
}
