using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The settings card of the main menu: control scheme, quality and sound levels, and save.</summary>
public sealed class SettingsPanel : UiPanel
{
    public Button? save_Btn;
    public Button? steeringControls_Btn;
    public Button? touchControls_Btn;
    public Button? next_Quality;
    public Button? prev_Quality;
    public Slider? music_Slider;
    public Slider? sound_Slider;
    public Image? steering_Img;
    public Image? touch_Img;
    public Text? quality_Txt;
    public string[] qualityLevels = [];
    public int currentQuality;

    // The press that opened the card must not close it in the same frame.
    private long shownFrame = -1;

    protected override void OnCreate()
    {
        save_Btn?.AddListener(Save);
        PlayerSettings.WireSettingsButtons(steeringControls_Btn, touchControls_Btn, next_Quality, prev_Quality, SetControls, Next, Previous);
    }

    public override void Enable()
    {
        base.Enable();
        shownFrame = Time.FrameCount;
        AdsBridge.ShowLargeBanner();
        PlayerSettings.MarkSaved(steering_Img, touch_Img);
        // Opening the panel keeps the quality in force (chosen in either panel) instead of
        // resetting it to the panel's first level.
        currentQuality = App.QualityLevel;
        ChangeQuality();
        PlayerSettings.ShowLevel(PlayerSettings.MusicLevel, music_Slider);
        PlayerSettings.ShowLevel(PlayerSettings.SoundLevel, sound_Slider);
        music_Slider?.Select();
    }

    protected override void OnUpdate()
    {
        if (Time.FrameCount != shownFrame && PlayerSettings.BackPressed()) Save();
    }

    private void Save()
    {
        AdsBridge.HideLargeBanner();
        Disable(true);
        UiManager.instance?.GetPanel<MenuPanel>()?.Enable();
        SoundsManager.instance?.ClickAudio();
    }

    public void SetControls(ControlType controlType) => PlayerSettings.SetControls(controlType, steering_Img, touch_Img);

    public void ChangeQuality() => currentQuality = PlayerSettings.ApplyQuality(currentQuality, qualityLevels, quality_Txt);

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

    public void MusicSlider() => PlayerSettings.WriteLevel(PlayerSettings.MusicLevel, music_Slider);

    public void SoundSlider() => PlayerSettings.WriteLevel(PlayerSettings.SoundLevel, sound_Slider);
}
