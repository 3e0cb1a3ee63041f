namespace Kerbside.Packages.Ads;

/// <summary>Start-up of the ad network.</summary>
public static class MobileAds
{
    /// <summary>
    /// Starts the network. The callback comes on the SDK's thread once the network is up, also
    /// when the device is offline; a network that never answers never calls it.
    /// </summary>
    public static void Initialize(Action<InitializationStatus> initCompleteAction) =>
        AdNetwork.Current.Initialize(initCompleteAction);
}
