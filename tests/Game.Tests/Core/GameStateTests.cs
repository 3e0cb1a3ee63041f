/*
 * Checks the state the game holds after start-up: level lists chosen by game mode, the screens
 * already created, and delayed actions. GameManager keeps the mode and save data in static
 * members, so the tests set or read them there after the harness has started a game.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Tests;

public class GameStateTests
{
    [Fact]
    public void LevelListsFollowTheMode()
    {
        // Three pick-and-drop levels, five parking levels and one bus; the two level counts differ
        // so that a mix-up of the modes shows.
        using var game = new GameHarness(GameHarness.ContentWith(3, 5, 1));
        var gm = GameManager.instance!;
        var data = gm.gameplayData;

        GameManager.gameMode = GameMode.PickDrop;
        Assert.Equal(3, gm.GetTotalLevelLength());
        Assert.Same(data.pickDropLevels[2], data.GetLevelData(2));
        // An index just past the end gives null, not an exception.
        Assert.Null(data.GetLevelData(3));

        GameManager.gameMode = GameMode.Parking;
        Assert.Equal(5, gm.GetTotalLevelLength());
        Assert.Same(data.parkingLevels[4], data.GetLevelData(4));
        Assert.Null(data.GetLevelData(5));
        Assert.Same(GameManager.gameSaveData.parkingLevelsData, GameManager.gameSaveData.GetCurrentSaveData());
    }

    [Fact]
    public void StartUpLeavesTheMenuAndGarageScreensCreatedAndHidden()
    {
        using var game = new GameHarness();
        var ui = UiManager.instance!;
        Assert.Equal(2, ui.history.Count);
        Assert.All(ui.history, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.IsType<BusSelectionPanel>(ui.history[0]);
        Assert.IsType<MenuPanel>(ui.history[1]);
        Assert.Equal(60, game.Backend.TargetFrameRate);
        Assert.Same(Scenes.PersistentScene, GameManager.instance!.SceneObject.Scene);
    }

    [Fact]
    public void DelayWaitsGameTimeAndDiesWithItsObject()
    {
        using var game = new GameHarness();
        var holder = Objects.Create("Holder").AddComponent<Probe>();
        int fired = 0;
        holder.StartRoutine(GameManager.Delay(() => fired++, 0.5f));
        Time.TimeScale = 0;
        game.Host.RunSeconds(1);
        Assert.Equal(0, fired);
        Time.TimeScale = 1;
        // Only scaled time counts: the paused second above added nothing, so the full 0.5 s is
        // still to run.
        game.Host.RunSeconds(0.55);
        Assert.Equal(1, fired);

        holder.StartRoutine(GameManager.Delay(() => fired++, 0.5f));
        // Deactivating the object ends its routine for good; activating it again does not resume
        // it, so the count stays at 1.
        holder.SceneObject.SetActive(false);
        holder.SceneObject.SetActive(true);
        game.Host.RunSeconds(1);
        Assert.Equal(1, fired);
    }

    private sealed class Probe : Component { }
}
