/*
 * Checks how the game's own interstitial, rewarded and app-open wrappers keep an ad in stock on
 * top of the simulated network. AdsWorld supplies the host, manager, panel and log, and tests
 * steer failures by switching fill rates and then stepping time. Interstitial and rewarded
 * wrappers share one back-off pattern, read through RetryAt, so their tests run once per type. The
 * app-open wrapper is reached through AppOpen.Instance and has its own rules: an age limit, a new
 * load after dismissal and no retry after a failure.
 */
using Kerbside.Engine;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>The interstitial, rewarded and app-open wrappers: reloading, back-off and the four-hour rule.</summary>
public sealed class AdWrapperTests
{
    /// <summary>
    /// Starves only the format under test. A type other than Rewarded falls to the interstitial
    /// branch, so this helper and those below serve just these two types.
    /// </summary>
    private static AdNetworkSettings NoFill(AdType type) => type == AdType.Rewarded
        ? new AdNetworkSettings { RewardedFillRate = 0 }
        : new AdNetworkSettings { InterstitialFillRate = 0 };

    /// <summary>
    /// Null means either that no back-off is running or that start-up has not created the wrapper
    /// yet.
    /// </summary>
    private static float? RetryAt(AdsWorld world, AdType type) =>
        type == AdType.Rewarded ? world.Manager.adMobRewarded?.RetryAt : world.Manager.interstitial?.RetryAt;

    private static bool Ready(AdsWorld world, AdType type) => type == AdType.Rewarded ? world.RewardedReady : world.InterstitialReady;

    /// <summary>Runs until the wrapper next waits out a back-off, and returns the wait it chose.</summary>
    private static float NextBackoff(AdsWorld world, AdType type)
    {
        // Waits first for the current back-off to end, so that two calls in a row never measure
        // the same one. RetryAt is a point in time, so subtracting the present time gives the
        // length.
        world.Host.RunUntil(() => RetryAt(world, type) is null, 120);
        world.Host.RunUntil(() => RetryAt(world, type) is not null, 120, "a failed load");
        return RetryAt(world, type)!.Value - Time.TimeSinceStart;
    }

    [Theory]
    [InlineData(AdType.Interstitial)]
    [InlineData(AdType.Rewarded)]
    public void FailedLoadsAreRetriedAfterAGrowingDelayAndASuccessStartsOver(AdType type)
    {
        using var world = new AdsWorld(NoFill(type));
        var waits = new List<float>();
        for (int i = 0; i < 7; i++) waits.Add(NextBackoff(world, type));
        // The delay doubles from 2 to 32, and the next step, 64, is capped at 60. Rounding to a
        // tenth absorbs the small gap between setting the time and reading it.
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 60f, 60f], waits.Select(w => MathF.Round(w, 1)));

        AdNetwork.Configure(new AdNetworkSettings());
        // Seventy seconds covers the pending 60-second wait plus up to three seconds of loading.
        world.Host.RunUntil(() => Ready(world, type), 70, "a load once the network fills again");
        Assert.Null(RetryAt(world, type));

        // After a success the next failure waits the shortest time again.
        AdNetwork.Configure(NoFill(type));
        // The ad already loaded is unaffected by the new fill rate and can still be shown; it is
        // the replacement requested after closing that fails.
        world.Panel.ShowAd(type, null, false, 0);
        world.Host.RunSeconds(type == AdType.Rewarded ? 5.2 : 2.2);
        world.Host.ClickButton(type == AdType.Rewarded ? AdObjectNames.RewardedClose : AdObjectNames.InterstitialClose);
        Assert.Equal(2f, MathF.Round(NextBackoff(world, type), 1));
    }

    [Fact]
    public void TheRewardedWrapperLogsEachRequestAndEachFailure()
    {
        using var world = new AdsWorld(NoFill(AdType.Rewarded));
        // The sum is start-up, longest load, first back-off, longest load and a margin: 9.7
        // seconds, enough for two full rounds.
        world.Host.RunSeconds(1.5 + 3 + 2 + 3 + 0.2);
        var lines = world.Log.Lines.Where(l => l.StartsWith("In ", StringComparison.Ordinal)).ToArray();
        // Only four lines are compared because quick loads leave time for a third request: 1.5 + 1
        // + 2 + 1 + 4 = 9.5 seconds.
        Assert.Equal(["In Request Rewarded", "In Admob Failed To Load CallBack", "In Request Rewarded", "In Admob Failed To Load CallBack"], lines[..4]);
    }

    [Theory]
    [InlineData(AdType.Interstitial)]
    [InlineData(AdType.Rewarded)]
    public void AShowRequestDuringABackoffIsCanceledAndDoesNotHurryTheRetry(AdType type)
    {
        using var world = new AdsWorld(NoFill(type));
        NextBackoff(world, type);
        // The second call leaves the four-second wait running, long enough that the show request
        // falls well inside it.
        NextBackoff(world, type);
        float due = RetryAt(world, type)!.Value;
        var rec = new StatusRecorder();
        world.Panel.ShowAd(type, rec.Callback, false, 0);
        world.Host.RunFrames(2);

        Assert.Equal([AdStatus.Canceled], rec.Statuses);
        Assert.Equal(due, RetryAt(world, type));
        // The wrapper holds no ad object during a back-off, so a non-null one would mean that the
        // show request had started a load.
        Assert.Null(type == AdType.Rewarded ? world.Manager.adMobRewarded!.rewarded : world.Manager.interstitial!.interstitial);
    }

    [Fact]
    public void AnInterstitialWithoutAnIdNeverLoadsOrShows()
    {
        using var world = new AdsWorld(designer: m =>
        {
            // With test ads on, start-up would give the wrapper the test id and the designer's
            // value would go untried.
            m.enableTestAds = false;
            m.interstitialID = "";
        });
        world.Host.RunSeconds(8);
        var rec = new StatusRecorder();
        world.Panel.ShowAd(AdType.Interstitial, rec.Callback, false, 0);
        world.Host.RunFrames(3);

        Assert.Null(world.Manager.interstitial!.interstitial);
        Assert.Equal([AdStatus.Canceled], rec.Statuses);
    }

    /// <summary>
    /// Stands still until a test moves it, which makes an ad's age exact to the minute.
    /// </summary>
    private sealed class FakeClock
    {
        public DateTime Now = new(2025, 3, 14, 9, 0, 0, DateTimeKind.Utc);
        public DateTime Read() => Now;
    }

    [Theory]
    [InlineData(239, true)]
    [InlineData(240, false)]
    public void AnAppOpenAdIsShownOnlyWhileYoungerThanFourHours(int minutesLater, bool shown)
    {
        using var world = new AdsWorld();
        var clock = new FakeClock();
        // Has to be set before the ad loads, because the wrapper stamps loadTime from this clock
        // on loading.
        AppOpen.UtcNow = clock.Read;
        world.Host.RunUntil(() => AppOpen.Instance.ad is not null, 10, "the app-open ad");
        Assert.Equal(clock.Now, AppOpen.Instance.loadTime);

        // Only the wall clock jumps; the host clock does not. At 239 minutes the ad is still good,
        // while at exactly 240, four hours, it is already too old.
        clock.Now = clock.Now.AddMinutes(minutesLater);
        AppOpen.Instance.ShowAdIfAvailable();
        world.Host.RunFrames(3);

        Assert.Equal(shown, world.Shows(AdObjectNames.AppOpen));
        Assert.Equal(shown, AppOpen.Instance.isShowingAd);
        Assert.Equal(shown ? 1 : 0, world.Log.Count("Displayed app open ad"));
    }

    [Fact]
    public void TheAppOpenAdLogsItsLifeOnTheSdkThreadAndLoadsAnotherWhenDismissed()
    {
        using var world = new AdsWorld();
        world.Host.RunUntil(() => AppOpen.Instance.ad is not null, 10, "the app-open ad");
        var first = AppOpen.Instance.ad!;
        int? openedOn = null;
        first.OnAdFullScreenContentOpened += () => openedOn = Environment.CurrentManagedThreadId;
        AppOpen.Instance.ShowAdIfAvailable();
        world.Host.RunFrames(3);
        // Asking again while the ad shows must change nothing; a second "Displayed app open ad"
        // would break the log comparison below.
        AppOpen.Instance.ShowAdIfAvailable();
        world.Host.RunFrames(3);
        world.Host.ClickButton(AdObjectNames.AppOpenContinue);
        world.Host.RunFrames(2);

        Assert.NotEqual(world.Host.MainThread.MainThreadId, openedOn);
        Assert.False(AppOpen.Instance.isShowingAd);
        string[] expected =
        [
            "App open ad loaded", "Displayed app open ad", "Recorded ad impression",
            "Received paid event. (currency: USD, value: 9500", "Closed app open ad",
        ];
        // Keeps just the expected messages in log order, so repeats and swaps fail. Two frames
        // after the click is too soon for the next ad's loaded line.
        Assert.Equal(expected, world.Log.Lines.Where(expected.Contains));
        world.Host.RunUntil(() => AppOpen.Instance.ad is not null, 5, "the next app-open ad");
        Assert.NotSame(first, AppOpen.Instance.ad);
    }

    [Fact]
    public void AFailedAppOpenLoadIsLoggedAndNotRetried()
    {
        using var world = new AdsWorld(new AdNetworkSettings { AppOpenFillRate = 0, FailureMessage = "Nothing to show." });
        world.Host.RunSeconds(10);

        // Ten seconds would leave time for a retry, so a count of one shows that there was none.
        Assert.Equal(1, world.Log.Count("Failed to load the ad. (reason: Nothing to show.)"));
        Assert.Null(AppOpen.Instance.ad);
        AppOpen.Instance.ShowAdIfAvailable();
        world.Host.RunFrames(2);
        Assert.False(world.Shows(AdObjectNames.AppOpen));
    }

    [Fact]
    public void TheAppOpenAdUsesTheTestUnitOnlyWhenTestAdsAreOn()
    {
        using var world = new AdsWorld(designer: m => m.enableTestAds = false);
        world.Host.RunUntil(() => AppOpen.Instance.ad is not null, 10);
        Assert.Equal(AppOpen.AD_UNIT_ID, AppOpen.Instance.ad!.AdUnitId);
        Assert.False(AdUnitIds.IsTest(AppOpen.AD_UNIT_ID));

        world.Manager.enableTestAds = true;
        // The flag is read at each load, so changing it affects the next request and not the ad
        // already held.
        AppOpen.Instance.LoadAd();
        world.Host.RunUntil(() => AppOpen.Instance.ad!.AdUnitId == AppOpen.AD_UNIT_ID_TEST, 5);
    }
}
