/*
 * Runs the mini map on a host with a null backend and judges it by what the last frame recorded:
 * views, opaque draws, lines and canvas spans, not pixels. Most tests call Scene for a chase
 * camera, a bus and a map, run some frames, then compare the map's transform, camera and picture
 * with the bus. xUnit makes a new instance for each test case, so host, backend and temporary
 * folder are not shared between cases. Objects must be in place before the frames run, because the
 * map's following and drawing show up in the assertions after a frame.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;
using Kerbside.Packages.MiniMap;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.MiniMap;

public sealed class MiniMapTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Built in the constructor body rather than here, because it needs the backend and the folder,
    /// which the field initialisers have set up by then.
    /// </summary>
    private readonly Host host;
    private readonly NullBackend backend = new();

    public MiniMapTests() => host = new Host(new HostOptions { Backend = backend, DataPath = folder.Path });

    public void Dispose()
    {
        // The host goes first, since its DataPath lies in the folder that the next line disposes.
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Throws if no frame has run yet. One test keeps the returned object across later frames and
    /// expects new counts in it, so it relies on the backend refilling the same Frame3D.
    /// </summary>
    private Frame3D Frame => backend.LastFrame!.Scene3D;

    /// <summary>A chase camera, a tagged bus stand-in at <paramref name="at"/> heading <paramref name="yaw"/>, and a live map.</summary>
    private (Packages.MiniMap.MiniMap Map, SceneObject Bus) Scene(Vector3 at, float yaw, bool tagged = true)
    {
        // The chase camera supplies the main view, which the layer test compares with the map's
        // own target view.
        var chase = Template.Instantiate(Template.Create("Chase", () => LevelSceneCommon.ChaseCamera()));
        chase.Transform.Position = new Vector3(0, 5, 20);
        var bus = Objects.Create("Bus");
        // With no Target set, the tag is what leads the map to the bus; leaving it off gives the
        // case where nothing is followed.
        if (tagged) bus.Tag = "Player";
        bus.Transform.SetPositionAndRotation(at, MathX.Euler(0, yaw, 0));
        var map = Template.Instantiate(Template.Create("Map", () => Packages.MiniMap.MiniMap.Build(GameLayers.Map)));
        // Every frame, so any frame shows the map's view.
        map.MapCamera.RenderEvery = 1;
        return (map, bus);
    }

    /// <summary>
    /// Counts a view's opaque draws on one layer. The view holds indices into the frame's Draws
    /// list, so each index has to be looked up there to learn its layer. Lines are kept elsewhere
    /// and do not count.
    /// </summary>
    private static int Count(Frame3D f, CameraView v, int layer)
    {
        int n = 0;
        for (int i = 0; i < v.Opaque.Count; i++) if (f.Draws[v.Opaque[i]].Layer == layer) n++;
        return n;
    }

    /// <summary>
    /// The expected pairs are directions on the canvas, where Y grows downwards and north is world
    /// -Z. At yaw 0 the bus heads north, so the mark is at the top, (0, -1). At yaw 90 it heads
    /// towards -X, which puts north on its right, (1, 0). At -135 it heads between +X and +Z, so
    /// north lies behind and to the left, (-0.7071, 0.7071).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-135f, -0.7071f, 0.7071f)]
    public void TheMapSitsUnderThePlayersBusAndTurnsWithItSoItsHeadingIsUp(float yaw, float northX, float northY)
    {
        var (map, bus) = Scene(new Vector3(30, 0.4f, -12), yaw);
        host.RunFrames(2);

        Assert.Same(bus.Transform, map.Followed);
        Assert.Equal(30f, map.Transform.Position.X, 3);
        Assert.Equal(-12f, map.Transform.Position.Z, 3);
        var cam = map.MapCamera.Transform;
        // A dot product above 0.9999 between unit vectors allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(cam.Forward, -Vector3.UnitY) > 0.9999f, "the map camera looks straight down");
        Assert.True(Vector3.Dot(cam.Up, bus.Transform.Forward) > 0.9999f, $"the top of the map is {cam.Up}, the bus heads {bus.Transform.Forward}");
        Assert.True(cam.Position.Y > 100f);

        // The north mark rides the rim, on the side where north lies as the driver sees the map.
        var north = map.SceneObject.Transform.FindDeep("North")!.SceneObject.RectTransform!.AnchoredPosition;
        // Normalised so that the check is on the direction alone, whatever the size of the rim.
        var dir = Vector2.Normalize(north);
        Assert.Equal(northX, dir.X, 3);
        Assert.Equal(northY, dir.Y, 3);

        // A target set by hand wins over the tag, and the map moves with it.
        var other = Objects.Create("Other");
        other.Transform.Position = new Vector3(-50, 0, 60);
        map.Target = other.Transform;
        host.RunFrames(1);
        Assert.Equal(-50f, map.Transform.Position.X, 3);
        Assert.Equal(60f, map.Transform.Position.Z, 3);
    }

    [Fact]
    public void BetweenTwoDrawingsThePictureTurnsWithTheBusAndTheNextDrawingCatchesUp()
    {
        var (map, bus) = Scene(Vector3.Zero, 0f);
        // Replaces the 1 that Scene sets. The first frame draws, the next two do not and the
        // fourth draws again, which is why one, one and then two frames are run below.
        map.MapCamera.RenderEvery = 3;
        host.RunFrames(1);
        var picture = map.SceneObject.Transform.FindDeep("Picture")!;
        Assert.Equal(1, Frame.TargetViewCount);

        bus.Transform.Rotation = MathX.Euler(0, 10, 0);
        host.RunFrames(1);
        // DeltaAngle brings the angle into the half turn either side of zero, so a Z of 350
        // compares as -10.
        Assert.Equal(0, Frame.TargetViewCount);
        // Turned left: the drawn picture turns clockwise under the arrow until the next drawing.
        Assert.Equal(-10f, MathX.DeltaAngle(0, picture.LocalEulerAngles.Z), 2);
        // The camera keeps the heading of its last drawing, still -Z, while the bus has turned by
        // 10 degrees. Were the camera to turn as well as the picture, the turn would be counted
        // twice.
        Assert.True(Vector3.Dot(map.MapCamera.Transform.Up, -Vector3.UnitZ) > 0.9999f);

        host.RunFrames(2);
        Assert.Equal(1, Frame.TargetViewCount);
        Assert.Equal(0f, MathX.DeltaAngle(0, picture.LocalEulerAngles.Z), 2);
        Assert.True(Vector3.Dot(map.MapCamera.Transform.Up, bus.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void TheMapCameraAloneDrawsTheMapLayerAndAHiddenMapDrawsNothingAtAll()
    {
        var (map, bus) = Scene(Vector3.Zero, 0f);
        var icon = map.AddIcon(bus.Transform, MapIconKind.PickUp);
        map.Route.SetPositions([Vector3.Zero, new Vector3(0, 0, -40)]);
        // Parented under the map's WorldArt, so that switching the map off below takes this mesh
        // away too.
        var art = Objects.Create("Art", map.WorldArt);
        art.Layer = GameLayers.Map;
        art.AddComponent(new MeshRenderer { Mesh = CityMapArt.Build(SceneDressing.CityBlocks()), Material = new Material("Flat", Color.White, ShaderKind.Unlit), Static = true });
        host.RunFrames(2);

        var f = Frame;
        Assert.Equal(1, f.TargetViewCount);
        var mapView = f.TargetView(0);
        Assert.Same(map.MapCamera, mapView.Camera);
        // The route is not one of these two draws: it reaches the frame as a line and is checked
        // through Lines further down.
        Assert.Equal(2, Count(f, mapView, GameLayers.Map));
        Assert.Equal(0, Count(f, f.MainView, GameLayers.Map));
        Assert.Same(VehicleCamera.instance!.Camera, f.MainView.Camera);
        Assert.Equal(GameLayers.Map, Assert.Single(f.Lines.AsSpan().ToArray()).Layer);
        Assert.Equal(MapIconKind.PickUp, icon.kind);
        Assert.True(CanvasDrawn(map), "the corner picture is drawn");

        map.SceneObject.SetActive(false);
        host.RunFrames(1);
        // The same f is read after another frame, so these counts describe the frame with the map
        // hidden.
        Assert.Equal(0, f.TargetViewCount);
        Assert.Equal(0, Count(f, f.MainView, GameLayers.Map));
        Assert.Equal(0, f.Lines.Count);
        Assert.False(CanvasDrawn(map), "a hidden map's corner is still drawn");

        // Shown again, it is straight back on the bus, which moved meanwhile.
        bus.Transform.Position = new Vector3(80, 0, 80);
        map.SceneObject.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(80f, map.Transform.Position.X, 3);
        Assert.Equal(1, f.TargetViewCount);
        // The first removal finds the icon and reports true; the second finds none left for that
        // transform and reports false.
        Assert.True(map.RemoveIcon(bus.Transform));
        Assert.False(map.RemoveIcon(bus.Transform));
    }

    /// <summary>
    /// Tells whether the map's canvas put anything into the last frame. Inactive objects are
    /// searched as well, because after the map is hidden the canvas would otherwise come back null,
    /// match no span and make the hidden case pass without testing it. A span with a count of zero
    /// is taken as not drawn.
    /// </summary>
    private bool CanvasDrawn(Packages.MiniMap.MiniMap map)
    {
        var canvas = map.SceneObject.GetComponentInChildren<Canvas>(includeInactive: true);
        var spans = backend.LastFrame!.Ui.Canvases;
        for (int i = 0; i < spans.Count; i++) if (ReferenceEquals(spans[i].Canvas, canvas) && spans[i].Count > 0) return true;
        return false;
    }

    [Fact]
    public void APinBeyondTheRimWaitsOnTheRimInItsDirectionAndComesInWhenNear()
    {
        var (map, bus) = Scene(new Vector3(10, 0, 10), 0f);
        var stop = Objects.Create("FarStop");
        // An offset of (300, -400) from the bus makes a 3-4-5 triangle: 500 m away in direction
        // (0.6, -0.8), the values expected below.
        stop.Transform.Position = new Vector3(10 + 300, 0, 10 - 400);
        var pin = map.AddIcon(stop.Transform, MapIconKind.Finish);
        host.RunFrames(2);
        var offset = pin.Transform.Position - map.Transform.Position;
        var flat = new Vector2(offset.X, offset.Z);
        // The pin is held 1.3 of its own radii inside the view radius. The Y of flat carries world
        // Z.
        Assert.Equal(map.viewRadius - pin.radius * 1.3f, flat.Length(), 2);
        Assert.Equal(0.6f, flat.X / flat.Length(), 3);
        Assert.Equal(-0.8f, flat.Y / flat.Length(), 3);

        // Now 20 m from the stop, the pin should leave the rim and stand on the stop's own
        // position.
        bus.Transform.Position = stop.Transform.Position + new Vector3(0, 0, 20);
        host.RunFrames(1);
        Assert.Equal(stop.Transform.Position.X, pin.Transform.Position.X, 3);
        Assert.Equal(stop.Transform.Position.Z, pin.Transform.Position.Z, 3);
    }

    [Fact]
    public void WithoutATargetOrATaggedObjectTheMapStaysPutAndFindsTheBusOnceOneIsTagged()
    {
        var (map, bus) = Scene(new Vector3(10, 0, 10), 0f, tagged: false);
        host.RunFrames(2);
        Assert.Null(map.Followed);
        Assert.Equal(Vector3.Zero, map.Transform.Position);
        bus.Tag = "Player";
        // A whole second is allowed because the test does not demand that the tag is looked up in
        // the very next frame.
        host.RunSeconds(1.0);
        Assert.Same(bus.Transform, map.Followed);
        Assert.Equal(10f, map.Transform.Position.X, 3);
    }

    [Fact]
    public void TheCityMapIsOneFlatDrawOfFewTrianglesWithTheParkInGreen()
    {
        var city = SceneDressing.CityBlocks();
        var mesh = CityMapArt.Build(city);
        // InRange includes both ends, so the mesh must stay below 2000 triangles.
        Assert.InRange(mesh.TriangleCount, 50, 1999);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.InRange(mesh.Bounds.Size.Y, 0f, 0.5f);
        // The block of the first stop is lawn: green beside the stop's shelter.
        var shelter = city.BusStops[0].Shelter.Position;
        int near = 0;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var c = mesh.Colors![i];
            // A vertex counts as lawn when green exceeds red by more than 0.2 and it lies within
            // 80 m of the shelter on the ground plane; height is left out of the distance.
            if (c.G > c.R + 0.2f && Vector2.Distance(new(mesh.Vertices[i].X, mesh.Vertices[i].Z), new(shelter.X, shelter.Z)) < 80f) near++;
        }
        Assert.True(near > 0, "no lawn by the stop");

        var mapObject = Template.Instantiate(Template.Create("CityMap", () => CityMapArt.MiniMapObject(city).GetComponent<Packages.MiniMap.MiniMap>()!)).SceneObject;
        // Its first frame always draws.
        host.RunFrames(1);
        // One draw on the map layer shows that the whole city reaches the map camera as a single
        // mesh.
        Assert.Equal(1, Count(Frame, Frame.TargetView(0), GameLayers.Map));
        Assert.NotNull(mapObject.Transform.Find(Packages.MiniMap.MiniMap.RouteName)!.SceneObject.GetComponent<LineRenderer>());
    }
}
