using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>What the bus touched, where on the bus and how fast: the failed screen's line and the replay's camera.</summary>
public sealed class CrashReport
{
    /// <summary>Below this the bus "touched" the obstacle; above it, it "hit" it.</summary>
    public const float TouchKmh = 8f;
    // Within this of an end the contact counts as the front or the back, and this close to a side as a corner.
    private const float EndZone = 1.5f, CornerZone = 0.6f;

    public CrashReport(string obstacle, string part, Vector3 point, Vector3 normal, float speedKmh, double gameTime)
    {
        Obstacle = obstacle;
        Part = part;
        Point = point;
        Normal = normal;
        SpeedKmh = speedKmh;
        GameTime = gameTime;
    }

    /// <summary>The obstacle's name as a player says it ("cone", "sliding wall").</summary>
    public string Obstacle { get; }
    /// <summary>The part of the bus that met it ("front left corner", "right side").</summary>
    public string Part { get; }
    /// <summary>The first contact point, world space.</summary>
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float SpeedKmh { get; }
    /// <summary>The game time of the contact.</summary>
    public double GameTime { get; }

    /// <summary>The failed screen's line: "You touched the cone with the rear left corner of the bus."</summary>
    public string Message => $"You {(SpeedKmh < TouchKmh ? "touched" : "hit")} the {Obstacle} with the {Part} of the bus.";

    /// <summary>The report of a contact of <paramref name="bus"/> with <paramref name="hit"/> at <paramref name="point"/>.</summary>
    public static CrashReport Of(VehicleController bus, SceneObject hit, Vector3 point, Vector3 normal) =>
        new(ObstacleName(hit), PartOf(bus, point), point, normal, bus.SpeedKmh, Time.GameTime);

    /// <summary>Which part of the bus a point on (or near) its body is.</summary>
    public static string PartOf(VehicleController bus, Vector3 point)
    {
        var local = bus.Transform.InverseTransformPoint(point);
        float halfLength = bus.Profile.Length / 2f, halfWidth = bus.Profile.Width / 2f;
        string side = local.X < 0 ? "left" : "right";
        // The bus faces -Z in its own space.
        string? end = local.Z < -halfLength + EndZone ? "front" : local.Z > halfLength - EndZone ? "rear" : null;
        if (end is null) return $"{side} side";
        return MathF.Abs(local.X) > halfWidth - CornerZone ? $"{end} {side} corner" : end == "front" ? "front" : "back";
    }

    /// <summary>
    /// The name of the obstacle a collider belongs to: the outermost of its holders that is a kind
    /// of obstacle (a sliding wall's holder names it better than the wall inside it).
    /// </summary>
    public static string ObstacleName(SceneObject hit)
    {
        string? name = null;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (Kinds.TryGetValue(t.SceneObject.Name, out var kind)) name = kind;
        return name ?? "obstacle";
    }

    private static readonly Dictionary<string, string> Kinds = new(StringComparer.Ordinal)
    {
        ["Cone"] = "cone",
        ["TrafficBarrier"] = "barrier",
        ["JerseyBarrier"] = "concrete barrier",
        ["Wall"] = "wall",
        ["SlidingWall"] = "sliding wall",
        ["RoadBlock"] = "road block",
        ["SpinningBar"] = "spinning bar",
        ["BoomBarrier"] = "barrier arm",
        ["ParkedBus"] = "parked bus",
        ["Fence"] = "fence",
        ["Bollard"] = "bollard",
    };
}
