using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

public class ObstacleCrashTests
{
    /// <summary>
    /// The bus is put down a couple of metres before one obstacle of each kind, lined up with it,
    /// and driven into it. Moving ones are met where they are headed: the sliding wall comes across
    /// the bus's path, the spinning bar sweeps over its nose.
    /// </summary>
    [Theory]
    [InlineData(0, "Cone", 1, 0f, 7.5f, 0f, "cone")]
    [InlineData(2, "TrafficBarrier", 1, 0f, 7f, 0f, "barrier")]
    [InlineData(4, "JerseyBarrier", 1, 0f, 7f, 0f, "concrete barrier")]
    [InlineData(5, "Wall", 2, 1.5f, 9.5f, 0f, "sliding wall")]
    [InlineData(6, "RoadBlock", 4, -7.3f, 0f, -90f, "road block")]
    [InlineData(6, "SpinningBar", 0, 0f, 7.5f, 0f, "spinning bar")]
    [InlineData(2, "ParkedBus", 2, 0f, 12.5f, 0f, "parked bus")]
    public void DrivingIntoEachKindOfObstacleFailsTheLevelOnceAndLaterContactsChangeNothing(int level, string kind, int obstacle,
        float dx, float dz, float yaw, string named)
    {
        using var g = new ParkingGame();
        g.Play(level);
        var own = g.LevelMaterials();
        var outline = CollisionDetection.instance!.outline!;
        g.Place(Where(ParkingLayouts.All[level].Obstacles[obstacle]) + new Vector2(dx, dz), yaw);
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

    /// <summary>The obstacle is named by the outermost of its holders that is a kind of obstacle; a part of none is an obstacle.</summary>
    [Theory]
    [InlineData("Cone", "cone")]
    [InlineData("SlidingWall/Wall", "sliding wall")]
    [InlineData("Fence/Post/Mesh", "fence")]
    [InlineData("Street/Bollard", "bollard")]
    [InlineData("Street/Lamp", "obstacle")]
    public void TheCrashNamesTheObstacleByItsOutermostKind(string path, string named)
    {
        SceneObject? hit = null;
        foreach (var name in path.Split('/'))
        {
            var o = new SceneObject(name);
            if (hit is not null) o.Transform.SetParent(hit.Transform, keepWorldPose: false);
            hit = o;
        }
        Assert.Equal(named, CrashReport.ObstacleName(hit!));
    }

    [Theory]
    [InlineData(0f, "touched")]
    [InlineData(7.9f, "touched")]
    [InlineData(8f, "hit")]
    [InlineData(40f, "hit")]
    public void ASlowContactIsATouchAndAFasterOneAHit(float kmh, string verb) =>
        Assert.Equal($"You {verb} the cone with the front left corner of the bus.",
            new CrashReport("cone", "front left corner", Vector3.Zero, Vector3.UnitZ, kmh, 0).Message);

    /// <summary>
    /// A crash swings the chase camera low round to the struck end: close in front of the nose when
    /// the bus drove into something, farther back behind the tail when it backed into it. The struck
    /// obstacle's outline pulses while the camera swings, then it gets its own look back.
    /// </summary>
    [Theory]
    [InlineData(false, 180f, 10f)]
    [InlineData(true, 0f, 25f)]
    public void ACrashSwingsTheCameraToTheStruckEndAndPulsesTheOutline(bool tail, float orbit, float distance)
    {
        using var g = new ParkingGame();
        g.Play(0);
        g.Host.RunSeconds(0.5);
        var chase = VehicleCamera.instance!;
        var cone = tail ? g.ConeAt(g.LeadingEnd(reverse: true) + ParkingGame.Flat(g.Bus.Transform.Forward) * 0.1f) : g.ConeAtTheNose();
        var own = cone.Material;
        g.Host.RunUntil(() => g.HasCrashed, 1, "the crash");

        var widths = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            g.Host.Frame();
            widths.Add(cone.Material!.GetFloat(CollisionDetection.OutlineWidth));
        }
        Assert.Same(CollisionDetection.instance!.outline, cone.Material);
        Assert.InRange(widths.Max(), 0.3f, 0.4f);
        Assert.InRange(widths.Min(), 0f, 0.1f);
        Assert.Equal(orbit, chase.orbitAngle, 2f);
        Assert.Equal(distance, chase.distance, 0.2f);
        Assert.Equal(1.5f, chase.height, 0.1f);

        g.Host.RunUntil(() => g.Screens.Shows<FailedPanel>(), 5, "the failed screen");
        Assert.Same(own, cone.Material);
        Assert.Equal(0f, CollisionDetection.instance!.outline!.GetFloat(CollisionDetection.OutlineWidth));
    }

    /// <summary>
    /// Where an obstacle of a layout stands on the lot: a line's first cone, a row's end towards the
    /// spawn, or its spot.
    /// </summary>
    internal static Vector2 Where(Obstacle obstacle) => obstacle switch
    {
        ConeLine line => line.From,
        BarrierRow row => Spot(row.At) - ParkingGame.Heading(row.At.Yaw) * (row.Length / 2f),
        SlidingWall wall => Spot(wall.At),
        RoadBlock block => Spot(block.At),
        Spinner spinner => Spot(spinner.At),
        ParkedBus bus => Spot(bus.At),
        _ => throw new ArgumentOutOfRangeException(nameof(obstacle), obstacle, "no stand for this kind of obstacle"),
    };

    private static Vector2 Spot(Spot spot) => new(spot.X, spot.Z);
}
