/*
 * Checks how FirebaseHandler turns the result of its dependency check into analytics collection
 * being on or left undecided. Each test adds its handlers, logs an event early, runs one frame and
 * then waits for each handler's Configuration task before asserting. That order matters, because
 * the wait fails on a null Configuration and the outcome is produced on a worker thread.
 */
using Kerbside.Engine;
using Kerbside.Packages.Analytics;

namespace Kerbside.Game.Tests.Analytics;

public class FirebaseHandlerTests
{
    /// <summary>
    /// Must match the handler's log line exactly, as both the entry count and the thread lookup
    /// compare the whole text.
    /// </summary>
    private const string Configured = "Fire Base Is Configured Properly :- Available";

    [Fact]
    public void AvailableDependenciesSwitchCollectionOnFromAWorkerThreadForEveryHandler()
    {
        using var t = new AnalyticsHost();
        using var threads = new ThreadRecorder();
        var first = t.AddHandler();
        var second = t.AddHandler();
        AnalyticsEvents.ModeSelected(2);

        t.Host.RunFrames(1);
        AnalyticsHost.WaitForConfiguration(first);
        AnalyticsHost.WaitForConfiguration(second);

        // The first handler stays the Instance, but the second still runs its own check, hence the
        // two log lines below.
        Assert.Same(first, FirebaseHandler.Instance);
        Assert.Same(FirebaseApp.DefaultInstance, first.app);
        Assert.Same(FirebaseApp.DefaultInstance, second.app);
        Assert.Equal(2, t.Log.Entries.Count(e => e == (LogLevel.Info, Configured)));
        Assert.All(threads.ThreadsOf(Configured), id => Assert.NotEqual(t.Host.MainThread.MainThreadId, id));
        // The event from before the check was held, then written once collection came on.
        Assert.Equal(["Mode_Selected_2"], t.EventNames());
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableOther)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void FailedDependenciesLogTheErrorAndLeaveCollectionOff(DependencyStatus status)
    {
        using var t = new AnalyticsHost();
        using var threads = new ThreadRecorder();
        // Set before the frame that lets the handler run its check, so that the check sees the
        // failure.
        FirebaseApp.SimulatedDependencyStatus = status;
        var handler = t.AddHandler();
        AnalyticsEvents.LevelSelected(0);

        t.Host.RunFrames(1);
        AnalyticsHost.WaitForConfiguration(handler);
        // One event comes before the failed check and one after; neither may reach the file.
        AnalyticsEvents.LevelStart(0);

        var line = "Could not resolve all Firebase dependencies: " + status;
        // Comparing the whole log also rules out a success line or a second error.
        Assert.Equal([(LogLevel.Error, line)], t.Log.Entries);
        Assert.NotEqual(t.Host.MainThread.MainThreadId, Assert.Single(threads.ThreadsOf(line)));
        Assert.Null(handler.app);
        Assert.False(File.Exists(t.EventFile));
    }

    /// <summary>Notes the thread each log line was written from.</summary>
    private sealed class ThreadRecorder : ILogSink, IDisposable
    {
        /// <summary>
        /// Guarded by its own lock, because worker threads add lines while the test thread reads
        /// them.
        /// </summary>
        private readonly List<(string Message, int Thread)> lines = new();

        public ThreadRecorder() => Log.AddSink(this);

        public List<int> ThreadsOf(string message)
        {
            // The list is built in full before the lock is released, so the caller gets a copy
            // that later writes cannot change.
            lock (lines) return [.. lines.Where(l => l.Message == message).Select(l => l.Thread)];
        }

        public void Write(LogLevel level, string message)
        {
            lock (lines) lines.Add((message, Environment.CurrentManagedThreadId));
        }

        /// <summary>
        /// The sink is registered with the shared Log, so it has to be removed or it would go on
        /// receiving lines after its test.
        /// </summary>
        public void Dispose() => Log.RemoveSink(this);
    }
}
