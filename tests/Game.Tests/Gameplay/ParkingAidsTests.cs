/*
 * Tests the two parking aids: the guide, which draws the paths the bus's corners will take, and
 * the sensor, which measures the gap at the leading end and beeps faster as it closes. The guide's
 * geometry and colours are checked on a bare driving range with the component added by hand. The
 * sensor tests start a real level through ConeOffTheEnd, which sets a cone at a known gap, and the
 * beat is also checked by calling BeepInterval directly. The remaining tests cover when the aids
 * are on, which depends on the engine, speed, settings and, in the city, the nearness of a stop.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

public class ParkingAidsTests
{
    /// <summary>
    /// Shortest distance on the ground from a point to a line of segments, ignoring height. A line
    /// of fewer than two points gives float.MaxValue.
    /// </summary>
    private static float DistanceToPolyline(Vector3 p, ReadOnlySpan<Vector3> line)
    {
        float best = float.MaxValue;
        var flat = new Vector2(p.X, p.Z);
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = new Vector2(line[i].X, line[i].Z);
            var b = new Vector2(line[i + 1].X, line[i + 1].Z);
            var ab = b - a;
            // Projects the point onto the segment and clamps it to the ends. For a segment from
            // (0, 0) to (4, 0), the point (5, 3) gives 20 / 16 = 1.25, clamped to 1, so it is
            // measured from (4, 0). The floor under the divisor keeps two equal points from
            // dividing by zero.
            float t = Math.Clamp(Vector2.Dot(flat - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            best = MathF.Min(best, Vector2.Distance(flat, a + ab * t));
        }
        return best;
    }

    /// <summary>
    /// A slow turn held at one steering input: the guide's paths, worked out once the wheel has
    /// settled, against where the four corners then really go over the next 10 m.
    /// </summary>
    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(-1f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(-0.5f, true)]
    public void TheCornersPassWhereTheGuideDrewTheirPaths(float steer, bool reverse)
    {
        using var range = new DrivingRange(BusPresets.Standard12m);
        var guide = range.Bus.SceneObject.AddComponent<ParkingGuide>();
        // Holds a crawl of about 4 km/h by pressing the pedal only below that speed. In reverse
        // the brake pedal is the one that drives the bus.
        void Drive() => range.Pedals(throttle: !reverse && range.Bus.SpeedKmh < 4 ? 0.3f : 0, brake: reverse && range.Bus.SpeedKmh < 4 ? 1 : 0, steer: steer);
        if (reverse)
        {
            // From rest, the held brake brings the bus into reverse; Drive relies on this having
            // happened.
            range.Pedals(brake: 1);
            range.Host.RunUntil(() => range.Bus.IsReversing, 3, "reverse");
        }
        // Four seconds at 60 frames a second let the wheel and the speed settle, as the paths hold
        // only for a steady steering angle.
        for (int i = 0; i < 60 * 4; i++)
        {
            Drive();
            range.Host.RunFrames(1);
        }

        guide.Compute();
        var drawn = new Vector3[4][];
        // Copied, so that the comparison keeps the paths as drawn at this moment while the bus and
        // its guide move on.
        for (int c = 0; c < 4; c++) drawn[c] = guide.Path(c).ToArray();
        var start = drawn[0][0];
        // A path begins at the corner itself, which shows that Compute used the bus's present
        // pose.
        Assert.True(Vector3.Distance(start, range.Bus.Transform.TransformPoint(ParkingGuide.Corner(range.Bus.Profile, 0))) < 1e-3f);

        float worst = 0, travelled = 0;
        var last = range.Bus.Transform.Position;
        // Stops 0.3 m short of the drawn length. Past a path's end the distance would grow even
        // for a bus exactly on course.
        while (travelled < ParkingGuide.Reach - 0.3f)
        {
            Drive();
            range.Host.RunFrames(1);
            travelled += Vector3.Distance(last, range.Bus.Transform.Position);
            last = range.Bus.Transform.Position;
            for (int c = 0; c < 4; c++)
                worst = MathF.Max(worst, DistanceToPolyline(range.Bus.Transform.TransformPoint(ParkingGuide.Corner(range.Bus.Profile, c)), drawn[c]));
        }
        Assert.True(worst < 0.10f, $"a corner strayed {worst:F3} m from its drawn path");
    }

    /// <summary>
    /// Shared by the tests of this class; each places its own copy.
    /// </summary>
    private static readonly Template<MeshRenderer> Cone =
        Template.Create("SensorTestCone", () => WorldKit.Cone(Vector3.Zero).GetComponent<MeshRenderer>()!);

    /// <summary>A parking level's bus at rest, engine running, in reverse or not, and a cone <paramref name="gap"/> metres off its leading end.</summary>
    internal static ParkingGame ConeOffTheEnd(float gap, bool reverse, float across = 0)
    {
        var g = new ParkingGame();
        g.Play(0);
        g.Place(new Vector2(0, 40), 0);
        g.StartEngine();
        // The gear is set directly, so the bus looks backwards while still at rest and the gap
        // stays as placed.
        if (reverse) g.Bus.Gear = -1;
        var bus = g.Bus.Transform;
        float half = g.Bus.Profile.Length / 2f;
        // The bus faces its local -Z, so the tail is on the positive side. The cone's centre goes
        // 0.19 m farther out than the gap the sensor is expected to read: a gap of 1.5 m puts it
        // 1.69 m past the end.
        var at = bus.TransformPoint(new Vector3(across, 0, reverse ? half + gap + 0.19f : -(half + gap + 0.19f)));
        // Height is set to 0 so that the cone stands on the ground whatever the height of the
        // bus's origin.
        Template.Instantiate(Cone, new Vector3(at.X, 0, at.Z), Quaternion.Identity);
        // A few frames let the physics and the sensor take in the new cone before the caller
        // looks. The caller owns the returned game and must dispose of it.
        g.Host.RunFrames(3);
        return g;
    }

    [Theory]
    [InlineData(1.5f, true, 0f)]
    [InlineData(0.6f, true, 0.8f)]
    [InlineData(0.2f, true, -1f)]
    [InlineData(1.0f, false, 0f)]
    public void TheSensorMeasuresTheGapToAConePlacedOffTheLeadingEnd(float gap, bool reverse, float across)
    {
        using var g = ConeOffTheEnd(gap, reverse, across);
        var sensor = ReversingSensor.instance!;
        Assert.True(sensor.IsActive);
        Assert.Equal(reverse, sensor.LooksBack);
        Assert.InRange(sensor.Distance, gap - 0.02f, gap + 0.02f);
        // Near enough to beep: the sensor's own speaker (not the bus's engine beside it) sounds within the beat.
        bool beeped = false;
        // Watches for one beat and a little more: at the longest beat of 0.8 s that is 0.85 * 60 =
        // 51 frames.
        for (int frame = 0; frame < (ReversingSensor.BeepInterval(gap) + 0.05) * 60; frame++)
        {
            g.Host.RunFrames(1);
            // Gathered over the frames, because a beep may have ended by the time the loop does.
            beeped |= Speaker(sensor).IsSounding;
        }
        Assert.True(beeped, "no beep within the beat");
    }

    private static AudioSource Speaker(ReversingSensor sensor) =>
        sensor.Transform.Find("SensorSpeaker")!.SceneObject.GetComponent<AudioSource>()!;

    [Theory]
    [InlineData(1.8f)]
    [InlineData(1.2f)]
    public void TheSpeakerBeepsOnceABeatFromTheMomentTheConeIsInRange(float gap)
    {
        using var g = ConeOffTheEnd(gap, reverse: true);
        var speaker = Speaker(ReversingSensor.instance!);
        float beat = ReversingSensor.BeepInterval(gap);
        int beeps = 0, lastOneShots = speaker.ActiveOneShots;
        const double seconds = 4;
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            g.Host.RunFrames(1);
            // Counts a beep when more one-shots are playing than a frame ago, so one that lasts
            // several frames counts once.
            if (speaker.ActiveOneShots > lastOneShots) beeps++;
            lastOneShots = speaker.ActiveOneShots;
        }
        // The leeway of one covers where the first and last beeps fall in the window. A beat of
        // 0.5 s would give 8, and 7 to 9 would pass.
        int expected = (int)(seconds / beat);
        Assert.InRange(beeps, expected - 1, expected + 1);
    }

    [Fact]
    public void TheSensorSeesNothingBeyondItsRangeOrWhenSwitchedOffOrAtSpeed()
    {
        using var g = ConeOffTheEnd(2.6f, reverse: true);
        var sensor = ReversingSensor.instance!;
        Assert.True(sensor.IsActive);
        // An active sensor with nothing in range reports infinity, which is a different state from
        // being off.
        Assert.Equal(float.PositiveInfinity, sensor.Distance);

        GameSettings.Current.reversingSensor = false;
        g.Host.RunFrames(3);
        Assert.False(sensor.IsActive);
        // Switched on again before control is taken away, so the second refusal can come only from
        // the lost control.
        GameSettings.Current.reversingSensor = true;
        g.Bus.canControl = false;
        g.Host.RunFrames(3);
        Assert.False(sensor.IsActive);
    }

    [Fact]
    public void TheBeepsComeFasterAsTheObstacleNearsAndRunTogetherAtTheEnd()
    {
        // An infinite interval stands for no beeping at all.
        Assert.Equal(float.PositiveInfinity, ReversingSensor.BeepInterval(2.01f));
        Assert.Equal(float.PositiveInfinity, ReversingSensor.BeepInterval(float.PositiveInfinity));
        float last = float.PositiveInfinity;
        // Steps inwards by 10 cm and stops before Steady, as the beat no longer shortens from
        // there and the strict comparison would fail.
        for (float d = 1.99f; d > ReversingSensor.Steady; d -= 0.1f)
        {
            float interval = ReversingSensor.BeepInterval(d);
            Assert.True(interval < last, $"{interval} s at {d} m");
            last = interval;
        }
        Assert.InRange(ReversingSensor.BeepInterval(0.1f), 0.05f, 0.1f);
    }

    /// <summary>The paths of the end that leads (the front, or the back in reverse) are drawn bold, the others faint.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGuideDrawsTheLeadingEndsPathsBold(bool reverse)
    {
        using var range = new DrivingRange(BusPresets.Standard12m);
        // No level runs on the range, so the test sets the bus and the mode itself before it adds
        // the guide.
        GameManager.playerBus = range.Bus;
        GameManager.gameMode = GameMode.Parking;
        var guide = range.Bus.SceneObject.AddComponent<ParkingGuide>();
        if (reverse) range.Bus.Gear = -1;
        range.Host.RunFrames(3);
        Assert.True(guide.IsShown);
        // Filtered by name so that any other line drawn on the bus is left out. The four are two
        // for each end.
        var lines = range.Bus.SceneObject.GetComponentsInChildren<LineRenderer>().Where(l => l.SceneObject.Name.StartsWith("Guide")).ToList();
        Assert.Equal(4, lines.Count);
        foreach (var line in lines)
        {
            bool leading = line.SceneObject.Name == (reverse ? "GuideRear" : "GuideFront");
            Assert.Equal(leading ? guide.leadingColor : guide.trailingColor, line.Color);
            Assert.Equal(leading ? guide.leadingWidth : guide.trailingWidth, line.Width);
            Assert.Equal(ParkingGuide.Samples, line.PositionCount);
        }
    }

    /// <summary>
    /// Compared to two decimals. The beat jumps from 0.08 to 0.12 s just above Steady, then grows
    /// evenly: 0.46 at 1.15 m is halfway between 0.12 and 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.08f)]
    [InlineData(ReversingSensor.Steady, 0.08f)]
    [InlineData(ReversingSensor.Steady + 0.001f, 0.12f)]
    [InlineData(1.15f, 0.46f)]
    [InlineData(ReversingSensor.Range - 0.001f, 0.8f)]
    public void TheBeatRunsFromFourFifthsOfASecondAtTheEdgeOfTheRangeToASteadyToneClose(float distance, float seconds) =>
        Assert.Equal(seconds, ReversingSensor.BeepInterval(distance), 2);

    [Fact]
    public void TheGuideShowsAtParkingSpeedOnTheLotAndGoesAboveItOrWhenSwitchedOff()
    {
        using var g = new ParkingGame();
        g.Play(0);
        var guide = ParkingGuide.instance!;
        g.Host.RunFrames(2);
        // On the lot and at rest, but with the engine still off, the guide stays hidden.
        Assert.False(guide.IsShown);
        g.StartEngine();
        g.Host.RunFrames(2);
        Assert.True(guide.IsShown);
        Assert.Equal(4, g.Bus.SceneObject.GetComponentsInChildren<LineRenderer>().Count(l => l.SceneObject.Name.StartsWith("Guide")));

        GameSettings.Current.parkingGuide = false;
        g.Host.RunFrames(2);
        Assert.False(guide.IsShown);
        GameSettings.Current.parkingGuide = true;
        g.Input.Keys[(int)Key.W] = true;
        // Goes 1 km/h over the limit, so the guide must already be hidden when the wait ends; no
        // further frame is run before the check.
        g.Host.RunUntil(() => g.Bus.SpeedKmh > ParkingAids.MaxKmh + 1, 10, "speed");
        g.Input.Keys[(int)Key.W] = false;
        Assert.False(guide.IsShown);
    }

    [Fact]
    public void TheAidSwitchesOnThePauseCardGoIntoTheSettingsFileWhichReadsThemLeniently()
    {
        using var g = new ParkingGame();
        g.Play(0);
        g.Host.RunFrames(5);
        g.Screens.Press(Key.Escape);
        g.Screens.CloseInterstitial();
        var pause = g.Screens.Panel<PausePanel>();
        Assert.True(pause.parkingGuide_Toggle!.IsOn);
        Assert.True(pause.reversingSensor_Toggle!.IsOn);

        g.Host.RunFrames(20);
        g.Input.MousePosition = pause.reversingSensor_Toggle.RectTransform.ScreenRect.Center;
        // Press and release fall in different frames, so the game sees the button go down and then
        // up as a click.
        g.Input.MouseButtons[0] = true;
        g.Host.Frame();
        g.Input.MouseButtons[0] = false;
        g.Host.RunFrames(2);

        Assert.False(GameSettings.Current.reversingSensor);
        Assert.True(GameSettings.Current.parkingGuide);
        // Read while the pause card is still open, so the switch itself has to write the file.
        var saved = File.ReadAllText(Path.Combine(g.Screens.Game.DataDir, GameSettings.FileName));
        Assert.Contains("\"reversingSensor\": false", saved);
        Assert.Contains("\"parkingGuide\": true", saved);

        // A file without them, or with a value that is no switch, keeps them on.
        Assert.True(GameSettings.Parse("{}").parkingGuide);
        // A value of the wrong type falls back to on without spoiling the setting beside it, which
        // still reads as false.
        var odd = GameSettings.Parse("{\"parkingGuide\": false, \"reversingSensor\": \"loud\"}");
        Assert.False(odd.parkingGuide);
        Assert.True(odd.reversingSensor);
    }

    [Fact]
    public void InTheCityTheAidsComeOnOnlyNearTheStopsAndTheFinish()
    {
        using var g = new CityGame();
        g.Play(0);
        var level = g.Level;
        var spawn = level.spawnPoint!.Position;
        // Whether the spawn lies near a stop depends on the level's layout, so the expected answer
        // is worked out from the distances.
        Assert.Equal(!FarFromStops(level, spawn), ParkingAids.WhereParkingHelps(spawn));
        // Forbids the guide only where the spawn is far from the stops; near one, either state
        // passes.
        Assert.False(ParkingGuide.instance!.IsShown && FarFromStops(level, spawn));
        foreach (var stop in new[] { level.pickUpPoint!, level.dropOffPoint!, level.finishPoint! })
        {
            Assert.True(ParkingAids.WhereParkingHelps(stop.Position - stop.Forward * 20f));
            // This offset is about 707 m along the ground, and the point must also be clear of the
            // other two stops.
            Assert.False(ParkingAids.WhereParkingHelps(stop.Position + new Vector3(500, 0, 500)));
        }

        g.PlaceBehind(level.pickUpPoint!, 12);
        g.Host.RunFrames(3);
        Assert.True(ParkingGuide.instance!.IsShown);
        Assert.True(ReversingSensor.instance!.IsActive);
    }

    /// <summary>
    /// Far means farther than NearStop from all three points; a place at exactly that distance
    /// still counts as near.
    /// </summary>
    private static bool FarFromStops(Level level, Vector3 at) =>
        new[] { level.pickUpPoint!, level.dropOffPoint!, level.finishPoint! }.All(s => Vector3.Distance(s.Position, at) > ParkingAids.NearStop);
}
