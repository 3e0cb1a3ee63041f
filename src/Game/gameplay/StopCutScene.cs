using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The stop whose cut-scene is running, and the skip offered over it once the player has seen that
/// cut-scene before. Which cut-scenes were seen is kept in our settings file.
/// </summary>
internal static class StopCutScene
{
    private static Trigger? running;

    static StopCutScene() => StaticReset.Register(() => running = null);

    public static string NameOf(TriggerType type) => type == TriggerType.PickUp ? "PickUp" : "DropOff";

    public static Trigger? Running => running.Exists() ? running : null;

    /// <summary>A stop's sequence has started; the skip shows if its cut-scene has been seen before.</summary>
    public static void Begin(Trigger stop)
    {
        running = stop;
        if (!GameSettings.Current.HasSeenCutScene(NameOf(stop.triggerType))) return;
        var ui = UiManager.instance;
        if (!ui.Exists()) return;
        ui!.InstantiatePanel<SkipPanel>();
        ui.GetPanel<SkipPanel>()?.Enable();
    }

    /// <summary>The cut-scene hands the bus back (at its end or skipped): it counts as seen from now on.</summary>
    public static void HandBack()
    {
        var stop = Running;
        running = null;
        Hide();
        if (stop is not null) GameSettings.Current.MarkCutSceneSeen(NameOf(stop.triggerType));
    }

    /// <summary>Brings the running stop to the state its cut-scene would have reached at its end, and hands back.</summary>
    public static void Skip()
    {
        var stop = Running;
        if (stop is null || LevelPlayState.HasEnded) return;
        Hide();
        stop.SkipToEnd();
    }

    private static void Hide()
    {
        var ui = UiManager.instance;
        if (!ui.Exists()) return;
        foreach (var panel in ui!.history)
            if (panel is SkipPanel && panel.SceneObject.ActiveSelf) panel.Disable(true);
    }
}
