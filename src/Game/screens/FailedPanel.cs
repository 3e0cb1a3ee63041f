using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The level-failed screen: home, restart, and a rewarded ad that skips the level.</summary>
public sealed class FailedPanel : UiPanel
{
    internal Button? home_Btn;
    internal Button? restart_Btn;
    // The level is over and the settings' save button leads to the main menu, so the failed
    // screen offers no settings: its template keeps this button hidden.
    internal Button? settings_Btn;
    internal Button? skipLevel_Btn;
    /// <summary>Says what the bus touched.</summary>
    internal Text? message_Txt;
    internal string fallbackMessage = "You hit an obstacle.\nCareful on the next try!";
    /// <summary>Plays the crash again; hidden when there is nothing to show.</summary>
    internal Button? replay_Btn;
    /// <summary>The screen's own content, hidden while the replay shows, and the replay's strip with its skip button.</summary>
    internal SceneObject[] content = [];
    internal SceneObject? replayStrip;
    internal Image? replayProgress_Img;
    internal Button? skipReplay_Btn;

    protected override void OnCreate()
    {
        home_Btn?.AddListener(() =>
        {
            AdsBridge.HideLargeBanner();
            LevelManager.instance?.Home();
            SoundsManager.instance?.ClickAudio();
        });
        restart_Btn?.AddListener(() =>
        {
            AdsBridge.HideLargeBanner();
            LevelManager.instance?.Restart();
            SoundsManager.instance?.ClickAudio();
        });
        replay_Btn?.AddListener(() =>
        {
            SoundsManager.instance?.ClickAudio();
            WatchReplay();
        });
        skipReplay_Btn?.AddListener(() =>
        {
            SoundsManager.instance?.ClickAudio();
            SkipReplay();
        });
        skipLevel_Btn?.AddListener(() =>
        {
            AdsBridge.HideLargeBanner();
            SoundsManager.instance?.ClickAudio();
            SkipLevel();
        });
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        AdsBridge.ShowLargeBanner();
        var report = CollisionDetection.instance.Exists() ? CollisionDetection.instance!.Report : null;
        if (message_Txt is not null) message_Txt.Value = report?.Message ?? fallbackMessage;
        ShowContent(true);
        replay_Btn?.SceneObject.SetActive(CrashReplay.instance.Exists() && CrashReplay.instance!.CanPlay);
        AnalyticsEvents.LevelFailed(GameManager.gameMode, GameManager.CurLevelIndex);
        GameManager.RequestSave();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (CrashReplay.instance.Exists()) CrashReplay.instance!.Stop();
    }

    protected override void OnUpdate()
    {
        var replay = CrashReplay.instance.Exists() ? CrashReplay.instance : null;
        if (replay is not null && replay.IsPlaying)
        {
            if (replayProgress_Img is not null) replayProgress_Img.FillAmount = replay.Progress;
            if (Input.GetKeyDown(Key.Enter) || PlayerSettings.BackPressed() || Input.GetGamepadButtonDown(GamepadButton.A)) SkipReplay();
        }
        else if (Input.GetKeyDown(Key.V) || Input.GetGamepadButtonDown(GamepadButton.Y))
        {
            WatchReplay();
        }
    }

    /// <summary>Hides the screen and plays the crash again; the screen comes back when it ends or is skipped.</summary>
    public void WatchReplay()
    {
        var replay = CrashReplay.instance;
        if (!replay.Exists() || !replay!.CanPlay || replay.IsPlaying) return;
        AdsBridge.HideLargeBanner();
        ShowContent(false);
        if (!replay.Play(EndReplay)) ShowContent(true);
    }

    public void SkipReplay()
    {
        if (CrashReplay.instance.Exists()) CrashReplay.instance!.Stop();
    }

    private void EndReplay()
    {
        if (!SceneObject.ActiveSelf) return;
        ShowContent(true);
        AdsBridge.ShowLargeBanner();
    }

    private void ShowContent(bool show)
    {
        foreach (var part in content) part.SetActive(show);
        replayStrip?.SetActive(!show);
    }

    public void SkipLevel() => ScreenAds.Show(AdType.Rewarded, status =>
    {
        if (status != AdStatus.Reward) return;
        // A reward that arrives after home or restart (or a second time) finds the screen gone.
        if (!SceneObject.ActiveSelf) return;
        int next = GameManager.CurLevelIndex + 1;
        var gm = GameManager.instance;
        if (gm.Exists() && next < gm!.GetTotalLevelLength())
        {
            var levels = GameManager.gameMode == GameMode.PickDrop
                ? GameManager.gameSaveData.pickDropLevelsData
                : GameManager.gameSaveData.parkingLevelsData;
            if (next < levels.Length)
            {
                levels[GameManager.CurLevelIndex].isLocked = false;
                levels[next].isLocked = false;
                GameManager.RequestSave();
            }
            LevelManager.LoadLevel(next);
        }
        else
        {
            LevelManager.instance?.Home();
        }
    });
}
