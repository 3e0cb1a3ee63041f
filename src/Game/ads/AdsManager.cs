using System.Collections;
using Kerbside.Engine;
using Kerbside.Packages.Ads;

namespace Kerbside.Game;

/// <summary>
/// The game's way to the ad network: starts it after a short delay, owns the interstitial and
/// rewarded wrappers and the three banners, shows and hides the banners, and shows
/// full-screen ads with a callback that reports <see cref="AdStatus"/> values.
/// </summary>
public sealed class AdsManager : Component
{
    public const string TestBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardedId = "ca-app-pub-3940256099942544/5224354917";

    public static AdsManager? instance;

    public string[] RightBannerID = [];
    public string[] LeftBannerID = [];
    public string[] largeBannerID = [];
    public string interstitialID = "";
    public string rewardedID = "";
    public BannerView? RightBannerView;
    public BannerView? LeftBannerView;
    public BannerView? largeBannerView;
    public Interstitial? interstitial;
    public AdMobRewarded? adMobRewarded;
    public bool enableTestAds;
    // Set on the SDK's thread, polled by the start-up routine on the main thread.
    public volatile bool adsInitialized;
    public int currentLeftBanner;
    public int currentRightBanner;
    public int currentLargeBanner;

    private static readonly Wait StartDelay = Wait.Seconds(1.5f);
    private static readonly Wait NoDelay = Wait.RealSeconds(0);

    private enum Slot { Left, Right, Large }

    private sealed class ShowRequest(AdStatusCallback? chain, bool rewarded)
    {
        public readonly AdStatusCallback? Chain = chain;
        public readonly bool Rewarded = rewarded;
    }

    // Show requests whose routine has not run yet; the first to run cancels the rest.
    private readonly List<ShowRequest> pendingShows = new();
    private Func<bool>? isInitialized;

    static AdsManager() => StaticReset.Register(() => instance = null);

    protected override void OnCreate()
    {
        if (instance.Exists()) return;
        instance = this;
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnStart() => StartRoutine(InitializeAds());

    protected override void OnUpdate()
    {
        // Not a routine: a show request stops every routine of this component.
        float now = Time.TimeSinceStart;
        interstitial?.RetryIfDue(now);
        adMobRewarded?.RetryIfDue(now);
    }

    private IEnumerator InitializeAds()
    {
        yield return StartDelay;
        if (enableTestAds)
        {
            UseTestBannerUnit(ref RightBannerID, nameof(RightBannerID));
            UseTestBannerUnit(ref LeftBannerID, nameof(LeftBannerID));
            UseTestBannerUnit(ref largeBannerID, nameof(largeBannerID));
            interstitialID = TestInterstitialId;
            rewardedID = TestRewardedId;
        }
        interstitial = new Interstitial(interstitialID);
        adMobRewarded = new AdMobRewarded(rewardedID);
        yield return Wait.NextFrame;

        MobileAds.Initialize(_ =>
        {
            adsInitialized = true;
            AppOpen.Instance.LoadAd();
        });
        yield return Wait.Until(isInitialized ??= () => adsInitialized);

        RequestLeftBanner();
        yield return Wait.EndOfFrame;
        RequestRightBanner();
        yield return Wait.EndOfFrame;
        RequestLargeBanner();
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        interstitial.RequestAdMobInterstitial();
        yield return Wait.EndOfFrame;
        adMobRewarded.RequestAdMobRewarded();
        yield return Wait.EndOfFrame;
    }

    /// <summary>Entries 0 and 1 become the test banner unit, so a retry past them reaches the designer's ids.</summary>
    private static void UseTestBannerUnit(ref string[] ids, string name)
    {
        ids ??= [];
        if (ids.Length < 2)
        {
            Log.Warning($"AdsManager: {name} holds {ids.Length} ad unit ids; test ads need two, so it is extended.");
            Array.Resize(ref ids, 2);
        }
        ids[0] = TestBannerId;
        ids[1] = TestBannerId;
    }

    public void RequestLeftBanner() => RequestBanner(Slot.Left);
    public void RequestRightBanner() => RequestBanner(Slot.Right);
    public void RequestLargeBanner() => RequestBanner(Slot.Large);

    private void RequestBanner(Slot slot)
    {
        if (GameManager.gameSaveData.removeAds) return;
        var ids = Ids(slot) ?? [];
        int index = Index(slot);
        if (index < 0 || index >= ids.Length)
        {
            Log.Warning($"AdsManager: the {slot} banner has no ad unit id at {index}; it stays empty.");
            return;
        }
        var view = new BannerView(ids[index], slot == Slot.Large ? AdSize.MediumRectangle : AdSize.Banner, Position(slot));
        SetView(slot, view);
        var request = new AdRequest();
        view.OnBannerAdLoadFailed += _ => RetryBanner(slot);
        view.LoadAd(request);
        view.Hide();
    }

    /// <summary>Runs on the SDK's thread: it touches only this banner's index and view.</summary>
    private void RetryBanner(Slot slot)
    {
        var ids = Ids(slot) ?? [];
        int index = Index(slot);
        if (index >= ids.Length - 1) return;
        SetIndex(slot, index + 1);
        RequestBanner(slot);
    }

    private string[]? Ids(Slot slot) => slot switch
    {
        Slot.Left => LeftBannerID,
        Slot.Right => RightBannerID,
        _ => largeBannerID,
    };

    private int Index(Slot slot) => slot switch
    {
        Slot.Left => currentLeftBanner,
        Slot.Right => currentRightBanner,
        _ => currentLargeBanner,
    };

    private void SetIndex(Slot slot, int index)
    {
        switch (slot)
        {
            case Slot.Left: currentLeftBanner = index; break;
            case Slot.Right: currentRightBanner = index; break;
            default: currentLargeBanner = index; break;
        }
    }

    private void SetView(Slot slot, BannerView view)
    {
        switch (slot)
        {
            case Slot.Left: LeftBannerView = view; break;
            case Slot.Right: RightBannerView = view; break;
            default: largeBannerView = view; break;
        }
    }

    private static AdPosition Position(Slot slot) => slot switch
    {
        Slot.Left => AdPosition.TopLeft,
        Slot.Right => AdPosition.TopRight,
        _ => AdPosition.BottomLeft,
    };

    public bool ShowSmartBanner()
    {
        Log.Info("Show banner calle");
        if (GameManager.gameSaveData.removeAds) return false;
        if (LeftBannerView is null && RightBannerView is null) return false;
        LeftBannerView?.Show();
        RightBannerView?.Show();
        return true;
    }

    public bool ShowLargeBanner()
    {
        Log.Info("sqare banner called");
        if (GameManager.gameSaveData.removeAds) return false;
        if (largeBannerView is null) return false;
        largeBannerView.Show();
        return true;
    }

    public void HideSmartBanner()
    {
        Log.Info("hide banner calle");
        if (GameManager.gameSaveData.removeAds) return;
        LeftBannerView?.Hide();
        RightBannerView?.Hide();
    }

    public void HideLargeBanner()
    {
        Log.Info("hide sqaure banner calle");
        if (GameManager.gameSaveData.removeAds) return;
        largeBannerView?.Hide();
    }

    public void RequestAdMobInterstitial() => interstitial?.RequestAdMobInterstitial();

    /// <summary>
    /// Shows the interstitial if one is ready. With <paramref name="showOnLoaded"/>, an ad that
    /// finishes loading while this chain is current is shown too. <paramref name="delay"/> is not used.
    /// </summary>
    public void ShowAdmobInterstitial(AdStatusCallback? callBack, bool showOnLoaded, float delay)
    {
        Log.Info("INININININININ");
        var chain = callBack;
        if (showOnLoaded)
        {
            AdStatusCallback? whole = null;
            whole = chain + (status =>
            {
                if (status == AdStatus.Loaded) interstitial?.ShowAdMobInterstitial(whole);
            });
            chain = whole;
        }
        StartShow(chain, rewarded: false);
    }

    public void ShowAdmobInterstitialSimple()
    {
        Log.Info("INININININININ");
        // Removed ads mean no interstitials, on this path as on the ad panel's.
        if (GameManager.gameSaveData.removeAds) return;
        interstitial?.ShowAdMobInterstitial(null);
    }

    /// <summary>There is no such ad: nothing happens and the callback is never called.</summary>
    public void ShowAdmobResession(AdStatusCallback? callBack, bool showOnLoaded, float delay) { }

    public void DestroyAdMobIntersetitial() => interstitial?.Destroy();

    public void RequestRewardedAd() => adMobRewarded?.RequestAdMobRewarded();

    public void ShowRewardedAdMob(AdStatusCallback? callback)
    {
        Log.Info("In 2nd Function");
        AdStatusCallback? whole = null;
        whole = callback + (status =>
        {
            if (status == AdStatus.Loaded) adMobRewarded?.ShowAdMobRewarded(whole);
        });
        StartShow(whole, rewarded: true);
    }

    public void DestroyAllAds()
    {
        interstitial?.Destroy();
        LeftBannerView?.Destroy();
        RightBannerView?.Destroy();
        largeBannerView?.Destroy();
    }

    private void StartShow(AdStatusCallback? chain, bool rewarded)
    {
        var request = new ShowRequest(chain, rewarded);
        pendingShows.Add(request);
        var routine = StartRoutine(ShowRoutine(request));
        if (!routine.IsDone) return;
        // The routine could not run (this object is inactive): the caller still hears an end.
        pendingShows.Remove(request);
        chain?.Invoke(AdStatus.Canceled);
    }

    private IEnumerator ShowRoutine(ShowRequest request)
    {
        yield return NoDelay;
        pendingShows.Remove(request);
        var rivals = pendingShows.ToArray();
        pendingShows.Clear();
        StopAllRoutines();
        // The rivals' routines have just been stopped: only one ad shows, and the others hear so.
        foreach (var rival in rivals) rival.Chain?.Invoke(AdStatus.Canceled);
        bool shown = request.Rewarded
            ? adMobRewarded?.ShowAdMobRewarded(request.Chain) == true
            : interstitial?.ShowAdMobInterstitial(request.Chain) == true;
        if (!shown) request.Chain?.Invoke(AdStatus.Canceled);
    }
}
