namespace Kerbside.Game;

/// <summary>What a full-screen ad request reports back to its caller.</summary>
public enum AdStatus
{
    Loaded = 0,
    Closed = 1,
    Failed = 2,
    Reward = 3,
    Opening = 4,
    Canceled = 5,
}
