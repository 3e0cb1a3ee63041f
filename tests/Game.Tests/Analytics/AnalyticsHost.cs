using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Analytics;

/// <summary>A plain headless host on a temporary data folder, with the log captured and the event file at hand.</summary>
internal sealed class AnalyticsHost : IDisposable
{
    private readonly TempFolder folder = new();

    public AnalyticsHost()
    {
        Log = new LogCapture();
        Host = new Host(new HostOptions { DataPath = folder.Path });
    }

    public Host Host { get; }
    public LogCapture Log { get; }
    public string EventFile => folder.File("analytics.jsonl");

    public FirebaseHandler AddHandler() => Objects.Create("Firebase").AddComponent<FirebaseHandler>();

    /// <summary>The dependency check ends on a worker thread; the wait is only a guard against a hang.</summary>
    public static void WaitForConfiguration(FirebaseHandler handler)
    {
        Assert.NotNull(handler.Configuration);
        Assert.True(handler.Configuration.Wait(TimeSpan.FromSeconds(30)), "the dependency check never finished");
    }

    /// <summary>Each line of the event file, parsed on its own.</summary>
    public List<JsonElement> Events() =>
        File.Exists(EventFile)
            ? [.. File.ReadAllLines(EventFile).Select(line => JsonDocument.Parse(line).RootElement.Clone())]
            : [];

    public List<string> EventNames() => [.. Events().Select(e => e.GetProperty("name").GetString()!)];

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        folder.Dispose();
    }
}
