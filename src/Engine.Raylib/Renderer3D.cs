using System.Numerics;
using Raylib_cs;
using static Kerbside.Engine.Raylib.LightUniforms;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// Draws the 3D part of a frame: the sun's shadow map, the cameras with render targets, then the
/// main view (opaque surfaces grouped into instanced draws, the sky behind them, blended surfaces
/// farthest first, particles, line strips), each view followed by the canvases bound to it.
/// </summary>
internal sealed unsafe partial class Renderer3D : IDisposable
{
    private readonly TextureCache textures;
    private readonly MeshCache meshes = new();
    /// <summary>Two maps on software GL, which draws the sun's view into one while the views read the other.</summary>
    private readonly ShadowMap[] shadowMaps = [new(), new()];
    private int freshMap;
    private ShadowMap? sampledMap;
    private readonly RenderTargets targets = new();
    private readonly SurfaceShaderFamily lit;
    private readonly SurfaceShaderFamily outline;
    private readonly SurfaceShaderFamily unlit;
    private readonly SurfaceShaderPair hull;
    private readonly SurfaceShaderPair depth;
    private readonly SurfaceShader sky;
    private readonly SurfaceShader sprite;
    private readonly uint emptyVao;
    private readonly Texture2D particleSprite;
    private readonly Vector4[] instanceRows = new Vector4[ShaderSources.MaxInstances * 6];

    /// <summary>
    /// Triangles of a view after which the commands are flushed (0: only at the end of the frame).
    /// A software rasteriser bins every triangle on this thread and shades only what was flushed,
    /// so flushing the nearest part of the view lets its worker threads shade it while the rest
    /// is still being sent, instead of the two halves of the work following one another.
    /// </summary>
    private const int FlushTriangles = 4000;
    private readonly int flushEvery;
    private int trianglesSinceFlush;
    /// <summary>The texture on unit 0 since the view began (uint.MaxValue: not known).</summary>
    private uint boundTexture = uint.MaxValue;

    /// <summary>
    /// A software rasteriser shades one batch of commands after another, so a view reading the
    /// shadow map drawn just before it waits until every texel is done (2.5 ms of a city frame).
    /// There the views read the map drawn in the frame before, while this frame's is being
    /// drawn: shadows of moving things trail by a frame, and after a camera cut, when the box
    /// has moved far, the fresh map is read and waited for.
    /// </summary>
    private readonly bool shadowsTrail;
    private ShadowSetup lastDrawnShadow;
    private Matrix4x4 lastDrawnLightViewProjGl;
    private bool lastDrawnValid;

    /// <summary>This frame's light as the views read it, shared by every view.</summary>
    private Matrix4x4 lightViewProjGl;
    private bool shadowsReady;
    private ShadowSetup shadow;
    private FrameLighting lighting;
    private float time;

    /// <summary>Counts the views drawn; a surface shader holds the uniforms of the view it was last prepared for.</summary>
    private int viewSerial;
    private CameraView? preparingView;
    private Matrix4x4 preparingViewProjGl;

    public Renderer3D(TextureCache textures)
    {
        this.textures = textures;
        GlExtras.Load();
        lit = new SurfaceShaderFamily("lit", ShaderSources.SurfaceVertex, ShaderSources.LitFragment, lightPerVertex: true);
        // The crash outline lasts a moment and keeps its object's highlight; unlit surfaces have none.
        outline = new SurfaceShaderFamily("outline", ShaderSources.SurfaceVertex, ShaderSources.OutlineFragment, gloss: true);
        unlit = new SurfaceShaderFamily("unlit", ShaderSources.SurfaceVertex, ShaderSources.UnlitFragment, gloss: false);
        hull = new SurfaceShaderPair("outline hull", ShaderSources.SurfaceVertex, ShaderSources.HullFragment);
        depth = new SurfaceShaderPair("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        sky = new SurfaceShader("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        sprite = new SurfaceShader("sprite", ShaderSources.SpriteVertex, ShaderSources.SpriteFragment);
        emptyVao = Rlgl.LoadVertexArray();
        bool software = GlInfo.IsSoftware();
        flushEvery = software ? FlushTriangles : 0;
        shadowsTrail = software;
        particleSprite = MakeParticleSprite();
    }

    /// <summary>Whether a view's sky covers every pixel its surfaces leave (its shader built).</summary>
    public bool SkyFillsView => sky.Valid;

    /// <summary>Draw calls of the last frame, for the frame-time benchmark.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Everything before the window's own picture: retired meshes, the shadow map, the target cameras.</summary>
    public void DrawOffscreen(RenderFrame frame, UiPainter painter)
    {
        var f = frame.Scene3D;
        DrawCalls = 0;
        var retired = f.RetiredMeshes;
        for (int i = 0; i < retired.Count; i++) meshes.Release(retired[i]);
        meshes.Sweep();
        if (!f.HasMainView && f.TargetViewCount == 0) return;

        lighting = f.Lighting;
        shadow = f.Shadow;
        time = f.Time;
        var fresh = shadowMaps[freshMap];
        shadowsReady = shadow.Enabled && depth.Valid && fresh.Ensure(shadow.Resolution);
        if (shadowsReady)
        {
            var slice = fresh.NextSlice(out bool clear);
            var drawn = ViewMatrices.ToGl(ViewMatrices.LightViewProjection(shadow) * slice);
            DrawShadowMap(f, fresh, drawn, clear);
            if (shadowsTrail && lastDrawnValid && Continues(lastDrawnShadow, shadow) && lastDrawnShadow.CoversViewOf(shadow))
            {
                sampledMap = shadowMaps[1 - freshMap];
                lightViewProjGl = lastDrawnLightViewProjGl;
                shadow = lastDrawnShadow;
            }
            else
            {
                sampledMap = fresh;
                lightViewProjGl = drawn;
            }
            lastDrawnShadow = f.Shadow;
            lastDrawnLightViewProjGl = drawn;
            lastDrawnValid = true;
            if (shadowsTrail) freshMap = 1 - freshMap;
        }
        else lastDrawnValid = false;

        for (int i = 0; i < f.TargetViewCount; i++)
        {
            var v = f.TargetView(i);
            var rt = targets.Begin(v.Target!);
            Rl.BeginTextureMode(rt);
            Rl.ClearBackground((v.Background ?? lighting.FogColor).ToRl());
            DrawView(f, v);
            Rlgl.PushMatrix();
            // The UI is laid out for the window; shrink it onto the target.
            Rlgl.Scalef((float)rt.Texture.Width / Math.Max(1, frame.Width), (float)rt.Texture.Height / Math.Max(1, frame.Height), 1f);
            painter.DrawView(frame.Ui, i + 1);
            Rlgl.PopMatrix();
            Rl.EndTextureMode();
        }
    }

    /// <summary>The main view into the window (already cleared), then the canvases bound to its camera.</summary>
    public void DrawMain(RenderFrame frame, UiPainter painter)
    {
        var f = frame.Scene3D;
        if (!f.HasMainView) return;
        DrawView(f, f.MainView);
        painter.DrawView(frame.Ui, 0);
    }

    /// <summary>Whether last frame's map still covers this frame's view: the same light and size, the box moved a little.</summary>
    private static bool Continues(in ShadowSetup last, in ShadowSetup now)
    {
        if (last.Resolution != now.Resolution || MathF.Abs(last.HalfExtent - now.HalfExtent) > 0.01f) return false;
        var a = last.LightView;
        var b = now.LightView;
        float turn = MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M12 - b.M12) + MathF.Abs(a.M13 - b.M13)
            + MathF.Abs(a.M21 - b.M21) + MathF.Abs(a.M22 - b.M22) + MathF.Abs(a.M23 - b.M23)
            + MathF.Abs(a.M31 - b.M31) + MathF.Abs(a.M32 - b.M32) + MathF.Abs(a.M33 - b.M33);
        float moved = Vector3.Distance(new Vector3(a.M41, a.M42, a.M43), new Vector3(b.M41, b.M42, b.M43));
        return turn < 1e-3f && moved < now.HalfExtent * 0.1f;
    }

    private void DrawShadowMap(Frame3D f, ShadowMap map, in Matrix4x4 lightViewProj, bool clear)
    {
        Rl.BeginTextureMode(map.Target);
        // The whole map is cleared, since later views may read where this one draws nothing.
        if (clear) Rlgl.ClearScreenBuffers();
        ScissorToFootprint(f.Shadow, map.Size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Drawing the faces turned away from the sun keeps lit faces clear of acne; ground that only faces up drops out of the pass.
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        foreach (var build in (ReadOnlySpan<SurfaceShader>)[depth.Many, depth.One])
        {
            if (!build.Valid) continue;
            Rlgl.EnableShader(build.Id);
            Rlgl.SetUniformMatrix(build.LightViewProj, lightViewProj);
        }
        var casters = f.ShadowCasters;
        var draws = f.Draws;
        SurfaceShader? current = null;
        int i = 0;
        while (i < casters.Count)
        {
            var mesh = draws[casters[i]].Mesh;
            int end = i + 1;
            while (end < casters.Count && end - i < ShaderSources.MaxInstances && ReferenceEquals(draws[casters[end]].Mesh, mesh)) end++;
            for (int k = i; k < end; k++) WriteInstance(k - i, draws[casters[k]]);
            var s = depth.For(end - i);
            if (!ReferenceEquals(s, current))
            {
                Rlgl.EnableShader(s.Id);
                current = s;
            }
            DrawInstances(s, meshes.Get(mesh), end - i);
            i = end;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableScissorTest();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Rl.EndTextureMode();
    }

    /// <summary>Only the texels over the view's footprint are drawn: the rest of the box shadows nothing on screen.</summary>
    private static void ScissorToFootprint(in ShadowSetup s, int size)
    {
        float toTexels = size / (2f * MathF.Max(1e-3f, s.HalfExtent));
        int x0 = Math.Clamp((int)MathF.Floor((s.FootprintMin.X + s.HalfExtent) * toTexels) - 1, 0, size);
        int y0 = Math.Clamp((int)MathF.Floor((s.FootprintMin.Y + s.HalfExtent) * toTexels) - 1, 0, size);
        int x1 = Math.Clamp((int)MathF.Ceiling((s.FootprintMax.X + s.HalfExtent) * toTexels) + 1, 0, size);
        int y1 = Math.Clamp((int)MathF.Ceiling((s.FootprintMax.Y + s.HalfExtent) * toTexels) + 1, 0, size);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawView(Frame3D f, CameraView v)
    {
        Rlgl.DrawRenderBatchActive();
        var saveProjection = Rlgl.GetMatrixProjection();
        var saveModelview = Rlgl.GetMatrixModelview();
        var projection = ViewMatrices.Projection(v);
        var viewProj = v.View * projection;
        var viewProjGl = ViewMatrices.ToGl(viewProj);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DisableColorBlend();
        PrepareSurfaceShaders(v, viewProjGl);
        DrawOpaque(f, v);
        if (v.Background is null) DrawSky(v, viewProj);

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawTransparent(f, v);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();

        Rlgl.SetMatrixProjection(ViewMatrices.ToGl(projection));
        Rlgl.SetMatrixModelView(ViewMatrices.ToGl(v.View));
        DrawLines(f, v);
        DrawParticles(f, v);
        Rlgl.DrawRenderBatchActive();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(saveProjection);
        Rlgl.SetMatrixModelView(saveModelview);
        Rl.BeginBlendMode(BlendMode.Alpha);
        Rl.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// This view's camera, with the frame's light and air, goes into each surface shader when the view
    /// first uses it: a small view (a map) draws with two or three of them, and setting the uniforms of
    /// every one costs it more than its drawing.
    /// </summary>
    private void PrepareSurfaceShaders(CameraView v, in Matrix4x4 viewProjGl)
    {
        viewSerial++;
        preparingView = v;
        preparingViewProjGl = viewProjGl;
        boundTexture = uint.MaxValue;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadowsReady && sampledMap is { } map ? map.DepthTexture : 0);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Makes <paramref name="s"/> the current shader, giving it this view's uniforms first if it has not had them.</summary>
    private void Use(SurfaceShader s)
    {
        if (s.PreparedView == viewSerial)
        {
            Rlgl.EnableShader(s.Id);
            return;
        }
        s.PreparedView = viewSerial;
        Prepare(s, preparingView!, preparingViewProjGl);
    }

    private void Prepare(SurfaceShader s, CameraView v, in Matrix4x4 viewProjGl) =>
        LightUniforms.SetSurface(s, lighting, shadow, shadowsReady, viewProjGl, lightViewProjGl, v.Position, v.Orthographic, time);

    private SurfaceShaderPair ShaderFor(Material m, uint texture) => (m.Shader switch
    {
        ShaderKind.Outline => outline,
        ShaderKind.Unlit or ShaderKind.Additive => unlit,
        _ => lit,
    }).For(texture != 0, m.HasHighlight);

    private void DrawOpaque(Frame3D f, CameraView v)
    {
        trianglesSinceFlush = 0;
        var list = v.Opaque;
        var draws = f.Draws;
        SurfaceShader? current = null;
        Material? material = null;
        int i = 0;
        while (i < list.Count)
        {
            ref var first = ref draws[list[i]];
            int end = i + 1;
            while (end < list.Count && end - i < ShaderSources.MaxInstances
                && ReferenceEquals(draws[list[end]].Mesh, first.Mesh) && ReferenceEquals(draws[list[end]].Material, first.Material)) end++;
            for (int k = i; k < end; k++) WriteInstance(k - i, draws[list[k]]);
            var gpu = meshes.Get(first.Mesh);
            var m = first.Material;
            uint texture = TextureFor(m);
            if (m.Shader == ShaderKind.Outline) DrawHull(first.Mesh, gpu, m, texture, end - i);
            var s = ShaderFor(m, texture).For(end - i);
            if (s.Valid)
            {
                if (!ReferenceEquals(s, current))
                {
                    Use(s);
                    current = s;
                    material = null;
                }
                if (!ReferenceEquals(m, material))
                {
                    SetMaterial(s, m, 0f, texture);
                    material = m;
                }
                DrawInstances(s, gpu, end - i);
                if (flushEvery > 0)
                {
                    trianglesSinceFlush += gpu.IndexCount / 3 * (end - i);
                    if (trianglesSinceFlush >= flushEvery)
                    {
                        GlExtras.Flush();
                        trianglesSinceFlush = 0;
                    }
                }
            }
            if (m.Shader == ShaderKind.Outline) material = null;
            i = end;
        }
    }

    /// <summary>The outline's shell: the mesh pushed out along its normals, only its far side drawn, in the warning colour.</summary>
    private void DrawHull(Mesh mesh, GpuMesh gpu, Material m, uint texture, int count)
    {
        float width = m.GetFloat("_OutlineWidth");
        var s = hull.For(count);
        if (width <= 0.001f || !s.Valid) return;
        meshes.EnsureHullNormals(mesh, gpu);
        Use(s);
        SetFloat(s.HullWidth, MathF.Min(width, 0.4f) * 0.25f);
        Rlgl.SetCullFace(0);
        DrawInstances(s, gpu, count);
        Rlgl.SetCullFace(1);
        Use(ShaderFor(m, texture).For(count));
    }

    private void DrawTransparent(Frame3D f, CameraView v)
    {
        var list = v.Transparent;
        var draws = f.Draws;
        for (int i = 0; i < list.Count; i++)
        {
            ref var d = ref draws[list[i]];
            var m = d.Material;
            uint texture = TextureFor(m);
            var s = ShaderFor(m, texture).For(1);
            if (!s.Valid) continue;
            bool additive = m.Shader == ShaderKind.Additive;
            Rl.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Use(s);
            SetMaterial(s, m, additive ? 2f : 1f, texture);
            WriteInstance(0, d);
            DrawInstances(s, meshes.Get(d.Mesh), 1);
        }
        Rl.BeginBlendMode(BlendMode.Alpha);
    }

    /// <summary>The material's texture on the GPU, 0 when it has none or it could not be loaded.</summary>
    private uint TextureFor(Material m) => TextureFor(m.Texture);

    private uint TextureFor(Texture? t)
    {
        if (t is null) return 0;
        var gpu = textures.Get(t);
        if (gpu.Missing) return 0;
        uint texture = gpu.Handle.Id;
        // Scenery textures tile; the cache sets UI clamping on upload. Blending two mip
        // levels doubles the texel reads, which software GL feels on every ground pixel.
        if (gpu.RepeatSetFor != texture && !t.IsRenderTarget)
        {
            Rl.SetTextureWrap(gpu.Handle, TextureWrap.Repeat);
            if (t.Smooth) Rl.SetTextureFilter(gpu.Handle, TextureFilter.Bilinear);
            gpu.RepeatSetFor = texture;
        }
        return texture;
    }

    /// <summary>
    /// The material's values go to the vertex stage; the texture is bound only when it differs
    /// from the one bound already, since software GL rebuilds its fragment state for a new one.
    /// </summary>
    private void SetMaterial(SurfaceShader s, Material m, float blendMode, uint texture)
    {
        SetVec4(s.ColDiffuse, m.Color.ToVector4());
        SetVec4(s.Surface, new Vector4(Math.Clamp(m.Gloss, 0f, 1f), MathF.Max(0f, m.Emission), blendMode, m.GetFloat("_OutlineWidth")));
        if (texture == 0 || texture == boundTexture) return;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        boundTexture = texture;
    }

    private void WriteInstance(int k, in MeshDraw d) => WriteInstanceRows(instanceRows, k, d.World, d.IsStatic);

    /// <summary>
    /// Instance <paramref name="k"/>'s six rows as the surface shaders read them: the object-to-world
    /// matrix, then the normal matrix (merged scenery, already in world space, reuses the first).
    /// </summary>
    internal static void WriteInstanceRows(Vector4[] rows, int k, in Matrix4x4 m, bool isStatic)
    {
        int b = k * 6;
        rows[b] = new Vector4(m.M11, m.M21, m.M31, m.M41);
        rows[b + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
        rows[b + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
        if (isStatic || !Matrix4x4.Invert(m, out var inv))
        {
            rows[b + 3] = new Vector4(m.M11, m.M12, m.M13, 0);
            rows[b + 4] = new Vector4(m.M21, m.M22, m.M23, 0);
            rows[b + 5] = new Vector4(m.M31, m.M32, m.M33, 0);
            return;
        }
        // Normals go through the inverse transpose; in row-vector form that is the inverse's rows.
        rows[b + 3] = new Vector4(inv.M11, inv.M12, inv.M13, 0);
        rows[b + 4] = new Vector4(inv.M21, inv.M22, inv.M23, 0);
        rows[b + 5] = new Vector4(inv.M31, inv.M32, inv.M33, 0);
    }

    private void DrawInstances(SurfaceShader s, GpuMesh gpu, int count)
    {
        fixed (Vector4* rows = instanceRows)
            Rlgl.SetUniform(s.InstanceRows, rows, (int)ShaderUniformDataType.Vec4, count * 6);
        foreach (ref readonly var part in gpu.Parts.AsSpan())
        {
            if (!Rlgl.EnableVertexArray(part.Vao)) continue;
            Rlgl.DrawVertexArrayElementsInstanced(0, part.IndexCount, null, count);
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        targets.Dispose();
        meshes.Dispose();
        foreach (var map in shadowMaps) map.Dispose();
        lit.Dispose();
        outline.Dispose();
        unlit.Dispose();
        hull.Dispose();
        depth.Dispose();
        sky.Dispose();
        sprite.Dispose();
        Rlgl.UnloadVertexArray(emptyVao);
        Rl.UnloadTexture(particleSprite);
    }
}
