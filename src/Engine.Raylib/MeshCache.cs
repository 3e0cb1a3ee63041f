using System.Numerics;
using Raylib_cs;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// Uploads meshes on first use and again when their version changes. Buffers are freed when the
/// engine retires a mesh (a rebuilt scenery batch) or, for any other mesh, once the game has let go
/// of it and the collector has taken it.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Frames between looks for meshes the collector has taken.</summary>
    private const int SweepInterval = 240;

    private readonly List<GpuMesh> live = new();
    private int framesToSweep = SweepInterval;

    // Scratch for splitting and converting, kept between uploads.
    private ushort[] indices = new ushort[3 * 1024];
    private byte[] colors = new byte[4 * 1024];
    private int[] remap = new int[1024];
    private Vector3[] partPositions = new Vector3[1024];
    private Vector3[] partNormals = new Vector3[1024];
    private Vector2[] partUvs = new Vector2[1024];
    private Color[] partColors = new Color[1024];

    public int Count => live.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh gpu && !gpu.Released)
        {
            if (gpu.Version != mesh.Version || (gpu.MoveVersion != mesh.MoveVersion && !TryRewritePositions(mesh, gpu)))
            {
                FreeParts(gpu);
                Upload(mesh, gpu);
            }
            return gpu;
        }
        gpu = new GpuMesh { Owner = new WeakReference<Mesh>(mesh) };
        mesh.BackendHandle = gpu;
        live.Add(gpu);
        Upload(mesh, gpu);
        return gpu;
    }

    public void Release(Mesh mesh)
    {
        if (mesh.BackendHandle is not GpuMesh gpu) return;
        mesh.BackendHandle = null;
        Free(gpu);
    }

    /// <summary>Once in a while, frees the buffers of meshes nobody holds any more.</summary>
    public void Sweep()
    {
        if (--framesToSweep > 0) return;
        framesToSweep = SweepInterval;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var gpu = live[i];
            if (gpu.Released || gpu.Owner is null || !gpu.Owner.TryGetTarget(out _)) Free(gpu);
        }
    }

    private void Free(GpuMesh gpu)
    {
        if (gpu.Released) return;
        FreeParts(gpu);
        gpu.Released = true;
        live.Remove(gpu);
    }

    private static void FreeParts(GpuMesh gpu)
    {
        foreach (ref var p in gpu.Parts.AsSpan())
        {
            Rlgl.UnloadVertexBuffer(p.Positions);
            Rlgl.UnloadVertexBuffer(p.TexCoords);
            Rlgl.UnloadVertexBuffer(p.Normals);
            Rlgl.UnloadVertexBuffer(p.Colors);
            Rlgl.UnloadVertexBuffer(p.Indices);
            if (p.HullNormals != 0) Rlgl.UnloadVertexBuffer(p.HullNormals);
            Rlgl.UnloadVertexArray(p.Vao);
        }
        gpu.Parts = [];
        gpu.HasHullNormals = false;
    }

    /// <summary>
    /// Adds normals averaged over the vertices at each position, which the outline's hull is pushed
    /// along. Done once per mesh, the first time it is outlined; a mesh in several parts keeps its
    /// face normals.
    /// </summary>
    public void EnsureHullNormals(Mesh mesh, GpuMesh gpu)
    {
        if (gpu.HasHullNormals) return;
        gpu.HasHullNormals = true;
        if (gpu.Parts.Length != 1) return;
        var sums = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            sums.TryGetValue(mesh.Vertices[i], out var sum);
            sums[mesh.Vertices[i]] = sum + mesh.Normals[i];
        }
        var smooth = new Vector4[mesh.Vertices.Length];
        for (int i = 0; i < smooth.Length; i++)
        {
            var n = sums[mesh.Vertices[i]];
            float len = n.Length();
            smooth[i] = len > 1e-6f ? new Vector4(n / len, 0) : new Vector4(mesh.Normals[i], 0);
        }
        ref var part = ref gpu.Parts[0];
        Rlgl.EnableVertexArray(part.Vao);
        fixed (Vector4* p = smooth) part.HullNormals = Attribute(4, 4, Rlgl.FLOAT, false, p, smooth.Length * 16);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// A posed mesh's new positions and normals, written into the buffers it has: no new buffers, no
    /// allocation. A mesh in several parts, or with an outline's averaged normals, is uploaded whole instead.
    /// </summary>
    private static bool TryRewritePositions(Mesh mesh, GpuMesh gpu)
    {
        if (gpu.Parts.Length != 1 || gpu.Parts[0].HullNormals != 0) return false;
        ref var part = ref gpu.Parts[0];
        fixed (Vector3* p = mesh.Vertices) Rlgl.UpdateVertexBuffer(part.Positions, p, mesh.Vertices.Length * 12, 0);
        fixed (Vector3* p = mesh.Normals) Rlgl.UpdateVertexBuffer(part.Normals, p, mesh.Normals.Length * 12, 0);
        gpu.MoveVersion = mesh.MoveVersion;
        return true;
    }

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        gpu.Version = mesh.Version;
        gpu.MoveVersion = mesh.MoveVersion;
        gpu.IndexCount = mesh.Indices.Length;
        if (mesh.Vertices.Length <= Mesh.MaxVerticesPerDraw)
        {
            gpu.Parts = [UploadPart(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices)];
            return;
        }
        gpu.Parts = Split(mesh);
    }

    /// <summary>Cuts a mesh too big for 16-bit indices into parts, each with its own copy of the vertices it uses.</summary>
    private GpuMeshPart[] Split(Mesh mesh)
    {
        var parts = new List<GpuMeshPart>();
        Grow(ref remap, mesh.Vertices.Length);
        Array.Fill(remap, -1, 0, mesh.Vertices.Length);
        var src = mesh.Indices;
        int used = 0, partStart = 0;
        var partIndices = new List<int>();
        for (int t = 0; t <= src.Length; t += 3)
        {
            bool full = t < src.Length && used + 3 > Mesh.MaxVerticesPerDraw;
            if (t == src.Length || full)
            {
                if (partIndices.Count > 0)
                {
                    parts.Add(UploadPart(partPositions.AsSpan(0, used), partNormals.AsSpan(0, used), partUvs.AsSpan(0, used),
                        mesh.Colors is null ? default : partColors.AsSpan(0, used), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(partIndices)));
                }
                if (t == src.Length) break;
                for (int i = partStart; i < t; i++) remap[src[i]] = -1;
                partStart = t;
                used = 0;
                partIndices.Clear();
            }
            for (int c = 0; c < 3; c++)
            {
                int v = src[t + c];
                if (remap[v] < 0)
                {
                    Grow(ref partPositions, used + 1);
                    Grow(ref partNormals, used + 1);
                    Grow(ref partUvs, used + 1);
                    Grow(ref partColors, used + 1);
                    remap[v] = used;
                    partPositions[used] = mesh.Vertices[v];
                    partNormals[used] = mesh.Normals[v];
                    partUvs[used] = mesh.Uvs[v];
                    if (mesh.Colors is { } mc) partColors[used] = mc[v];
                    used++;
                }
                partIndices.Add(remap[v]);
            }
        }
        return [.. parts];
    }

    /// <summary>Without vertex colours the part gets white ones, so every shader can multiply by them.</summary>
    private GpuMeshPart UploadPart(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color> vertexColors, ReadOnlySpan<int> source)
    {
        int n = positions.Length;
        Grow(ref colors, n * 4);
        for (int i = 0; i < n; i++)
        {
            var c = vertexColors.IsEmpty ? Color.White : vertexColors[i];
            colors[i * 4] = c.R8;
            colors[i * 4 + 1] = c.G8;
            colors[i * 4 + 2] = c.B8;
            colors[i * 4 + 3] = c.A8;
        }
        Grow(ref indices, source.Length);
        for (int i = 0; i < source.Length; i++) indices[i] = (ushort)source[i];

        var part = new GpuMeshPart { IndexCount = source.Length };
        part.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(part.Vao);
        fixed (Vector3* p = positions) part.Positions = Attribute(0, 3, Rlgl.FLOAT, false, p, n * 12);
        fixed (Vector2* p = uvs) part.TexCoords = Attribute(1, 2, Rlgl.FLOAT, false, p, n * 8);
        fixed (Vector3* p = normals) part.Normals = Attribute(2, 3, Rlgl.FLOAT, false, p, n * 12);
        fixed (byte* p = colors) part.Colors = Attribute(3, 4, Rlgl.UNSIGNED_BYTE, true, p, n * 4);
        fixed (ushort* p = indices) part.Indices = Rlgl.LoadVertexBufferElement(p, source.Length * 2, false);
        Rlgl.DisableVertexArray();
        return part;
    }

    /// <summary>The vertex attribute locations are the ones raylib binds its shader inputs to (vertexPosition, vertexTexCoord, ...).</summary>
    private static uint Attribute(uint location, int components, int type, bool normalized, void* data, int bytes)
    {
        uint vbo = Rlgl.LoadVertexBuffer(data, bytes, false);
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return vbo;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }

    public void Dispose()
    {
        for (int i = live.Count - 1; i >= 0; i--) Free(live[i]);
    }
}
