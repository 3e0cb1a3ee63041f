/*
 * Covers the rules for spending and earning coins, and the start of a level requested on the
 * command line. The coin tests use a harness that is not started and set the balance directly in
 * GameManager's static save data.
 */
using Kerbside.Engine;
using Kerbside.Game.Tests.Screens;

namespace Kerbside.Game.Tests;

public class CoinsAndLaunchTests
{
    /// <summary>
    /// The price may equal the balance, leaving 0; one coin more is refused and nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(0, 500, true, 500)]
    [InlineData(500, 500, true, 0)]
    [InlineData(501, 500, false, 500)]
    [InlineData(-1, 500, false, 500)]
    public void ASpendNeedsTheWholePriceAndANegativePriceIsRefused(int price, int balance, bool paid, int left)
    {
        using var game = new GameHarness(start: false);
        GameManager.gameSaveData.currency = balance;
        Assert.Equal(paid, Coins.TrySpend(price));
        Assert.Equal(left, Coins.Balance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-300)]
    public void ARewardOfNothingOrLessLeavesTheBalance(int amount)
    {
        using var game = new GameHarness(start: false);
        GameManager.gameSaveData.currency = 500;
        Coins.Add(amount);
        Assert.Equal(500, Coins.Balance);
    }

    [Fact]
    public void ALevelAskedOnTheCommandLineLoadsOnceStartUpIsDoneWhateverItsLock()
    {
        using var t = new LevelScreensGame(LevelScreensGame.ShellContent(3, 0), beforeStart: () => GameLaunch.RequestLevel(GameMode.Parking, 2));
        // The level must really be locked here, or loading it would say nothing about locks. Index
        // 2 is the third level.
        Assert.True(GameManager.gameSaveData.parkingLevelsData[2].isLocked);

        t.Host.RunUntil(() => GameManager.CurLevelIndex == 2 && t.Shows<GameplayPanel>(), 30, "level 3");

        // The request is used up by the load, so it cannot start the level again.
        Assert.False(GameLaunch.HasRequest);
        Assert.Equal(1, t.Game.Log.Count("Loading Parking level 2 as asked on the command line."));
        Assert.Equal("Gameplay", Scenes.ActiveScene!.Name);
    }
}
