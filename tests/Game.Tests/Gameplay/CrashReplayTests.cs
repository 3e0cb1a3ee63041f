/*
 * Checks the crash replay from its recording up to its clean-up. The pose ring is first tested
 * alone with made-up poses; the other tests share CrashIntoACone, which drives a real game into a
 * crash and hands it over with the failed screen showing. A probe on the bus keeps its own list of
 * poses, against which the ring is compared. The replay is then started by key and followed frame
 * by frame to its end, or cut short by a skip or a restart.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Gameplay;

public class CrashReplayTests
{
    /// <summary>
    /// Gives each step its own heading, 0.01 rad further round than the last, so a pose returned
    /// from the wrong slot shows up in the rotation as well.
    /// </summary>
    private static Quaternion Turn(int i) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);

    [Fact]
    public void ThePoseRingKeepsTheNewestPosesAndGivesThemBackExactly()
    {
        var ring = new PoseRing(100);
        // 250 records into 100 slots push out steps 1 to 150, leaving 151 as the oldest and 250 as
        // the newest.
        for (int i = 1; i <= 250; i++) ring.Record(i * 0.02, new Vector3(i, 0, -i * 0.5f), Turn(i));

        Assert.Equal(100, ring.Count);
        Assert.Equal(151 * 0.02, ring.OldestTime);
        for (int k = 0; k < ring.Count; k++)
        {
            int i = 151 + k;
            Assert.Equal((i * 0.02, new Vector3(i, 0, -i * 0.5f), Turn(i)), ring[k]);
            // Sampling at exactly a recorded time must give that pose unchanged, with no trace of
            // blending from its neighbours.
            ring.Sample(i * 0.02, out var position, out var rotation);
            Assert.Equal(new Vector3(i, 0, -i * 0.5f), position);
            Assert.Equal(Turn(i), rotation);
        }

        // Between two steps the pose is blended; outside the kept window it is the nearest end.
        ring.Sample(200.5 * 0.02, out var between, out _);
        // Halfway between step 200 (X = 200) and step 201 (X = 201).
        Assert.Equal(200.5f, between.X, 3);
        ring.Sample(0, out var before, out _);
        Assert.Equal(151f, before.X);
        ring.Sample(1000, out var after, out _);
        Assert.Equal(250f, after.X);
        // 250 * 0.02 is already the newest time, so recording it again is refused: times must
        // strictly increase.
        Assert.Throws<ArgumentException>(() => ring.Record(250 * 0.02, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>Writes down the bus's pose at every physics step, as the game's own body sees it.</summary>
    private sealed class PoseProbe : Component
    {
        public readonly List<(Vector3 Position, Quaternion Rotation)> Poses = new();
        protected override void OnFixedUpdate() => Poses.Add((Transform.Position, Transform.Rotation));
    }

    /// <summary>
    /// Hands over a running game that the caller must dispose. The probe goes on before the wait
    /// and the run-up, so that its list reaches back to the oldest pose the ring still holds at the
    /// crash.
    /// </summary>
    private static (ParkingGame Game, PoseProbe Probe) CrashIntoACone()
    {
        var g = new ParkingGame();
        try
        {
            g.Play(0);
            var probe = g.Bus.SceneObject.AddComponent<PoseProbe>();
            g.Place(new Vector2(4.5f, 39.5f), 0);
            // Long enough before the run-up that the ring holds a full replay.
            g.Host.RunSeconds(3);
            g.StartEngine();
            g.DriveIntoTrouble();
            g.Host.RunUntil(() => g.Screens.Shows<FailedPanel>(), 6, "the failed screen");
            return (g, probe);
        }
        catch
        {
            // The caller never receives the game when the set-up fails, so it has to be disposed
            // here.
            g.Dispose();
            throw;
        }
    }

    [Fact]
    public void TheReplayShowsTheFourSecondsBeforeTheContactSlowedOnACopyAndReturnsToTheFailedScreen()
    {
        var (g, probe) = CrashIntoACone();
        using var _ = g;
        var replay = CrashReplay.instance!;
        var failed = g.Screens.Panel<FailedPanel>();
        Assert.True(failed.replay_Btn!.SceneObject.ActiveSelf);

        // The ring holds exactly the poses the body had, step by step, up to a little after the contact.
        var ring = replay.Poses;
        // Finds where the ring's window begins in the probe's longer list; from there the two must
        // agree index by index, without tolerance.
        int firstOfRing = probe.Poses.FindIndex(p => p == (ring[0].Position, ring[0].Rotation));
        Assert.True(firstOfRing >= 0, "the ring's oldest pose was never the bus's");
        for (int i = 0; i < ring.Count; i++) Assert.Equal(probe.Poses[firstOfRing + i], (ring[i].Position, ring[i].Rotation));
        double contact = replay.ContactTime!.Value;
        // Recording goes on for After seconds past the contact. It advances in steps, so the
        // newest pose may fall up to 0.03 s short of that.
        Assert.InRange(ring.NewestTime - contact, CrashReplay.After - 0.03, CrashReplay.After + 0.001);
        // Were the ring shorter than this, the replay would open on times before its oldest pose,
        // where Sample only repeats that pose and the bus would seem to stand still.
        Assert.True(contact - ring.OldestTime >= CrashReplay.Before);

        // Pose, renderers and event count are taken before the replay starts, to show at the end
        // that it left them as they were.
        var busPose = (g.Bus.Transform.Position, g.Bus.Transform.Rotation);
        var busRenderers = g.Bus.SceneObject.GetComponentsInChildren<MeshRenderer>();
        int events = g.Screens.Events().Count;
        g.Screens.Press(Key.V);
        Assert.True(replay.IsPlaying);
        Assert.False(failed.content[1].ActiveSelf);
        Assert.True(failed.replayStrip!.ActiveSelf);
        Assert.All(busRenderers, r => Assert.False(r.Enabled));
        // The clock runs on recorded time, not on time since the key press; the 0.05 s allows for
        // what passes during the press itself.
        Assert.InRange(replay.Clock, contact - CrashReplay.Before, contact - CrashReplay.Before + 0.05);
        var camera = Objects.Find("CrashReplayCamera")!.GetComponent<Camera>()!;
        Assert.True(camera.Depth > VehicleCameraDepth());

        // The camera stands beside the contact point, swung round from the side of the bus it is on, and looks at it.
        var point = CollisionDetection.instance!.Report!.Point;
        ring.Sample(contact, out var busAtContact, out Quaternion _);
        var standsAt = camera.Transform.Position;
        Assert.Equal(point.Y + replay.cameraHeight, standsAt.Y, 2);
        var outwards = Flat(standsAt - point);
        Assert.Equal(replay.cameraDistance, outwards.Length(), 2);
        // Angle on the ground between the line from bus to contact and the line from contact to
        // camera: 0 would put the camera straight out from the bus. The clamp keeps rounding just
        // past 1 from turning the arc cosine into NaN. The result has no sign, so a swing to
        // either side passes.
        float swing = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(outwards), Vector2.Normalize(Flat(point - busAtContact))), -1f, 1f)) * MathX.Rad2Deg;
        Assert.Equal(replay.cameraSwing, swing, 1f);
        Assert.Equal(replay.cameraFieldOfView, camera.FieldOfView);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(point - standsAt)) > 0.95f, "the camera looks away from the contact");

        // The copy is the bus as it was: each body part where it sits on the real bus, with its mesh.
        var copyRoot = replay.Copy!.Transform;
        // Leaves out far-detail meshes and wheels. The wheels turn during the replay and are
        // checked separately below.
        var realParts = g.Bus.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Mesh is not null && !r.LodFar && r.GetComponentInParent<Kerbside.Packages.Vehicles.VehicleWheel>() is null).ToList();
        var copyParts = replay.Copy.GetComponentsInChildren<MeshRenderer>().Where(r => !r.Transform.IsChildOf(copyRoot.Find("Wheel FL")!)).ToList();
        Assert.NotEmpty(realParts);
        foreach (var real in realParts)
        {
            // Positions are compared relative to each root, because the copy stands at the start
            // of the replay while the real bus stands where it crashed.
            var local = g.Bus.Transform.InverseTransformPoint(real.Transform.Position);
            Assert.Contains(copyParts, c => ReferenceEquals(c.Mesh, real.Mesh) && ReferenceEquals(c.Material, real.Material)
                && Vector3.Distance(copyRoot.InverseTransformPoint(c.Transform.Position), local) < 1e-3f);
        }

        // Slowed: 4.6 s of driving take twice as long, the copy always on the recorded track, its wheels turning.
        var copyWheel = replay.Copy!.Transform.Find("Wheel FL")!.Find("Visual")!;
        Assert.NotEmpty(copyWheel.SceneObject.GetComponentsInChildren<MeshRenderer>());
        var firstTurn = copyWheel.LocalRotation;
        bool turned = false;
        double seconds = 0;
        while (replay.IsPlaying)
        {
            // The dot product is the cosine of half the angle between the rotations, so below 0.99
            // means a turn of more than about 16 degrees. The result is accumulated because a
            // wheel can come round to its first angle again.
            turned |= MathF.Abs(Quaternion.Dot(firstTurn, copyWheel.LocalRotation)) < 0.99f;
            // Sampled before the next frame runs, so that the clock and the copy's pose belong to
            // the same moment.
            replay.Poses.Sample(replay.Clock, out var expected, out var expectedRotation);
            var copy = replay.Copy!.Transform;
            Assert.True(Vector3.Distance(expected, copy.Position) < 1e-4f);
            Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, copy.Rotation)) > 0.99999f);
            g.Host.Frame();
            seconds += 1 / 60.0;
            Assert.True(seconds < 12, "the replay never ended");
        }
        // Twice 4.6 s is 9.2 s, so the count of 1/60 s frames must come to between 9.0 and 9.3 s.
        Assert.InRange(seconds, 2 * (CrashReplay.Before + CrashReplay.After) - 0.2, 2 * (CrashReplay.Before + CrashReplay.After) + 0.1);
        Assert.True(turned, "the copy's wheels never turned");

        Assert.True(g.Screens.Shows<FailedPanel>());
        Assert.True(failed.content[1].ActiveSelf);
        Assert.False(failed.replayStrip.ActiveSelf);
        Assert.Null(Objects.Find("CrashReplayBus"));
        Assert.Null(Objects.Find("CrashReplayCamera"));
        Assert.All(busRenderers, r => Assert.True(r.Enabled));
        // The real bus never moved for it, and the screen did not count a second failure.
        Assert.True(Vector3.Distance(busPose.Position, g.Bus.Transform.Position) < 0.01f);
        Assert.Equal(events, g.Screens.Events().Count);
    }

    /// <summary>
    /// Drops the height: world X and Z become the X and Y of a ground-plane vector.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float VehicleCameraDepth() => Kerbside.Packages.Vehicles.VehicleCamera.instance!.Camera.Depth;

    [Fact]
    public void SkippingOrRestartingEndsTheReplayAtOnce()
    {
        var (g, _) = CrashIntoACone();
        using var __ = g;
        var replay = CrashReplay.instance!;
        g.Screens.Press(Key.V);
        g.Host.RunSeconds(1);
        Assert.True(replay.IsPlaying);
        // The same key that skips must not also act on the failed screen behind it, whose content
        // has to be back and showing.
        g.Screens.Press(Key.Enter);
        Assert.False(replay.IsPlaying);
        Assert.True(g.Screens.Panel<FailedPanel>().content[1].ActiveSelf);

        // Watched again and left by the restart key: nothing of it stays in the new level.
        g.Screens.Press(Key.V);
        Assert.True(replay.IsPlaying);
        g.Screens.Press(Key.R);
        g.Host.RunUntil(() => g.Screens.Shows<GameplayPanel>(), 1, "the restarted level");
        Assert.Null(Objects.Find("CrashReplayBus"));
        Assert.Null(Objects.Find("CrashReplayCamera"));
        // Looks the instance up afresh, since the one in replay was fetched before the restart. No
        // crash has happened in the restarted level, so there is nothing to play.
        Assert.False(CrashReplay.instance!.CanPlay);
    }
}
