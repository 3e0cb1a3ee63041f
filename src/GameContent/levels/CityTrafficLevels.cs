using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Content;

/// <summary>City levels with traffic only: to watch, measure and soak the traffic without a mission around it.</summary>
public static class CityTrafficLevels
{
    /// <summary>The bus starts on the west edge heading north, as in the city's first spawn.</summary>
    public static Placement Spawn(CityOptions city)
    {
        int n = Math.Max(1, city.Blocks);
        float pitch = city.BlockSize + city.RoadWidth;
        float Line(int i) => (i - n * 0.5f) * pitch;
        return new Placement(new Vector3(Line(0) + city.RoadWidth * 0.25f + 0.3f, 0, (Line(n - 1) + Line(n)) * 0.5f), 0);
    }

    /// <summary>The busiest traffic a City level carries, kept off the lane the bus starts in.</summary>
    public static CityTrafficOptions Busy(CityOptions city, int cars = 30) => new()
    {
        Cars = cars,
        Seed = 7,
        KeepClear = [new TrafficKeepClear(Spawn(city).Position, 8f)],
    };

    public static Template<Level> Template(string name, CityTrafficOptions traffic) => Engine.Template.Create(name, () =>
    {
        var city = new CityOptions();
        var root = new SceneObject(name);
        var spawn = Spawn(city);
        var point = Parts.Child(root, "SpawnPoint", spawn.Position + new Vector3(0, 0.02f, 0), spawn.Rotation);
        var level = root.AddComponent(new Level { spawnPoint = point.Transform, forwardPoint = point.Transform });
        CityTraffic.Populate(root.Transform, city, traffic);
        return level;
    });
}
