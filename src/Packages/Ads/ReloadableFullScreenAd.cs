namespace Kerbside.Packages.Ads;

/// <summary>
/// A full-screen ad made once and loaded by <see cref="LoadAd"/>, again after a failure or once
/// shown; the outcome of each load and of each showing comes as one of its events.
/// </summary>
public abstract class ReloadableFullScreenAd : FullScreenAd
{
    private protected ReloadableFullScreenAd(AdFormat format, string adUnitId)
        : base(AdNetwork.Current, format, adUnitId)
    {
    }

    public event Action? OnAdLoaded;
    public event Action<LoadAdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdError>? OnAdFailedToShow;

    public void LoadAd(AdRequest request) => Network.Load(Core);

    /// <summary>True from the end of a successful load until the ad is shown.</summary>
    public bool IsLoaded() => Network.IsLoaded(Core);

    private protected override void RaiseLoaded() => OnAdLoaded?.Invoke();
    private protected override void RaiseLoadFailed(LoadAdError error) => OnAdFailedToLoad?.Invoke(error);
    private protected override void RaiseOpened() => OnAdOpening?.Invoke();
    private protected override void RaiseClosed() => OnAdClosed?.Invoke();
    private protected override void RaiseFailedToShow(AdError error) => OnAdFailedToShow?.Invoke(error);
}
