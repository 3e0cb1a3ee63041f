using System.Diagnostics;

namespace Kerbside.Engine;

/// <summary>Tells the host how much real time the last frame took.</summary>
public interface IClock
{
    /// <summary>Seconds since the previous call (the first call returns one nominal frame).</summary>
    double NextFrameDelta();
}

/// <summary>A fixed step per frame: tests and headless runs are exact and repeatable.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(double frameSeconds = 1.0 / 60.0) => FrameSeconds = frameSeconds;

    public double FrameSeconds { get; set; }

    public double NextFrameDelta() => FrameSeconds;
}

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
