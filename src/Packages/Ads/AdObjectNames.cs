namespace Kerbside.Packages.Ads;

/// <summary>Names of the drawn ads and their buttons, for scripted runs and tests that click them.</summary>
public static class AdObjectNames
{
    public const string Overlay = "AdOverlay";

    public const string Interstitial = "InterstitialAd";
    public const string Rewarded = "RewardedAd";
    public const string AppOpen = "AppOpenAd";

    /// <summary>Closes the interstitial once it is closable (2 s after it appeared).</summary>
    public const string InterstitialClose = "InterstitialAdClose";

    /// <summary>Closes the rewarded ad at any time; before the countdown ends, without the reward.</summary>
    public const string RewardedClose = "RewardedAdClose";

    public const string AppOpenContinue = "AppOpenAdContinue";

    /// <summary>The "Test Ad" badge inside an ad from a test unit.</summary>
    public const string TestBadge = "TestAd";

    /// <summary>A banner's object: "Banner" and its position, e.g. "BannerTopLeft".</summary>
    public static string Banner(AdPosition position) => position switch
    {
        AdPosition.Top => "BannerTop",
        AdPosition.Bottom => "BannerBottom",
        AdPosition.TopLeft => "BannerTopLeft",
        AdPosition.TopRight => "BannerTopRight",
        AdPosition.BottomLeft => "BannerBottomLeft",
        AdPosition.BottomRight => "BannerBottomRight",
        _ => "BannerCenter",
    };
}
