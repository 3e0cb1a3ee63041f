using Kerbside.Engine;
using Kerbside.Packages.Ads;

namespace Kerbside.Game;

/// <summary>
/// The rewarded ad unit: loads an ad, shows it on request and reports its outcome, with
/// <see cref="AdStatus.Reward"/> when the player has earned the reward. Every SDK event is
/// handled on the main thread.
/// </summary>
public sealed class AdMobRewarded
{
    public RewardedAd? rewarded;
    public string id;
    public AdStatusCallback? callBack;

    private readonly LoadBackoff backoff = new();

    public AdMobRewarded(string id) => this.id = id;

    internal float? RetryAt => backoff.RetryAt;

    public void RequestAdMobRewarded()
    {
        if (rewarded is not null) return;
        backoff.Requested();
        Log.Info("In Request Rewarded");
        var ad = new RewardedAd(id);
        ad.OnUserEarnedReward += _ => MobileAdsEventExecutor.ExecuteInUpdate(() => HandleReward(ad));
        ad.OnAdClosed += () => MobileAdsEventExecutor.ExecuteInUpdate(() => HandleClosed(ad));
        ad.OnAdLoaded += () => MobileAdsEventExecutor.ExecuteInUpdate(() => HandleLoaded(ad));
        ad.OnAdFailedToLoad += _ => MobileAdsEventExecutor.ExecuteInUpdate(() => HandleFailedToLoad(ad));
        rewarded = ad;
        ad.LoadAd(new AdRequest());
    }

    /// <summary>Shows the ready ad; false when no ad is ready.</summary>
    public bool ShowAdMobRewarded(AdStatusCallback? callBack)
    {
        var ad = rewarded;
        if (ad is null || !ad.IsLoaded()) return false;
        MobileAdsEventExecutor.ExecuteInUpdate(() =>
        {
            this.callBack = callBack;
            callBack?.Invoke(AdStatus.Opening);
            ad.Show();
        });
        return true;
    }

    /// <summary>A ready ad stays; anything else is discarded and requested again.</summary>
    public void Destroy()
    {
        if (rewarded is not null && rewarded.IsLoaded()) return;
        rewarded?.Destroy();
        callBack = null;
        rewarded = null;
        if (AdsManager.instance.Exists()) AdsManager.instance!.RequestRewardedAd();
    }

    internal void RetryIfDue(float now)
    {
        if (!backoff.IsDue(now)) return;
        backoff.Requested();
        RequestAdMobRewarded();
    }

    private bool IsCurrent(RewardedAd ad) => ReferenceEquals(ad, rewarded);

    private void HandleLoaded(RewardedAd ad)
    {
        if (!IsCurrent(ad)) return;
        Log.Info("In Admob Loaded CallBack");
        backoff.Loaded();
        callBack?.Invoke(AdStatus.Loaded);
    }

    private void HandleFailedToLoad(RewardedAd ad)
    {
        if (!IsCurrent(ad)) return;
        Log.Info("In Admob Failed To Load CallBack");
        if (callBack is not null)
        {
            callBack(AdStatus.Failed);
            Destroy();
            return;
        }
        // Nobody waits for this ad: drop the failed one and ask again later rather than never.
        ad.Destroy();
        rewarded = null;
        backoff.Failed(Time.TimeSinceStart);
    }

    private void HandleClosed(RewardedAd ad)
    {
        if (!IsCurrent(ad)) return;
        Log.Info("In Admob Closed CallBack");
        callBack?.Invoke(AdStatus.Closed);
        Destroy();
    }

    private void HandleReward(RewardedAd ad)
    {
        if (!IsCurrent(ad)) return;
        Log.Info("User Has Earned Reward");
        callBack?.Invoke(AdStatus.Reward);
    }
}
