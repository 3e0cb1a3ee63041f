/*
 * Defines the menu scene by building the skyline on a canvas at sort order -10 and adding it
 * before the loading ad panel.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>The menus and the garage.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static SceneDefinition Define() => SceneDefinition.FromAction(Name, scene =>
    {
        var backdrop = UiKit.RootCanvas("GarageBackdrop", sortOrder: -10);
        CityBackdrop.Build(backdrop);
        scene.Add(backdrop);
        scene.Add(AdsContent.LoadingAdPanel());
    });
}
