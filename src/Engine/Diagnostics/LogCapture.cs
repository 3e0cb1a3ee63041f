/*
 * Adds itself to the log's sinks when constructed and stores lines in arrival order until disposal
 * removes it.
 */
namespace Kerbside.Engine;

/// <summary>Collects log lines in memory; tests assert on the exact lines.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        // Copies under the lock, so a caller can enumerate the result while other threads go on
        // logging.
        get { lock (lines) return lines.ToArray(); }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ConvertAll(l => l.Message); }
    }

    public int Count(string message)
    {
        lock (lines) return lines.Count(l => l.Message == message);
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    /// <summary>
    /// Ends collection only; lines already captured stay readable.
    /// </summary>
    public void Dispose() => Log.RemoveSink(this);
}
