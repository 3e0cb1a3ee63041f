/*
 * Plays the pick-up and drop-off of a city level with the real bus, triggers and cutscenes.
 * ServeStop drives into a stop, steps frames until control returns and fills a StateLog with the
 * time each passenger first reached a state; those times count from the return of DriveInto. A
 * test can hook into each frame through a callback, to watch the door or to drop something on the
 * bus. The drop-off needs passengers aboard, so its test serves the pick-up first in the same
 * game.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Packages.MiniMap;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

public class PassengerStopTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>When each passenger first entered each state, in seconds from the stop's entry.</summary>
    private sealed class StateLog
    {
        /// <summary>
        /// Passengers are keyed by their index in the list, so each call to Record must pass the
        /// same list in the same order. The tests pass a copy made with ToList, which stays as it
        /// is if the level's own list changes.
        /// </summary>
        private readonly Dictionary<(int, string), double> firsts = new();
        private readonly Dictionary<int, double> hidden = new();
        private readonly Dictionary<int, double> destroyed = new();

        /// <summary>
        /// TryAdd keeps the first time and ignores later ones, so calling this every frame leaves
        /// the moment of entry in place.
        /// </summary>
        public void Record(IReadOnlyList<Passengers> passengers, double t)
        {
            for (int i = 0; i < passengers.Count; i++)
            {
                var p = passengers[i];
                if (!p.Exists())
                {
                    // A destroyed passenger has left the view as well, so it counts as hidden
                    // unless it was hidden earlier. Its state machine is not read any more.
                    hidden.TryAdd(i, t);
                    destroyed.TryAdd(i, t);
                    continue;
                }
                var state = p.stateMachine?.currentState?.GetType().Name ?? "none";
                firsts.TryAdd((i, state), t);
                if (!p.SceneObject.ActiveSelf) hidden.TryAdd(i, t);
            }
        }

        public double Entered(int passenger, string state) =>
            firsts.TryGetValue((passenger, state), out var t) ? t : throw new Xunit.Sdk.XunitException($"passenger {passenger} never became {state}");

        public double Hidden(int passenger) =>
            hidden.TryGetValue(passenger, out var t) ? t : throw new Xunit.Sdk.XunitException($"passenger {passenger} never left the view");

        public double Destroyed(int passenger) =>
            destroyed.TryGetValue(passenger, out var t) ? t : throw new Xunit.Sdk.XunitException($"passenger {passenger} was never destroyed");
    }

    /// <summary>Drives the bus into a stop and runs until control comes back, logging the passengers' states.</summary>
    private static (StateLog Log, double HandBack) ServeStop(CityGame g, TriggerType stop, List<Passengers> passengers, Action<double>? each = null)
    {
        g.DriveInto(stop);

        var log = new StateLog();
        // The value -1 means control has not come back. It is returned as it is if the 25 s run
        // out, and the callers' range checks then fail on it.
        double t = 0, handBack = -1;
        while (t < 25)
        {
            log.Record(passengers, t);
            each?.Invoke(t);
            // Control seen in the first second is ignored, so a bus that is still drivable as the
            // stop begins is not mistaken for one handed back. The loop then runs one more second,
            // so that what follows the hand-back has settled.
            if (handBack < 0 && t > 1 && g.Bus.canControl) handBack = t;
            if (handBack >= 0 && t > handBack + 1) break;
            g.Host.Frame();
            t += Frame;
        }
        return (log, handBack);
    }

    [Fact]
    public void APickUpParksTheBusAndBoardsThePassengersOnTheirTimelineThenHandsBackTowardsTheDropOff()
    {
        using var g = new CityGame();
        g.Play(0);
        var level = g.Level;
        var passengers = level.passengers.ToList();
        Assert.Equal(3, passengers.Count);
        Assert.All(passengers, p => Assert.IsType<IdleState>(p.stateMachine!.currentState));
        var trigger = g.TriggerOf(TriggerType.PickUp);
        var door = BusPoints.instance!.busDoorAnim!;
        // Inactive icons are included, so a pin that is merely switched off still counts; one that
        // has been destroyed does not.
        int Pins(MapIconKind kind) => Objects.FindObjectsOfType<MapIcon>(includeInactive: true).Count(p => p.IsAlive && p.kind == kind);
        Assert.Equal(1, Pins(MapIconKind.PickUp));
        Assert.Equal(1, Pins(MapIconKind.Finish));
        // Both times start at -1 so that the callback stores the first sighting and leaves it
        // alone afterwards.
        double doorOpened = -1, parkedAt = -1;
        // The pose is copied before the stop is served, so the later check does not depend on the
        // trigger still being there.
        var parkPose = trigger.Transform.Position;

        var (log, handBack) = ServeStop(g, TriggerType.PickUp, passengers, t =>
        {
            if (doorOpened < 0 && door.CurrentState is not (null or "Closed")) doorOpened = t;
            if (parkedAt < 0 && level.isParked) parkedAt = t;
            if (t is > 0.1 and < 0.4) Assert.False(g.Screens.Shows<GameplayPanel>());
        });

        Assert.InRange(parkedAt, 1.45, 1.6);
        // The served stop leaves the map; the next stop and the finish stay on it.
        Assert.Equal(0, Pins(MapIconKind.PickUp));
        Assert.Equal(1, Pins(MapIconKind.DropOff));
        // The passengers set off two seconds apart, the first as the bus is parked: 1.5 s, 3.5 s
        // and 5.5 s.
        Assert.InRange(log.Entered(0, nameof(WalkingState)), 1.45, 1.6);
        Assert.InRange(log.Entered(1, nameof(WalkingState)), 3.45, 3.6);
        Assert.InRange(log.Entered(2, nameof(WalkingState)), 5.45, 5.6);
        // Walk 3 s to the pavement and 1.5 s to the door, climb 3 s, 1 s to the seat.
        for (int i = 0; i < 3; i++)
        {
            double start = log.Entered(i, nameof(WalkingState));
            Assert.InRange(log.Entered(i, nameof(ClimbingState)) - start, 4.45, 4.6);
            Assert.InRange(log.Entered(i, nameof(SittingState)) - start, 7.45, 7.6);
            Assert.InRange(log.Hidden(i) - start, 8.45, 8.6);
        }
        // The first passenger starts at 1.5 s and the doors open 2.5 s into a walk, which gives
        // about 4 s.
        Assert.InRange(doorOpened, 3.95, 4.2);
        // The clip hands back once the last passenger has gone in: control 2.5 s after its end.
        Assert.True(log.Hidden(2) < 0.5 + CinematicContent.PickUpLength);
        Assert.InRange(handBack, 0.5 + CinematicContent.PickUpLength + 2.45, 0.5 + CinematicContent.PickUpLength + 2.6);

        Assert.InRange(Vector2.Distance(CityGame.Flat(g.Bus.Transform.Position), CityGame.Flat(parkPose)), 0, 0.3f);
        Assert.True(g.Bus.engineRunning);
        Assert.False(g.Bus.Rigidbody!.IsKinematic);
        Assert.False(level.isParked);
        Assert.True(g.Screens.Shows<GameplayPanel>());
        Assert.Same(level.dropOffPoint, PathIndicator.instance!.targetPosition);
        Assert.Same(level.dropOffPoint, DrawMapPath.instance!.Target);
        // The map shows the way on while the bus still stands at the stop.
        var mapRoute = DrawMapPath.instance.line!.Positions;
        Assert.True(mapRoute.Length >= 2);
        // The last point of the route may lie up to 3 m from the drop-off, as seen from above;
        // height is left out.
        Assert.InRange(Vector2.Distance(CityGame.Flat(mapRoute[^1]), CityGame.Flat(level.dropOffPoint!.Position)), 0, 3f);
        Assert.True(LevelManager.instance!.miniMap!.ActiveSelf);
        Assert.All(passengers, p => Assert.True(p.Transform.IsChildOf(g.Bus.Transform)));
    }

    [Fact]
    public void ADropOffLetsThePassengersOutAndAwayThenPointsTheRouteAtTheFinish()
    {
        using var g = new CityGame();
        g.Play(0);
        var level = g.Level;
        var passengers = level.passengers.ToList();
        // The result is not needed here. This run puts the passengers on the bus, which the
        // drop-off relies on.
        ServeStop(g, TriggerType.PickUp, passengers);

        var (log, handBack) = ServeStop(g, TriggerType.DropOff, passengers);
        // The passengers leave two seconds apart, as they boarded, but the first goes at 2.5 s and
        // not at 1.5 s.
        Assert.InRange(log.Entered(0, nameof(ExitState)), 2.45, 2.6);
        Assert.InRange(log.Entered(1, nameof(ExitState)), 4.45, 4.6);
        Assert.InRange(log.Entered(2, nameof(ExitState)), 6.45, 6.6);
        // 3 s to the door and 3 s away, then gone for good.
        for (int i = 0; i < 3; i++) Assert.InRange(log.Destroyed(i) - log.Entered(i, nameof(ExitState)), 5.95, 6.1);
        Assert.All(passengers, p => Assert.False(p.Exists()));
        Assert.InRange(handBack, 0.5 + CinematicContent.DropOffLength + 2.45, 0.5 + CinematicContent.DropOffLength + 2.6);
        // The way on leads to the finish, not back to the stop just served.
        Assert.Same(level.finishPoint, PathIndicator.instance!.targetPosition);
        Assert.Same(level.finishPoint, DrawMapPath.instance!.Target);
    }

    /// <summary>
    /// Control would return 2.5 s after the end of the clip, and the crate appears 0.8 s after it,
    /// which leaves 1.7 s for the crash to cancel the hand-back. If it does, ServeStop finds no
    /// hand-back and runs on to its 25 s limit.
    /// </summary>
    [Fact]
    public void ACrashInTheLastSecondsOfAStopLeavesTheBusHeldBehindTheFailedScreen()
    {
        using var g = new CityGame();
        g.Play(0);
        var passengers = g.Level.passengers.ToList();
        bool dropped = false;
        ServeStop(g, TriggerType.PickUp, passengers, t =>
        {
            // Between the clip's hand-back call and the control hand-back, something fatal lands on the bus.
            if (dropped || t < 0.5 + CinematicContent.PickUpLength + 0.8) return;
            dropped = true;
            var crate = Objects.Create("FallingCrate");
            // The crate is put on the Fail layer and above the roof, and the Rigidbody lets it
            // fall onto the bus.
            crate.Layer = GameLayers.Fail;
            crate.Transform.Position = g.Bus.Transform.Position + new Vector3(0, g.Bus.Profile.Height + 1.5f, 0);
            crate.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
            crate.AddComponent(new Rigidbody { Mass = 50 });
        });
        // Three more seconds go by before the checks, so a late hand-back of control would be
        // caught too.
        g.Host.RunSeconds(3);
        Assert.True(g.HasCrashed);
        Assert.False(g.Bus.canControl);
        Assert.False(g.Bus.engineRunning);
        Assert.False(g.Screens.Shows<GameplayPanel>());
    }

    [Fact]
    public void AStopServedOnceDoesNothingWhenTheBusComesBack()
    {
        using var g = new CityGame();
        g.Play(0);
        var passengers = g.Level.passengers.ToList();
        ServeStop(g, TriggerType.PickUp, passengers);
        g.PlaceBehind(g.TriggerOf(TriggerType.PickUp).Transform, 4);
        g.Input.GamepadConnected = true;
        // Four seconds at up to 10 km/h, about 2.8 m/s, cover roughly 11 m, enough to cross the
        // trigger from 4 behind it. Serving the stop again would take control away, so control is
        // checked on every frame and not just at the end.
        for (int i = 0; i < 240; i++)
        {
            g.Input.Keys[(int)Key.W] = g.Bus.SpeedKmh < 10f;
            g.Host.Frame();
            Assert.True(g.Bus.canControl);
        }
        g.Input.Keys[(int)Key.W] = false;
        Assert.All(passengers, p => Assert.IsType<SittingState>(p.stateMachine!.currentState));
        Assert.Same(g.Level.dropOffPoint, PathIndicator.instance!.targetPosition);
    }

    [Fact]
    public void ATargetOffTheRoadsGivesTheGuideAnEmptyLineWhileTheMapKeepsItsLastRoute()
    {
        using var g = new CityGame();
        g.Play(0);
        g.Host.RunSeconds(1);
        var guide = PathIndicator.instance!;
        var line = guide.GetComponentInChildren<LineRenderer>()!;
        Assert.True(line.PositionCount >= 2);
        Assert.All(line.Positions.ToArray(), p => Assert.InRange(p.Y, PathIndicator.LineHeight - 0.5f, PathIndicator.LineHeight + 1f));
        Assert.Equal(GameLayers.RouteTop, line.SceneObject.Layer);
        // The chase view's guide runs along the same corners on the road.
        var ground = guide.GetComponentInChildren<RouteGuide>()!;
        // The overhead line and the ground guide must have the same number of corners here, and
        // both must drop to zero below.
        Assert.Equal(line.PositionCount, ground.CornerCount);
        Assert.All(ground.Line.Positions.ToArray(), p => Assert.InRange(p.Y, -0.5f, 1f));
        var map = DrawMapPath.instance!;
        var mapLine = map.line!;
        int kept = mapLine.PositionCount;
        Assert.True(kept >= 2);

        var nowhere = Objects.Create("Nowhere");
        nowhere.Transform.Position = new Vector3(900, 0, 900);
        // The guide and the map keep separate targets, so both have to be changed.
        guide.targetPosition = nowhere.Transform;
        map.SetTarget(nowhere.Transform);
        g.Input.Keys[(int)Key.W] = true;
        g.Host.RunSeconds(2);
        g.Input.Keys[(int)Key.W] = false;
        Assert.Equal(0, line.PositionCount);
        Assert.Equal(0, ground.CornerCount);
        // The map must keep its old route where the guide clears its own. Only the number of
        // points is compared, since the bus has moved in the meantime.
        Assert.Equal(kept, mapLine.PositionCount);
    }
}
