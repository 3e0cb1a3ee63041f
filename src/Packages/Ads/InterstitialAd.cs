namespace Kerbside.Packages.Ads;

/// <summary>A full-screen ad shown between screens. Load it, wait until it is loaded, show it once.</summary>
public sealed class InterstitialAd : IAdEvents
{
    private readonly AdCore core;
    private readonly AdNetwork network;

    public InterstitialAd(string adUnitId)
    {
        network = AdNetwork.Current;
        core = new AdCore(AdFormat.Interstitial, adUnitId, this);
    }

    public event Action? OnAdLoaded;
    public event Action<LoadAdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action? OnAdImpressionRecorded;
    public event Action<AdValue>? OnAdPaid;

    public string AdUnitId => core.AdUnitId;

    internal AdCore Core => core;

    public void LoadAd(AdRequest request) => network.Load(core);

    /// <summary>True from the end of a successful load until the ad is shown.</summary>
    public bool IsLoaded() => network.IsLoaded(core);

    public void Show() => network.Show(core);

    public void Destroy() => network.Destroy(core);

    void IAdEvents.RaiseLoaded() => OnAdLoaded?.Invoke();
    void IAdEvents.RaiseLoadFailed(LoadAdError error) => OnAdFailedToLoad?.Invoke(error);
    void IAdEvents.RaiseOpened() => OnAdOpening?.Invoke();
    void IAdEvents.RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    void IAdEvents.RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
    void IAdEvents.RaiseClosed() => OnAdClosed?.Invoke();
    void IAdEvents.RaiseFailedToShow(AdError error) => OnAdFailedToShow?.Invoke(error);
    void IAdEvents.RaiseReward(Reward reward) { }
}
