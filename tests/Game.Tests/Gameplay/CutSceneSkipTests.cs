/*
 * Checks that a stop's cut-scene can be skipped only once it has been seen, and that skipping
 * leaves the game in the state the full clip would. EnterStop rolls the bus into a stop and lets
 * the clip run to a chosen moment, at which a key is pressed. Tests that need the skip mark the
 * clip as seen beforehand, by the stop's name. The results are read from the bus, the passengers,
 * the route guide and the game's log.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.Gameplay;

public class CutSceneSkipTests
{
    /// <summary>Drives into a stop and runs <paramref name="seconds"/> from the moment of entry.</summary>
    private static void EnterStop(CityGame g, TriggerType type, double seconds)
    {
        g.DriveInto(type);
        // DriveInto returns when the stop switches off its collider, so the seconds count from
        // there.
        g.Host.RunSeconds(seconds);
    }

    [Fact]
    public void AFirstVisitOffersNoSkipAndTheStopsCutSceneCountsAsSeenOnceItHandsBack()
    {
        using var g = new CityGame();
        g.Play(0);
        EnterStop(g, TriggerType.PickUp, 1);
        Assert.False(g.Screens.Shows<SkipPanel>());
        Assert.False(GameSettings.Current.HasSeenCutScene("PickUp"));
        g.Host.RunUntil(() => g.Bus.canControl, 25, "the hand-back");
        Assert.True(GameSettings.Current.HasSeenCutScene("PickUp"));
        // Seen clips are remembered per stop: watching the pick-up must not unlock the skip for
        // the drop-off.
        Assert.False(GameSettings.Current.HasSeenCutScene("DropOff"));
    }

    // From entry: before the bus is taken, while it parks, passengers walking, climbing and one seated.
    [Theory]
    [InlineData(0.2)]
    [InlineData(1.0)]
    [InlineData(4.0)]
    [InlineData(9.5)]
    public void SkippingAPickUpAtAnyMomentSeatsEveryoneParksTheBusAndHandsBackAsTheClipWould(double at)
    {
        using var g = new CityGame();
        g.Play(0);
        // Stands in for an earlier visit; without it no skip would be offered, as the first test
        // shows.
        GameSettings.Current.MarkCutSceneSeen("PickUp");
        var level = g.Level;
        var trigger = g.TriggerOf(TriggerType.PickUp);
        EnterStop(g, TriggerType.PickUp, at);
        Assert.True(g.Screens.Shows<SkipPanel>());

        g.Screens.Press(Key.Enter);
        Assert.False(g.Screens.Shows<SkipPanel>());
        // Skipping jumps to the parked state but does not return control at once: the bus stays
        // held, and the hand-back comes within the 2.6 s run below.
        Assert.False(g.Bus.canControl);
        Assert.True(g.Bus.Rigidbody!.IsKinematic);
        Assert.InRange(Vector2.Distance(CityGame.Flat(g.Bus.Transform.Position), CityGame.Flat(trigger.Transform.Position)), 0, 0.05f);
        foreach (var p in level.passengers)
        {
            Assert.IsType<SittingState>(p.stateMachine!.currentState);
            // Seated passengers are hidden, yet stay children of the bus at its seat point, so
            // they travel with it.
            Assert.False(p.SceneObject.ActiveSelf);
            Assert.True(p.Transform.IsChildOf(g.Bus.Transform));
            Assert.InRange(Vector3.Distance(p.Transform.Position, BusPoints.instance!.seatPoint!.Position), 0, 0.01f);
        }

        g.Host.RunSeconds(2.6);
        Assert.True(g.Bus.canControl);
        Assert.True(g.Bus.engineRunning);
        Assert.False(g.Bus.Rigidbody.IsKinematic);
        Assert.True(g.Screens.Shows<GameplayPanel>());
        Assert.Same(level.dropOffPoint, PathIndicator.instance!.targetPosition);
        Assert.Equal("Closed", BusPoints.instance!.busDoorAnim!.CurrentState);

        // Nothing of the skipped sequence comes back later: no second hand-back, no walking passenger.
        int handBacks = g.Screens.Game.Log.Count("INININININININ");
        g.Host.RunSeconds(15);
        Assert.Equal(handBacks, g.Screens.Game.Log.Count("INININININININ"));
        Assert.Equal(1, handBacks);
        Assert.All(level.passengers, p => Assert.IsType<SittingState>(p.stateMachine!.currentState));
        Assert.True(g.Bus.canControl);
    }

    [Theory]
    [InlineData(0.2)]
    [InlineData(3.0)]
    [InlineData(8.0)]
    public void SkippingADropOffSendsEveryoneAwayAndPointsTheRouteAtTheFinish(double at)
    {
        using var g = new CityGame();
        g.Play(0);
        var level = g.Level;
        // A copy of the list, so the check below still covers the same passengers if the level's
        // own list changes.
        var passengers = level.passengers.ToList();
        // The pick-up is played through without a skip, so the drop-off starts with passengers who
        // boarded in the ordinary way.
        EnterStop(g, TriggerType.PickUp, 1);
        g.Host.RunUntil(() => g.Bus.canControl, 25, "the pick-up's hand-back");
        GameSettings.Current.MarkCutSceneSeen("DropOff");
        EnterStop(g, TriggerType.DropOff, at);

        g.Screens.Press(Key.Space);
        g.Host.RunFrames(1);
        Assert.All(passengers, p => Assert.False(p.Exists()));
        g.Host.RunSeconds(2.6);
        Assert.True(g.Bus.canControl);
        Assert.Same(level.finishPoint, PathIndicator.instance!.targetPosition);
    }

    [Fact]
    public void TheSkipIsGoneOnceTheClipHasHandedBack()
    {
        using var g = new CityGame();
        g.Play(0);
        GameSettings.Current.MarkCutSceneSeen("PickUp");
        // Waits 0.7 s longer than the clip, which lands just after the hand-back.
        EnterStop(g, TriggerType.PickUp, 0.5 + CinematicContent.PickUpLength + 0.2);
        Assert.False(g.Screens.Shows<SkipPanel>());
        // With the skip gone this key must do nothing to the stop; a late skip would log a second
        // hand-back and make the count 2.
        g.Screens.Press(Key.Enter);
        g.Host.RunSeconds(2.5);
        Assert.Equal(1, g.Screens.Game.Log.Count("INININININININ"));
        Assert.True(g.Bus.canControl);
    }
}
