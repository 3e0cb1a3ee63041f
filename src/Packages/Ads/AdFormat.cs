/*
 * Names the ad kinds by which fill rates and paid values are chosen.
 */
namespace Kerbside.Packages.Ads;

internal enum AdFormat { Banner, Interstitial, Rewarded, AppOpen }
