namespace Kerbside.Engine;

/// <summary>Receives every log line; sinks may be called from any thread, one line at a time.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
