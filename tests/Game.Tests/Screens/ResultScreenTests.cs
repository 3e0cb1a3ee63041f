/*
 * Checks the screens that end a level: what they pay, unlock, load and show, and how they cope
 * with ads that are skipped, clicked twice or closed too late. Most tests start a level with
 * PlayParking or PlayCity, reach the result through CompleteLevel or by opening FailedPanel, click
 * a button and play the ad out with CloseInterstitial or WatchRewarded. Where a scene load
 * follows, RunUntilLoaded waits for it. Balance, locks and current level are static members of
 * GameManager, so tests note them before an action and compare afterwards. The replay test uses
 * ParkingGame instead, as it needs a real crash.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Tests.Screens;

public class ResultScreenTests
{
    /// <summary>
    /// Finishes the level through its manager without driving it, then closes the interstitial that
    /// lies over the complete screen. A level must be in play, since LevelManager.instance is used
    /// without a null check.
    /// </summary>
    private static CompletePanel CompleteLevel(LevelScreensGame t)
    {
        LevelManager.instance!.Complete();
        t.CloseInterstitial();
        return t.Panel<CompletePanel>();
    }

    /// <summary>
    /// The loading panel being gone is not enough by itself, as that is also true before it has
    /// appeared; the HUD or the menu must be showing too. Gives up after 30 seconds.
    /// </summary>
    private static void RunUntilLoaded(LevelScreensGame t) =>
        t.Host.RunUntil(() => !t.Shows<LoadingPanel>() && (t.Shows<GameplayPanel>() || t.Shows<MenuPanel>()), 30, "the next screen");

    /// <summary>
    /// With three levels the indices run from 0 to 2: index 0 goes on to 1, while index 2 is the
    /// last and leads home.
    /// </summary>
    [Theory]
    [InlineData(0, "Gameplay")]
    [InlineData(2, "Menu")]
    public void NextLoadsTheFollowingLevelOnceOrAfterTheLastLevelGoesHome(int level, string scene)
    {
        using var t = new LevelScreensGame(parkingLevels: 3);
        t.PlayParking(level);
        var complete = CompleteLevel(t);
        Assert.True(complete.SceneObject.ActiveSelf);

        // Completing the level already used one interstitial. The click below is expected to show
        // another, so the test waits until that one has loaded.
        t.Host.RunUntil(() => AdsManager.instance!.interstitial?.interstitial?.IsLoaded() == true, 10, "the next interstitial");

        // A double click: one ad, and the level waits until it has been closed.
        t.Host.ClickButton("next_Btn");
        t.Host.ClickButton("next_Btn");
        t.Host.RunFrames(3);
        Assert.NotNull(t.Host.Find(AdObjectNames.Interstitial));
        Assert.True(complete.SceneObject.ActiveSelf);
        Assert.False(t.Shows<LoadingPanel>());
        t.CloseInterstitial();
        RunUntilLoaded(t);
        // An ad queued by the second click would still be here after the load.
        Assert.Null(t.Host.Find(AdObjectNames.Interstitial));

        Assert.Equal(scene, Scenes.ActiveScene!.Name);
        Assert.False(complete.SceneObject.ActiveSelf);
        var events = t.Events();
        // Finishing must be logged once, however often Next is clicked.
        Assert.Single(events, e => e == $"Parking_Level_Complete_{level}");
        if (scene == "Gameplay")
        {
            Assert.Equal(level + 1, GameManager.CurLevelIndex);
            // One start event for the next level shows that the double click loaded it once.
            Assert.Single(events, e => e == $"Parking_Mode_Level_Start_{level + 1}");
        }
        else
        {
            Assert.True(t.Shows<MenuPanel>());
            // The played level's own start event is left out, as PlayParking caused it; any other
            // would mean that a level was started on the way home.
            Assert.DoesNotContain(events, e => e.StartsWith("Parking_Mode_Level_Start_") && e != $"Parking_Mode_Level_Start_{level}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DoubleRewardDoublesTheWholeBalanceOnceAndASkippedAdChangesNothing(bool watched)
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        // Set before the level is completed, so the pay comes on top: 500 + 2000 = 2500, checked
        // below.
        GameManager.gameSaveData.currency = 500;
        var complete = CompleteLevel(t);
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, complete.GetComponent<Canvas>()!.RenderMode);
        Assert.Equal(1, complete.GetComponent<Canvas>()!.PlaneDistance);
        Assert.True(complete.fireWorks!.ActiveSelf);
        Assert.Equal(2500, GameManager.gameSaveData.currency);

        t.Host.ClickButton("doubleReward_Btn");
        t.WatchRewarded(toTheEnd: watched);

        // The ad doubles the whole balance, 2500 to 5000, but the label only this level's pay,
        // 2000 to 4000.
        Assert.Equal(watched ? 5000 : 2500, GameManager.gameSaveData.currency);
        Assert.Equal(watched ? "4000" : "2000", complete.score_Txt!.Value);
        // A watched ad uses the offer up; a skipped one leaves the button there for another try.
        Assert.Equal(!watched, t.Host.CanClick("doubleReward_Btn"));

        // The complete screen of a later level reuses the same instance: the offer stays taken.
        complete.Disable(true);
        LevelManager.instance!.Complete();
        Assert.Same(complete, t.Panel<CompletePanel>());
        Assert.Equal(!watched, complete.doubleReward_Btn!.SceneObject.ActiveSelf);
        // ... and it shows what this completion paid, not the earlier screen's doubled number.
        Assert.Equal("2000", complete.score_Txt!.Value);
        // The second completion pays its 2000 on top: 7000 after a watched ad, 4500 after a
        // skipped one.
        Assert.Equal((watched ? 5000 : 2500) + 2000, GameManager.gameSaveData.currency);
    }

    [Fact]
    public void TheEarnedCoinsShowWhatTheBalanceTookWhenItIsNearlyFull()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        // Leaves room for 150 coins. The usual 2000 would run past int.MaxValue, so the balance
        // takes what fits and the label must show that amount.
        GameManager.gameSaveData.currency = int.MaxValue - 150;
        Assert.Equal("150", CompleteLevel(t).score_Txt!.Value);
    }

    [Fact]
    public void TheFailedScreensMarkIsAPictureThatCannotBePressed()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        t.Open<FailedPanel>();
        var mark = t.Panel<FailedPanel>().Transform.Find("Card")!.Find("Mark")!.SceneObject;
        // Inactive children count too, so a button that is merely switched off at the moment would
        // also be found.
        Assert.Null(mark.GetComponentInChildren<Selectable>(includeInactive: true));
        // Not a round badge, as close buttons are.
        var sign = mark.GetComponentInChildren<Image>()!;
        // A full circle has a radius of half its width; staying under a quarter keeps the sign
        // clearly angular.
        Assert.True(sign.CornerRadius < sign.RectTransform.SizeDelta.X / 4);
    }

    [Theory]
    [InlineData(1, "Gameplay")]
    [InlineData(2, "Menu")]
    public void SkipLevelUnlocksAndLoadsTheNextLevelOrAfterTheLastLevelGoesHomeUnlockingNothing(int level, string scene)
    {
        using var t = new LevelScreensGame(parkingLevels: 3);
        t.PlayParking(level);
        // This is the live list, whose entries an unlock changes. The flags are therefore copied
        // into an array before the skip, or the comparison would set the list against itself.
        var locks = GameManager.gameSaveData.parkingLevelsData;
        bool[] before = [.. locks.Select(l => l.isLocked)];
        t.Open<FailedPanel>();
        // The failed screen must keep the settings button out of reach.
        Assert.False(t.Host.CanClick("settings_Btn"));

        t.Host.ClickButton("skipLevel_Btn");
        t.WatchRewarded(toTheEnd: true);
        RunUntilLoaded(t);

        Assert.Equal(scene, Scenes.ActiveScene!.Name);
        bool[] after = [.. locks.Select(l => l.isLocked)];
        if (scene == "Gameplay")
        {
            Assert.Equal(level + 1, GameManager.CurLevelIndex);
            // Skipping level 1 must leave entries 1 and 2 unlocked and entry 0 as it was.
            Assert.False(after[level]);
            Assert.False(after[level + 1]);
            Assert.Equal(before[..level], after[..level]);
        }
        else
        {
            // After the last level there is no next entry, so no lock may change.
            Assert.Equal(before, after);
        }
        // A skip unlocks but does not pay.
        Assert.Equal(0, GameManager.gameSaveData.currency);
    }

    [Fact]
    public void SkippingAPassengerLevelUnlocksThePassengerLevelsAndLeavesTheParkingOnes()
    {
        using var t = new LevelScreensGame(parkingLevels: 3, pickDropLevels: 3);
        t.PlayCity(0);
        bool[] parking = [.. GameManager.gameSaveData.parkingLevelsData.Select(l => l.isLocked)];
        // The next level has to start out locked, or its unlocking below would prove nothing.
        Assert.True(GameManager.gameSaveData.pickDropLevelsData[1].isLocked);
        t.Open<FailedPanel>();

        t.Host.ClickButton("skipLevel_Btn");
        t.WatchRewarded(toTheEnd: true);

        // Checked as soon as the ad is over, before waiting for the next level: the unlock must
        // not depend on the load finishing.
        Assert.False(GameManager.gameSaveData.pickDropLevelsData[1].isLocked);
        // Only the level after the skipped one opens, not the rest of the mode.
        Assert.True(GameManager.gameSaveData.pickDropLevelsData[2].isLocked);
        Assert.Equal(parking, GameManager.gameSaveData.parkingLevelsData.Select(l => l.isLocked));
        t.Host.RunUntil(() => GameManager.CurLevelIndex == 1, 30, "the next passenger level");
    }

    [Fact]
    public void ANextWhoseAdEndsAfterTheScreenHasGoneLoadsNothing()
    {
        using var t = new LevelScreensGame(parkingLevels: 3);
        t.PlayParking(0);
        var complete = CompleteLevel(t);
        t.Host.RunUntil(() => AdsManager.instance!.interstitial?.interstitial?.IsLoaded() == true, 10, "the next interstitial");

        // The order is the point here: Next shows the ad, the screen goes away underneath it, and
        // only then does the ad close. What was to follow the ad must notice that its screen is
        // gone.
        t.Host.ClickButton("next_Btn");
        complete.Disable(true); // home or restart took over meanwhile
        t.CloseInterstitial();
        // Gives a wrongly started load time to show itself before the checks.
        t.Host.RunSeconds(0.5);

        Assert.False(t.Shows<LoadingPanel>());
        Assert.Equal(0, GameManager.CurLevelIndex);
        Assert.DoesNotContain("Parking_Mode_Level_Start_1", t.Events());
    }

    [Fact]
    public void ASkipRewardThatArrivesAfterTheFailedScreenHasGoneUnlocksNothing()
    {
        using var t = new LevelScreensGame(parkingLevels: 3);
        t.PlayParking(0);
        bool[] before = [.. GameManager.gameSaveData.parkingLevelsData.Select(l => l.isLocked)];
        t.Open<FailedPanel>();

        t.Host.ClickButton("skipLevel_Btn");
        // Waits until the ad is really up, so that hiding the screen falls between the request and
        // the reward.
        t.Host.RunUntil(() => t.Host.Find(AdObjectNames.Rewarded) is not null, 10, "the rewarded ad");
        t.Panel<FailedPanel>().Disable(true);
        t.WatchRewarded(toTheEnd: true);
        t.Host.RunSeconds(0.5);

        // The reward was earned, yet neither a lock nor the current level may change once the
        // screen that asked for it has gone.
        Assert.Equal(before, GameManager.gameSaveData.parkingLevelsData.Select(l => l.isLocked));
        Assert.False(t.Shows<LoadingPanel>());
        Assert.Equal(0, GameManager.CurLevelIndex);
    }

    [Fact]
    public void ADoubledRewardWhoseShownCoinsAreNotANumberStillDoublesTheBalanceAndSaysSo()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        GameManager.gameSaveData.currency = 500;
        var complete = CompleteLevel(t);
        // Doubling the shown number has to read this text back, and this one cannot be read as a
        // number.
        complete.score_Txt!.Value = "lots";

        t.Host.ClickButton("doubleReward_Btn");
        t.WatchRewarded(toTheEnd: true);

        // The balance does not depend on the label: 500 + 2000 = 2500, doubled to 5000. The label
        // keeps its text, and the log tells of it once.
        Assert.Equal(5000, GameManager.gameSaveData.currency);
        Assert.Equal("lots", complete.score_Txt.Value);
        Assert.Equal(1, t.Game.Log.Count("The complete screen's coins \"lots\" are not a whole number; the balance was doubled all the same."));
    }

    [Fact]
    public void AnAbandonedSkipAdLeavesTheFailedScreenAsItWas()
    {
        using var t = new LevelScreensGame(parkingLevels: 3);
        t.PlayParking(0);
        bool[] before = [.. GameManager.gameSaveData.parkingLevelsData.Select(l => l.isLocked)];
        t.Open<FailedPanel>();

        t.Host.ClickButton("skipLevel_Btn");
        t.WatchRewarded(toTheEnd: false);
        // Leaves time for a late unlock or load to appear before the screen is found unchanged.
        t.Host.RunSeconds(1);

        Assert.True(t.Shows<FailedPanel>());
        Assert.False(t.Shows<LoadingPanel>());
        Assert.Equal(before, GameManager.gameSaveData.parkingLevelsData.Select(l => l.isLocked));
        // The player can still ask for the ad again.
        Assert.True(t.Host.CanClick("skipLevel_Btn"));
    }

    [Fact]
    public void TheFailedScreenLogsItsEventEachTimeItOpens()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(2);

        t.Open<FailedPanel>();
        // Closed in between, so the second Open is a new opening and must log again.
        t.Panel<FailedPanel>().Disable(true);
        t.Open<FailedPanel>();

        // The number in the event is the level's index as given to PlayParking, counted from 0.
        Assert.Equal(2, t.Events().Count(e => e == "Parking_Level_Failed_2"));
    }

    [Fact]
    public void TheVictoryBurstsGoOffAroundTheBusInTurnAndClearThemselvesAway()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        // Parked, as the finish leaves it.
        if (GameManager.playerBus!.Rigidbody is { } body) body.IsKinematic = true;
        // The bursts are placed relative to the bus, so its position is noted before they start; a
        // bus still rolling would spoil the comparison.
        var bus = GameManager.playerBus.Transform.LocalPosition;
        t.Ui.InstantiatePanel<VictoryPanel>();
        var victory = t.Panel<VictoryPanel>();
        Assert.True(victory.SceneObject.ActiveSelf);
        // The panel supplies the steps, but the level manager runs the routine.
        LevelManager.instance!.StartRoutine(victory.SpawnParticles());

        // The running total since the start is 1.9 seconds here, then 2.1, 3.15 and 6.65. Red must
        // come between the first two, blue and gold between 2.1 and 3.15, and red and gold must be
        // gone by the last.
        t.Host.RunSeconds(1.9);
        Assert.Null(t.Host.Find("FireworksRed"));
        t.Host.RunSeconds(0.2);
        var red = t.Host.Find("FireworksRed")!;
        // Red goes off 4 to one side of the bus and blue 4 to the other, both 0.8 below its
        // position; gold is in the middle and 2.3 above. All three lie 7 along z.
        Near(bus + new Vector3(-4f, -0.8f, 7f), red.Transform.Position);
        Assert.Null(t.Host.Find("FireworksBlue"));
        t.Host.RunSeconds(1.05);
        Near(bus + new Vector3(4f, -0.8f, 7f), t.Host.Find("FireworksBlue")!.Transform.Position);
        Near(bus + new Vector3(0f, 2.3f, 7f), t.Host.Find("FireworksGold")!.Transform.Position);

        t.Host.RunSeconds(3.5);
        Assert.Null(t.Host.Find("FireworksRed"));
        Assert.Null(t.Host.Find("FireworksGold"));
    }

    [Theory]
    [InlineData("Complete", "home_Btn", "Menu")]
    [InlineData("Complete", "restart_Btn", "Gameplay")]
    [InlineData("Failed", "home_Btn", "Menu")]
    [InlineData("Failed", "restart_Btn", "Gameplay")]
    public void TheResultScreensHomeAndRestartClickLeaveForTheirSceneAndTakeTheBannerAway(string screen, string button, string scene)
    {
        using var t = new LevelScreensGame(parkingLevels: 3);
        t.PlayParking(1);
        // Hidden first, so that the banner checked below was brought by the result screen.
        AdsManager.instance!.HideLargeBanner();
        UiPanel panel;
        if (screen == "Complete") panel = CompleteLevel(t);
        else
        {
            t.Open<FailedPanel>();
            panel = t.Panel<FailedPanel>();
        }
        Assert.True(t.LargeBanner);

        var effects = SoundsManager.instance!.single_shot_source!;
        // Other effects may still be sounding, so the click is recognised by the count going up
        // and not by a fixed number.
        int sounding = effects.ActiveOneShots;
        t.Host.ClickButton(button);
        Assert.True(effects.ActiveOneShots > sounding, "the button's click");
        RunUntilLoaded(t);
        Assert.False(t.LargeBanner);

        Assert.Equal(scene, Scenes.ActiveScene!.Name);
        Assert.False(panel.SceneObject.ActiveSelf);
        // A restart must bring back the same level, index 1, and not move on.
        if (scene == "Gameplay") Assert.Equal(1, GameManager.CurLevelIndex);
        else Assert.True(t.Shows<MenuPanel>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void TheCompleteCardLightsItsEarnedStarsFromTheLeft(int earned)
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        var complete = CompleteLevel(t);

        // Sets the stars directly, whatever the completion itself awarded. With 1 earned, star 0
        // takes the earned colour and stars 1 and 2 the missed one.
        complete.ShowStars(earned);

        Assert.Equal(earned, complete.StarsShown);
        Assert.Equal(3, complete.stars.Length);
        for (int i = 0; i < 3; i++) Assert.Equal(i < earned ? complete.starEarned : complete.starMissed, complete.stars[i].Color);
    }

    [Fact]
    public void ALevelFinishedWithoutARecordOfItsDriveLightsTheFinishsStarAloneAndSaysWhy()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        // Removes the drive's record while the level is running and allows a frame for the
        // removal, so completing has to manage without it.
        LevelRun.instance!.SceneObject.Destroy();
        t.Host.Frame();

        var complete = CompleteLevel(t);

        Assert.Equal(1, complete.StarsShown);
        Assert.Equal(1, t.Game.Log.Count("The level was completed without a record of its drive; it earns the finish's star only."));
    }

    /// <summary>
    /// Captions count levels from 1 while the indices count from 0, so parking index 1 reads "LEVEL
    /// 2".
    /// </summary>
    [Theory]
    [InlineData(GameMode.Parking, 1, "PARKING  ·  LEVEL 2")]
    [InlineData(GameMode.PickDrop, 0, "CITY ROUTE  ·  LEVEL 1")]
    public void TheResultCardsNameTheModeAndTheLevelPlayed(GameMode mode, int level, string caption)
    {
        using var t = new LevelScreensGame();
        if (mode == GameMode.Parking) t.PlayParking(level);
        else t.PlayCity(level);

        t.Open<FailedPanel>();
        Assert.Equal(caption, t.Panel<FailedPanel>().GetComponentInChildren<LevelCaption>()!.label!.Value);
        // Put away so that the same level can go on to be completed and its caption read from the
        // other card as well.
        t.Panel<FailedPanel>().Disable(true);
        var complete = CompleteLevel(t);
        Assert.Equal(caption, complete.GetComponentInChildren<LevelCaption>()!.label!.Value);
    }

    [Fact]
    public void AFailedScreenWithoutACrashSaysSoPlainlyAndOffersNoReplay()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        t.Open<FailedPanel>();
        var failed = t.Panel<FailedPanel>();

        // With no crash to describe, the message must be the panel's own fallback text.
        Assert.Equal(failed.fallbackMessage, failed.message_Txt!.Value);
        Assert.False(failed.replay_Btn!.SceneObject.ActiveSelf);
        Assert.All(failed.content, part => Assert.True(part.ActiveSelf));
        Assert.False(failed.replayStrip!.ActiveSelf);
        // Without a replay the replay key does nothing.
        t.Press(Key.V);
        Assert.All(failed.content, part => Assert.True(part.ActiveSelf));
    }

    [Fact]
    public void AVictoryWithoutItsThirdBurstSaysSoAndStillFiresTheOthers()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        // Keeps effects 0 and 1, so the third burst, index 2, finds nothing at its place.
        LevelManager.instance!.victoryParticles = LevelManager.instance.victoryParticles[..2];
        t.Ui.InstantiatePanel<VictoryPanel>();
        LevelManager.instance.StartRoutine(t.Panel<VictoryPanel>().SpawnParticles());

        // Past the moment when all three would have gone off. The missing one must be logged
        // without stopping the routine or taking the other two away.
        t.Host.RunSeconds(3.2);

        Assert.NotNull(t.Host.Find("FireworksRed"));
        Assert.NotNull(t.Host.Find("FireworksBlue"));
        Assert.Equal(1, t.Game.Log.Count("The level manager has no victory particle effect 2."));
    }

    [Theory]
    [InlineData("pad")]
    [InlineData("buttons")]
    public void TheReplayTakesTheFailedScreenAndItsBannerAwayShowsItsProgressAndGivesThemBack(string how)
    {
        using var g = new Gameplay.ParkingGame();
        g.Play(0);
        g.Place(new System.Numerics.Vector2(4.5f, 39.5f), 0);
        g.Host.RunSeconds(3);
        g.StartEngine();
        g.DriveIntoTrouble();
        // The failed screen must come up by itself after the crash, within six seconds; opening it
        // by hand would leave no replay to offer.
        g.Host.RunUntil(() => g.Screens.Shows<FailedPanel>(), 6, "the failed screen");
        var failed = g.Screens.Panel<FailedPanel>();
        Assert.True(g.Screens.LargeBanner);
        // Holds a pad button for one frame and lets go in the next, so it counts as one press.
        void Pad(GamepadButton b)
        {
            g.Input.GamepadConnected = true;
            g.Input.GamepadButtons[(int)b] = true;
            g.Host.Frame();
            g.Input.GamepadButtons[(int)b] = false;
            g.Host.Frame();
        }

        // Y starts the replay and A further down ends it; the on-screen buttons must do the same.
        if (how == "pad") Pad(GamepadButton.Y);
        else g.Host.ClickButton("replay_Btn");
        Assert.True(CrashReplay.instance!.IsPlaying);
        Assert.All(failed.content, part => Assert.False(part.ActiveSelf));
        Assert.True(failed.replayStrip!.ActiveSelf);
        Assert.False(g.Screens.LargeBanner);
        g.Host.RunSeconds(1);
        // After a second the bar must have left its start without reaching its end, which shows
        // that it moves during the replay.
        Assert.InRange(failed.replayProgress_Img!.FillAmount, 0.05f, 0.95f);
        // Ties the bar to the replay's own progress, with 0.05 allowed between them.
        Assert.Equal(CrashReplay.instance.Progress, failed.replayProgress_Img.FillAmount, 0.05f);

        if (how == "pad") Pad(GamepadButton.A);
        else g.Host.ClickButton("skipReplay_Btn");
        // Ending the replay early must restore what starting it took away: the card's parts, the
        // hidden strip and the banner.
        Assert.False(CrashReplay.instance.IsPlaying);
        Assert.All(failed.content, part => Assert.True(part.ActiveSelf));
        Assert.False(failed.replayStrip.ActiveSelf);
        Assert.True(g.Screens.LargeBanner);
    }

    // The bus settles on its springs by a millimetre or so after it is made kinematic.
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{actual} is not near {expected}");
}
