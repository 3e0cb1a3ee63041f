using Kerbside.Engine;

namespace Kerbside.Packages.Analytics;

/// <summary>
/// Logs named events into <c>analytics.jsonl</c> in the data folder, one JSON object a line,
/// while data collection is switched on. Safe to call from any thread; never throws for a
/// failed write.
/// </summary>
public static class FirebaseAnalytics
{
    public const string EventLogin = "login";

    private static AnalyticsStore? store;

    static FirebaseAnalytics() => StaticReset.Register(() => Volatile.Write(ref store, null));

    public static void SetAnalyticsCollectionEnabled(bool enabled) => Store.SetCollectionEnabled(enabled);

    public static void LogEvent(string name) => Store.Add(name, null, 0);

    public static void LogEvent(string name, string parameterName, double parameterValue) =>
        Store.Add(name, parameterName, parameterValue);

    // One store per host: a new host means a new data folder and a new consent decision.
    private static AnalyticsStore Store
    {
        get
        {
            var existing = Volatile.Read(ref store);
            if (existing is not null) return existing;
            var fresh = new AnalyticsStore(App.PersistentDataPath);
            return Interlocked.CompareExchange(ref store, fresh, null) ?? fresh;
        }
    }
}
