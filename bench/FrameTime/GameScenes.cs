using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Bench.FrameTime;

/// <summary>The game's own 3D scenes, measured when the content defines them.</summary>
internal static class GameScenes
{
    public static readonly string[] Names = ["City", "Gameplay"];

    private static readonly HashSet<string> defined = new();

    public static IEnumerable<SceneDefinition> Definitions()
    {
        foreach (var d in new GameContent().Scenes())
        {
            if (Array.IndexOf(Names, d.Name) < 0) continue;
            defined.Add(d.Name);
            yield return d;
        }
    }

    /// <summary>Loads the scene by itself; false (with the reason on the console) when it is not there or cannot stand alone.</summary>
    public static bool TryLoad(string name)
    {
        if (!defined.Contains(name))
        {
            Console.WriteLine($"scene \"{name}\" is not in the game's content yet; skipped");
            return false;
        }
        try
        {
            Scenes.LoadNow(name);
            return true;
        }
        catch (Exception e)
        {
            Console.WriteLine($"scene \"{name}\" could not be loaded on its own: {e.Message}");
            return false;
        }
    }
}
