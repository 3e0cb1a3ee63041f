/*
 * Checks when the last-chance save before a crash exit may write. SaveBeforeExit gets the
 * exception that ended the game: a fault from the saving code itself, or records that were never
 * loaded, must leave the file on disk alone. Other faults still save the progress.
 */
namespace Kerbside.Game.Tests;

public class SaveBeforeExitTests
{
    private static Exception Thrown(Action action)
    {
        // Really throwing the exception gives it the stack trace of the place it came from, which
        // one merely constructed lacks.
        try { action(); }
        catch (Exception e) { return e; }
        throw new InvalidOperationException("nothing was thrown");
    }

    [Fact]
    public void ACrashSavesTheRecordsUnlessTheSavingItselfFailed()
    {
        using var game = new GameHarness();
        GameManager.gameSaveData.Currency = 640;
        // The cut-off JSON makes the save code itself throw.
        var fromSaving = Thrown(() => SaveJson.Deserialize<GameSaveData>("{"));
        GameManager.SaveBeforeExit(fromSaving);
        Assert.DoesNotContain("\"currency\":640", File.ReadAllText(game.GameFile));
        Assert.Contains("Not saving before the exit: the fault came from saving.", game.Log.Lines);

        var elsewhere = Thrown(() => throw new InvalidOperationException("a screen broke"));
        GameManager.SaveBeforeExit(elsewhere);
        // The same unsaved 640 coins are now written, so only the kind of fault made the
        // difference.
        Assert.Contains("\"currency\":640", File.ReadAllText(game.GameFile));
    }

    [Fact]
    public void NothingIsSavedBeforeTheRecordsWereLoaded()
    {
        using var dir = new TempFolder();
        using (var first = new GameHarness(dataDir: dir.Path))
        {
            GameManager.gameSaveData.Currency = 90;
            first.Quit();
        }
        // Bytes are compared, so even a rewrite with slightly different content would show.
        var saved = File.ReadAllBytes(dir.File("GameSaveData.json"));
        // A crash while the next run is still starting (no window, say) must not write the defaults over the save.
        using var second = new GameHarness(dataDir: dir.Path, start: false);
        GameManager.SaveBeforeExit(new InvalidOperationException("raylib could not open a window."));
        Assert.Equal(saved, File.ReadAllBytes(dir.File("GameSaveData.json")));
    }
}
