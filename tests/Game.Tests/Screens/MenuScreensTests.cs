/*
 * Runs the menu scene in a LevelScreensGame and checks it by the panels it shows, the balance it
 * keeps and the pages it opens. A test clears the stage with HideAll, brings one screen up through
 * Open by a short name, clicks by button name through t.Host and asks about the outcome through
 * Shows. Balance and settings are static members, so a test sets them only after constructing its
 * game. The last test needs no game, as it puts its values straight to PrivacyPanel.IsDue.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Screens;

/// <summary>The menu scene's screens: where each of their buttons leads, the coins videos and the studio's links.</summary>
public class MenuScreensTests
{
    /// <summary>
    /// An unknown name opens nothing and raises nothing here; the mistake surfaces in Shows, which
    /// throws. "Settings" has no case because the tests reach it only by a click.
    /// </summary>
    private static void Open(LevelScreensGame t, string screen)
    {
        switch (screen)
        {
            case "Menu": t.Open<MenuPanel>(); break;
            case "Garage": t.Open<BusSelectionPanel>(); break;
            case "Modes": t.Open<ModeSelectionPanel>(); break;
            case "Levels":
                // By the mode choice, as a player comes, so the row's back button has somewhere to go.
                t.Open<ModeSelectionPanel>();
                t.Panel<ModeSelectionPanel>().SlectMode(1);
                break;
            case "Quit": t.Open<QuitPanel>(); break;
            case "Privacy": t.Open<PrivacyPanel>(); break;
        }
        // The garage and the mode choice bring an interstitial over the screen.
        t.CloseInterstitial();
    }

    /// <summary>
    /// An unknown name throws instead of giving false, so a misspelt screen cannot satisfy an
    /// Assert.False.
    /// </summary>
    private static bool Shows(LevelScreensGame t, string screen) => screen switch
    {
        "Menu" => t.Shows<MenuPanel>(),
        "Garage" => t.Shows<BusSelectionPanel>(),
        "Modes" => t.Shows<ModeSelectionPanel>(),
        "Levels" => t.Shows<LevelSelectionPanel>(),
        "Quit" => t.Shows<QuitPanel>(),
        "Privacy" => t.Shows<PrivacyPanel>(),
        "Settings" => t.Shows<SettingsPanel>(),
        _ => throw new ArgumentException(screen),
    };

    /// <summary>
    /// Hides the panels in the UI's history, so that a later Shows is true because the test opened
    /// that screen and not because it was up from the start.
    /// </summary>
    private static void HideAll(LevelScreensGame t)
    {
        foreach (var panel in t.Ui.history) panel.Disable(true);
    }

    /// <summary>
    /// A row reads start screen, button, expected screen: from "Garage", select_Btn must show
    /// "Modes" and take the garage away.
    /// </summary>
    [Theory]
    [InlineData("Menu", "play_Btn", "Garage")]
    [InlineData("Menu", "settings_Btn", "Settings")]
    [InlineData("Menu", "quit_Btn", "Quit")]
    [InlineData("Quit", "no_Btn", "Menu")]
    [InlineData("Garage", "back_Btn", "Menu")]
    [InlineData("Garage", "select_Btn", "Modes")]
    [InlineData("Modes", "back_Btn", "Garage")]
    [InlineData("Modes", "mode1_Btn", "Levels")]
    [InlineData("Levels", "back_Btn", "Modes")]
    [InlineData("Levels", "settings_Btn", "Settings")]
    [InlineData("Privacy", "accept_Btn", "Menu")]
    public void EachButtonLeavesItsScreenForTheNextOne(string from, string button, string to)
    {
        using var t = new LevelScreensGame();
        HideAll(t);
        Open(t, from);
        // Proves the start screen was really up; otherwise the final check that it closed could
        // pass without the click doing anything.
        Assert.True(Shows(t, from));

        t.Host.ClickButton(button);
        t.Host.Frame();

        Assert.True(Shows(t, to), $"{button} of {from} did not open {to}");
        // The settings card opens over the main menu, which stays behind it.
        if (from != "Menu" || to != "Settings") Assert.False(Shows(t, from), $"{from} stayed open");
    }

    [Fact]
    public void TheQuitDialogsYesClosesTheGameAndEscOnTheMenuAsksFirst()
    {
        using var t = new LevelScreensGame();
        HideAll(t);
        Open(t, "Menu");
        t.Press(Key.Escape);
        Assert.True(t.Shows<QuitPanel>());
        // Esc may only ask: the host still running here shows that the key opened the dialog
        // without ending the game.
        Assert.True(t.Host.IsRunning);

        t.Host.ClickButton("yes_Btn");
        t.Host.Frame();

        Assert.False(t.Host.IsRunning);
    }

    [Fact]
    public void AcceptingThePrivacyNoticeIsKeptInTheSettingsFile()
    {
        using var t = new LevelScreensGame();
        HideAll(t);
        Open(t, "Privacy");
        // Opening the notice is enough to mark it as shown, while acceptance waits for the button.
        // The two flags must stay apart, since IsDue treats shown but not accepted as still due.
        Assert.True(GameSettings.Current.privacyShown);
        Assert.False(GameSettings.Current.privacyAccepted);

        t.Host.ClickButton("accept_Btn");

        // Reads the file back from disk rather than GameSettings.Current, so a change held only in
        // memory fails. The test runs no frame after the click, so the click itself has to lead to
        // the write.
        var kept = GameSettings.Parse(File.ReadAllText(Path.Combine(t.Game.DataDir, GameSettings.FileName)));
        Assert.True(kept.privacyAccepted);
        Assert.True(kept.privacyShown);
    }

    [Theory]
    [InlineData("Menu", "rateUs_Btn", StudioLinks.RateUs)]
    [InlineData("Menu", "moreGames_Btn", StudioLinks.MoreGames)]
    [InlineData("Menu", "privacePolicy_Btn", StudioLinks.PrivacyPolicy)]
    [InlineData("Menu", "promotion_Btn", StudioLinks.FirstPromotion)]
    [InlineData("Modes", "promo_Btn", StudioLinks.SecondPromotion)]
    [InlineData("Privacy", "privacyPolicyLink_Btn", StudioLinks.PrivacyPolicy)]
    public void TheStudioLinksOpenTheirPageAndNothingElse(string screen, string button, string url)
    {
        var opened = new List<string>();
        // The game gets opened.Add as its link opener, so a page's address lands in the list.
        using var t = new LevelScreensGame(LevelScreensGame.ShellContent(3, 2), opened.Add);
        HideAll(t);
        Open(t, screen);

        t.Host.ClickButton(button);

        // Comparing the whole list also catches a link opened twice or a second page.
        Assert.Equal([url], opened);
        Assert.True(Shows(t, screen));
    }

    [Theory]
    [InlineData("Menu", "freeCoins_Btn", true)]
    [InlineData("Menu", "freeCoins_Btn", false)]
    [InlineData("Garage", "freeCoins_Btn_1", true)]
    [InlineData("Garage", "freeCoins_Btn_2", true)]
    [InlineData("Garage", "freeCoins_Btn_1", false)]
    public void AFreeCoinsVideoPaysAThousandOnlyWhenWatchedToTheEnd(string screen, string button, bool watched)
    {
        using var t = new LevelScreensGame();
        HideAll(t);
        // Set before the screen opens, because the label is expected to show this balance as soon
        // as it is up.
        GameManager.gameSaveData.currency = 250;
        Open(t, screen);
        var coins = screen == "Menu" ? t.Panel<MenuPanel>().coins_Txt! : t.Panel<BusSelectionPanel>().coins_Txt!;
        Assert.Equal("250", coins.Value);

        t.Host.ClickButton(button);
        t.WatchRewarded(toTheEnd: watched);

        // 250 + 1000 = 1250 for a watched video; an abandoned one must leave both the save data
        // and the label at 250.
        int expected = watched ? 1250 : 250;
        Assert.Equal(expected, GameManager.gameSaveData.currency);
        Assert.Equal(expected.ToString(), coins.Value);
        Assert.True(Shows(t, screen));
    }

    [Fact]
    public void TheModeAndLevelScreensShowTheBalanceAndTheRowNamesItsMode()
    {
        using var t = new LevelScreensGame();
        HideAll(t);
        GameManager.gameSaveData.currency = 4321;
        Open(t, "Modes");
        Assert.Equal("4321", t.Panel<ModeSelectionPanel>().coins_Txt!.Value);

        t.Host.ClickButton("mode2_Btn");
        t.CloseInterstitial();
        // The same panel reference serves both mode choices, so the last check shows that the row
        // renames itself when it is opened again for another mode.
        var row = t.Panel<LevelSelectionPanel>();
        Assert.Equal(GameMode.PickDrop, GameManager.gameMode);
        Assert.Equal("Passenger routes", row.mode_Txt!.Value);
        Assert.Equal("4321", row.coins_Txt!.Value);

        t.Host.ClickButton("back_Btn");
        t.Host.ClickButton("mode1_Btn");
        t.CloseInterstitial();
        Assert.Equal(GameMode.Parking, GameManager.gameMode);
        Assert.Equal("Parking", row.mode_Txt.Value);
    }

    [Theory]
    [InlineData("Garage")]
    [InlineData("Modes")]
    [InlineData("Levels")]
    public void TheGarageModeAndLevelScreensOpenWithTheirShortLoaderAndItsBannersForThreeSeconds(string screen)
    {
        using var t = new LevelScreensGame();
        // LargeBanner is null until there is a banner, so this waits for one to exist, shown or
        // not.
        t.Host.RunUntil(() => t.LargeBanner is not null, 5, "the banners");
        HideAll(t);
        // Both banners are put away first, so that finding them visible later can only come from
        // the screen's opening.
        AdsManager.instance!.HideLargeBanner();
        AdsManager.instance.HideSmartBanner();
        switch (screen)
        {
            case "Garage": t.Open<BusSelectionPanel>(); break;
            case "Modes": t.Open<ModeSelectionPanel>(); break;
            default:
                t.Open<ModeSelectionPanel>();
                t.Panel<ModeSelectionPanel>().SlectMode(1);
                break;
        }
        // The test asks for no frame between opening and this point: loader and banners must be
        // there at once.
        var loader = t.Host.Find("DummyLoading")!;
        Assert.True(loader.ActiveSelf);
        Assert.True(t.LargeBanner);
        // A missing left banner gives null here, which fails the check just as a hidden one does.
        Assert.True(AdsManager.instance.LeftBannerView?.Core.Visible);

        t.Host.RunSeconds(3.1);

        Assert.Null(t.Host.Find("DummyLoading"));
        Assert.False(t.LargeBanner);
    }

    /// <summary>
    /// Acceptance settles it: never due again. Without it the notice is due if it was shown before,
    /// or if the session count is 0 or 1. So (2, true, false) is due and (2, false, false) is not.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, true)]   // the first start
    [InlineData(0, false, false, true)]
    [InlineData(2, true, false, true)]    // shown last time and quit at without accepting
    [InlineData(2, true, true, false)]
    [InlineData(2, false, false, false)]  // a player from before the settings file
    public void ThePrivacyNoticeIsDueOnTheFirstStartAndUntilItIsAccepted(int sessions, bool shown, bool accepted, bool due)
    {
        // Both flags are set explicitly below, so the outcome does not depend on what an empty
        // file defaults to.
        var settings = GameSettings.Parse("{}");
        settings.privacyShown = shown;
        settings.privacyAccepted = accepted;
        Assert.Equal(due, PrivacyPanel.IsDue(sessions, settings));
    }
}
