/*
 * Keeps the components of woken scene objects in one list and calls their hooks in a fixed order.
 * Wake brings a dormant tree in, and RunPendingStarts must run before the update passes, which
 * skip a component until it has started. Destroy during a frame only marks objects and queues
 * them; FlushDestroyed ends them later and is the one place that shrinks the component list. Hooks
 * may re-enter this class to add, activate or destroy things, so each state moves before its hook
 * is called, and walks that call update hooks go by index.
 */
namespace Kerbside.Engine;

/// <summary>
/// Every live scene object and component of one host, and the lifecycle rules that move them
/// between created, enabled, started, disabled and destroyed.
/// </summary>
internal sealed class World
{
    /// <summary>
    /// Holds components in waking order. Between flushes it only grows, so an index loop over it
    /// never skips an element, but it can hold components of destroyed objects, which readers must
    /// filter out.
    /// </summary>
    private readonly List<Component> live = new();
    /// <summary>
    /// A component enters once, at its first enabling, and stays until it has started or its object
    /// is destroyed.
    /// </summary>
    private readonly List<Component> pendingStart = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private bool hasDeadComponents;

    public World(Host host)
    {
        Host = host;
        Routines = new RoutineScheduler(host);
        PersistentScene = new Scene("DontDestroyOnLoad", this) { IsLoaded = true, IsLive = true };
    }

    public Host Host { get; }
    public RoutineScheduler Routines { get; }
    public Scene PersistentScene { get; }
    public Scene? ActiveScene { get; set; }
    public List<Scene> LoadedScenes { get; } = new();
    public IReadOnlyList<Component> LiveComponents => live;

    /// <summary>
    /// Brings a dormant tree to life: creation hooks for the whole tree (parents before
    /// children), then when-enabled for the components of active objects.
    /// </summary>
    public void Wake(SceneObject root)
    {
        // The order is fixed before any hook runs, so children that a hook attaches later are not
        // part of this pass.
        var order = new List<SceneObject>();
        Collect(root, order);
        foreach (var o in order)
        {
            // World and the live state must be set on the whole tree before the first hook:
            // SetActive and AddComponent use World without a null check once an object is live.
            o.World = this;
            o.Wake();
            foreach (var c in o.Components) live.Add(c);
        }
        foreach (var o in order)
        {
            // A creation hook may destroy or deactivate parts of the tree; the hooks that follow respect that.
            for (int i = 0; i < o.Components.Count; i++)
            {
                var c = o.Components[i];
                // A component added by an earlier hook in this loop was already created by
                // WakeComponent, and MarkCreated would throw the second time.
                if (c.Created || o.IsDestroyed) continue;
                c.MarkCreated();
                c.OnCreate();
            }
        }
        foreach (var o in order)
        {
            if (o.IsDestroyed || o.DestroyPending || !o.ActiveInHierarchy) continue;
            for (int i = 0; i < o.Components.Count; i++) EnableIfNeeded(o.Components[i]);
        }
    }

    /// <summary>
    /// Lists parents before children and leaves out a destroyed object together with everything
    /// below it.
    /// </summary>
    private static void Collect(SceneObject o, List<SceneObject> order)
    {
        if (o.IsDestroyed) return;
        order.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.SceneObject, order);
    }

    /// <summary>A component added to a live object.</summary>
    public void WakeComponent(Component c)
    {
        live.Add(c);
        c.MarkCreated();
        c.OnCreate();
        if (c.SceneObject.ActiveInHierarchy && !c.SceneObject.IsDestroyed) EnableIfNeeded(c);
    }

    private void EnableIfNeeded(Component c)
    {
        // A creation hook that switches on part of the tree still being created: those components
        // are enabled once their own creation hook has run.
        if (!c.Created || !c.Enabled || c.EnabledHookRan || !c.IsAlive || !c.SceneObject.ActiveInHierarchy) return;
        // MarkEnabled is true only for the move from Created to AwaitingStart. A component
        // disabled and enabled again before its start gets false, so it is not queued twice.
        if (c.MarkEnabled()) pendingStart.Add(c);
        c.OnEnabled();
    }

    private void DisableIfNeeded(Component c)
    {
        if (!c.EnabledHookRan) return;
        c.MarkDisabled();
        c.OnDisabled();
    }

    public void OnComponentEnabledChanged(Component c)
    {
        if (c.Enabled) EnableIfNeeded(c);
        else DisableIfNeeded(c);
    }

    public void OnActiveInHierarchyChanged(SceneObject o, bool nowActive)
    {
        if (nowActive) ActivateTree(o);
        else DeactivateTree(o);
    }

    private void ActivateTree(SceneObject o)
    {
        // A child that is switched off itself stays off when its parent comes on, and so does its
        // subtree.
        if (!o.ActiveSelf || o.IsDestroyed) return;
        for (int i = 0; i < o.Components.Count; i++)
        {
            if (!o.ActiveInHierarchy) return; // a hook deactivated it again
            EnableIfNeeded(o.Components[i]);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            ActivateTree(children[i].SceneObject);
        }
    }

    private void DeactivateTree(SceneObject o)
    {
        // Routines end with the object's activity, not with a component's Enabled flag, so they
        // are stopped here and not in DisableIfNeeded.
        Routines.StopOwnedByObject(o);
        for (int i = 0; i < o.Components.Count; i++) DisableIfNeeded(o.Components[i]);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child that is switched off itself was already inactive, so its subtree needs no
            // disabling.
            if (child.ActiveSelf) DeactivateTree(child);
        }
    }

    public void OnReparented(SceneObject o)
    {
        // The former activity is not compared: enabling and disabling skip components already in
        // the right state, so a move between two active parents runs no enable or disable hooks.
        if (!o.IsLive) return;
        bool active = o.ActiveInHierarchy;
        if (active) ActivateTree(o);
        else DeactivateTree(o);
    }

    public void MarkForDestroy(SceneObject o)
    {
        MarkTree(o);
        // Only the top object is queued. Its descendants are marked too, so a later Destroy call
        // on one of them returns early.
        pendingDestroy.Add(o);
    }

    private static void MarkTree(SceneObject o)
    {
        o.MarkDying();
        foreach (var c in o.Transform.Children) MarkTree(c.SceneObject);
    }

    /// <summary>Frame step 9: everything marked during the frame dies now.</summary>
    public void FlushDestroyed()
    {
        // Hooks may destroy further objects while a batch dies. These land in the emptied list and
        // are handled by the next round, within the same flush.
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        if (hasDeadComponents)
        {
            live.RemoveAll(c => !c.IsAlive);
            pendingStart.RemoveAll(c => !c.IsAlive);
            hasDeadComponents = false;
        }
    }

    /// <summary>Destroys a live tree at once: disabled hooks, destroyed hooks, then detach.</summary>
    public void DestroyNow(SceneObject root)
    {
        // An object may have ended with another tree earlier in the batch, and a second End would
        // throw.
        if (root.IsDestroyed) return;
        var order = new List<SceneObject>();
        Collect(root, order);
        foreach (var o in order)
            foreach (var c in o.Components) DisableIfNeeded(c);
        foreach (var o in order)
            foreach (var c in o.Components)
                if (c.Created) c.OnDestroyed();
        foreach (var o in order)
        {
            // After the hooks, so that a routine one of them started (a fade on the way out) dies too.
            Routines.StopOwnedByObject(o);
            o.End();
        }
        // Detaching comes last, so the hooks above can still reach the parents. Only the root is
        // cut off; its descendants stay linked to it.
        root.Transform.Parent?.DetachChildForDestroy(root.Transform);
        root.Transform.ClearParentForDestroy();
        root.Scene?.RemoveRoot(root);
        hasDeadComponents = true;
    }

    public void MoveToPersistent(SceneObject o)
    {
        if (ReferenceEquals(o.Scene, PersistentScene)) return;
        o.Scene?.RemoveRoot(o);
        PersistentScene.AddRoot(o);
    }

    /// <summary>Frame steps 2 and 3: start hooks run before a component's first update.</summary>
    public void RunPendingStarts()
    {
        // Count is read again on each pass, so a component first enabled by a start hook also
        // starts in this call.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (!c.IsAlive || !c.IsActiveAndEnabled || c.Started) continue;
            c.MarkStarted();
            c.OnStart();
        }
        // Components skipped for being inactive must stay queued: enabling them again does not
        // re-add them, so this entry is their only way to start.
        pendingStart.RemoveAll(c => c.Started || !c.IsAlive);
    }

    /// <summary>
    /// Both flags together hold only in the Started state. Objects marked dying still pass and get
    /// updates until the flush.
    /// </summary>
    private static bool Ready(Component c) => c.Started && c.EnabledHookRan && !c.SceneObject.IsDestroyed;

    public void RunFixedUpdate()
    {
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (Ready(c)) c.OnFixedUpdate();
        }
    }

    public void RunUpdate()
    {
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (Ready(c)) c.OnUpdate();
        }
    }

    public void RunLateUpdate()
    {
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (Ready(c)) c.OnLateUpdate();
        }
    }

    public void BroadcastFocus(bool hasFocus)
    {
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            // Started is not required, so a component still waiting for its start hook is told as
            // well.
            if (c.EnabledHookRan && !c.SceneObject.IsDestroyed) c.OnFocus(hasFocus);
        }
    }

    public void BroadcastQuit()
    {
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c.EnabledHookRan && !c.SceneObject.IsDestroyed) c.OnQuit();
        }
    }

    /// <summary>Every live component of type T on active objects, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in live)
            if (c is T t && c.IsAlive && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var c in live)
            if (c is T t && c.IsAlive && (includeInactive || c.SceneObject.ActiveInHierarchy)) results.Add(t);
    }

    public SceneObject? FindByName(string name, bool includeInactive = false)
    {
        // Searches the scene trees rather than the component list, so objects without components
        // are found too.
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                var hit = FindByName(root, name, includeInactive);
                if (hit is not null) return hit;
            }
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name, bool includeInactive)
    {
        // Checking ActiveSelf is enough, because the descent has already stopped at any inactive
        // parent.
        if (o.IsDestroyed || (!includeInactive && !o.ActiveSelf)) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
        {
            var hit = FindByName(c.SceneObject, name, includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The first active object with <paramref name="tag"/>, loaded scenes first; allocates nothing.</summary>
    public SceneObject? FindByTag(string tag)
    {
        // The extra last index stands for the persistent scene: with two loaded scenes, 0 and 1
        // are those and 2 is the persistent one.
        for (int i = 0; i <= LoadedScenes.Count; i++)
        {
            var roots = i < LoadedScenes.Count ? LoadedScenes[i].Roots : PersistentScene.Roots;
            for (int k = 0; k < roots.Count; k++)
            {
                var hit = FindByTag(roots[k], tag);
                if (hit is not null) return hit;
            }
        }
        return null;
    }

    private static SceneObject? FindByTag(SceneObject o, string tag)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return null;
        if (o.Tag == tag) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = FindByTag(children[i].SceneObject, tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in LoadedScenes) yield return s;
        yield return PersistentScene;
    }
}
