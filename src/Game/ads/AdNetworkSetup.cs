using Kerbside.Engine;
using Kerbside.Packages.Ads;

namespace Kerbside.Game;

/// <summary>
/// Gives the ad network the game's settings (its fonts, fill and timing) when it is created,
/// unless a test or the app configured the network already.
/// </summary>
public sealed class AdNetworkSetup : Component
{
    public AdNetworkSettings settings = AdNetworkSettings.Default;

    protected override void OnCreate()
    {
        if (!AdNetwork.IsConfigured) AdNetwork.Configure(settings);
    }
}
