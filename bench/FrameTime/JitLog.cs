using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Kerbside.Bench.FrameTime;

/// <summary>
/// The methods the JIT compiles, with when it finished each, from the runtime's own events. The
/// runtime hands them over on a thread of its own a little later, so a frame asks for the methods
/// of its time span once the scene is over (<see cref="Between"/>), not while it runs.
/// </summary>
internal sealed class JitLog : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private readonly ConcurrentQueue<(DateTime At, string Method)> compiled = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // MethodLoadVerbose: one per method compiled, with its type and name.
        if (e.EventName is null || !e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.Payload is null) return;
        int ns = e.PayloadNames!.IndexOf("MethodNamespace"), name = e.PayloadNames.IndexOf("MethodName");
        if (ns < 0 || name < 0) return;
        compiled.Enqueue((e.TimeStamp.ToUniversalTime(), $"{e.Payload[ns]}.{e.Payload[name]}"));
    }

    /// <summary>The methods compiled from <paramref name="from"/> to <paramref name="to"/> (UTC), waiting up to a second for late events.</summary>
    public IReadOnlyList<string> Between(DateTime from, DateTime to)
    {
        var deadline = DateTime.UtcNow.AddSeconds(1);
        while (DateTime.UtcNow < deadline && !compiled.Any(c => c.At > to)) Thread.Sleep(20);
        var found = compiled.Where(c => c.At >= from && c.At <= to).Select(c => c.Method).ToList();
        if (found.Count > 0) return found;
        // Nothing compiled on the runtime's own clock in that span: name the nearest ones, with how far off they were.
        return [.. compiled.OrderBy(c => Math.Abs((c.At - from).TotalMilliseconds)).Take(5).Select(c => $"{c.Method} ({(c.At - from).TotalMilliseconds:F0} ms from the frame's start)")];
    }
}
