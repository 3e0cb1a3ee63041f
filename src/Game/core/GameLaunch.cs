using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A level asked for on the command line: once start-up has opened the menu, the level loads
/// as the level selection would load it, locks ignored.
/// </summary>
public static class GameLaunch
{
    private static (GameMode Mode, int Index)? requested;

    static GameLaunch() => StaticReset.Register(() => requested = null);

    public static void RequestLevel(GameMode mode, int index)
    {
        requested = (mode, index);
        GameManager.gameMode = mode;
    }

    public static bool HasRequest => requested is not null;

    /// <summary>Called when the start-up hand-over has run; the level follows one frame later.</summary>
    internal static void OnStartUpFinished()
    {
        if (requested is not { } level || !GameManager.instance.Exists()) return;
        requested = null;
        GameManager.instance!.StartRoutine(LoadNextFrame(level.Mode, level.Index));
    }

    private static IEnumerator LoadNextFrame(GameMode mode, int index)
    {
        yield return Wait.NextFrame;
        GameManager.gameMode = mode;
        Log.Info($"Loading {mode} level {index} as asked on the command line.");
        LevelManager.LoadLevel(index);
    }
}
