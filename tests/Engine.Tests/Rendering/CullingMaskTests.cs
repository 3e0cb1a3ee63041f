/*
 * Checks how a camera's CullingMask and an object's layer decide what goes into each view of an
 * assembled frame. The helpers build a main camera that leaves out the map layer and a map camera
 * that draws nothing else, into a render target. The tests place meshes, lines, particles and an
 * occluder on layers, run frames, and read the draw lists back through RenderScene.Frame. A mask
 * or scene change shows up in those lists only after another frame has run.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class CullingMaskTests
{
    private static readonly Material Paint = new("Paint", Color.White);

    /// <summary>A camera that draws everything but the map layer, as a game's chase camera would.</summary>
    private static Camera MainCamera(Vector3 position)
    {
        var main = RenderScene.Camera(position, Vector3.Zero);
        // Clears the map layer's bit and leaves the other 31 set, so objects on the other layers
        // still appear.
        main.CullingMask = Layers.AllLayers & ~Layers.Bit(TestLayers.Map);
        return main;
    }

    /// <summary>A chase-like camera and a map camera above the same spot, drawing only the map layer into a target.</summary>
    private static (Camera Main, Camera Map) Cameras()
    {
        var main = MainCamera(new Vector3(0, 3, 12));
        // The look-at point is 1 cm off the vertical, because a view direction parallel to the up
        // axis would leave the camera's roll undefined.
        var map = RenderScene.Camera(new Vector3(0, 80, 0), new Vector3(0, 0, -0.01f), name: "MapCamera");
        map.Orthographic = true;
        map.OrthographicSize = 40f;
        map.CullingMask = Layers.Bit(TestLayers.Map);
        map.Target = new RenderTarget("Map", 64, 64);
        return (main, map);
    }

    /// <summary>
    /// Runs once with single objects and once with static scenery, since merging must not mix
    /// layers: a merged batch can be drawn or skipped only as a whole.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMapLayerMeshIsDrawnOnlyByTheMapCameraAndTheSceneryOnlyByTheMainOne(bool isStatic)
    {
        using var host = new TestHost();
        var (_, map) = Cameras();
        RenderScene.Box("MapArt", new Vector3(0, 0, -2), Paint, isStatic, layer: TestLayers.Map);
        RenderScene.Box("House", new Vector3(2, 0, -2), Paint, isStatic);
        host.RunFrames(2);
        var f = RenderScene.Frame(host);
        var mapView = f.TargetView(0);
        Assert.Same(map, mapView.Camera);

        // One opaque entry per view, checked by its layer, shows that neither box leaks into the
        // other camera's list.
        Assert.Equal(1, f.MainView.Opaque.Count);
        Assert.Equal(Layers.Default, RenderScene.Opaque(f, f.MainView, 0).Layer);
        Assert.Equal(1, mapView.Opaque.Count);
        Assert.Equal(TestLayers.Map, RenderScene.Opaque(f, mapView, 0).Layer);
        // Merged scenery keeps its layers apart, one batch each.
        if (isStatic) Assert.Equal(2, f.Draws.Count);
        // The map's flat world casts nothing into the main view's shadows.
        foreach (int i in f.ShadowCasters.AsSpan()) Assert.NotEqual(TestLayers.Map, f.Draws[i].Layer);
    }

    [Fact]
    public void ACameraDrawsEveryLayerUntilItsMaskLeavesOneOutAndAMaskChangeTakesEffectNextFrame()
    {
        using var host = new TestHost();
        var main = RenderScene.Camera(new Vector3(0, 3, 12), Vector3.Zero);
        Assert.Equal(Layers.AllLayers, main.CullingMask);

        RenderScene.Box("Guide", Vector3.Zero, Paint, layer: TestLayers.Overhead);
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        Assert.Equal(1, f.MainView.Opaque.Count);
        // The list is built while a frame runs, so the mask change needs the next RunFrames to
        // count. The host refills the same frame object, which is why f is fetched once and read
        // again after later frames.
        main.CullingMask &= ~Layers.Bit(TestLayers.Overhead);
        host.RunFrames(1);
        Assert.Equal(0, f.MainView.Opaque.Count);
        main.CullingMask |= Layers.Bit(TestLayers.Overhead);
        host.RunFrames(1);
        Assert.Equal(1, f.MainView.Opaque.Count);
    }

    [Fact]
    public void LinesAndParticlesOnALayerNoViewDrawsAreNotSentAndEachStripCarriesItsLayer()
    {
        using var host = new TestHost();
        MainCamera(new Vector3(0, 3, 12));
        var routeObject = Objects.Create("MapRoute");
        routeObject.Layer = TestLayers.Map;
        var route = routeObject.AddComponent(new LineRenderer { Width = 4f });
        route.SetPositions([Vector3.Zero, new Vector3(0, 0, -20)]);
        var sparks = Objects.Create("Sparks");
        sparks.Layer = TestLayers.Map;
        // A burst of 10 with no steady emission gives an exact count, and the 5 s lifetime keeps
        // the particles alive over the few frames run here.
        var emitter = sparks.AddComponent(new ParticleSystem { Burst = 10, EmissionRate = 0, Lifetime = 5f });
        host.RunFrames(2);
        var f = RenderScene.Frame(host);
        // Only the main camera exists so far and its mask leaves out the map layer, so neither the
        // line nor the particles have a view to go to.
        Assert.Equal(0, f.Lines.Count);
        Assert.Equal(0, f.Billboards.Count);
        // Still simulated: a map shown later finds its particles where they would be.
        Assert.Equal(10, emitter.ParticleCount);

        // This adds a second main camera along with the map camera. It leaves out the map layer as
        // well, so the result is the same whichever of the two becomes the main view.
        var (_, map) = Cameras();
        host.RunFrames(1);
        var strip = Assert.Single(f.Lines.AsSpan().ToArray());
        Assert.Equal(TestLayers.Map, strip.Layer);
        Assert.Equal(10, f.Billboards.Count);
        Assert.All(f.Billboards.AsSpan().ToArray(), b => Assert.Equal(TestLayers.Map, b.Layer));
        Assert.True(f.TargetView(0).Draws(TestLayers.Map));
        Assert.False(f.MainView.Draws(TestLayers.Map));

        // A hidden map (its camera off) costs nothing again.
        map.SceneObject.SetActive(false);
        host.RunFrames(1);
        Assert.Equal(0, f.TargetViewCount);
        Assert.Equal(0, f.Lines.Count);
    }

    [Fact]
    public void AnOccluderOnALayerTheViewDoesNotDrawHidesNothing()
    {
        using var host = new TestHost();
        MainCamera(new Vector3(0, 2, 20));
        var wall = Objects.Create("MapWall");
        wall.Layer = TestLayers.Map;
        // The wall stands halfway between the camera at z = 20 and the box at the origin, and at
        // 40 x 20 m it would cover the box completely if it counted for this view.
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.AddComponent(new Occluder { Size = new Vector3(40, 20, 1) });
        RenderScene.Box("Behind", Vector3.Zero, Paint);
        host.RunFrames(1);
        Assert.Equal(1, RenderScene.Frame(host).MainView.Opaque.Count);
    }
}
