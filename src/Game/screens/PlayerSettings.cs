using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>The settings block that the pause and the settings panels share: scheme, quality and levels.</summary>
internal static class PlayerSettings
{
    public static readonly Color Marked = new(0f, 1f, 0f, 1f);
    public static readonly Color Unmarked = new(1f, 1f, 1f, 1f);

    public const string MusicLevel = "volume";
    public const string SoundLevel = "sfx";

    /// <summary>The saved scheme marks its image; any scheme but the steering wheel counts as touch.</summary>
    public static void MarkSaved(Image? steering, Image? touch) => Mark(GameManager.gameSaveData.controllerType, steering, touch);

    private static void Mark(MobileControllerType scheme, Image? steering, Image? touch)
    {
        bool wheel = scheme == MobileControllerType.SteeringWheel;
        if (steering is not null) steering.Color = wheel ? Marked : Unmarked;
        if (touch is not null) touch.Color = wheel ? Unmarked : Marked;
    }

    public static void SetControls(ControlType controlType, Image? steering, Image? touch)
    {
        MobileControllerType scheme;
        switch (controlType)
        {
            case ControlType.Steering: scheme = MobileControllerType.SteeringWheel; break;
            case ControlType.Touch: scheme = MobileControllerType.TouchScreen; break;
            default: return;
        }
        VehicleControls.SetMobileController(scheme);
        GameManager.gameSaveData.controllerType = scheme;
        GameManager.RequestSave();
        Mark(scheme, steering, touch);
    }

    /// <summary>Applies a quality level and shows its name; the index is kept inside the list.</summary>
    public static int ApplyQuality(int index, string[] names, Text? label)
    {
        if (names.Length == 0)
        {
            Log.Warning("The settings have no quality level names; the quality stays as it is.");
            return index;
        }
        if (index < 0 || index >= names.Length)
        {
            Log.Warning($"Quality level {index} has no name; using {names.Length - 1}.");
            index = Math.Clamp(index, 0, names.Length - 1);
        }
        App.QualityLevel = index;
        if (label is not null) label.Value = names[index];
        return index;
    }

    /// <summary>Keeps the quality in force in the settings file when it differs from the kept one.</summary>
    public static void KeepQuality()
    {
        var s = GameSettings.Current;
        if (s.graphicsQuality == App.QualityLevel) return;
        s.graphicsQuality = App.QualityLevel;
        s.Save();
    }

    /// <summary>
    /// Keeps the sliders' levels in the settings file once the slider is let go (or at once with
    /// <paramref name="force"/>), not on every step of a drag; false while it waits for the release.
    /// </summary>
    public static bool KeepLevels(Slider? music, Slider? sound, Slider? master, bool force)
    {
        if (!force && (Input.GetMouseButton(MouseButton.Left) || Input.GetKey(Key.Left) || Input.GetKey(Key.Right))) return false;
        var s = GameSettings.Current;
        if (music is not null) s.musicVolume = music.Value;
        if (sound is not null) s.effectsVolume = sound.Value;
        if (master is not null) s.masterVolume = master.Value;
        s.Save();
        return true;
    }

    /// <summary>The linear gain of a slider's level, for a fade that ends on it (full level without a slider).</summary>
    public static float GainOf(Slider? slider) => slider is null ? 1f : MathF.Pow(10f, slider.Value / 20f);

    public static int NextQuality(int current, int count) => current >= count - 1 ? 0 : current + 1;

    public static int PreviousQuality(int current, int count) => current <= 0 ? Math.Max(0, count - 1) : current - 1;

    /// <summary>Writes a slider's value to a mixer level, unchanged, in decibels.</summary>
    public static void WriteLevel(string parameter, Slider? slider)
    {
        if (slider is null) return;
        SoundsManager.instance?.audio_mixer.SetFloat(parameter, slider.Value);
    }

    /// <summary>
    /// Shows the mixer's level on its slider without writing it back; with <paramref name="playersOwn"/>,
    /// the level the player set when there is one (a fade may hold the mixer elsewhere for a moment).
    /// </summary>
    public static void ShowLevel(string parameter, Slider? slider, bool playersOwn = false)
    {
        if (slider is null) return;
        if (playersOwn && GameSettings.Current.TryGetLevel(parameter, out float kept))
        {
            slider.SetValueWithoutNotify(kept);
            return;
        }
        var mixer = SoundsManager.instance?.audio_mixer;
        if (mixer is not null && mixer.GetFloat(parameter, out float db)) slider.SetValueWithoutNotify(db);
    }

    /// <summary>Esc, or Start or B on a gamepad: the way back out of a settings card.</summary>
    public static bool BackPressed() =>
        Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start) || Input.GetGamepadButtonDown(GamepadButton.B);

    /// <summary>The four settings buttons both cards share; each plays the click after its action.</summary>
    public static void WireSettingsButtons(Button? steering, Button? touch, Button? next, Button? previous,
        Action<ControlType> setControls, Action nextQuality, Action previousQuality)
    {
        OnClick(steering, () => setControls(ControlType.Steering));
        OnClick(touch, () => setControls(ControlType.Touch));
        OnClick(next, nextQuality);
        OnClick(previous, previousQuality);
    }

    /// <summary>The two driving aids' switches: each saves the settings file at once.</summary>
    public static void WireAidToggles(Toggle? guide, Toggle? sensor)
    {
        guide?.AddListener(on =>
        {
            GameSettings.Current.parkingGuide = on;
            GameSettings.Current.Save();
            SoundsManager.instance?.ClickAudio();
        });
        sensor?.AddListener(on =>
        {
            GameSettings.Current.reversingSensor = on;
            GameSettings.Current.Save();
            SoundsManager.instance?.ClickAudio();
        });
    }

    public static void ShowAids(Toggle? guide, Toggle? sensor)
    {
        guide?.SetIsOnWithoutNotify(GameSettings.Current.parkingGuide);
        sensor?.SetIsOnWithoutNotify(GameSettings.Current.reversingSensor);
    }

    /// <summary>Runs the action, then plays the click.</summary>
    public static void OnClick(Button? button, Action action) => button?.AddListener(() =>
    {
        action();
        SoundsManager.instance?.ClickAudio();
    });
}
