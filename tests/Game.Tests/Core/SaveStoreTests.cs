/*
 * Checks that a save cut short leaves the previous file loadable, that a finished save keeps the
 * earlier bytes as a backup, and that a failed save is logged while the record stays in memory.
 * Two of the tests hand SaveStore a file system that throws at a chosen disk call and otherwise
 * works on the real disk. The outcome is then read back with plain file calls or a store without
 * the simulated crash.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Tests;

public class SaveStoreTests
{
    /// <summary>Disk operations that stop dead at the n-th call, as a crash or power cut would.</summary>
    private sealed class CrashingFileSystem(int crashAtCall) : ISaveFileSystem
    {
        /// <summary>
        /// Counts writes, copies, replaces and deletes. Exists and ReadAllBytes leave it alone, so
        /// crashAtCall numbers the changing operations only.
        /// </summary>
        private int calls;

        private void Step()
        {
            // The counter rises even when this throws, so a single call fails: with crashAtCall 1
            // the first call passes, the second throws and later ones pass again.
            if (calls++ == crashAtCall) throw new IOException("power cut");
        }

        public bool Exists(string path) => File.Exists(path);
        public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

        public void WriteDurable(string path, byte[] bytes)
        {
            // A crash mid-write leaves half the bytes behind.
            if (calls == crashAtCall) File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            // Must come after the half write above, which compares the counter before this raises
            // it.
            Step();
            DiskFileSystem.Instance.WriteDurable(path, bytes);
        }

        public void Copy(string from, string to) { Step(); DiskFileSystem.Instance.Copy(from, to); }
        public void Replace(string from, string to) { Step(); DiskFileSystem.Instance.Replace(from, to); }
        public void Delete(string path) { Step(); DiskFileSystem.Instance.Delete(path); }
    }

    [Theory]
    [InlineData(0)] // while writing the new bytes
    [InlineData(1)] // while keeping the backup
    [InlineData(2)] // while renaming the new file into place
    public void ASaveCutShortLeavesTheLastGoodFileReadable(int crashAt)
    {
        using var dir = new TempFolder();
        var path = dir.File("GameSaveData.json");
        var old = new GameSaveData(2, 2) { currency = 10 };
        new SaveStore().Write(path, SaveJson.Serialize(old));

        var store = new SaveStore(new CrashingFileSystem(crashAt));
        var fresh = new GameSaveData(2, 2) { currency = 20 };
        Assert.Throws<IOException>(() => store.Write(path, SaveJson.Serialize(fresh)));

        using var log = new LogCapture();
        var loaded = new SaveStore().Load(path, SaveJson.Deserialize<GameSaveData>);
        // The source must be the main file itself; falling back to another copy would fail here.
        Assert.Equal(LoadSource.File, loaded.Source);
        Assert.Equal(10, loaded.Record!.currency);
    }

    [Fact]
    public void AFinishedSaveKeepsThePreviousBytesAsBackup()
    {
        using var dir = new TempFolder();
        var path = dir.File("BusSaveData.json");
        var store = new SaveStore();
        store.Write(path, "first");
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
        GameManager.Store = new SaveStore(new CrashingFileSystem(0));
        GameManager.gameSaveData.Currency = 5;

        Assert.False(GameManager.instance!.SaveData(GameManager.gameSaveData, ""));
        Assert.Equal(before, File.ReadAllText(game.GameFile));
        Assert.Equal(5, GameManager.gameSaveData.Currency);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("power cut"));

        // The store is static and Quit saves through it, so the working one goes in first; the 5
        // still held in memory then reaches the disk.
        GameManager.Store = new SaveStore();
        game.Quit();
        Assert.Contains("\"currency\":5", File.ReadAllText(game.GameFile));
    }
}
