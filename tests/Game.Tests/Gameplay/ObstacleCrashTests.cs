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
    [InlineData(0, "Cone", 4.5f, 33.5f, 0f, "cone")]
    [InlineData(2, "TrafficBarrier", 3.6f, 38f, 0f, "barrier")]
    [InlineData(4, "JerseyBarrier", 4f, 39f, 0f, "concrete barrier")]
    [InlineData(5, "Wall", -1f, 25.5f, 0f, "sliding wall")]
    [InlineData(6, "RoadBlock", -15.3f, -30f, -90f, "road block")]
    [InlineData(6, "SpinningBar", -26f, 13.5f, 0f, "spinning bar")]
    [InlineData(2, "ParkedBus", -6f, -13.5f, 0f, "parked bus")]
    public void DrivingIntoEachKindOfObstacleFailsTheLevelOnceAndLaterContactsChangeNothing(int level, string kind, float x, float z, float yaw, string named)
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
        // The screen names the first obstacle, not the cone met later.
        var message = g.Screens.Panel<FailedPanel>().message_Txt!.Value;
        Assert.Matches($"^You (hit|touched) the {named} with the (front|back|(front|rear) (left|right) corner|(left|right) side) of the bus\\.$", message);

        // And one more once the failed screen is up.
        g.ConeAtTheNose();
        g.Host.RunSeconds(6);
        Assert.True(g.Screens.Shows<FailedPanel>());
        Assert.False(g.Screens.Shows<GameplayPanel>());
        Assert.False(g.Screens.Shows<CompletePanel>());
        Assert.All(own, r => Assert.Same(r.Value, r.Key.Material));
        Assert.Single(g.Screens.Events(), e => e == $"Parking_Level_Failed_{level}");
    }

    [Theory]
    [InlineData(0f, -6f, "front")]
    [InlineData(-1.2f, -5.8f, "front left corner")]
    [InlineData(1.2f, -5.8f, "front right corner")]
    [InlineData(1.27f, 0f, "right side")]
    [InlineData(-1.27f, 2f, "left side")]
    [InlineData(0.3f, 6f, "back")]
    [InlineData(-1.1f, 5.9f, "rear left corner")]
    public void TheCrashNamesThePartOfTheBusThatMetTheObstacle(float x, float z, string part)
    {
        using var range = new DrivingRange(Kerbside.Packages.Vehicles.BusPresets.Standard12m);
        // Turned and moved, so the part is found in the bus's own frame.
        range.Bus.Transform.SetPositionAndRotation(new Vector3(10, 0, -4), MathX.Euler(0, 90, 0));
        var point = range.Bus.Transform.TransformPoint(new Vector3(x, 1f, z));
        Assert.Equal(part, CrashReport.PartOf(range.Bus, point));
    }
}
