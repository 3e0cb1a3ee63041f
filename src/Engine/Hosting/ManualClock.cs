using System.Diagnostics;

namespace Kerbside.Engine;

/// <summary>A fixed step per frame: tests and headless runs are exact and repeatable.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(double frameSeconds = 1.0 / 60.0) => FrameSeconds = frameSeconds;

    public double FrameSeconds { get; set; }

    public double NextFrameDelta() => FrameSeconds;
}
