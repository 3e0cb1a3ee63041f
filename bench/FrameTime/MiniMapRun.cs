using System.Diagnostics;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Engine.Raylib;
using Kerbside.Game;
using Kerbside.Game.Content;
using Kerbside.Packages.MiniMap;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Bench.FrameTime;

/// <summary>
/// The city as a passenger level shows it: the bus driving north, the HUD, the mini-map with a route
/// and three pins, the ground guide fed every frame. Measures the map's cost by showing and hiding it
/// in alternating blocks of frames, and takes pictures for looking at it.
/// </summary>
internal static class MiniMapRun
{
    private const int Block = 20;

    /// <summary>Streets from the bus's start: north to the junction, then east along the park's north street.</summary>
    private static readonly Vector3[] Route = [new(-37f, 0, 110f), new(-37f, 0, 37.5f), new(-5.5f, 0, 37.5f), new(37.5f, 0, 37.5f), new(37.5f, 0, -20f)];

    private static Vector3[] corners = new Vector3[Route.Length];
    private static Vector3[] guided = Route;
    private static RouteGuide? guide;
    private static MiniMap? map;

    public static bool Start(Host host)
    {
        // Through start-up, for the panels and managers that live across scenes.
        if (!GameScenes.StartParkingFor(host, 0)) return false;
        GameScenes.StartCityFor(host);
        Show(host, Route);
        return true;
    }

    /// <summary>The map with <paramref name="route"/> and three pins, the HUD, and the ground guide along the route.</summary>
    public static void Show(Host host, Vector3[] route)
    {
        map = LevelManager.instance!.miniMap!.GetComponent<MiniMap>()!;
        LevelManager.instance.miniMap!.SetActive(true);
        map.Route.SetPositions(route);
        map.AddIcon(Marker("PickUpStop", new Vector3(-36.7f, 0, 10.5f)), MapIconKind.PickUp);
        map.AddIcon(Marker("DropOffStop", new Vector3(-5.5f, 0, 36.7f)), MapIconKind.DropOff);
        map.AddIcon(Marker("Finish", new Vector3(37.5f, 0, -60f)), MapIconKind.Finish);

        var ui = UiManager.instance!;
        ui.InstantiatePanel<GameplayPanel>();
        ui.GetPanel<GameplayPanel>()!.Enable();

        guide = RouteGuideArt.Build();
        Scenes.ActiveScene!.Add(guide.SceneObject);
        guided = route;
        if (corners.Length != route.Length) corners = new Vector3[route.Length];
        host.RunFrames(3);
    }

    private static Transform Marker(string name, Vector3 at)
    {
        var o = Objects.Create(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>The route from where the bus is now: its first corner follows the bus.</summary>
    public static void Feed()
    {
        GameScenes.Drive();
        FeedGuide();
    }

    /// <summary>The ground guide's corners from where the bus is now, as a passenger level feeds them every frame.</summary>
    public static void FeedGuide()
    {
        var bus = GameManager.playerBus;
        if (guide is null || !bus.Exists()) return;
        guided.CopyTo(corners, 0);
        var p = bus!.Transform.Position;
        corners[0] = new Vector3(p.X, 0, p.Z);
        guide.SetCorners(corners);
    }

    /// <summary>Frame times with the map shown and hidden, blocks of frames alternating, and the bytes of the shown frames.</summary>
    public static void Measure(Host host, int frames, int renderEvery)
    {
        var mapObject = LevelManager.instance!.miniMap!;
        // Shown, hidden and camera-off blocks in turn.
        var camera = LevelManager.instance.miniMap!.GetComponent<MiniMap>()!.MapCamera;
        var shown = new List<double>();
        var hidden = new List<double>();
        var pictureOnly = new List<double>();
        if (renderEvery > 0) camera.RenderEvery = renderEvery;
        var sw = new Stopwatch();
        long bytes = 0, hiddenBytes = 0;
        int counted = 0, hiddenCounted = 0, allocating = 0;
        for (int i = 0; i < 60; i++)
        {
            Feed();
            host.Frame();
        }
        for (int b = 0; b * Block < frames; b++)
        {
            // Shown, hidden, then shown with its camera off: the corner's drawing alone.
            int kind = b % 3;
            bool show = kind != 1;
            mapObject.SetActive(show);
            camera.Enabled = kind != 2;
            // The first frame of a block pays for the switch (a batch rebuilt, a target bound): left out.
            Feed();
            host.Frame();
            for (int i = 1; i < Block; i++)
            {
                Feed();
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Frame();
                double ms = sw.Elapsed.TotalMilliseconds;
                (kind == 0 ? shown : kind == 1 ? hidden : pictureOnly).Add(ms);
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                if (b < 3) continue;
                if (spent > 0) allocating++;
                if (kind == 0)
                {
                    bytes += spent;
                    counted++;
                }
                else if (kind == 1)
                {
                    hiddenBytes += spent;
                    hiddenCounted++;
                }
            }
        }
        double ms50(List<double> t)
        {
            t.Sort();
            return t[t.Count / 2];
        }
        double mean(List<double> t) => t.Count == 0 ? 0 : t.Sum() / t.Count;
        double am = mean(shown), hm = mean(hidden);
        double a = ms50(shown), h = ms50(hidden);
        Console.WriteLine($"City, bus driving, HUD and ground guide, map drawn every {camera.RenderEvery} frames; mini-map shown, hidden and without its camera in alternating blocks of {Block} frames, {shown.Count + hidden.Count + pictureOnly.Count} frames:");
        Console.WriteLine($"  shown   median {a,6:F2} ms   mean {am,6:F2} ms");
        Console.WriteLine($"  hidden  median {h,6:F2} ms   mean {hm,6:F2} ms");
        Console.WriteLine($"  camera off, corner drawn: median {ms50(pictureOnly),6:F2} ms   mean {mean(pictureOnly),6:F2} ms");
        Console.WriteLine($"  the map costs {a - h,5:F2} ms by the medians, {am - hm,5:F2} ms by the means");
        Console.WriteLine($"  managed allocation: {(counted == 0 ? 0 : (double)bytes / counted):F1} B/frame shown, {(hiddenCounted == 0 ? 0 : (double)hiddenBytes / hiddenCounted):F1} B/frame hidden, {allocating} frames of {counted + hiddenCounted} allocated at all");
    }

    public static void Shots(Host host, RaylibBackend backend, string dir)
    {
        Directory.CreateDirectory(dir);
        var chase = VehicleCamera.instance!;
        for (int i = 0; i < 150; i++)
        {
            Feed();
            host.Frame();
        }
        Save(backend, Path.Combine(dir, "city-chase.png"));
        chase.SetMode(VehicleCameraMode.TopDown);
        for (int i = 0; i < 90; i++)
        {
            Feed();
            host.Frame();
        }
        Save(backend, Path.Combine(dir, "city-above.png"));
        chase.SetMode(VehicleCameraMode.Chase);
        // At the junction, turned onto the route's second street: the guide bends ahead.
        var bus = GameManager.playerBus!;
        bus.Rigidbody!.Teleport(new Vector3(-37f, 0.3f, 52f), MathX.Euler(0, -35, 0));
        chase.Snap();
        for (int i = 0; i < 40; i++)
        {
            Feed();
            host.Frame();
        }
        Save(backend, Path.Combine(dir, "city-junction.png"));

        // The bus turned by 30 degrees with the map not drawn since: the corner turns the old picture,
        // which should match the one drawn at the new heading right after.
        var camera = map!.MapCamera;
        int every = camera.RenderEvery;
        camera.RenderEvery = 100000;
        bus.Rigidbody!.Teleport(bus.Transform.Position, MathX.Euler(0, -5, 0));
        chase.Snap();
        host.RunFrames(3);
        Save(backend, Path.Combine(dir, "city-turn-turned.png"));
        camera.RenderEvery = 1;
        host.RunFrames(2);
        Save(backend, Path.Combine(dir, "city-turn-drawn.png"));
        camera.RenderEvery = every;
    }

    private static void Save(RaylibBackend backend, string path) =>
        Console.WriteLine(backend.SaveScreenshot(path) ? $"wrote {path}" : $"could not write {path}");
}
