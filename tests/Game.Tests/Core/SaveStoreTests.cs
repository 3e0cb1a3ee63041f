/*
 * Checks SaveStore by itself on a temporary folder, then through GameManager with a disk that
 * reports it is full. Together the tests show that a finished save rotates the old text into a
 * backup and that a failed one costs neither the old file nor the record in memory.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Tests;

public class SaveStoreTests
{
    [Fact]
    public void AFinishedSaveKeepsThePreviousBytesAsBackup()
    {
        using var dir = new TempFolder();
        var path = dir.File("BusSaveData.json");
        var store = new SaveStore();
        store.Write(path, "first");
        // The first write has nothing to back up, so it takes this second one to produce a .bak,
        // holding "first".
        store.Write(path, "second");
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal("first", File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void AFailedSaveIsReportedAndTheRecordIsNotLost()
    {
        using var game = new GameHarness();
        var before = File.ReadAllText(game.GameFile);
        GameManager.Store = new SaveStore(new FaultyFileSystem { FailAt = 0, Fault = Fault.ENOSPC });
        GameManager.gameSaveData.Currency = 5;

        Assert.False(GameManager.instance!.SaveData(GameManager.gameSaveData, ""));
        Assert.Equal(before, File.ReadAllText(game.GameFile));
        Assert.Equal(5, GameManager.gameSaveData.Currency);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("No space left on device"));

        // With a working store back in place, quitting writes the 5 that stayed in memory after
        // the failed attempt.
        GameManager.Store = new SaveStore();
        game.Quit();
        Assert.Contains("\"currency\":5", File.ReadAllText(game.GameFile));
    }
}
