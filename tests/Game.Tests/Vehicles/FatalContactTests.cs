/*
 * Checks that touching an object on the Fail layer reports one collision begin, whether the wheels
 * or the body touch it. The bus drives towards -Z from the origin into an obstacle, and probes on
 * the colliding objects collect the begins for inspection.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests;

public class FatalContactTests
{
    [Fact]
    public void ALowFailBoxUnderTheNoseIsAFatalContactOnceWhileTheWheelsStandOnIt()
    {
        using var range = new DrivingRange();
        var profile = BusPresets.Standard12m;
        // The bus is centred on the origin and faces -Z: a length of 12 and an overhang of 2.7
        // would put the axle at -3.3.
        float frontAxle = -profile.Length / 2f + profile.FrontOverhang;
        // 15 cm high: lower than the body box, so only the wheels' rays can find it.
        var kerbStone = Objects.Create("Kerb stone");
        kerbStone.Layer = GameLayers.Fail;
        // Half the height puts the base on the road; with a depth of 1.2 the near face is 1 m
        // ahead of the axle.
        kerbStone.Transform.Position = new Vector3(0, 0.075f, frontAxle - 1.6f);
        var stone = kerbStone.AddComponent<BoxCollider>();
        stone.Size = new Vector3(3.2f, 0.15f, 1.2f);
        var stoneProbe = kerbStone.AddComponent<CollisionProbe>();
        Assert.True(BusRig.GroundClearance > stone.Size.Y);

        range.Pedals(throttle: 0.3f);
        range.RunUntil(() => range.Bus.Wheels.Any(w => ReferenceEquals(w.Ground, stone)), 20, "the front wheels on the stone");
        range.Pedals(brake: 0.6f);
        range.RunUntil(() => range.Bus.SpeedKmh < 0.3f, 10, "a stop");
        range.Pedals();
        // Standing on the stone for three seconds gives a repeated begin time to show up.
        range.Run(3);

        var fatal = Assert.Single(range.Probe.Begins);
        Assert.Same(stone, fatal.Collider);
        var contact = Assert.Single(fatal.Contacts);
        Assert.True(contact.Normal.Y > 0.99f, $"normal {contact.Normal}");
        Assert.InRange(contact.Point.Y, 0.14f, 0.16f);
        // A front wheel is still on the stone, so the single begin covers a contact that never
        // ended in a lift-off.
        Assert.Contains(range.Bus.Wheels, w => w.Steerable && ReferenceEquals(w.Ground, stone));

        // The stone gets the mirrored report: the bus's body collider, though only wheels touched,
        // and a normal pointing down.
        var seenByStone = Assert.Single(stoneProbe.Begins);
        Assert.Same(range.Bus.GetComponent<BoxCollider>(), seenByStone.Collider);
        Assert.True(seenByStone.Contacts[0].Normal.Y < -0.99f);
    }

    [Fact]
    public void ATallFailObstacleHitByTheBodyIsAFatalContactWithTheNormalTowardsTheBus()
    {
        using var range = new DrivingRange();
        var post = Objects.Create("Bollard");
        post.Layer = GameLayers.Fail;
        post.Transform.Position = new Vector3(0, 0.5f, -15f);
        var box = post.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 1f, 0.4f);

        range.Pedals(throttle: 0.5f);
        range.RunUntil(() => range.Probe.Begins.Count > 0, 20, "the bollard");
        range.Pedals(brake: 1);
        // Keeps the bus at the post after the hit, so a second begin would be counted.
        range.Run(2);

        var hit = Assert.Single(range.Probe.Begins);
        Assert.Same(box, hit.Collider);
        // The bollard stands ahead (-Z) of the bus: the push on the bus points back along +Z.
        Assert.True(hit.Contacts[0].Normal.Z > 0.9f, $"normal {hit.Contacts[0].Normal}");
    }
}
