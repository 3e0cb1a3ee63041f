namespace Kerbside.Packages.Ads;

/// <summary>
/// A banner at a fixed place of the screen. It appears once loaded unless hidden; Show and
/// Hide only change whether it is drawn. Its events come on the SDK's thread.
/// </summary>
public sealed class BannerView : IAdEvents
{
    private readonly AdCore core;
    private readonly AdNetwork network;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        network = AdNetwork.Current;
        core = new AdCore(AdFormat.Banner, adUnitId, this) { Size = adSize ?? AdSize.Banner, Position = position };
        network.RegisterBanner(core);
    }

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action<AdValue>? OnAdPaid;

    public string AdUnitId => core.AdUnitId;
    public AdSize Size => core.Size;
    public AdPosition Position => core.Position;

    internal AdCore Core => core;

    public void LoadAd(AdRequest request) => network.Load(core);

    public void Show() => network.SetBannerVisible(core, true);

    public void Hide() => network.SetBannerVisible(core, false);

    /// <summary>Removes the banner for good; no event comes after this.</summary>
    public void Destroy() => network.Destroy(core);

    void IAdEvents.RaiseLoaded() => OnBannerAdLoaded?.Invoke();
    void IAdEvents.RaiseLoadFailed(LoadAdError error) => OnBannerAdLoadFailed?.Invoke(error);
    void IAdEvents.RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    void IAdEvents.RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
    void IAdEvents.RaiseOpened() { }
    void IAdEvents.RaiseClosed() { }
    void IAdEvents.RaiseFailedToShow(AdError error) { }
    void IAdEvents.RaiseReward(Reward reward) { }
}
