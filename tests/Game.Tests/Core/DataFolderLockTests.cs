/*
 * Checks the lock that keeps two running games out of one data folder. TryAcquire returns an
 * outcome and, when it is Held, a handle whose disposal frees the folder again. Both tests return
 * at once on Windows, where they therefore pass without checking anything.
 */
namespace Kerbside.Game.Tests;

public class DataFolderLockTests
{
    [Fact]
    public void ASecondHolderOfTheFolderIsRefusedUntilTheFirstLetsGo()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(dir.Path, out var first, out _));

        // Two hosts in one process, one after the other on the same folder, as two copies of the game would be.
        using (var game = new GameHarness(dataDir: dir.Path))
        {
            // The first handle is still open, so this attempt gets no handle, only a message to
            // show.
            Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryAcquire(dir.Path, out var second, out var message));
            Assert.Null(second);
            Assert.Equal($"the game is already running with the data folder '{dir.Path}'.", message);
        }

        // The lock file holds the owner's process id and a line feed, and is still there after the
        // game host has closed.
        Assert.Equal($"{Environment.ProcessId}\n", ReadWithoutLocking(dir.File(DataFolderLock.FileName)));
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(dir.Path, out var third, out _));
        third!.Dispose();
    }

    private static string ReadWithoutLocking(string path)
    {
        // Another process does the reading, so this one opens no second handle on the file it has
        // locked. Output is read before waiting, since a full pipe would block both sides.
        using var cat = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("cat", [path]) { RedirectStandardOutput = true })!;
        var text = cat.StandardOutput.ReadToEnd();
        cat.WaitForExit();
        return text;
    }

    [Fact]
    public void ALinkPlantedAsTheLockFileIsNotFollowed()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        using var elsewhere = new TempFolder();
        var victim = elsewhere.File("victim.txt");
        File.WriteAllText(victim, "precious");
        // Writing the process id through this link would destroy the other file's text.
        File.CreateSymbolicLink(dir.File(DataFolderLock.FileName), victim);

        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(dir.Path, out var held, out _));
        held!.Dispose();
        Assert.Equal("precious", File.ReadAllText(victim));
        // The lock is taken under the same name, but no link remains there.
        Assert.Null(new FileInfo(dir.File(DataFolderLock.FileName)).LinkTarget);
    }
}
