namespace Kerbside.Packages.Ads;

/// <summary>The events the network raises on a public ad object, always on the SDK's thread.</summary>
internal interface IAdEvents
{
    void RaiseLoaded();
    void RaiseLoadFailed(LoadAdError error);
    void RaiseOpened();
    void RaiseImpression();
    void RaisePaid(AdValue value);
    void RaiseClosed();
    void RaiseFailedToShow(AdError error);
    void RaiseReward(Reward reward);
}
