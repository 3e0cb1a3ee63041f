/*
 * Runs the game against real save files and checks what start-up, focus loss and quitting do to
 * them. The usual pattern is to start a GameHarness, quit it, change its files by hand, and call
 * Restart, which starts a new run on the same folder. GameManager's records are static and belong
 * to the run started last, so values must be read before the next restart. Hand edits have to
 * follow Quit, because quitting writes the files and would overwrite them. The tests cover
 * defaults, repair of odd but readable data, and recovery from broken or missing files.
 */
using System.Text;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests;

public class SaveFileTests
{
    /// <summary>
    /// The exact text for three passenger and two parking levels, with only the first of each open.
    /// The coins are stored under two keys that differ in case, and both have to be written.
    /// </summary>
    private const string DefaultGame =
        """{"pickDropLevelsData":[{"isLocked":false},{"isLocked":true},{"isLocked":true}],"parkingLevelsData":[{"isLocked":false},{"isLocked":true}],"controllerType":0,"sessionCount":0,"removeAds":false,"timeTrialModeUnlocked":false,"currency":0,"Currency":0}""";

    private const string DefaultBus =
        """{"data":[{"isLocked":false},{"isLocked":true},{"isLocked":true},{"isLocked":true},{"isLocked":true},{"isLocked":true}],"curBusIndex":0}""";

    [Fact]
    public void FirstStartWritesTheDefaultFilesByteForByte()
    {
        using var game = new GameHarness(GameHarness.ContentWith(3, 2, 6));

        // The file is written before the session is counted: it still says 0, while the record in
        // memory already says 1.
        Assert.Equal(Encoding.UTF8.GetBytes(DefaultGame), File.ReadAllBytes(game.GameFile));
        Assert.Equal(Encoding.UTF8.GetBytes(DefaultBus), File.ReadAllBytes(game.BusFile));
        // Logged once for the game file and once for the bus file.
        Assert.Equal(2, game.Log.Count("No File Found"));
        Assert.Equal(1, GameManager.gameSaveData.sessionCount);
        // No temporary file may be left beside the finished save.
        Assert.False(File.Exists(game.GameFile + ".tmp"));
    }

    [Fact]
    public void SessionCountCountsStartsUpToTwo()
    {
        using var first = new GameHarness();
        Assert.Equal(1, GameManager.gameSaveData.sessionCount);
        using var second = first.Restart();
        Assert.Equal(2, GameManager.gameSaveData.sessionCount);
        Assert.Equal(0, second.Log.Count("No File Found"));
        using var third = second.Restart();
        // The third start leaves the count at 2, its upper limit.
        Assert.Equal(2, GameManager.gameSaveData.sessionCount);
        third.Quit();
        Assert.Contains("\"sessionCount\":2", File.ReadAllText(first.GameFile));
    }

    [Fact]
    public void OnlyFocusLossAndQuitWrite()
    {
        using var game = new GameHarness();
        GameManager.gameSaveData.Currency = 1234;

        game.Backend.HasFocus = false;
        game.Host.RunFrames(1);
        Assert.Contains("\"currency\":1234,\"Currency\":1234", File.ReadAllText(game.GameFile));

        GameManager.gameSaveData.Currency = 99;
        game.Backend.HasFocus = true;
        game.Host.RunFrames(1);
        // Getting the focus back writes nothing: memory holds 99 while the file keeps 1234 until
        // the game quits.
        Assert.Contains("\"currency\":1234", File.ReadAllText(game.GameFile));

        game.Quit();
        Assert.Contains("\"currency\":99", File.ReadAllText(game.GameFile));
    }

    [Fact]
    public void UnlockAllOpensEveryLevelOfBothModes()
    {
        using var game = new GameHarness(GameHarness.ContentWith(3, 4, 2, unlockAll: true));
        Assert.All(GameManager.gameSaveData.pickDropLevelsData, l => Assert.False(l.isLocked));
        Assert.All(GameManager.gameSaveData.parkingLevelsData, l => Assert.False(l.isLocked));
        game.Quit();
        // A level still locked would appear in the file as true.
        Assert.DoesNotContain("true", File.ReadAllText(game.GameFile).Replace("\"removeAds\":false", ""));
    }

    [Fact]
    public void TheBusLookedAtLastIsWhatTheSaveRemembers()
    {
        using var first = new GameHarness(GameHarness.ContentWith(1, 1, 6));
        first.Quit();
        File.WriteAllText(first.BusFile, """{"data":[{"isLocked":false},{"isLocked":false},{"isLocked":false}],"curBusIndex":2}""");
        using var second = first.Restart();
        Assert.Equal(2, GameManager.CurBusIndex);
        // Quitting before the garage was opened keeps the loaded selection.
        second.Quit();
        Assert.EndsWith("\"curBusIndex\":2}", File.ReadAllText(first.BusFile));

        using var third = second.Restart();
        UiManager.instance!.GetPanel<BusSelectionPanel>()!.LastUnlockedSelected = 1;
        // Choosing a bus in the panel does not change the current index during the run; quitting
        // takes the panel's choice into the file.
        Assert.Equal(2, GameManager.CurBusIndex);
        third.Quit();
        Assert.EndsWith("\"curBusIndex\":1}", File.ReadAllText(first.BusFile));
    }

    /// <summary>
    /// The garage has six buses, so 0 to 5 are valid and 6 is the first index too high. The stored
    /// list has one entry in all cases, yet 3 and 5 are accepted: the limit is the size of the
    /// garage, not of the list.
    /// </summary>
    [Theory]
    [InlineData("""{"data":[{"isLocked":false}],"curBusIndex":9}""", 0)]
    [InlineData("""{"data":[{"isLocked":false}],"curBusIndex":-1}""", 0)]
    [InlineData("""{"data":[{"isLocked":false}],"curBusIndex":6}""", 0)]
    [InlineData("""{"data":[{"isLocked":false}],"curBusIndex":3}""", 3)]
    [InlineData("""{"data":[{"isLocked":false}],"curBusIndex":5}""", 5)]
    public void ASelectedBusOutsideTheGarageFallsBackToTheFirst(string stored, int expected)
    {
        using var first = new GameHarness(GameHarness.ContentWith(1, 1, 6));
        first.Quit();
        File.WriteAllText(first.BusFile, stored);
        using var second = first.Restart();
        Assert.Equal(expected, GameManager.CurBusIndex);
    }

    [Fact]
    public void TheFirstLevelOfEachModeAndTheFirstBusAreOpenWhateverTheSaveSaysAndTheLogSaysWhich()
    {
        using var first = new GameHarness(GameHarness.ContentWith(2, 2, 3));
        first.Quit();
        File.WriteAllText(first.GameFile,
            """{"pickDropLevelsData":[{"isLocked":true},{"isLocked":true}],"parkingLevelsData":[{"isLocked":true},{"isLocked":false}],"currency":10}""");
        File.WriteAllText(first.BusFile, """{"data":[{"isLocked":true},{"isLocked":true},{"isLocked":false}],"curBusIndex":2}""");

        using var second = first.Restart();
        // Only the first entry is forced open; the later ones keep what the file said.
        Assert.Equal([false, true], GameManager.gameSaveData.pickDropLevelsData.Select(l => l.isLocked));
        Assert.Equal([false, false], GameManager.gameSaveData.parkingLevelsData.Select(l => l.isLocked));
        Assert.Equal([false, true, false], GameManager.busSaveData.data.Select(l => l.isLocked));
        Assert.Equal(2, GameManager.CurBusIndex);
        foreach (var what in new[] { "the first passenger level", "the first parking level", "the first bus" })
            Assert.Equal(1, second.Log.Count($"The save had {what} locked; it is always open."));
    }

    [Fact]
    public void ShorterStoredArraysGrowAndLongerOnesKeepTheirEntries()
    {
        using var first = new GameHarness(GameHarness.ContentWith(3, 2, 4));
        first.Quit();
        File.WriteAllText(first.GameFile,
            """{"pickDropLevelsData":[{"isLocked":false},{"isLocked":false}],"parkingLevelsData":[{"isLocked":false},{"isLocked":false},{"isLocked":false},{"isLocked":true}],"currency":50}""");
        File.WriteAllText(first.BusFile, """{"data":null,"curBusIndex":0}""");

        using var second = first.Restart();
        var save = GameManager.gameSaveData;
        // Two entries were stored for three levels, so a third is added, locked.
        Assert.Equal([false, false, true], save.pickDropLevelsData.Select(l => l.isLocked));
        // The content has two parking levels but four entries were stored, and the extra ones
        // survive, so progress is not lost when content shrinks.
        Assert.Equal([false, false, false, true], save.parkingLevelsData.Select(l => l.isLocked));
        // A null list is built anew with only the first bus open.
        Assert.Equal([false, true, true, true], GameManager.busSaveData.data.Select(l => l.isLocked));
        Assert.Equal(50, save.Currency);
    }

    /// <summary>
    /// Covers empty and cut-off text, values of the wrong type, a root that is not an object, and
    /// text after a complete object. 99999999999 is valid JSON but beyond the int maximum of
    /// 2147483647. One bad value rejects the whole file.
    /// </summary>
    public static TheoryData<string> BrokenFiles => new()
    {
        "",
        "   ",
        "{",
        """{"currency":""",
        "not json at all",
        """{"currency":"lots"}""",
        """{"currency":1.5}""",
        """{"currency":99999999999}""",
        """{"pickDropLevelsData":5}""",
        "[]",
        "\0\0\0\0",
        """{"currency":1} trailing""",
        DefaultGame[..40],
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileIsKeptAsideAndTheGameStartsFromDefaults(string broken)
    {
        using var first = new GameHarness(GameHarness.ContentWith(3, 2, 6));
        first.Quit();
        File.WriteAllText(first.GameFile, broken);
        // With a backup present the game would restore from it and never reach the defaults.
        File.Delete(first.GameFile + ".bak");

        using var second = first.Restart();
        Assert.Equal(0, GameManager.gameSaveData.Currency);
        Assert.Equal(3, GameManager.gameSaveData.pickDropLevelsData.Length);
        // The session count starts over too, as on a first start.
        Assert.Equal(1, GameManager.gameSaveData.sessionCount);
        Assert.NotNull(UiManager.instance!.GetPanel<MenuPanel>());
        // Single fails unless exactly one file was set aside, and returns its path for the check
        // of its content.
        var aside = Assert.Single(Directory.GetFiles(first.DataDir, "GameSaveData.json.corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Contains(second.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not read GameSaveData.json"));
        // Said as what it is: a broken file, not a missing one.
        Assert.Equal(1, second.Log.Count("Starting GameSaveData from the defaults."));
        Assert.Equal(0, second.Log.Count("No File Found"));
    }

    [Fact]
    public void ABrokenSettingsFileIsKeptAsideAndAFreshOneIsWrittenInItsPlace()
    {
        using var first = new GameHarness();
        first.Quit();
        var file = Path.Combine(first.DataDir, GameSettings.FileName);
        const string broken = """{ "fullScreen": tru""";
        File.WriteAllText(file, broken);
        // The backup has to go here as well, or the settings would come from it.
        File.Delete(file + ".bak");

        using var second = first.Restart();
        Assert.Equal(1, second.Log.Count("Starting the settings from the defaults."));
        var aside = Assert.Single(Directory.GetFiles(first.DataDir, GameSettings.FileName + ".corrupt-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        GameSettings.Current.graphicsQuality = 1;
        Assert.True(GameSettings.Current.Save());
        // Reading the value back from the usual path shows that the broken file no longer stands
        // in the way of saving.
        Assert.Equal(1, GameSettings.Parse(File.ReadAllText(file)).graphicsQuality);
    }

    [Fact]
    public void ABrokenFileFallsBackToItsBackup()
    {
        using var first = new GameHarness();
        GameManager.gameSaveData.Currency = 700;
        first.Quit();
        // Each save moves the previous one to the backup, so two quits are needed: the first
        // writes 700, the second writes 900 and leaves 700 as the backup.
        using var second = first.Restart();
        GameManager.gameSaveData.Currency = 900;
        second.Quit();
        // The backup holds the save before the last one; the last one is now torn.
        File.WriteAllText(first.GameFile, "{\"pickDropLevelsData\":[{\"isLo");

        using var third = second.Restart();
        Assert.Equal(700, GameManager.gameSaveData.Currency);
        Assert.Contains("Restored GameSaveData.json from its backup.", third.Log.Lines);
        // The restored progress is already back in the main file while the third run is still
        // going, without waiting for the next save.
        Assert.Contains("\"currency\":700", File.ReadAllText(first.GameFile));
    }

    [Fact]
    public void AMissingFileWithABackupIsRestoredNotStartedOver()
    {
        using var first = new GameHarness();
        GameManager.gameSaveData.Currency = 321;
        first.Quit();
        // This second save puts 321 into the backup. After one quit the backup would still hold
        // the earlier save, without those coins.
        using var second = first.Restart();
        second.Quit();
        File.Delete(first.GameFile);

        using var third = second.Restart();
        Assert.Equal(321, GameManager.gameSaveData.Currency);
        // That message belongs to a first start; here it would mean that the backup had been
        // ignored.
        Assert.Equal(0, third.Log.Count("No File Found"));
    }
}
