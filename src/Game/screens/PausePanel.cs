using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The pause card of a level: resume, restart, home, and the player's settings.</summary>
public sealed class PausePanel : SettingsCard
{
    public Button? home_Btn;
    public Button? resume_Btn;
    public Button? restart_Btn;

    // The press that paused must not resume in the same frame.
    private long shownFrame = -1;

    protected override void OnCreate()
    {
        home_Btn?.AddListener(() =>
        {
            AdsBridge.HideLargeBanner();
            RestoreMusic();
            LevelManager.instance?.Home();
            SoundsManager.instance?.ClickAudio();
        });
        restart_Btn?.AddListener(() =>
        {
            AdsBridge.HideLargeBanner();
            RestoreMusic();
            LevelManager.instance?.Restart();
            SoundsManager.instance?.ClickAudio();
        });
        resume_Btn?.AddListener(() =>
        {
            Resume();
            SoundsManager.instance?.ClickAudio();
        });
        PlayerSettings.WireSettingsButtons(steeringControls_Btn, touchControls_Btn, next_Quality, prev_Quality, SetControls, Next, Previous);
        PlayerSettings.WireAidToggles(parkingGuide_Toggle, reversingSensor_Toggle);
    }

    public override void Enable()
    {
        base.Enable();
        shownFrame = Time.FrameCount;
        AdsBridge.ShowLargeBanner();
        PlayerSettings.MarkSaved(steering_Img, touch_Img);
        PlayerSettings.ShowAids(parkingGuide_Toggle, reversingSensor_Toggle);
        var miniMap = LevelManager.instance.Exists() ? LevelManager.instance!.miniMap : null;
        if (miniMap is not null) miniMap.SetActive(false);
        // Opening the panel keeps the quality in force (chosen in either panel) instead of
        // resetting it to the panel's first level.
        currentQuality = App.QualityLevel;
        ChangeQuality();
        // The pause silences the music only after this, so the slider shows the level it returns to.
        PlayerSettings.ShowLevel(PlayerSettings.MusicLevel, music_Slider, playersOwn: true);
        PlayerSettings.ShowLevel(PlayerSettings.SoundLevel, sound_Slider, playersOwn: true);
        music_Slider?.Select();
    }

    protected override void OnUpdate()
    {
        FlushLevels();
        if (Time.FrameCount != shownFrame && PlayerSettings.BackPressed())
        {
            Resume();
            SoundsManager.instance?.ClickAudio();
        }
    }

    /// <summary>
    /// Leaving the pause by home or restart puts the music back at the player's level (the
    /// slider's); otherwise the pause's silence would last into the next scene.
    /// </summary>
    private void RestoreMusic()
    {
        FlushLevels(force: true);
        if (music_Slider is not null) SoundsManager.instance?.audio_mixer.SetFloat(PlayerSettings.MusicLevel, music_Slider.Value);
    }

    private void FlushLevels(bool force = false)
    {
        if (levelsChanged && PlayerSettings.KeepLevels(music_Slider, sound_Slider, null, force)) levelsChanged = false;
    }

    private void Resume()
    {
        AdsBridge.HideLargeBanner();
        Time.TimeScale = 1;
        Disable(true);
        FlushLevels(force: true);
        UiManager.instance?.GetPanel<GameplayPanel>()?.Enable();
        // Back to the player's own music level, not to full level over it.
        SoundsManager.instance?.FadingMusic(PlayerSettings.MusicLevel, 1, PlayerSettings.GainOf(music_Slider));
    }
}
