using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The one way screens ask for a full-screen ad whose outcome they need. It checks the
/// network, routes the request to the ad manager with a callback chain, and can put up a modal
/// loading panel that gives up after <see cref="timeout"/> seconds of real time.
/// A request always ends in a status the caller can act on, except for an unknown ad type.
/// </summary>
public sealed class LoadingAdPanel : UiPanel
{
    public static LoadingAdPanel? instance;

    public readonly float timeout = 10f;
    public Text? loadingText;
    public Image? loading_Img;
    private Routine? timeoutRoutine;
    private AdStatusCallback? callBack;

    static LoadingAdPanel() => StaticReset.Register(() => instance = null);

    private bool InternetReachable => App.Reachability != NetworkReachability.NotReachable;

    /// <summary>True while the time-out runs.</summary>
    internal bool TimeoutRunning => timeoutRoutine is { IsDone: false };

    protected override void OnCreate() => instance = this;

    public void ShowAd(AdType type, AdStatusCallback? callBack, bool showPanel, float delay)
    {
        if (!InternetReachable)
        {
            callBack?.Invoke(AdStatus.Canceled);
            return;
        }
        switch (type)
        {
            case AdType.Interstitial:
            {
                if (GameManager.gameSaveData.removeAds || !HasAdManager()) break;
                this.callBack = callBack + PanelCallback;
                var request = this.callBack + (status =>
                {
                    Log.Info(status.ToString());
                    if (status is AdStatus.Closed or AdStatus.Failed or AdStatus.Reward) StopTimeout();
                });
                AdsManager.instance!.ShowAdmobInterstitial(request, true, delay);
                ShowPanel(showPanel);
                return;
            }
            case AdType.Rewarded:
            {
                // Rewarded ads are not removed with the others: the player asks for them.
                if (!HasAdManager()) break;
                this.callBack = callBack + PanelCallback;
                var request = this.callBack + (status =>
                {
                    if (status is AdStatus.Closed or AdStatus.Failed or AdStatus.Reward) StopTimeout();
                });
                AdsManager.instance!.ShowRewardedAdMob(request);
                ShowPanel(showPanel);
                return;
            }
            case AdType.Resession:
                break;
            default:
                return;
        }
        // Nothing can ever be shown for this request; a caller waiting for an end must not wait for ever.
        callBack?.Invoke(AdStatus.Canceled);
    }

    private static bool HasAdManager()
    {
        if (AdsManager.instance.Exists()) return true;
        Log.Warning("LoadingAdPanel: there is no ad manager, so the ad request is canceled.");
        return false;
    }

    private void ShowPanel(bool showPanel)
    {
        if (!showPanel) return;
        SceneObject.SetActive(true);
        loadingText?.SceneObject.SetActive(true);
        loading_Img?.SceneObject.SetActive(true);
        StartTimeout();
    }

    private void PanelCallback(AdStatus status)
    {
        switch (status)
        {
            case AdStatus.Loaded:
                StopTimeout();
                break;
            case AdStatus.Canceled:
                SceneObject.SetActive(false);
                StopTimeout();
                break;
        }
    }

    private void StartTimeout()
    {
        if (TimeoutRunning) return;
        timeoutRoutine = StartRoutine(Timeout());
    }

    private void StopTimeout()
    {
        StopRoutine(timeoutRoutine);
        timeoutRoutine = null;
    }

    private IEnumerator Timeout()
    {
        yield return Wait.RealSeconds(timeout);
        callBack?.Invoke(AdStatus.Canceled);
        callBack = null;
        if (AdsManager.instance.Exists()) AdsManager.instance!.DestroyAdMobIntersetitial();
        SceneObject.SetActive(false);
        timeoutRoutine = null;
    }
}
