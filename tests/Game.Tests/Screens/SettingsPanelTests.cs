/*
 * Plays the settings card, and the pause card where the two share a setting, inside a running
 * LevelScreensGame: a test opens a card, clicks, drags or presses keys, lets frames pass, then
 * checks the card, the live state and the file on disk. The control scheme and the ads switch are
 * kept in the game save; key bindings, volumes, full screen and driving aids are kept in the
 * settings file. Simulated input stays down until it is cleared, so a click or key press needs one
 * frame held and one released. Cards are opened through OpenSettings or OpenPause where a test
 * needs their controls at rest on the screen.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Ads;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Screens;

public class SettingsPanelTests
{
    /// <summary>
    /// Green tints the button of the scheme in use, White the other one.
    /// </summary>
    private static readonly Color Green = new(0, 1, 0, 1);
    private static readonly Color White = new(1, 1, 1, 1);

    /// <summary>
    /// Also called again in the middle of a test to reopen the card, which shows what the card
    /// reads afresh each time it opens.
    /// </summary>
    private static SettingsPanel OpenSettings(LevelScreensGame t)
    {
        // From the main menu, as a player comes, with the first start's privacy notice out of the way.
        foreach (var panel in t.Ui.history) panel.Disable(true);
        t.Ui.GetPanel<MenuPanel>()!.Enable();
        t.Open<SettingsPanel>();
        t.Host.RunSeconds(0.5); // the card's opening animation has settled
        return t.Panel<SettingsPanel>();
    }

    [Fact]
    public void TheSchemeButtonsSetSaveAndMarkTheControlScheme()
    {
        using var t = new LevelScreensGame();
        // Set before the card opens, because the marks are checked straight after opening. Gyro is
        // neither of the two schemes that the buttons set.
        GameManager.gameSaveData.controllerType = MobileControllerType.Gyro;
        var settings = OpenSettings(t);
        // Any saved scheme but the steering wheel marks the touch buttons.
        Assert.Equal(Green, settings.touch_Img!.Color);
        Assert.Equal(White, settings.steering_Img!.Color);

        // A click has to reach both the save data and the live VehicleControls, and move the green
        // mark from one button to the other.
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
        // The list and the index are replaced after opening, so the step counts in the row's own
        // names. With three names, next from 2 would be 3 and wraps to 0, and previous from 0
        // wraps to 2; with a single name both buttons stay on 0.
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
        // App.QualityLevel is the value both cards share. It stays 2 when the settings card opens,
        // steps round to 0 there, shows as Low on the pause card, steps to 1 there and is still 1
        // when the settings card returns. A card that applied an index of its own on opening would
        // break this chain.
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
        // The row's slider and its mixer parameter must belong together, as the checks below
        // compare the one with the other.
        var slider = sliderName == "music_Slider" ? settings.music_Slider! : settings.sound_Slider!;
        Assert.Equal(-80, slider.MinValue);
        Assert.Equal(0, slider.MaxValue);

        // Drag from three quarters to a quarter of the track.
        var track = slider.RectTransform.ScreenRect;
        // The track runs from -80 to 0 dB, so a point at 0.75 of its width means -80 + 0.75 × 80 =
        // -20, and one at 0.25 means -60. The button stays down between the two points, which
        // makes it a drag and not two clicks.
        t.Input.MousePosition = new Vector2(track.X + track.Width * 0.75f, track.Center.Y);
        t.Input.MouseButtons[0] = true;
        t.Host.Frame();
        // The whole number 1 at the end is a count of decimal places, not a tolerance.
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
        // The switch reads the opposite way to the saved flag: on means that ads are shown and
        // removeAds is false.
        Assert.True(settings.ads_Toggle!.IsOn);
        var ads = AdsManager.instance!;

        void Tap()
        {
            // The position is read anew for each tap, and the switch changes over the two frames
            // of press and release.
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
        // The file is read right after the tap with no quit in between, so the switch itself has
        // to write the save.
        Assert.True(SaveJson.Deserialize<GameSaveData>(File.ReadAllText(t.Game.GameFile)).removeAds);

        Tap();
        Assert.False(GameManager.gameSaveData.removeAds);
        Assert.False(SaveJson.Deserialize<GameSaveData>(File.ReadAllText(t.Game.GameFile)).removeAds);
    }

    private static void Tap(LevelScreensGame t, Selectable control)
    {
        t.Input.MousePosition = control.RectTransform.ScreenRect.Center;
        t.Input.MouseButtons[0] = true;
        t.Host.Frame();
        t.Input.MouseButtons[0] = false;
        t.Host.Frame();
    }

    /// <summary>By the keyboard: the focus moved onto the switch, then Enter.</summary>
    private static void Press(LevelScreensGame t, UiPanel card, Selectable control)
    {
        // The focus is set directly, so these tests do not depend on the order in which the arrows
        // walk through the controls.
        card.GetComponent<MenuFocus>()!.Focus(control);
        t.Press(Key.Enter);
    }

    /// <summary>
    /// Reads and parses the file on each call, so it gives what has been kept on disk, which may
    /// differ from GameSettings.Current while a change is still in progress.
    /// </summary>
    private static GameSettings SettingsFile(LevelScreensGame t) =>
        GameSettings.Parse(File.ReadAllText(Path.Combine(t.Game.DataDir, GameSettings.FileName)));

    [Fact]
    public void AKeyIsReboundByItsButtonAndTheNextKeyPressedAndTheCardStaysOpen()
    {
        using var t = new LevelScreensGame();
        var settings = OpenSettings(t);
        // keyLabels runs parallel to VehicleKeyBindings.Actions, so an action's index there also
        // finds its label.
        int horn = VehicleKeyBindings.Actions.ToList().IndexOf(VehicleAction.Horn);
        var label = settings.keyLabels[horn];
        var focus = settings.GetComponent<MenuFocus>()!;
        Assert.Equal("H", label.Value);

        t.Host.ClickButton("keyHorn_Btn");
        Assert.Equal("Press...", label.Value);
        Assert.Equal("Press the new key for Horn, or Esc to keep H.", settings.keysMessage_Txt!.Value);
        // The keys belong to the capture: the arrows do not move the focus away meanwhile.
        Assert.False(focus.Enabled);

        // The next key pressed ends the capture: the binding, the label and the message change,
        // the focus comes back and the file is written, all without save_Btn.
        t.Press(Key.J);

        Assert.Equal(Key.J, VehicleKeyBindings.Get(VehicleAction.Horn));
        Assert.Equal("J", label.Value);
        Assert.Equal("Horn is now J.", settings.keysMessage_Txt.Value);
        Assert.True(focus.Enabled);
        Assert.True(settings.SceneObject.ActiveSelf);
        // The match includes the space after the colon, with which this file is written; the game
        // save has none there.
        Assert.Contains("\"Horn\": \"J\"", File.ReadAllText(Path.Combine(t.Game.DataDir, GameSettings.FileName)));
        // The other actions keep their keys and labels.
        for (int i = 0; i < settings.keyLabels.Length; i++)
            if (i != horn) Assert.Equal(KeyNames.Of(VehicleKeyBindings.Default(VehicleKeyBindings.Actions[i])), settings.keyLabels[i].Value);

        // Resetting also writes the file, where the default key is named outright and not left
        // out.
        t.Host.ClickButton("resetKeys_Btn");
        Assert.Equal(Key.H, VehicleKeyBindings.Get(VehicleAction.Horn));
        Assert.Equal("H", label.Value);
        Assert.Equal("The keys are back to their defaults.", settings.keysMessage_Txt.Value);
        Assert.Contains("\"Horn\": \"H\"", File.ReadAllText(Path.Combine(t.Game.DataDir, GameSettings.FileName)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscOrThePadsBCancelsACaptureWithoutClosingTheCardAndTheNextEscCloses(bool pad)
    {
        using var t = new LevelScreensGame();
        var settings = OpenSettings(t);
        // Taken before the capture, to prove later that a cancel is not shown in the warning
        // colour.
        var normal = settings.keysMessage_Txt!.Color;
        t.Host.ClickButton("keyHorn_Btn");

        if (pad)
        {
            // A pad press is made by hand as one frame down and one frame up, with the pad marked
            // as connected first.
            t.Input.GamepadConnected = true;
            t.Input.GamepadButtons[(int)GamepadButton.B] = true;
            t.Host.Frame();
            t.Input.GamepadButtons[(int)GamepadButton.B] = false;
            t.Host.Frame();
        }
        else t.Press(Key.Escape);

        Assert.Equal(Key.H, VehicleKeyBindings.Get(VehicleAction.Horn));
        Assert.Equal("Horn stays on H.", settings.keysMessage_Txt.Value);
        Assert.Equal(normal, settings.keysMessage_Txt.Color);
        // The press that cancels must be used up by the capture. If it also reached the card's own
        // handling of Esc, the card would already be closed here; only the second Esc, with no
        // capture running, may close it.
        Assert.True(settings.SceneObject.ActiveSelf);

        t.Press(Key.Escape);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(t.Shows<MenuPanel>());
    }

    [Fact]
    public void AKeyAnotherActionHoldsIsRefusedInTheWarningColourAndTheOldKeyStays()
    {
        using var t = new LevelScreensGame();
        var settings = OpenSettings(t);
        var normal = settings.keysMessage_Txt!.Color;
        t.Host.ClickButton("keyHorn_Btn");

        // W is already bound to Throttle, so the capture has to refuse it and leave Horn on H.
        t.Press(Key.W);

        Assert.Equal(Key.H, VehicleKeyBindings.Get(VehicleAction.Horn));
        Assert.Equal("W is already the key for Throttle. Choose another key.", settings.keysMessage_Txt.Value);
        Assert.NotEqual(normal, settings.keysMessage_Txt.Color);
        Assert.Equal("H", settings.keyLabels[VehicleKeyBindings.Actions.ToList().IndexOf(VehicleAction.Horn)].Value);
        // The focus is off during a capture, so finding it on shows that the refusal has ended the
        // capture. Another try starts with the button again.
        Assert.True(settings.GetComponent<MenuFocus>()!.Enabled);
        // Opened again, the card greets with its usual line.
        t.Host.ClickButton("save_Btn");
        OpenSettings(t);
        Assert.Equal("Choose a key, then press the new one (Esc cancels).", settings.keysMessage_Txt.Value);
        Assert.Equal(normal, settings.keysMessage_Txt.Color);
    }

    [Fact]
    public void TheSwitchesSetTheWindowAndTheDrivingAidsAndEachIsKeptInTheSettingsFile()
    {
        using var t = new LevelScreensGame();
        var settings = OpenSettings(t);
        Assert.False(settings.fullScreen_Toggle!.IsOn);
        // The starting values are read and not assumed; the checks below look for their opposites,
        // so the test holds whichever way the aids begin.
        bool guide = GameSettings.Current.parkingGuide, sensor = GameSettings.Current.reversingSensor;
        Assert.Equal(guide, settings.parkingGuide_Toggle!.IsOn);
        Assert.Equal(sensor, settings.reversingSensor_Toggle!.IsOn);

        Press(t, settings, settings.fullScreen_Toggle);
        Assert.True(App.FullScreen);
        Assert.True(SettingsFile(t).fullScreen);
        Press(t, settings, settings.parkingGuide_Toggle);
        Assert.Equal(!guide, SettingsFile(t).parkingGuide);
        // Writing one aid must leave the other as it was in the file.
        Assert.Equal(sensor, SettingsFile(t).reversingSensor);
        Press(t, settings, settings.reversingSensor_Toggle);
        Assert.Equal(!sensor, SettingsFile(t).reversingSensor);

        // The pause card shows the same aids.
        t.Host.ClickButton("save_Btn");
        t.Open<PausePanel>();
        var pause = t.Panel<PausePanel>();
        Assert.Equal(!guide, pause.parkingGuide_Toggle!.IsOn);
        Assert.Equal(!sensor, pause.reversingSensor_Toggle!.IsOn);
    }

    [Fact]
    public void TheMasterSliderWritesTheMasterLevelAndTheCardKeepsAllThreeLevelsWhenSaved()
    {
        using var t = new LevelScreensGame();
        var settings = OpenSettings(t);
        var slider = settings.master_Slider!;
        var track = slider.RectTransform.ScreenRect;
        // The middle of the track is -80 + 0.5 × 80 = -40 dB.
        t.Input.MousePosition = new Vector2(track.X + track.Width * 0.5f, track.Center.Y);
        t.Input.MouseButtons[0] = true;
        t.Host.Frame();
        // Not kept on every step of a drag.
        Assert.NotEqual(slider.Value, SettingsFile(t).masterVolume);
        // Letting go is what stores the level; until then the drag changes the slider but not the
        // file.
        t.Input.MouseButtons[0] = false;
        t.Host.Frame();

        Assert.Equal(-40, t.Mixer(GameSettings.MasterLevel), 1);
        Assert.Equal(slider.Value, SettingsFile(t).masterVolume, 2);
        t.Host.ClickButton("save_Btn");
        // The mixer is moved to -10 while the file still holds about -40, so the reopened card
        // shows which of the two it reads: the mixer.
        SoundsManager.instance!.audio_mixer.SetFloat(GameSettings.MasterLevel, -10);
        OpenSettings(t);
        Assert.Equal(-10, slider.Value);
    }

    [Fact]
    public void TheLargeBannerShowsWithTheCardAndGoesWhenItIsSaved()
    {
        using var t = new LevelScreensGame();
        // LargeBanner is null until there is a banner to ask about. It is then hidden, so that
        // finding it shown afterwards can only come from opening the card.
        t.Host.RunUntil(() => t.LargeBanner is not null, 5, "the banner");
        AdsManager.instance!.HideLargeBanner();
        OpenSettings(t);
        Assert.True(t.LargeBanner);
        t.Host.ClickButton("save_Btn");
        Assert.False(t.LargeBanner);
    }

    /// <summary>
    /// The columns are the index asked for, how many names the list has, the index returned and the
    /// quality in force afterwards. With three names, 5 is held to 2 and -1 to 0. With none, 1
    /// comes back unchanged and the quality stays at the 2 set beforehand.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1, 1)]
    [InlineData(5, 3, 2, 2)]  // a level without a name falls back to the last named one
    [InlineData(-1, 3, 0, 0)]
    [InlineData(1, 0, 1, 2)]  // without names the quality stays as it is
    public void AQualityLevelIsAppliedOnlyWhenItHasANameAndIsKeptWithinTheList(int index, int names, int kept, int applied)
    {
        using var game = new GameHarness(start: false);
        App.QualityLevel = 2;
        var label = new Text { Value = "before" };
        string[] list = [.. new[] { "Low", "Medium", "High" }.Take(names)];

        Assert.Equal(kept, PlayerSettings.ApplyQuality(index, list, label));

        Assert.Equal(applied, App.QualityLevel);
        // Without names there is nothing to show, so the label keeps its old text.
        Assert.Equal(names == 0 ? "before" : list[kept], label.Value);
    }

    [Fact]
    public void ALevelSteppedByAHeldArrowIsKeptOnceTheArrowIsLetGo()
    {
        using var t = new LevelScreensGame();
        var settings = OpenSettings(t);
        var slider = settings.sound_Slider!;
        settings.GetComponent<MenuFocus>()!.Focus(slider);
        float kept = SettingsFile(t).effectsVolume;

        // Held for three frames, the arrow moves the slider while the file keeps the old level,
        // the same rule as for a drag with the mouse.
        t.Input.Keys[(int)Key.Left] = true;
        t.Host.RunFrames(3);
        Assert.NotEqual(kept, slider.Value);
        Assert.Equal(kept, SettingsFile(t).effectsVolume);
        t.Input.Keys[(int)Key.Left] = false;
        // The frame in which the key is seen to be up stores the level.
        t.Host.Frame();

        Assert.Equal(slider.Value, SettingsFile(t).effectsVolume, 2);
    }

    [Fact]
    public void SwitchingTheAdsBackOnBringsTheCardsBannerBack()
    {
        using var t = new LevelScreensGame();
        OpenSettings(t);
        // Called directly and with no frame run after it, so the banner and the saved flag have to
        // change within the call. The argument is the opposite of removeAds: true clears the flag.
        SettingsPanel.SetAdsShown(false);
        Assert.False(t.LargeBanner);

        SettingsPanel.SetAdsShown(true);

        Assert.False(GameManager.gameSaveData.removeAds);
        Assert.True(t.LargeBanner);
    }

    [Theory]
    [InlineData("Settings")]
    [InlineData("Pause")]
    public void NoControlOfTheCardLiesUnderTheLargeBannerItShows(string card)
    {
        using var t = new LevelScreensGame();
        UiPanel panel = card == "Settings" ? OpenSettings(t) : OpenPause(t);
        Assert.True(t.LargeBanner);
        // Looked up after the card has opened and settled, so both the banner and the controls are
        // measured in their final places.
        var banner = t.Host.Find(AdObjectNames.Banner(AdPosition.BottomLeft))!.RectTransform!.ScreenRect;

        var widgets = panel.SceneObject.GetComponentsInChildren<Selectable>();
        // Assert.All passes on an empty list, so a card whose controls were not found would
        // otherwise go through unnoticed.
        Assert.NotEmpty(widgets);
        Assert.All(widgets, w =>
        {
            var r = w.SceneObject.RectTransform!.ScreenRect;
            // Only a shared area counts: a control that just touches the banner's edge has an
            // overlap of no width or no height and passes.
            var overlap = r.Intersect(banner);
            Assert.True(overlap.Width * overlap.Height == 0, $"{w.Name} at {r} lies under the banner at {banner}");
        });
    }

    /// <summary>
    /// Unlike OpenSettings it does not bring up the menu first. The half second lets the card come
    /// to rest before its controls are measured.
    /// </summary>
    private static PausePanel OpenPause(LevelScreensGame t)
    {
        foreach (var panel in t.Ui.history) panel.Disable(true);
        t.Open<PausePanel>();
        t.Host.RunSeconds(0.5);
        return t.Panel<PausePanel>();
    }
}
