namespace Kerbside.Packages.Ads;

/// <summary>
/// A full-screen ad shown when the app opens. Created by <see cref="Load"/>, which hands over
/// the ad or the error on the SDK's thread; the presentation events come there too.
/// </summary>
public sealed class AppOpenAd : FullScreenAd
{
    private readonly Action<AppOpenAd?, LoadAdError?> loadCallback;

    private AppOpenAd(AdNetwork network, string adUnitId, ScreenOrientation orientation, Action<AppOpenAd?, LoadAdError?> loadCallback)
        : base(network, AdFormat.AppOpen, adUnitId)
    {
        this.loadCallback = loadCallback;
        Orientation = orientation;
    }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public ScreenOrientation Orientation { get; }

    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, LoadAdError?> adLoadCallback)
    {
        ArgumentNullException.ThrowIfNull(adLoadCallback);
        var network = AdNetwork.Current;
        var ad = new AppOpenAd(network, adUnitId, orientation, adLoadCallback);
        network.Load(ad.Core);
    }

    /// <summary>True while the ad is loaded and has not been shown.</summary>
    public bool CanShowAd() => Network.IsLoaded(Core);

    private protected override void RaiseLoaded() => loadCallback(this, null);
    private protected override void RaiseLoadFailed(LoadAdError error) => loadCallback(null, error);
    private protected override void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    private protected override void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    private protected override void RaiseFailedToShow(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
}
