using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>Every City level driven whole along its route. A soak: mutation runs leave it out (tools/mutation.sh).</summary>
[Trait(Soak.Trait, Soak.Value)]
public class CityRouteTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CityRoutes.All.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryCityLevelIsDrivenFromItsStartThroughBothStopsToTheCompleteScreenByFollowingTheRoute(int level)
    {
        using var g = new CityGame();
        g.Play(level);
        var save = GameManager.gameSaveData;
        int coins = save.currency;
        var passengers = g.Level.passengers.ToList();
        var route = g.Level;

        g.FollowRoute(() => route.droppedOff && g.Bus.canControl && !route.isParked && passengers.All(p => !p.Exists()));
        Assert.Same(route.finishPoint, PathIndicator.instance!.targetPosition);

        g.FollowRoute(() => g.Screens.Shows<CompletePanel>());
        Assert.False(LevelManager.instance!.miniMap!.ActiveSelf);
        Assert.Equal(coins + LevelManager.CompletionReward, save.currency);
        // The level's par time is this drive's time (stops not counted) with a player's margin, give or take the traffic.
        float par = LevelRun.instance!.drivingSeconds * 1.3f;
        Assert.InRange(CityParTimes.Seconds[level], par * 0.9f, par * 1.1f);
        if (level + 1 < save.pickDropLevelsData.Length)
        {
            Assert.False(save.pickDropLevelsData[level].isLocked);
            Assert.False(save.pickDropLevelsData[level + 1].isLocked);
        }
    }
}
