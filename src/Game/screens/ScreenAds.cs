using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The full-screen ad requests of the level screens. A scene without an ad loading panel answers
/// at once with <see cref="AdStatus.Canceled"/>, as an offline request does, so a screen that
/// waits for the end of its ad never waits for ever.
/// </summary>
internal static class ScreenAds
{
    public static void Show(AdType type, AdStatusCallback callBack)
    {
        var panel = LoadingAdPanel.instance;
        if (!panel.Exists())
        {
            Log.Warning($"There is no ad loading panel in this scene; the {type} ad request is canceled.");
            callBack(AdStatus.Canceled);
            return;
        }
        panel!.ShowAd(type, callBack, false, 0);
    }
}
