/*
 * Checks which sounds VehicleAudio plays, and at what volume and pitch, for a given state of the
 * bus. AddAudio attaches a FakeTelemetry and a VehicleAudio to the bus of a ControlsFixture. A
 * test then sets speed, revs, slip or braking on the fake, runs frames and reads the engine, tyre
 * and effects sources. Whether the engine runs comes from the bus itself, through StartEngine and
 * KillEngine, and not from the fake.
 */
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Vehicles;

public class ControlsAudioTests
{
    /// <summary>Stands in for the dynamics: the test sets what they would report.</summary>
    private sealed class FakeTelemetry : Component, IVehicleTelemetry
    {
        public float SpeedKmh { get; set; }
        public float EngineRpm { get; set; } = 650f;
        public float WheelSlip { get; set; }
        public bool IsBraking { get; set; }
    }

    /// <summary>
    /// The samples are all zero because the tests read volume, pitch and play state, not sound. The
    /// length does matter: 2 s at 22050 Hz is 44100 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(22050 * seconds)], 22050, 1);

    private static (VehicleAudio Audio, FakeTelemetry Telemetry) AddAudio(ControlsFixture f)
    {
        var telemetry = f.Bus.SceneObject.AddComponent<FakeTelemetry>();
        // The sounds sit on a child object, so VehicleAudio has to find the telemetry on the bus
        // and not on its own object.
        var o = Objects.Create("Sounds", f.Bus.Transform);
        var audio = o.AddComponent(new VehicleAudio
        {
            engineClip = Clip("engine", 1f),
            tyreSquealClip = Clip("squeal", 1f),
            airBrakeClip = Clip("hiss", 2f),
        });
        return (audio, telemetry);
    }

    [Fact]
    public void AnEngineThatIsOffIsSilentAndOneThatStopsFallsSilent()
    {
        using var f = new ControlsFixture();
        var (audio, _) = AddAudio(f);
        // The fixture spawns the bus with its engine off, so this first stretch covers an engine
        // that was never started.
        f.Run(60);
        Assert.False(audio.engineSource!.IsPlaying);
        Assert.Equal(0f, audio.engineSource.Volume);

        f.Bus.StartEngine();
        f.Run(120);
        Assert.True(audio.engineSource.IsPlaying);
        Assert.True(audio.engineSource.Volume > 0.2f);

        f.Bus.KillEngine();
        f.Run(30);
        Assert.False(audio.engineSource.IsPlaying);
        Assert.Equal(0f, audio.engineSource.Volume);
    }

    [Fact]
    public void AStartFadesTheLoopInWithASwellOfPitchAndSettlesAtIdle()
    {
        using var f = new ControlsFixture();
        var (audio, _) = AddAudio(f);
        f.Bus.StartEngine();
        var pitches = new List<float>();
        var volumes = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            f.Run(1);
            pitches.Add(audio.engineSource!.Pitch);
            volumes.Add(audio.engineSource.Volume);
        }
        // Index 3 is the fourth frame, early in the fade. The pitch starts below 70 percent of
        // idle, rises past 105 percent and is back at idle by frame 90.
        Assert.True(volumes[3] < volumes[45] * 0.3f);
        Assert.True(pitches[0] < audio.idlePitch * 0.7f);
        Assert.True(pitches.Max() > audio.idlePitch * 1.05f);
        Assert.Equal(audio.idlePitch, pitches[^1], 2);
    }

    /// <summary>
    /// Pitch is linear in the revs between 650 and 2400 rpm. Half way, at 1525 rpm, it is (0.75 +
    /// 2.2) / 2 = 1.475.
    /// </summary>
    [Theory]
    [InlineData(650f, 0.75f)]
    [InlineData(1525f, 1.475f)]
    [InlineData(2400f, 2.2f)]
    [InlineData(3000f, 2.2f)] // over the top of the range it holds
    public void EnginePitchFollowsTheRevs(float rpm, float pitch)
    {
        using var f = new ControlsFixture();
        var (audio, telemetry) = AddAudio(f);
        f.Bus.StartEngine();
        // The start-up swell also bends the pitch, so it has to finish before the revs are
        // changed; the 60 frames after that let the pitch ease to its new value.
        f.Run(90);
        telemetry.EngineRpm = rpm;
        f.Run(60);
        Assert.Equal(pitch, audio.engineSource!.Pitch, 0.005f);
    }

    [Fact]
    public void OpeningTheThrottleMakesTheEngineLouder()
    {
        using var f = new ControlsFixture();
        var (audio, _) = AddAudio(f);
        f.Bus.StartEngine();
        f.Run(90);
        float idle = audio.engineSource!.Volume;
        f.Key(Key.W, true);
        // The fake keeps reporting 650 rpm, so the gain in volume comes from the throttle alone.
        f.Run(60);
        Assert.True(audio.engineSource.Volume > idle + 0.3f);
    }

    [Fact]
    public void TyresSquealOnlyWhileTheySlipAtSpeed()
    {
        using var f = new ControlsFixture();
        var (audio, telemetry) = AddAudio(f);
        // The engine stays off throughout: the squeal depends on speed and slip, not on a running
        // engine.
        telemetry.SpeedKmh = 40;
        telemetry.WheelSlip = 0.9f;
        f.Run(30);
        Assert.True(audio.tyreSource!.IsPlaying);
        Assert.Equal(audio.squealVolume, audio.tyreSource.Volume, 2);

        telemetry.WheelSlip = 0.05f;
        f.Run(60);
        Assert.False(audio.tyreSource.IsPlaying);

        telemetry.SpeedKmh = 0;
        telemetry.WheelSlip = 1f; // wheels spinning on the spot do not screech
        f.Run(30);
        Assert.False(audio.tyreSource.IsPlaying);
    }

    [Fact]
    public void TheAirBrakesHissOnceWhenBrakingBringsTheBusToRest()
    {
        using var f = new ControlsFixture();
        var (audio, telemetry) = AddAudio(f);
        telemetry.SpeedKmh = 30;
        f.Run(5);
        telemetry.IsBraking = true;
        // Slows by 1 km/h a frame and ends at 1, so the bus is still moving when the check below
        // finds no hiss.
        for (float v = 30; v > 0; v -= 1f)
        {
            telemetry.SpeedKmh = v;
            f.Run(1);
        }
        Assert.Equal(0, audio.effectsSource!.ActiveOneShots);
        telemetry.SpeedKmh = 0;
        f.Run(30);
        // The 2 s clip is still playing after 30 frames, so a hiss repeated at rest would raise
        // this count to 2.
        Assert.Equal(1, audio.effectsSource.ActiveOneShots);

        // Rolling to a stop without the brakes makes no hiss.
        f.Run(200);
        // The 200 frames above outlast the clip, so the first hiss no longer counts when the
        // second stop is checked.
        telemetry.IsBraking = false;
        telemetry.SpeedKmh = 20;
        f.Run(5);
        telemetry.SpeedKmh = 0;
        f.Run(5);
        Assert.Equal(0, audio.effectsSource.ActiveOneShots);
    }
}
