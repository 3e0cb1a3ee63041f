using Kerbside.Engine;

namespace Kerbside.Packages.Ads;

/// <summary>
/// The simulated ad network behind the SDK types: one per host, stepped once a frame. Loads
/// take time on the host's real clock and may fail; each SDK event is raised on the SDK's own
/// thread while the main thread waits for it, in a fixed order, so runs repeat exactly.
/// The network also draws the ads, as house ads of our studio, over the game.
/// </summary>
public sealed partial class AdNetwork : IFrameService
{
    private const double DueSlack = 1e-9;

    private static readonly object StaticGate = new();
    private static AdNetwork? current;
    private static AdNetworkSettings configured = AdNetworkSettings.Default;
    private static bool isConfigured;

    private readonly object gate = new();
    private readonly Host host;
    private readonly List<AdEvent> pending = new();
    private readonly List<AdEvent> batch = new();
    private AdNetworkSettings settings;
    private Random random;
    private SdkWorker? worker;
    private long sequence;

    static AdNetwork() => StaticReset.Register(ResetForNewHost);

    private AdNetwork(Host host, AdNetworkSettings settings)
    {
        this.host = host;
        this.settings = settings;
        random = new Random(settings.Seed);
        overlay = new AdOverlay();
    }

    /// <summary>
    /// Sets how the network behaves from now on, for the running host (the next host starts
    /// from the defaults again). Call it after the host has been created.
    /// </summary>
    public static void Configure(AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var clean = settings.Sanitized();
        lock (StaticGate)
        {
            configured = clean;
            isConfigured = true;
            current?.Apply(clean);
        }
    }

    /// <summary>The settings in force.</summary>
    public static AdNetworkSettings Settings
    {
        get { lock (StaticGate) return configured; }
    }

    /// <summary>Whether <see cref="Configure"/> was called since the host started.</summary>
    public static bool IsConfigured
    {
        get { lock (StaticGate) return isConfigured; }
    }

    /// <summary>The running host's network, created on first use.</summary>
    internal static AdNetwork Current
    {
        get
        {
            var host = Host.RequireCurrent();
            lock (StaticGate)
            {
                if (current is null || !ReferenceEquals(current.host, host))
                {
                    current?.Shutdown();
                    current = new AdNetwork(host, configured);
                    host.AddService(current);
                }
                return current;
            }
        }
    }

    private static void ResetForNewHost()
    {
        lock (StaticGate)
        {
            current?.Shutdown();
            current = null;
            configured = AdNetworkSettings.Default;
            isConfigured = false;
        }
    }

    private double Now => host.RealTime;

    private void Apply(AdNetworkSettings next)
    {
        lock (gate)
        {
            settings = next;
            random = new Random(next.Seed);
        }
    }

    private void Shutdown()
    {
        worker?.Dispose();
        worker = null;
    }

    /// <summary>Frame step 5: raises the events that are due, then brings the drawn ads up to date.</summary>
    void IFrameService.Advance(float unscaledDelta, float scaledDelta)
    {
        DeliverDue();
        UpdateOverlay();
    }

    /// <summary>Queues an event; the caller holds the lock. Equal times keep the order of scheduling.</summary>
    private void Schedule(double due, AdCore? target, Action raise, Action? apply = null)
    {
        var e = new AdEvent
        {
            Due = due,
            Sequence = ++sequence,
            Target = target,
            Generation = target?.Generation ?? 0,
            Apply = apply,
            Raise = raise,
        };
        int i = pending.Count;
        while (i > 0 && pending[i - 1].Due > due) i--;
        pending.Insert(i, e);
    }

    private void DeliverDue()
    {
        double now = Now;
        lock (gate)
        {
            int n = 0;
            while (n < pending.Count && pending[n].Due <= now + DueSlack) n++;
            if (n == 0) return;
            for (int i = 0; i < n; i++) batch.Add(pending[i]);
            pending.RemoveRange(0, n);
        }
        // Events that handlers schedule now wait for the next frame, so one frame never loops.
        for (int i = 0; i < batch.Count; i++)
        {
            var e = batch[i];
            lock (gate)
            {
                if (e.IsStale) continue;
                e.Apply?.Invoke();
            }
            RaiseOnSdkThread(e.Raise);
        }
        batch.Clear();
    }

    private void RaiseOnSdkThread(Action raise)
    {
        if (worker is null || worker.Abandoned) worker = new SdkWorker();
        worker.Run(raise);
    }
}
