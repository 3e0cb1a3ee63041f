/*
 * Checks that an asynchronous scene load builds the new scene over several frames while the old
 * one stays active, then swaps them and reports completion. The probes in both scenes write their
 * hook calls to one shared log, and the builder records the frame of each of its steps, so a test
 * can assert order across the swap.
 */
using System.Collections;

namespace Kerbside.Engine.Tests;

public class SceneLoadTests
{
    private readonly List<string> log = new();
    /// <summary>
    /// Gets four entries per build: three from the loop and one after the last yield.
    /// </summary>
    private readonly List<long> buildFrames = new();

    private SceneDefinition[] Definitions() =>
    [
        SceneDefinition.FromAction("Old", scene => scene.Add(new SceneObject("old")).AddComponent(new Probe(log))),
        new SceneDefinition("New", BuildNew, expectedSteps: 3),
    ];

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
        t.RunFrames(1);
        // Drops the old scene's own start-up entries, so the log shows only what the load causes.
        log.Clear();

        var load = Scenes.LoadAsync("New");
        var progress = new List<float>();
        while (!load.IsDone)
        {
            // The builder yields the three expected steps and then needs one more resume to
            // finish, so progress must stay below 1 even after the third.
            Assert.True(load.Progress < 1f);
            Assert.Equal("Old", Scenes.ActiveScene!.Name);
            Assert.True(old.IsAlive);
            Assert.Empty(log); // nothing of the new scene has woken, nothing of the old one has died
            progress.Add(load.Progress);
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
        Assert.Equal(
            ["old:Disabled", "old:Destroyed",
             "new0:Create", "new0:Enabled", "new1:Create", "new1:Enabled", "new2:Create", "new2:Enabled"],
            log);

        // The new objects are created and enabled during the swap, but their Start hooks wait for
        // the next frame.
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

        // More frames than the load needs, so a second raise of Completed would show up in the
        // list.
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
}
