namespace Kerbside.Packages.Ads;

/// <summary>A full-screen ad shown between screens. Load it, wait until it is loaded, show it once.</summary>
public sealed class InterstitialAd : ReloadableFullScreenAd
{
    public InterstitialAd(string adUnitId) : base(AdFormat.Interstitial, adUnitId)
    {
    }
}
