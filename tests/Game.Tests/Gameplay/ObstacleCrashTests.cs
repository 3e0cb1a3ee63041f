using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Gameplay;

public class ObstacleCrashTests
{
    /// <summary>
    /// The bus is put down a couple of metres before one obstacle of each kind, lined up with it,
    /// and driven into it. Moving ones are met where they are headed: the sliding wall comes across
    /// the bus's path, the spinning bar sweeps over its nose.
    /// </summary>
    [Theory]
    [InlineData(0, "Cone", 4.5f, 33.5f, 0f)]
    [InlineData(2, "TrafficBarrier", 3.6f, 38f, 0f)]
    [InlineData(4, "JerseyBarrier", 4f, 39f, 0f)]
    [InlineData(5, "Wall", -1f, 25.5f, 0f)]
    [InlineData(6, "RoadBlock", -15.3f, -30f, -90f)]
    [InlineData(6, "SpinningBar", -26f, 13.5f, 0f)]
    [InlineData(2, "ParkedBus", -6f, -13.5f, 0f)]
    public void DrivingIntoEachKindOfObstacleFailsTheLevelOnceAndLaterContactsChangeNothing(int level, string kind, float x, float z, float yaw)
    {
        using var g = new ParkingGame();
        g.Play(level);
        var own = g.LevelMaterials();
        var outline = CollisionDetection.instance!.outline!;
        g.Place(new Vector2(x, z), yaw);
        g.StartEngine();

        g.DriveIntoTrouble();

        Assert.False(g.Bus.canControl);
        Assert.False(g.Screens.Shows<GameplayPanel>());
        var hit = Assert.Single(own.Keys, r => ReferenceEquals(r.Material, outline));
        Assert.True(ParkingGame.IsPartOf(hit.SceneObject, kind), $"{hit.SceneObject.Name} was outlined, not a part of a {kind}");

        // A second fatal contact in the middle of the flicker.
        g.Host.RunSeconds(1);
        var cone = g.ConeAtTheNose();
        var coneOwn = cone.Material;
        g.Host.RunSeconds(3.7);
        Assert.Same(outline, hit.Material);
        Assert.Same(coneOwn, cone.Material);
        Assert.False(g.Screens.Shows<FailedPanel>());

        // Five seconds after the first contact.
        g.Host.RunSeconds(0.4);
        Assert.True(g.Screens.Shows<FailedPanel>());
        Assert.All(own, r => Assert.Same(r.Value, r.Key.Material));
        Assert.Same(coneOwn, cone.Material);

        // And one more once the failed screen is up.
        g.ConeAtTheNose();
        g.Host.RunSeconds(6);
        Assert.True(g.Screens.Shows<FailedPanel>());
        Assert.False(g.Screens.Shows<GameplayPanel>());
        Assert.False(g.Screens.Shows<CompletePanel>());
        Assert.All(own, r => Assert.Same(r.Value, r.Key.Material));
        Assert.Single(g.Screens.Events(), e => e == $"Parking_Level_Failed_{level}");
    }
}
