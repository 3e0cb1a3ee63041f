/*
 * Checks that the restart key brings a level back just as a fresh load would. A test takes a
 * Snapshot shortly after loading, plays on to a given phase, restarts with RestartWithTheKey,
 * waits the same number of frames and compares a second Snapshot with the first. Both must be
 * taken at the same age of the level, or moving things would differ. The event log is compared
 * from a remembered position, so that the first start is not counted. The last test covers the
 * times when the key must do nothing.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Tests.Screens;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

public class QuickRestartTests
{
    /// <summary>Half a second of frames: the restart key must have the level back in play within it.</summary>
    private const int RestartFrames = 30;

    /// <summary>
    /// Everything a player could tell apart between two starts of a level, half a second after the
    /// level came up: the scene, the screens, the bus, the camera, the obstacles and passengers, the
    /// crash handling, the route and the sound. Facts must match exactly; measures (positions in
    /// metres, levels in dB) within a physics step's worth of motion, since the two starts cannot
    /// line up their steps with the frames in the same way.
    /// </summary>
    private sealed class Snapshot
    {
        /// <summary>
        /// Both lists are filled in a fixed order and compared by index, so a new entry belongs in
        /// the constructor, where both snapshots get it.
        /// </summary>
        public readonly List<string> Facts = new();
        public readonly List<(string What, float Value, float Tolerance)> Measures = new();

        /// <summary>
        /// Each axis becomes its own entry, so the tolerance applies per axis and a failure names
        /// the axis that is off.
        /// </summary>
        private void Measure(string what, Vector3 v, float tolerance = 0.03f)
        {
            Measures.Add((what + ".x", v.X, tolerance));
            Measures.Add((what + ".y", v.Y, tolerance));
            Measures.Add((what + ".z", v.Z, tolerance));
        }

        /// <summary>
        /// Reads the current statics, so a level with its bus, camera and crash handling must be up
        /// when this is called.
        /// </summary>
        public Snapshot(LevelScreensGame g)
        {
            Facts.Add($"scene {Scenes.ActiveScene!.Name}, time scale {Time.TimeScale}");
            // The names are sorted, so two snapshots match when the same panels are visible,
            // whatever their order in the history.
            Facts.Add("shown " + string.Join(",", g.Ui.history.Where(p => p.SceneObject.ActiveSelf).Select(p => p.GetType().Name).Order()));
            var bus = GameManager.playerBus!;
            Facts.Add($"bus control {bus.canControl} engine {bus.engineRunning} gear {bus.Gear} kinematic {bus.Rigidbody!.IsKinematic}");
            Measure("bus", bus.Transform.Position);
            Measure("bus forward", bus.Transform.Forward, 0.001f);
            Measures.Add(("bus speed", bus.SpeedKmh, 0.3f));
            Measures.Add(("steer", bus.SteerAngle, 0.01f));
            // Inactive objects are counted too, so a bus or level left behind by the restart shows
            // up as a higher number.
            Facts.Add($"buses {Objects.FindObjectsOfType<VehicleController>(includeInactive: true).Count} levels {Objects.FindObjectsOfType<Level>(includeInactive: true).Count}");
            var chase = VehicleCamera.instance!;
            Facts.Add($"camera {chase.Mode} on {chase.Camera.Enabled}");
            Measures.Add(("camera distance", chase.distance, 0.01f));
            Measures.Add(("camera height", chase.height, 0.01f));
            Measures.Add(("camera orbit", chase.orbitAngle, 0.01f));
            Measure("camera", chase.Transform.Position);
            var crash = CollisionDetection.instance!;
            Facts.Add($"crash handling {crash.Enabled} crashed {crash.HasCrashed}");
            var level = GameManager.curLevel!;
            Facts.Add($"level {level.Name} parked {level.isParked} dropped off {level.droppedOff}");
            foreach (var r in level.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // Obstacles are recognised by their layer; other meshes of the level are skipped.
                if (r.SceneObject.Layer != GameLayers.Fail) continue;
                Facts.Add($"obstacle {r.SceneObject.Name} {r.Material?.Name}");
                Measure(r.SceneObject.Name, r.Transform.Position);
            }
            foreach (var p in level.passengers)
            {
                Facts.Add($"passenger {p.Name} active {p.SceneObject.ActiveSelf} in bus {p.Transform.IsChildOf(bus.Transform)}");
                Measure(p.Name, p.Transform.Position);
            }
            var route = PathIndicator.instance;
            // A missing route or target becomes an empty piece of text, so it is compared like any
            // other fact instead of throwing.
            Facts.Add($"route {route?.SceneObject.ActiveInHierarchy} to {route?.targetPosition?.SceneObject.Name}");
            Measures.Add(("master", g.Mixer("master"), 0.5f));
            Measures.Add(("music", g.Mixer("volume"), 0.5f));
        }

        public void AssertSameAs(Snapshot fresh)
        {
            // The facts come first because they name the obstacles and passengers in order. Once
            // they match, equal indexes in Measures stand for the same thing, which the loop takes
            // for granted. The tolerance comes from the fresh snapshot.
            Assert.Equal(fresh.Facts, Facts);
            Assert.Equal(fresh.Measures.Count, Measures.Count);
            for (int i = 0; i < Measures.Count; i++)
            {
                var (what, expected, tolerance) = fresh.Measures[i];
                Assert.True(MathF.Abs(expected - Measures[i].Value) <= tolerance, $"{what}: {Measures[i].Value} after the restart, {expected} after a fresh load");
            }
        }
    }

    /// <summary>Presses the restart key and runs until the rebuilt level is up; returns the frames it took.</summary>
    private static int RestartWithTheKey(LevelScreensGame g, bool gamepad = false)
    {
        // The old level is kept to tell a rebuilt one from the one that was there before the key
        // press.
        var old = GameManager.curLevel;
        if (gamepad)
        {
            g.Input.GamepadConnected = true;
            g.Input.GamepadButtons[(int)GamepadButton.Back] = true;
            g.Host.Frame();
            g.Input.GamepadButtons[(int)GamepadButton.Back] = false;
        }
        else
        {
            g.Input.Keys[(int)Key.R] = true;
            g.Host.Frame();
            g.Input.Keys[(int)Key.R] = false;
        }
        Assert.False(g.Shows<LoadingPanel>());
        // The frame with the key held down already counts as one. The check sees the number before
        // it is raised, so 29 still passes and the thirtieth frame is the last one allowed.
        int frames = 1;
        // A different reference is not enough: curLevel may be null or destroyed between the two
        // levels, so the new one must exist as well.
        while (ReferenceEquals(GameManager.curLevel, old) || !GameManager.curLevel.Exists())
        {
            Assert.False(g.Shows<LoadingPanel>(), "the restart key brought up the loading screen");
            Assert.True(frames++ < RestartFrames, "the level did not come back within half a second");
            g.Host.Frame();
        }
        g.Input.GamepadConnected = false;
        return frames;
    }

    /// <summary>
    /// The phases build on each other: every one but the first starts the engine and drives for two
    /// seconds, and the last three also crash into a cone.
    /// </summary>
    public static TheoryData<string> ParkingPhases => new() { "engine off", "driving", "crashing", "failed screen", "pad on the failed screen" };

    [Theory]
    [MemberData(nameof(ParkingPhases))]
    public void TheRestartKeyLeavesAParkingLevelAsAFreshLoadDoesFromEveryPhase(string phase)
    {
        using var g = new ParkingGame();
        g.Play(2);
        g.Host.RunFrames(RestartFrames);
        var fresh = new Snapshot(g.Screens);
        // Remembers how many events there were, so that the check at the end sees only those sent
        // after this point.
        int startEvents = g.Screens.Events().Count;

        if (phase != "engine off")
        {
            g.StartEngine();
            g.Input.Keys[(int)Key.W] = true;
            g.Host.RunSeconds(2);
            g.Input.Keys[(int)Key.W] = false;
        }
        if (phase is "crashing" or "failed screen" or "pad on the failed screen")
        {
            g.ConeAtTheNose();
            g.Host.RunUntil(() => g.HasCrashed, 2, "the crash");
            // After 1.5 s the crash is still playing out, and after 5.5 s the failed screen is up.
            // The assertion below makes sure the phase is really the one named.
            g.Host.RunSeconds(phase == "crashing" ? 1.5 : 5.5);
            Assert.Equal(phase != "crashing", g.Screens.Shows<FailedPanel>());
        }

        // The one phase that begins with "pad" restarts with the gamepad's Back button, the others
        // with the R key.
        RestartWithTheKey(g.Screens, gamepad: phase.StartsWith("pad"));
        Assert.True(g.Screens.Shows<GameplayPanel>());
        g.Host.RunFrames(RestartFrames);

        new Snapshot(g.Screens).AssertSameAs(fresh);
        var events = g.Screens.Events();
        // Exactly one start of each kind may follow, the mode's event before the general one; a
        // second restart or a missing event breaks the match.
        Assert.Equal(new[] { "Parking_Mode_Level_Start_2", "Level_Start_2" }, events.Skip(startEvents).Where(e => e.Contains("Start")));
    }

    public static TheoryData<string> CityPhases => new() { "briefing", "before the pick-up", "after the pick-up", "after the drop-off" };

    [Theory]
    [MemberData(nameof(CityPhases))]
    public void TheRestartKeyLeavesACityLevelAsAFreshLoadDoesFromEveryPhase(string phase)
    {
        using var g = new CityGame();
        g.Screens.PlayCity(0);
        g.Host.RunFrames(RestartFrames);
        var fresh = new Snapshot(g.Screens);
        int startEvents = g.Screens.Events().Count;

        if (phase != "briefing")
        {
            g.Screens.Press(Key.Enter);
            g.Screens.Press(Key.E);
            g.Host.RunSeconds(1);
        }
        // Being a child of the bus is not enough, as passengers are attached before the cutscene
        // ends. Waiting for control as well puts the restart after the whole stop.
        if (phase == "after the pick-up")
            g.FollowRoute(() => g.Bus.canControl && g.Level.passengers.All(p => p.Transform.IsChildOf(g.Bus.Transform)));
        // The route must already point at the finish, so the restart has a changed target to undo.
        if (phase == "after the drop-off")
            g.FollowRoute(() => g.Bus.canControl && g.Level.droppedOff && ReferenceEquals(PathIndicator.instance!.targetPosition, g.Level.finishPoint));

        RestartWithTheKey(g.Screens);
        // The level comes back at its briefing from every phase, as it does after a load.
        Assert.True(g.Screens.Shows<ObjectivePanel>());
        g.Host.RunFrames(RestartFrames);

        new Snapshot(g.Screens).AssertSameAs(fresh);
        Assert.Equal(new[] { "City_Mode_Level_Start_0", "Level_Start_0" }, g.Screens.Events().Skip(startEvents).Where(e => e.Contains("Start")));
    }

    [Fact]
    public void TheRestartKeyDoesNothingWhilePausedOrOnceTheLevelIsWon()
    {
        using var g = new ParkingGame();
        g.Play(0);
        var level = g.Level;
        g.Host.RunFrames(5);
        g.Screens.Press(Key.Escape);
        g.Screens.CloseInterstitial();
        Assert.True(g.Screens.Shows<PausePanel>());
        g.Screens.Press(Key.R);
        g.Host.RunFrames(RestartFrames);
        // The same level object must still be in place; a rebuilt one would be a different
        // reference even if it looked alike.
        Assert.Same(level, g.Level);
        Assert.True(g.Screens.Shows<PausePanel>());

        g.Screens.Press(Key.Escape);
        Assert.True(g.Screens.Shows<GameplayPanel>());
        // The level is completed directly, without parking the bus.
        LevelManager.instance!.Complete();
        g.Host.Frame();
        g.Screens.Press(Key.R);
        g.Host.RunFrames(RestartFrames);
        Assert.True(g.Screens.Shows<CompletePanel>());
        // No level exists after the win, so one that does here would have been built by the key.
        Assert.False(GameManager.curLevel.Exists());
    }
}
