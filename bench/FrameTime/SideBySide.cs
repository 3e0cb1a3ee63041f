using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Kerbside.Engine;
using Kerbside.Engine.Raylib;

namespace Kerbside.Bench.FrameTime;

/// <summary>Frame times of one side of a scene's run: wall time per frame, and the whole process's CPU time per frame.</summary>
/// <param name="MainCpuPerFrame">The drawing thread's own share (it also sends GL its vertices); the rest is mostly GL's shading threads.</param>
internal readonly record struct SideStats(double Median, double P99, double P999, double Max, double CpuPerFrame, double MainCpuPerFrame, int DrawCalls)
{
    public static SideStats Of(double[] times, TimeSpan cpu, TimeSpan mainCpu, int drawCalls)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return new SideStats(sorted[sorted.Length / 2], Percentile(sorted, 0.99), Percentile(sorted, 0.999), sorted[^1],
            cpu.TotalMilliseconds / times.Length, mainCpu.TotalMilliseconds / times.Length, drawCalls);
    }

    public static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * p) - 1, 0, sorted.Length - 1)];
}

/// <summary>The engine's frames after the first seconds of a scene: p99.9 at most twice the median, or it hitches.</summary>
/// <param name="MaxCause">What else happened in the slowest frame: collections by generation, methods the JIT compiled.</param>
/// <param name="JitFrames">Frames in which the JIT compiled a method (on any thread), and the slowest of them.</param>
/// <param name="JitWorstMethods">The methods compiled during the slowest of those frames.</param>
internal readonly record struct HitchCheck(int Frames, double Median, double P999, double Max, double MaxAtSeconds, string MaxCause, int JitFrames, double JitWorst,
    IReadOnlyList<string> JitWorstMethods)
{
    public bool Passes => Frames > 0 && P999 <= 2 * Median;
}

/// <param name="EngineTimes">Each measured frame's wall time in milliseconds, in order; <paramref name="PeerTimes"/> the peer's of the same frames.</param>
internal sealed record SceneResult(string Name, SideStats Engine, SideStats Peer, HitchCheck Hitch, double BytesPerFrame, string LoadBefore, string LoadAfter, int PeerSkipped,
    double[] EngineTimes, double[] PeerTimes);

/// <summary>
/// One scene, the engine and its tuned raylib peer in alternating blocks of frames in one process:
/// the engine draws a block while the game runs, then the peer draws the same frames again (the
/// same camera, sun box and poses) while the game's clock stands still. A change of the machine's
/// load so falls on both sides alike.
/// </summary>
internal static class SideBySide
{
    public const int BlockFrames = 100;
    /// <summary>Seconds after a scene starts before its frames count for the hitch check.</summary>
    public const double SettleSeconds = 2.0;
    private const int WarmUpFrames = 60;
    /// <summary>Listening from the first scene on: the runtime starts sending its events a moment after it is asked.</summary>
    private static JitLog? jit;

    public static SceneResult Measure(string name, Host host, RaylibBackend backend, PausableClock clock, int frames, Action? drive, int quality, string? peerPicture)
    {
        jit ??= new JitLog();
        string loadBefore = LoadAverage();
        var scene = Stopwatch.StartNew();
        var settled = new List<double>(frames + WarmUpFrames);
        double maxSettled = 0, maxAt = 0;
        string maxCause = "";
        int jitFrames = 0;
        double jitWorst = 0;
        DateTime jitWorstFrom = default, jitWorstTo = default;
        var watch = new Stopwatch();

        void EngineFrame(int index, double[]? times, ref long allocated)
        {
            drive?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            long jitted = JitInfo.GetCompiledMethodCount();
            double startedAt = scene.Elapsed.TotalSeconds;
            var from = DateTime.UtcNow;
            watch.Restart();
            host.Frame();
            double ms = watch.Elapsed.TotalMilliseconds;
            long jittedNow = JitInfo.GetCompiledMethodCount();
            // The first half still sees one-off work (font sizes, texts and meshes met for the first time).
            if (times is not null)
            {
                times[index] = ms;
                if (index >= times.Length / 2) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            if (startedAt < SettleSeconds) return;
            settled.Add(ms);
            if (jittedNow != jitted)
            {
                jitFrames++;
                if (ms > jitWorst) (jitWorst, jitWorstFrom, jitWorstTo) = (ms, from, DateTime.UtcNow);
            }
            if (ms <= maxSettled) return;
            (maxSettled, maxAt) = (ms, startedAt);
            maxCause = $"collections {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}, {jittedNow - jitted} methods compiled" +
                       (times is null ? ", warm-up" : $", frame {index % BlockFrames + 1} of its block");
        }

        long ignored = 0;
        for (int i = 0; i < WarmUpFrames; i++) EngineFrame(i, null, ref ignored);

        using var peer = new TunedPeer(Objects.FindObjectsOfType<MeshRenderer>(), backend, quality, BlockFrames);
        var engineTimes = new double[frames];
        var peerTimes = new double[frames];
        TimeSpan engineCpu = TimeSpan.Zero, peerCpu = TimeSpan.Zero, engineMain = TimeSpan.Zero, peerMain = TimeSpan.Zero;
        long allocated = 0;
        int engineDraws = 0, peerDraws = 0;
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(BlockFrames, frames - done);
            var cpu = ProcessCpu();
            var main = ThreadCpu();
            for (int i = 0; i < n; i++)
            {
                EngineFrame(done + i, engineTimes, ref allocated);
                peer.Record(i, backend.LastFrame!.Scene3D);
            }
            engineCpu += ProcessCpu() - cpu;
            engineMain += ThreadCpu() - main;
            engineDraws = backend.DrawCalls3D;

            clock.Pause();
            cpu = ProcessCpu();
            main = ThreadCpu();
            for (int i = 0; i < n; i++)
            {
                watch.Restart();
                peer.Frame(i, done + n == frames && i == n - 1 ? peerPicture : null);
                peerTimes[done + i] = watch.Elapsed.TotalMilliseconds;
            }
            peerCpu += ProcessCpu() - cpu;
            peerMain += ThreadCpu() - main;
            peerDraws = peer.DrawCalls;
            clock.Resume();
            done += n;
        }

        var sortedSettled = settled.ToArray();
        Array.Sort(sortedSettled);
        var hitch = sortedSettled.Length == 0 ? default
            : new HitchCheck(sortedSettled.Length, sortedSettled[sortedSettled.Length / 2], SideStats.Percentile(sortedSettled, 0.999), maxSettled, maxAt, maxCause, jitFrames, jitWorst,
                jitFrames == 0 ? [] : jit.Between(jitWorstFrom, jitWorstTo));
        return new SceneResult(name, SideStats.Of(engineTimes, engineCpu, engineMain, engineDraws), SideStats.Of(peerTimes, peerCpu, peerMain, peerDraws), hitch,
            (double)allocated / (frames - frames / 2), loadBefore, LoadAverage(), peer.Skipped, engineTimes, peerTimes);
    }

    public static void WriteFrameLog(SceneResult r, string path)
    {
        using var w = new StreamWriter(path);
        w.WriteLine("frame,engine_ms,peer_ms");
        for (int i = 0; i < r.EngineTimes.Length; i++)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i},{r.EngineTimes[i]:F3},{r.PeerTimes[i]:F3}"));
    }

    public static void Print(IEnumerable<SceneResult> results)
    {
        foreach (var r in results)
        {
            var (e, p, h) = (r.Engine, r.Peer, r.Hitch);
            Console.WriteLine($"  {r.Name}   (load {r.LoadBefore} before, {r.LoadAfter} after)");
            Console.WriteLine($"    engine       median {e.Median,6:F2} ms   p99 {e.P99,6:F2} ms   CPU {e.CpuPerFrame,6:F1} ms/frame (drawing thread {e.MainCpuPerFrame,5:F1})   {e.DrawCalls,5} GL draws   {r.BytesPerFrame,6:F1} B/frame managed (second half)");
            Console.WriteLine($"    tuned peer   median {p.Median,6:F2} ms   p99 {p.P99,6:F2} ms   CPU {p.CpuPerFrame,6:F1} ms/frame (drawing thread {p.MainCpuPerFrame,5:F1})   {p.DrawCalls,5} GL draws" +
                              (r.PeerSkipped > 0 ? $"   ({r.PeerSkipped} meshes over 65535 vertices left out)" : ""));
            Console.WriteLine($"    engine / peer   median {e.Median / p.Median:F2}   p99 {e.P99 / p.P99:F2}   CPU {e.CpuPerFrame / p.CpuPerFrame:F2} (drawing thread {e.MainCpuPerFrame / p.MainCpuPerFrame:F2})   (goal <= 0.80)");
            Console.WriteLine(h.Frames == 0 ? "    hitch check: no frames after the first seconds"
                : $"    hitch check, engine frames after {SettleSeconds:F0} s ({h.Frames}): median {h.Median:F2}, p99.9 {h.P999:F2} ms " +
                  $"(limit {2 * h.Median:F2}: {(h.Passes ? "passes" : "FAILS")}), max {h.Max:F2} ms at {h.MaxAtSeconds:F1} s ({h.MaxCause}); {h.JitFrames} frames with JIT work, the slowest {h.JitWorst:F2} ms; peer p99.9 {p.P999:F2}, max {p.Max:F2} ms" +
                  (h.JitWorstMethods.Count == 0 ? "" : $"\n    compiled in the slowest frame with JIT work: {string.Join(", ", h.JitWorstMethods)}"));
        }
    }

    /// <summary>All threads of this process, GL's shading threads included.</summary>
    private static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>The calling thread's CPU time, from the kernel's counters (user and system, in clock ticks of 10 ms).</summary>
    private static TimeSpan ThreadCpu()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            // The fields after the command name, which is in brackets and may hold spaces: utime and stime are the 12th and 13th.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            return TimeSpan.FromMilliseconds(ticks * 10.0);
        }
        catch (IOException)
        {
            return TimeSpan.Zero;
        }
    }

    private static string LoadAverage()
    {
        try
        {
            var fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return string.Join(' ', fields, 0, 3);
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
