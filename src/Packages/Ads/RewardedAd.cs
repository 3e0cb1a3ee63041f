namespace Kerbside.Packages.Ads;

/// <summary>
/// A full-screen ad that grants a reward when watched to the end. Closing it earlier raises
/// <see cref="OnAdClosed"/> without <see cref="OnUserEarnedReward"/>.
/// </summary>
public sealed class RewardedAd : ReloadableFullScreenAd
{
    public RewardedAd(string adUnitId) : base(AdFormat.Rewarded, adUnitId)
    {
    }

    public event Action<Reward>? OnUserEarnedReward;

    private protected override void RaiseReward(Reward reward) => OnUserEarnedReward?.Invoke(reward);
}
