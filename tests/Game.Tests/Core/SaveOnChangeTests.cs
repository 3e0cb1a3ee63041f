/*
 * Makes a change in a running game, lets one frame pass, and then looks at the disk without a
 * normal quit, so a save made on quitting cannot hide a missing one. Some tests read the files
 * while the game is still running; others call Kill and check what the next run loads.
 * CountingFileSystem passes the work on to the real disk and counts how many saves took place.
 */
using Kerbside.Engine;
using Kerbside.Game.Tests.Screens;

namespace Kerbside.Game.Tests;

/// <summary>Progress reaches the disk at the end of the frame it was made in, not at the next focus loss or quit.</summary>
public class SaveOnChangeTests
{
    [Fact]
    public void AKillRightAfterACompletionKeepsItsCoinsAndUnlocks()
    {
        var t = new LevelScreensGame();
        try
        {
            t.PlayParking(0);
            LevelManager.instance!.Complete();
            // This frame is the one chance to write before Kill. The fresh game began with no
            // coins, so the next run must hold exactly the reward, with the second parking level
            // open.
            t.Host.Frame();

            using var next = t.Game.Kill();
            next.RunToMenu();
            Assert.Equal(LevelManager.CompletionReward, GameManager.gameSaveData.currency);
            Assert.False(GameManager.gameSaveData.parkingLevelsData[1].isLocked);
        }
        finally
        {
            t.Dispose();
        }
    }

    [Fact]
    public void ABoughtBusAndAChosenSchemeAreOnDiskAtTheEndOfTheirFrame()
    {
        using var game = new GameHarness(GameHarness.ContentWith(1, 1, buses: 2));
        game.RunToMenu();
        // A balance well above the price lets SelectBus buy the locked bus at index 1; the file
        // must then show the balance less that price.
        GameManager.gameSaveData.currency = 1_000_000;
        var garage = UiManager.instance!.GetPanel<BusSelectionPanel>()!;
        GameManager.CurBusIndex = 1;
        garage.SelectBus();
        PlayerSettings.SetControls(ControlType.Steering, null, null);
        game.Host.Frame();

        var bus = SaveJson.Deserialize<BusSaveData>(File.ReadAllText(game.BusFile));
        Assert.False(bus.data[1].isLocked);
        Assert.Equal(1, bus.curBusIndex);
        var saved = SaveJson.Deserialize<GameSaveData>(File.ReadAllText(game.GameFile));
        Assert.Equal(1_000_000 - GameManager.instance!.busData.prices[1], saved.currency);
        Assert.Equal(Kerbside.Packages.Vehicles.MobileControllerType.SteeringWheel, saved.controllerType);
    }

    [Fact]
    public void ABusAlreadyOwnedChosenRoundFromTheFirstIsOnDiskAtTheEndOfItsFrame()
    {
        using var game = new GameHarness(GameHarness.ContentWith(1, 1, buses: 3));
        game.RunToMenu();
        // Unlocked directly in the record, so SelectBus has nothing to buy and the chosen index is
        // the change that must trigger the save.
        GameManager.busSaveData.data[2].isLocked = false;
        var garage = UiManager.instance!.GetPanel<BusSelectionPanel>()!;
        garage.Previous(); // from the first bus round to the last
        Assert.Equal(2, GameManager.CurBusIndex);
        garage.SelectBus();
        game.Host.Frame();

        Assert.Equal(2, SaveJson.Deserialize<BusSaveData>(File.ReadAllText(game.BusFile)).curBusIndex);
    }

    [Fact]
    public void SeveralChangesInOneFrameCostOneWriteAndAQuietFrameNone()
    {
        using var game = new GameHarness(GameHarness.ContentWith(1, 1, buses: 1));
        game.RunToMenu();
        // Swapped in after the menu is reached, so writes made during start-up are not counted.
        var disk = new CountingFileSystem();
        GameManager.Store = new SaveStore(disk);
        // Three changes in one frame: 0 + 5 + 5 is 10, doubled to 20. The ten quiet frames that
        // follow must add no write.
        Coins.Add(5);
        Coins.Add(5);
        Coins.Double();
        game.Host.Frame();
        game.Host.RunFrames(10);

        Assert.Equal(1, disk.Writes("GameSaveData.json"));
        Assert.Equal(20, SaveJson.Deserialize<GameSaveData>(File.ReadAllText(game.GameFile)).currency);
    }

    [Fact]
    public void FullScreenSwitchedByTheWindowsKeyIsKeptAndAppliedAtTheNextStart()
    {
        var game = new GameHarness();
        try
        {
            game.RunToMenu();
            // Set on the backend rather than in the settings, so the game has to notice the
            // difference during the next frame and store it.
            game.Backend.FullScreen = true; // what F11 does in the window
            game.Host.Frame();
            using var next = game.Kill();
            next.RunToMenu();
            Assert.True(GameSettings.Current.fullScreen);
            Assert.True(next.Backend.FullScreen);
        }
        finally
        {
            game.Dispose();
        }
    }

    private sealed class CountingFileSystem : ISaveFileSystem
    {
        private readonly List<string> created = [];

        /// <summary>
        /// Counts files created beside the save, such as "GameSaveData.json.tmp". The added dot
        /// excludes the final name, which is reached by Replace, and backups made by HardLink are
        /// not recorded, so one save counts as one.
        /// </summary>
        public int Writes(string name) => created.Count(p => Path.GetFileName(p).StartsWith(name + ".", StringComparison.Ordinal));

        public SaveEntryKind Kind(string path) => DiskFileSystem.Instance.Kind(path);
        public byte[] ReadAllBytes(string path) => DiskFileSystem.Instance.ReadAllBytes(path);

        public void CreateNew(string path, byte[] bytes)
        {
            // Recorded before the disk call, so an attempt that throws is counted as well.
            created.Add(path);
            DiskFileSystem.Instance.CreateNew(path, bytes);
        }

        public void HardLink(string existing, string link) => DiskFileSystem.Instance.HardLink(existing, link);
        public void Replace(string from, string to) => DiskFileSystem.Instance.Replace(from, to);
        public void Delete(string path) => DiskFileSystem.Instance.Delete(path);
    }
}
