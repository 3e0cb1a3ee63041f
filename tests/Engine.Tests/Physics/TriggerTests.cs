/*
 * Checks when trigger callbacks are sent: one enter when a body's collider starts to overlap a
 * trigger, and one exit when the overlap ends through movement, disabling or destruction. Tests
 * put a ContactProbe on the trigger's object, and where both sides matter on the body's too, then
 * run frames and compare what was recorded. The probes go on before the first frame, so the first
 * enter is not missed.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class TriggerTests
{
    [Fact]
    public void ABodyEnteringAndLeavingATriggerIsReportedOnceToBothSides()
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var zone = PhysicsScene.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var box = PhysicsScene.Box("Crate", new Vector3(0, 3, 0));
        var zoneProbe = zone.Probe();
        var boxProbe = box.Probe();

        // The crate starts with its bottom at 2.5, above the zone's top at 2, so it enters by
        // falling and comes to rest inside.
        host.RunFrames(120);
        Assert.Equal(["enter Crate"], zoneProbe.Lines);
        Assert.Equal(["enter Zone"], boxProbe.Lines);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        // The zone ends at x = 2, so the move to x = 10 takes the crate clear of it in one write.
        box.Transform.Position = new Vector3(10, 0.5f, 0);
        host.RunFrames(30);
        Assert.Equal(["enter Crate", "exit Crate"], zoneProbe.Lines);
        Assert.Equal(["enter Zone", "exit Zone"], boxProbe.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyRestingInsideATriggerNeverSeesAFalseExit(bool neverSleep)
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var zone = PhysicsScene.StaticBox("Bay", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var box = PhysicsScene.Box("Bus", new Vector3(0, 0.6f, 0), neverSleep: neverSleep);
        var probe = zone.Probe();

        host.Host.RunSeconds(60);

        Assert.Equal(1, probe.Enters);
        Assert.Equal(0, probe.Exits);
        // The sleeping case is the one Jitter stops reporting: make sure it really slept.
        Assert.Equal(neverSleep, box.IsAwake);
    }

    [Theory]
    [InlineData("disable trigger", 1)]
    [InlineData("disable body collider", 1)]
    [InlineData("destroy body", 0)]
    public void AColliderThatGoesAwaySendsExitOnce(string how, int exitsOnTheBody)
    {
        using var host = new TestHost();
        PhysicsScene.Ground();
        var zone = PhysicsScene.StaticBox("Bay", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var box = PhysicsScene.Box("Bus", new Vector3(0, 0.6f, 0), neverSleep: true);
        var zoneProbe = zone.Probe();
        var boxProbe = box.Probe();
        host.RunFrames(10);
        // Both enters must have arrived before something is taken away, or the later counts would
        // prove nothing about exits.
        Assert.Equal((1, 1), (zoneProbe.Enters, boxProbe.Enters));

        switch (how)
        {
            case "disable trigger": zone.Enabled = false; break;
            // Just the collider goes; the body's object and its probe live on, which is why the
            // body side still expects an exit.
            case "disable body collider": box.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "destroy body": box.SceneObject.Destroy(); break;
        }
        host.RunFrames(30);

        // A destroyed object hears nothing more; the side that stays hears one exit and no new enter.
        Assert.Equal((1, 1), (zoneProbe.Enters, zoneProbe.Exits));
        Assert.Equal((1, exitsOnTheBody), (boxProbe.Enters, boxProbe.Exits));
    }
}
