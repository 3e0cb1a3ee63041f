/*
 * Checks the simulated ad network through its public ad classes, without the game's wrappers.
 * xUnit builds a new instance per test, so each test gets its own temp folder and host, with the
 * network configured under seed 11. The usual path is to configure the network, attach handlers,
 * call LoadAd, step the host clock past the load time, then assert on what the handlers recorded.
 * Network settings go with the current host, so Configure has to follow the creation of a host,
 * and a test that needs another host disposes the old one first.
 */
using Kerbside.Engine;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>The simulated network on its own: timing, failures, threads and determinism.</summary>
public sealed class AdNetworkTests : IDisposable
{
    private const string TestBanner = "ca-app-pub-3940256099942544/6300978111";
    private const string TestInterstitial = "ca-app-pub-3940256099942544/1033173712";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Not readonly, because some tests replace the host midway; Dispose then ends whichever host
    /// is current.
    /// </summary>
    private Host host;

    public AdNetworkTests() => host = NewHost(offline: false);

    /// <summary>
    /// Configure comes after the constructor because a new host starts from the default settings,
    /// so a seed set earlier would be lost.
    /// </summary>
    private Host NewHost(bool offline)
    {
        var h = new Host(new HostOptions { DataPath = folder.Path, Offline = offline });
        AdNetwork.Configure(new AdNetworkSettings { Seed = 11 });
        return h;
    }

    /// <summary>
    /// The host goes first, since its data path lies in the folder that is removed next.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void EverySdkEventIsRaisedOnTheSdkThreadAndForwardedWorkRunsOnTheMainThread()
    {
        int mainThread = host.MainThread.MainThreadId;
        var raisedOn = new List<int>();
        var forwardedOn = new List<int>();
        void Raised()
        {
            // The events arrive on the SDK thread, so the list is locked. forwardedOn needs no
            // lock, as its additions are expected on the main thread during a frame.
            lock (raisedOn) raisedOn.Add(Environment.CurrentManagedThreadId);
            MobileAdsEventExecutor.ExecuteInUpdate(() => forwardedOn.Add(Environment.CurrentManagedThreadId));
        }

        MobileAds.Initialize(_ => Raised());
        var banner = new BannerView(TestBanner, AdSize.Banner, AdPosition.TopLeft);
        banner.OnBannerAdLoaded += Raised;
        banner.OnAdImpressionRecorded += Raised;
        banner.LoadAd(new AdRequest());
        var ad = new InterstitialAd(TestInterstitial);
        ad.OnAdLoaded += Raised;
        ad.OnAdOpening += Raised;
        ad.OnAdClosed += Raised;
        ad.LoadAd(new AdRequest());
        host.RunUntil(ad.IsLoaded, 5);
        ad.Show();
        // Just over the two seconds an interstitial holds its close button back, so that the click
        // below can land.
        host.RunSeconds(2.1);
        host.ClickButton(AdObjectNames.InterstitialClose);
        host.RunFrames(2);

        // Six is one initialisation callback, two banner events (loaded, impression) and three
        // interstitial events (loaded, opening, closed). Attaching Raised to another event changes
        // both counts.
        Assert.Equal(6, raisedOn.Count);
        Assert.DoesNotContain(mainThread, raisedOn);
        Assert.Equal(6, forwardedOn.Count);
        Assert.All(forwardedOn, id => Assert.Equal(mainThread, id));
    }

    [Theory]
    [InlineData(true, 0.2, 0.5)]
    [InlineData(false, 1.0, 3.0)]
    public void LoadsTakeTheirFormatsTimeOnTheHostClock(bool banner, double min, double max)
    {
        var times = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            double start = host.RealTime;
            bool loaded = false;
            if (banner)
            {
                var view = new BannerView(TestBanner, AdSize.Banner, AdPosition.TopRight);
                view.OnBannerAdLoaded += () => loaded = true;
                view.LoadAd(new AdRequest());
            }
            else
            {
                var ad = new RewardedAd("ca-app-pub-3940256099942544/5224354917");
                ad.OnAdLoaded += () => loaded = true;
                ad.LoadAd(new AdRequest());
            }
            host.RunUntil(() => loaded, 5);
            times.Add(host.RealTime - start);
        }
        // A load is noticed only at a frame boundary, so the upper bound allows one 60 Hz frame
        // plus rounding slack. For a banner that gives 0.2 to about 0.517 seconds.
        Assert.All(times, t => Assert.InRange(t, min, max + 1.0 / 60 + 1e-6));
        Assert.True(times.Distinct().Count() > 1, "load times are drawn, not fixed");
    }

    [Fact]
    public void TheSameSeedGivesTheSameRunAndAnotherSeedAnother()
    {
        // Replays eight loads on a new host and returns signed frame numbers: positive for a load,
        // negative for a failure. Comparing two arrays therefore compares outcome, timing and
        // order together. It also relies on the frame count running alike on each new host.
        long[] Run(int seed)
        {
            host.Dispose();
            host = new Host(new HostOptions { DataPath = folder.Path });
            AdNetwork.Configure(new AdNetworkSettings { Seed = seed, InterstitialFillRate = 0.5 });
            var frames = new List<long>();
            for (int i = 0; i < 8; i++)
            {
                var ad = new InterstitialAd(TestInterstitial);
                ad.OnAdLoaded += () => frames.Add(Time.FrameCount);
                ad.OnAdFailedToLoad += _ => frames.Add(-Time.FrameCount);
                ad.LoadAd(new AdRequest());
            }
            // Four seconds exceeds the three-second upper load time, so the eight requests have
            // been answered before the frames are returned.
            host.RunSeconds(4);
            return [.. frames];
        }

        var first = Run(3);
        Assert.Equal(8, first.Length);
        Assert.Equal(first, Run(3));
        Assert.NotEqual(first, Run(4));
    }

    [Fact]
    public void OfflineEveryLoadFailsAsUnreachableYetInitialisationCompletes()
    {
        host.Dispose();
        host = NewHost(offline: true);
        bool initialised = false;
        LoadAdError? bannerError = null, appOpenError = null;
        AppOpenAd? appOpen = null;
        MobileAds.Initialize(_ => initialised = true);
        var banner = new BannerView(TestBanner, AdSize.MediumRectangle, AdPosition.BottomLeft);
        banner.OnBannerAdLoadFailed += e => bannerError = e;
        banner.LoadAd(new AdRequest());
        // The static Load reports through one callback carrying an ad and an error; on failure the
        // ad is null and the error is set, which the asserts below check.
        AppOpenAd.Load("ca-app-pub-3940256099942544/3419835294", ScreenOrientation.Landscape, new AdRequest(), (ad, e) =>
        {
            appOpen = ad;
            appOpenError = e;
        });
        // One second has to cover the initialisation and both failures.
        host.RunSeconds(1);

        Assert.True(initialised);
        Assert.Null(appOpen);
        foreach (var e in new[] { bannerError, appOpenError })
        {
            Assert.NotNull(e);
            Assert.Equal(AdError.NetworkError, e!.GetCode());
            Assert.Equal("Network unreachable.", e.GetMessage());
        }
    }

    [Theory]
    [InlineData("ca-app-pub-3940256099942544/1033173712", AdError.NoFill, "No ad for you.")]
    [InlineData("", AdError.InvalidRequest, "Invalid ad unit id \"\".")]
    [InlineData("ca-app-pub-123/abc", AdError.InvalidRequest, "Invalid ad unit id \"ca-app-pub-123/abc\".")]
    public void AFailedLoadSaysWhy(string adUnitId, int code, string message)
    {
        // With a fill rate of 0 a well-formed id fails with the configured message. The malformed
        // rows must still report InvalidRequest with their own text, so the id check takes
        // precedence over the fill draw and ignores FailureMessage.
        AdNetwork.Configure(new AdNetworkSettings { InterstitialFillRate = 0, FailureMessage = "No ad for you." });
        var ad = new InterstitialAd(adUnitId);
        LoadAdError? error = null;
        ad.OnAdFailedToLoad += e => error = e;
        ad.LoadAd(new AdRequest());
        host.RunSeconds(3.1);

        Assert.NotNull(error);
        Assert.Equal(code, error!.GetCode());
        Assert.Equal(message, error.GetMessage());
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void ANetworkThatNeverAnswersRaisesNothing()
    {
        AdNetwork.Configure(new AdNetworkSettings { InitializationNeverCompletes = true, LoadsNeverComplete = true });
        int events = 0;
        MobileAds.Initialize(_ => events++);
        var ad = new InterstitialAd(TestInterstitial);
        ad.OnAdLoaded += () => events++;
        ad.OnAdFailedToLoad += _ => events++;
        ad.LoadAd(new AdRequest());
        // Sixty seconds is twenty times the longest normal load of three seconds, so silence here
        // cannot be a slow answer.
        host.RunSeconds(60);

        Assert.Equal(0, events);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void ADestroyedAdRaisesNothingMore()
    {
        var ad = new InterstitialAd(TestInterstitial);
        int events = 0;
        ad.OnAdLoaded += () => events++;
        ad.OnAdFailedToLoad += _ => events++;
        ad.LoadAd(new AdRequest());
        // Half a second is below the one-second minimum of a full-screen load, so Destroy hits a
        // request still in flight. The four seconds after it pass the latest moment at which the
        // answer could have come.
        host.RunSeconds(0.5);
        ad.Destroy();
        host.RunSeconds(4);
        Assert.Equal(0, events);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void ShowingAnAdThatIsNotReadyFailsToShow()
    {
        var ad = new InterstitialAd(TestInterstitial);
        AdError? error = null;
        bool opened = false;
        ad.OnAdFailedToShow += e => error = e;
        ad.OnAdOpening += () => opened = true;
        ad.LoadAd(new AdRequest());
        // No frame runs between LoadAd and Show, so the ad is certainly still loading. The refusal
        // arrives as an OnAdFailedToShow event, not as an exception, and nothing is drawn.
        ad.Show();
        host.RunFrames(2);

        Assert.Equal(AdError.NotReady, error?.GetCode());
        Assert.False(opened);
        Assert.Null(host.Find(AdObjectNames.Interstitial));
    }

    [Fact]
    public void SettingsOutOfRangeAreCorrectedWithALogLine()
    {
        // The capture starts before Configure, because the corrections are logged during that
        // call.
        using var log = new LogCapture();
        // Two kinds of correction: a rate of 3 is clamped to 1, while a maximum of 2 below the
        // minimum of 4 is raised to 4, leaving the minimum alone.
        AdNetwork.Configure(new AdNetworkSettings { BannerFillRate = 3, FullScreenLoadMinSeconds = 4, FullScreenLoadMaxSeconds = 2 });

        Assert.Equal(1, AdNetwork.Settings.BannerFillRate);
        Assert.Equal(4, AdNetwork.Settings.FullScreenLoadMaxSeconds);
        Assert.Contains("Ad network setting BannerFillRate = 3 is outside 0 to 1; using 1.", log.Lines);
        Assert.Contains("Ad network setting FullScreenLoadMaxSeconds = 2 is below its minimum; using 4.", log.Lines);
    }

    [Fact]
    public void ANewHostStartsFromTheDefaultSettings()
    {
        AdNetwork.Configure(new AdNetworkSettings { InterstitialFillRate = 0 });
        host.Dispose();
        // Built directly and not through NewHost, which would call Configure and make IsConfigured
        // true.
        host = new Host(new HostOptions { DataPath = folder.Path });

        Assert.False(AdNetwork.IsConfigured);
        Assert.Equal(AdNetworkSettings.Default, AdNetwork.Settings);
    }
}
