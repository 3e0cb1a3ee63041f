using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// Collects triangles for one mesh. Shapes are added in the builder's current frame (a stack of
/// transforms) with the current vertex colour; faces are counter-clockwise seen from outside.
/// The lists keep their capacity across <see cref="Clear"/>, so one builder can make many meshes.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions;
    private readonly List<Vector3> normals;
    private readonly List<Vector2> uvs;
    private readonly List<Color> colors;
    private readonly List<int> indices;
    private readonly Stack<Matrix4x4> saved = new();
    private Matrix4x4 matrix = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private bool mirrored;

    public MeshBuilder(int vertexCapacity = 256)
    {
        positions = new List<Vector3>(vertexCapacity);
        normals = new List<Vector3>(vertexCapacity);
        uvs = new List<Vector2>(vertexCapacity);
        colors = new List<Color>(vertexCapacity);
        indices = new List<int>(vertexCapacity * 2);
    }

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;
    public bool IsEmpty => indices.Count == 0;

    /// <summary>The frame new geometry is placed in (row-vector convention, as System.Numerics).</summary>
    public Matrix4x4 Matrix
    {
        get => matrix;
        set => SetMatrix(value);
    }

    /// <summary>Enters a frame given relative to the current one; undo with <see cref="Pop"/>.</summary>
    public void Push(Matrix4x4 local)
    {
        saved.Push(matrix);
        SetMatrix(local * matrix);
    }

    public void Push(Vector3 translation) => Push(Matrix4x4.CreateTranslation(translation));

    public void Push(Vector3 translation, Quaternion rotation) =>
        Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    public void Push(Vector3 translation, Quaternion rotation, Vector3 scale) =>
        Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    public void Pop()
    {
        if (saved.Count == 0) throw new InvalidOperationException("Pop without a matching Push.");
        SetMatrix(saved.Pop());
    }

    private void SetMatrix(Matrix4x4 m)
    {
        matrix = m;
        if (!Matrix4x4.Invert(m, out var inverse)) throw new ArgumentException("A mesh frame must be invertible.");
        normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring frame turns every face inside out unless the winding is flipped with it.
        mirrored = m.GetDeterminant() < 0;
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        saved.Clear();
        SetMatrix(Matrix4x4.Identity);
        Color = Color.White;
    }

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv) => Vertex(position, normal, uv, Color);

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(Vector3.Transform(position, matrix));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        float length = n.Length();
        normals.Add(length > 1e-12f ? n / length : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>Replaces a vertex's texture coordinate (texture laid out after the shape was made).</summary>
    public void SetUv(int index, Vector2 uv) => uvs[index] = uv;

    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        if (mirrored)
        {
            indices.Add(c);
            indices.Add(b);
        }
        else
        {
            indices.Add(b);
            indices.Add(c);
        }
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Copies a finished mesh into this one, placed by <paramref name="transform"/> inside the current frame.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        Push(transform);
        int start = positions.Count;
        var meshColors = mesh.Colors;
        for (int i = 0; i < mesh.Vertices.Length; i++)
            Vertex(mesh.Vertices[i], mesh.Normals[i], mesh.Uvs[i], meshColors is null ? Color : meshColors[i] * Color);
        var source = mesh.Indices;
        for (int i = 0; i < source.Length; i += 3) Triangle(start + source[i], start + source[i + 1], start + source[i + 2]);
        Pop();
    }

    public void Append(Mesh mesh) => Append(mesh, Matrix4x4.Identity);

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), colors.ToArray());

    /// <summary>
    /// Splits the geometry into meshes of at most <paramref name="maxVertices"/> vertices each, whole
    /// triangles only, for back ends that index with 16 bits.
    /// </summary>
    public List<Mesh> BuildChunks(string name, int maxVertices = 65535)
    {
        var result = new List<Mesh>();
        if (positions.Count <= maxVertices)
        {
            result.Add(Build(name));
            return result;
        }
        var remap = new Dictionary<int, int>();
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        var c = new List<Color>();
        var idx = new List<int>();
        for (int i = 0; i < indices.Count; i += 3)
        {
            if (p.Count + 3 > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = indices[i + k];
                if (!remap.TryGetValue(v, out int local))
                {
                    local = p.Count;
                    remap[v] = local;
                    p.Add(positions[v]);
                    n.Add(normals[v]);
                    t.Add(uvs[v]);
                    c.Add(colors[v]);
                }
                idx.Add(local);
            }
        }
        Flush();
        return result;

        void Flush()
        {
            if (idx.Count == 0) return;
            result.Add(new Mesh($"{name}#{result.Count}", p.ToArray(), n.ToArray(), t.ToArray(), idx.ToArray(), c.ToArray()));
            remap.Clear();
            p.Clear();
            n.Clear();
            t.Clear();
            c.Clear();
            idx.Clear();
        }
    }
}
