using Kerbside.Engine;
using Kerbside.Packages.Ads;

namespace Kerbside.Game;

/// <summary>
/// One interstitial ad unit: loads an ad, shows it on request, reports the outcome, and
/// replaces the ad once it has been closed or has failed. Every SDK event is handled on the
/// main thread.
/// </summary>
public sealed class Interstitial
{
    public InterstitialAd? interstitial;
    public string id;
    public AdStatusCallback? callBack;

    private readonly LoadBackoff backoff = new();

    public Interstitial(string id) => this.id = id;

    /// <summary>When the request after a failed load is due (real seconds since start), if one waits.</summary>
    internal float? RetryAt => backoff.RetryAt;

    public void RequestAdMobInterstitial()
    {
        if (string.IsNullOrEmpty(id) || interstitial is not null) return;
        backoff.Requested();
        var ad = new InterstitialAd(id);
        ad.OnAdClosed += () => MobileAdsEventExecutor.ExecuteInUpdate(() => HandleClosed(ad));
        ad.OnAdFailedToLoad += _ => MobileAdsEventExecutor.ExecuteInUpdate(() => HandleFailedToLoad(ad));
        ad.OnAdLoaded += () => MobileAdsEventExecutor.ExecuteInUpdate(() => HandleLoaded(ad));
        interstitial = ad;
        ad.LoadAd(new AdRequest());
    }

    /// <summary>Shows the ready ad with <paramref name="callBack"/> as the current callback; false when no ad is ready.</summary>
    public bool ShowAdMobInterstitial(AdStatusCallback? callBack)
    {
        var ad = interstitial;
        if (ad is null || !ad.IsLoaded()) return false;
        this.callBack = callBack;
        MobileAdsEventExecutor.ExecuteInUpdate(() =>
        {
            callBack?.Invoke(AdStatus.Opening);
            ad.Show();
        });
        return true;
    }

    /// <summary>A ready ad stays and only loses its callback; anything else is discarded and requested again.</summary>
    public void Destroy()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            callBack = null;
            return;
        }
        interstitial?.Destroy();
        interstitial = null;
        if (AdsManager.instance.Exists()) AdsManager.instance!.RequestAdMobInterstitial();
        callBack = null;
    }

    /// <summary>Called once a frame by the ad manager: sends the request that waited out its back-off.</summary>
    internal void RetryIfDue(float now)
    {
        if (!backoff.IsDue(now)) return;
        backoff.Requested();
        RequestAdMobInterstitial();
    }

    // An event of an ad this wrapper has already let go of says nothing about the current one.
    private bool IsCurrent(InterstitialAd ad) => ReferenceEquals(ad, interstitial);

    private void HandleLoaded(InterstitialAd ad)
    {
        if (!IsCurrent(ad)) return;
        backoff.Loaded();
        callBack?.Invoke(AdStatus.Loaded);
    }

    private void HandleFailedToLoad(InterstitialAd ad)
    {
        if (!IsCurrent(ad)) return;
        callBack?.Invoke(AdStatus.Failed);
        ad.Destroy();
        interstitial = null;
        callBack = null;
        backoff.Failed(Time.TimeSinceStart);
    }

    private void HandleClosed(InterstitialAd ad)
    {
        if (!IsCurrent(ad)) return;
        callBack?.Invoke(AdStatus.Closed);
        Destroy();
    }
}
