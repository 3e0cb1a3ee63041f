/*
 * Pins down the order in which scene objects and their components are created, enabled, started,
 * updated, disabled and destroyed, and what becomes of their routines. Most tests attach Probe
 * components that write "name:Hook" entries to a shared list, drive frames by hand through a
 * TestHost, and compare the whole list, so an extra or misplaced hook fails as surely as a missing
 * one. Clearing the list between phases limits a comparison to the hooks of one step. The host has
 * to be created first, since objects, scenes and frames all run against the current one.
 */
using System.Collections;

namespace Kerbside.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Builds a node for use inside a template factory. It uses the plain constructor, where the
    /// tests of live objects call Objects.Create.
    /// </summary>
    private static SceneObject Child(string name, SceneObject parent, bool active = true)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        o.SetActive(active);
        return o;
    }

    [Fact]
    public void TemplateTreeIsCreatedWholeThenEnabledThenStartedBeforeItsFirstUpdate()
    {
        using var t = new TestHost();
        var log = new List<string>();
        int probesSeenByRootCreate = 0;
        var template = Template.Create("Tree", () =>
        {
            var root = new SceneObject("root");
            var probe = root.AddComponent(new Probe(log) { TraceFrames = true });
            // The root's creation hook already sees the finished tree.
            probe.WhenCreated = p => probesSeenByRootCreate = p.SceneObject.GetComponentsInChildren<Probe>(includeInactive: true).Count;
            var child = Child("child", root);
            child.AddComponent(new Probe(log) { TraceFrames = true });
            Child("grandchild", child).AddComponent(new Probe(log) { TraceFrames = true });
            Child("off", root, active: false).AddComponent(new Probe(log) { TraceFrames = true });
            return probe;
        });

        // The log is compared in full right after this call and holds one Create per probe, so
        // building the tree in the factory must not run hooks itself.
        Template.Instantiate(template);

        Assert.Equal(4, probesSeenByRootCreate);
        // Creation covers the inactive "off" object too, but Enabled goes only to objects active
        // in the hierarchy. Parents come before children, and all creation finishes before the
        // first Enabled.
        Assert.Equal(
            ["root:Create", "child:Create", "grandchild:Create", "off:Create",
             "root:Enabled", "child:Enabled", "grandchild:Enabled"],
            log);

        log.Clear();
        t.RunFrames(2); // the first frame's 1/60 s is short of a fixed step; the second one holds one
        // Frame one has no fixed step, so it gives Start, Update, Late. Frame two gives Fixed,
        // Update, Late. Each phase runs through the whole tree before the next begins, and "off"
        // appears in none of them.
        Assert.Equal(
            ["root:Start", "child:Start", "grandchild:Start",
             "root:Update", "child:Update", "grandchild:Update",
             "root:Late", "child:Late", "grandchild:Late",
             "root:Fixed", "child:Fixed", "grandchild:Fixed",
             "root:Update", "child:Update", "grandchild:Update",
             "root:Late", "child:Late", "grandchild:Late"],
            log);
    }

    [Fact]
    public void DeactivationDisablesAndStopsRoutinesAndReactivationEnablesWithoutStartingAgain()
    {
        using var t = new TestHost();
        var log = new List<string>();
        var parent = Objects.Create("parent");
        var parentProbe = parent.AddComponent(new Probe(log));
        var child = Objects.Create("child", parent.Transform);
        var childProbe = child.AddComponent(new Probe(log));
        int ticks = 0;
        // The routine belongs to the child's probe, while only the parent is deactivated below, so
        // stopping it shows that deactivation reaches routines further down the tree.
        var routine = childProbe.StartRoutine(Tick());
        t.RunFrames(3);
        log.Clear();

        parent.SetActive(false);

        Assert.Equal(["parent:Disabled", "child:Disabled"], log);
        // No frame has run since SetActive, so the routine has to be stopped inside that call.
        Assert.True(routine.IsDone);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also depends on
        // the parents. This is why reactivating the parent alone brings the child back.
        Assert.True(child.ActiveSelf);
        int ticksWhenStopped = ticks, updatesWhenStopped = childProbe.Updates;
        t.RunFrames(5);
        Assert.Equal(ticksWhenStopped, ticks);
        Assert.Equal(updatesWhenStopped, childProbe.Updates);

        log.Clear();
        parent.SetActive(true);
        t.RunFrames(2);

        Assert.Equal(["parent:Enabled", "child:Enabled"], log);
        Assert.Equal(1, parentProbe.Starts);
        Assert.Equal(1, childProbe.Starts);
        // Two frames ran after reactivation, so updates resume in the very next frame.
        Assert.Equal(updatesWhenStopped + 2, childProbe.Updates);
        Assert.Equal(ticksWhenStopped, ticks); // a stopped routine stays stopped

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void DestroyedObjectLivesUntilTheEndOfTheFrameThenCountsAsNoneWithItsChildren()
    {
        using var t = new TestHost();
        var log = new List<string>();
        var victim = Objects.Create("victim");
        var victimProbe = victim.AddComponent(new Probe(log));
        var victimChild = Objects.Create("victimChild", victim.Transform);
        var childProbe = victimChild.AddComponent(new Probe(log));
        var killer = Objects.Create("killer").AddComponent(new Probe(log));
        t.RunFrames(1);

        var aliveSeen = new List<bool>();
        // One frame has already run, so the killer's update count reaches 2 in the next frame, and
        // Destroy is called once, in the middle of that frame's updates.
        killer.WhenUpdated = _ =>
        {
            if (killer.Updates != 2) return;
            victim.Destroy();
            aliveSeen.Add(victim.IsAlive);
        };
        killer.WhenLateUpdated = _ => { if (killer.Updates == 2) aliveSeen.Add(victim.IsAlive && victimChild.IsAlive); };
        int victimLateUpdates = victimProbe.LateUpdates;
        log.Clear();

        t.RunFrames(1);

        // One entry comes from the update that called Destroy and one from the late update of the
        // same frame. A missing entry would mean that a hook did not run.
        Assert.Equal([true, true], aliveSeen);
        Assert.Equal(victimLateUpdates + 1, victimProbe.LateUpdates); // still updated in the frame of its Destroy call
        // The whole tree is disabled before any of it is destroyed, parent first in both passes,
        // so a Disabled hook can still reach the rest of its tree.
        Assert.Equal(["victim:Disabled", "victimChild:Disabled", "victim:Destroyed", "victimChild:Destroyed"], log);
        Assert.False(victim.IsAlive);
        Assert.False(victimChild.IsAlive);
        Assert.False(victim.Exists());
        Assert.False(childProbe.Exists());
        // Exists can be called on a null reference, so callers need no separate null check.
        Assert.False(((SceneObject?)null).Exists());
        Assert.True(killer.Exists());
        // Inactive objects are included so that the null result means the victim is gone, not
        // merely filtered out.
        Assert.Null(Objects.Find("victim", includeInactive: true));

        int updates = victimProbe.Updates;
        t.RunFrames(3);
        Assert.Equal(updates, victimProbe.Updates);
        Assert.Equal(4, log.Count); // destruction hooks ran once
    }

    [Fact]
    public void KeepAcrossScenesSurvivesASceneLoadWhileTheRestOfTheSceneDies()
    {
        using var t = new TestHost([TestHost.EmptyScene("First"), TestHost.EmptyScene("Second")]);
        Scenes.LoadNow("First");
        var log = new List<string>();
        var kept = Objects.Create("kept");
        // Both probes share one list, so the exact comparison after the load also proves that the
        // kept object got no Disabled, Enabled or Destroyed call.
        kept.AddComponent(new Probe(log));
        var keptChild = Objects.Create("keptChild", kept.Transform);
        // Called on the root only; the child has to follow its parent into the persistent scene.
        kept.KeepAcrossScenes();
        var left = Objects.Create("left");
        left.AddComponent(new Probe(log));
        t.RunFrames(1);
        log.Clear();

        var load = Scenes.LoadAsync("Second");
        // The load completes over frames, so the host is stepped until it reports done.
        t.Host.RunUntil(() => load.IsDone, 1, "the second scene");

        Assert.True(kept.IsAlive);
        Assert.True(keptChild.IsAlive);
        Assert.Same(Scenes.PersistentScene, keptChild.Scene);
        Assert.False(left.IsAlive);
        Assert.Equal(["left:Disabled", "left:Destroyed"], log);
        Assert.Equal("Second", Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void ReparentingMovesAnObjectBetweenSceneRootsAndTrees()
    {
        using var t = new TestHost([TestHost.EmptyScene("First"), TestHost.EmptyScene("Second")]);
        Scenes.LoadNow("First");
        var kept = Objects.Create("kept");
        kept.KeepAcrossScenes();
        var carried = Objects.Create("carried");
        var holder = Objects.Create("holder");
        var dropped = Objects.Create("dropped", holder.Transform);
        var droppedLog = new List<string>();
        dropped.AddComponent(new Probe(droppedLog));
        // Switches "dropped" off through its parent, which accounts for the single Disabled entry
        // in the log below.
        holder.SetActive(false);

        // The two moves are opposites: "carried" goes from scene root to child of a kept tree, and
        // "dropped" goes from child to root of the active scene. Which of them survives the load
        // depends on where it sits now, not on where it was created.
        carried.Transform.SetParent(kept.Transform);
        dropped.Transform.SetParent(null);

        // Out from under its inactive holder, it is active again.
        Assert.Equal(["dropped:Create", "dropped:Enabled", "dropped:Disabled", "dropped:Enabled"], droppedLog);

        Assert.DoesNotContain(carried, Scenes.ActiveScene!.Roots);
        Assert.Contains(dropped, Scenes.ActiveScene.Roots);
        Assert.Same(dropped, Objects.Find("dropped"));
        var load = Scenes.LoadAsync("Second");
        t.Host.RunUntil(() => load.IsDone, 1, "the second scene");

        Assert.True(carried.IsAlive); // it now belongs to the kept tree
        Assert.Same(kept.Transform, carried.Transform.Parent);
        Assert.False(dropped.IsAlive); // it stayed in the scene that was unloaded
        Assert.False(holder.IsAlive);
    }

    /// <summary>Starts a routine from its disabled hook, as a fade-out on the way out would.</summary>
    private sealed class FadeOnDisable : Component
    {
        /// <summary>
        /// Counts how often the routine body ran, so a routine that outlives its object shows up as
        /// a rising number.
        /// </summary>
        public int Ticks;
        public Routine? Fade;
        /// <summary>
        /// During destruction this hook runs when the object is already on its way out, so the new
        /// routine must be caught by the same teardown.
        /// </summary>
        protected internal override void OnDisabled() => Fade = StartRoutine(Tick());
        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void RoutineStartedByADestructionHookDiesWithTheObject()
    {
        using var t = new TestHost();
        var dying = Objects.Create("dying").AddComponent<FadeOnDisable>();
        t.RunFrames(1);

        dying.SceneObject.Destroy();
        t.RunFrames(1);
        // Read after the destroying frame, so a tick made while the routine was being started is
        // allowed; only later ticks fail the test.
        int ticks = dying.Ticks;
        t.RunFrames(3);

        Assert.False(dying.IsAlive);
        Assert.Equal(ticks, dying.Ticks);
        // Both outcomes are accepted: StartRoutine may hand back nothing for a dying object, or a
        // routine that has since been ended.
        Assert.True(dying.Fade is null || dying.Fade.IsDone);
    }

    /// <summary>
    /// Has no behaviour; it gives the lookups a second component type to tell apart from Probe.
    /// </summary>
    private sealed class Marker : Component { }

    [Fact]
    public void ComponentLookupSkipsInactiveChildrenUnlessAsked()
    {
        using var t = new TestHost();
        var root = Objects.Create("root");
        var rootMarker = root.AddComponent<Marker>();
        var active = Objects.Create("active", root.Transform);
        var activeLeaf = Objects.Create("activeLeaf", active.Transform);
        var leafProbe = activeLeaf.AddComponent(new Probe([]));
        var hidden = Objects.Create("hidden", root.Transform);
        var hiddenLeaf = Objects.Create("hiddenLeaf", hidden.Transform);
        var hiddenMarker = hiddenLeaf.AddComponent<Marker>();
        hidden.SetActive(false);

        // The search begins with the object itself, so the root's own marker is found before any
        // descendant's.
        Assert.Same(rootMarker, root.GetComponentInChildren<Marker>());
        // The only probe sits two levels down, so the search must go deeper than direct children.
        Assert.Same(leafProbe, root.GetComponentInChildren<Probe>());
        // The starting object is inactive here, and that alone hides everything beneath it.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.Same(hiddenMarker, hidden.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(hiddenLeaf.GetComponentInChildren<Marker>()); // active itself, but under an inactive parent
        Assert.Equal([rootMarker], root.GetComponentsInChildren<Marker>());
        Assert.Equal([rootMarker, hiddenMarker], root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Empty(hiddenLeaf.GetComponentsInChildren<Marker>());

        // The upward search also begins with the object itself: the leaf finds its own probe in
        // the next check, while its marker comes from the root two levels up.
        Assert.Same(rootMarker, activeLeaf.GetComponentInParent<Marker>());
        Assert.Same(leafProbe, activeLeaf.GetComponentInParent<Probe>());
        Assert.Null(active.GetComponentInParent<Probe>()); // parents only, never children
    }

    [Fact]
    public void AddComponentOnALiveObjectRunsCreationAndEnabledAtOnceAndStartsBeforeItsFirstUpdate()
    {
        using var t = new TestHost();
        var log = new List<string>();
        var o = Objects.Create("live");
        var asleep = Objects.Create("asleep");
        asleep.SetActive(false);
        t.RunFrames(1);

        var probe = o.AddComponent(new Probe(log) { TraceFrames = true });
        asleep.AddComponent(new Probe(log) { TraceFrames = true });
        // Create runs on an inactive object as well, but Enabled waits until the object becomes
        // active.
        Assert.Equal(["live:Create", "live:Enabled", "asleep:Create"], log);

        log.Clear();
        t.RunFrames(1);
        // Start comes ahead of the fixed update too, not just ahead of Update. This is the host's
        // second frame, the first to hold a fixed step.
        Assert.Equal(["live:Start", "live:Fixed", "live:Update", "live:Late"], log);

        log.Clear();
        asleep.SetActive(true);
        // Enabled runs inside SetActive, while Start is absent because no frame has followed yet.
        Assert.Equal(["asleep:Enabled"], log);
        Assert.Equal(1, probe.Starts);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesButKeepsItsRoutines()
    {
        using var t = new TestHost();
        var log = new List<string>();
        var probe = Objects.Create("o").AddComponent(new Probe(log));
        int ticks = 0;
        var routine = probe.StartRoutine(Tick());
        t.RunFrames(2);
        log.Clear();

        // Switches off the component only; its object stays active, and that is what keeps the
        // routine alive, unlike deactivating the object.
        probe.Enabled = false;
        int fixedUpdates = probe.FixedUpdates, updates = probe.Updates, lateUpdates = probe.LateUpdates, ticksBefore = ticks;
        // Ten frames span several fixed steps, so an unchanged FixedUpdates count really means
        // they were withheld.
        t.RunFrames(10);

        Assert.Equal(["o:Disabled"], log);
        Assert.Equal(fixedUpdates, probe.FixedUpdates);
        Assert.Equal(updates, probe.Updates);
        Assert.Equal(lateUpdates, probe.LateUpdates);
        Assert.False(routine.IsDone);
        // The routine advances exactly once per frame, even though its component receives no
        // updates.
        Assert.Equal(ticksBefore + 10, ticks);

        probe.Enabled = true;
        t.RunFrames(1);
        Assert.Equal(["o:Disabled", "o:Enabled"], log);
        Assert.Equal(updates + 1, probe.Updates);
        Assert.Equal(1, probe.Starts);

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
    }
}
