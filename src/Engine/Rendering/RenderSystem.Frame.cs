using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Assembles the 3D part of each frame (frame step 7): views, light, draws, particles, lines.</summary>
internal sealed partial class RenderSystem
{
    /// <summary>Shadow map size and reach for each quality level (0 has none).</summary>
    private static readonly int[] ShadowResolution = [0, 1024, 2048];
    private static readonly float[] ShadowDistance = [0f, 50f, 65f];
    /// <summary>Lower quality pulls the fog in, which also pulls in the far clip and drops what it hides.</summary>
    private static readonly float[] FogScale = [0.6f, 0.85f, 1f];

    /// <summary>
    /// Occluders farther than this are left out of the occlusion buffer: behind them lies what the fog and
    /// the draw distances mostly drop already, and each one costs the buffer its pixels.
    /// </summary>
    private const float OccluderReach = 120f;

    /// <summary>How far behind the shadow box (towards the sun) casters still count: tall buildings outside the view.</summary>
    private const float ShadowCasterReach = 80f;

    /// <summary>
    /// Metres round the view's footprint in the shadow map that are drawn too: a view reads the map drawn
    /// in the frame before, and a camera following a bus moves a fraction of this between frames.
    /// </summary>
    private const float ShadowFootprintMargin = 3f;

    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, -0.4f));
    private static readonly RenderSettings DefaultSettings = new();
    private static readonly Light DefaultSun = new();

    private readonly RenderList<ulong> sortKeys = new(512);
    private readonly RenderList<float> depthKeys = new(256);
    private readonly OcclusionBuffer occlusion = new();
    private readonly RenderList<int> occluderOrder = new(256);
    private readonly LineStripBuilder lineBuilder = new();
    private long frameNumber;

    /// <summary>Frames built so far.</summary>
    internal long FrameNumber => frameNumber;

    /// <summary>Fills <paramref name="frame"/>'s 3D part and steps the particles by <paramref name="deltaTime"/> (game time).</summary>
    public void BuildFrame(RenderFrame frame, int qualityLevel, float deltaTime, float realTime)
    {
        var f = StartFrame(frame);
        int quality = Math.Clamp(qualityLevel, 0, 2);
        f.QualityLevel = quality;
        f.Time = realTime;

        var main = FindMainCamera();
        var scene = main?.SceneObject.Scene;
        var sun = FindSun(scene);
        f.Lighting = MakeLighting(sun, FindSettings(scene), quality);

        Batcher.Update(f.RetiredMeshes);
        Batcher.AppendDraws(f.Draws);
        CollectDynamicDraws(f.Draws);

        if (main is not null)
        {
            f.HasMainView = true;
            SetupView(f.MainView, main, frame.Width, frame.Height, f.Lighting);
            Cull(f.MainView, f.Draws, FogScale[quality], DrawOccluders(f.MainView));
        }
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (c.Target is not { } target || !c.IsActiveAndEnabled) continue;
            if (c.LastTargetFrame >= 0 && frameNumber - c.LastTargetFrame < Math.Max(1, c.RenderEvery)) continue;
            c.LastTargetFrame = frameNumber;
            var v = f.AddTargetView();
            v.Target = target;
            SetupView(v, c, target.Width, target.Height, f.Lighting);
            Cull(v, f.Draws, FogScale[quality], null);
        }

        if (main is not null && quality > 0 && f.Lighting.HasSun && (sun?.CastShadows ?? true))
        {
            f.Shadow = FitShadow(f.MainView, f.Lighting.SunDirection, ShadowResolution[quality], ShadowDistance[quality]);
            CollectCasters(f, FogScale[quality]);
        }
        PoseDrawnSkins(f);

        int drawnLayers = f.HasMainView ? f.MainView.CullingMask : 0;
        for (int i = 0; i < f.TargetViewCount; i++) drawnLayers |= f.TargetView(i).CullingMask;
        StepParticles(f, deltaTime, main is null ? Vector3.Zero : f.MainView.Position, drawnLayers);
        BuildLines(f, drawnLayers);
        AssignCanvases(frame.Ui, f);
    }

    /// <summary>
    /// Poses each figure that a view or the shadow map draws this frame, once. The culling before this
    /// used the bounds of each figure's last pose, which a walking figure outgrows by a hand at most.
    /// </summary>
    private void PoseDrawnSkins(Frame3D f)
    {
        if (f.HasMainView)
        {
            PoseSkinsIn(f, f.MainView.Opaque);
            PoseSkinsIn(f, f.MainView.Transparent);
        }
        for (int i = 0; i < f.TargetViewCount; i++)
        {
            PoseSkinsIn(f, f.TargetView(i).Opaque);
            PoseSkinsIn(f, f.TargetView(i).Transparent);
        }
        PoseSkinsIn(f, f.ShadowCasters);
    }

    private void PoseSkinsIn(Frame3D f, RenderList<int> drawn)
    {
        for (int i = 0; i < drawn.Count; i++)
        {
            if (f.Draws[drawn[i]].Mesh.Skin is not { } skin || skin.PosedInFrame == frameNumber) continue;
            skin.PosedInFrame = frameNumber;
            skin.Refresh();
        }
    }

    /// <summary>The frame for a backend that draws no world: no views and no draws, only the interface's spans closed.</summary>
    public void BuildNoWorld(RenderFrame frame) => StartFrame(frame);

    /// <summary>Counts a new frame and empties its 3D part; the interface's last canvas span is closed.</summary>
    private Frame3D StartFrame(RenderFrame frame)
    {
        var f = frame.Scene3D;
        frameNumber++;
        f.RetiredMeshes.Clear();
        f.Reset();
        frame.Ui.CloseCanvas();
        return f;
    }

    private Camera? FindMainCamera()
    {
        Camera? best = null;
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (c.Target is not null || !c.IsActiveAndEnabled) continue;
            if (best is null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    private Light? FindSun(Scene? scene)
    {
        Light? any = null;
        for (int i = 0; i < Lights.Count; i++)
        {
            var l = Lights[i];
            if (!l.IsActiveAndEnabled) continue;
            if (ReferenceEquals(l.SceneObject.Scene, scene)) return l;
            any ??= l;
        }
        return any;
    }

    private RenderSettings? FindSettings(Scene? scene)
    {
        RenderSettings? any = null;
        for (int i = 0; i < Settings.Count; i++)
        {
            var s = Settings[i];
            if (!s.IsActiveAndEnabled) continue;
            if (ReferenceEquals(s.SceneObject.Scene, scene)) return s;
            any ??= s;
        }
        return any;
    }

    private static FrameLighting MakeLighting(Light? sun, RenderSettings? settings, int quality)
    {
        var s = settings ?? DefaultSettings;
        var light = sun ?? DefaultSun;
        var dir = sun is null ? DefaultSunDirection : sun.Transform.Forward;
        float fogStart = MathF.Max(0f, s.FogStart) * FogScale[quality];
        float fogEnd = MathF.Max(s.FogEnd * FogScale[quality], fogStart + 1f);
        return new FrameLighting
        {
            HasSun = light.Intensity > 0f,
            SunDirection = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : DefaultSunDirection,
            SunColor = light.Color,
            SunIntensity = light.Intensity,
            SkyTop = s.SkyTop,
            SkyHorizon = s.SkyHorizon,
            Ambient = s.Ambient,
            FogColor = s.FogColor,
            FogStart = fogStart,
            FogEnd = fogEnd,
        };
    }

    private void CollectDynamicDraws(RenderList<MeshDraw> draws)
    {
        for (int i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            if (r.Batched || r.Mesh is not { } mesh || r.Material is not { } material || mesh.Vertices.Length == 0) continue;
            // A model's own levels of detail come from its group.
            float farSwitch = r.LodGroup is null ? r.FarSwitch : 0f;
            AddDynamicDraw(draws, r, mesh, material, farSwitch > 0f ? farSwitch : float.PositiveInfinity, far: false);
            if (farSwitch > 0f) AddDynamicDraw(draws, r, r.FarMesh!, material, farSwitch, far: true);
        }
    }

    /// <param name="farSwitch">Where the renderer's own far mesh takes over (infinity: it has none).</param>
    private static void AddDynamicDraw(RenderList<MeshDraw> draws, MeshRenderer r, Mesh mesh, Material material, float farSwitch, bool far)
    {
        ref var d = ref draws.AddSlot();
        d.Mesh = mesh;
        d.Material = material;
        d.World = r.Transform.LocalToWorld;
        d.Bounds = mesh.Bounds.Transform(d.World);
        d.CastShadows = r.CastShadows || r.ShadowsOnly;
        d.ShadowsOnly = r.ShadowsOnly;
        d.Layer = r.SceneObject.Layer;
        d.IsStatic = false;
        (d.DrawDistance, d.ShadowDistance) = DetailDistance.For(d.Bounds, r.DrawDistance);
        d.HasLod = r.LodGroup is not null || !float.IsPositiveInfinity(farSwitch);
        if (r.LodGroup is { } lod)
        {
            d.LodAnchor = lod.Transform.Position;
            float at = MathF.Max(0f, lod.SwitchDistance);
            (d.LodNear, d.LodFar) = r.LodFar ? (at, float.PositiveInfinity) : (0f, at);
        }
        else
        {
            d.LodAnchor = r.Transform.Position;
            (d.LodNear, d.LodFar) = far ? (farSwitch, float.PositiveInfinity) : (0f, farSwitch);
        }
    }

    private static void SetupView(CameraView v, Camera c, int width, int height, in FrameLighting lighting)
    {
        var t = c.Transform;
        var rotation = t.Rotation;
        var position = t.Position;
        var forward = Vector3.Transform(MathX.Forward, rotation);
        var up = Vector3.Transform(MathX.Up, rotation);
        v.Camera = c;
        v.CullingMask = c.CullingMask;
        v.Background = c.Background;
        v.Position = position;
        v.Forward = forward;
        v.Up = up;
        v.View = Matrix4x4.CreateLookAt(position, position + forward, up);
        v.Width = Math.Max(1, width);
        v.Height = Math.Max(1, height);
        v.Aspect = (float)v.Width / v.Height;
        v.Orthographic = c.Orthographic;
        v.OrthographicSize = MathF.Max(0.01f, c.OrthographicSize);
        v.FieldOfView = Math.Clamp(c.FieldOfView, 1f, 179f);
        v.Near = MathF.Max(0.01f, c.NearClip);
        float far = MathF.Max(v.Near + 0.1f, c.FarClip);
        // Beyond the fog's end everything is fog colour: nothing there needs drawing. A map view from above is not fogged.
        if (!c.Orthographic) far = MathF.Min(far, MathF.Max(v.Near + 0.1f, lighting.FogEnd * 1.02f));
        v.Far = far;
        v.Frustum = Frustum.FromViewProjection(v.View * CullingProjection(v));
    }

    private static Matrix4x4 CullingProjection(CameraView v) => v.Orthographic
        ? Matrix4x4.CreateOrthographic(2f * v.OrthographicSize * v.Aspect, 2f * v.OrthographicSize, v.Near, v.Far)
        : Matrix4x4.CreatePerspectiveFieldOfView(v.FieldOfView * (MathF.PI / 180f), v.Aspect, v.Near, v.Far);

    /// <summary>
    /// The occluders in the main view, drawn into the occlusion buffer; null when none are in sight.
    /// A view from above looks down past the walls, so it has none.
    /// </summary>
    private OcclusionBuffer? DrawOccluders(CameraView v)
    {
        if (v.Orthographic || Occluders.Count == 0) return null;
        occlusion.Begin(v);
        occluderOrder.Clear();
        depthKeys.Clear();
        float reach = MathF.Min(v.Far, OccluderReach);
        float far2 = reach * reach;
        for (int i = 0; i < Occluders.Count; i++)
        {
            var o = Occluders[i];
            if (!v.Draws(o.SceneObject.Layer)) continue;
            var box = WorldBox(o, o.Transform.LocalToWorld);
            float d2 = box.DistanceSquaredTo(v.Position);
            if (d2 > far2 || !v.Frustum.Intersects(box)) continue;
            occluderOrder.Add(i);
            depthKeys.Add(d2);
        }
        // Nearest first: one behind those already drawn adds nothing and is skipped.
        depthKeys.AsSpan().Sort(occluderOrder.AsSpan());
        for (int k = 0; k < occluderOrder.Count; k++)
        {
            var o = Occluders[occluderOrder[k]];
            var world = o.Transform.LocalToWorld;
            if (occlusion.Hides(WorldBox(o, world))) continue;
            occlusion.AddBox(world, o.Center, o.Size);
        }
        if (occlusion.OccluderCount == 0) return null;
        occlusion.Finish();
        return occlusion;
    }

    private static BoundingBox WorldBox(Occluder o, in Matrix4x4 world)
    {
        var half = o.Size * 0.5f;
        return new BoundingBox(o.Center - half, o.Center + half).Transform(world);
    }

    private void Cull(CameraView v, RenderList<MeshDraw> draws, float qualityScale, OcclusionBuffer? occluders)
    {
        sortKeys.Clear();
        depthKeys.Clear();
        // A map seen from above keeps its small things: they are what it shows.
        bool byDistance = !v.Orthographic;
        var eye = v.Position;
        for (int i = 0; i < draws.Count; i++)
        {
            ref var d = ref draws[i];
            if (d.ShadowsOnly || !v.Draws(d.Layer)) continue;
            if (byDistance && DetailDistance.Beyond(d.Bounds, eye, d.DrawDistance, qualityScale)) continue;
            if (d.OutsideLod(eye, v.Orthographic, qualityScale)) continue;
            if (!v.Frustum.Intersects(d.Bounds)) continue;
            if (occluders is not null && occluders.Hides(d.Bounds)) continue;
            var m = d.Material;
            if (m.Transparent || m.Shader == ShaderKind.Additive)
            {
                v.Transparent.Add(i);
                depthKeys.Add(-Vector3.DistanceSquared(d.Bounds.Center, v.Position));
            }
            else
            {
                v.Opaque.Add(i);
                sortKeys.Add(OpaqueKey(d, eye));
            }
        }
        sortKeys.AsSpan().Sort(v.Opaque.AsSpan());
        depthKeys.AsSpan().Sort(v.Transparent.AsSpan());
    }

    /// <summary>
    /// Single objects first (the player's bus fills much of the view), those of materials drawn late
    /// (a bus's interior) after the rest of them, then merged scenery. Each part is grouped by what a
    /// draw's pixels are shaded with (shader, highlight, texture), since a software rasteriser rebuilds
    /// its fragment state whenever that changes, and that costs more than most draws. Single objects
    /// then go by material and mesh, so equal neighbours share one instanced draw; scenery goes nearest
    /// first, so hidden pixels fail the depth test before they are shaded.
    /// </summary>
    private static ulong OpaqueKey(in MeshDraw d, Vector3 eye)
    {
        // Bit 63 scenery, 62 drawn late, 51-61 the shading group, 27-50 material or distance, 0-26 the mesh.
        ulong group = (ulong)ShadingGroup(d.Material) << 51 | (d.Material.DrawLate ? 1UL << 62 : 0UL);
        ulong mesh = (uint)d.Mesh.RenderId & 0x7FFFFFF;
        if (!d.IsStatic) return group | ((ulong)((uint)d.Material.RenderId & 0xFFFFFF) << 27) | mesh;
        // The bits of a positive float sort as the float does; the top 24 of them are close enough.
        ulong distance = BitConverter.SingleToUInt32Bits(d.Bounds.DistanceSquaredTo(eye)) >> 8;
        return (1UL << 63) | group | (distance << 27) | mesh;
    }

    /// <summary>
    /// Shader kind, highlight and texture, within the eleven bits the key gives them: draws with the same value are shaded the
    /// same way. Textures past the first few hundred share groups, which only costs a state change.
    /// </summary>
    private static uint ShadingGroup(Material m)
    {
        uint texture = m.Texture is { } t ? 1 + (uint)(t.RenderId % 255) : 0;
        uint glossy = m.HasHighlight ? 1u : 0u;
        return ((uint)m.Shader & 3) << 9 | glossy << 8 | texture;
    }

    /// <summary>
    /// A box around the bounding sphere of the main view's first <paramref name="distance"/> metres:
    /// its size does not change as the camera turns, and its centre moves in whole texels, so
    /// shadow edges stay put.
    /// </summary>
    internal static ShadowSetup FitShadow(CameraView v, Vector3 sunDirection, int resolution, float distance)
    {
        float near = v.Near;
        float far = MathF.Min(v.Far, MathF.Max(near + 1f, distance));
        Vector3 center;
        float radius;
        if (v.Orthographic)
        {
            float halfH = v.OrthographicSize, halfW = halfH * v.Aspect, halfD = (far - near) * 0.5f;
            center = v.Position + v.Forward * (near + halfD);
            radius = MathF.Sqrt(halfW * halfW + halfH * halfH + halfD * halfD);
        }
        else
        {
            float tanY = MathF.Tan(v.FieldOfView * (MathF.PI / 360f));
            float tanX = tanY * v.Aspect;
            float k2 = tanX * tanX + tanY * tanY;
            float z = MathF.Min(far, 0.5f * (far + near) * (1f + k2));
            center = v.Position + v.Forward * z;
            radius = MathF.Sqrt((far - z) * (far - z) + far * far * k2);
        }

        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, sunDirection, up);
        float texel = 2f * radius / resolution;
        var local = Vector3.Transform(center, rotation);
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        Matrix4x4.Invert(rotation, out var back);
        var snapped = Vector3.Transform(local, back);
        float back2 = radius + ShadowCasterReach;
        var eye = snapped - sunDirection * back2;
        var (footMin, footMax) = Footprint(v, near, far, rotation);
        // Light-view x and y are the rotated ones less the box's snapped centre, which the eye shares.
        var centre = new Vector2(local.X, local.Y);
        var margin = new Vector2(ShadowFootprintMargin);
        var extent = new Vector2(radius);
        return new ShadowSetup
        {
            Enabled = true,
            Resolution = resolution,
            LightView = Matrix4x4.CreateLookAt(eye, snapped, up),
            HalfExtent = radius,
            Near = 0.5f,
            Far = back2 + radius,
            TexelSize = texel,
            Distance = far,
            FootprintMin = Vector2.Clamp(footMin - centre - margin, -extent, extent),
            FootprintMax = Vector2.Clamp(footMax - centre + margin, -extent, extent),
            FootprintMargin = ShadowFootprintMargin,
        };
    }

    /// <summary>Across the light (x and y after <paramref name="rotation"/>), the bounds of the view's volume from <paramref name="near"/> to <paramref name="far"/>.</summary>
    private static (Vector2 Min, Vector2 Max) Footprint(CameraView v, float near, float far, in Matrix4x4 rotation)
    {
        var right = Vector3.Normalize(Vector3.Cross(v.Forward, v.Up));
        var up = Vector3.Cross(right, v.Forward);
        float tanY = MathF.Tan(v.FieldOfView * (MathF.PI / 360f)), tanX = tanY * v.Aspect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (float d in (ReadOnlySpan<float>)[near, far])
        {
            float halfW = v.Orthographic ? v.OrthographicSize * v.Aspect : tanX * d;
            float halfH = v.Orthographic ? v.OrthographicSize : tanY * d;
            var centre = v.Position + v.Forward * d;
            for (int corner = 0; corner < 4; corner++)
            {
                var p = centre + right * ((corner & 1) == 0 ? -halfW : halfW) + up * ((corner & 2) == 0 ? -halfH : halfH);
                var q = Vector3.Transform(p, rotation);
                var xy = new Vector2(q.X, q.Y);
                min = Vector2.Min(min, xy);
                max = Vector2.Max(max, xy);
            }
        }
        return (min, max);
    }

    private void CollectCasters(Frame3D f, float qualityScale)
    {
        var eye = f.MainView.Position;
        var s = f.Shadow;
        var main = f.MainView;
        var box = Frustum.FromViewProjection(s.LightView * Matrix4x4.CreateOrthographicOffCenter(s.FootprintMin.X, s.FootprintMax.X, s.FootprintMin.Y, s.FootprintMax.Y, s.Near, s.Far));
        sortKeys.Clear();
        for (int i = 0; i < f.Draws.Count; i++)
        {
            ref var d = ref f.Draws[i];
            // Only what the main view shows casts into its shadows: a map's flat world stays out of them.
            if (!d.CastShadows || !main.Draws(d.Layer) || d.Material.Transparent || d.Material.Shader == ShaderKind.Additive) continue;
            if (DetailDistance.Beyond(d.Bounds, eye, d.ShadowDistance, qualityScale)) continue;
            // The level of detail the main view shows casts the shadow.
            if (d.OutsideLod(eye, f.MainView.Orthographic, qualityScale)) continue;
            if (!box.Intersects(d.Bounds)) continue;
            f.ShadowCasters.Add(i);
            sortKeys.Add((uint)d.Mesh.RenderId);
        }
        sortKeys.AsSpan().Sort(f.ShadowCasters.AsSpan());
    }

    /// <param name="drawnLayers">The layers some view draws this frame: particles on others are stepped but not sent.</param>
    private void StepParticles(Frame3D f, float dt, Vector3 eye, int drawnLayers)
    {
        depthKeys.Clear();
        for (int i = 0; i < Particles.Count; i++)
        {
            var p = Particles[i];
            var state = p.State;
            state.Step(p, dt, p.Transform.Position, p.Transform.Rotation);
            int layer = p.SceneObject.Layer;
            if (!Layers.InMask(drawnLayers, layer)) continue;
            for (int k = 0; k < state.Count; k++)
            {
                float life = state.Age[k] / state.Life[k];
                var pos = state.Position[k];
                f.Billboards.Add(new Billboard
                {
                    Position = pos,
                    Size = MathX.LerpUnclamped(p.StartSize, p.EndSize, life),
                    Color = Color.Lerp(p.StartColor, p.EndColor, life),
                    Additive = p.Additive,
                    Layer = layer,
                });
                // Blended sprites farthest first; the additive ones need no order and go last.
                depthKeys.Add(p.Additive ? float.MaxValue : -Vector3.DistanceSquared(pos, eye));
            }
        }
        depthKeys.AsSpan().Sort(f.Billboards.AsSpan());
    }

    /// <summary>
    /// The strips of the lines some view draws; a camera-facing one turns to the first view that draws it
    /// (the main view, else a target view).
    /// </summary>
    private void BuildLines(Frame3D f, int drawnLayers)
    {
        for (int i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            int layer = line.SceneObject.Layer;
            if (!Layers.InMask(drawnLayers, layer)) continue;
            var eye = f.HasMainView && f.MainView.Draws(layer) ? f.MainView.Position : FirstTargetViewDrawing(f, layer);
            if (lineBuilder.Build(line, eye, f.Time, f.LineVertices, f.LinePoints, out var strip)) f.Lines.Add(strip);
        }
    }

    private static Vector3 FirstTargetViewDrawing(Frame3D f, int layer)
    {
        for (int i = 0; i < f.TargetViewCount; i++)
            if (f.TargetView(i).Draws(layer)) return f.TargetView(i).Position;
        return Vector3.Zero;
    }

    /// <summary>A canvas set to a camera that renders this frame goes with that camera's view; any other is an overlay.</summary>
    private static void AssignCanvases(UiDrawList ui, Frame3D f)
    {
        var spans = ui.Canvases;
        for (int i = 0; i < spans.Count; i++)
        {
            ref var s = ref spans[i];
            s.View = -1;
            var canvas = s.Canvas;
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpaceCamera || canvas.WorldCamera is not { } bound || !bound.IsAlive) continue;
            var camera = bound as Camera ?? bound.SceneObject.GetComponent<Camera>();
            if (camera is null) continue;
            if (f.HasMainView && ReferenceEquals(f.MainView.Camera, camera))
            {
                s.View = 0;
                continue;
            }
            for (int k = 0; k < f.TargetViewCount; k++)
            {
                if (!ReferenceEquals(f.TargetView(k).Camera, camera)) continue;
                s.View = k + 1;
                break;
            }
        }
    }
}
