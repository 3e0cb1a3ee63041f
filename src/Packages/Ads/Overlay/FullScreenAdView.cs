using Kerbside.Engine;

namespace Kerbside.Packages.Ads;

/// <summary>
/// A full-screen ad on the screen: its dismiss button, and the timers that make an
/// interstitial closable and a rewarded ad pay out. Main thread only.
/// </summary>
internal sealed class FullScreenAdView
{
    private const string CloseGlyph = "✕";
    private const string RewardEarnedText = "✓  Reward earned";

    private readonly Text dismissLabel;
    private readonly Text? rewardLabel;
    private readonly Image? progress;
    private readonly double closeDelay;
    private readonly double watchTime;
    // Cached once per ad, so the countdown changes its text without formatting every frame.
    private readonly string[] countdown;
    private int shownSeconds = -1;

    public FullScreenAdView(AdCore core, CanvasGroup root, Button dismiss, Text dismissLabel, Text? rewardLabel, Image? progress, AdNetworkSettings s)
    {
        Core = core;
        Root = root;
        DismissButton = dismiss;
        this.dismissLabel = dismissLabel;
        this.rewardLabel = rewardLabel;
        this.progress = progress;
        closeDelay = s.InterstitialCloseDelaySeconds;
        watchTime = s.RewardedWatchSeconds;

        int steps = (int)Math.Ceiling(core.Format == AdFormat.Rewarded ? watchTime : closeDelay) + 1;
        countdown = new string[steps];
        for (int i = 0; i < steps; i++)
            countdown[i] = core.Format == AdFormat.Rewarded ? $"Reward in {i} s" : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public AdCore Core { get; }
    public CanvasGroup Root { get; }
    public Button DismissButton { get; }
    public double ShownAt { get; private set; }
    public bool RewardGranted { get; private set; }

    public bool CanDismiss => DismissButton.Interactable;

    /// <summary>Enter may dismiss it: everything but a rewarded ad still counting down (that would forfeit the reward).</summary>
    public bool AcceptsConfirm => CanDismiss && (Core.Format != AdFormat.Rewarded || RewardGranted);

    /// <summary>The ad appears now; true when its reward is already earned (no watch time).</summary>
    public bool Start(double now)
    {
        ShownAt = now;
        return Tick(now);
    }

    /// <summary>Advances the timers; true in the frame the reward is earned.</summary>
    public bool Tick(double now)
    {
        double elapsed = now - ShownAt;
        switch (Core.Format)
        {
            case AdFormat.Interstitial:
            {
                double left = closeDelay - elapsed;
                bool closable = left <= 1e-9;
                DismissButton.Interactable = closable;
                int seconds = closable ? 0 : (int)Math.Ceiling(left - 1e-9);
                if (seconds != shownSeconds)
                {
                    shownSeconds = seconds;
                    dismissLabel.Value = closable ? CloseGlyph : countdown[Math.Min(seconds, countdown.Length - 1)];
                }
                return false;
            }
            case AdFormat.Rewarded:
            {
                if (RewardGranted) return false;
                double left = watchTime - elapsed;
                if (left <= 1e-9)
                {
                    RewardGranted = true;
                    rewardLabel!.Value = RewardEarnedText;
                    rewardLabel.Color = Color.FromHex(0x7CF0A8);
                    progress!.FillAmount = 1;
                    return true;
                }
                progress!.FillAmount = watchTime > 0 ? (float)(elapsed / watchTime) : 1f;
                int seconds = (int)Math.Ceiling(left - 1e-9);
                if (seconds != shownSeconds)
                {
                    shownSeconds = seconds;
                    rewardLabel!.Value = countdown[Math.Min(seconds, countdown.Length - 1)];
                }
                return false;
            }
            default:
                return false;
        }
    }
}
