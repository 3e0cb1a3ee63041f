/*
 * Checks what the host assembles for the renderer in a frame: the views, their culled and sorted
 * draw lists, lighting, shadow casters, and the view that a canvas belongs to. The tests build a
 * small scene with RenderScene and Objects, set the quality level where it matters, run frames and
 * inspect the result. A view's lists hold indices into the frame's shared Draws, as the shadow
 * caster list does, so an object can be in Draws and still be in no view. Several tests fetch the
 * frame once and read it again after later frames, which refill it.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class FrameAssemblyTests
{
    private static readonly Material Paint = new("Paint", Color.White);

    [Fact]
    public void TheEnabledCameraWithTheHighestDepthRendersAndTargetCamerasGetTheirOwnViews()
    {
        using var host = new TestHost();
        var chase = RenderScene.Camera(new Vector3(0, 2, 10), Vector3.Zero, depth: 0, "Chase");
        var cinematic = RenderScene.Camera(new Vector3(5, 2, 5), Vector3.Zero, depth: 5, "Cinematic");
        // The map has the highest depth, 9, but it draws into a target, so it does not compete for
        // the main view and the cinematic camera wins with 5.
        var map = RenderScene.Camera(new Vector3(0, 50, 0), new Vector3(0, 0, -1), depth: 9, "Map");
        map.Target = new RenderTarget("MiniMap", 256, 128);
        map.Orthographic = true;

        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        Assert.True(f.HasMainView);
        Assert.Same(cinematic, f.MainView.Camera);
        Assert.Equal(new Vector3(5, 2, 5), f.MainView.Position);
        Assert.Equal(1, f.TargetViewCount);
        Assert.Same(map, f.TargetView(0).Camera);
        Assert.Same(map.Target, f.TargetView(0).Target);
        // The aspect comes from the target's own size: 256 / 128 = 2.
        Assert.Equal(2f, f.TargetView(0).Aspect);

        // With the cinematic camera off, the main view falls to the chase camera, the next by
        // depth.
        cinematic.Enabled = false;
        host.RunFrames(1);
        Assert.Same(chase, f.MainView.Camera);

        // No camera without a target is now enabled, so there is no main view, but the map still
        // gets its own.
        chase.SceneObject.Destroy();
        host.RunFrames(2);
        Assert.False(f.HasMainView);
        Assert.Equal(1, f.TargetViewCount);
    }

    [Fact]
    public void ABackendThatDrawsNoWorldGetsTheInterfaceAloneWhileTheWorldRunsOn()
    {
        using var host = new TestHost(backend: new NullBackend { DrawsWorld = false });
        RenderScene.Camera(new Vector3(0, 2, 10), Vector3.Zero);
        var box = RenderScene.Box("Box", Vector3.Zero, Paint);
        var canvas = Objects.Create("Canvas", ui: true);
        canvas.AddComponent(new Canvas());
        var panel = Objects.Create("Panel", canvas.Transform, ui: true);
        panel.AddComponent(new Image());

        host.RunFrames(3);
        var frame = host.Backend.LastFrame!;
        // The scene part of the frame is left empty while the interface part is filled. The frame
        // counters and the still active box show that the host goes on running the world.
        Assert.False(frame.Scene3D.HasMainView);
        Assert.Equal(0, frame.Scene3D.Draws.Count);
        Assert.True(frame.Ui.Count > 0);
        Assert.Equal(3, host.Backend.FramesRendered);
        Assert.Equal(3, host.Host.Rendering.FrameNumber);
        Assert.True(box.IsActiveAndEnabled);
    }

    [Fact]
    public void ATargetCameraDrawingEverySecondFrameSkipsTheOthersButAlwaysDrawsWhenEnabledAgain()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 10), Vector3.Zero);
        var map = RenderScene.Camera(new Vector3(0, 50, 0), new Vector3(0, 0, -1), name: "Map");
        map.Target = new RenderTarget("MiniMap", 64, 64);
        map.RenderEvery = 2;
        var drawn = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            host.RunFrames(1);
            drawn.Add(RenderScene.Frame(host).TargetViewCount);
        }
        // The first frame draws, and the turns alternate from there.
        Assert.Equal([1, 0, 1, 0, 1, 0], drawn);

        // The sixth frame was a skipped one, so this seventh would have been the map's turn. By
        // plain alternation the eighth would be skipped again; drawing it shows that enabling the
        // camera starts the count afresh.
        map.Enabled = false;
        host.RunFrames(1);
        map.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(1, RenderScene.Frame(host).TargetViewCount);
    }

    [Fact]
    public void CullingKeepsWhatTheCameraSeesAndDropsWhatIsBehindBesideOrBeyondTheFog()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 10), new Vector3(0, 0, 0));
        RenderScene.Box("Ahead", Vector3.Zero, Paint);
        RenderScene.Box("Behind", new Vector3(0, 0, 30), Paint);
        RenderScene.Box("FarLeft", new Vector3(-200, 0, -10), Paint);
        // The default fog ends at 420 m: past it everything is fog colour.
        RenderScene.Box("PastTheFog", new Vector3(0, 0, -500), Paint);
        // Its centre is past the fog too, but its near end is not.
        RenderScene.Box("ReachingIn", new Vector3(0, 0, -500), Paint, scale: new Vector3(200, 10, 200));

        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        var v = f.MainView;
        // Draws lists the five boxes whether or not they are seen; culling takes effect in the
        // view's own list.
        Assert.Equal(5, f.Draws.Count);
        var seen = Enumerable.Range(0, v.Opaque.Count).Select(i => RenderScene.Opaque(f, v, i).Bounds.Size.X).Order().ToList();
        // The 200 m box is centred 510 m from the camera, but its near end at z = -400 is 410 m
        // away, inside the 420 m fog. The other entry is a 1 m box.
        Assert.Equal([1f, 200f], seen);
    }

    [Fact]
    public void OpaqueDrawsOfOneMeshAndMaterialAreNeighboursAndBlendedOnesComeFarthestFirst()
    {
        using var host = new TestHost();
        var red = new Material("Red", new Color(1, 0, 0));
        var blue = new Material("Blue", new Color(0, 0, 1));
        var glass = new Material("Glass", new Color(1, 1, 1, 0.3f)) { Transparent = true };
        var glow = new Material("Glow", Color.White, ShaderKind.Additive);
        RenderScene.Camera(new Vector3(0, 3, 20), Vector3.Zero);
        // The colours alternate in creation order and in distance, so only sorting can bring them
        // together.
        for (int i = 0; i < 6; i++) RenderScene.Box($"Crate{i}", new Vector3(i - 3, 0, -i), i % 2 == 0 ? red : blue);
        RenderScene.Box("NearGlass", new Vector3(0, 0, 10), glass);
        RenderScene.Box("FarGlass", new Vector3(0, 0, -20), glass);
        RenderScene.Box("MiddleGlow", new Vector3(1, 0, 0), glow);

        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        var v = f.MainView;
        Assert.Equal(6, v.Opaque.Count);
        int runs = 1;
        for (int i = 1; i < v.Opaque.Count; i++)
            if (!ReferenceEquals(RenderScene.Opaque(f, v, i).Material, RenderScene.Opaque(f, v, i - 1).Material)) runs++;
        // Two runs mean three red crates together and three blue together; the unsorted order
        // would give six.
        Assert.Equal(2, runs);

        Assert.Equal(3, v.Transparent.Count);
        // Blending depends on what is already drawn behind, so distance comes before material
        // here: the additive glow stays between the two glass boxes instead of the glass being
        // grouped.
        Assert.Equal([-20f, 0f, 10f], [.. Enumerable.Range(0, 3).Select(i => f.Draws[v.Transparent[i]].Bounds.Center.Z)]);
    }

    [Fact]
    public void ScenerySharingATextureAndHighlightDrawsTogetherNearestFirstAfterTheSingleObjects()
    {
        using var host = new TestHost();
        var stone = new Material("Stone", Color.White) { Texture = new Texture("stone", 1, 1, new byte[4]), Gloss = 0.1f };
        var paint = new Material("Paint", Color.White) { Gloss = 0.3f };
        RenderScene.Camera(new Vector3(0, 20, 40), new Vector3(0, 0, -100));
        // One cell apart each, so every box stays a draw of its own, with the two materials taking turns by distance.
        for (int i = 0; i < 4; i++) RenderScene.Box($"Block{i}", new Vector3(0, 0, -64 * i), i % 2 == 0 ? stone : paint, isStatic: true, scale: new Vector3(10));
        // The bus is farther from the camera than three of the four blocks, so its first place
        // below must come from being a single object and not from distance.
        var bus = RenderScene.Box("Bus", new Vector3(0, 0, -150), paint, scale: new Vector3(10));

        host.RunFrames(2);
        var f = RenderScene.Frame(host);
        var v = f.MainView;
        Assert.Equal(5, v.Opaque.Count);
        // The bus keeps its own mesh in the draw list, which is how it is recognised here.
        Assert.Same(bus.Mesh, RenderScene.Opaque(f, v, 0).Mesh);
        var scenery = Enumerable.Range(1, 4).Select(i => RenderScene.Opaque(f, v, i)).ToList();
        Assert.All(scenery, d => Assert.True(d.IsStatic));
        int runs = 1;
        for (int i = 1; i < scenery.Count; i++)
        {
            if (!ReferenceEquals(scenery[i].Material, scenery[i - 1].Material)) runs++;
            else Assert.True(scenery[i].Bounds.Center.Z < scenery[i - 1].Bounds.Center.Z, "nearest first within a group");
        }
        // Stone stands at z = 0 and -128, paint at -64 and -192. Sorting by distance alone would
        // give four runs; two runs show that the shared material counts first and distance second.
        Assert.Equal(2, runs);
    }

    [Fact]
    public void TheSunAndTheAirComeFromTheSceneAndLowerQualityPullsTheFogIn()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 10), Vector3.Zero);
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        // These settings are not added to the scene; they only supply the expected default values.
        var defaults = new RenderSettings();
        // The scene has no Light yet, and the frame still reports a sun.
        Assert.True(f.Lighting.HasSun);
        Assert.Equal(defaults.FogEnd, f.Lighting.FogEnd);
        Assert.Equal(defaults.SkyTop, f.Lighting.SkyTop);

        var sun = Objects.Create("Sun");
        var down = Vector3.Normalize(new Vector3(1, -2, 0));
        sun.Transform.Rotation = MathX.LookRotation(down);
        sun.AddComponent(new Light { Intensity = 0.8f, Color = new Color(1, 0.9f, 0.8f) });
        Objects.Create("Air").AddComponent(new RenderSettings { FogStart = 100, FogEnd = 400, SkyTop = Color.Black });
        host.RunFrames(1);
        // The direction passes through a rotation and back, so it is compared with a small
        // tolerance.
        Assert.True(Vector3.Distance(down, f.Lighting.SunDirection) < 1e-5f);
        Assert.Equal(0.8f, f.Lighting.SunIntensity);
        Assert.Equal(Color.Black, f.Lighting.SkyTop);
        Assert.Equal(100f, f.Lighting.FogStart, 3);
        Assert.Equal(400f, f.Lighting.FogEnd, 3);

        host.Host.QualityLevel = 0;
        host.RunFrames(1);
        // Quality 0 scales both fog distances by 0.6: 100 becomes 60 and 400 becomes 240.
        Assert.Equal(60f, f.Lighting.FogStart, 3);
        Assert.Equal(240f, f.Lighting.FogEnd, 3);
        // The view's far plane comes in with the fog, to at most 5% beyond its end, which is 252 m
        // here.
        Assert.True(f.MainView.Far <= 240f * 1.05f);
    }

    /// <summary>
    /// A resolution of 0 stands for no shadow map. Either condition is enough for that: quality 0
    /// with a casting sun, or a sun that casts no shadows at quality 2.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 1024)]
    [InlineData(2, true, 2048)]
    [InlineData(2, false, 0)]
    public void TheShadowMapFollowsTheQualityLevelAndTheSun(int quality, bool sunCasts, int resolution)
    {
        using var host = new TestHost();
        host.Host.QualityLevel = quality;
        RenderScene.Camera(new Vector3(0, 2, 10), Vector3.Zero);
        var sun = Objects.Create("Sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.3f, -1, -0.2f));
        sun.AddComponent(new Light { CastShadows = sunCasts });
        host.RunFrames(1);
        var s = RenderScene.Frame(host).Shadow;
        Assert.Equal(resolution > 0, s.Enabled);
        Assert.Equal(resolution, s.Resolution);
    }

    [Fact]
    public void ShadowCastersReachOutsideTheViewButLeaveOutWhatCastsNoShadow()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 10), new Vector3(0, 2, -10));
        var inView = RenderScene.Box("InView", new Vector3(0, 0, -10), Paint);
        RenderScene.Box("NoShadow", new Vector3(2, 0, -10), Paint, castShadows: false);
        // Off to the side of the view, but near enough that its shadow can fall into it.
        RenderScene.Box("Tower", new Vector3(70, 20, -40), Paint, scale: new Vector3(10, 40, 10));
        // This box is too far off to be in the view or to throw a shadow into it, so it must be
        // missing from both lists.
        RenderScene.Box("FarAway", new Vector3(600, 0, 600), Paint);
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        // The view holds InView and NoShadow, while the caster list holds InView and Tower. The
        // lists are chosen separately, and neither contains the other.
        Assert.Equal(2, f.MainView.Opaque.Count);
        var casters = Enumerable.Range(0, f.ShadowCasters.Count).Select(i => f.Draws[f.ShadowCasters[i]].Bounds.Center).ToList();
        Assert.Equal(2, casters.Count);
        Assert.Contains(new Vector3(0, 0, -10), casters);
        Assert.Contains(new Vector3(70, 20, -40), casters);
        Assert.True(inView.CastShadows);
    }

    [Fact]
    public void CastersInsideTheShadowBoxWhoseShadowMissesTheViewAreLeftOut()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 10), new Vector3(0, 2, -10));
        var sun = Objects.Create("Sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.3f, -1, -0.2f));
        sun.AddComponent(new Light());
        RenderScene.Box("InView", new Vector3(0, 0, -10), Paint);
        // Behind the camera: the sun throws its short shadow onto ground the view does not show.
        RenderScene.Box("Behind", new Vector3(0, 0.5f, 19), Paint);
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        var s = f.Shadow;
        // Rebuilds the volume covered by the shadow map from the light's view matrix and its
        // extents. Showing that the box behind the camera lies inside it proves that the box is
        // left out for where its shadow falls, and not for being outside the map.
        var box = Frustum.FromViewProjection(s.LightView * Matrix4x4.CreateOrthographicOffCenter(-s.HalfExtent, s.HalfExtent, -s.HalfExtent, s.HalfExtent, s.Near, s.Far));
        Assert.True(box.Intersects(new BoundingBox(new Vector3(-0.5f, 0, 18.5f), new Vector3(0.5f, 1, 19.5f))));
        var casters = Enumerable.Range(0, f.ShadowCasters.Count).Select(i => f.Draws[f.ShadowCasters[i]].Bounds.Center).ToList();
        Assert.Equal([new Vector3(0, 0, -10)], casters);
        // A later view that has moved past the margin needs a map drawn over its own footprint.
        var moved = s with { FootprintMin = s.FootprintMin + new Vector2(2 * s.FootprintMargin, 0), FootprintMax = s.FootprintMax + new Vector2(2 * s.FootprintMargin, 0) };
        // A shadow map covers the footprint it was made for. Moving that footprint by twice the
        // margin along one axis is enough to make it unusable.
        Assert.True(s.CoversViewOf(s));
        Assert.False(s.CoversViewOf(moved));
    }

    [Fact]
    public void AShadowOnlyStandInCastsButNoViewDrawsIt()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 10), new Vector3(0, 2, -10));
        RenderScene.Box("Model", new Vector3(0, 0, -10), Paint, castShadows: false);
        RenderScene.Box("StandIn", new Vector3(0, 0, -10), Paint, castShadows: false).ShadowsOnly = true;
        host.RunFrames(2);
        var f = RenderScene.Frame(host);
        Assert.Equal(1, f.MainView.Opaque.Count);
        Assert.False(RenderScene.Opaque(f, f.MainView, 0).ShadowsOnly);
        Assert.Equal(1, f.ShadowCasters.Count);
        Assert.True(f.Draws[f.ShadowCasters[0]].ShadowsOnly);
    }

    [Fact]
    public void TheShadowBoxMovesInWholeTexelsSoShadowEdgesStayPut()
    {
        using var host = new TestHost();
        var cam = RenderScene.Camera(new Vector3(0, 2, 10), Vector3.Zero);
        var sun = Objects.Create("Sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.45f, -0.8f, -0.4f));
        sun.AddComponent(new Light());
        float? size = null;
        for (int i = 0; i < 12; i++)
        {
            // The uneven steps and the 17 degree turns give a new position and heading in each of
            // the 12 frames, so an unsnapped box would soon land between texels.
            cam.Transform.Position = new Vector3(i * 0.37f, 2, 10 - i * 1.13f);
            cam.Transform.Rotation = MathX.Euler(-5, i * 17f, 0);
            host.RunFrames(1);
            var s = RenderScene.Frame(host).Shadow;
            // M41 and M42 hold the translation of the light's view matrix. Divided by the texel
            // size they give the offset in texels, which must be a whole number apart from 0.02 of
            // rounding error.
            float ux = s.LightView.M41 / s.TexelSize, uy = s.LightView.M42 / s.TexelSize;
            Assert.True(MathF.Abs(ux - MathF.Round(ux)) < 0.02f && MathF.Abs(uy - MathF.Round(uy)) < 0.02f, $"offset {ux}, {uy} texels");
            // Turning the camera never resizes the box.
            size ??= s.HalfExtent;
            // The first frame sets the reference size, and the later frames are compared with it.
            Assert.Equal(size.Value, s.HalfExtent, 3);
        }
    }

    [Fact]
    public void CanvasesBoundToARenderingCameraGoWithItsViewAndAllOthersAreOverlays()
    {
        using var host = new TestHost();
        var main = RenderScene.Camera(new Vector3(0, 2, 10), Vector3.Zero, depth: 1);
        var off = RenderScene.Camera(new Vector3(0, 2, 10), Vector3.Zero, depth: 5, "Cinematic");
        off.Enabled = false;
        var map = RenderScene.Camera(new Vector3(0, 40, 0), new Vector3(0, 0, -1), name: "Map");
        map.Target = new RenderTarget("MiniMap", 128, 128);

        // A null camera makes the canvas a screen overlay; otherwise it is bound to the camera's
        // component.
        Canvas Make(string name, int order, Component? camera)
        {
            var o = Objects.Create(name, ui: true);
            return o.AddComponent(new Canvas
            {
                SortOrder = order,
                RenderMode = camera is null ? CanvasRenderMode.ScreenSpaceOverlay : CanvasRenderMode.ScreenSpaceCamera,
                WorldCamera = camera,
            });
        }
        var hud = Make("Hud", 0, null);
        var complete = Make("Complete", 1, main);
        var cut = Make("CutScene", 2, off);
        // The canvas is bound to a Probe on the map camera's object and not to the Camera itself,
        // so the view has to be found through the object that the component sits on.
        var mapFrame = Make("MapFrame", 3, map.SceneObject.AddComponent(new Probe(new List<string>())));

        host.RunFrames(1);
        var spans = host.Backend.LastFrame!.Ui.Canvases;
        // Maps each canvas to its view: -1 is an overlay, 0 the main view and 1 the first target
        // view. ToDictionary throws on a repeated key, so this also checks that no canvas is
        // listed twice.
        var views = Enumerable.Range(0, spans.Count).ToDictionary(i => spans[i].Canvas, i => spans[i].View);
        Assert.Equal(-1, views[hud]);
        Assert.Equal(0, views[complete]);
        // This canvas is bound to a disabled camera, which has no view, so it falls back to an
        // overlay and stays visible.
        Assert.Equal(-1, views[cut]);
        Assert.Equal(1, views[mapFrame]);

        main.SceneObject.Destroy();
        off.Enabled = true;
        // The canvas is bound again because its first camera has been destroyed. The second camera
        // is now enabled and supplies the main view, so both canvases move to view 0.
        complete.WorldCamera = off;
        host.RunFrames(2);
        // The dictionary is a snapshot and must be rebuilt, while spans is the same list with the
        // new frame's content.
        views = Enumerable.Range(0, spans.Count).ToDictionary(i => spans[i].Canvas, i => spans[i].View);
        Assert.Equal(0, views[complete]);
        Assert.Equal(0, views[cut]);
    }
}
