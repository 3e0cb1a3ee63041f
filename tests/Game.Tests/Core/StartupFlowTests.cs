using Kerbside.Engine;

namespace Kerbside.Game.Tests;

public class StartupFlowTests
{
    [Fact]
    public void AFirstStartGoesFromTheSplashThroughTheLoadingBarToThePrivacyNotice()
    {
        using var game = new GameHarness();
        Assert.True(game.Host.Find("SplashPanel")!.ActiveSelf);
        game.RunToMenu();

        // About 3.2 s of splash, then 9.9 s of bar at the start-up pace.
        Assert.InRange(game.Host.RealTime, 12.9, 13.6);
        var ui = UiManager.instance!;
        var privacy = ui.GetPanel<PrivacyPanel>()!;
        Assert.True(privacy.SceneObject.ActiveSelf);
        Assert.False(ui.GetPanel<MenuPanel>()!.SceneObject.ActiveSelf);
        var loading = ui.GetPanel<LoadingPanel>()!;
        Assert.False(loading.SceneObject.ActiveSelf);
        Assert.Equal(4, loading.loading_Time);
        // Closed once by the hand-over itself; the privacy notice then closes the current panel,
        // which the garage camera's look-up of the main menu has made the menu, not the loading screen.
        Assert.Equal(1, game.Log.Count("Off LOading"));
        Assert.Equal("Menu", Scenes.ActiveScene!.Name);
        Assert.Null(game.Host.Find("SplashPanel"));

        // The garage shows the selected bus.
        Assert.True(GameManager.playerBus.Exists());
        Assert.Equal(GameManager.CurBusIndex, ui.GetPanel<BusSelectionPanel>()!.LastUnlockedSelected);

        // The app-open ad loaded during start-up shows over the notice first.
        Assert.True(game.Host.Find("AppOpenAd")?.ActiveInHierarchy);
        game.Host.ClickButton("AppOpenAdContinue");
        game.Host.RunFrames(2);
        game.Host.ClickButton("accept_Btn");
        Assert.False(privacy.SceneObject.ActiveSelf);
        Assert.True(ui.GetPanel<MenuPanel>()!.SceneObject.ActiveSelf);
    }

    /// <summary>Takes the first start's privacy notice (under the app-open ad) and accepts it.</summary>
    private static void AcceptPrivacy(GameHarness game)
    {
        if (game.Host.Find("AppOpenAd")?.ActiveInHierarchy == true) game.Host.ClickButton("AppOpenAdContinue");
        game.Host.RunFrames(2);
        game.Host.ClickButton("accept_Btn");
    }

    [Fact]
    public void LaterStartsOpenTheMainMenuWithMusicPlaying()
    {
        using var first = new GameHarness();
        first.RunToMenu();
        AcceptPrivacy(first);
        using var second = first.Restart();
        second.RunToMenu();
        var ui = UiManager.instance!;
        Assert.True(ui.GetPanel<MenuPanel>()!.SceneObject.ActiveSelf);
        Assert.Null(ui.GetPanel<PrivacyPanel>());
        Assert.True(SoundsManager.instance!.bg_music_source!.IsPlaying);
        Assert.Same(Scenes.PersistentScene, SoundsManager.instance.SceneObject.Scene);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ThePrivacyNoticeComesBackUntilItIsAccepted(bool accept, bool shownAgain)
    {
        using var first = new GameHarness();
        first.RunToMenu();
        if (accept) AcceptPrivacy(first);
        var settings = GameSettings.Parse(File.ReadAllText(Path.Combine(first.DataDir, GameSettings.FileName)));
        Assert.True(settings.privacyShown);
        Assert.Equal(accept, settings.privacyAccepted);

        // Two more starts: the session count has stopped at 2, the notice still follows the file.
        using var second = first.Restart();
        second.RunToMenu();
        Assert.Equal(shownAgain, UiManager.instance!.GetPanel<PrivacyPanel>()?.SceneObject.ActiveSelf == true);
        using var third = second.Restart();
        third.RunToMenu();
        Assert.Equal(shownAgain, UiManager.instance!.GetPanel<PrivacyPanel>()?.SceneObject.ActiveSelf == true);
    }

    [Fact]
    public void APlayerFromBeforeTheSettingsFileGoesStraightToTheMenu()
    {
        using var first = new GameHarness();
        first.RunToMenu();
        first.Quit();
        File.Delete(Path.Combine(first.DataDir, GameSettings.FileName));
        using var second = first.Restart();
        second.RunToMenu();
        Assert.Null(UiManager.instance!.GetPanel<PrivacyPanel>());
        Assert.True(UiManager.instance.GetPanel<MenuPanel>()!.SceneObject.ActiveSelf);
    }
}
