using Kerbside.Engine;

namespace Kerbside.Packages.Ads;

/// <summary>
/// The SDK's own thread. The main thread hands it one event at a time and waits until the
/// event has been raised, so handlers run off the main thread yet in a fixed order.
/// </summary>
internal sealed class SdkWorker : IDisposable
{
    // Only a handler that hangs ever reaches this; the game then goes on without it.
    private static readonly TimeSpan HandOffLimit = TimeSpan.FromSeconds(10);

    private readonly Thread thread;
    private readonly SemaphoreSlim go = new(0, 1);
    private readonly SemaphoreSlim done = new(0, 1);
    private Action? job;
    private volatile bool stopping;

    public SdkWorker()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "Ads SDK" };
        thread.Start();
    }

    /// <summary>Set when a handler did not return in time; the network then starts a new worker.</summary>
    public bool Abandoned { get; private set; }

    public void Run(Action action)
    {
        job = action;
        go.Release();
        if (done.Wait(HandOffLimit)) return;
        Abandoned = true;
        Log.Error("Ads: an SDK event handler did not return within 10 s; the SDK thread is abandoned.");
    }

    private void Loop()
    {
        while (true)
        {
            go.Wait();
            if (stopping) return;
            var work = job;
            job = null;
            try
            {
                work?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Ads: an SDK event handler failed");
            }
            finally
            {
                if (!Abandoned) done.Release();
            }
        }
    }

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        if (!Abandoned) go.Release();
    }
}
