namespace Kerbside.Game;

/// <summary>The banner calls of the screens; they do nothing while no ad manager exists.</summary>
internal static class AdsBridge
{
    public static void ShowSmartBanner() { }
    public static void ShowLargeBanner() { }
    public static void HideLargeBanner() { }
    public static void ShowAppOpenIfAvailable() { }
}
