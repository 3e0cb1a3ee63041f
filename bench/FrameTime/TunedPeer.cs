using System.Numerics;
using Kerbside.Engine;
using Kerbside.Engine.Raylib;
using Raylib_cs;
using BoundingBox = Kerbside.Engine.BoundingBox;
using Color = Kerbside.Engine.Color;
using Material = Kerbside.Engine.Material;
using Mesh = Kerbside.Engine.Mesh;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlMesh = Raylib_cs.Mesh;

namespace Kerbside.Bench.FrameTime;

/// <summary>
/// The engine's peer: the scene as a careful raylib programmer would draw it, replaying the frames the
/// engine has just drawn (its camera, its sun's shadow box, the pose of every moving renderer), so
/// both draw the same picture. What it does, each as plain raylib code would:
/// <list type="bullet">
/// <item>Static scenery merged once, at start, per material, shadow flag, draw distance and 64 m cell of
/// the ground, into raylib meshes of at most 65535 vertices (uploaded with <c>UploadMesh</c>); scenery
/// with a plainer far mesh is merged a second time from those.</item>
/// <item>Frustum culling: each draw's world box against the view's frustum, each shadow caster's against
/// the sun's box.</item>
/// <item>One level of detail: a bus draws its near or its far set, a scenery cell its near or far merge,
/// at the distances the game switches them; small things drop out at the game's size-based distances,
/// so nothing is drawn that the game leaves out.</item>
/// <item>Nothing past the fog: the view's far plane is where the fog ends, and nothing beyond it is sent.</item>
/// <item>Draws sorted by material (shader build, then texture, then material), so the shader, the
/// texture and the material's values change once per material; blended ones farthest first.</item>
/// <item>Each view draws the layers its camera shows; the mini-map's camera from above is drawn into a
/// texture of the map's size in the frames the engine drew it (every third), its layers' surfaces
/// unshadowed, nothing left out by distance, the near level of detail.</item>
/// <item>A walking passenger, whose limbs the engine joins into one mesh, is one mesh here too: posed on
/// the CPU from the bones the engine's frame had (with the same skinning routine), written into its
/// vertex buffers with <c>UpdateMeshBuffer</c>, drawn once. Traffic cars switch to their one far mesh at
/// the game's distance, as the game's own level of detail does.</item>
/// <item>The same shaders as the game (the single-object builds of its surface shaders, its shadow
/// depth shader and sky), the same lights, fog and 2048 shadow map with one filtered lookup, and the
/// game's UI drawn on top by the same painter.</item>
/// </list>
/// Each draw is <c>DrawMesh</c> without its per-draw rebinding: the shader and texture stay bound
/// across a run of one material (llvmpipe rebuilds its fragment state for every rebinding, which
/// would handicap the peer by some 20 µs a draw), the model matrix goes in as the six rows the
/// shader reads, and the mesh's vertex array is drawn. The shadow map is drawn and cleared every
/// frame and read in the same frame, the window cleared with the fog colour, every draw its own
/// (no instancing). What it leaves out is the engine's own work: occlusion culling, instancing, the
/// trailing second shadow map and its depth slices, flushing every 4000 triangles, the depth-only
/// clear, scenery nearest first and the late interior. It draws no line strips (the route on the road
/// and on the map) and no particles, and the map's pins and the UI inside the map's texture are the
/// engine's: those count against the engine in the ratio.
/// </summary>
internal sealed unsafe class TunedPeer : IDisposable
{
    private const float CellSize = 64f;
    private const int MaxVertices = 65535;
    /// <summary>The game's draw distances shrink with quality as its fog comes in.</summary>
    private static readonly float[] QualityScale = [0.6f, 0.85f, 1f];

    private sealed class PeerMaterial
    {
        public required SurfaceShader Shader;
        public Vector4 Color;
        public Vector4 Surface;
        public uint Texture;
        public bool Blended;
        public bool Additive;
        /// <summary>Position in the drawing order: by shader build, texture, then material.</summary>
        public int Order;
    }

    private struct Item
    {
        public RlMesh Mesh;
        public int Material;
        /// <summary>Index into each frame's recorded poses; -1 for merged scenery.</summary>
        public int Pose;
        /// <summary>World box of merged scenery; the mesh's own box for a moving renderer.</summary>
        public BoundingBox Bounds;
        public float RequestedDistance;
        public float DrawDistance;
        public float ShadowDistance;
        public bool Casts;
        public bool ShadowsOnly;
        public bool HasLod;
        public BoundingBox LodBounds;
        public float LodNear;
        public float LodFar;
        /// <summary>Index into the skinned figures, or -1: a mesh posed afresh each frame.</summary>
        public int Skin;
        /// <summary>The object layer, against each view's culling mask.</summary>
        public int Layer;
    }

    /// <summary>A jointed figure drawn as one mesh, posed on the CPU from the bones the engine's frame had.</summary>
    private sealed class PeerSkin
    {
        public required SkinnedMesh Source;
        public RlMesh Mesh;
        public required Matrix4x4[] Bones;
        public required BoundingBox[] Bounds;
        public required Vector3[] Positions;
        public required Vector3[] Normals;
        public int Pose;
    }

    /// <summary>What the engine's frame showed: the main view's camera, the sun's box and the light.</summary>
    private struct View
    {
        public Vector3 Eye;
        public Matrix4x4 ViewMatrix;
        public float FieldOfView, Near, Far, Aspect;
        public ShadowSetup Shadow;
        public FrameLighting Lighting;
        public float Time;
        public int CullingMask;
        /// <summary>The engine drew its map camera in this frame (it draws it every few frames).</summary>
        public bool HasMap;
        public MapView Map;
    }

    /// <summary>A camera from above drawing into a texture: the mini-map.</summary>
    private struct MapView
    {
        public Vector3 Eye;
        public Matrix4x4 ViewMatrix;
        public float HalfHeight, Aspect, Near, Far;
        public int CullingMask, Width, Height;
        public Color Background;
    }

    private readonly RaylibBackend backend;
    private readonly float qualityScale;
    private readonly List<Item> items = new();
    private readonly List<PeerMaterial> materials = new();
    private readonly List<MeshRenderer> moving = new();
    private readonly List<MeshRenderer?> anchorOf = new();
    private readonly List<PeerSkin> skins = new();
    private readonly List<RlMesh> uploaded = new();
    private readonly List<Texture2D> textures = new();
    private readonly Dictionary<Mesh, RlMesh> meshIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, int> materialIndex = new(ReferenceEqualityComparer.Instance);

    private readonly SurfaceShaderFamily lit, outline, unlit;
    private readonly SurfaceShaderPair depth;
    private readonly SurfaceShader sky;
    private readonly ShadowMap shadowMap = new();
    private RenderTexture2D mapTarget;
    private readonly uint emptyVao;
    private readonly Vector4[] rows = new Vector4[6];

    // One slot per frame of a block: what the engine drew, for the peer to draw again.
    private readonly View[] views;
    private readonly Matrix4x4[] poses;
    private readonly Vector3[] anchors;
    private readonly bool[] shown;

    // Per-frame scratch, kept between frames.
    private readonly BoundingBox[] worldBounds;
    private readonly float[] drawDistance, shadowDistance;
    private readonly int[] opaque, blended, casters;
    private readonly long[] opaqueKeys;
    private readonly float[] blendedKeys;

    public int DrawCalls { get; private set; }

    /// <summary>Meshes too big for raylib's 16-bit indices, left out (the game splits them).</summary>
    public int Skipped { get; private set; }

    public TunedPeer(IReadOnlyList<MeshRenderer> renderers, RaylibBackend backend, int qualityLevel, int slots)
    {
        this.backend = backend;
        qualityScale = QualityScale[Math.Clamp(qualityLevel, 0, 2)];
        lit = new SurfaceShaderFamily("peer lit", ShaderSources.SurfaceVertex, ShaderSources.LitFragment, lightPerVertex: true);
        outline = new SurfaceShaderFamily("peer outline", ShaderSources.SurfaceVertex, ShaderSources.OutlineFragment, gloss: true);
        unlit = new SurfaceShaderFamily("peer unlit", ShaderSources.SurfaceVertex, ShaderSources.UnlitFragment, gloss: false);
        depth = new SurfaceShaderPair("peer shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        sky = new SurfaceShader("peer sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        emptyVao = Rlgl.LoadVertexArray();

        var scenery = new Dictionary<(Material, bool, float, float, int, int, int), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (!r.IsAlive || r.Mesh is not { } mesh || r.Material is not { } material || mesh.Vertices.Length == 0) continue;
            float farSwitch = r.FarMesh is { Vertices.Length: > 0 } && r.FarDistance > 0f ? r.FarDistance : 0f;
            bool mergeable = r.Static && !r.ShadowsOnly && r.LodGroup is null && !r.ExcludeFromStaticBatch;
            if (mergeable)
            {
                if (!r.IsActiveAndEnabled) continue;
                var bounds = mesh.Bounds.Transform(r.Transform.LocalToWorld);
                var c = bounds.Center;
                var key = (material, r.CastShadows, DetailDistance.For(bounds, r.DrawDistance).Draw, farSwitch,
                    (int)MathF.Floor(c.X / CellSize + 0.5f), (int)MathF.Floor(c.Z / CellSize + 0.5f), r.SceneObject.Layer);
                if (!scenery.TryGetValue(key, out var list)) scenery[key] = list = new List<MeshRenderer>();
                list.Add(r);
                continue;
            }
            int pose = moving.Count;
            moving.Add(r);
            anchorOf.Add(r.LodGroup is { } g ? null : r);
            int skin = -1;
            if (r.SceneObject.GetComponent<SkinnedMesh>() is { } skinned && ReferenceEquals(skinned.Mesh, mesh))
            {
                skin = skins.Count;
                skins.Add(new PeerSkin
                {
                    Source = skinned, Pose = pose, Bones = new Matrix4x4[slots * skinned.Bones.Count], Bounds = new BoundingBox[slots],
                    Positions = new Vector3[mesh.Vertices.Length], Normals = new Vector3[mesh.Vertices.Length],
                });
            }
            var item = new Item
            {
                Skin = skin,
                Layer = r.SceneObject.Layer,
                Material = MaterialOf(material),
                Pose = pose,
                RequestedDistance = r.DrawDistance,
                Casts = r.CastShadows || r.ShadowsOnly,
                ShadowsOnly = r.ShadowsOnly,
            };
            if (r.LodGroup is { } lod)
            {
                float at = MathF.Max(0f, lod.SwitchDistance);
                (item.LodNear, item.LodFar) = r.LodFar ? (at, float.PositiveInfinity) : (0f, at);
                item.HasLod = true;
                AddMoving(item, mesh);
            }
            else if (farSwitch > 0f)
            {
                item.HasLod = true;
                (item.LodNear, item.LodFar) = (0f, farSwitch);
                AddMoving(item, mesh);
                (item.LodNear, item.LodFar) = (farSwitch, float.PositiveInfinity);
                AddMoving(item, r.FarMesh!);
            }
            else AddMoving(item, mesh);
        }
        foreach (var ((material, casts, draw, farSwitch, _, _, layer), members) in scenery) Merge(members, MaterialOf(material), casts, draw, farSwitch, layer);
        SortMaterials();

        views = new View[slots];
        poses = new Matrix4x4[slots * moving.Count];
        anchors = new Vector3[slots * moving.Count];
        shown = new bool[slots * moving.Count];
        int n = items.Count;
        worldBounds = new BoundingBox[n];
        drawDistance = new float[n];
        shadowDistance = new float[n];
        opaque = new int[n];
        blended = new int[n];
        casters = new int[n];
        opaqueKeys = new long[n];
        blendedKeys = new float[n];
    }

    private void AddMoving(Item item, Mesh mesh)
    {
        if (!TryUpload(mesh, out item.Mesh)) return;
        if (item.Skin >= 0) skins[item.Skin].Mesh = item.Mesh;
        item.Bounds = mesh.Bounds;
        items.Add(item);
    }

    /// <summary>The anchor a renderer's level of detail is measured from: its group's origin, or its own.</summary>
    private Vector3 AnchorOf(int pose) => anchorOf[pose] is { } own ? own.Transform.Position : moving[pose].LodGroup!.Transform.Position;

    private void Merge(List<MeshRenderer> members, int material, bool casts, float draw, float farSwitch, int layer)
    {
        if (farSwitch <= 0f)
        {
            MergeLevel(members, material, casts, draw, far: false, default, 0f, float.PositiveInfinity, hasLod: false, layer);
            return;
        }
        var extent = members[0].Mesh!.Bounds.Transform(members[0].Transform.LocalToWorld);
        foreach (var r in members) extent = extent.Encapsulate(r.Mesh!.Bounds.Transform(r.Transform.LocalToWorld));
        MergeLevel(members, material, casts, draw, far: false, extent, 0f, farSwitch, hasLod: true, layer);
        MergeLevel(members, material, casts, draw, far: true, extent, farSwitch, float.PositiveInfinity, hasLod: true, layer);
    }

    private void MergeLevel(List<MeshRenderer> members, int material, bool casts, float draw, bool far, BoundingBox extent, float lodNear, float lodFar, bool hasLod, int layer)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        void Flush()
        {
            if (positions.Count == 0) return;
            var merged = new Mesh("peer scenery", [.. positions], [.. normals], [.. uvs], [.. indices], [.. colors]);
            if (TryUpload(merged, out var gpu))
            {
                items.Add(new Item
                {
                    Mesh = gpu, Material = material, Pose = -1, Skin = -1, Layer = layer, Bounds = merged.Bounds, Casts = casts,
                    DrawDistance = draw, ShadowDistance = DetailDistance.For(merged.Bounds, draw).Shadow,
                    HasLod = hasLod, LodBounds = extent, LodNear = lodNear, LodFar = lodFar,
                });
            }
            positions.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); indices.Clear();
        }
        foreach (var r in members)
        {
            var mesh = far ? r.FarMesh! : r.Mesh!;
            if (positions.Count + mesh.Vertices.Length > MaxVertices) Flush();
            var world = r.Transform.LocalToWorld;
            Matrix4x4.Invert(world with { M41 = 0, M42 = 0, M43 = 0 }, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool mirrored = world.GetDeterminant() < 0;
            int baseVertex = positions.Count;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                positions.Add(Vector3.Transform(mesh.Vertices[i], world));
                var nrm = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals.Add(nrm.LengthSquared() > 1e-24f ? Vector3.Normalize(nrm) : Vector3.UnitY);
                uvs.Add(mesh.Uvs[i]);
                colors.Add(mesh.Colors?[i] ?? Color.White);
            }
            var src = mesh.Indices;
            for (int i = 0; i < src.Length; i += 3)
            {
                indices.Add(src[i] + baseVertex);
                indices.Add(src[mirrored ? i + 2 : i + 1] + baseVertex);
                indices.Add(src[mirrored ? i + 1 : i + 2] + baseVertex);
            }
        }
        Flush();
    }

    private int MaterialOf(Material m)
    {
        if (materialIndex.TryGetValue(m, out int index)) return index;
        uint texture = m.Texture is { } t ? UploadTexture(t) : 0;
        var family = m.Shader switch
        {
            ShaderKind.Outline => outline,
            ShaderKind.Unlit or ShaderKind.Additive => unlit,
            _ => lit,
        };
        bool additive = m.Shader == ShaderKind.Additive;
        bool blendedMaterial = m.Transparent || additive;
        materials.Add(new PeerMaterial
        {
            Shader = family.For(texture != 0, m.HasHighlight).One,
            Color = m.Color.ToVector4(),
            Surface = new Vector4(Math.Clamp(m.Gloss, 0f, 1f), MathF.Max(0f, m.Emission), additive ? 2f : blendedMaterial ? 1f : 0f, m.GetFloat("_OutlineWidth")),
            Texture = texture,
            Blended = blendedMaterial,
            Additive = additive,
        });
        materialIndex[m] = materials.Count - 1;
        return materials.Count - 1;
    }

    private void SortMaterials()
    {
        var order = new int[materials.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            var x = materials[a];
            var y = materials[b];
            int c = x.Shader.Id.CompareTo(y.Shader.Id);
            if (c == 0) c = x.Texture.CompareTo(y.Texture);
            return c != 0 ? c : a.CompareTo(b);
        });
        for (int i = 0; i < order.Length; i++) materials[order[i]].Order = i;
    }

    /// <summary>As the game shows them: scenery tiles with smooth filtering, anything else sharp.</summary>
    private uint UploadTexture(Texture t)
    {
        if (t.IsRenderTarget) return 0;
        Texture2D tex;
        if (t.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
                tex = Rl.LoadTextureFromImage(new RlImage { Data = data, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        else if (t.Path is { } path && File.Exists(path)) tex = Rl.LoadTexture(path);
        else return 0;
        if (tex.Id == 0) return 0;
        if (t.Smooth)
        {
            Rl.GenTextureMipmaps(ref tex);
            Rl.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        else Rl.SetTextureFilter(tex, TextureFilter.Point);
        Rl.SetTextureWrap(tex, TextureWrap.Repeat);
        textures.Add(tex);
        return tex.Id;
    }

    private bool TryUpload(Mesh m, out RlMesh gpu)
    {
        if (meshIndex.TryGetValue(m, out gpu)) return true;
        if (m.Vertices.Length > MaxVertices)
        {
            Skipped++;
            return false;
        }
        gpu = new RlMesh { VertexCount = m.Vertices.Length, TriangleCount = m.TriangleCount };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        m.Vertices.CopyTo(gpu.VerticesAs<Vector3>());
        m.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        m.Uvs.CopyTo(gpu.TexCoordsAs<Vector2>());
        var colors = gpu.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            var c = m.Colors?[i] ?? Color.White;
            colors[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
        }
        var idx = gpu.IndicesAs<ushort>();
        for (int i = 0; i < m.Indices.Length; i++) idx[i] = (ushort)m.Indices[i];
        Rl.UploadMesh(ref gpu, false);
        meshIndex[m] = gpu;
        uploaded.Add(gpu);
        return true;
    }

    /// <summary>Keeps what the engine's last frame showed in <paramref name="slot"/>, for <see cref="Frame"/> to draw again.</summary>
    public void Record(int slot, Frame3D frame)
    {
        var v = frame.MainView;
        views[slot] = new View
        {
            Eye = v.Position, ViewMatrix = v.View, FieldOfView = v.FieldOfView, Near = v.Near, Far = v.Far, Aspect = v.Aspect,
            Shadow = frame.Shadow, Lighting = frame.Lighting, Time = frame.Time, CullingMask = v.CullingMask,
            HasMap = frame.TargetViewCount > 0,
        };
        if (frame.TargetViewCount > 0 && frame.TargetView(0) is { Target: { } target } map)
        {
            views[slot].Map = new MapView
            {
                Eye = map.Position, ViewMatrix = map.View, HalfHeight = map.OrthographicSize, Aspect = map.Aspect, Near = map.Near, Far = map.Far,
                CullingMask = map.CullingMask, Width = target.Width, Height = target.Height, Background = map.Background ?? frame.Lighting.FogColor,
            };
        }
        int b = slot * moving.Count;
        for (int k = 0; k < moving.Count; k++)
        {
            var r = moving[k];
            bool live = r.IsAlive && r.IsActiveAndEnabled;
            shown[b + k] = live;
            if (!live) continue;
            poses[b + k] = r.Transform.LocalToWorld;
            anchors[b + k] = AnchorOf(k);
        }
        foreach (var skin in skins)
        {
            var bones = skin.Source.BoneMatrices;
            bones.CopyTo(skin.Bones.AsSpan(slot * bones.Length));
            skin.Bounds[slot] = skin.Source.Mesh.Bounds;
        }
    }

    /// <summary>Each figure shown in the slot's frame, posed into its mesh's vertex buffers.</summary>
    private void PoseSkins(int slot)
    {
        foreach (var skin in skins)
        {
            if (!shown[slot * moving.Count + skin.Pose]) continue;
            int n = skin.Source.Bones.Count;
            skin.Source.Source.Pose(skin.Bones.AsSpan(slot * n, n), skin.Positions, skin.Normals);
            Rl.UpdateMeshBuffer(skin.Mesh, 0, (ReadOnlySpan<Vector3>)skin.Positions, 0);
            Rl.UpdateMeshBuffer(skin.Mesh, 2, (ReadOnlySpan<Vector3>)skin.Normals, 0);
        }
    }

    /// <summary>Draws the frame recorded in <paramref name="slot"/>, with the game's UI of its last frame on top; with <paramref name="picture"/>, saves it there too.</summary>
    public void Frame(int slot, string? picture = null)
    {
        var v = views[slot];
        DrawCalls = 0;
        var projection = ViewMatrices.Perspective(v.FieldOfView, v.Aspect, v.Near, v.Far);
        var viewProj = v.ViewMatrix * projection;
        var frustum = Frustum.FromViewProjection(v.ViewMatrix * Matrix4x4.CreatePerspectiveFieldOfView(v.FieldOfView * (MathF.PI / 180f), v.Aspect, v.Near, v.Far));
        var s = v.Shadow;
        bool shadows = s.Enabled && depth.Valid && shadowMap.Ensure(s.Resolution);
        var lightViewProj = ViewMatrices.LightViewProjection(s);
        var lightBox = Frustum.FromViewProjection(s.LightView * Matrix4x4.CreateOrthographicOffCenter(-s.HalfExtent, s.HalfExtent, -s.HalfExtent, s.HalfExtent, s.Near, s.Far));
        PoseSkins(slot);

        Rl.BeginDrawing();
        var lightViewProjGl = ViewMatrices.ToGl(lightViewProj);
        if (v.HasMap) DrawMap(slot, v);
        var (opaqueCount, blendedCount, casterCount) = Cull(slot, v.Eye, frustum, v.CullingMask, orthographic: false, shadows, lightBox);
        if (shadows) DrawShadowMap(slot, casterCount, lightViewProjGl);
        Rl.ClearBackground(v.Lighting.FogColor.ToRl());
        BeginSurfaces(v.Lighting, s, shadows, viewProj, lightViewProjGl, v.Eye, orthographic: false, v.Time, shadows ? shadowMap.DepthTexture : 0);
        DrawSurfaces(slot, opaque, opaqueCount);
        DrawSky(v, viewProj);
        DrawBlendedAndEnd(slot, blendedCount);
        Rlgl.ActiveTextureSlot(0);
        if (backend.LastFrame is { } last) backend.DrawUi(last);
        Rlgl.DrawRenderBatchActive();
        if (picture is not null)
        {
            var image = Rl.LoadImageFromScreen();
            Rl.ExportImage(image, picture);
            Rl.UnloadImage(image);
        }
        Rl.EndDrawing();
    }

    /// <summary>
    /// The map's view from above into a texture of its own size, at the rate the engine draws it: its
    /// layers' surfaces, unshadowed, nothing left out by distance, the near level of detail.
    /// </summary>
    private void DrawMap(int slot, in View v)
    {
        var m = v.Map;
        if (mapTarget.Id == 0 || mapTarget.Texture.Width != m.Width || mapTarget.Texture.Height != m.Height)
        {
            if (mapTarget.Id != 0) Rl.UnloadRenderTexture(mapTarget);
            mapTarget = Rl.LoadRenderTexture(m.Width, m.Height);
        }
        float halfW = m.HalfHeight * m.Aspect;
        var viewProj = m.ViewMatrix * ViewMatrices.Orthographic(-halfW, halfW, -m.HalfHeight, m.HalfHeight, m.Near, m.Far);
        var frustum = Frustum.FromViewProjection(m.ViewMatrix * Matrix4x4.CreateOrthographic(2f * halfW, 2f * m.HalfHeight, m.Near, m.Far));
        var (opaqueCount, blendedCount, _) = Cull(slot, m.Eye, frustum, m.CullingMask, orthographic: true, shadows: false, default);
        Rl.BeginTextureMode(mapTarget);
        Rl.ClearBackground(m.Background.ToRl());
        BeginSurfaces(v.Lighting, default, false, viewProj, Matrix4x4.Identity, m.Eye, orthographic: true, v.Time, 0);
        DrawSurfaces(slot, opaque, opaqueCount);
        DrawBlendedAndEnd(slot, blendedCount);
        Rl.EndTextureMode();
    }

    /// <summary>Opaque state, every surface shader's uniforms for this view, and the shadow map (or none) in texture slot 1.</summary>
    private void BeginSurfaces(in FrameLighting lighting, in ShadowSetup shadow, bool shadows, in Matrix4x4 viewProj, in Matrix4x4 lightViewProjGl,
        Vector3 eye, bool orthographic, float time, uint shadowTexture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DisableColorBlend();
        var viewProjGl = ViewMatrices.ToGl(viewProj);
        foreach (var family in (ReadOnlySpan<SurfaceShaderFamily>)[lit, outline, unlit])
            foreach (var pair in family.Distinct)
                LightUniforms.SetSurface(pair.One, lighting, shadow, shadows, viewProjGl, lightViewProjGl, eye, orthographic, time);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadowTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The blended surfaces over the opaque ones, then the state back to raylib's own.</summary>
    private void DrawBlendedAndEnd(int slot, int blendedCount)
    {
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawSurfaces(slot, blended, blendedCount);
        Rl.BeginBlendMode(BlendMode.Alpha);
        Rl.EndBlendMode();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private (int Opaque, int Blended, int Casters) Cull(int slot, Vector3 eye, in Frustum frustum, int mask, bool orthographic, bool shadows, in Frustum lightBox)
    {
        int no = 0, nb = 0, nc = 0;
        int b = slot * moving.Count;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!Layers.InMask(mask, it.Layer)) continue;
            BoundingBox bounds;
            Vector3 anchor = default;
            if (it.Pose < 0)
            {
                bounds = it.Bounds;
                drawDistance[i] = it.DrawDistance;
                shadowDistance[i] = it.ShadowDistance;
            }
            else
            {
                if (!shown[b + it.Pose]) continue;
                bounds = (it.Skin >= 0 ? skins[it.Skin].Bounds[slot] : it.Bounds).Transform(poses[b + it.Pose]);
                anchor = anchors[b + it.Pose];
                (drawDistance[i], shadowDistance[i]) = DetailDistance.For(bounds, it.RequestedDistance);
            }
            worldBounds[i] = bounds;
            if (orthographic ? it.LodNear > 0f : OutsideLod(it, anchor, eye)) continue;
            var m = materials[it.Material];
            if (!it.ShadowsOnly && (orthographic || !DetailDistance.Beyond(bounds, eye, drawDistance[i], qualityScale)) && frustum.Intersects(bounds))
            {
                if (m.Blended)
                {
                    blended[nb] = i;
                    blendedKeys[nb++] = -Vector3.DistanceSquared(bounds.Center, eye);
                }
                else
                {
                    opaque[no] = i;
                    opaqueKeys[no++] = (long)m.Order << 32 | (uint)i;
                }
            }
            if (shadows && it.Casts && !m.Blended && !DetailDistance.Beyond(bounds, eye, shadowDistance[i], qualityScale) && lightBox.Intersects(bounds))
            {
                casters[nc++] = i;
            }
        }
        opaqueKeys.AsSpan(0, no).Sort(opaque.AsSpan(0, no));
        blendedKeys.AsSpan(0, nb).Sort(blended.AsSpan(0, nb));
        return (no, nb, nc);
    }

    private bool OutsideLod(in Item it, Vector3 anchor, Vector3 eye)
    {
        if (!it.HasLod) return false;
        float d2 = it.Pose < 0 ? it.LodBounds.DistanceSquaredTo(eye) : Vector3.DistanceSquared(anchor, eye);
        float near = it.LodNear * qualityScale, far = it.LodFar * qualityScale;
        return d2 < near * near || d2 >= far * far;
    }

    private void DrawShadowMap(int slot, int count, in Matrix4x4 lightViewProjGl)
    {
        Rl.BeginTextureMode(shadowMap.Target);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // As the game does: the faces turned from the sun cast, which keeps lit faces clear of acne.
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        var s = depth.One;
        Rlgl.EnableShader(s.Id);
        Rlgl.SetUniformMatrix(s.LightViewProj, lightViewProjGl);
        for (int k = 0; k < count; k++) Draw(slot, s, items[casters[k]]);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Rl.EndTextureMode();
    }

    private void DrawSurfaces(int slot, int[] list, int count)
    {
        SurfaceShader? shader = null;
        int material = -1;
        uint bound = uint.MaxValue;
        for (int k = 0; k < count; k++)
        {
            var it = items[list[k]];
            var m = materials[it.Material];
            if (!m.Shader.Valid) continue;
            if (!ReferenceEquals(m.Shader, shader))
            {
                Rlgl.EnableShader(m.Shader.Id);
                shader = m.Shader;
                material = -1;
            }
            if (it.Material != material)
            {
                if (m.Blended) Rl.BeginBlendMode(m.Additive ? BlendMode.Additive : BlendMode.Alpha);
                LightUniforms.SetVec4(m.Shader.ColDiffuse, m.Color);
                LightUniforms.SetVec4(m.Shader.Surface, m.Surface);
                if (m.Texture != 0 && m.Texture != bound)
                {
                    Rlgl.EnableTexture(m.Texture);
                    bound = m.Texture;
                }
                material = it.Material;
            }
            Draw(slot, m.Shader, it);
        }
    }

    private void Draw(int slot, SurfaceShader s, in Item it)
    {
        if (it.Pose < 0) Renderer3D.WriteInstanceRows(rows, 0, Matrix4x4.Identity, true);
        else Renderer3D.WriteInstanceRows(rows, 0, poses[slot * moving.Count + it.Pose], false);
        fixed (Vector4* p = rows) Rlgl.SetUniform(s.InstanceRows, p, (int)ShaderUniformDataType.Vec4, 6);
        if (!Rlgl.EnableVertexArray(it.Mesh.VaoId)) return;
        Rlgl.DrawVertexArrayElements(0, it.Mesh.TriangleCount * 3, null);
        DrawCalls++;
    }

    private void DrawSky(in View v, in Matrix4x4 viewProj)
    {
        if (!sky.Valid || !Matrix4x4.Invert(viewProj, out var inverse)) return;
        LightUniforms.SetSky(sky, v.Lighting, ViewMatrices.ToGl(inverse));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (Rlgl.EnableVertexArray(emptyVao))
        {
            Rlgl.DrawVertexArray(0, 3);
            DrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var m in uploaded) Rl.UnloadMesh(m);
        foreach (var t in textures) Rl.UnloadTexture(t);
        lit.Dispose();
        outline.Dispose();
        unlit.Dispose();
        depth.Dispose();
        sky.Dispose();
        shadowMap.Dispose();
        if (mapTarget.Id != 0) Rl.UnloadRenderTexture(mapTarget);
        Rlgl.UnloadVertexArray(emptyVao);
    }
}
