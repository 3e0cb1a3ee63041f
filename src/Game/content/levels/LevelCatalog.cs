/*
 * Supplies both modes' level lists as templates, three city and eight parking shells numbered from
 * 1, whose factories build a root with a spawn point at its origin.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>The levels of both modes, in play order.</summary>
public static class LevelCatalog
{
    public static GameplayData Create() => new()
    {
        pickDropLevels = [.. Enumerable.Range(0, 3).Select(i => LevelShell($"CityLevel{i + 1}"))],
        parkingLevels = [.. Enumerable.Range(0, 8).Select(i => LevelShell($"ParkingLevel{i + 1}"))],
    };

    /// <summary>A level root with its spawn point.</summary>
    public static Template<Level> LevelShell(string name) => Template.Create(name, () =>
    {
        var root = new SceneObject(name);
        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.SetParent(root.Transform, keepWorldPose: false);
        spawn.Transform.LocalPosition = Vector3.Zero;
        // Both points are the same transform, so moving the spawn point moves the forward point
        // too.
        return root.AddComponent(new Level { spawnPoint = spawn.Transform, forwardPoint = spawn.Transform });
    });
}
