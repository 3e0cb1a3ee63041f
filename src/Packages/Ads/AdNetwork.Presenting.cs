/*
 * Puts loaded ads on the screen and takes them off, one full-screen ad at a time. Show queues an
 * ad; UpdateOverlay, run each frame after the due events, syncs the banners and presents the next
 * ad when the screen is free; Dismiss frees it again. Owners are told through Schedule, so their
 * handlers run at a later delivery and not inside these methods.
 */
using Kerbside.Engine;

namespace Kerbside.Packages.Ads;

public sealed partial class AdNetwork
{
    private static readonly Reward HouseReward = new("Reward", 10);

    private readonly AdOverlay overlay;
    // Full-screen ads wait here while another one holds the screen.
    private readonly List<AdCore> showQueue = new();
    /// <summary>
    /// The view that holds the screen, or null; SyncFullScreen sets it and Dismiss clears it.
    /// </summary>
    private FullScreenAdView? showing;
    private bool visualsDirty;

    internal void Show(AdCore core)
    {
        lock (gate)
        {
            if (core.Destroyed) return;
            // A second Show of the same ad fails here too, as its state is already Showing.
            if (core.State != AdState.Loaded)
            {
                var error = new AdError(AdError.NotReady, "The ad is not ready to be shown.");
                Schedule(Now, core, () => core.Owner.RaiseFailedToShow(error));
                return;
            }
            core.State = AdState.Showing;
            showQueue.Add(core);
            visualsDirty = true;
        }
    }

    private void UpdateOverlay()
    {
        double now = Now;
        lock (gate)
        {
            if (visualsDirty)
            {
                visualsDirty = false;
                SyncBanners();
                SyncFullScreen(now);
            }
            // A reward can be earned here, as time passes, or at once from Start in
            // SyncFullScreen.
            if (showing is not null && showing.Tick(now)) Schedule(now, showing.Core, RaiseReward(showing.Core));
        }
        if (showing is null) return;
        // Keyboard and gamepad players must be able to leave an ad too; the game's own input is blocked meanwhile.
        if (Input.GetKeyDownUnblocked(Key.Escape) || Input.GetGamepadButtonDownUnblocked(GamepadButton.B))
            Dismiss(showing);
        else if (Input.GetKeyDownUnblocked(Key.Enter) || Input.GetKeyDownUnblocked(Key.KeypadEnter)
                 || Input.GetGamepadButtonDownUnblocked(GamepadButton.A))
        {
            // Confirm keys need the view's consent as well; Escape and B go straight to Dismiss,
            // where CanDismiss still decides.
            if (showing.AcceptsConfirm) Dismiss(showing);
        }
    }

    private static Action RaiseReward(AdCore core) => () => core.Owner.RaiseReward(HouseReward);

    private void SyncBanners()
    {
        double now = Now;
        // Runs backwards so that removing an entry does not make the loop skip another.
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            var b = banners[i];
            if (b.Destroyed)
            {
                overlay.RemoveBanner(b);
                banners.RemoveAt(i);
                continue;
            }
            bool onScreen = overlay.SyncBanner(b, b.State == AdState.Loaded && b.Visible, settings);
            // A banner in load 2 with its last impression in load 1 is counted and set to 2, so
            // later syncs pass it by. The initial -1 matches no load.
            if (onScreen && b.ImpressionGeneration != b.Generation)
            {
                b.ImpressionGeneration = b.Generation;
                var value = PaidValue(AdFormat.Banner);
                Schedule(now, b, b.Owner.RaiseImpression);
                Schedule(now, b, () => b.Owner.RaisePaid(value));
            }
        }
    }

    private void SyncFullScreen(double now)
    {
        // An ad destroyed while on the screen stays until the player closes it, but raises nothing more.
        showQueue.RemoveAll(c => c.Destroyed);
        if (showing is null && showQueue.Count > 0)
        {
            var core = showQueue[0];
            showQueue.RemoveAt(0);
            showing = overlay.Present(core, settings, Dismiss);
            bool earned = showing.Start(now);
            var value = PaidValue(core.Format);
            // These share one due time, so they arrive in the order written: opened, impression,
            // paid, then any reward.
            Schedule(now, core, core.Owner.RaiseOpened);
            Schedule(now, core, core.Owner.RaiseImpression);
            Schedule(now, core, () => core.Owner.RaisePaid(value));
            if (earned) Schedule(now, core, RaiseReward(core));
        }
        host.GameInputBlocked = showing is not null;
    }

    /// <summary>The player closed the ad (its button, Esc). Main thread.</summary>
    private void Dismiss(FullScreenAdView view)
    {
        lock (gate)
        {
            // Ignores a view that is already closed or may not close yet, so one showing raises
            // closed only once.
            if (!ReferenceEquals(view, showing) || !view.CanDismiss) return;
            showing = null;
            AdOverlay.Remove(view);
            // The ad has left Loaded for good here; it needs a new Load before it can be shown
            // again.
            view.Core.State = AdState.Shown;
            Schedule(Now, view.Core, view.Core.Owner.RaiseClosed);
            // The next waiting ad, if any, comes up at the next step of the network.
            visualsDirty = true;
            // Input stays blocked between two waiting ads. If the waiting ones are destroyed
            // meanwhile, the next SyncFullScreen lifts the block.
            host.GameInputBlocked = showQueue.Count > 0;
        }
    }
}
