using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

public class ParkingFinishTests
{
    // The bays are 16 m long with a finish strip 1.2 m deep: this puts the whole bus 1 m outside.
    private const float OutsideTheBay = 15.8f;

    [Fact]
    public void DrivingTheFirstLevelIntoTheBayFinishesThenCompletesWithTheRewardAndTheUnlocks()
    {
        using var g = new ParkingGame();
        g.Play(0);
        var save = GameManager.gameSaveData;
        int coins = save.currency;
        Assert.True(save.parkingLevelsData[1].isLocked);
        var level = g.Level;
        var layout = ParkingLayouts.All[0];

        g.StartEngine();
        var (edge, inwards) = g.FinishStrip(layout);
        g.DriveTo(edge + inwards, inwards);

        Assert.True(g.Screens.Shows<VictoryPanel>());
        Assert.False(g.Screens.Shows<GameplayPanel>());
        Assert.False(g.Bus.canControl);
        Assert.False(g.Bus.engineRunning);
        Assert.False(g.Screens.Shows<CompletePanel>());
        Assert.Equal(coins, save.currency);

        g.Host.RunSeconds(2.2);
        // Parked at the bay's pose, held there.
        Assert.True(g.Bus.Rigidbody!.IsKinematic);
        Assert.InRange(Vector2.Distance(ParkingGame.Flat(g.Bus.Transform.Position), new Vector2(layout.Bay.X, layout.Bay.Z)), 0, 0.05f);

        g.Host.RunUntil(() => g.Screens.Shows<CompletePanel>(), 2, "the complete screen");
        g.Screens.CloseInterstitial();
        Assert.False(g.Screens.Shows<VictoryPanel>());
        Assert.Equal(coins + LevelManager.CompletionReward, save.currency);
        Assert.False(save.parkingLevelsData[0].isLocked);
        Assert.False(save.parkingLevelsData[1].isLocked);
        Assert.True(save.parkingLevelsData[2].isLocked);
        Assert.False(level.Exists());
        Assert.False(GameManager.curLevel.Exists());

        g.Host.RunSeconds(5);
        Assert.Equal(coins + LevelManager.CompletionReward, save.currency);
        Assert.Single(g.Screens.Events(), e => e == "Parking_Level_Complete_0");
        Assert.DoesNotContain(g.Screens.Events(), e => e.StartsWith("Parking_Level_Failed_"));
    }

    [Fact]
    public void StoppingTenMetresShortOfTheBayNeverFinishes()
    {
        using var g = new ParkingGame();
        g.Play(0);
        int coins = GameManager.gameSaveData.currency;
        g.StartEngine();
        var (edge, inwards) = g.FinishStrip(ParkingLayouts.All[0]);

        g.DriveTo(edge - inwards * 10, inwards);
        g.Host.RunSeconds(8);

        float gap = Vector2.Dot(edge - g.LeadingEnd(reverse: false), inwards);
        Assert.InRange(gap, 9, 11);
        Assert.True(g.Bus.SpeedKmh < 0.2f);
        Assert.True(g.Bus.canControl);
        Assert.True(g.Screens.Shows<GameplayPanel>());
        Assert.False(g.Screens.Shows<VictoryPanel>());
        Assert.False(g.Screens.Shows<CompletePanel>());
        Assert.False(g.HasCrashed);
        Assert.True(g.Level.Exists());
        Assert.Equal(coins, GameManager.gameSaveData.currency);
    }

    /// <summary>
    /// Each level's bay can be entered from its open end (forwards, or backwards where the level
    /// says to reverse in) without touching anything, and entering it completes the level. The bus
    /// starts lined up just outside the bay, or past the boom gate where one stands before the bay.
    /// </summary>
    [Theory]
    [InlineData(0, OutsideTheBay)]
    [InlineData(1, OutsideTheBay)]
    [InlineData(2, OutsideTheBay)]
    [InlineData(3, OutsideTheBay)]
    [InlineData(4, 8f)]
    [InlineData(5, OutsideTheBay)]
    [InlineData(6, OutsideTheBay)]
    [InlineData(7, OutsideTheBay)]
    public void EveryLevelsBayCanBeDrivenIntoAndEnteringItCompletesTheLevel(int index, float before)
    {
        using var g = new ParkingGame();
        g.Play(index);
        var layout = ParkingLayouts.All[index];
        int coins = GameManager.gameSaveData.currency;
        g.PlaceBeforeBay(layout, before);
        g.Host.RunSeconds(0.5);
        Assert.False(g.HasCrashed, "the bus lined up before the bay stands on an obstacle");
        g.StartEngine();

        var (edge, inwards) = g.FinishStrip(layout);
        g.DriveTo(edge + inwards, inwards, reverse: layout.ReverseIn, cruiseKmh: 12);

        Assert.False(g.HasCrashed, "the bus touched an obstacle on the way into the bay");
        Assert.True(g.Screens.Shows<VictoryPanel>());
        g.Host.RunUntil(() => g.Screens.Shows<CompletePanel>(), 5, "the complete screen");
        Assert.Equal(coins + LevelManager.CompletionReward, GameManager.gameSaveData.currency);
        Assert.False(g.HasCrashed);
    }

    /// <summary>
    /// The finish strip lies across the closed end of each bay, the end the bus reaches last: for a
    /// reverse-in level that is the end behind the parked bus, away from the lane it backs out of.
    /// A strip at the open end would finish the level with the bus barely in the lines.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void TheFinishStripLiesAcrossTheClosedEndOfTheBay(int index)
    {
        using var art = new Art.ArtHost();
        var layout = ParkingLayouts.All[index];
        var level = Template.Instantiate(LevelCatalog.Parking[index]);
        var finish = level.Transform.Find("Finish")!;
        var box = finish.SceneObject.GetComponent<BoxCollider>()!;
        var middle = ParkingGame.Flat(finish.TransformPoint(box.Center));
        var heading = ParkingGame.Heading(layout.Bay.Yaw);
        var inwards = layout.ReverseIn ? -heading : heading;
        var fromCentre = middle - new Vector2(layout.Bay.X, layout.Bay.Z);

        Assert.True(box.IsTrigger);
        Assert.InRange(box.Size.Z, 0.5f, 2f);
        Assert.InRange(box.Size.X, layout.BayWidth - 1.5f, layout.BayWidth);
        Assert.InRange(Vector2.Dot(fromCentre, inwards), layout.BayLength / 2f - box.Size.Z / 2f - 0.01f, layout.BayLength / 2f);
        Assert.InRange(Vector2.Dot(fromCentre, new Vector2(-inwards.Y, inwards.X)), -0.01f, 0.01f);
    }

    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, ParkingLayouts.All.Length)];

    [Fact]
    public void EveryLevelStartsWithTheChaseCameraInsideTheFence()
    {
        using var g = new ParkingGame();
        for (int index = 0; index < ParkingLayouts.All.Length; index++)
        {
            g.Play(index);
            g.Host.RunSeconds(0.5);
            var eye = VehicleCamera.instance!.Transform.Position;
            // The fences stand a metre outside the lot's asphalt; two more keep them out of the picture.
            Assert.True(MathF.Abs(eye.X) < GameplayScene.LotX * 0.5f - 2f && MathF.Abs(eye.Z) < GameplayScene.LotZ * 0.5f - 2f,
                $"level {index + 1} starts with the camera at {eye}, at or past the fence");
        }
    }

    [Fact]
    public void TheFinishFiresOnceEvenIfTheBusComesBackIntoTheStrip()
    {
        using var g = new ParkingGame();
        g.Play(0);
        var layout = ParkingLayouts.All[0];
        int coins = GameManager.gameSaveData.currency;
        var (edge, inwards) = g.LineUpForBay(layout);
        g.DriveTo(edge + inwards, inwards, cruiseKmh: 10);
        Assert.True(g.Screens.Shows<VictoryPanel>());

        // The park tween draws the bus back to the middle of the bay, out of the strip; it is
        // shoved back into the strip twice before the level completes.
        for (int i = 0; i < 2; i++)
        {
            g.Host.RunSeconds(0.5);
            g.PlaceBeforeBay(layout, before: -0.5f);
            g.Host.RunFrames(5);
        }
        // A second finish would set off its own bursts by now.
        g.Host.RunSeconds(2.1);
        Assert.Single(Objects.FindObjectsOfType<ParticleSystem>(), p => p.SceneObject.Name == "FireworksRed");

        g.Host.RunUntil(() => g.Screens.Shows<CompletePanel>(), 1, "the complete screen");
        g.Screens.CloseInterstitial();
        g.Host.RunSeconds(6);
        Assert.Equal(coins + LevelManager.CompletionReward, GameManager.gameSaveData.currency);
        Assert.Single(g.Screens.Events(), e => e == "Parking_Level_Complete_0");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelHasOneOutcomeACrashedBusCannotFinishAndAFinishedBusCannotCrash(bool crashFirst)
    {
        using var g = new ParkingGame();
        g.Play(0);
        var layout = ParkingLayouts.All[0];
        int coins = GameManager.gameSaveData.currency;
        var (edge, inwards) = g.LineUpForBay(layout);

        if (crashFirst)
        {
            g.ConeAtTheNose();
            g.Host.RunUntil(() => g.HasCrashed, 1, "the crash");
            // The crashed bus slides on into the bay.
            g.PlaceBeforeBay(layout, before: -0.5f);
            g.Host.RunSeconds(7);
            Assert.True(g.Screens.Shows<FailedPanel>());
            Assert.False(g.Screens.Shows<VictoryPanel>());
            Assert.False(g.Screens.Shows<CompletePanel>());
            Assert.Equal(coins, GameManager.gameSaveData.currency);
            Assert.True(GameManager.gameSaveData.parkingLevelsData[1].isLocked);
        }
        else
        {
            g.DriveTo(edge + inwards, inwards, cruiseKmh: 10);
            Assert.True(g.Screens.Shows<VictoryPanel>());
            // Swung into a cone while it is brought to the bay's pose.
            g.ConeAtTheNose();
            g.Host.RunSeconds(6);
            Assert.False(g.HasCrashed);
            Assert.True(g.Screens.Shows<CompletePanel>());
            Assert.False(g.Screens.Shows<FailedPanel>());
            Assert.Equal(coins + LevelManager.CompletionReward, GameManager.gameSaveData.currency);
        }
        var events = g.Screens.Events();
        Assert.Equal(crashFirst ? 1 : 0, events.Count(e => e == "Parking_Level_Failed_0"));
        Assert.Equal(crashFirst ? 0 : 1, events.Count(e => e == "Parking_Level_Complete_0"));
    }
}
