/*
 * Checks how scenes are swapped: LoadAsync runs a builder step by step over frames while the old
 * scene stays active, and LoadNow has its scene in place when the call returns. The tests give
 * their definitions to a TestHost, start loads through the static Scenes class and run frames by
 * hand. Probes and the builder write to log and buildFrames, which start empty in each test
 * because xUnit makes a new instance for it.
 */
using System.Collections;

namespace Kerbside.Engine.Tests;

public class SceneLoadTests
{
    private readonly List<string> log = new();
    private readonly List<long> buildFrames = new();

    private SceneDefinition[] Definitions() =>
    [
        SceneDefinition.FromAction("Old", scene => scene.Add(new SceneObject("old")).AddComponent(new Probe(log))),
        new SceneDefinition("New", BuildNew, expectedSteps: 3),
    ];

    /// <summary>
    /// Yields three times, so it takes four steps: three that add an object and a last one that
    /// only records its frame.
    /// </summary>
    private IEnumerator BuildNew(Scene scene)
    {
        for (int i = 0; i < 3; i++)
        {
            buildFrames.Add(Time.FrameCount);
            scene.Add(new SceneObject($"new{i}")).AddComponent(new Probe(log));
            yield return null;
        }
        buildFrames.Add(Time.FrameCount);
    }

    [Fact]
    public void LoadAsyncBuildsOverFramesAndReachesOneOnlyWhenTheSceneIsActive()
    {
        using var t = new TestHost(Definitions());
        Scenes.LoadNow("Old");
        var old = Objects.Find("old")!;
        // A frame is run before the log is cleared so that the old probe's start-up calls are
        // over; otherwise they would break the empty-log check in the loop.
        t.RunFrames(1);
        log.Clear();

        var load = Scenes.LoadAsync("New");
        var progress = new List<float>();
        while (!load.IsDone)
        {
            Assert.True(load.Progress < 1f);
            Assert.Equal("Old", Scenes.ActiveScene!.Name);
            Assert.True(old.IsAlive);
            Assert.Empty(log); // nothing of the new scene has woken, nothing of the old one has died
            progress.Add(load.Progress);
            // Bounds the loop, so a stuck load fails here instead of hanging the run.
            Assert.True(progress.Count < 10, "the load never finished");
            t.RunFrames(1);
        }

        Assert.Equal(1f, load.Progress);
        Assert.Equal("New", Scenes.ActiveScene!.Name);
        Assert.Equal("New", load.SceneName);
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(4, buildFrames.Distinct().Count()); // one builder step a frame
        Assert.Equal(buildFrames.OrderBy(f => f), buildFrames);
        Assert.False(old.IsAlive);
        // The old scene is torn down before the new objects wake, and their Start waits for the
        // following frame.
        Assert.Equal(
            ["old:Disabled", "old:Destroyed",
             "new0:Create", "new0:Enabled", "new1:Create", "new1:Enabled", "new2:Create", "new2:Enabled"],
            log);

        log.Clear();
        t.RunFrames(1);
        Assert.Equal(["new0:Start", "new1:Start", "new2:Start"], log);
    }

    [Fact]
    public void CompletedIsRaisedOnceWithTheNewSceneActive()
    {
        using var t = new TestHost(Definitions());
        var seen = new List<string?>();
        var load = Scenes.LoadAsync("New");
        load.Completed += l => seen.Add(Scenes.ActiveScene?.Name + (l.IsDone ? " done" : " not done"));

        // The load needs five frames; the rest would expose a second raise.
        t.RunFrames(10);

        Assert.Equal(["New done"], seen);
    }

    [Fact]
    public void UnknownSceneNameThrows()
    {
        using var t = new TestHost(Definitions());

        var e = Assert.Throws<ArgumentException>(() => Scenes.LoadAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
        Assert.Throws<ArgumentException>(() => Scenes.LoadNow("Nowhere"));
    }

    private static IEnumerator Reporting(Scene scene)
    {
        yield return 0.5f;
        yield return 2f;
        yield return -1f;
    }

    [Fact]
    public void ProgressFollowsTheStepsOrWhatTheBuilderReportsAndStopsShortOfOneUntilActive()
    {
        using var t = new TestHost([.. Definitions(), new SceneDefinition("Reporting", Reporting), new SceneDefinition("Zero", BuildNew, expectedSteps: 0)]);
        var stepped = new List<float>();
        var load = Scenes.LoadAsync("New");
        while (!load.IsDone)
        {
            t.RunFrames(1);
            stepped.Add(load.Progress);
        }
        // 0.9 of the way over the three steps expected and one more, then 0.9 once built, 1 once active.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 1f], stepped, new FloatNear(1e-5f));

        // The reports pass through limits: 0.5 stays, 2 is cut to 0.9, and -1 is raised to 0 even
        // though progress then falls back.
        var reported = new List<float>();
        load = Scenes.LoadAsync("Reporting");
        while (!load.IsDone)
        {
            t.RunFrames(1);
            reported.Add(load.Progress);
        }
        Assert.Equal([0.5f, 0.9f, 0f, 0.9f, 1f], reported, new FloatNear(1e-5f));

        // At least one step is expected, however few the definition says.
        load = Scenes.LoadAsync("Zero");
        // One step done out of one expected plus one more gives 0.9 * 1 / 2 = 0.45.
        t.RunFrames(1);
        Assert.Equal(0.45f, load.Progress, 1e-5f);
    }

    [Fact]
    public void LoadNowSupersedesAQueuedLoadAndRetiresTheOldScene()
    {
        using var t = new TestHost(Definitions());
        var first = Scenes.LoadNow("Old");
        // Capturing begins after the first load, so the single line expected below belongs to the
        // second LoadNow.
        using var logs = new LogCapture();
        var queued = Scenes.LoadAsync("New");
        t.RunFrames(1);
        Assert.True(queued.Progress > 0f);

        var now = Scenes.LoadNow("Old");
        t.RunFrames(10);

        Assert.False(queued.IsDone);
        Assert.Equal(0f, queued.Progress);
        Assert.Same(now, Scenes.ActiveScene);
        Assert.NotSame(first, now);
        Assert.False(first.IsLoaded);
        Assert.True(now.IsLoaded);
        Assert.Equal(["Scene \"Old\" is active."], logs.Lines.Where(l => l.StartsWith("Scene ")));
        // A single root shows that the object already built for the queued scene did not end up in
        // this one.
        Assert.Single(now.Roots);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Tolerant equality has no matching hash, so a constant keeps near values from being told
        /// apart by hash code.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
