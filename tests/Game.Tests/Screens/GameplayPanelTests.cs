/*
 * Plays levels through the test harness and works the driving HUD as a player would, by button,
 * key or gamepad, then checks panels, bus, camera, sound and banners. Tests first start a game and
 * enter a level; only then do the static entry points such as GameManager.playerBus and
 * SoundsManager.instance refer to something they can read. Several tests take a flag so that the
 * button and its key have to give the same result.
 */
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Screens;

public class GameplayPanelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEngineButtonStartsTheBusAndHandsOverTheDrivingControls(bool byKey)
    {
        using var t = new LevelScreensGame();
        var hud = t.PlayParking(0);
        var bus = GameManager.playerBus!;
        // Checked before the press as well, so that the states asserted afterwards must come from
        // the press itself. Engine button and driving controls swap places: one is shown while the
        // other is hidden.
        Assert.False(bus.engineRunning);
        Assert.True(hud.engine_Btn!.ActiveSelf);
        Assert.False(hud.controller_Buttons!.ActiveSelf);

        if (byKey) t.Press(Key.E);
        else t.Host.ClickButton("engine_Btn");

        Assert.True(bus.engineRunning);
        Assert.True(hud.controller_Buttons.ActiveSelf);
        Assert.False(hud.engine_Btn.ActiveSelf);
        Assert.NotNull(hud.controller_Buttons.GetComponentInChildren<OnScreenControls>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APassengerLevelOpensWithTheBriefingWhoseCloseBringsUpTheHudWithTheEngineOff(bool byKey)
    {
        using var t = new LevelScreensGame();
        GameManager.gameMode = GameMode.PickDrop;
        LevelManager.LoadLevel(1);
        t.Host.RunUntil(() => t.Shows<ObjectivePanel>(), 30, "the briefing");
        // The HUD has to wait behind the briefing; closing the briefing is what shows it.
        Assert.False(t.Shows<GameplayPanel>());

        if (byKey) t.Press(Key.Enter);
        else t.Host.ClickButton("close_Btn");

        Assert.False(t.Shows<ObjectivePanel>());
        var hud = t.Panel<GameplayPanel>();
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.True(hud.engine_Btn!.ActiveSelf);
        Assert.False(hud.controller_Buttons!.ActiveSelf);
        // Closing the briefing must not start the bus as a side effect, so the engine button is
        // still the player's next step.
        Assert.False(GameManager.playerBus!.engineRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCameraButtonAndItsKeySwitchTheChaseCameraBackAndForth(bool byKey)
    {
        using var t = new LevelScreensGame();
        t.PlayParking(0);
        var chase = VehicleCamera.instance!;
        Assert.Equal(VehicleCameraMode.Chase, chase.Mode);

        // Two switches must lead back to Chase, which proves a cycle of two modes for the button
        // and the key alike.
        void Switch()
        {
            if (byKey) t.Press(Key.C);
            else t.Host.ClickButton("camera_Btn");
        }

        Switch();
        Assert.Equal(VehicleCameraMode.TopDown, chase.Mode);
        Switch();
        Assert.Equal(VehicleCameraMode.Chase, chase.Mode);
    }

    /// <summary>
    /// Makes a mono clip of 6 * (index + 1) samples at 60 per second; index 2 gives 18 samples, or
    /// 0.3 s. The samples are zero, as only the length is used.
    /// </summary>
    private static AudioClip Tone(int index) => new($"Horn{index}", new short[6 * (index + 1)], 60, 1);

    [Fact]
    public void TheHornIsDroppedWhileAOneShotPlaysAndPicksAmongTheFirstThreeClipsOnly()
    {
        using var t = new LevelScreensGame();
        var hud = t.PlayParking(0);
        var sounds = SoundsManager.instance!;
        var shots = sounds.single_shot_source!;
        // Entering the level may leave a sound on this source, and the horn is dropped while one
        // plays, so the test waits for silence first.
        t.Host.RunUntil(() => !shots.IsSounding, 10, "the one-shot source to fall silent");
        // Clip i lasts (i + 1) tenths of a second, so how long the source sounds tells which was played.
        sounds.hornClips = [Tone(0), Tone(1), Tone(2), Tone(3)];
        // A fixed seed makes the sequence of picks the same on each run.
        hud.hornRandom = new Random(5);

        sounds.ClickAudio();
        t.Host.ClickButton("horn_Btn");
        // Still the one shot from ClickAudio: the horn press added none.
        Assert.Equal(1, shots.ActiveOneShots);

        t.Host.RunUntil(() => !shots.IsSounding, 10, "the click to end");
        var played = new List<int>();
        for (int press = 0; press < 24; press++)
        {
            t.Host.ClickButton("horn_Btn");
            t.Press(Key.H); // while the horn sounds: dropped, not queued
            // Starts at 2 for the frames taken by the click and the key press above. A clip then
            // lasts about 6 frames per tenth of a second, so 12 or 13 frames divided by 6 round to
            // 2, giving index 1. A queued second horn would lengthen the count and show up as a
            // wrong index.
            int frames = 2;
            while (shots.IsSounding)
            {
                t.Host.Frame();
                frames++;
            }
            played.Add((int)MathF.Round(frames / 6f) - 1);
        }

        // An index of 3 would mean that the fourth clip was played, and a missing number that one
        // of the first three was never picked.
        Assert.Equal([0, 1, 2], played.Distinct().Order());
        Assert.True(played.Count(i => i == played[0]) > 1, "repeats are allowed");

        // With fewer than three clips the horn stays silent and says why.
        sounds.hornClips = [Tone(0), Tone(1)];
        t.Host.ClickButton("horn_Btn");
        Assert.False(shots.IsSounding);
        Assert.Equal(1, t.Game.Log.Count("The horn needs three clips and has 2."));
    }

    [Fact]
    public void TheHudNeverComesBackOverAResultScreenNorWhileTheGameHoldsTheBus()
    {
        using var t = new LevelScreensGame();
        var hud = t.PlayParking(0);

        GameManager.playerBus!.canControl = false;
        // Hidden first, so that a visible HUD afterwards could come from nothing but the Enable
        // call under test.
        hud.Disable(true);
        hud.Enable();
        Assert.False(hud.SceneObject.ActiveSelf);

        // Control is given back so that the next refusal is due to the completed level and not to
        // the held bus.
        GameManager.playerBus.canControl = true;
        LevelManager.instance!.Complete();
        t.Host.RunFrames(2);
        hud.Enable();
        Assert.False(hud.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheHudsRestartButtonPlaysTheLevelAgainAtOnceButNotFromThePause()
    {
        using var g = new Gameplay.ParkingGame();
        g.Play(1);
        // The engine is running before the restart, so finding it off afterwards shows that the
        // level's state was really reset.
        g.StartEngine();

        g.Host.ClickButton("restart_Btn");
        g.Host.RunUntil(() => g.Screens.Shows<GameplayPanel>(), 5, "the restarted level");
        Assert.Equal(1, g.Screens.Game.Log.Count("Restarting level 1 at once."));
        Assert.False(GameManager.playerBus!.engineRunning);
        Assert.Equal(1, GameManager.CurLevelIndex);

        // Over the pause, the HUD is hidden and its restart is the pause card's own.
        var hud = g.Screens.Panel<GameplayPanel>();
        g.Screens.Press(Key.Escape);
        g.Screens.CloseInterstitial();
        Assert.False(LevelManager.instance!.CanRestartNow());
        Assert.False(hud.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Rows with Key.None use the gamepad button instead. Q is the counter-example: an ordinary key
    /// that must leave the briefing open.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.KeypadEnter, null)]
    [InlineData(Key.Space, null)]
    [InlineData(Key.None, GamepadButton.A)]
    [InlineData(Key.None, GamepadButton.Start)]
    [InlineData(Key.Q, null)]
    public void TheBriefingClosesByItsKeysAndThePadsAOrStartOnly(Key key, GamepadButton? pad)
    {
        using var t = new LevelScreensGame();
        t.PlayCity(0);
        if (pad is { } b)
        {
            // The pad is marked connected, then the button is held for one frame and released for
            // another, so the game sees a complete press.
            t.Input.GamepadConnected = true;
            t.Input.GamepadButtons[(int)b] = true;
            t.Host.Frame();
            t.Input.GamepadButtons[(int)b] = false;
            t.Host.Frame();
        }
        else t.Press(key);

        // The gamepad rows carry Key.None and so count as closing too.
        bool closes = key != Key.Q;
        Assert.Equal(!closes, t.Shows<ObjectivePanel>());
        Assert.Equal(closes, t.Shows<GameplayPanel>());
    }

    [Fact]
    public void TheHudTurnsTheMusicDownUnderTheDrivingAndShowsTheSmallBanners()
    {
        using var t = new LevelScreensGame();
        var hud = t.PlayParking(0);
        var music = SoundsManager.instance!.bg_music_source!;
        // Sets up the opposite of what is expected, with HUD hidden, music at full volume and
        // banners hidden, so that Enable has to bring about each change.
        hud.Disable(true);
        music.Volume = 1;
        AdsManager.instance!.HideSmartBanner();

        hud.Enable();

        Assert.Equal(0.2f, music.Volume);
        // If a banner view is missing, the value is null, which Assert.True also rejects.
        Assert.True(AdsManager.instance.LeftBannerView?.Core.Visible);
        Assert.True(AdsManager.instance.RightBannerView?.Core.Visible);
    }
}
