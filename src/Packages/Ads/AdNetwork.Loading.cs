/*
 * Turns load requests into events for a later time, with the outcome drawn from the seeded random
 * at the moment of the request. Load marks the ad as Loading and schedules a success or a failure;
 * the new state travels with the event and is set just before the owner hears of it. Ad state and
 * the banner list change under gate, and visualsDirty asks the next overlay update to redraw.
 */
using Kerbside.Engine;

namespace Kerbside.Packages.Ads;

public sealed partial class AdNetwork
{
    private static readonly IReadOnlyDictionary<string, string> AdapterStates =
        new Dictionary<string, string> { ["Kerbside house ads"] = "Ready" };

    /// <summary>
    /// Holds hidden and unloaded banners too; a destroyed one leaves at the next SyncBanners.
    /// </summary>
    private readonly List<AdCore> banners = new();

    internal void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        lock (gate)
        {
            // Nothing is queued in this case, so onComplete is not called.
            if (settings.InitializationNeverCompletes) return;
            // Initialisation completes offline too; only the loads fail then.
            Schedule(Now + settings.InitializationSeconds, null, () => onComplete(new InitializationStatus(AdapterStates)));
        }
    }

    internal void RegisterBanner(AdCore core)
    {
        lock (gate)
        {
            banners.Add(core);
            visualsDirty = true;
        }
    }

    internal void Load(AdCore core)
    {
        bool offline = App.Reachability == NetworkReachability.NotReachable;
        lock (gate)
        {
            if (core.Destroyed) return;
            // The new number makes events of earlier loads stale. It must change before Schedule,
            // which copies it into the event. It also lets a banner count a fresh impression.
            core.Generation++;
            core.State = AdState.Loading;
            visualsDirty = true;
            double now = Now;

            if (offline)
            {
                ScheduleFailure(core, now + settings.QuickFailureSeconds, AdError.NetworkError, "Network unreachable.");
                return;
            }
            if (!AdUnitIds.IsWellFormed(core.AdUnitId))
            {
                ScheduleFailure(core, now + settings.QuickFailureSeconds, AdError.InvalidRequest, $"Invalid ad unit id \"{core.AdUnitId}\".");
                return;
            }
            // The ad stays in Loading, and like the quick failures above this return uses up no
            // random draws.
            if (settings.LoadsNeverComplete) return;

            // Always three draws in the same order, so one load's outcome never shifts the next one's.
            bool banner = core.Format == AdFormat.Banner;
            double min = banner ? settings.BannerLoadMinSeconds : settings.FullScreenLoadMinSeconds;
            double max = banner ? settings.BannerLoadMaxSeconds : settings.FullScreenLoadMaxSeconds;
            // With a range of 1 to 3 seconds, a draw of 0.25 gives 1.5 seconds.
            double duration = min + random.NextDouble() * (max - min);
            // The draw is at least 0 and below 1, so a rate of 0 never fills and a rate of 1
            // always does.
            bool filled = random.NextDouble() < FillRate(core.Format);
            int creative = random.Next(HouseAds.All.Count);

            if (filled)
            {
                Schedule(now + duration, core, core.Owner.RaiseLoaded, () =>
                {
                    core.State = AdState.Loaded;
                    // Stored only on delivery, so a load that has become stale cannot change the
                    // creative.
                    core.Creative = creative;
                    visualsDirty = true;
                });
            }
            else
            {
                ScheduleFailure(core, now + duration, AdError.NoFill, settings.FailureMessage);
            }
        }
    }

    /// <summary>
    /// The caller holds gate. The error is built now, so a later change of settings does not alter
    /// its message.
    /// </summary>
    private void ScheduleFailure(AdCore core, double due, int code, string message)
    {
        var error = new LoadAdError(code, message);
        Schedule(due, core, () => core.Owner.RaiseLoadFailed(error), () => core.State = AdState.Failed);
    }

    private double FillRate(AdFormat format) => format switch
    {
        AdFormat.Banner => settings.BannerFillRate,
        AdFormat.Interstitial => settings.InterstitialFillRate,
        AdFormat.Rewarded => settings.RewardedFillRate,
        _ => settings.AppOpenFillRate,
    };

    internal bool IsLoaded(AdCore core)
    {
        // Turns false as soon as Show accepts the ad, since the state then moves on to Showing.
        lock (gate) return !core.Destroyed && core.State == AdState.Loaded;
    }

    internal void SetBannerVisible(AdCore core, bool visible)
    {
        lock (gate)
        {
            if (core.Visible == visible) return;
            core.Visible = visible;
            visualsDirty = true;
        }
    }

    /// <summary>Ends the ad object: its pending events are dropped and its drawing goes at the next frame.</summary>
    internal void Destroy(AdCore core)
    {
        lock (gate)
        {
            // Only marks the ad: IsStale then drops its events, and the sync methods take it out
            // of their lists.
            core.Destroyed = true;
            visualsDirty = true;
        }
    }

    private static AdValue PaidValue(AdFormat format) => format switch
    {
        AdFormat.Banner => new AdValue("USD", 850),
        AdFormat.Interstitial => new AdValue("USD", 14_000),
        AdFormat.Rewarded => new AdValue("USD", 26_000),
        _ => new AdValue("USD", 9_500),
    };
}
