/*
 * Checks the sound manager inside a running game: timed fades of mixer parameters, how mixer
 * levels reach the sources, and clip changes. Each test starts a GameHarness, which brings up
 * SoundsManager.instance, then sets levels and advances game time through the host. Fades move
 * only while the host runs, so a level is read after enough simulated time has passed.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Tests;

public class SoundsManagerTests
{
    private static float Level(string parameter)
    {
        SoundsManager.instance!.audio_mixer.GetFloat(parameter, out var db);
        return db;
    }

    [Theory]
    [InlineData(0f, 0f, -80f)]       // silence is -80 dB, the floor of the fade
    [InlineData(-80f, 1f, 0f)]       // from the floor (gain 0.0001) up to exactly 0 dB
    [InlineData(-20f, 5f, 0f)]       // targets above 1 count as 1
    [InlineData(0f, 0.5f, -6.0206f)]
    public void AFadeEndsExactlyOnItsClampedTarget(float startDb, float target, float endDb)
    {
        using var game = new GameHarness();
        var sounds = SoundsManager.instance!;
        sounds.audio_mixer.SetFloat("master", startDb);
        sounds.FadingMusic("master", 1, target);
        // Runs a little past the one-second fade, so its last step has certainly been written.
        game.Host.RunSeconds(1.2);
        Assert.Equal(endDb, Level("master"), 3);
    }

    [Fact]
    public void AFadeIsLinearInGainSoItStaysLoudUntilLate()
    {
        using var game = new GameHarness();
        SoundsManager.instance!.FadingMusic("master", 1, 0);
        game.Host.RunSeconds(0.5);
        // Half way from gain 1 to 0 the gain is about 0.5, or -6 dB; a fade linear in decibels
        // would already be near -40.
        Assert.InRange(Level("master"), -7f, -5f);
    }

    [Fact]
    public void AZeroLengthFadeWritesNothing()
    {
        using var game = new GameHarness();
        var sounds = SoundsManager.instance!;
        sounds.audio_mixer.SetFloat("sfx", -12);
        sounds.FadingMusic("sfx", 0, 1);
        game.Host.RunSeconds(0.5);
        // Compared without tolerance: the parameter must be left alone, neither set to the target
        // nor rewritten.
        Assert.Equal(-12f, Level("sfx"));
    }

    [Fact]
    public void APausedGameHoldsTheFadeAtItsStartLevel()
    {
        using var game = new GameHarness();
        var sounds = SoundsManager.instance!;
        sounds.audio_mixer.SetFloat("volume", -80);
        // Set before the fade starts, so not even its first step sees time pass.
        Time.TimeScale = 0;
        sounds.FadingMusic("volume", 1, 1);
        game.Host.RunSeconds(2);
        Assert.Equal(-80f, Level("volume"), 3);
        Time.TimeScale = 1;
        game.Host.RunSeconds(1.1);
        Assert.Equal(0f, Level("volume"), 3);
    }

    [Fact]
    public void TwoOpposingFadesBothRunAndTheLaterWritesLast()
    {
        using var game = new GameHarness();
        var sounds = SoundsManager.instance!;
        sounds.FadingMusic("master", 2, 0);
        // One frame lets the long fade get under way before the opposing one starts.
        game.Host.RunFrames(1);
        sounds.FadingMusic("master", 0.5f, 1);
        game.Host.RunSeconds(1);
        // The short fade has ended at 0 dB; the long one still pulls the level down.
        Assert.True(Level("master") < -1f);
        // Brings the total past the long fade's two seconds, so its target is the one that
        // remains.
        game.Host.RunSeconds(1.1);
        Assert.Equal(-80f, Level("master"), 3);
    }

    [Fact]
    public void MixerLevelsScaleTheSourcesRoutedThroughThem()
    {
        using var game = new GameHarness();
        var sounds = SoundsManager.instance!;
        Assert.True(sounds.bg_music_source!.IsPlaying);
        var group = sounds.bg_music_source.Output!;
        Assert.Equal(1f, group.Gain, 3);
        sounds.SetVolumeOfMixerGroups("volume", -6.0206f, "sfx", -80);
        Assert.Equal(0.5f, group.Gain, 3);
        // -80 dB counts as full silence here: the gain is exactly 0, not the 0.0001 that the
        // formula gives.
        Assert.Equal(0f, sounds.single_shot_source!.Output!.Gain);
        sounds.audio_mixer.SetFloat("master", -6.0206f);
        // The master gain multiplies the group's own: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, group.Gain, 3);
    }

    [Fact]
    public void ChangingTheClipRestartsItAtTheUsualLevel()
    {
        using var game = new GameHarness();
        var sounds = SoundsManager.instance!;
        var music = sounds.bg_music_source!;
        game.Host.RunSeconds(2);
        Assert.True(music.PlaybackTime > 1.5f);
        music.Volume = 0.2f;
        // Passing the clip that is already playing still restarts it and replaces the changed
        // volume with 0.6.
        sounds.ChangeAudioClip(music.Clip);
        Assert.Equal(0f, music.PlaybackTime);
        Assert.Equal(0.6f, music.Volume);

        sounds.ClickAudio();
        sounds.PlayOneShootAudio(sounds.doorSound);
        // One-shots overlap on the single source: the second does not cut off the first.
        Assert.Equal(2, sounds.single_shot_source!.ActiveOneShots);
        game.Host.RunSeconds(2);
        Assert.Equal(0, sounds.single_shot_source.ActiveOneShots);
    }
}
