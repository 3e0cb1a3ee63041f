using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// What the pause card and the main menu's settings card share: the control scheme, the quality
/// level, the music and sound levels and the two driving aids, all kept through
/// <see cref="PlayerSettings"/>.
/// </summary>
public abstract class SettingsCard : UiPanel
{
    public Button? steeringControls_Btn;
    public Button? touchControls_Btn;
    public Button? next_Quality;
    public Button? prev_Quality;
    public Image? steering_Img;
    public Image? touch_Img;
    public Slider? music_Slider;
    public Slider? sound_Slider;
    public Text? quality_Txt;
    public string[] qualityLevels = [];
    public int currentQuality;
    public Toggle? parkingGuide_Toggle;
    public Toggle? reversingSensor_Toggle;

    /// <summary>A slider moved since the levels were last kept in the settings file.</summary>
    protected bool levelsChanged;

    public void SetControls(ControlType controlType) => PlayerSettings.SetControls(controlType, steering_Img, touch_Img);

    public void ChangeQuality()
    {
        currentQuality = PlayerSettings.ApplyQuality(currentQuality, qualityLevels, quality_Txt);
        PlayerSettings.KeepQuality();
    }

    public void Next()
    {
        currentQuality = PlayerSettings.NextQuality(currentQuality, qualityLevels.Length);
        ChangeQuality();
    }

    public void Previous()
    {
        currentQuality = PlayerSettings.PreviousQuality(currentQuality, qualityLevels.Length);
        ChangeQuality();
    }

    public void MusicSlider()
    {
        PlayerSettings.WriteLevel(PlayerSettings.MusicLevel, music_Slider);
        levelsChanged = true;
    }

    public void SoundSlider()
    {
        PlayerSettings.WriteLevel(PlayerSettings.SoundLevel, sound_Slider);
        levelsChanged = true;
    }
}
