using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Tests.Ads;

/// <summary>
/// A headless host with the simulated ad network, the game's ad manager and the ad loading
/// panel, as the game's content builds them. The designer hook edits the manager before it wakes.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    private readonly TempFolder folder = new();

    public AdsWorld(AdNetworkSettings? network = null, bool offline = false, bool removeAds = false, Action<AdsManager>? designer = null)
    {
        Log = new LogCapture();
        Backend = new NullBackend();
        Host = new Host(new HostOptions { Backend = Backend, DataPath = folder.Path, Offline = offline });
        AdNetwork.Configure(network ?? new AdNetworkSettings { Seed = 7 });
        GameManager.gameSaveData.removeAds = removeAds;

        var managerObject = AdsContent.Manager();
        Manager = managerObject.GetComponent<AdsManager>()!;
        designer?.Invoke(Manager);
        Scenes.PersistentScene.Add(managerObject);

        var panelObject = AdsContent.LoadingAdPanel();
        Panel = panelObject.GetComponent<LoadingAdPanel>()!;
        Scenes.PersistentScene.Add(panelObject);
    }

    public Host Host { get; }
    public NullBackend Backend { get; }
    public LogCapture Log { get; }
    public AdsManager Manager { get; }
    public LoadingAdPanel Panel { get; }

    public bool InterstitialReady => Manager.interstitial?.interstitial?.IsLoaded() == true;
    public bool RewardedReady => Manager.adMobRewarded?.rewarded?.IsLoaded() == true;

    /// <summary>Runs the start-up until both full-screen ads are ready.</summary>
    public AdsWorld WhenReady()
    {
        Host.RunUntil(() => InterstitialReady && RewardedReady, 15, "both full-screen ads to load");
        return this;
    }

    /// <summary>One frame with the key held, then one with it released.</summary>
    public void Press(Key key)
    {
        Backend.Input.Keys[(int)key] = true;
        Host.Frame();
        Backend.Input.Keys[(int)key] = false;
        Host.Frame();
    }

    public bool Shows(string objectName) => Host.Find(objectName) is not null;

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        folder.Dispose();
    }
}

/// <summary>Records every status a callback receives, with the thread it arrived on.</summary>
internal sealed class StatusRecorder
{
    private readonly List<(AdStatus Status, int Thread, long Frame)> received = new();

    public AdStatusCallback Callback => status =>
    {
        lock (received) received.Add((status, Environment.CurrentManagedThreadId, Time.FrameCount));
    };

    public AdStatus[] Statuses
    {
        get { lock (received) return received.ConvertAll(r => r.Status).ToArray(); }
    }

    public int[] Threads
    {
        get { lock (received) return received.ConvertAll(r => r.Thread).ToArray(); }
    }

    public long FrameOf(AdStatus status)
    {
        lock (received) return received.First(r => r.Status == status).Frame;
    }

    public bool Has(AdStatus status) => Statuses.Contains(status);
}
