/*
 * Checks how the ad manager starts up and how it requests, shows, hides and destroys its banners.
 * Start-up waits 1.5 seconds of game time, writes test ids into the banner lists if test ads are
 * on, creates the full-screen wrappers and, once the network has initialised, requests the
 * banners. The "smart" banner is a left and right pair, while the large one is separate; each of
 * the three walks its own id list by index when a load fails. Tests that need a banner request
 * under their own control keep initialisation from completing.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>The ad manager's start-up and its banners.</summary>
public sealed class AdsManagerTests
{
    /// <summary>
    /// Well-formed ids that are not test units, so they can load where the malformed entries fail.
    /// </summary>
    private const string Own1 = "ca-app-pub-5921837460153729/1111111111";
    private const string Own2 = "ca-app-pub-5921837460153729/2222222222";
    private const string Own3 = "ca-app-pub-5921837460153729/3333333333";

    /// <summary>
    /// Spelt exactly as the manager logs them and listed in the order the test calls the methods,
    /// because the comparison is by whole line and sequence.
    /// </summary>
    private static readonly string[] BannerLines = ["Show banner calle", "sqare banner called", "hide banner calle", "hide sqaure banner calle"];

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TheStartUpWaitsOneAndAHalfSecondsOfGameTime(float timeScale)
    {
        using var world = new AdsWorld();
        // Set before the measurement begins, with one frame run in between, so the measured
        // stretch runs at a single scale.
        Time.TimeScale = timeScale;
        world.Host.Frame();
        float startedAt = Time.GameTime;
        double realStart = world.Host.RealTime;
        world.Host.RunUntil(() => world.Manager.interstitial is not null, 10);

        // The wait ends on a frame, so it may overshoot by one frame of game time. At scale 0.5
        // the same 1.5 game seconds take 3 real seconds, which the next assert checks.
        Assert.InRange(Time.GameTime - startedAt, 1.5f - 1e-4f, 1.5f + 1 / 60f * timeScale + 1e-4f);
        Assert.InRange(world.Host.RealTime - realStart, 1.5 / timeScale - 1e-6, 1.5 / timeScale + 1 / 60.0 + 1e-6);
        Assert.NotNull(world.Manager.adMobRewarded);
        // The full-screen wrappers do not wait for the network: they exist before its
        // initialisation has finished.
        Assert.False(world.Manager.adsInitialized);
    }

    [Fact]
    public void TheStartUpStartsTheNetworkThenRequestsBannersAndFullScreenAdsInOrder()
    {
        using var world = new AdsWorld().WhenReady();
        var m = world.Manager;

        Assert.True(m.adsInitialized);
        Assert.Equal(AdsManager.TestBannerId, m.LeftBannerView!.AdUnitId);
        Assert.Equal(AdsManager.TestBannerId, m.RightBannerView!.AdUnitId);
        Assert.Equal(AdsManager.TestBannerId, m.largeBannerView!.AdUnitId);
        Assert.Equal(AdSize.MediumRectangle, m.largeBannerView.Size);
        Assert.Equal(AdsManager.TestInterstitialId, m.interstitial!.id);
        Assert.Equal(AdsManager.TestRewardedId, m.adMobRewarded!.id);
        // Requested, then hidden at once: no banner shows before a screen asks for it.
        Assert.Null(world.Host.Find(AdObjectNames.Banner(AdPosition.TopLeft)));

        world.Host.RunUntil(() => world.Log.Lines.Contains("App open ad loaded"), 5);
        var lines = world.Log.Lines.ToList();
        Assert.Equal(1, world.Log.Count("In Request Rewarded"));
        // IndexOf gives -1 for a missing line, so the comparison also fails if the ad never
        // reports that it loaded.
        Assert.True(lines.IndexOf("In Request Rewarded") < lines.IndexOf("In Admob Loaded CallBack"));
    }

    [Fact]
    public void TestAdsGoIntoTheFirstTwoEntriesOfTheIdListsThemselves()
    {
        using var world = new AdsWorld();
        var left = world.Manager.LeftBannerID;
        var large = world.Manager.largeBannerID;
        // Read before start-up, which overwrites entries 0 and 1; entry 2 has to survive
        // unchanged.
        string designerEntry = left[2];
        world.Host.RunSeconds(1.6);

        // The lists are edited in place, so other holders of the same list see the test ids too.
        Assert.Same(left, world.Manager.LeftBannerID);
        Assert.Same(large, world.Manager.largeBannerID);
        Assert.Equal([AdsManager.TestBannerId, AdsManager.TestBannerId, designerEntry], left);
        Assert.Equal(AdsManager.TestBannerId, world.Manager.RightBannerID[1]);
    }

    [Fact]
    public void WithTestAdsAFailingBannerMovesOnToTheDesignersIdsAndStopsAtTheLast()
    {
        using var world = new AdsWorld(new AdNetworkSettings { BannerFillRate = 0 }).WhenReady();
        // Three failures in a row take at most 3 × 0.5 = 1.5 seconds, so each list has reached its
        // end, going 0, 1, 2.
        world.Host.RunSeconds(3);
        var m = world.Manager;

        Assert.Equal(2, m.currentLeftBanner);
        Assert.Equal(2, m.currentRightBanner);
        Assert.Equal(2, m.currentLargeBanner);
        Assert.Equal(m.LeftBannerID[2], m.LeftBannerView!.AdUnitId);
        // True says that a banner has been requested, not that one is visible; here the last load
        // failed and nothing is drawn.
        Assert.True(m.ShowSmartBanner());
        world.Host.RunFrames(2);
        Assert.Null(world.Host.Find(AdObjectNames.Banner(AdPosition.TopLeft)));
    }

    [Fact]
    public void ABannerTriesEachIdOnceInOrderAndAnExhaustedListStaysEmpty()
    {
        using var world = new AdsWorld(designer: m =>
        {
            m.enableTestAds = false;
            // The left list fails at 0 and loads at 1, so Own2 is never tried. The right list has
            // no second entry and stays at 0; the large one fails twice and stops at 1, its last
            // index.
            m.LeftBannerID = ["not an ad unit", Own1, Own2];
            m.RightBannerID = ["not an ad unit"];
            m.largeBannerID = ["broken", "also broken"];
        }).WhenReady();
        world.Host.RunSeconds(1);
        var m = world.Manager;

        Assert.Equal(1, m.currentLeftBanner);
        Assert.Equal(Own1, m.LeftBannerView!.AdUnitId);
        Assert.Equal(0, m.currentRightBanner);
        Assert.Equal(1, m.currentLargeBanner);

        Assert.True(m.ShowSmartBanner());
        Assert.True(m.ShowLargeBanner());
        world.Host.RunFrames(1);
        Assert.NotNull(world.Host.Find(AdObjectNames.Banner(AdPosition.TopLeft)));
        Assert.Null(world.Host.Find(AdObjectNames.Banner(AdPosition.TopRight)));
        Assert.Null(world.Host.Find(AdObjectNames.Banner(AdPosition.BottomLeft)));
    }

    [Fact]
    public void TheBannerRetryRunsOnTheSdkThread()
    {
        // An initialisation that never completes keeps start-up from requesting banners, so the
        // request below is the first.
        using var world = new AdsWorld(new AdNetworkSettings { InitializationNeverCompletes = true },
            designer: m => m.LeftBannerID = [Own1, Own2, Own3]);
        world.Host.RunSeconds(1.6);
        AdNetwork.Configure(new AdNetworkSettings { BannerFillRate = 0 });
        var m = world.Manager;
        m.RequestLeftBanner();
        int? failedOn = null;
        // Attached to the first view only, so it records the thread of the failure that makes the
        // manager create the replacement.
        m.LeftBannerView!.OnBannerAdLoadFailed += _ => failedOn = Environment.CurrentManagedThreadId;
        var first = m.LeftBannerView;
        world.Host.RunSeconds(0.6);

        Assert.NotNull(failedOn);
        Assert.NotEqual(world.Host.MainThread.MainThreadId, failedOn);
        Assert.NotSame(first, m.LeftBannerView);
        // At least 1, not exactly 1: with loads of 0.2 to 0.5 seconds, a second failure can also
        // fit into the 0.6 seconds.
        Assert.True(m.currentLeftBanner >= 1);
    }

    [Fact]
    public void TheSmartBannerShowsOnlyOnceRequestedAndThenWhateverHalfExists()
    {
        using var world = new AdsWorld(new AdNetworkSettings { InitializationNeverCompletes = true });
        world.Host.RunSeconds(2);
        var m = world.Manager;

        Assert.False(m.ShowSmartBanner());
        Assert.False(m.ShowLargeBanner());
        m.RequestLeftBanner();
        // Show comes before the load has finished. The call already returns true with just the
        // left half requested, and the banner appears when its ad arrives.
        Assert.True(m.ShowSmartBanner());
        world.Host.RunSeconds(0.6);

        var left = world.Host.Find(AdObjectNames.Banner(AdPosition.TopLeft));
        Assert.NotNull(left);
        Assert.Equal(new Rect(0, 0, 320, 50), left!.RectTransform!.ScreenRect);
        Assert.Null(world.Host.Find(AdObjectNames.Banner(AdPosition.TopRight)));
    }

    [Fact]
    public void ShownBannersSitInTheirCornersAndHideAgain()
    {
        using var world = new AdsWorld().WhenReady();
        var m = world.Manager;
        Assert.True(m.ShowSmartBanner());
        Assert.True(m.ShowLargeBanner());
        world.Host.RunFrames(1);
        Assert.Equal(new Rect(960, 0, 320, 50), world.Host.Find(AdObjectNames.Banner(AdPosition.TopRight))!.RectTransform!.ScreenRect);
        Assert.Equal(new Rect(0, 470, 300, 250), world.Host.Find(AdObjectNames.Banner(AdPosition.BottomLeft))!.RectTransform!.ScreenRect);

        // The large banner and the pair are hidden independently, whereas HideSmartBanner takes
        // both halves away together.
        m.HideLargeBanner();
        world.Host.RunFrames(1);
        Assert.Null(world.Host.Find(AdObjectNames.Banner(AdPosition.BottomLeft)));
        Assert.NotNull(world.Host.Find(AdObjectNames.Banner(AdPosition.TopLeft)));
        m.HideSmartBanner();
        world.Host.RunFrames(1);
        Assert.Null(world.Host.Find(AdObjectNames.Banner(AdPosition.TopLeft)));
        Assert.Null(world.Host.Find(AdObjectNames.Banner(AdPosition.TopRight)));
    }

    [Fact]
    public void WithAdsRemovedNoBannerIsRequestedShownOrHiddenButEveryCallIsLogged()
    {
        using var world = new AdsWorld(removeAds: true).WhenReady();
        var m = world.Manager;
        Assert.Null(m.LeftBannerView);
        Assert.Null(m.RightBannerView);
        Assert.Null(m.largeBannerView);

        // An explicit request must be ignored as well, not just the ones made at start-up.
        m.RequestLeftBanner();
        Assert.False(m.ShowSmartBanner());
        Assert.False(m.ShowLargeBanner());
        m.HideSmartBanner();
        m.HideLargeBanner();
        world.Host.RunFrames(2);

        Assert.Null(m.LeftBannerView);
        // Each call is logged even though it has no other effect, so a log line does not prove
        // that a banner changed.
        Assert.Equal(BannerLines, world.Log.Lines.Where(BannerLines.Contains));
    }

    [Fact]
    public void DestroyAllAdsRemovesTheBannersAndKeepsTheReferences()
    {
        using var world = new AdsWorld().WhenReady();
        var m = world.Manager;
        m.ShowSmartBanner();
        world.Host.RunFrames(1);
        var left = m.LeftBannerView;
        m.DestroyAllAds();
        world.Host.RunFrames(1);

        // The destroyed view stays referenced, so ShowSmartBanner still returns true although it
        // can no longer draw anything.
        Assert.Same(left, m.LeftBannerView);
        Assert.Null(world.Host.Find(AdObjectNames.Banner(AdPosition.TopLeft), includeInactive: true));
        Assert.True(m.ShowSmartBanner());
        world.Host.RunFrames(1);
        Assert.Null(world.Host.Find(AdObjectNames.Banner(AdPosition.TopLeft)));
    }

    [Fact]
    public void ALaterAdManagerIsNotRegisteredYetRunsItsOwnStartUp()
    {
        using var world = new AdsWorld();
        var second = AdsContent.Manager();
        // The world's manager has registered first, so this one must not replace
        // AdsManager.instance, yet it still goes through the 1.5-second wait and creates its own
        // wrapper.
        Scenes.PersistentScene.Add(second);
        world.Host.RunSeconds(1.6);

        var other = second.GetComponent<AdsManager>()!;
        Assert.Same(world.Manager, AdsManager.instance);
        Assert.NotNull(other.interstitial);
        Assert.NotSame(world.Manager.interstitial, other.interstitial);
    }
}
