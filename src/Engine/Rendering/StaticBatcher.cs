using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Merges static renderers per scene, layer (cameras choose layers), material, shadow flag and ground cell into a few large
/// world-space meshes, so scenery costs a handful of draws. Renderers with a far mesh batch apart
/// by their switch distance and are merged twice, near and far meshes, each view drawing one of
/// the two. A batch is rebuilt on the next frame after one of its renderers comes or goes (levels
/// are built and destroyed during play) or changes its meshes or material; the replaced meshes are
/// handed to the backend to free.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Cells keep batches cullable: a batch only draws when its part of the ground is in view.</summary>
    public const float CellSize = 64f;

    /// <summary>The most vertices one merged mesh holds, so 16-bit indices reach them all.</summary>
    public const int MaxVertices = Mesh.MaxVerticesPerDraw;

    private readonly Dictionary<BatchKey, Batch> batches = new();
    private readonly List<Batch> order = new();
    private readonly List<MeshRenderer> pending = new();
    private readonly Dictionary<MeshRenderer, Batch> owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> moved = new();

    private readonly record struct BatchKey(Scene? Scene, int Layer, Material Material, bool CastShadows, float DrawDistance, float FarSwitch, int CellX, int CellZ);

    private readonly record struct Member(MeshRenderer Renderer, Mesh Mesh, Mesh? FarMesh, Material Material)
    {
        /// <summary>The far mesh for the far merge; a member always has one there, since its switch distance keyed the batch.</summary>
        public Mesh MeshFor(bool far) => far && FarMesh is { } f ? f : Mesh;

        public BoundingBox WorldBounds => Mesh.Bounds.Transform(Renderer.Transform.LocalToWorld);
    }

    private sealed class Batch(BatchKey key)
    {
        public readonly BatchKey Key = key;
        public readonly List<Member> Members = new();
        public readonly List<MeshDraw> Chunks = new();
        public bool Dirty;
    }

    /// <summary>Whether a renderer is merged: static scenery that has not asked to keep its own draw.</summary>
    public static bool Qualifies(MeshRenderer r) => r.Static && !r.ShadowsOnly && r.LodGroup is null && !r.ExcludeFromStaticBatch;

    public int BatchCount => order.Count;

    public int ChunkCount
    {
        get
        {
            int n = 0;
            foreach (var b in order) n += b.Chunks.Count;
            return n;
        }
    }

    public void Add(MeshRenderer r)
    {
        if (!owners.ContainsKey(r) && !pending.Contains(r)) pending.Add(r);
    }

    public void Remove(MeshRenderer r)
    {
        if (pending.Remove(r)) return;
        if (owners.Remove(r, out var b))
        {
            RemoveMember(b, r);
            b.Dirty = true;
        }
    }

    /// <summary>Takes in new renderers, notices changed ones and rebuilds what changed. Allocates only when something did.</summary>
    public void Update(RenderList<Mesh> retired)
    {
        for (int i = 0; i < order.Count; i++)
        {
            var members = order[i].Members;
            for (int j = 0; j < members.Count; j++)
            {
                var m = members[j];
                if (!ReferenceEquals(m.Renderer.Mesh, m.Mesh) || !ReferenceEquals(m.Renderer.Material, m.Material)
                    || !ReferenceEquals(m.Renderer.FarMesh, m.FarMesh)) moved.Add(m.Renderer);
            }
        }
        if (moved.Count > 0)
        {
            foreach (var r in moved)
            {
                Remove(r);
                pending.Add(r);
            }
            moved.Clear();
        }

        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var r = pending[i];
            // A renderer without a mesh or material waits here until it gets both.
            if (r.Mesh is not { } mesh || r.Material is not { } material || mesh.Vertices.Length == 0) continue;
            pending.RemoveAt(i);
            var world = r.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transform(world);
            var c = bounds.Center;
            // Cells are centred on the origin, where levels tend to be built, so a level is not cut in four.
            // Small things batch apart from large ones, so they can drop out with distance.
            var key = new BatchKey(r.SceneObject.Scene, r.SceneObject.Layer, material, r.CastShadows, DetailDistance.For(bounds, r.DrawDistance).Draw, r.FarSwitch,
                (int)MathF.Floor(c.X / CellSize + 0.5f), (int)MathF.Floor(c.Z / CellSize + 0.5f));
            if (!batches.TryGetValue(key, out var b))
            {
                b = new Batch(key);
                batches.Add(key, b);
                order.Add(b);
            }
            b.Members.Add(new Member(r, mesh, r.FarMesh, material));
            b.Dirty = true;
            owners[r] = b;
        }

        for (int i = order.Count - 1; i >= 0; i--)
        {
            var b = order[i];
            if (!b.Dirty) continue;
            foreach (var chunk in b.Chunks) retired.Add(chunk.Mesh);
            b.Chunks.Clear();
            b.Dirty = false;
            if (b.Members.Count == 0)
            {
                batches.Remove(b.Key);
                order.RemoveAt(i);
                continue;
            }
            Build(b);
        }
    }

    public void AppendDraws(RenderList<MeshDraw> draws)
    {
        for (int i = 0; i < order.Count; i++)
        {
            var chunks = order[i].Chunks;
            for (int j = 0; j < chunks.Count; j++) draws.Add(chunks[j]);
        }
    }

    private static void RemoveMember(Batch b, MeshRenderer r)
    {
        for (int i = 0; i < b.Members.Count; i++)
        {
            if (!ReferenceEquals(b.Members[i].Renderer, r)) continue;
            b.Members.RemoveAt(i);
            return;
        }
    }

    private static void Build(Batch b)
    {
        float at = b.Key.FarSwitch;
        if (at <= 0f)
        {
            Build(b, far: false, default, 0f, float.PositiveInfinity);
            return;
        }
        // Both levels measure to the near meshes' extent, so at any distance exactly one of them draws.
        var extent = b.Members[0].WorldBounds;
        for (int i = 1; i < b.Members.Count; i++) extent = extent.Encapsulate(b.Members[i].WorldBounds);
        Build(b, far: false, extent, 0f, at);
        Build(b, far: true, extent, at, float.PositiveInfinity);
    }

    private static void Build(Batch b, bool far, BoundingBox extent, float lodNear, float lodFar)
    {
        bool hasLod = !float.IsPositiveInfinity(lodFar) || lodNear > 0f;
        int first = 0;
        while (first < b.Members.Count)
        {
            int vertices = 0, indices = 0, end = first;
            bool colored = false;
            while (end < b.Members.Count)
            {
                var mesh = b.Members[end].MeshFor(far);
                if (end > first && vertices + mesh.Vertices.Length > MaxVertices) break;
                vertices += mesh.Vertices.Length;
                indices += mesh.Indices.Length;
                colored |= mesh.Colors is not null;
                end++;
            }
            var merged = Merge(b, far, first, end, vertices, indices, colored);
            b.Chunks.Add(new MeshDraw
            {
                Mesh = merged,
                Material = b.Key.Material,
                World = Matrix4x4.Identity,
                Bounds = merged.Bounds,
                CastShadows = b.Key.CastShadows,
                Layer = b.Key.Layer,
                IsStatic = true,
                DrawDistance = b.Key.DrawDistance,
                ShadowDistance = DetailDistance.For(merged.Bounds, b.Key.DrawDistance).Shadow,
                HasLod = hasLod,
                LodBounds = extent,
                LodNear = lodNear,
                LodFar = lodFar,
            });
            first = end;
        }
    }

    private static Mesh Merge(Batch b, bool far, int first, int end, int vertexCount, int indexCount, bool colored)
    {
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = colored ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        int v = 0, k = 0;
        for (int m = first; m < end; m++)
        {
            var member = b.Members[m];
            var mesh = member.MeshFor(far);
            var world = member.Renderer.Transform.LocalToWorld;
            var normalMatrix = NormalMatrix(world);
            // A mirrored placement turns the triangles inside out; swap two corners to keep them facing out.
            bool mirrored = world.GetDeterminant() < 0;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Vertices[i], world);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                float len = n.Length();
                normals[v + i] = len > 1e-12f ? n / len : Vector3.UnitY;
                uvs[v + i] = mesh.Uvs[i];
                if (colors is not null) colors[v + i] = mesh.Colors is { } c ? c[i] : Color.White;
            }
            var src = mesh.Indices;
            for (int i = 0; i < src.Length; i += 3)
            {
                indices[k++] = src[i] + v;
                indices[k++] = src[mirrored ? i + 2 : i + 1] + v;
                indices[k++] = src[mirrored ? i + 1 : i + 2] + v;
            }
            v += mesh.Vertices.Length;
        }
        return new Mesh($"Static.{b.Key.Material.Name}{(far ? ".Far" : "")}", positions, normals, uvs, indices, colors);
    }

    /// <summary>The inverse transpose of the world matrix's linear part: keeps normals upright under uneven scale.</summary>
    internal static Matrix4x4 NormalMatrix(in Matrix4x4 world)
    {
        var linear = world with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : linear;
    }
}
