using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>Every panel template the panel manager can create.</summary>
public static class PanelCatalog
{
    public static Panels Create() => new()
    {
        panels =
        [
            MenuTemplates.BusSelection,
            MenuTemplates.Menu,
            MenuTemplates.ModeSelection,
            MenuTemplates.LevelSelection,
            MenuTemplates.Quit,
            ScreenTemplates.Privacy,
            ScreenTemplates.Fade,
            ScreenTemplates.Loading,
            .. LevelScreens.All,
        ],
    };
}

/// <summary>The root every screen template starts from: a full-screen node with its panel component.</summary>
public static class ScreenShell
{
    public static T Build<T>(string name) where T : UiPanel, new()
    {
        var root = new SceneObject(name, isUi: true);
        root.RectTransform!.Stretch();
        return root.AddComponent(new T());
    }
}
