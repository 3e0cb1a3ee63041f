using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests;

/// <summary>Traffic on an empty host: way-point chains along the ground, cars on them, a bus-like body to brake for.</summary>
internal sealed class TrafficWorld : IDisposable
{
    private readonly GameHarness game = new(start: false);

    public Host Host => game.Host;

    /// <summary>A chain through <paramref name="points"/>; the last point ends the route unless <paramref name="loop"/>.</summary>
    public static TrafficWayPoint[] Route(bool loop, params Vector3[] points)
    {
        var chain = new TrafficWayPoint[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var o = new SceneObject($"Point{i}");
            o.Transform.Position = points[i];
            chain[i] = o.AddComponent(new TrafficWayPoint());
        }
        for (int i = 0; i + 1 < chain.Length; i++) chain[i].nextWayPoint = chain[i + 1];
        if (loop) chain[^1].nextWayPoint = chain[0];
        foreach (var p in chain) Live(p);
        return chain;
    }

    /// <summary>A saloon at <paramref name="route"/>[from], driving towards the point after it.</summary>
    public static TrafficCar Car(TrafficWayPoint[] route, int from = 0, float baseSpeed = 8f, int priority = 0, Vector3? at = null, bool fatal = false)
    {
        var car = TrafficCars.Create(TrafficCarKind.Saloon, 0, fatal, baseSpeed);
        car.rightOfWayPriority = priority;
        car.lastWayPoint = route[from];
        car.nextWayPoint = route[from + 1];
        var start = at ?? route[from].Transform.Position;
        car.Transform.SetLocalPose(start, MathX.LookRotation(route[from + 1].Transform.Position - start));
        return Live(car);
    }

    /// <summary>A dynamic box tagged like the player's bus, 12 m long, facing -Z turned by <paramref name="yaw"/>.</summary>
    public static Rigidbody Bus(Vector3 position, float yaw = 0)
    {
        var o = new SceneObject("Bus") { Tag = "Player", Layer = GameLayers.Player };
        o.Transform.SetLocalPose(position, MathX.Euler(0, yaw, 0));
        var body = o.AddComponent(new Rigidbody { Mass = 12000f, UseGravity = false, NeverSleep = true });
        o.AddComponent(new BoxCollider { Center = new Vector3(0, 1.6f, 0), Size = new Vector3(2.5f, 3f, 12f) });
        return Live(body);
    }

    public static T Live<T>(T component) where T : Component =>
        Template.Instantiate(Template.Create(component.SceneObject.Name, () => component));

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    public void Dispose() => game.Dispose();
}
