using System.Diagnostics;

namespace Kerbside.Engine;

/// <summary>The wall clock; for the real window.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last = double.NaN;

    public double NextFrameDelta()
    {
        double now = watch.Elapsed.TotalSeconds;
        double delta = double.IsNaN(last) ? 1.0 / 60.0 : now - last;
        last = now;
        // A frame stalled by the debugger or a window drag must not look like minutes of play.
        return Math.Clamp(delta, 0.0, 0.25);
    }
}
