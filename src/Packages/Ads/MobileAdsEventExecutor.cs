using Kerbside.Engine;

namespace Kerbside.Packages.Ads;

/// <summary>Moves work from the SDK's thread onto the game's main thread.</summary>
public static class MobileAdsEventExecutor
{
    /// <summary>Queues the action; the host runs it on the main thread at the start of its next frame.</summary>
    public static void ExecuteInUpdate(Action action)
    {
        var host = Host.Current;
        if (host is null)
        {
            Log.Warning("Ads: an SDK callback was dropped because no host is running.");
            return;
        }
        host.MainThread.Post(action);
    }
}
