/*
 * Draws the route guide on the ground and the map's route together on a backend without a display,
 * then inspects the frame data it received. The first 120 frames warm everything up, the next 120
 * are measured for allocations, and the guide is cleared at the end.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;
using Kerbside.Packages.MiniMap;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

public class RouteGuideTests
{
    [Fact]
    public void TheGroundGuideIsDrawnByTheChaseViewFadedAtBothEndsAndFeedingItEveryFrameWithTheMapShownAllocatesNothing()
    {
        using var folder = new TempFolder();
        var backend = new NullBackend();
        using var host = new Host(new HostOptions { Backend = backend, DataPath = folder.Path });
        var chase = Template.Instantiate(Template.Create("Chase", () => LevelSceneCommon.ChaseCamera()));
        chase.Transform.SetPositionAndRotation(new Vector3(0, 5, 14), MathX.LookRotation(new Vector3(0, -3, -14)));
        var bus = Objects.Create("Bus");
        bus.Tag = "Player";
        var city = SceneDressing.CityBlocks();
        var map = Template.Instantiate(Template.Create("CityMap", () => CityMapArt.MiniMapObject(city).GetComponent<Packages.MiniMap.MiniMap>()!));
        map.AddIcon(bus.Transform, MapIconKind.DropOff);
        // The map camera renders on every frame, so its work is part of each measured frame.
        map.MapCamera.RenderEvery = 1;
        var guide = Template.Instantiate(Template.Create("Guide", () => RouteGuideArt.Build()));

        Vector3[] route = [Vector3.Zero, new(0, 0, -40), new(30, 0, -40), new(30, 0, -90)];
        // Changes the one array in place, so that the test itself allocates nothing while it
        // measures. At frame 239 the first corner is at -2.39, still far from the second at -40.
        void Feed(int frame)
        {
            // The bus creeps along; the first corner follows it, as a path finder's would.
            route[0] = new Vector3(0, 0, -0.01f * frame);
            bus.Transform.Position = route[0];
            guide.SetCorners(route);
            map.Route.SetPositions(route);
        }
        for (int i = 0; i < 120; i++)
        {
            Feed(i);
            host.RunFrames(1);
        }

        var f = backend.LastFrame!.Scene3D;
        Assert.Equal(2, f.Lines.Count);
        LineStrip ground = default;
        // The scene holds two lines, and the ground guide is told from the map's route by its
        // layer.
        foreach (var s in f.Lines.AsSpan()) if (s.Layer == Layers.Default) ground = s;
        Assert.True(f.MainView.Draws(ground.Layer));
        Assert.Same(RouteGuideArt.Chevrons, ground.Texture);
        Assert.Equal(0f, f.LinePoints[ground.PointStart].Y);
        Assert.Equal(0f, f.LinePoints[ground.PointStart + ground.PointCount - 1].Y);
        Assert.Equal(guide.lift, f.LineVertices[ground.Start].Y, 4);

        // The counter covers this thread only. Feeding goes on from frame 120, so the bus does not
        // jump back and the measured frames resemble the warm-up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 240; i++)
        {
            Feed(i);
            host.RunFrames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        guide.Clear();
        host.RunFrames(1);
        // The frame data fetched earlier is read again, so this relies on the backend reusing that
        // object. The map's route is the line that remains.
        Assert.Equal(1, f.Lines.Count);
    }
}
