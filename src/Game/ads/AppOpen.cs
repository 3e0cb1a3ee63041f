using Kerbside.Engine;
using Kerbside.Packages.Ads;

namespace Kerbside.Game;

/// <summary>
/// The app-open ad: one ad loaded after the network starts, kept for less than four hours and
/// shown when the game opens. Its SDK callbacks run on the SDK's thread; they touch only this
/// object's fields, the log and <see cref="LoadAd"/>.
/// </summary>
public sealed class AppOpen
{
    public const string AD_UNIT_ID = "ca-app-pub-5921837460153729/7306158249";
    public const string AD_UNIT_ID_TEST = "ca-app-pub-3940256099942544/3419835294";

    private static readonly Func<DateTime> SystemClock = () => DateTime.UtcNow;

    private static AppOpen? instance;

    public AppOpenAd? ad;
    public bool isShowingAd;
    public DateTime loadTime;

    static AppOpen() => StaticReset.Register(() =>
    {
        instance = null;
        UtcNow = SystemClock;
    });

    /// <summary>The clock the four-hour rule reads; tests put their own in.</summary>
    public static Func<DateTime> UtcNow { get; set; } = SystemClock;

    public static AppOpen Instance => instance ??= new AppOpen();

    private bool IsAdAvailable => ad is not null && (UtcNow() - loadTime).TotalHours < 4.0;

    public void LoadAd()
    {
        var request = new AdRequest();
        bool test = AdsManager.instance.Exists() && AdsManager.instance!.enableTestAds;
        AppOpenAd.Load(test ? AD_UNIT_ID_TEST : AD_UNIT_ID, ScreenOrientation.Landscape, request, HandleLoad);
    }

    public void ShowAdIfAvailable()
    {
        var shown = ad;
        if (!IsAdAvailable || isShowingAd || shown is null) return;
        shown.OnAdFullScreenContentClosed += HandleAdDismissed;
        shown.OnAdFullScreenContentFailed += HandleAdFailedToPresent;
        shown.OnAdFullScreenContentOpened += HandleAdPresented;
        shown.OnAdImpressionRecorded += HandleImpressionRecorded;
        shown.OnAdPaid += HandlePaidEvent;
        shown.Show();
    }

    private void HandleLoad(AppOpenAd? loaded, LoadAdError? error)
    {
        if (error is not null || loaded is null)
        {
            Log.Info($"Failed to load the ad. (reason: {error?.GetMessage() ?? "no ad"})");
            return;
        }
        ad = loaded;
        Log.Info("App open ad loaded");
        loadTime = UtcNow();
    }

    private void HandleAdDismissed()
    {
        Log.Info("Closed app open ad");
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    private void HandleAdFailedToPresent(AdError error)
    {
        Log.Info($"Failed to present the ad (reason: {error.GetMessage()})");
        ad = null;
        LoadAd();
    }

    private void HandleAdPresented()
    {
        Log.Info("Displayed app open ad");
        isShowingAd = true;
    }

    private void HandleImpressionRecorded() => Log.Info("Recorded ad impression");

    private void HandlePaidEvent(AdValue value) =>
        Log.Info($"Received paid event. (currency: {value.CurrencyCode}, value: {value.Value}");
}
