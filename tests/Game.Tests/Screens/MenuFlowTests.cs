/*
 * Walks the menus from first start to a running parking level, once by clicks and once by
 * keyboard, and checks the rules met on the way: buying, coin limits, key bindings, the settings
 * file, and saves that list more than the game has. Each test starts its own GameHarness and reads
 * the outcome from the static managers. PastAds has to run wherever a full-screen ad can come up,
 * because the next click or key is meant for the menu beneath it. The two walks depend on the
 * order of the screens and on which button has the focus when each one opens.
 */
using Kerbside.Engine;
using Kerbside.Packages.Ads;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Screens;

public class MenuFlowTests
{
    /// <summary>
    /// Two frames down and two up, so that the press is over and its effect has reached the panels
    /// before the caller looks at them.
    /// </summary>
    private static void Press(GameHarness game, Key key)
    {
        game.Backend.Input.Keys[(int)key] = true;
        game.Host.RunFrames(2);
        game.Backend.Input.Keys[(int)key] = false;
        game.Host.RunFrames(2);
    }

    /// <summary>
    /// Leaves the full-screen ads the flow meets (the app-open ad at start-up, interstitials on
    /// the way into the garage and after the mode choice) the way a player would.
    /// </summary>
    private static void PastAds(GameHarness game, bool byKeyboard)
    {
        // One ad may follow another, so the loop looks again after closing one. Four rounds keep a
        // screen that never runs out of ads from hanging the test.
        for (int guard = 0; guard < 4; guard++)
        {
            game.Host.RunFrames(2);
            var ad = game.Host.Find(AdObjectNames.AppOpen) ?? game.Host.Find(AdObjectNames.Interstitial);
            if (ad is null || !ad.ActiveInHierarchy) return;
            string leave = ad.Name == AdObjectNames.AppOpen ? AdObjectNames.AppOpenContinue : AdObjectNames.InterstitialClose;
            // An interstitial can be closed only after its first seconds.
            game.Host.RunUntil(() => game.Host.CanClick(leave), 15, "the ad's way out");
            // Escape is pressed only while an ad is up. On the bare main menu the same key would
            // open the quit question.
            if (byKeyboard) Press(game, Key.Escape);
            else game.Host.ClickButton(leave);
            // The pattern holds when the ad object is gone as well as when it is merely inactive,
            // so either way of closing counts.
            game.Host.RunUntil(() => game.Host.Find(ad.Name) is not { ActiveInHierarchy: true }, 5, "the ad to close");
        }
    }

    /// <summary>
    /// False also when there is no UiManager or the panel was never created, so it can be polled
    /// while scenes change.
    /// </summary>
    private static bool Shows<T>() where T : UiPanel =>
        UiManager.instance?.GetPanel<T>() is { } p && p.SceneObject.ActiveSelf;

    private static void ToParkingLevel(GameHarness game)
    {
        // The scene can be active while the loading panel still covers it, so the HUD must show
        // and the loading panel be gone before the level counts as reached.
        game.Host.RunUntil(() => Scenes.ActiveScene?.Name == "Gameplay" && !Shows<LoadingPanel>() && Shows<GameplayPanel>(), 40, "parking level 1");
        Assert.Equal(GameMode.Parking, GameManager.gameMode);
        Assert.Equal(0, GameManager.CurLevelIndex);
    }

    [Fact]
    public void AFirstStartReachesParkingLevelOneByClicksAndTheBoughtBusIsShownBackInTheMenu()
    {
        using var game = new GameHarness(GameHarness.ContentWith(pickDropLevels: 0, parkingLevels: 3, buses: 2));
        game.RunToMenu();
        PastAds(game, byKeyboard: false);
        // Exactly the price of bus 1, so the buy must leave a balance of 0.
        GameManager.gameSaveData.currency = BusCatalogPrice(1);
        game.Host.ClickButton("accept_Btn");
        game.Host.RunFrames(2);
        game.Host.ClickButton("play_Btn");
        PastAds(game, byKeyboard: false);
        Assert.True(Shows<BusSelectionPanel>());
        game.Host.ClickButton("next_Btn");
        Assert.False(game.Host.CanClick("select_Btn"));
        game.Host.ClickButton("coins_UnlockBtn");
        game.Host.RunFrames(2);
        Assert.Equal(0, GameManager.gameSaveData.currency);
        Assert.False(GameManager.busSaveData.data[1].isLocked);
        // Buying also selects the bus and moves on to the mode choice, with no separate click on
        // select.
        Assert.True(Shows<ModeSelectionPanel>());
        game.Host.ClickButton("mode1_Btn");
        PastAds(game, byKeyboard: false);
        // The level buttons refresh a moment after the row opens, and their faces are stale before
        // that.
        game.Host.RunSeconds(0.3);
        var row = UiManager.instance!.GetPanel<LevelSelectionPanel>()!;
        var faces = row.levels.Select(l => l.SceneObject.GetComponent<LevelButton>()!).ToArray();
        Assert.Equal([LevelFace.Current, LevelFace.Locked, LevelFace.Locked], faces.Select(f => f.Face));
        Assert.False(game.Host.CanClick("level2_Btn"));
        game.Host.ClickButton("level1_Btn");
        // Counted right after the click, so the level has been asked for once before any waiting
        // begins.
        Assert.Equal(1, game.Log.Count("IN SPAWN LEVEL"));
        ToParkingLevel(game);
        Assert.Equal(1, GameManager.CurBusIndex);

        // The HUD is closed first, then Home leads back to the menu through the loading panel.
        UiManager.instance!.GetPanel<GameplayPanel>()!.Disable(true);
        LevelManager.instance!.Home();
        game.Host.RunUntil(() => Shows<MenuPanel>() && !Shows<LoadingPanel>(), 40, "the menu");
        // Changing scenes destroys the bus that was driven, so the static reference must now point
        // to a living display bus, the one in the bought bus's slot.
        Assert.True(GameManager.playerBus.Exists());
        Assert.Same(UiManager.instance.GetPanel<BusSelectionPanel>()!.busMeshes[1], GameManager.playerBus);
    }

    /// <summary>
    /// Reads the price from the running GameManager, so it works only after the game has started.
    /// </summary>
    private static int BusCatalogPrice(int i) => GameManager.instance!.busData.prices[i];

    [Fact]
    public void AFirstStartReachesParkingLevelOneByTheKeyboardAlone()
    {
        // Two buses give the arrow keys somewhere to go. Each Enter below acts on whatever has the
        // focus when its panel opens, so a change of default focus breaks the walk at that step.
        using var game = new GameHarness(GameHarness.ContentWith(pickDropLevels: 0, parkingLevels: 3, buses: 2));
        game.RunToMenu();
        PastAds(game, byKeyboard: true);
        Press(game, Key.Enter); // accept the privacy notice
        Assert.True(Shows<MenuPanel>());
        Press(game, Key.Escape); // Esc on the main menu asks to quit
        Assert.True(Shows<QuitPanel>());
        Press(game, Key.Enter); // "keep driving" has the focus
        Assert.True(Shows<MenuPanel>());
        Press(game, Key.Enter); // play
        PastAds(game, byKeyboard: true);
        Assert.True(Shows<BusSelectionPanel>());
        Press(game, Key.Right);
        Assert.Equal(1, GameManager.CurBusIndex);
        Press(game, Key.Left);
        Assert.Equal(0, GameManager.CurBusIndex);
        Press(game, Key.Enter); // select the owned bus
        Assert.True(Shows<ModeSelectionPanel>());
        Press(game, Key.Enter); // parking has the focus
        PastAds(game, byKeyboard: true);
        game.Host.RunSeconds(0.3);
        Assert.True(Shows<LevelSelectionPanel>());
        Press(game, Key.Enter); // the current level has the focus
        ToParkingLevel(game);
    }

    /// <summary>
    /// The first value is how many coins are missing. With none missing the bus is bought and the
    /// balance drops to 0. With one missing the lock, the balance and the open garage stay as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void BuyingNeedsTheWholePrice(int short_, bool bought)
    {
        using var game = new GameHarness(GameHarness.ContentWith(pickDropLevels: 0, parkingLevels: 1, buses: 2));
        game.RunToMenu();
        int price = BusCatalogPrice(1);
        GameManager.gameSaveData.currency = price - short_;
        var garage = UiManager.instance!.GetPanel<BusSelectionPanel>()!;
        garage.Enable();
        PastAds(game, byKeyboard: false);
        garage.Next();
        // On a locked bus SelectBus tries to buy it first, and only a successful buy selects it
        // and closes the garage.
        garage.SelectBus();
        Assert.Equal(bought, !GameManager.busSaveData.data[1].isLocked);
        Assert.Equal(bought ? 0 : price - short_, GameManager.gameSaveData.currency);
        Assert.Equal(bought ? 1 : 0, garage.LastUnlockedSelected);
        Assert.Equal(!bought, garage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CoinsStopAtTheLargestBalanceInsteadOfWrapping()
    {
        using var game = new GameHarness(start: false);
        GameManager.gameSaveData.currency = int.MaxValue - 100;
        // The completion reward must be more than 100 coins for this to reach the limit.
        Coins.Add(LevelManager.CompletionReward);
        Assert.Equal(int.MaxValue, Coins.Balance);
        // int.MaxValue / 2 + 10 is 1,073,741,833. Doubled, that is 2,147,483,666, 19 more than an
        // int can hold, and plain int arithmetic would wrap it to a negative balance.
        GameManager.gameSaveData.currency = int.MaxValue / 2 + 10;
        Coins.Double();
        Assert.Equal(int.MaxValue, Coins.Balance);
        GameManager.gameSaveData.currency = 1500;
        Coins.Double();
        Assert.Equal(3000, Coins.Balance);
    }

    [Fact]
    public void AReboundKeyDrivesAndConflictsAreRefused()
    {
        using var game = new GameHarness(start: false);
        Assert.Equal("H is already the key for Horn.", VehicleKeyBindings.TryBind(VehicleAction.Throttle, Key.H));
        Assert.Equal("Up always works for Throttle.", VehicleKeyBindings.TryBind(VehicleAction.Horn, Key.Up));
        Assert.Null(VehicleKeyBindings.TryBind(VehicleAction.Throttle, Key.I));
        Assert.Equal("I", KeyHints.For(VehicleAction.Throttle, InputDevice.KeyboardMouse));

        game.Backend.Input.Keys[(int)Key.I] = true;
        // A frame has to pass after each change of the raw keys before IsDown is asked.
        game.Host.Frame();
        Assert.True(VehicleKeyBindings.IsDown(VehicleAction.Throttle));
        game.Backend.Input.Keys[(int)Key.I] = false;
        game.Backend.Input.Keys[(int)Key.W] = true;
        game.Host.Frame();
        // The new key replaces W rather than joining it, but the fixed Up key keeps working, as
        // the last check shows.
        Assert.False(VehicleKeyBindings.IsDown(VehicleAction.Throttle));
        game.Backend.Input.Keys[(int)Key.W] = false;
        game.Backend.Input.Keys[(int)Key.Up] = true;
        game.Host.Frame();
        Assert.True(VehicleKeyBindings.IsDown(VehicleAction.Throttle));
    }

    [Fact]
    public void SettingsSurviveARestartAndACorruptFileIsKeptAsideForTheDefaults()
    {
        using var game = new GameHarness();
        game.RunToMenu();
        // The binding and the seen cut scene must reach the file without a call to Save, because
        // the text is read straight after.
        VehicleKeyBindings.TryBind(VehicleAction.Horn, Key.J);
        GameSettings.Current.MarkCutSceneSeen("PickUp");
        var path = Path.Combine(game.DataDir, GameSettings.FileName);
        // Adds a field this version doesn't know, just before the version field. Loading and
        // saving again must carry it along, or settings written by a newer build would be lost.
        var text = File.ReadAllText(path).Replace("\"version\"", "\"fromANewerBuild\": 7, \"version\"");
        File.WriteAllText(path, text);

        using (var again = game.Restart())
        {
            Assert.Equal(Key.J, VehicleKeyBindings.Get(VehicleAction.Horn));
            Assert.True(GameSettings.Current.HasSeenCutScene("PickUp"));
            GameSettings.Current.Save();
            Assert.Contains("\"fromANewerBuild\": 7", File.ReadAllText(path));
            // The restarted game is quit before its settings file is overwritten below.
            again.Quit();
        }

        // With the backup gone, the broken file is all that is left to load, so the defaults have
        // to step in.
        File.Delete(path + ".bak");
        File.WriteAllText(path, "{ not json");
        using var third = new GameHarness(dataDir: game.DataDir);
        Assert.Equal(Key.H, VehicleKeyBindings.Get(VehicleAction.Horn));
        Assert.False(GameSettings.Current.HasSeenCutScene("PickUp"));
        // The unreadable file is set aside under a new name rather than dropped, and only once.
        Assert.Single(Directory.GetFiles(game.DataDir, GameSettings.FileName + ".corrupt-*"));
    }

    /// <summary>
    /// Chooses a mode, 1 for parking or 2 for passenger levels, and returns the faces in row order.
    /// A button that is switched off gives Unknown, so callers can tell a level that isn't there
    /// from one that is locked.
    /// </summary>
    private static LevelFace[] OpenRow(GameHarness game, int modeNumber)
    {
        var modes = UiManager.instance!.GetPanel<ModeSelectionPanel>();
        if (modes is null)
        {
            UiManager.instance.InstantiatePanel<ModeSelectionPanel>();
            modes = UiManager.instance.GetPanel<ModeSelectionPanel>()!;
        }
        modes.SlectMode(modeNumber);
        game.Host.RunSeconds(0.3);
        var row = UiManager.instance.GetPanel<LevelSelectionPanel>()!;
        return [.. row.levels.Select(l => l.SceneObject.ActiveSelf ? l.SceneObject.GetComponent<LevelButton>()!.Face : LevelFace.Unknown)];
    }

    [Fact]
    public void TheLevelRowFollowsTheModesTemplatesWhateverTheSaveLists()
    {
        using var game = new GameHarness(GameHarness.ContentWith(pickDropLevels: 0, parkingLevels: 5, buses: 1));
        game.RunToMenu();
        // A save from a build with more levels: the extra entries are open but there is nothing to play.
        GameManager.gameSaveData.parkingLevelsData = [.. Enumerable.Range(0, 8).Select(i => new SaveData { isLocked = i is 4 or 5 })];
        // Must come before the row opens, since it decides which button gets the Current face.
        GameManager.CurLevelIndex = 2;

        var faces = OpenRow(game, 1);
        // Five faces for eight saved entries: the mode's content sets the length and the save only
        // the locks. Index 4 is locked in the save, and the open entries 6 and 7 get no button.
        Assert.Equal([LevelFace.Open, LevelFace.Open, LevelFace.Current, LevelFace.Open, LevelFace.Locked], faces);
        var row = UiManager.instance!.GetPanel<LevelSelectionPanel>()!;
        Assert.False(row.noLevels_Txt!.SceneObject.ActiveSelf);

        // No passenger levels yet: the row is empty and says so.
        faces = OpenRow(game, 2);
        // Buttons left from the parking row must be switched off too, not just left without a
        // level.
        Assert.All(faces, f => Assert.Equal(LevelFace.Unknown, f));
        Assert.True(row.noLevels_Txt.SceneObject.ActiveSelf);

        // The last real level unlocks nothing beyond the game's levels.
        GameManager.gameMode = GameMode.Parking;
        // Index 4 is the last of five levels. The save still has an entry 5, which completing this
        // level must leave locked even though it exists.
        GameManager.CurLevelIndex = 4;
        GameManager.gameSaveData.parkingLevelsData[5].isLocked = true;
        Objects.Create("LevelManager").AddComponent(new LevelManager()).Complete();
        Assert.True(GameManager.gameSaveData.parkingLevelsData[5].isLocked);
    }

    [Fact]
    public void TheGarageBrowsesTheBusesItHasEvenWhenTheSaveListsMore()
    {
        using var game = new GameHarness(GameHarness.ContentWith(pickDropLevels: 0, parkingLevels: 1, buses: 2));
        game.RunToMenu();
        // Five owned buses in the save against two in the content. Browsing has to wrap at two, or
        // it would step onto a bus with no prefab.
        GameManager.busSaveData.data = [.. Enumerable.Range(0, 5).Select(_ => new SaveData { isLocked = false })];
        var garage = UiManager.instance!.GetPanel<BusSelectionPanel>()!;
        garage.Enable();
        PastAds(game, byKeyboard: false);
        garage.Next();
        Assert.Equal(1, GameManager.CurBusIndex);
        garage.Next();
        Assert.Equal(0, GameManager.CurBusIndex);
        garage.Previous();
        Assert.Equal(1, GameManager.CurBusIndex);
        // Showing a bus again reuses its display bus.
        var shown = GameManager.playerBus;
        // Two steps through two buses lead back to the same one, which must be the same object and
        // not a new copy.
        garage.Next();
        garage.Next();
        Assert.Same(shown, GameManager.playerBus);
        // The slots are counted from the content's buses, not from the five saved entries.
        Assert.Equal(2, BusSelectionPanel.FreshSlots().Length);
    }
}
