using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Whether the level in play can still be driven: the HUD and the pause ask before they show.</summary>
internal static class LevelPlayState
{
    /// <summary>A result screen is up, or a fatal contact has lost the level (its failed screen follows).</summary>
    public static bool HasEnded
    {
        get
        {
            if (CollisionDetection.instance.Exists() && CollisionDetection.instance!.HasCrashed) return true;
            var ui = UiManager.instance;
            if (!ui.Exists()) return false;
            // Read the list itself: a lookup through the manager would make the panel its current one.
            foreach (var panel in ui!.history)
            {
                if (panel is VictoryPanel or CompletePanel or FailedPanel && panel.SceneObject.ActiveSelf) return true;
            }
            return false;
        }
    }

    /// <summary>The game holds the player's bus (a stop's cut-scene, the finish): the HUD has nothing to offer.</summary>
    public static bool BusIsHeld => GameManager.playerBus.Exists() && !GameManager.playerBus!.canControl;
}
