/*
 * Plays levels to their end and checks what follows: the pay, the locks, the logged events, the
 * screens and the rebuilt level. The first two tests call LevelManager.Complete directly in a game
 * of three levels, while the restart test really drives the bus into the bay or into a wall.
 * Results are read from GameManager's static save data and current level, so balances and level
 * objects are noted before the step that changes them.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Tests.Screens;

namespace Kerbside.Game.Tests.Gameplay;

public class LevelFlowTests
{
    /// <summary>
    /// One letter per save record in level order, so "UUL" means that the first two levels are open
    /// and the third is locked.
    /// </summary>
    private static string Locks() => string.Concat(GameManager.gameSaveData.parkingLevelsData.Select(l => l.isLocked ? 'L' : 'U'));

    /// <summary>Lock states of the three levels, first to last: L locked, U open. Levels play with their locks ignored.</summary>
    [Theory]
    [InlineData(0, "ULL", "UUL")]
    [InlineData(1, "LLL", "LUU")]
    [InlineData(1, "UUU", "UUU")]
    [InlineData(2, "UUL", "UUL")]
    [InlineData(2, "UUU", "UUU")]
    public void CompletingALevelPaysAndOpensItAndTheNextWhileTheLastLevelOpensNothing(int level, string before, string after)
    {
        using var t = new LevelScreensGame(parkingLevels: 3);
        t.PlayParking(level);
        var records = GameManager.gameSaveData.parkingLevelsData;
        // The locks are written after the level has started, which lets a locked level be the one
        // completed: from "LLL", completing level 1 opens levels 1 and 2 and leaves level 0
        // locked.
        for (int i = 0; i < records.Length; i++) records[i].isLocked = before[i] == 'L';
        int coins = GameManager.gameSaveData.currency;
        // Held before completion so that the last assert asks about this very level object,
        // whatever the static refers to by then.
        var played = GameManager.curLevel;

        LevelManager.instance!.Complete();
        t.Host.Frame();

        Assert.Equal(after, Locks());
        Assert.Equal(coins + LevelManager.CompletionReward, GameManager.gameSaveData.currency);
        Assert.False(played.Exists());
    }

    [Fact]
    public void ASecondCompletionInTheSameRunReusesTheCompleteScreenWithTheNewScenesCameraAndPaysAgain()
    {
        using var t = new LevelScreensGame(parkingLevels: 3);
        t.PlayParking(0);
        // Read once before both completions, so the balance at the end must be two rewards higher.
        int coins = GameManager.gameSaveData.currency;
        LevelManager.instance!.Complete();
        t.CloseInterstitial();
        var complete = t.Panel<CompletePanel>();

        t.Host.ClickButton("next_Btn");
        t.CloseInterstitial();
        t.Host.RunUntil(() => GameManager.CurLevelIndex == 1 && t.Shows<GameplayPanel>(), 30, "level 2 to start");
        // The screen has to be hidden between the two runs, or finding it active later would not
        // show that it opened again.
        Assert.False(complete.SceneObject.ActiveSelf);
        LevelManager.instance!.Complete();
        t.CloseInterstitial();

        Assert.Same(complete, t.Panel<CompletePanel>());
        Assert.True(complete.SceneObject.ActiveSelf);
        // The panel outlives the level it first opened over, so its canvas has to be given the new
        // level's camera. Being the same reference is not enough, as a destroyed object would pass
        // that too, hence the check that it exists.
        var camera = complete.GetComponent<Canvas>()!.WorldCamera;
        Assert.Same(LevelManager.instance.cinematic_Cam, camera);
        Assert.True(camera.Exists());
        Assert.Equal(coins + 2 * LevelManager.CompletionReward, GameManager.gameSaveData.currency);
        // Completing level 0 opened level 1, and completing level 1 opened level 2.
        Assert.Equal("UUU", Locks());
        var events = t.Events();
        Assert.Single(events, e => e == "Parking_Level_Complete_0");
        Assert.Single(events, e => e == "Parking_Level_Complete_1");
    }

    /// <summary>On the level with the sliding walls, whose tweens a crash stops for good.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RestartFromTheResultScreenBuildsTheLevelAfreshAndItCanBeWonAgain(bool crashFirst)
    {
        using var g = new ParkingGame();
        g.Play(5);
        var layout = ParkingLayouts.All[5];
        int coins = GameManager.gameSaveData.currency;
        var first = g.Level;
        if (crashFirst)
        {
            // Lined up in the path of the first sliding wall.
            var firstWall = layout.Obstacles.OfType<SlidingWall>().First();
            g.Place(new Vector2(firstWall.At.X + 1.5f, firstWall.At.Z + 9.5f), 0);
            g.StartEngine();
            g.DriveIntoTrouble();
            g.Host.RunUntil(() => g.Screens.Shows<FailedPanel>(), 6, "the failed screen");
        }
        else
        {
            ParkIn(g, layout);
            g.Screens.CloseInterstitial();
            // After a win the old level is already gone while the complete screen shows; after a
            // crash this is checked only once the restart is done.
            Assert.False(first.Exists());
        }

        g.Host.ClickButton("restart_Btn");
        g.Host.RunUntil(() => g.Screens.Shows<GameplayPanel>() && !g.Screens.Shows<LoadingPanel>(), 30, "the restarted level");

        var again = g.Level;
        Assert.NotSame(first, again);
        Assert.False(first.Exists());
        Assert.Equal(layout.Name, again.SceneObject.Name);
        Assert.True(again.Transform.Find("Finish")!.GetChild(0).SceneObject.ActiveSelf, "the bay's marker is hidden");
        Assert.True(Vector3.Distance(again.spawnPoint!.Position, g.Bus.Transform.Position) < 0.1f);
        // A crash takes control away from the player, so the restart has to give it back, with the
        // engine off and the body moved by physics again.
        Assert.True(g.Bus.canControl);
        Assert.False(g.Bus.engineRunning);
        Assert.False(g.Bus.Rigidbody!.IsKinematic);
        Assert.False(g.HasCrashed);
        Assert.False(g.Screens.Shows<CompletePanel>());
        Assert.False(g.Screens.Shows<FailedPanel>());
        var wall = again.Transform.Find("SlidingWall")!.GetChild(0);
        // Two positions half a second apart show that the new wall's tween runs, even after a
        // crash stopped the old one's.
        var wallAt = wall.Position;
        g.Host.RunSeconds(0.5);
        Assert.True(Vector3.Distance(wallAt, wall.Position) > 0.5f, "the sliding wall stands still");

        ParkIn(g, layout);
        // A crash pays nothing, so crashing first leaves one reward from the last parking, while
        // winning first makes it two. The event count follows the same sum.
        Assert.Equal(coins + (crashFirst ? 1 : 2) * LevelManager.CompletionReward, GameManager.gameSaveData.currency);
        Assert.Equal(crashFirst ? 1 : 2, g.Screens.Events().Count(e => e == "Parking_Level_Complete_5"));
    }

    private static void ParkIn(ParkingGame g, ParkingLayout layout)
    {
        // Lines the bus up, then steers for a point one step of inwards past the bay's edge, at a
        // gentle 10 km/h. The level must be in play with the bus under control; the wait ends only
        // when the game itself accepts the parking.
        var (edge, inwards) = g.LineUpForBay(layout);
        g.DriveTo(edge + inwards, inwards, cruiseKmh: 10);
        g.Host.RunUntil(() => g.Screens.Shows<CompletePanel>(), 5, "the complete screen");
    }
}
