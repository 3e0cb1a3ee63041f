/*
 * Checks what the driving HUD tells the player: the briefing at the start of a parking level, the
 * speedometer with its parking brake lamp, and the sensor plate. The rounding rules of
 * Speedometer.Reading and SensorDisplay.Reading are tested as plain functions. The other tests run
 * a ParkingGame, find the component under GameplayPanel and step frames, since the widgets follow
 * the bus only as the game runs.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Tests.Gameplay;

namespace Kerbside.Game.Tests.Screens;

public class LevelBriefingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AParkingLevelStartsWithItsBriefingUntilTheEngineStartsOrFiveSecondsHavePassed(bool startEngine)
    {
        using var g = new ParkingGame();
        // Levels count from 0 in code and from 1 on screen, so level 2 is titled LEVEL 3.
        g.Play(2);
        var briefing = g.Screens.Panel<GameplayPanel>().GetComponentInChildren<LevelBriefing>(includeInactive: true)!;
        var layout = ParkingLayouts.All[2];
        Assert.True(briefing.IsShown);
        Assert.Equal("LEVEL 3  ·  NARROW LANE", briefing.title_Txt!.Value);
        Assert.Equal(layout.Briefing, briefing.body_Txt!.Value);

        if (startEngine)
        {
            // One second is well short of the time limit, so it must be the engine start that
            // closes the briefing.
            g.Host.RunSeconds(1);
            Assert.True(briefing.IsShown);
            g.StartEngine();
            Assert.False(briefing.IsShown);
        }
        else
        {
            // 4.8 s and then 0.3 s more bracket the five-second limit. That leaves at most 0.2 s
            // for whatever passes between the briefing showing and Play returning, so a slower
            // Play would break the first check.
            g.Host.RunSeconds(4.8);
            Assert.True(briefing.IsShown);
            g.Host.RunSeconds(0.3);
            Assert.False(briefing.IsShown);
        }
    }

    /// <summary>
    /// Reading rounds to the nearest whole number (37.6 gives 38), turns NaN into 0 and stops at
    /// 199, so a broken speed can't put nonsense on the dial.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.4f, 0)]
    [InlineData(37.6f, 38)]
    [InlineData(float.NaN, 0)]
    [InlineData(5000f, 199)]
    public void TheDialShowsWholeKilometresPerHour(float kmh, int shown) => Assert.Equal(shown, Speedometer.Reading(kmh));

    [Fact]
    public void TheHudShowsTheBusesSpeedAndTheParkingBrakeLampWhileItIsHeld()
    {
        using var g = new ParkingGame();
        g.Play(0);
        var dial = g.Screens.Panel<GameplayPanel>().GetComponentInChildren<Speedometer>()!;
        g.StartEngine();
        g.Input.Keys[(int)Key.W] = true;
        g.Host.RunSeconds(3);
        g.Input.Keys[(int)Key.W] = false;
        // One more frame lets the dial take up the speed it is compared with.
        g.Host.Frame();
        // The bus must really be moving, or a dial stuck at 0 would pass the next check.
        Assert.True(g.Bus.SpeedKmh > 5);
        Assert.Equal(Speedometer.Reading(g.Bus.SpeedKmh).ToString(), dial.speed_Txt!.Value);
        Assert.False(dial.parkingBrake_Img!.ActiveSelf);

        g.Input.Keys[(int)Key.Space] = true;
        g.Host.RunFrames(2);
        Assert.True(dial.parkingBrake_Img.ActiveSelf);
        g.Input.Keys[(int)Key.Space] = false;
        g.Host.RunFrames(2);
        Assert.False(dial.parkingBrake_Img.ActiveSelf);
    }

    [Theory]
    [InlineData(1.5f, true, "REAR", "1.5 m", 1)]
    [InlineData(0.6f, true, "REAR", "0.6 m", 3)]
    [InlineData(0.2f, true, "REAR", "0.2 m", 4)]
    [InlineData(1.0f, false, "FRONT", "1.0 m", 2)]
    public void TheSensorPlateNamesTheEndItWatchesTheGapAndLightsABarPerStepCloser(float gap, bool reverse, string end, string reading, int lit)
    {
        // Returns a running game with a cone at the given gap off the rear or front end. The test
        // owns that game and disposes it.
        using var g = ParkingAidsTests.ConeOffTheEnd(gap, reverse);
        var display = g.Screens.Panel<GameplayPanel>().GetComponentInChildren<SensorDisplay>()!;
        g.Host.Frame();

        Assert.True(display.plate!.ActiveSelf);
        Assert.Equal(end, display.end_Txt!.Value);
        Assert.Equal(reading, display.distance_Txt!.Value);
        Assert.Equal(4, display.bars.Length);
        // Bars below the lit count carry their own colour and the rest the off colour. At 0.6 m
        // the count is 3, so bars 0 to 2 are lit and bar 3 is off.
        for (int i = 0; i < display.bars.Length; i++)
            Assert.Equal(i < lit ? display.barColours[i] : display.barOff, display.bars[i].Color);

        // The cone is still in range, so only the setting can have hidden the plate.
        GameSettings.Current.reversingSensor = false;
        g.Host.RunFrames(3);
        Assert.False(display.plate.ActiveSelf);
    }

    /// <summary>
    /// The range is tested on the gap before rounding: 1.999 m is still inside and reads 2.0 m,
    /// while exactly 2 m is already clear.
    /// </summary>
    [Theory]
    [InlineData(0.04f, "0.0 m")]
    [InlineData(1.26f, "1.3 m")]
    [InlineData(1.999f, "2.0 m")]
    [InlineData(2f, "clear")]
    [InlineData(float.PositiveInfinity, "clear")]
    public void TheSensorReadsTheGapToATenthOfAMetreWithinItsRange(float gap, string shown) => Assert.Equal(shown, SensorDisplay.Reading(gap));
}
