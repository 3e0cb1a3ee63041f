using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>
/// The scene the engine loads first. Its roots wake in order, so the panel manager is
/// registered before the game manager's start-up uses it.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static SceneDefinition Define(GameContent content) => SceneDefinition.FromAction(Name, scene =>
    {
        var ui = UiKit.RootCanvas("UiManager", sortOrder: 10);
        ui.AddComponent(new UiManager { ui_Panel = content.Panels });
        scene.Add(ui);

        var game = new SceneObject("GameManager");
        game.AddComponent(new GameManager
        {
            gameplayData = content.GameplayData,
            busData = content.BusData,
            unlockParkingLevels = content.UnlockAllLevels,
        });
        scene.Add(game);
        scene.Add(Audio.SoundsContent.Manager());
        scene.Add(AdsContent.Manager());

        var analytics = new SceneObject("FirebaseHandler");
        analytics.AddComponent(new FirebaseHandler());
        scene.Add(analytics);

        scene.Add(SplashScreen.Build());
    });
}
