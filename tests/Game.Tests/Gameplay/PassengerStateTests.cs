/*
 * Checks how a passenger moves through its states, frame by frame, next to a bus held still in a
 * PassengerWorld. A test puts a state into the passenger's state machine by hand, then Watch steps
 * the host and keeps one Sample per frame. The assertions afterwards read that log through At, for
 * a known moment, and First, for the moment something happened. Times therefore count from the
 * state change, not from the start of the world. The last test needs no bus and checks the order
 * of calls the state machine makes on its states.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests.Gameplay;

public class PassengerStateTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>
    /// Once the passenger is destroyed, its positions are default and its names null, so check
    /// Alive before trusting them. Door is filled in either way, because the door belongs to the
    /// bus.
    /// </summary>
    private sealed record Sample(double T, Vector3 At, Vector3 Forward, string? State, string? Animation, string? Door, bool Shown, bool Alive, bool OnBus);

    /// <summary>Runs <paramref name="seconds"/> of frames, noting the passenger and the doors at the start of each.</summary>
    private static List<Sample> Watch(PassengerWorld w, Passengers p, double seconds)
    {
        // The sample is taken before the frame runs, so the entry at 0 shows what the state change
        // did by itself, before any update.
        var log = new List<Sample>();
        for (double t = 0; t < seconds; t += Frame)
        {
            bool alive = p.Exists();
            log.Add(new Sample(t, alive ? p.Transform.Position : default, alive ? p.Transform.Forward : default, alive ? PassengerWorld.State(p) : null,
                alive ? PassengerWorld.Animation(p) : null, w.Door.CurrentState, alive && p.SceneObject.ActiveSelf, alive,
                alive && p.Transform.IsChildOf(w.Bus.Transform)));
            w.Host.Frame();
        }
        return log;
    }

    /// <summary>
    /// The log's times are a running sum of 1/60, so the small slack keeps a rounding error from
    /// skipping a frame: 0.1 finds the seventh sample, six frames in. A time past the end of the
    /// log throws.
    /// </summary>
    private static Sample At(List<Sample> log, double t) => log.First(s => s.T >= t - 1e-6);

    /// <summary>
    /// Sample is a reference type, so a missing match is null and not a time of zero; a match in
    /// the very first sample still returns 0.
    /// </summary>
    private static double First(List<Sample> log, Func<Sample, bool> what, string name) =>
        log.FirstOrDefault(what)?.T ?? throw new Xunit.Sdk.XunitException($"never: {name}");

    private static void Near(Vector3 expected, Vector3 actual, float within = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"{actual} is {Vector3.Distance(expected, actual):0.###} m from {expected}");

    /// <summary>The sample's forward points, on the ground, at <paramref name="point"/> within a few degrees.</summary>
    private static bool Faces(Sample s, Vector3 point)
    {
        // Height is dropped from both vectors, so a target above or below the passenger does not
        // count against it. A dot product of 0.99 allows about 8 degrees. Standing exactly on the
        // point gives NaN, which compares as false.
        var to = point - s.At;
        var f = s.Forward;
        to.Y = f.Y = 0;
        return Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(f)) > 0.99f;
    }

    /// <summary>
    /// Follows one boarding from start to end: 3 s to the pavement, 1.5 s to the door, 3 s of
    /// climbing and 1 s to the seat. That adds up to 8.5 s, so the 9.5 s watched leave a second in
    /// which the hidden passenger must stay alive.
    /// </summary>
    [Fact]
    public void ABoardingPassengerWalksToThePavementAndTheDoorOpensTheDoorsClimbsInAndIsHiddenInTheSeat()
    {
        using var w = new PassengerWorld(busIndex: 2);
        var pts = w.Points;
        var pavement = pts.pavementPoint!.Position;
        var p = w.Passenger(pavement + new Vector3(-6, 0, 5));
        Assert.Equal(nameof(IdleState), PassengerWorld.State(p));
        Assert.Equal(PassengerClips.Idle, PassengerWorld.Animation(p));
        var start = p.Transform.Position;

        // Only the walking state is set by hand; the climbing and sitting states must follow from
        // the states themselves.
        p.stateMachine!.ChangeCurrentState(p.walkingState);
        var log = Watch(w, p, 9.5);

        Assert.Equal(PassengerClips.Walk, At(log, 0.1).Animation);
        // A steady walk, turned towards the pavement within the first second.
        Near(Vector3.Lerp(start, pavement, 0.5f), At(log, 1.5).At, 0.1f);
        Assert.True(Faces(At(log, 1.2), pavement), "not turned to the pavement");
        Near(pavement, At(log, 3.0 + Frame).At, 0.1f);
        // The doors leave Closed at about 2.5 s, half a second before the passenger reaches the
        // pavement. A null door state is excluded so that it cannot pass for an opening.
        Assert.InRange(First(log, s => s.Door is not (null or "Closed"), "the doors opening"), 2.45, 2.55);

        double climb = First(log, s => s.State == nameof(ClimbingState), "the climb");
        Assert.InRange(climb, 4.45, 4.55);
        Near(pts.doorPoint!.Position, At(log, climb).At);
        // The clip is read one frame after the state appears, which leaves the animator a frame to
        // show it.
        Assert.Equal(PassengerClips.EnterBus, At(log, climb + Frame).Animation);

        double seat = First(log, s => s.State == nameof(SittingState), "the walk to the seat");
        Assert.InRange(seat - climb, 2.95, 3.05);
        Near(pts.inBusPoint!.Position, At(log, seat).At);
        Assert.True(At(log, seat + Frame).OnBus);
        Assert.Equal(PassengerClips.Walk, At(log, seat + Frame).Animation);

        // Shown is also false for a destroyed passenger, so this alone cannot tell hidden from
        // gone; the check that every sample is alive settles it.
        double hidden = First(log, s => !s.Shown, "the passenger hidden");
        Assert.InRange(hidden - seat, 0.95, 1.05);
        Near(pts.seatPoint!.Position, At(log, hidden).At);
        Assert.Equal(PassengerClips.Idle, At(log, hidden).Animation);
        Assert.All(log, s => Assert.True(s.Alive));
    }

    /// <summary>
    /// At the drop-off each passenger opens its own bus's doors (each garage bus answers to its own
    /// trigger), steps down to the door and walks off to the level's leaving point, and is gone; with
    /// no leaving point it is gone at the door.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void AnAlightingPassengerOpensItsBussDoorsStepsDownAndWalksAwayThenIsGone(int bus, bool leavingPoint)
    {
        using var w = new PassengerWorld(bus, withLevel: leavingPoint);
        var door = w.Points.doorPoint!.Position;
        var p = w.Passenger(w.Points.inBusPoint!.Position);
        Assert.Equal("Closed", w.Door.CurrentState);

        p.stateMachine!.ChangeCurrentState(p.exitState);
        // No frame has run since the state change, so entering the exit state must itself start
        // the doors.
        Assert.NotEqual("Closed", w.Door.CurrentState);
        var log = Watch(w, p, 6.5);

        Assert.Equal(PassengerClips.ExitBus, At(log, 0.1).Animation);
        double gone = First(log, s => !s.Alive, "the passenger gone");
        // Destroyed samples hold a default position, so the last real one is the entry just before
        // the first dead sample.
        var last = log[log.FindIndex(s => !s.Alive) - 1].At;
        // Without a level there is no leaving point, and the passenger must vanish when the step
        // down ends. The checks below read w.Level, which is null in this case.
        if (!leavingPoint)
        {
            Near(door, last);
            Assert.InRange(gone, ExitState.StepDownTime - 0.05, ExitState.StepDownTime + 0.05);
            return;
        }
        Near(door, At(log, ExitState.StepDownTime).At);
        var away = w.Level!.leavingPoint!.Position;
        Assert.Equal(PassengerClips.Walk, At(log, ExitState.StepDownTime + 0.2).Animation);
        Assert.True(Faces(At(log, ExitState.StepDownTime + PassengerState.TurnTime + 0.1), away), "not turned to the leaving point");
        // Halfway through the leaving time the passenger must be halfway along the line, which
        // holds only for a steady pace.
        Near(Vector3.Lerp(door, away, 0.5f), At(log, ExitState.StepDownTime + ExitState.LeaveTime / 2).At, 0.15f);
        Assert.InRange(gone, ExitState.StepDownTime + ExitState.LeaveTime - 0.05, ExitState.StepDownTime + ExitState.LeaveTime + 0.05);
        // The last living sample can be a frame short of the end of the walk, so the tolerance is
        // wider than at the door.
        Near(away, last, 0.2f);
    }

    /// <summary>A bus without the passenger points (none, or a model that lacks them) leaves the passenger where it stands.</summary>
    [Theory]
    [InlineData(nameof(WalkingState))]
    [InlineData(nameof(ClimbingState))]
    [InlineData(nameof(SittingState))]
    [InlineData(nameof(ExitState))]
    public void WithoutTheBussPointsAStateLeavesThePassengerStanding(string state)
    {
        using var w = new PassengerWorld();
        var p = w.Passenger(new Vector3(4, 0, 4));
        // The points are removed after the world is built. The world keeps its own reference to
        // them, so w.Door can still be read at the end.
        BusPoints.instance = null;
        IState next = state switch
        {
            nameof(WalkingState) => p.walkingState!,
            nameof(ClimbingState) => p.climbingState!,
            nameof(SittingState) => p.sittingState!,
            _ => p.exitState!,
        };
        p.stateMachine!.ChangeCurrentState(next);
        // Four seconds outlast the 3 s that climbing or stepping down takes with the points in
        // place, so a delayed move would show up too.
        w.Host.RunSeconds(4);
        Assert.True(p.Exists());
        Assert.Equal(new Vector3(4, 0, 4), p.Transform.Position);
        Assert.Equal(PassengerClips.Idle, PassengerWorld.Animation(p));
        Assert.Equal("Closed", w.Door.CurrentState);
    }

    /// <summary>
    /// Writes each call into a list shared by both probes, so the order between the two states can
    /// be checked as well as the calls on one.
    /// </summary>
    private sealed class Probe(string name, List<string> calls) : IState
    {
        public void OnStateEnter() => calls.Add($"{name} in");
        public void OnStateExit() => calls.Add($"{name} out");
        public void OnStateUpdate() => calls.Add($"{name} update");
    }

    [Fact]
    public void TheStateMachineLeavesTheOldStateBeforeEnteringTheNewAndUpdatesOnlyTheCurrentOne()
    {
        using var folder = new TempFolder();
        using var host = new Host(new HostOptions { DataPath = folder.Path });
        var calls = new List<string>();
        var machine = TrafficWorld.Live(new SceneObject("Machine").AddComponent(new StateMachine()));
        IState a = new Probe("a", calls), b = new Probe("b", calls);

        machine.ChangeCurrentState(a);
        host.Frame();
        machine.ChangeCurrentState(b);
        // Setting the state that is already current is not ignored: it gives "b out" and "b in"
        // again. The frame after the change to null adds nothing, so "b out" ends the list.
        machine.ChangeCurrentState(b);
        host.Frame();
        machine.ChangeCurrentState(null);
        host.Frame();

        Assert.Equal(["a in", "a update", "a out", "b in", "b out", "b in", "b update", "b out"], calls);
        Assert.Null(machine.currentState);
    }
}
