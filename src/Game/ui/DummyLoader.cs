using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A short fake-loading overlay that shows the banners for three seconds, then hides itself.</summary>
public sealed class DummyLoader : Component
{
    private static readonly Wait ThreeSeconds = Wait.Seconds(3);

    protected override void OnEnabled()
    {
        AdsBridge.ShowSmartBanner();
        AdsBridge.ShowLargeBanner();
        StartRoutine(AutoOff());
    }

    protected override void OnDisabled() => AdsBridge.HideLargeBanner();

    private IEnumerator AutoOff()
    {
        yield return ThreeSeconds;
        SceneObject.SetActive(false);
    }
}
