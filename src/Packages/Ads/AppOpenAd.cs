namespace Kerbside.Packages.Ads;

/// <summary>
/// A full-screen ad shown when the app opens. Created by <see cref="Load"/>, which hands over
/// the ad or the error on the SDK's thread; the presentation events come there too.
/// </summary>
public sealed class AppOpenAd : IAdEvents
{
    private readonly AdCore core;
    private readonly AdNetwork network;
    private readonly Action<AppOpenAd?, LoadAdError?> loadCallback;

    private AppOpenAd(AdNetwork network, string adUnitId, ScreenOrientation orientation, Action<AppOpenAd?, LoadAdError?> loadCallback)
    {
        this.network = network;
        this.loadCallback = loadCallback;
        Orientation = orientation;
        core = new AdCore(AdFormat.AppOpen, adUnitId, this);
    }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action<AdValue>? OnAdPaid;

    public string AdUnitId => core.AdUnitId;
    public ScreenOrientation Orientation { get; }

    internal AdCore Core => core;

    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, LoadAdError?> adLoadCallback)
    {
        ArgumentNullException.ThrowIfNull(adLoadCallback);
        var network = AdNetwork.Current;
        var ad = new AppOpenAd(network, adUnitId, orientation, adLoadCallback);
        network.Load(ad.core);
    }

    /// <summary>True while the ad is loaded and has not been shown.</summary>
    public bool CanShowAd() => network.IsLoaded(core);

    public void Show() => network.Show(core);

    public void Destroy() => network.Destroy(core);

    void IAdEvents.RaiseLoaded() => loadCallback(this, null);
    void IAdEvents.RaiseLoadFailed(LoadAdError error) => loadCallback(null, error);
    void IAdEvents.RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    void IAdEvents.RaiseImpression() => OnAdImpressionRecorded?.Invoke();
    void IAdEvents.RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
    void IAdEvents.RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    void IAdEvents.RaiseFailedToShow(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
    void IAdEvents.RaiseReward(Reward reward) { }
}
