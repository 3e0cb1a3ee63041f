/*
 * Gathers the menu, screen and level templates into one Panels object, the default for
 * GameContent.Panels.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>Every panel template the panel manager can create.</summary>
public static class PanelCatalog
{
    /// <summary>
    /// Builds a new Panels per call; the spread copies in whatever LevelScreens.All holds, after
    /// the templates named here.
    /// </summary>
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
