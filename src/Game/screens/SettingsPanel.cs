using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>
/// The settings card of the main menu: control scheme, quality, the three sound levels, full
/// screen and the driving keys, and save. Every change goes into the settings file.
/// </summary>
public sealed class SettingsPanel : SettingsCard
{
    public Button? save_Btn;
    public Slider? master_Slider;
    public Toggle? fullScreen_Toggle;
    /// <summary>On while ads show; off sets the save's removeAds (rewarded ads for coins are still offered).</summary>
    public Toggle? ads_Toggle;
    /// <summary>One button per driving action, in the order of <see cref="VehicleKeyBindings.Actions"/>, and its key's label.</summary>
    public Button[] keyButtons = [];
    public Text[] keyLabels = [];
    public Button? resetKeys_Btn;
    public Text? keysMessage_Txt;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private const string PressPrompt = "Press...";

    // The press that opened the card must not close it in the same frame.
    private long shownFrame = -1;
    private int capturing = -1;
    private long captureFrame = -1;

    protected override void OnCreate()
    {
        save_Btn?.AddListener(Save);
        PlayerSettings.WireSettingsButtons(steeringControls_Btn, touchControls_Btn, next_Quality, prev_Quality, SetControls, Next, Previous);
        PlayerSettings.WireAidToggles(parkingGuide_Toggle, reversingSensor_Toggle);
        fullScreen_Toggle?.AddListener(on =>
        {
            App.FullScreen = on;
            GameSettings.Current.fullScreen = on;
            GameSettings.Current.Save();
            SoundsManager.instance?.ClickAudio();
        });
        ads_Toggle?.AddListener(on =>
        {
            SetAdsShown(on);
            SoundsManager.instance?.ClickAudio();
        });
        for (int i = 0; i < keyButtons.Length; i++)
        {
            int index = i;
            keyButtons[i].AddListener(() => BeginCapture(index));
        }
        resetKeys_Btn?.AddListener(() =>
        {
            VehicleKeyBindings.ResetToDefaults();
            GameSettings.Current.Save();
            ShowKeys();
            Say("The keys are back to their defaults.");
            SoundsManager.instance?.ClickAudio();
        });
    }

    public override void Enable()
    {
        base.Enable();
        shownFrame = Time.FrameCount;
        capturing = -1;
        AdsBridge.ShowLargeBanner();
        PlayerSettings.MarkSaved(steering_Img, touch_Img);
        PlayerSettings.ShowAids(parkingGuide_Toggle, reversingSensor_Toggle);
        // Opening the panel keeps the quality in force (chosen in either panel) instead of
        // resetting it to the panel's first level.
        currentQuality = App.QualityLevel;
        ChangeQuality();
        PlayerSettings.ShowLevel(PlayerSettings.MusicLevel, music_Slider);
        PlayerSettings.ShowLevel(PlayerSettings.SoundLevel, sound_Slider);
        PlayerSettings.ShowLevel(GameSettings.MasterLevel, master_Slider);
        fullScreen_Toggle?.SetIsOnWithoutNotify(App.FullScreen);
        ads_Toggle?.SetIsOnWithoutNotify(!GameManager.gameSaveData.removeAds);
        ShowKeys();
        Say("Choose a key, then press the new one (Esc cancels).");
    }

    protected override void OnUpdate()
    {
        if (capturing >= 0)
        {
            Capture();
            return;
        }
        FlushLevels();
        if (Time.FrameCount != shownFrame && PlayerSettings.BackPressed()) Save();
    }

    private void BeginCapture(int index)
    {
        capturing = index;
        captureFrame = Time.FrameCount;
        keyLabels[index].Value = PressPrompt;
        Say($"Press the new key for {ActionNames.Of(VehicleKeyBindings.Actions[index])}, or Esc to keep {KeyNames.Of(VehicleKeyBindings.Get(VehicleKeyBindings.Actions[index]))}.");
        // The keys belong to the capture until it ends.
        var focus = GetComponent<MenuFocus>();
        if (focus is not null) focus.Enabled = false;
        SoundsManager.instance?.ClickAudio();
    }

    private void Capture()
    {
        // The press that chose the action is not its new key.
        if (Time.FrameCount == captureFrame) return;
        var action = VehicleKeyBindings.Actions[capturing];
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B))
        {
            EndCapture();
            Say($"{ActionNames.Of(action)} stays on {KeyNames.Of(VehicleKeyBindings.Get(action))}.");
            return;
        }
        foreach (var key in AllKeys)
        {
            if (key == Key.None || !Input.GetKeyDown(key)) continue;
            var refused = VehicleKeyBindings.TryBind(action, key);
            EndCapture();
            if (refused is not null)
            {
                Say(refused + " Choose another key.", warning: true);
                return;
            }
            GameSettings.Current.Save();
            Say($"{ActionNames.Of(action)} is now {KeyNames.Of(key)}.");
            return;
        }
    }

    private void EndCapture()
    {
        capturing = -1;
        ShowKeys();
        var focus = GetComponent<MenuFocus>();
        if (focus is not null) focus.Enabled = true;
        // The key that ended the capture must not also close the card.
        shownFrame = Time.FrameCount;
    }

    private void ShowKeys()
    {
        var actions = VehicleKeyBindings.Actions;
        for (int i = 0; i < keyLabels.Length && i < actions.Count; i++) keyLabels[i].Value = KeyNames.Of(VehicleKeyBindings.Get(actions[i]));
    }

    private void Say(string message, bool warning = false)
    {
        if (keysMessage_Txt is null) return;
        keysMessage_Txt.Value = message;
        keysMessage_Txt.Color = warning ? new Color(1f, 0.55f, 0.5f, 1f) : new Color(0.95f, 0.98f, 0.93f, 0.85f);
    }

    private void Save()
    {
        FlushLevels(force: true);
        AdsBridge.HideLargeBanner();
        Disable(true);
        UiManager.instance?.GetPanel<MenuPanel>()?.Enable();
        SoundsManager.instance?.ClickAudio();
    }

    /// <summary>Writes moved sound levels once the slider is let go, not on every step of a drag.</summary>
    private void FlushLevels(bool force = false)
    {
        if (levelsChanged && PlayerSettings.KeepLevels(music_Slider, sound_Slider, master_Slider, force)) levelsChanged = false;
    }

    /// <summary>Shows or removes the banners, interstitials and returning-session ads, and saves the choice.</summary>
    public static void SetAdsShown(bool shown)
    {
        if (GameManager.gameSaveData.removeAds == !shown) return;
        // A removed-ads manager neither shows nor hides: the banners on screen go before the flag is set.
        if (!shown)
        {
            AdsBridge.HideLargeBanner();
            AdsBridge.HideSmartBanner();
        }
        GameManager.gameSaveData.removeAds = !shown;
        if (shown) AdsBridge.ShowLargeBanner();
        GameManager.RequestSave();
    }

    public void MasterSlider()
    {
        PlayerSettings.WriteLevel(GameSettings.MasterLevel, master_Slider);
        levelsChanged = true;
    }
}
