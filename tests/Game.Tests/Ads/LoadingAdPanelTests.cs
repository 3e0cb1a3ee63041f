/*
 * Drives the loading panel's ShowAd against a simulated ad network and compares the statuses a
 * caller's callback receives. Each test builds its own AdsWorld, and those that need loaded ads
 * call WhenReady first. A StatusRecorder is then passed to ShowAd, and the host is advanced by
 * hand in frames or seconds. No frame runs between those advances, so a status recorded straight
 * after ShowAd was delivered inside the call. Whole status lists are compared, so a repeated or
 * late status fails a test just as a missing one does.
 */
using Kerbside.Engine;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>What a caller of the ad loading panel receives, case by case, with the network simulated.</summary>
public sealed class LoadingAdPanelTests
{
    [Theory]
    [InlineData(AdType.Interstitial, false)]
    [InlineData(AdType.Rewarded, false)]
    [InlineData(AdType.Resession, false)]
    [InlineData(AdType.Interstitial, true)]
    [InlineData(AdType.Resession, true)]
    public void WithoutANetworkEveryRequestIsCanceledInsideTheCall(AdType type, bool removeAds)
    {
        using var world = new AdsWorld(offline: true, removeAds: removeAds);
        // A fixed run stands in for WhenReady, which waits for loaded ads.
        world.Host.RunSeconds(3);
        var rec = new StatusRecorder();
        world.Panel.ShowAd(type, rec.Callback, false, 0);

        // No frame has run since ShowAd, so Canceled must have come synchronously. The same check
        // a second later rules out a repeat from a later frame.
        Assert.Equal([AdStatus.Canceled], rec.Statuses);
        world.Host.RunSeconds(1);
        Assert.Equal([AdStatus.Canceled], rec.Statuses);
        // These two lines are logged when an interstitial or a rewarded ad goes ahead, as the
        // tests below show. Their absence means the request was turned away before that step.
        Assert.DoesNotContain("INININININININ", world.Log.Lines);
        Assert.DoesNotContain("In 2nd Function", world.Log.Lines);
    }

    [Theory]
    [InlineData(AdType.Interstitial, true)]
    [InlineData(AdType.Resession, true)]
    [InlineData(AdType.Resession, false)]
    public void ARequestThatCanNeverShowIsCanceledInsideTheCall(AdType type, bool removeAds)
    {
        // Both ads are loaded before the request, so a missing ad cannot explain the cancel:
        // removeAds stops the interstitial, and Resession is canceled with the flag on or off.
        using var world = new AdsWorld(removeAds: removeAds).WhenReady();
        var rec = new StatusRecorder();
        world.Panel.ShowAd(type, rec.Callback, true, 0);

        Assert.Equal([AdStatus.Canceled], rec.Statuses);
        // The request asked for the visible panel (third argument true), yet the panel must be
        // inactive when the call returns.
        Assert.False(world.Panel.SceneObject.ActiveSelf);
        // Twelve seconds outlast the panel's ten-second timeout, so a timer left running would
        // show up as a second Canceled.
        world.Host.RunSeconds(12);
        Assert.Equal([AdStatus.Canceled], rec.Statuses);
        Assert.False(world.Shows(AdObjectNames.Interstitial));
    }

    [Fact]
    public void AReadyInterstitialOpensWithinTwoFramesAndClosesWhenDismissed()
    {
        using var world = new AdsWorld().WhenReady();
        var rec = new StatusRecorder();
        long called = Time.FrameCount;
        world.Panel.ShowAd(AdType.Interstitial, rec.Callback, false, 0);
        world.Host.RunFrames(2);

        Assert.Equal([AdStatus.Opening], rec.Statuses);
        // The lower bound of 1 matters as much as the upper: a difference of 0 would mean Opening
        // was reported inside ShowAd, in the caller's own frame.
        Assert.InRange(rec.FrameOf(AdStatus.Opening) - called, 1, 2);
        world.Host.RunFrames(1);
        Assert.True(world.Shows(AdObjectNames.Interstitial));
        world.Host.RunSeconds(2);
        world.Host.ClickButton(AdObjectNames.InterstitialClose);
        world.Host.RunFrames(3);

        Assert.Equal([AdStatus.Opening, AdStatus.Closed], rec.Statuses);
        // The log is filtered to these three lines, so the check covers their order and count and
        // ignores whatever else was logged.
        Assert.Equal(["INININININININ", "Opening", "Closed"], world.Log.Lines.Where(l => l is "INININININININ" or "Opening" or "Closed"));
        // The shown ad is discarded and the next one is on its way.
        world.Host.RunUntil(() => world.InterstitialReady, 5);
    }

    [Fact]
    public void SdkEventsArriveOnTheSdkThreadAndReachTheCallerOnlyOnTheMainThread()
    {
        using var world = new AdsWorld().WhenReady();
        var sdkThreads = new List<int>();
        // The handlers go on the loaded ad object itself, before ShowAd. A closed ad is replaced
        // by a newly loaded one, which would not carry them.
        var ad = world.Manager.interstitial!.interstitial!;
        ad.OnAdOpening += () => sdkThreads.Add(Environment.CurrentManagedThreadId);
        ad.OnAdClosed += () => sdkThreads.Add(Environment.CurrentManagedThreadId);
        var rec = new StatusRecorder();
        world.Panel.ShowAd(AdType.Interstitial, rec.Callback, false, 0);
        world.Host.RunSeconds(2.2);
        world.Host.ClickButton(AdObjectNames.InterstitialClose);
        world.Host.RunFrames(3);

        int main = world.Host.MainThread.MainThreadId;
        // The ad raises both events off the main thread, while the recorder sees both statuses on
        // it. A callback may therefore touch scene objects only because the hand-over happens in
        // between.
        Assert.Equal(2, sdkThreads.Count);
        Assert.DoesNotContain(main, sdkThreads);
        Assert.Equal(2, rec.Threads.Length);
        Assert.All(rec.Threads, t => Assert.Equal(main, t));
    }

    [Fact]
    public void ARewardedAdWatchedToTheEndReportsOpeningRewardAndClosed()
    {
        using var world = new AdsWorld().WhenReady();
        var rec = new StatusRecorder();
        world.Panel.ShowAd(AdType.Rewarded, rec.Callback, false, 0);
        // The reward is earned by watching for long enough, not by closing: at 5.2 seconds Reward
        // is already recorded and the ad is still open.
        world.Host.RunSeconds(5.2);
        Assert.Equal([AdStatus.Opening, AdStatus.Reward], rec.Statuses);
        world.Host.ClickButton(AdObjectNames.RewardedClose);
        world.Host.RunFrames(3);

        Assert.Equal([AdStatus.Opening, AdStatus.Reward, AdStatus.Closed], rec.Statuses);
        Assert.Equal(["In 2nd Function", "User Has Earned Reward", "In Admob Closed CallBack"],
            world.Log.Lines.Where(l => l is "In 2nd Function" or "User Has Earned Reward" or "In Admob Closed CallBack"));
    }

    [Fact]
    public void ARewardedAdClosedEarlyReportsOpeningAndClosedWithoutReward()
    {
        using var world = new AdsWorld().WhenReady();
        int coins = 0;
        var rec = new StatusRecorder();
        // The two delegates are combined, so each status reaches the recorder first and then the
        // coin counter, the way a game callback would pay out on Reward.
        world.Panel.ShowAd(AdType.Rewarded, rec.Callback + (s => { if (s == AdStatus.Reward) coins += 100; }), false, 0);
        world.Host.RunSeconds(3);
        world.Host.ClickButton(AdObjectNames.RewardedClose);
        // Five more seconds bring the total to eight, past the 5.2 by which a watched ad has paid
        // out, so a reward timer that survived the close would be caught.
        world.Host.RunSeconds(5);

        Assert.Equal([AdStatus.Opening, AdStatus.Closed], rec.Statuses);
        Assert.Equal(0, coins);
    }

    [Fact]
    public void WithAdsRemovedARewardedRequestStillShowsItsAd()
    {
        // removeAds cancels interstitial requests but must leave rewarded ones alone.
        using var world = new AdsWorld(removeAds: true).WhenReady();
        var rec = new StatusRecorder();
        world.Panel.ShowAd(AdType.Rewarded, rec.Callback, false, 0);
        world.Host.RunFrames(3);

        Assert.Equal([AdStatus.Opening], rec.Statuses);
        Assert.True(world.Shows(AdObjectNames.Rewarded));
    }

    /// <summary>
    /// The reasons an ad may not be ready when it is asked for. The enum is public because a public
    /// test method takes it as a parameter.
    /// </summary>
    public enum NoAd { BeforeStartUp, LoadsNeverAnswer, NetworkNeverStarts, NoFill }

    [Theory]
    [InlineData(AdType.Interstitial, NoAd.BeforeStartUp)]
    [InlineData(AdType.Rewarded, NoAd.BeforeStartUp)]
    [InlineData(AdType.Interstitial, NoAd.LoadsNeverAnswer)]
    [InlineData(AdType.Rewarded, NoAd.LoadsNeverAnswer)]
    [InlineData(AdType.Interstitial, NoAd.NetworkNeverStarts)]
    [InlineData(AdType.Rewarded, NoAd.NetworkNeverStarts)]
    [InlineData(AdType.Interstitial, NoAd.NoFill)]
    [InlineData(AdType.Rewarded, NoAd.NoFill)]
    public void ARequestWithNoReadyAdIsCanceledAFrameLater(AdType type, NoAd why)
    {
        // BeforeStartUp falls to the default arm: its network is ordinary, and only the short run
        // below keeps the ads from being ready.
        var settings = why switch
        {
            NoAd.LoadsNeverAnswer => new AdNetworkSettings { LoadsNeverComplete = true },
            NoAd.NetworkNeverStarts => new AdNetworkSettings { InitializationNeverCompletes = true },
            NoAd.NoFill => new AdNetworkSettings { InterstitialFillRate = 0, RewardedFillRate = 0 },
            _ => new AdNetworkSettings(),
        };
        using var world = new AdsWorld(settings);
        // Half a second is too early for a loaded ad. The other cases get eight seconds, so their
        // ads are missing because of the settings and not for lack of time.
        world.Host.RunSeconds(why == NoAd.BeforeStartUp ? 0.5 : 8);
        var rec = new StatusRecorder();
        world.Panel.ShowAd(type, rec.Callback, true, 0);
        // The panel is still up after the call, unlike the requests refused on the spot. The
        // cancel arrives with the next frame, which must also hide the panel and stop its timeout.
        Assert.True(world.Panel.SceneObject.ActiveSelf);
        world.Host.RunFrames(1);

        Assert.Equal([AdStatus.Canceled], rec.Statuses);
        Assert.False(world.Panel.SceneObject.ActiveSelf);
        Assert.False(world.Panel.TimeoutRunning);
        // Running past the ten-second limit proves that the stopped timeout does not report a
        // second Canceled.
        world.Host.RunSeconds(12);
        Assert.Equal([AdStatus.Canceled], rec.Statuses);
    }

    [Fact]
    public void AnUnknownAdTypeReportsNothing()
    {
        using var world = new AdsWorld().WhenReady();
        var rec = new StatusRecorder();
        // The cast gives a value outside the types used above. The caller gets no status for it,
        // not even Canceled, so code that waits for an answer would wait forever.
        world.Panel.ShowAd((AdType)7, rec.Callback, true, 0);
        world.Host.RunSeconds(12);

        Assert.Empty(rec.Statuses);
        Assert.False(world.Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheShownPanelGivesUpAfterTenSecondsOfRealTimeEvenWhilePaused()
    {
        using var world = new AdsWorld().WhenReady();
        // A time scale of zero stops scaled game time, so the timeout can only pass if it counts
        // real time.
        Time.TimeScale = 0;
        var rec = new StatusRecorder();
        world.Panel.ShowAd(AdType.Interstitial, rec.Callback, true, 0);

        Assert.True(world.Panel.SceneObject.ActiveSelf);
        Assert.True(world.Panel.loadingText!.SceneObject.ActiveInHierarchy);
        Assert.True(world.Panel.loading_Img!.SceneObject.ActiveInHierarchy);
        // The two runs bracket the limit: at 9.9 seconds only Opening has arrived, and at 10.1 the
        // timeout has added Canceled.
        world.Host.RunSeconds(9.9);
        Assert.Equal([AdStatus.Opening], rec.Statuses);
        world.Host.RunSeconds(0.2);

        Assert.Equal([AdStatus.Opening, AdStatus.Canceled], rec.Statuses);
        Assert.False(world.Panel.SceneObject.ActiveSelf);
        // The ad the player is watching stays until closed, and the game gets its input back then.
        Assert.True(world.Shows(AdObjectNames.Interstitial));
        world.Host.ClickButton(AdObjectNames.InterstitialClose);
        world.Host.RunFrames(3);
        Assert.False(world.Host.GameInputBlocked);
        // Canceled was this caller's last status. Closing the ad afterwards releases the game's
        // input but sends no Closed.
        Assert.Equal([AdStatus.Opening, AdStatus.Canceled], rec.Statuses);
        world.Host.RunUntil(() => world.InterstitialReady, 5, "the next interstitial");
    }

    [Theory]
    [InlineData(AdType.Interstitial, AdType.Rewarded)]
    [InlineData(AdType.Rewarded, AdType.Interstitial)]
    [InlineData(AdType.Interstitial, AdType.Interstitial)]
    public void TwoRequestsInOneFrameShowOneAdAndTheOtherIsCanceled(AdType first, AdType second)
    {
        // The first request wins whatever its type. The row with two interstitials covers both
        // callers wanting the same loaded ad, which must not be shown twice.
        using var world = new AdsWorld().WhenReady();
        var a = new StatusRecorder();
        var b = new StatusRecorder();
        world.Panel.ShowAd(first, a.Callback, false, 0);
        world.Panel.ShowAd(second, b.Callback, false, 0);
        world.Host.RunFrames(4);

        Assert.Equal([AdStatus.Opening], a.Statuses);
        Assert.Equal([AdStatus.Canceled], b.Statuses);
        Assert.True(world.Shows(first == AdType.Rewarded ? AdObjectNames.Rewarded : AdObjectNames.Interstitial));
        // This looks for the other type's ad. When both requests are interstitials it only
        // confirms that no rewarded ad appeared, and b's Canceled carries the proof.
        Assert.False(world.Shows(first == AdType.Rewarded ? AdObjectNames.Interstitial : AdObjectNames.Rewarded));
    }

    [Fact]
    public void AShownAdIsNotShownAgainUntilTheNextOneHasLoaded()
    {
        using var world = new AdsWorld().WhenReady();
        // This call shows the interstitial without going through the panel, which uses up the
        // loaded ad. The panel's request two frames later finds no replacement yet and is
        // canceled.
        world.Manager.ShowAdmobInterstitialSimple();
        world.Host.RunFrames(2);
        Assert.True(world.Shows(AdObjectNames.Interstitial));

        var rec = new StatusRecorder();
        world.Panel.ShowAd(AdType.Interstitial, rec.Callback, false, 0);
        world.Host.RunFrames(2);
        Assert.Equal([AdStatus.Canceled], rec.Statuses);
    }

    [Fact]
    public void RemovedAdsShowNoInterstitialOnTheDirectPathEither()
    {
        using var world = new AdsWorld().WhenReady();
        // The flag is set only after the ads have loaded, so it has to be read when the ad is
        // shown; checking it at load time alone would let this one through.
        GameManager.gameSaveData.removeAds = true;
        world.Manager.ShowAdmobInterstitialSimple();
        world.Host.RunFrames(4);
        Assert.False(world.Shows(AdObjectNames.Interstitial));
    }
}
