using System.Diagnostics;
using Kerbside.Engine;

namespace Kerbside.Bench.FrameTime;

/// <summary>
/// The wall clock with the peer's frames taken out: while the peer draws, the game stands still,
/// so its next frame does not see a second and a half of play at once.
/// </summary>
internal sealed class PausableClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last = double.NaN;
    private double pausedAt = double.NaN;
    private double skipped;

    public void Pause() => pausedAt = watch.Elapsed.TotalSeconds;

    public void Resume()
    {
        if (double.IsNaN(pausedAt)) return;
        skipped += watch.Elapsed.TotalSeconds - pausedAt;
        pausedAt = double.NaN;
    }

    public double NextFrameDelta()
    {
        double now = watch.Elapsed.TotalSeconds - skipped;
        double delta = double.IsNaN(last) ? 1.0 / 60.0 : now - last;
        last = now;
        return Math.Clamp(delta, 0.0, 0.25);
    }
}
