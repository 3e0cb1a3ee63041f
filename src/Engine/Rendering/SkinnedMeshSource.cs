using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The rigid parts of a jointed model, each in its own bone's space, joined into one vertex list that
/// remembers which bone each vertex follows. Shared by every copy of the model; each copy's
/// <see cref="SkinnedMesh"/> writes the posed vertices into a mesh of its own.
/// </summary>
public sealed class SkinnedMeshSource
{
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly Color[] colors;
    private readonly int[] indices;
    /// <summary>Vertices of bone b are [boneStart[b], boneStart[b + 1]).</summary>
    private readonly int[] boneStart;

    /// <param name="parts">One mesh per bone, in that bone's space; an empty mesh for a bone that shows nothing.</param>
    public SkinnedMeshSource(string name, IReadOnlyList<Mesh> parts)
    {
        if (parts.Count == 0) throw new ArgumentException("A skinned model needs at least one bone.", nameof(parts));
        Name = name;
        int vertices = 0, triangles = 0;
        foreach (var p in parts)
        {
            vertices += p.Vertices.Length;
            triangles += p.Indices.Length;
        }
        positions = new Vector3[vertices];
        normals = new Vector3[vertices];
        uvs = new Vector2[vertices];
        colors = new Color[vertices];
        indices = new int[triangles];
        boneStart = new int[parts.Count + 1];
        int v = 0, t = 0;
        for (int b = 0; b < parts.Count; b++)
        {
            var p = parts[b];
            boneStart[b] = v;
            p.Vertices.CopyTo(positions, v);
            p.Normals.CopyTo(normals, v);
            p.Uvs.CopyTo(uvs, v);
            if (p.Colors is { } c) c.CopyTo(colors, v);
            else Array.Fill(colors, Color.White, v, p.Vertices.Length);
            for (int i = 0; i < p.Indices.Length; i++) indices[t + i] = p.Indices[i] + v;
            v += p.Vertices.Length;
            t += p.Indices.Length;
        }
        boneStart[parts.Count] = v;
    }

    public string Name { get; }
    public int BoneCount => boneStart.Length - 1;
    public int VertexCount => positions.Length;

    /// <summary>A mesh for one copy of the model: texture coordinates, colours and triangles shared, positions and normals its own.</summary>
    public Mesh NewPosedMesh() => new(Name, (Vector3[])positions.Clone(), (Vector3[])normals.Clone(), uvs, indices, colors);

    /// <summary>
    /// Writes each bone's vertices moved by its matrix (bone space to the model's space, System.Numerics
    /// form) into <paramref name="outPositions"/> and <paramref name="outNormals"/>, and returns their bounds.
    /// Bones are rigid and unscaled or uniformly scaled, so a normal turns with its bone's matrix.
    /// </summary>
    public BoundingBox Pose(ReadOnlySpan<Matrix4x4> boneToModel, Span<Vector3> outPositions, Span<Vector3> outNormals)
    {
        if (boneToModel.Length < BoneCount) throw new ArgumentException($"{Name} has {BoneCount} bones.", nameof(boneToModel));
        if (outPositions.Length < VertexCount || outNormals.Length < VertexCount) throw new ArgumentException($"{Name} has {VertexCount} vertices.");
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int b = 0; b < BoneCount; b++)
        {
            var m = boneToModel[b];
            for (int i = boneStart[b]; i < boneStart[b + 1]; i++)
            {
                var p = Vector3.Transform(positions[i], m);
                outPositions[i] = p;
                outNormals[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], m));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return VertexCount == 0 ? default : new BoundingBox(min, max);
    }

    public override string ToString() => Name;
}
