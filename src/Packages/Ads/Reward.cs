namespace Kerbside.Packages.Ads;

/// <summary>The reward a rewarded ad unit grants when the user watches it to the end.</summary>
public sealed class Reward
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
