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

    public static int NextQuality(int current, int count) => current >= count - 1 ? 0 : current + 1;

    public static int PreviousQuality(int current, int count) => current <= 0 ? Math.Max(0, count - 1) : current - 1;

    /// <summary>Writes a slider's value to a mixer level, unchanged, in decibels.</summary>
    public static void WriteLevel(string parameter, Slider? slider)
    {
        if (slider is null) return;
        SoundsManager.instance?.audio_mixer.SetFloat(parameter, slider.Value);
    }

    /// <summary>Shows a mixer level on its slider without writing it back.</summary>
    public static void ShowLevel(string parameter, Slider? slider)
    {
        var mixer = SoundsManager.instance?.audio_mixer;
        if (slider is null || mixer is null) return;
        if (mixer.GetFloat(parameter, out float db)) slider.SetValueWithoutNotify(db);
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
