using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The banner and app-open calls of the screens; they do nothing while no ad manager exists.</summary>
internal static class AdsBridge
{
    public static void ShowSmartBanner()
    {
        if (AdsManager.instance.Exists()) AdsManager.instance!.ShowSmartBanner();
    }

    public static void ShowLargeBanner()
    {
        if (AdsManager.instance.Exists()) AdsManager.instance!.ShowLargeBanner();
    }

    public static void HideLargeBanner()
    {
        if (AdsManager.instance.Exists()) AdsManager.instance!.HideLargeBanner();
    }

    public static void HideSmartBanner()
    {
        if (AdsManager.instance.Exists()) AdsManager.instance!.HideSmartBanner();
    }

    public static void ShowAppOpenIfAvailable() => AppOpen.Instance.ShowAdIfAvailable();
}
