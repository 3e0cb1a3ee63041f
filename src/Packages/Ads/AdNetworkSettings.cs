using Kerbside.Engine;

namespace Kerbside.Packages.Ads;

/// <summary>
/// How the simulated ad network behaves: fill, timing, failures and presentation. Every random
/// choice comes from <see cref="Seed"/>, and every time is real time on the host's clock, so a
/// test run is the same every time.
/// </summary>
public sealed record AdNetworkSettings
{
    public static AdNetworkSettings Default { get; } = new();

    /// <summary>Chance from 0 to 1 that a load of the format gets an ad.</summary>
    public double BannerFillRate { get; init; } = 1;
    public double InterstitialFillRate { get; init; } = 1;
    public double RewardedFillRate { get; init; } = 1;
    public double AppOpenFillRate { get; init; } = 1;

    /// <summary>A banner load takes a time drawn from this range, in seconds.</summary>
    public double BannerLoadMinSeconds { get; init; } = 0.2;
    public double BannerLoadMaxSeconds { get; init; } = 0.5;

    /// <summary>Interstitial, rewarded and app-open loads take a time drawn from this range.</summary>
    public double FullScreenLoadMinSeconds { get; init; } = 1;
    public double FullScreenLoadMaxSeconds { get; init; } = 3;

    public double InitializationSeconds { get; init; } = 0.3;

    /// <summary>How soon a load fails that cannot even start (offline, a malformed ad unit id).</summary>
    public double QuickFailureSeconds { get; init; } = 0.1;

    /// <summary>The message of a load that got no ad.</summary>
    public string FailureMessage { get; init; } = "No fill.";

    /// <summary>The network takes the start-up call and never reports completion.</summary>
    public bool InitializationNeverCompletes { get; init; }

    /// <summary>Loads are accepted and never answered, neither loaded nor failed.</summary>
    public bool LoadsNeverComplete { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>An interstitial can be closed this long after it appeared.</summary>
    public double InterstitialCloseDelaySeconds { get; init; } = 2;

    /// <summary>A rewarded ad grants its reward when it has been watched this long.</summary>
    public double RewardedWatchSeconds { get; init; } = 5;

    /// <summary>Fonts of the house ads; null draws with the backend's built-in font.</summary>
    public Font? TextFont { get; init; }
    public Font? TitleFont { get; init; }

    /// <summary>A copy with every value in its range; each correction is logged.</summary>
    internal AdNetworkSettings Sanitized()
    {
        var s = this;
        s = s with
        {
            BannerFillRate = Rate(s.BannerFillRate, nameof(BannerFillRate)),
            InterstitialFillRate = Rate(s.InterstitialFillRate, nameof(InterstitialFillRate)),
            RewardedFillRate = Rate(s.RewardedFillRate, nameof(RewardedFillRate)),
            AppOpenFillRate = Rate(s.AppOpenFillRate, nameof(AppOpenFillRate)),
            BannerLoadMinSeconds = Seconds(s.BannerLoadMinSeconds, nameof(BannerLoadMinSeconds)),
            FullScreenLoadMinSeconds = Seconds(s.FullScreenLoadMinSeconds, nameof(FullScreenLoadMinSeconds)),
            InitializationSeconds = Seconds(s.InitializationSeconds, nameof(InitializationSeconds)),
            QuickFailureSeconds = Seconds(s.QuickFailureSeconds, nameof(QuickFailureSeconds)),
            InterstitialCloseDelaySeconds = Seconds(s.InterstitialCloseDelaySeconds, nameof(InterstitialCloseDelaySeconds)),
            RewardedWatchSeconds = Seconds(s.RewardedWatchSeconds, nameof(RewardedWatchSeconds)),
            FailureMessage = s.FailureMessage ?? "No fill.",
        };
        return s with
        {
            BannerLoadMaxSeconds = AtLeast(s.BannerLoadMaxSeconds, s.BannerLoadMinSeconds, nameof(BannerLoadMaxSeconds)),
            FullScreenLoadMaxSeconds = AtLeast(s.FullScreenLoadMaxSeconds, s.FullScreenLoadMinSeconds, nameof(FullScreenLoadMaxSeconds)),
        };
    }

    private static double Rate(double value, string name)
    {
        if (value >= 0 && value <= 1) return value;
        double fixedValue = double.IsNaN(value) ? 1 : Math.Clamp(value, 0, 1);
        Log.Warning($"Ad network setting {name} = {value} is outside 0 to 1; using {fixedValue}.");
        return fixedValue;
    }

    private static double Seconds(double value, string name)
    {
        if (value >= 0 && double.IsFinite(value)) return value;
        Log.Warning($"Ad network setting {name} = {value} is not a time; using 0.");
        return 0;
    }

    private static double AtLeast(double value, double min, string name)
    {
        if (value >= min && double.IsFinite(value)) return value;
        Log.Warning($"Ad network setting {name} = {value} is below its minimum; using {min}.");
        return min;
    }
}
