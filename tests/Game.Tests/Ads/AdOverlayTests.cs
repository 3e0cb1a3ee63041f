/*
 * Checks what the simulated network draws over the game and how input moves between ad and game. A
 * host on a NullBackend lets tests set keys by hand, while the loader helpers return ads that are
 * ready to show and write their events into a shared list. Tests then show an ad, step time past
 * its lock or countdown, close it by button or key, and compare the drawn objects, the input block
 * and the order of events.
 */
using Kerbside.Engine;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>What the network draws over the game, and how the player gets out of each ad.</summary>
public sealed class AdOverlayTests : IDisposable
{
    private const string TestBanner = "ca-app-pub-3940256099942544/6300978111";
    private const string OwnBanner = "ca-app-pub-5921837460153729/1840276395";
    private const string TestInterstitial = "ca-app-pub-3940256099942544/1033173712";
    private const string TestRewarded = "ca-app-pub-3940256099942544/5224354917";

    private readonly TempFolder folder = new();
    private readonly NullBackend backend = new();
    private readonly Host host;
    /// <summary>
    /// A transcript in order of arrival; the asserts compare the whole sequence, so a missing,
    /// extra or misplaced event fails the test.
    /// </summary>
    private readonly List<string> events = new();

    public AdOverlayTests()
    {
        host = new Host(new HostOptions { Backend = backend, DataPath = folder.Path });
        AdNetwork.Configure(new AdNetworkSettings { Seed = 5 });
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Ad handlers run on the SDK thread while the test runs on the main one, hence the lock.
    /// </summary>
    private void Note(string what)
    {
        lock (events) events.Add(what);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so the host sees a full press and
    /// a later call counts as a new one. Each call advances time by two frames.
    /// </summary>
    private void Press(Key key)
    {
        backend.Input.Keys[(int)key] = true;
        host.Frame();
        backend.Input.Keys[(int)key] = false;
        host.Frame();
    }

    /// <summary>
    /// Handlers are attached before loading so that no event is missed. The five-second limit
    /// leaves room above the three-second upper load time.
    /// </summary>
    private InterstitialAd LoadedInterstitial()
    {
        var ad = new InterstitialAd(TestInterstitial);
        ad.OnAdOpening += () => Note("opening");
        ad.OnAdClosed += () => Note("closed");
        ad.LoadAd(new AdRequest());
        host.RunUntil(ad.IsLoaded, 5);
        return ad;
    }

    private RewardedAd LoadedRewarded()
    {
        var ad = new RewardedAd(TestRewarded);
        ad.OnAdOpening += () => Note("opening");
        // The amount goes into the note, so the tests can check both that the reward came and how
        // large it was.
        ad.OnUserEarnedReward += r => Note($"reward {r.Amount}");
        ad.OnAdClosed += () => Note("closed");
        ad.LoadAd(new AdRequest());
        host.RunUntil(ad.IsLoaded, 5);
        return ad;
    }

    /// <summary>
    /// The expected corners follow from a 1280 by 720 screen with y running downwards: the right
    /// banner starts at 1280 - 320 = 960, the bottom one at 720 - 250 = 470.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.TopLeft, 320, 50, 0, 0)]
    [InlineData(AdPosition.TopRight, 320, 50, 960, 0)]
    [InlineData(AdPosition.BottomLeft, 300, 250, 0, 470)]
    public void BannersSitInTheirCornerAtTheirSizeOnceLoaded(AdPosition position, int w, int h, float x, float y)
    {
        var view = new BannerView(TestBanner, new AdSize(w, h), position);
        view.LoadAd(new AdRequest());
        host.RunFrames(1);
        // One frame is shorter than the quickest banner load of 0.2 seconds, so nothing may be
        // drawn yet; 0.6 seconds then passes the slowest, 0.5.
        Assert.Null(host.Find(AdObjectNames.Banner(position)));

        host.RunSeconds(0.6);
        var drawn = host.Find(AdObjectNames.Banner(position));
        Assert.NotNull(drawn);
        Assert.Equal(new Rect(x, y, w, h), drawn!.RectTransform!.ScreenRect);

        view.Hide();
        host.RunFrames(1);
        Assert.Null(host.Find(AdObjectNames.Banner(position)));
        view.Show();
        host.RunFrames(1);
        Assert.NotNull(host.Find(AdObjectNames.Banner(position)));
        view.Destroy();
        host.RunFrames(1);
        // Searching inactive objects too proves that Destroy removed the banner, where a plain
        // search could not tell it from a hidden one.
        Assert.Null(host.Find(AdObjectNames.Banner(position), includeInactive: true));
    }

    [Fact]
    public void ABannerHiddenBeforeItLoadsStaysHidden()
    {
        var view = new BannerView(TestBanner, AdSize.Banner, AdPosition.TopLeft);
        view.LoadAd(new AdRequest());
        // Hide comes while the load is still running; the view has to remember it when the ad
        // arrives.
        view.Hide();
        host.RunSeconds(1);
        Assert.Null(host.Find(AdObjectNames.Banner(AdPosition.TopLeft)));
    }

    [Theory]
    [InlineData(TestBanner, true)]
    [InlineData(OwnBanner, false)]
    public void OnlyAdsFromTestUnitsSayTestAd(string adUnitId, bool marked)
    {
        var view = new BannerView(adUnitId, AdSize.Banner, AdPosition.TopLeft);
        view.LoadAd(new AdRequest());
        host.RunSeconds(0.6);
        var banner = host.Find(AdObjectNames.Banner(AdPosition.TopLeft))!;
        var badge = banner.Transform.FindDeep(AdObjectNames.TestBadge);
        Assert.Equal(marked, badge is not null);
        // The text is read only for a marked banner, as the badge is null otherwise.
        if (marked) Assert.Equal("Test Ad", badge!.SceneObject.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void TheInterstitialHoldsTheInputAndClosesOnlyAfterTwoSeconds()
    {
        var ad = LoadedInterstitial();
        float scale = Time.TimeScale;
        double gameTime = Time.GameTime;
        ad.Show();
        host.RunFrames(1);

        Assert.True(host.GameInputBlocked);
        Assert.True(Input.Blocked);
        Assert.False(host.CanClick(AdObjectNames.InterstitialClose));
        // An early Escape must be ignored just like the close button, or the keyboard would get
        // round the two-second hold.
        Press(Key.Escape);
        Assert.NotNull(host.Find(AdObjectNames.Interstitial));

        host.RunSeconds(2);
        Assert.True(host.CanClick(AdObjectNames.InterstitialClose));
        Assert.Equal(scale, Time.TimeScale);
        // One frame, the two frames of Press and two seconds have passed, about 2.05 seconds, so
        // 1.9 leaves a margin.
        Assert.True(Time.GameTime > gameTime + 1.9, "an ad does not freeze the game's time");
        host.ClickButton(AdObjectNames.InterstitialClose);
        host.RunFrames(1);

        Assert.False(host.GameInputBlocked);
        Assert.Null(host.Find(AdObjectNames.Interstitial));
        Assert.Equal(["opening", "closed"], events);
        // An ad is used up by being shown; another show needs a new load.
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void TheGameReadsNoKeysWhileAFullScreenAdShows()
    {
        var ad = LoadedInterstitial();
        ad.Show();
        host.RunFrames(1);
        backend.Input.Keys[(int)Key.Space] = true;
        host.Frame();
        Assert.False(Input.GetKey(Key.Space));
        backend.Input.Keys[(int)Key.Space] = false;

        // Passes the two-second hold so that Escape closes the ad; the same Space key must then
        // reach the game again.
        host.RunSeconds(2);
        Press(Key.Escape);
        backend.Input.Keys[(int)Key.Space] = true;
        host.Frame();
        Assert.True(Input.GetKey(Key.Space));
    }

    [Fact]
    public void TheRewardedAdCountsDownAndPaysOnlyWhenTheCountdownEnds()
    {
        var ad = LoadedRewarded();
        ad.Show();
        host.RunFrames(1);
        var countdown = host.Find(AdObjectNames.Rewarded)!.Transform.FindDeep("Countdown")!.SceneObject.GetComponentInChildren<Text>()!;
        Assert.Equal("Reward in 5 s", countdown.Value);
        // The label rounds up: about 2.52 seconds in, some 2.48 remain and it reads 3.
        host.RunSeconds(2.5);
        Assert.Equal("Reward in 3 s", countdown.Value);
        Press(Key.Enter);
        Assert.NotNull(host.Find(AdObjectNames.Rewarded));
        Assert.DoesNotContain("reward 10", events);

        // With the frames already run this makes about 5.15 seconds, just past the countdown.
        // Enter, which did nothing before, now closes the ad.
        host.RunSeconds(2.6);
        Assert.Contains("Reward earned", countdown.Value);
        Press(Key.Enter);

        Assert.Null(host.Find(AdObjectNames.Rewarded));
        Assert.Equal(["opening", "reward 10", "closed"], events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedAdClosedEarlyGrantsNothing(bool byKeyboard)
    {
        var ad = LoadedRewarded();
        ad.Show();
        // Half a second before the reward falls due. The three seconds after closing run past the
        // five-second mark, so a countdown that survived the close would show up as a reward.
        host.RunSeconds(4.5);
        if (byKeyboard) Press(Key.Escape);
        else host.ClickButton(AdObjectNames.RewardedClose);
        host.RunSeconds(3);

        Assert.Equal(["opening", "closed"], events);
        Assert.False(host.GameInputBlocked);
    }

    [Fact]
    public void TheAppOpenAdContinuesToTheApp()
    {
        AppOpenAd? ad = null;
        AppOpenAd.Load("ca-app-pub-3940256099942544/3419835294", ScreenOrientation.Landscape, new AdRequest(), (loaded, _) => ad = loaded);
        // The ad object exists only once the callback delivers it, so its handlers can be attached
        // only after this wait.
        host.RunUntil(() => ad is not null, 5);
        ad!.OnAdFullScreenContentOpened += () => Note("opened");
        ad.OnAdImpressionRecorded += () => Note("impression");
        ad.OnAdPaid += v => Note($"paid {v.CurrencyCode} {v.Value}");
        ad.OnAdFullScreenContentClosed += () => Note("closed");
        ad.Show();
        host.RunFrames(2);

        Assert.True(host.GameInputBlocked);
        // Unlike the interstitial, the app-open ad can be left after two frames, with no hold.
        Assert.True(host.CanClick(AdObjectNames.AppOpenContinue));
        host.ClickButton(AdObjectNames.AppOpenContinue);
        host.RunFrames(1);

        Assert.Null(host.Find(AdObjectNames.AppOpen));
        Assert.Equal(["opened", "impression", "paid USD 9500", "closed"], events);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void ASecondFullScreenAdWaitsUntilTheFirstIsClosed()
    {
        var first = LoadedInterstitial();
        var second = LoadedRewarded();
        first.Show();
        // The second Show is queued, not refused: its "opening" must come after the first ad's
        // "closed", and the game's input stays blocked across the change.
        second.Show();
        host.RunFrames(2);
        Assert.NotNull(host.Find(AdObjectNames.Interstitial));
        Assert.Null(host.Find(AdObjectNames.Rewarded));

        host.RunSeconds(2);
        host.ClickButton(AdObjectNames.InterstitialClose);
        host.RunFrames(2);
        Assert.NotNull(host.Find(AdObjectNames.Rewarded));
        Assert.True(host.GameInputBlocked);
        Assert.Equal(["opening", "closed", "opening"], events);
    }
}
