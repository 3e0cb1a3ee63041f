/*
 * Proves that routines waiting in each of five ways cost no managed memory per frame once running,
 * by comparing the thread's allocation counter around 120 frames.
 */
namespace Kerbside.Engine.Tests;

public class RoutineAllocationTests
{
    private static readonly Wait Tick = Wait.Seconds(0.05f);
    private static readonly Wait Moment = Wait.RealSeconds(0.05f);

    private static IEnumerable<object?> Forever(object? wait)
    {
        while (true) yield return wait;
    }

    [Fact]
    public void RoutinesThatYieldEveryFrameAllocateNothing()
    {
        using var host = new TestHost();
        var probe = Objects.Create("o").AddComponent(new Probe([]));
        foreach (var wait in new object?[] { null, Wait.NextFrame, Wait.EndOfFrame, Tick, Moment })
            probe.StartRoutine(Forever(wait).GetEnumerator());

        // Thirty warm-up frames put one-time allocations before the baseline, so only steady
        // running is measured.
        host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
