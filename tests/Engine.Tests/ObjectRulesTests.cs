/*
 * Checks the rules for attaching components, destroying objects, keeping them across scenes and
 * building them from templates. Objects.Create gives live objects, whose destruction is completed
 * by running a frame, while objects made with new are dormant and are dropped at once. Scene loads
 * are asynchronous, so the tests run the host until IsDone before they touch the scene. Counter
 * records the starts and updates that show whether an instance really came alive.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

/// <summary>What may and may not be done with objects, components and templates, and how finds see them.</summary>
public class ObjectRulesTests
{
    private sealed class Counter : Component
    {
        public int Starts, Updates;
        protected internal override void OnStart() => Starts++;
        protected internal override void OnUpdate() => Updates++;
    }

    [Fact]
    public void ComponentsGoOnLiveObjectsOnlyAndOnOneObjectOnly()
    {
        using var t = new TestHost();
        var a = Objects.Create("a");
        var b = Objects.Create("b");
        var counter = a.AddComponent<Counter>();

        // The counter is still attached to a, so b must refuse it rather than take it over.
        var twice = Assert.Throws<InvalidOperationException>(() => b.AddComponent(counter));
        Assert.Equal("The component already belongs to an object.", twice.Message);
        a.Destroy();
        // The object counts as destroyed once this frame has run, and adding to it is then
        // refused.
        t.RunFrames(1);
        var dead = Assert.Throws<InvalidOperationException>(() => a.AddComponent<Counter>());
        Assert.Equal("Cannot add a component to destroyed object 'a'.", dead.Message);
        Assert.Equal("a (destroyed)", a.ToString());
        Assert.Equal("b", b.ToString());
    }

    [Fact]
    public void ADormantObjectIsDroppedAtOnceWithItsChildren()
    {
        using var t = new TestHost();
        var parent = Objects.Create("parent");
        var dormant = new SceneObject("dormant");
        var child = new SceneObject("child");
        child.Transform.SetParent(dormant.Transform);

        dormant.Destroy();
        // Destroying twice must do no harm.
        dormant.Destroy();

        // No frame has run since the call, so the object and its child were dropped immediately.
        Assert.True(dormant.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Still dormant although its parent is live, so it too goes at once and leaves the
        // parent's child list.
        var loose = new SceneObject("loose");
        loose.Transform.SetParent(parent.Transform);
        loose.Destroy();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void KeepAcrossScenesRefusesAChildWithALogLine()
    {
        using var t = new TestHost([TestHost.EmptyScene("A"), TestHost.EmptyScene("B")]);
        var loadA = Scenes.LoadAsync("A");
        t.Host.RunUntil(() => loadA.IsDone, 1, "scene A");
        // Made while scene A is loaded, so both objects belong to it and would normally go when B
        // replaces it.
        var root = Objects.Create("root");
        var child = Objects.Create("child", root.Transform);
        using var logs = new LogCapture();

        child.KeepAcrossScenes();

        Assert.Equal([(LogLevel.Warning, "KeepAcrossScenes only works on root objects ('child' has a parent).")], logs.Entries);
        var loadB = Scenes.LoadAsync("B");
        t.Host.RunUntil(() => loadB.IsDone, 1, "scene B");
        // The refused request changed nothing: the child went with its scene.
        Assert.False(child.IsAlive);
    }

    private static readonly Template<Counter> Crate = Template.Create("Crate", () => new SceneObject("Crate").AddComponent<Counter>());

    /// <summary>
    /// Returns a component on an inner object instead of the root. Creating such a template
    /// succeeds; the error comes from instantiating it.
    /// </summary>
    private static readonly Template<Counter> Stray = Template.Create("Stray", () =>
    {
        var holder = new SceneObject("Holder");
        var o = new SceneObject("Inner");
        o.Transform.SetParent(holder.Transform);
        return o.AddComponent<Counter>();
    });

    [Fact]
    public void TemplatesInstantiateUnderAParentOrAtAPoseAndMustBuildARoot()
    {
        using var t = new TestHost([TestHost.EmptyScene("Level"), TestHost.EmptyScene("Next")]);
        var load = Scenes.LoadAsync("Level");
        t.Host.RunUntil(() => load.IsDone, 1, "the level");
        var shelf = Objects.Create("Shelf");
        shelf.Transform.Position = new Vector3(0, 2, 0);

        var under = Template.Instantiate(Crate, shelf.Transform);
        var placed = Template.Instantiate(Crate, new Vector3(5, 0, 1), MathX.Euler(0, 90, 0));
        var hidden = Objects.Create("Hidden");
        hidden.SetActive(false);
        // Its parent is inactive, so the instance exists but gets neither a start nor updates.
        var waiting = Template.Instantiate(Crate, hidden.Transform);
        t.RunFrames(2);

        Assert.Same(shelf.Transform, under.Transform.Parent);
        // The instance sits at its parent's origin, so its world position equals the shelf's.
        Assert.Equal(new Vector3(0, 2, 0), under.Transform.Position);
        // One start and two updates in two frames: the first update comes in the same frame as the
        // start.
        Assert.Equal((1, 2), (under.Starts, under.Updates));
        Assert.Equal(new Vector3(5, 0, 1), placed.Transform.Position);
        Assert.Equal((1, 2), (placed.Starts, placed.Updates));
        Assert.Equal((0, 0), (waiting.Starts, waiting.Updates));
        Assert.Same(waiting, Objects.FindObjectsOfType<Counter>(includeInactive: true).Single(c => c.Transform.Parent == hidden.Transform));
        // The instance under the hidden parent is left out unless inactive objects are asked for.
        Assert.Equal(2, Objects.FindObjectsOfType<Counter>().Count);
        Assert.Null(Objects.Find("Hidden"));
        Assert.Same(hidden, Objects.Find("Hidden", includeInactive: true));

        var e = Assert.Throws<InvalidOperationException>(() => Template.Instantiate(Stray));
        Assert.Equal("Template 'Stray' must build a root object.", e.Message);

        // Instances belong to the scene they were made in.
        var next = Scenes.LoadAsync("Next");
        t.Host.RunUntil(() => next.IsDone, 1, "the next scene");
        Assert.False(under.IsAlive);
        Assert.False(placed.IsAlive);
        // Being inactive does not spare an instance from the scene change.
        Assert.False(waiting.IsAlive);
    }
}
