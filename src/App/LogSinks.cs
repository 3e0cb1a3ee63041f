using System.Globalization;
using System.Text;
using Kerbside.Engine;

namespace Kerbside.App;

/// <summary>Log lines to standard error.</summary>
internal sealed class StderrSink : ILogSink
{
    public void Write(LogLevel level, string message) =>
        Console.Error.WriteLine($"[{LevelName(level)}] {message}");

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}

/// <summary>
/// Log lines to kerbside.log in the data folder; the previous run's file is kept as kerbside.log.1.
/// A log that cannot be opened (a read-only folder) says so once on standard error and stays off:
/// the game runs, and saves, without it. A write that fails later switches it off the same way.
/// </summary>
internal sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileSink(string folder)
    {
        var path = Path.Combine(folder, "kerbside.log");
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            // CreateNew: a link planted in the log's place is never written through.
            writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"kerbside: cannot write the log {path} ({e.Message}); logging to standard error only.");
        }
    }

    public void Write(LogLevel level, string message) =>
        writer?.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} [{StderrSink.LevelName(level)}] {message}");

    public void Dispose()
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
    }
}
