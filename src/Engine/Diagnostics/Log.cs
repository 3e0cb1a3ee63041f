namespace Kerbside.Engine;

/// <summary>
/// The engine's log. Thread-safe: the ads and analytics stand-ins write from their own threads.
/// Writing a line never throws: a sink that fails (a full disk, a folder gone read-only) is
/// switched off after one line on standard error, and the game goes on without it.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [];

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its type, message and stack, at error level.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        var text = context is null ? exception.ToString() : context + ": " + exception;
        Write(LogLevel.Error, text);
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        lock (Gate)
        {
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(level, message);
                }
                catch (Exception e)
                {
                    sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
                    SayOnStandardError($"kerbside: the log could not be written ({sink.GetType().Name}: {e.Message}); that log is switched off.");
                }
            }
        }
    }

    /// <summary>Standard error as the last resort; it may itself be gone (a closed terminal).</summary>
    internal static void SayOnStandardError(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (Exception) { }
    }

    /// <summary>The longest value quoted from a file that a log line carries whole.</summary>
    public const int MaxQuotedLength = 200;

    /// <summary>
    /// A value read from outside (a key or a value of a file) as a log line may quote it: a
    /// damaged file's key can be megabytes long, so a long value is cut and says how long it was.
    /// </summary>
    public static string Cut(string? value, int maxLength = MaxQuotedLength)
    {
        if (value is null) return "";
        if (value.Length <= maxLength) return value;
        return $"{value[..maxLength]}... ({value.Length} characters)";
    }
}
