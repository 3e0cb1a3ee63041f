/*
 * Runs the real game on data folders whose save files are damaged, unreadable or blocked, and
 * checks memory, log and disk afterwards. The usual path is one harness that starts on a fresh
 * folder and quits to leave good files, a change made to that folder, and a second harness that
 * loads the result. Save records are reached through static members of GameManager, so after a
 * restart the assertions read the newest run's data. Where the disk itself must fail, a SaveStore
 * over a FaultyFileSystem is installed through beforeStart, ahead of start-up's first read.
 */
using System.Text;
using Kerbside.Engine;

namespace Kerbside.Game.Tests;

/// <summary>What a hostile data folder does to start-up and saving: damaged keys, files that cannot be read, planted links, folders in the way.</summary>
public class SaveHazardTests
{
    /// <summary>
    /// Three pick-drop levels, two parking levels and six buses: the inline files below carry
    /// arrays of these lengths, so a damaged key is their one oddity.
    /// </summary>
    private static GameHarness FirstRun() => new(GameHarness.ContentWith(3, 2, 6));

    /// <summary>
    /// Gives null when nothing was set aside. SingleOrDefault throws on two matches, so a second
    /// copy of the same file also fails the test.
    /// </summary>
    private static string? Aside(GameHarness game, string file) =>
        Directory.GetFiles(game.DataDir, file + ".corrupt-*").SingleOrDefault();

    /// <summary>
    /// The rows damage one entry's key, a whole array's key, each entry of both lists, and a bus
    /// entry. The game rows still expect 300 coins, so the readable part of a suspect file is kept.
    /// The bus row expects 0 because its game file is the untouched one from the first run.
    /// </summary>
    [Theory]
    [InlineData("GameSaveData.json", """{"pickDropLevelsData":[{"isLockee":false},{"isLocked":false},{"isLocked":true}],"parkingLevelsData":[{"isLocked":false},{"isLocked":true}],"currency":300,"Currency":300}""", "isLockee", 300)]
    [InlineData("GameSaveData.json", """{"pickDropLevelsData":[{"isLocked":true},{"isLocked":true},{"isLocked":true}],"parkingLevmlsData":[{"isLocked":false},{"isLocked":false}],"currency":300,"Currency":300}""", "parkingLevmlsData", 300)]
    [InlineData("GameSaveData.json", """{"pickDropLevelsData":[{},{},{}],"parkingLevelsData":[{},{}],"currency":300,"Currency":300}""", "has no \"isLocked\"", 300)]
    [InlineData("BusSaveData.json", """{"data":[{"isLockez":false},{"isLocked":false},{"isLocked":true},{"isLocked":true},{"isLocked":true},{"isLocked":true}],"curBusIndex":1}""", "isLockez", 0)]
    public void ADamagedKeyKeepsTheFirstLevelAndBusOpenAndACopyAside(string file, string damaged, string key, int coins)
    {
        using var first = FirstRun();
        first.Quit();
        File.WriteAllText(Path.Combine(first.DataDir, file), damaged);

        using var second = first.Restart();
        Assert.False(GameManager.gameSaveData.pickDropLevelsData[0].isLocked);
        Assert.False(GameManager.gameSaveData.parkingLevelsData[0].isLocked);
        Assert.False(GameManager.busSaveData.data[0].isLocked);
        Assert.Equal(coins, GameManager.gameSaveData.Currency);
        var aside = Aside(second, file);
        Assert.NotNull(aside);
        // Bytes are compared, not parsed values, so a copy that had been reformatted or re-encoded
        // would fail.
        Assert.Equal(Encoding.UTF8.GetBytes(damaged), File.ReadAllBytes(aside));
        Assert.Contains(second.Log.Lines, l => l.StartsWith($"{file} looks damaged") && l.Contains(key));

        // Saved twice, the damaged file has left name and name.bak; the copy aside stays.
        second.Quit();
        using var third = second.Restart();
        third.Quit();
        Assert.Equal(Encoding.UTF8.GetBytes(damaged), File.ReadAllBytes(aside));
        Assert.DoesNotContain("Lockee", File.ReadAllText(Path.Combine(first.DataDir, file)));
    }

    /// <summary>
    /// A misspelt key raises doubt because a known key is then missing too; here "stars" is added
    /// while the known keys all stay. Replace is case-sensitive, so the insertion goes before
    /// "currency" and leaves "Currency" alone.
    /// </summary>
    [Fact]
    public void AnExtraKeyBesideAllTheKnownOnesIsNotSuspect()
    {
        using var first = FirstRun();
        first.Quit();
        File.WriteAllText(first.GameFile, File.ReadAllText(first.GameFile).Replace("\"currency\"", "\"stars\":[3,2],\"currency\""));
        using var second = first.Restart();
        Assert.Null(Aside(second, "GameSaveData.json"));
        Assert.DoesNotContain(second.Log.Lines, l => l.Contains("looks damaged"));
    }

    [Fact]
    public void AHugeDamagedKeyIsCutInTheLog()
    {
        using var first = FirstRun();
        first.Quit();
        // The million-character key reaches the log by two routes: as an unknown key in a game
        // file that still parses, and as a string where the bus file needs a number, which makes
        // that file unreadable. Both messages must be cut.
        var key = new string('k', 1_000_000);
        File.WriteAllText(first.GameFile, $$"""{"{{key}}":1,"currency":5}""");
        File.WriteAllText(first.BusFile, $$"""{"data":[{"isLocked":false}],"curBusIndex":"{{key}}"}""");
        using var second = first.Restart();
        Assert.All(second.Log.Lines, l => Assert.True(l.Length < 2000, $"a log line of {l.Length} characters"));
        Assert.Contains(second.Log.Lines, l => l.StartsWith("Could not read BusSaveData.json"));
    }

    [Theory]
    [InlineData(Fault.EACCES, "Access to the path")]
    [InlineData(Fault.EIO, "Input/output error")]
    public void AFileThatCannotBeReadIsLeftAloneAndNotSavedOver(Fault fault, string reason)
    {
        // Two saves are needed to tell the file from its backup: the first run stores 100, the
        // second stores 200 and pushes 100 into the .bak. Any later 100 must therefore come from
        // the backup, and any 200 from the main file.
        using var first = FirstRun();
        GameManager.gameSaveData.Currency = 100;
        first.Quit();
        using (var second = first.Restart())
        {
            GameManager.gameSaveData.Currency = 200;
            second.Quit();
        }
        var good = File.ReadAllBytes(first.GameFile);
        var files = new FaultyFileSystem { AlwaysFail = (first.GameFile, fault) };

        // The store has to be in place before start-up, because that is when the saves are read;
        // swapping it afterwards would miss the failing read.
        using var third = new GameHarness(first.Content, first.DataDir, beforeStart: () => GameManager.Store = new SaveStore(files));
        // This run plays from the backup, says why once, and leaves the file exactly as it was.
        Assert.Equal(100, GameManager.gameSaveData.Currency);
        // The expected text takes its middle from the same error the faulty file system raises, so
        // it follows the platform's wording; the next check pins the recognisable part of that
        // wording.
        Assert.Equal(
            $"Your progress could not be read from {first.GameFile}: {FaultyFileSystem.Error(fault, first.GameFile).Message}. It has not been changed.",
            GameManager.saveReadProblem);
        Assert.Contains(reason, GameManager.saveReadProblem);
        Assert.Null(Aside(third, "GameSaveData.json"));
        third.RunToMenu();
        var menu = UiManager.instance!.GetPanel<MenuPanel>()!;
        Assert.True(menu.saveProblem_Img!.SceneObject.ActiveSelf);
        Assert.Equal(GameManager.saveReadProblem, menu.saveProblem_Txt!.Value);
        // Closing and reopening the menu proves that the notice belongs to its first showing.
        menu.Disable(true);
        menu.Enable();
        Assert.False(menu.saveProblem_Img.SceneObject.ActiveSelf);
        // 150 is a value that must not reach the disk. Losing focus and quitting are both
        // occasions to save, and after both the main file must still hold its old bytes and the
        // backup its 100.
        GameManager.gameSaveData.Currency = 150;
        third.Backend.HasFocus = false;
        third.Host.RunFrames(1);
        third.Quit();
        Assert.Equal(good, File.ReadAllBytes(first.GameFile));
        Assert.Contains("\"currency\":100", File.ReadAllText(first.GameFile + ".bak"));

        // With the fault gone, the untouched main file is read again and its 200 wins; the 150
        // from the blocked run is not carried over.
        using var fourth = third.Restart();
        Assert.Equal(200, GameManager.gameSaveData.Currency);
        Assert.Null(GameManager.saveReadProblem);
    }

    /// <summary>
    /// A check that fails is not proof that the file is missing. If it were taken as such, the
    /// older backup would be put over a good file, so the bytes must match and the restore message
    /// must not be logged.
    /// </summary>
    [Fact]
    public void AFailingExistenceCheckNeverPutsTheBackupBack()
    {
        using var first = FirstRun();
        GameManager.gameSaveData.Currency = 100;
        first.Quit();
        // This second save makes sure a backup exists; without one there would be nothing to
        // restore and the test would prove nothing.
        using (var second = first.Restart()) second.Quit();
        var good = File.ReadAllBytes(first.GameFile);
        var files = new FaultyFileSystem { AlwaysFail = (first.GameFile, Fault.EIO) };
        using var third = new GameHarness(first.Content, first.DataDir, beforeStart: () => GameManager.Store = new SaveStore(files));
        third.Quit();
        Assert.Equal(good, File.ReadAllBytes(first.GameFile));
        Assert.Equal(0, third.Log.Count("Restored GameSaveData.json from its backup."));
    }

    [Theory]
    [InlineData("GameSaveData.json.bak")]
    [InlineData("GameSaveData.json.tmp")]
    [InlineData("BusSaveData.json.bak")]
    [InlineData("BusSaveData.json.tmp")]
    public void APlantedLinkIsNeverWrittenThrough(string planted)
    {
        // The target lies outside the data folder, so a write that followed the link would show up
        // as a changed victim.
        using var victimDir = new TempFolder();
        var victim = victimDir.File("victim.txt");
        File.WriteAllText(victim, "precious");
        using var first = FirstRun();
        File.CreateSymbolicLink(Path.Combine(first.DataDir, planted), victim);

        GameManager.gameSaveData.Currency = 42;
        // Focus loss and quit give two chances to save, so the planted name is met both before and
        // after the link has been dealt with.
        first.Backend.HasFocus = false;
        first.Host.RunFrames(1);
        first.Quit();

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Contains("\"currency\":42", File.ReadAllText(first.GameFile));
        // LinkTarget is null for an ordinary file and for a missing one, so the name may have been
        // replaced or removed, but it may not still be a link.
        Assert.False(new FileInfo(Path.Combine(first.DataDir, planted)).LinkTarget is not null);
    }

    [Theory]
    [InlineData("GameSaveData.json.bak")]
    [InlineData("GameSaveData.json.tmp")]
    [InlineData("GameSaveData.json")]
    public void AFolderInTheWayIsMovedAsideAndTheGameSaves(string obstacle)
    {
        using var first = FirstRun();
        first.Quit();
        var saved = File.ReadAllText(first.GameFile);
        var path = Path.Combine(first.DataDir, obstacle);
        // A folder cannot be created under a name a file holds. For the main save this deletes the
        // good file itself.
        if (File.Exists(path)) File.Delete(path);
        // The inner folder makes the obstacle non-empty, so a plain directory delete would fail,
        // and it later shows that the contents moved along.
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        using var second = first.Restart();
        GameManager.gameSaveData.Currency = 77;
        second.Quit();

        Assert.Contains("\"currency\":77", File.ReadAllText(first.GameFile));
        var aside = Assert.Single(Directory.GetDirectories(first.DataDir, obstacle + ".corrupt-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        // When the main file was the obstacle, its earlier save is gone and there is no previous
        // text to look for in the backup.
        if (obstacle != "GameSaveData.json") Assert.Contains(saved[..20], File.ReadAllText(first.GameFile + ".bak"));
    }
}
