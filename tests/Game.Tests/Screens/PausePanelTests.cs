/*
 * Checks the pause card of a running level: frozen time, silenced music, the quality choice, the
 * large banner and the ways out. A test starts a level with PlayParking, pauses by button or Esc,
 * and closes the interstitial before it goes on. Host.RunSeconds keeps running frames while
 * Time.TimeScale is 0 and Time.GameTime stands still, which is how the tests tell a frozen level
 * from a stopped program. In the mixer's "volume", -80 is the pause's silence and 0 the full
 * level.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Screens;

public class PausePanelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PauseFreezesTimeAndSilencesTheMusicAndResumeFadesItBackToFullLevel(bool byKey)
    {
        using var t = new LevelScreensGame();
        var hud = t.PlayParking(1);
        t.Host.RunSeconds(1.1); // the level's music has faded in
        // Set after the level is up, so a pause card that applied some other quality on opening
        // would be noticed.
        App.QualityLevel = 2;

        if (byKey) t.Press(Key.Escape);
        else t.Host.ClickButton("pause_Btn");
        t.CloseInterstitial();

        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(-80, t.Mixer("volume"));
        Assert.False(hud.SceneObject.ActiveSelf);
        var pause = t.Panel<PausePanel>();
        Assert.True(pause.SceneObject.ActiveSelf);
        // Opening the pause keeps the quality in force.
        Assert.Equal(2, App.QualityLevel);
        Assert.Equal("High", pause.quality_Txt!.Value);
        // The slider shows the player's level, not the mixer's momentary -80; resuming fades back
        // to the slider's value.
        Assert.Equal(0, pause.music_Slider!.Value);

        double frozenAt = Time.GameTime;
        t.Host.RunSeconds(1);
        Assert.Equal(frozenAt, Time.GameTime);
        Assert.Equal(-80, t.Mixer("volume"));

        if (byKey) t.Press(Key.Escape);
        else t.Host.ClickButton("resume_Btn");
        Assert.Equal(1, Time.TimeScale);
        Assert.False(pause.SceneObject.ActiveSelf);
        Assert.True(hud.SceneObject.ActiveSelf);
        t.Host.RunSeconds(0.5);
        // About half way through the fade a straight line from -80 to 0 would stand at -40. The
        // range asks for -12 to -2, so the music must be clearly audible by now.
        Assert.InRange(t.Mixer("volume"), -12, -2);
        t.Host.RunSeconds(0.6);
        Assert.Equal(0, t.Mixer("volume"), 3);
        // 0.5 + 0.6 = 1.1 seconds have run since the resume, so game time must be more than one
        // second past where it froze.
        Assert.True(Time.GameTime > frozenAt + 1);

        // The resume key did not pause again on the HUD it brought back.
        t.Host.RunFrames(3);
        Assert.True(hud.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EscResumesForGoodInAReloadedLevelWhoseControlsUpdateAfterThePauseCard()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        t.Press(Key.Escape);
        t.CloseInterstitial();
        t.Host.ClickButton("restart_Btn");
        // The restart builds the level anew, so the HUD is taken again from the reloaded scene.
        var hud = t.PlayParking(0);

        t.Press(Key.Escape);
        t.CloseInterstitial();
        Assert.True(t.Shows<PausePanel>());
        t.Press(Key.Escape);
        // If the level's controls also acted on the Esc that closed the card, the level would
        // pause again; the extra frames give that time to show.
        t.Host.RunFrames(2);

        Assert.False(t.Shows<PausePanel>());
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void TheMusicSliderWritesTheMixerWhilePausedAndResumeReturnsToTheSlidersLevelWhichTheSettingsFileKeeps()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        t.Host.ClickButton("pause_Btn");
        t.CloseInterstitial();
        var slider = t.Panel<PausePanel>().music_Slider!;
        t.Host.RunSeconds(0.5); // the card's opening animation has settled

        // A quarter along the track, on a scale from -80 to 0, is -80 + 80 / 4 = -60. The mouse
        // button is down for one frame and up in the next, which makes one complete click.
        var track = slider.RectTransform.ScreenRect;
        t.Input.MousePosition = new Vector2(track.X + track.Width / 4, track.Center.Y);
        t.Input.MouseButtons[0] = true;
        t.Host.Frame();
        t.Input.MouseButtons[0] = false;
        t.Host.Frame();
        Assert.Equal(-60, slider.Value, 1);
        Assert.Equal(slider.Value, t.Mixer("volume"));

        t.Host.ClickButton("resume_Btn");
        t.Host.RunSeconds(1.1);
        Assert.Equal(slider.Value, t.Mixer("volume"), 2);
        // The value is read back from the file, so a level that reached only the mixer would fail.
        Assert.Equal(slider.Value, GameSettings.Parse(File.ReadAllText(Path.Combine(t.Game.DataDir, GameSettings.FileName))).musicVolume, 2);
    }

    [Fact]
    public void APauseTakenDuringTheResumeFadeStaysSilentAndTheFadeGoesOnAfterTheNextResume()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        t.Host.RunSeconds(1.1);
        t.Host.ClickButton("pause_Btn");
        t.CloseInterstitial();
        t.Host.ClickButton("resume_Btn");
        // Short of the fade's end, so the second pause interrupts a fade still under way.
        t.Host.RunSeconds(0.4);

        t.Host.ClickButton("pause_Btn");
        t.CloseInterstitial();
        // Long enough for the old fade to have finished had it kept running; staying at -80 shows
        // that the pause holds it.
        t.Host.RunSeconds(1);
        Assert.Equal(-80, t.Mixer("volume"));

        t.Host.ClickButton("resume_Btn");
        t.Host.RunSeconds(1.1);
        // The target is still the player's full level, not the partial one reached when the second
        // pause came.
        Assert.Equal(0, t.Mixer("volume"), 3);
    }

    [Fact]
    public void AQualityChosenWhilePausedIsKeptForTheNextStart()
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        App.QualityLevel = 2;
        t.Host.ClickButton("pause_Btn");
        t.CloseInterstitial();
        // One step down, from 2 to 1.
        t.Host.ClickButton("prev_Quality");
        Assert.Equal(1, App.QualityLevel);

        using var next = t.Game.Restart();
        next.RunToMenu();
        // The loaded setting and the quality in force are checked apart: a value that was read but
        // not applied would pass only the first.
        Assert.Equal(1, GameSettings.Current.graphicsQuality);
        Assert.Equal(1, App.QualityLevel);
    }

    [Theory]
    [InlineData("home_Btn", "Menu")]
    [InlineData("restart_Btn", "Gameplay")]
    public void HomeAndRestartLeaveThePauseForTheirSceneWithTimeRunningAgain(string button, string scene)
    {
        using var t = new LevelScreensGame();
        t.PlayParking(1);
        t.Host.ClickButton("pause_Btn");
        t.CloseInterstitial();

        t.Host.ClickButton(button);
        Assert.False(t.Shows<PausePanel>());
        // Checked before the load has run. TimeScale is static, so a 0 left behind would freeze
        // the next scene as well.
        Assert.Equal(1, Time.TimeScale);
        // The pause's silence does not last into the next scene: the music is back at the player's level.
        Assert.Equal(t.Panel<PausePanel>().music_Slider!.Value, t.Mixer("volume"));
        Assert.True(t.Mixer("volume") > -80);
        t.Host.RunUntil(() => !t.Shows<LoadingPanel>(), 30, "the load to finish");
        Assert.Equal(scene, Scenes.ActiveScene!.Name);
        // The two checks together ask for exactly one of menu and HUD, the one that belongs to the
        // loaded scene.
        Assert.Equal(scene == "Menu", t.Shows<MenuPanel>());
        Assert.Equal(scene == "Gameplay", t.Shows<GameplayPanel>());
    }

    [Theory]
    [InlineData(GamepadButton.Start)]
    [InlineData(GamepadButton.B)]
    public void ThePadsStartOrBResumesAndTheLargeBannerComesAndGoesWithTheCard(GamepadButton button)
    {
        using var t = new LevelScreensGame();
        var hud = t.PlayParking(0);
        t.Host.RunUntil(() => t.LargeBanner is not null, 5, "the banner");
        // Hidden first, so that the banner seen after pausing was brought by the card.
        AdsManager.instance!.HideLargeBanner();
        t.Host.ClickButton("pause_Btn");
        t.CloseInterstitial();
        Assert.True(t.LargeBanner);

        t.Input.GamepadConnected = true;
        // The pad's buttons are indexed by the enum's number. Down for one frame and up in the
        // next makes a single press.
        t.Input.GamepadButtons[(int)button] = true;
        t.Host.Frame();
        t.Input.GamepadButtons[(int)button] = false;
        t.Host.Frame();

        Assert.False(t.Shows<PausePanel>());
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.Equal(1, Time.TimeScale);
        Assert.False(t.LargeBanner);
    }
}
