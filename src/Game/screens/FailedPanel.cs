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
        AnalyticsEvents.LevelFailed(GameManager.gameMode, GameManager.CurLevelIndex);
        GameManager.RequestSave();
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
