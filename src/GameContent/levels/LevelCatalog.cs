using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>The levels of both modes, in play order.</summary>
public static class LevelCatalog
{
    public static readonly Template<Level>[] Parking = [.. ParkingLayouts.All.Select(ParkingLevels.Template)];
    public static readonly Template<Level>[] City = [.. CityRoutes.All.Select(CityLevels.Template)];

    public static GameplayData Create() => new()
    {
        pickDropLevels = [.. City],
        parkingLevels = [.. Parking],
        pickDropParSeconds = [.. CityParTimes.Seconds],
        parkingParSeconds = [.. ParkingLayouts.All.Select(l => l.ParSeconds)],
    };

    /// <summary>A bare level: a root with its spawn point (tests size the level lists with these).</summary>
    public static Template<Level> LevelShell(string name) => Template.Create(name, () =>
    {
        var root = new SceneObject(name);
        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.SetParent(root.Transform, keepWorldPose: false);
        spawn.Transform.LocalPosition = Vector3.Zero;
        return root.AddComponent(new Level { spawnPoint = spawn.Transform, forwardPoint = spawn.Transform });
    });
}
