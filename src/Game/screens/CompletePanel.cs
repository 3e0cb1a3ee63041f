using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The level-complete screen: the coins earned, the offer to double them, next, restart and home.</summary>
public sealed class CompletePanel : UiPanel
{
    private static readonly AdStatusCallback IgnoreStatus = _ => { };

    internal Button? next_Btn;
    internal Button? restart_Btn;
    internal Button? home_Btn;
    internal Button? doubleReward_Btn;
    internal Text? score_Txt;
    /// <summary>The three stars of the card, left to right; the earned ones shine.</summary>
    internal Text[] stars = [];
    public Color starEarned = new(1f, 0.8f, 0.2f, 1f);
    public Color starMissed = new(0.3f, 0.33f, 0.42f, 0.9f);
    public SceneObject? fireWorks;

    /// <summary>Played when the coins are doubled.</summary>
    internal AudioClip? coinsClip;

    // One request per showing: a second press of next while its ad is on its way must not ask
    // for another ad, whose answer would start a second load.
    private bool leaving;

    protected override void OnCreate()
    {
        next_Btn?.AddListener(() =>
        {
            AdsBridge.HideLargeBanner();
            Next();
            SoundsManager.instance?.ClickAudio();
        });
        restart_Btn?.AddListener(() =>
        {
            AdsBridge.HideLargeBanner();
            LevelManager.instance?.Restart();
            SoundsManager.instance?.ClickAudio();
        });
        home_Btn?.AddListener(() =>
        {
            AdsBridge.HideLargeBanner();
            LevelManager.instance?.Home();
            SoundsManager.instance?.ClickAudio();
        });
        doubleReward_Btn?.AddListener(() =>
        {
            SoundsManager.instance?.ClickAudio();
            DoubleReward();
        });
    }

    public override void Enable()
    {
        base.Enable();
        leaving = false;
        AdsBridge.ShowLargeBanner();
        AnalyticsEvents.LevelComplete(GameManager.gameMode, GameManager.CurLevelIndex);
        ScreenAds.Show(AdType.Interstitial, IgnoreStatus);
    }

    /// <summary>
    /// Shows what this completion paid. The text is the screen's own and would otherwise still
    /// show an earlier completion's number, doubled if its reward was doubled.
    /// </summary>
    public void ShowEarned(int coins)
    {
        if (score_Txt is not null) score_Txt.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowStars(int earned)
    {
        for (int i = 0; i < stars.Length; i++) stars[i].Color = i < earned ? starEarned : starMissed;
    }

    /// <summary>How many of the card's stars shine.</summary>
    public int StarsShown
    {
        get
        {
            int n = 0;
            foreach (var star in stars)
                if (star.Color == starEarned) n++;
            return n;
        }
    }

    public void DoubleReward() => ScreenAds.Show(AdType.Rewarded, status =>
    {
        if (status != AdStatus.Reward) return;
        // The offer is taken once per run; a reward reported twice must not pay twice.
        if (doubleReward_Btn is not null && !doubleReward_Btn.SceneObject.ActiveSelf) return;
        Coins.Double();
        if (score_Txt is not null && int.TryParse(score_Txt.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int score))
        {
            score_Txt.Value = Math.Min(2L * score, int.MaxValue).ToString(CultureInfo.InvariantCulture);
            doubleReward_Btn?.SceneObject.SetActive(false);
        }
        else
        {
            Log.Warning($"The complete screen's coins \"{score_Txt?.Value}\" are not a whole number; the balance was doubled all the same.");
        }
        SoundsManager.instance?.PlayOneShootAudio(coinsClip);
    });

    private void Next()
    {
        if (leaving) return;
        leaving = true;
        ScreenAds.Show(AdType.Interstitial, status =>
        {
            Log.Info(status.ToString());
            if (status is not (AdStatus.Closed or AdStatus.Failed or AdStatus.Canceled)) return;
            // Home or restart was pressed meanwhile: that load has already taken over.
            if (!isActive) return;
            Disable(true);
            int next = GameManager.CurLevelIndex + 1;
            var gm = GameManager.instance;
            if (gm.Exists() && next < gm!.GetTotalLevelLength()) LevelManager.LoadLevel(next);
            else LevelManager.instance?.Home();
        });
    }
}
