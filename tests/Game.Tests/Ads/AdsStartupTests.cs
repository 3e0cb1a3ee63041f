using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>The ad manager inside the game's own start-up.</summary>
public sealed class AdsStartupTests
{
    [Fact]
    public void InTheGamesStartUpTheBannersAreReadyWellBeforeTheSplashEnds()
    {
        using var game = new GameHarness(beforeStart: () => AdNetwork.Configure(new AdNetworkSettings { Seed = 3 }));
        // The start-up scene gains the ad manager with the next content change; until then the test adds it.
        if (!AdsManager.instance.Exists()) Scenes.ActiveScene!.Add(AdsContent.Manager());
        var ads = AdsManager.instance!;
        game.Host.RunUntil(() => ads.largeBannerView is not null, 5, "the banner requests");
        game.Host.RunSeconds(0.6);

        Assert.InRange(game.Host.RealTime, 1.5, 2.9);
        Assert.True(ads.ShowSmartBanner());
        Assert.True(ads.ShowLargeBanner());
        game.Host.RunFrames(1);
        Assert.NotNull(game.Host.Find(AdObjectNames.Banner(AdPosition.TopLeft)));
        Assert.NotNull(game.Host.Find(AdObjectNames.Banner(AdPosition.TopRight)));
        Assert.NotNull(game.Host.Find(AdObjectNames.Banner(AdPosition.BottomLeft)));
        Assert.Same(Scenes.PersistentScene, ads.SceneObject.Scene);
    }
}
