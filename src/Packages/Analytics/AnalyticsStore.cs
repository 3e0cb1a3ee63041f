using System.Buffers;
using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Packages.Analytics;

/// <summary>
/// The events of one run and the collection switch. Until the switch is first set, events are
/// held in memory (the newest <see cref="MaxHeldEvents"/>) and written when collection is
/// switched on, so the events of start-up, logged before the dependency check has finished,
/// are not lost. Switching collection off is a refusal: the held events are discarded and
/// nothing is kept until it is switched on again. Events that could not be written stay held
/// and go out with the next write.
/// </summary>
internal sealed class AnalyticsStore
{
    public const string FileName = "analytics.jsonl";
    public const int MaxHeldEvents = 100;

    private enum Collection { Undecided, On, Off }

    private readonly record struct Entry(DateTime Time, string Name, string? ParameterName, double ParameterValue);

    private readonly object gate = new();
    private readonly Queue<Entry> held = new();
    private readonly string path;
    private Collection collection = Collection.Undecided;
    private bool warnedAboutDropping;
    private bool writeFailing;
    private bool refusedLink;

    public AnalyticsStore(string dataFolder) => path = Path.Combine(dataFolder, FileName);

    public void SetCollectionEnabled(bool enabled)
    {
        lock (gate)
        {
            if (enabled)
            {
                collection = Collection.On;
                WriteHeld();
            }
            else
            {
                collection = Collection.Off;
                held.Clear();
            }
        }
    }

    public void Add(string name, string? parameterName, double parameterValue)
    {
        lock (gate)
        {
            if (collection == Collection.Off) return;
            if (held.Count == MaxHeldEvents)
            {
                held.Dequeue();
                if (!warnedAboutDropping)
                {
                    warnedAboutDropping = true;
                    Log.Warning($"Analytics: more than {MaxHeldEvents} events are waiting to be written; the oldest are dropped.");
                }
            }
            // Timed inside the lock, so the times in the file never run backwards.
            held.Enqueue(new Entry(DateTime.UtcNow, name, parameterName, parameterValue));
            if (collection == Collection.On) WriteHeld();
        }
    }

    private void WriteHeld()
    {
        if (held.Count == 0) return;
        if (IsLink(path))
        {
            // Appending would write wherever the link points: the events wait in memory instead.
            if (!refusedLink) Log.Error($"Analytics: {path} is a link, so nothing is written to it; events are kept in memory.");
            refusedLink = true;
            return;
        }
        var bytes = Serialize(held);
        try
        {
            // One write call for the whole batch, so a reader never sees the lines of a batch interleaved.
            using (var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
                file.Write(bytes.WrittenSpan);
            held.Clear();
            writeFailing = false;
        }
        catch (Exception e)
        {
            // One line when writing starts failing, not one per event while the disk stays full.
            if (!writeFailing)
                Log.Error($"Analytics: could not write {path} ({e.Message}); {held.Count} event(s) kept in memory to write later.");
            writeFailing = true;
        }
    }

    private static bool IsLink(string file)
    {
        try
        {
            return (File.GetAttributes(file) & FileAttributes.ReparsePoint) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Absent (the append creates it) or not to be looked at: the append itself then says what is wrong.
            return false;
        }
    }

    private static ArrayBufferWriter<byte> Serialize(Queue<Entry> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using var json = new Utf8JsonWriter(buffer);
        foreach (var e in entries)
        {
            json.WriteStartObject();
            json.WriteString("time", e.Time);
            json.WriteString("name", e.Name);
            json.WriteStartObject("parameters");
            if (e.ParameterName is not null)
            {
                // JSON has no NaN or infinity; their text keeps the value instead of losing the event.
                if (double.IsFinite(e.ParameterValue)) json.WriteNumber(e.ParameterName, e.ParameterValue);
                else json.WriteString(e.ParameterName, e.ParameterValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            json.WriteEndObject();
            json.WriteEndObject();
            json.Flush();
            json.Reset();
            buffer.Write("\n"u8);
        }
        return buffer;
    }
}
