using Kerbside.Engine;
using Kerbside.Packages.Analytics;

namespace Kerbside.Game;

/// <summary>Starts the analytics service: checks its dependencies, then switches data collection on.</summary>
public class FirebaseHandler : Component
{
    public static FirebaseHandler? Instance;

    public FirebaseApp? app;

    static FirebaseHandler() => StaticReset.Register(() => Instance = null);

    /// <summary>
    /// The continuation of the dependency check, which ends on a worker thread. The game never
    /// waits for it; tests do, to see its outcome without sleeping.
    /// </summary>
    internal Task? Configuration { get; private set; }

    protected override void OnCreate()
    {
        if (Instance is null) Instance = this;
    }

    protected override void OnStart()
    {
        // Deliberately not forwarded to the main thread: it touches only app, the collection switch and the log.
        Configuration = FirebaseApp.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var dependencyStatus = task.Result;
            if (dependencyStatus == DependencyStatus.Available)
            {
                app = FirebaseApp.DefaultInstance;
                FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
                Log.Info("Fire Base Is Configured Properly :- " + dependencyStatus);
            }
            else
            {
                Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", dependencyStatus));
            }
        }, TaskScheduler.Default);
    }

    public void LogFirebaseEvent() => FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventLogin);

    /// <summary>Reports a fixed progress of 0.4 whatever <paramref name="num"/> is; meant to be bound to a control.</summary>
    public void LogFirebaseEvent(float num) => FirebaseAnalytics.LogEvent("progress", "percent", 0.4);
}
