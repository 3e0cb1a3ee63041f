namespace Kerbside.Game;

/// <summary>The kinds of full-screen ad a screen can ask the ad loading panel for.</summary>
public enum AdType
{
    Interstitial = 0,
    Rewarded = 1,
    Resession = 2,
}
