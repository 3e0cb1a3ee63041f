using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A hook for scene bindings that want to hear of an earned reward; the most recently created one is <see cref="instance"/>.</summary>
public sealed class RewardedOnComplete : Component
{
    public static RewardedOnComplete? instance;

    /// <summary>Listeners with no arguments; nothing in the game raises them yet.</summary>
    public readonly List<Action> onUserEarnedReward = new();

    static RewardedOnComplete() => StaticReset.Register(() => instance = null);

    protected override void OnCreate() => instance = this;
}
