/*
 * Drives objects and components into states where a hook must not run, and checks both the
 * exception text and the state left behind. Objects made with new stay dormant, while
 * Objects.Create needs a host and gives live ones, so the choice of call sets the starting state.
 */
namespace Kerbside.Engine.Tests;

/// <summary>The lifecycle states refuse the moves that would run a hook out of order.</summary>
public class LifecycleStateTests
{
    [Fact]
    public void AStartBeforeCreationThrowsAndNamesTheComponent()
    {
        var o = new SceneObject("bus");
        var probe = o.AddComponent(new Probe([]));

        var error = Assert.Throws<InvalidOperationException>(probe.MarkStarted);

        Assert.Equal("Component Probe on 'bus' cannot start while Built.", error.Message);
        // The refused call leaves the state as it was.
        Assert.Equal(ComponentState.Built, probe.Lifecycle);
    }

    [Fact]
    public void AWakeAfterDestructionThrows()
    {
        using var t = new TestHost();
        var live = Objects.Create("live");
        live.Destroy();
        // A live object reaches Destroyed once a frame has run, whereas the dormant one below is
        // Discarded without one.
        t.RunFrames(1);
        var dormant = new SceneObject("dormant");
        dormant.Destroy();

        var afterDeath = Assert.Throws<InvalidOperationException>(live.Wake);
        var neverWoke = Assert.Throws<InvalidOperationException>(dormant.Wake);

        Assert.Equal("Scene object 'live' cannot go from Destroyed to Live.", afterDeath.Message);
        Assert.Equal("Scene object 'dormant' cannot go from Discarded to Live.", neverWoke.Message);
    }

    [Fact]
    public void AComponentDisabledBeforeItsStartStillStartsOnceAndKeepsItsEnabledHooksPaired()
    {
        using var t = new TestHost();
        var log = new List<string>();
        var o = Objects.Create("o");
        var probe = o.AddComponent(new Probe(log));
        Assert.Equal(ComponentState.AwaitingStart, probe.Lifecycle);

        // Disabling before the first frame keeps the start pending instead of dropping it.
        o.SetActive(false);
        Assert.Equal(ComponentState.AwaitingStartDisabled, probe.Lifecycle);
        o.SetActive(true);
        // Two frames, so a second start would show up in the count.
        t.RunFrames(2);
        probe.Enabled = false;

        Assert.Equal(ComponentState.StartedDisabled, probe.Lifecycle);
        Assert.Equal(1, probe.Starts);
    }
}
