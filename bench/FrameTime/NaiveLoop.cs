/*
 * Draws a list of engine renderers with plain raylib calls, so that the cost can be set beside the
 * engine's own frame time. The constructor copies meshes, materials and textures to the GPU and
 * builds a depth-only shadow target; Run then times Frame, which fills the shadow map first and
 * samples it in the lit pass. Meshes and materials are shared between items, but nothing is
 * batched or culled here, so each item costs its own draw calls. Everything needs the open
 * window's GL context, from construction to Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlImage = Raylib_cs.Image;
using Transform = Kerbside.Engine.Transform;

namespace Kerbside.Bench.FrameTime;

/// <summary>
/// The baseline: the same renderers drawn the plain raylib way, one DrawMesh each in a 2048 shadow
/// pass and again in a lit pass with fog and 3x3 PCF, the camera replaying the engine's path.
/// </summary>
internal sealed unsafe class NaiveLoop : IDisposable
{
    private const string DepthVs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    private const string DepthFs = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
    private const string LitVs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 worldPos; out vec3 normal; out vec2 uv; out vec4 tint; out vec4 lightPos;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            uv = vertexTexCoord; tint = vertexColor;
            lightPos = lightVP * vec4(worldPos, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
    /// <summary>
    /// Shadowing averages nine depth comparisons around the pixel, so an edge takes steps of one
    /// ninth. The bias grows as the surface turns away from the light, to stop it shadowing itself.
    /// Fog is linear from 60 to 320 units: at 190 it is (190 - 60) / 260 = 0.5.
    /// </summary>
    private const string LitFs = """
        #version 330
        in vec3 worldPos; in vec3 normal; in vec2 uv; in vec4 tint; in vec4 lightPos;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            vec3 n = normalize(normal);
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 p = lightPos.xyz / lightPos.w * 0.5 + 0.5;
            float bias = max(0.0008 * (1.0 - ndl), 0.0002);
            float lit = 0.0;
            vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * texel).r ? 0.0 : 1.0;
            lit /= 9.0;
            vec3 c = base.rgb * (0.35 + 0.75 * ndl * lit);
            float fog = clamp((length(viewPos - worldPos) - 60.0) / 260.0, 0.0, 1.0);
            finalColor = vec4(mix(c, vec3(0.77, 0.85, 0.91), fog), 1.0);
        }
        """;

    /// <summary>
    /// Material is an index into materials. The Transform is held rather than its matrix, so
    /// LocalToWorld is read again at each draw.
    /// </summary>
    private readonly List<(RlMesh Mesh, int Material, Transform Transform, bool CastShadows, bool Spin)> items = new();
    private readonly List<RlMaterial> materials = new();
    private readonly List<Texture2D> textures = new();
    /// <summary>
    /// Holds one entry per distinct mesh, not per item, so Dispose frees a shared mesh once.
    /// </summary>
    private readonly List<RlMesh> uploaded = new();
    private readonly IReadOnlyList<CameraPose> poses;
    private readonly Vector3 sunDir;
    private readonly Shader depth;
    private readonly Shader lit;
    private readonly RenderTexture2D shadow;
    private readonly int lightVpLoc, lightDirLoc, viewPosLoc, shadowMapLoc;
    private RlMaterial depthMat;

    /// <summary>
    /// One lit draw per item plus one shadow draw per caster: 10 items of which 4 cast shadows make
    /// 14.
    /// </summary>
    public int DrawCalls => items.Count + items.Count(i => i.CastShadows);

    /// <summary>Every live renderer as it stands, each to be drawn on its own along the recorded camera path.</summary>
    public NaiveLoop(IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<CameraPose> poses, Vector3 sunDirection)
    {
        this.poses = poses;
        sunDir = sunDirection;
        depth = Rl.LoadShaderFromMemory(DepthVs, DepthFs);
        lit = Rl.LoadShaderFromMemory(LitVs, LitFs);
        lightVpLoc = Rl.GetShaderLocation(lit, "lightVP");
        lightDirLoc = Rl.GetShaderLocation(lit, "lightDir");
        viewPosLoc = Rl.GetShaderLocation(lit, "viewPos");
        shadowMapLoc = Rl.GetShaderLocation(lit, "shadowMap");
        depthMat = Rl.LoadMaterialDefault();
        depthMat.Shader = depth;

        // These two maps live only during construction and make renderers that share a mesh or
        // material share one GPU copy too.
        var meshIndex = new Dictionary<Kerbside.Engine.Mesh, RlMesh>();
        var materialIndex = new Dictionary<Kerbside.Engine.Material, int>();
        foreach (var r in renderers)
        {
            // Indices are uploaded as 16-bit values, so a mesh with more than 65535 vertices is
            // left out, as are renderers with nothing to draw. Such renderers are missing from
            // DrawCalls as well.
            if (r.Mesh is not { } mesh || r.Material is not { } material || mesh.Vertices.Length == 0 || mesh.Vertices.Length > 65535) continue;
            if (!meshIndex.TryGetValue(mesh, out var gpu))
            {
                gpu = Upload(mesh);
                meshIndex[mesh] = gpu;
                uploaded.Add(gpu);
            }
            if (!materialIndex.TryGetValue(material, out int m))
            {
                m = materials.Count;
                materialIndex[material] = m;
                materials.Add(MakeMaterial(material));
            }
            // Transparent materials cast no shadow here, whatever the renderer says. The Spinner
            // is looked up once now, to spare a component search in each timed frame.
            items.Add((gpu, m, r.Transform, r.CastShadows && !material.Transparent, r.SceneObject.GetComponent<Spinner>() is not null));
        }

        // The target has a depth attachment and no colour one. Texture has no Id but still carries
        // the size, because BeginTextureMode sets its viewport from it.
        uint fbo = Rlgl.LoadFramebuffer();
        uint depthTex = Rlgl.LoadTextureDepth(2048, 2048, false);
        Rlgl.FramebufferAttach(fbo, depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        shadow = new RenderTexture2D { Id = fbo, Texture = new Texture2D { Width = 2048, Height = 2048 }, Depth = new Texture2D { Id = depthTex, Width = 2048, Height = 2048 } };
    }

    /// <summary>
    /// Without pixels the material keeps raylib's default white texture, so the colour shows alone.
    /// The pixel array has to stay pinned until LoadTextureFromImage has sent it to the GPU.
    /// </summary>
    private RlMaterial MakeMaterial(Kerbside.Engine.Material source)
    {
        var m = Rl.LoadMaterialDefault();
        m.Shader = lit;
        var c = source.Color;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
        if (source.Texture is { Pixels: { } pixels } t)
        {
            Texture2D tex;
            fixed (byte* data = pixels)
                tex = Rl.LoadTextureFromImage(new RlImage { Data = data, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            // Mipmaps come before the filter, since raylib falls back from trilinear filtering
            // when a texture has a single level. The ref call also updates the level count in tex,
            // so tex is stored only afterwards.
            Rl.GenTextureMipmaps(ref tex);
            Rl.SetTextureFilter(tex, TextureFilter.Trilinear);
            Rl.SetTextureWrap(tex, TextureWrap.Repeat);
            textures.Add(tex);
            m.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        }
        return m;
    }

    public FrameStats Run(int frames)
    {
        // Sixty untimed frames at the first pose let the driver settle.
        for (int i = 0; i < 60; i++) Frame(0, i / 60f);
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            // Animation time advances by a fixed 1/60 per frame, not by the clock, so the content
            // drawn doesn't depend on the speed measured. It carries on from the warm-up: frame 0
            // has t = 1, frame 30 has t = 1.5.
            Frame(i, (60 + i) / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Managed allocation isn't measured in this loop, so 0 is passed for it.
        return FrameStats.Of(times, 0, DrawCalls);
    }

    private void Frame(int index, float t)
    {
        // Past the end of the path the last pose is held. The list needs at least one pose, as an
        // empty one gives index -1.
        var pose = poses[Math.Min(index, poses.Count - 1)];
        var eye = pose.Position;
        var look = Vector3.Transform(-Vector3.UnitZ, pose.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, pose.Rotation);
        var focus = eye + look * 40f;
        // The shadow box is centred 40 units ahead of the eye, where the view looks, and the light
        // stands 150 units back along its rays. For an orthographic camera 180 is the height in
        // world units, so a shadow texel covers about 180 / 2048 = 0.09 units.
        var lightCam = new Camera3D(focus - sunDir * 150f, focus, Vector3.UnitY, 180f, CameraProjection.Orthographic);
        var viewCam = new Camera3D(eye, eye + look, up, pose.FieldOfView, CameraProjection.Perspective);

        Rl.BeginDrawing();
        Rl.BeginTextureMode(shadow);
        // What matters here is the depth clear that comes with it; there is no colour attachment
        // to fill.
        Rl.ClearBackground(Raylib_cs.Color.White);
        Rl.BeginMode3D(lightCam);
        // The light's matrices must be read between BeginMode3D and EndMode3D, which puts the
        // previous ones back. Their product goes to the lit shader as lightVP.
        var lightView = Rlgl.GetMatrixModelview();
        var lightProj = Rlgl.GetMatrixProjection();
        foreach (var item in items)
            if (item.CastShadows) Rl.DrawMesh(item.Mesh, depthMat, Model(item.Transform, item.Spin, t));
        Rl.EndMode3D();
        Rl.EndTextureMode();
        var lightVp = Raymath.MatrixMultiply(lightView, lightProj);

        Rl.ClearBackground(new Raylib_cs.Color(201, 223, 240, 255));
        Rl.SetShaderValueMatrix(lit, lightVpLoc, lightVp);
        Rl.SetShaderValue(lit, lightDirLoc, sunDir, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(lit, viewPosLoc, eye, ShaderUniformDataType.Vec3);
        Rl.BeginMode3D(viewCam);
        // Rlgl.SetUniform writes to the bound program, so the shader is bound by hand first. Unit
        // 10 keeps the shadow map clear of unit 0, where DrawMesh binds and unbinds the albedo map
        // for each item.
        Rlgl.EnableShader(lit.Id);
        int slot = 10;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(shadow.Depth.Id);
        Rlgl.SetUniform(shadowMapLoc, &slot, (int)ShaderUniformDataType.Int, 1);
        foreach (var item in items) Rl.DrawMesh(item.Mesh, materials[item.Material], Model(item.Transform, item.Spin, t));
        Rl.EndMode3D();
        // Later raylib drawing expects unit 0 to be the active one.
        Rlgl.ActiveTextureSlot(0);
        Rl.EndDrawing();
    }

    /// <summary>
    /// Numerics matrices keep the translation in the last row, while raylib wants it in the last
    /// column, hence the transpose. Multiplying the rotation on the left applies it before the
    /// world matrix, so the object turns about its own Y axis, by t radians.
    /// </summary>
    private static Matrix4x4 Model(Transform transform, bool spin, float t)
    {
        var world = transform.LocalToWorld;
        if (spin) world = Matrix4x4.CreateRotationY(t) * world;
        return Matrix4x4.Transpose(world);
    }

    /// <summary>
    /// The counts must be set before the Alloc calls, which size their buffers from them. raylib
    /// owns that memory, and UnloadMesh releases it together with the GPU buffers.
    /// </summary>
    private static RlMesh Upload(Kerbside.Engine.Mesh m)
    {
        var mesh = new RlMesh { VertexCount = m.Vertices.Length, TriangleCount = m.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        m.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        m.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        m.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            var c = m.Colors?[i] ?? Kerbside.Engine.Color.White;
            colors[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
        }
        var idx = mesh.IndicesAs<ushort>();
        // The narrowing loses nothing for valid indices, because the constructor skips meshes
        // above 65535 vertices.
        for (int i = 0; i < m.Indices.Length; i++) idx[i] = (ushort)m.Indices[i];
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in uploaded) Rl.UnloadMesh(m);
        foreach (var t in textures) Rl.UnloadTexture(t);
        Rl.UnloadShader(depth);
        Rl.UnloadShader(lit);
        // This also deletes the depth texture attached to the framebuffer.
        Rlgl.UnloadFramebuffer(shadow.Id);
    }
}

/// <summary>Where the engine's camera was in one measured frame, for the baseline to replay.</summary>
internal readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView);
