namespace Kerbside.Packages.Ads;

/// <summary>
/// What every full-screen ad object shares: its record in the network, showing and ending it,
/// and the impression and paid events, which all full-screen formats raise alike. The formats
/// differ only in how they name the other events and in how a load reports back.
/// </summary>
public abstract class FullScreenAd : IAdEvents
{
    private protected FullScreenAd(AdNetwork network, AdFormat format, string adUnitId)
    {
        Network = network;
        Core = new AdCore(format, adUnitId, this);
    }

    public event Action? OnAdImpressionRecorded;
    public event Action<AdValue>? OnAdPaid;

    public string AdUnitId => Core.AdUnitId;

    internal AdCore Core { get; }

    private protected AdNetwork Network { get; }

    public void Show() => Network.Show(Core);

    public void Destroy() => Network.Destroy(Core);

    private protected abstract void RaiseLoaded();
    private protected abstract void RaiseLoadFailed(LoadAdError error);
    private protected abstract void RaiseOpened();
    private protected abstract void RaiseClosed();
    private protected abstract void RaiseFailedToShow(AdError error);

    /// <summary>Only the rewarded format has a reward to hand over.</summary>
    private protected virtual void RaiseReward(Reward reward) { }

    void IAdEvents.RaiseLoaded() => RaiseLoaded();
    void IAdEvents.RaiseLoadFailed(LoadAdError error) => RaiseLoadFailed(error);
    void IAdEvents.RaiseOpened() => RaiseOpened();
    void IAdEvents.RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    void IAdEvents.RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
    void IAdEvents.RaiseClosed() => RaiseClosed();
    void IAdEvents.RaiseFailedToShow(AdError error) => RaiseFailedToShow(error);
    void IAdEvents.RaiseReward(Reward reward) => RaiseReward(reward);
}
