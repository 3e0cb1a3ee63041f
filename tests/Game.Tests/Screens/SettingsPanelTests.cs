using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Screens;

public class SettingsPanelTests
{
    private static readonly Color Green = new(0, 1, 0, 1);
    private static readonly Color White = new(1, 1, 1, 1);

    private static SettingsPanel OpenSettings(LevelScreensGame t)
    {
        t.Open<SettingsPanel>();
        t.Host.RunSeconds(0.5); // the card's opening animation has settled
        return t.Panel<SettingsPanel>();
    }

    [Fact]
    public void TheSchemeButtonsSetSaveAndMarkTheControlScheme()
    {
        using var t = new LevelScreensGame();
        GameManager.gameSaveData.controllerType = MobileControllerType.Gyro;
        var settings = OpenSettings(t);
        // Any saved scheme but the steering wheel marks the touch buttons.
        Assert.Equal(Green, settings.touch_Img!.Color);
        Assert.Equal(White, settings.steering_Img!.Color);

        t.Host.ClickButton("steeringControls_Btn");
        Assert.Equal(MobileControllerType.SteeringWheel, GameManager.gameSaveData.controllerType);
        Assert.Equal(MobileControllerType.SteeringWheel, VehicleControls.MobileController);
        Assert.Equal(Green, settings.steering_Img.Color);
        Assert.Equal(White, settings.touch_Img.Color);

        t.Host.ClickButton("touchControls_Btn");
        Assert.Equal(MobileControllerType.TouchScreen, GameManager.gameSaveData.controllerType);
        Assert.Equal(MobileControllerType.TouchScreen, VehicleControls.MobileController);
        Assert.Equal(Green, settings.touch_Img.Color);
        Assert.Equal(White, settings.steering_Img.Color);

        // Saved with the record: controllerType 0 in the file written at quit.
        t.Game.Quit();
        Assert.Contains("\"controllerType\":0", File.ReadAllText(t.Game.GameFile));
    }

    [Theory]
    [InlineData(new[] { "Low", "Medium", "High" }, 2, "next_Quality", 0)]
    [InlineData(new[] { "Low", "Medium", "High" }, 0, "prev_Quality", 2)]
    [InlineData(new[] { "Low", "Medium", "High" }, 0, "next_Quality", 1)]
    [InlineData(new[] { "Only" }, 0, "next_Quality", 0)]
    [InlineData(new[] { "Only" }, 0, "prev_Quality", 0)]
    public void QualityStepsWrapAroundTheirNames(string[] names, int from, string button, int expected)
    {
        using var t = new LevelScreensGame();
        var settings = OpenSettings(t);
        settings.qualityLevels = names;
        settings.currentQuality = from;

        t.Host.ClickButton(button);

        Assert.Equal(expected, settings.currentQuality);
        Assert.Equal(expected, App.QualityLevel);
        Assert.Equal(names[expected], settings.quality_Txt!.Value);
    }

    [Fact]
    public void AQualityChosenInOnePanelStaysWhenTheOtherOpens()
    {
        using var t = new LevelScreensGame();
        App.QualityLevel = 2;
        var settings = OpenSettings(t);
        Assert.Equal(2, App.QualityLevel);
        t.Host.ClickButton("next_Quality");
        Assert.Equal(0, App.QualityLevel);
        t.Host.ClickButton("save_Btn");
        Assert.True(t.Shows<MenuPanel>());
        Assert.False(settings.SceneObject.ActiveSelf);

        t.Open<PausePanel>();
        Assert.Equal(0, App.QualityLevel);
        Assert.Equal("Low", t.Panel<PausePanel>().quality_Txt!.Value);
        t.Host.ClickButton("next_Quality");
        t.Panel<PausePanel>().Disable(true);
        OpenSettings(t);
        Assert.Equal(1, App.QualityLevel);
    }

    [Theory]
    [InlineData("music_Slider", "volume")]
    [InlineData("sound_Slider", "sfx")]
    public void TheSlidersWriteTheirMixerLevelInDecibels(string sliderName, string parameter)
    {
        using var t = new LevelScreensGame();
        var settings = OpenSettings(t);
        var slider = sliderName == "music_Slider" ? settings.music_Slider! : settings.sound_Slider!;
        Assert.Equal(-80, slider.MinValue);
        Assert.Equal(0, slider.MaxValue);

        // Drag from three quarters to a quarter of the track.
        var track = slider.RectTransform.ScreenRect;
        t.Input.MousePosition = new Vector2(track.X + track.Width * 0.75f, track.Center.Y);
        t.Input.MouseButtons[0] = true;
        t.Host.Frame();
        Assert.Equal(-20, t.Mixer(parameter), 1);
        t.Input.MousePosition = new Vector2(track.X + track.Width * 0.25f, track.Center.Y);
        t.Host.Frame();
        t.Input.MouseButtons[0] = false;
        t.Host.Frame();
        Assert.Equal(-60, t.Mixer(parameter), 1);

        // The keyboard steps the slider the pointer rests on.
        t.Press(Key.Right);
        Assert.Equal(slider.Value, t.Mixer(parameter));
        Assert.Equal(-55, slider.Value, 1);

        // Opened again, the slider shows the mixer's level, whoever set it.
        t.Host.ClickButton("save_Btn");
        SoundsManager.instance!.audio_mixer.SetFloat(parameter, -30);
        OpenSettings(t);
        Assert.Equal(-30, slider.Value);
    }

    [Fact]
    public void TheAdsSwitchSetsRemoveAdsHidesTheBannersAndIsKeptInTheSave()
    {
        using var t = new LevelScreensGame();
        var settings = OpenSettings(t);
        Assert.True(settings.ads_Toggle!.IsOn);
        var ads = AdsManager.instance!;

        void Tap()
        {
            t.Input.MousePosition = settings.ads_Toggle.RectTransform.ScreenRect.Center;
            t.Input.MouseButtons[0] = true;
            t.Host.Frame();
            t.Input.MouseButtons[0] = false;
            t.Host.Frame();
        }

        Tap();
        Assert.True(GameManager.gameSaveData.removeAds);
        Assert.False(settings.ads_Toggle.IsOn);
        Assert.False(ads.ShowLargeBanner());
        Assert.True(SaveJson.Deserialize<GameSaveData>(File.ReadAllText(t.Game.GameFile)).removeAds);

        Tap();
        Assert.False(GameManager.gameSaveData.removeAds);
        Assert.False(SaveJson.Deserialize<GameSaveData>(File.ReadAllText(t.Game.GameFile)).removeAds);
    }
}
