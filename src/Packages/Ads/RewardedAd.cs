namespace Kerbside.Packages.Ads;

/// <summary>
/// A full-screen ad that grants a reward when watched to the end. Closing it earlier raises
/// <see cref="OnAdClosed"/> without <see cref="OnUserEarnedReward"/>.
/// </summary>
public sealed class RewardedAd : IAdEvents
{
    private readonly AdCore core;
    private readonly AdNetwork network;

    public RewardedAd(string adUnitId)
    {
        network = AdNetwork.Current;
        core = new AdCore(AdFormat.Rewarded, adUnitId, this);
    }

    public event Action? OnAdLoaded;
    public event Action<LoadAdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action<Reward>? OnUserEarnedReward;
    public event Action? OnAdImpressionRecorded;
    public event Action<AdValue>? OnAdPaid;

    public string AdUnitId => core.AdUnitId;

    internal AdCore Core => core;

    public void LoadAd(AdRequest request) => network.Load(core);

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
    void IAdEvents.RaiseReward(Reward reward) => OnUserEarnedReward?.Invoke(reward);
}
