namespace Kerbside.Engine;

/// <summary>
/// A node of a scene: a name, a tag, a layer, a transform and a list of components.
/// Objects are built first (while "dormant": no hooks run) and woken when their template
/// instance or scene goes live. A destroyed object is no longer alive and counts as none.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private static long nextId;

    public SceneObject(string name, bool isUi = false)
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
        Transform = isUi ? new RectTransform(this) : new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public long Id { get; }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this object belongs to (its root's scene); null while it is part of a template being built.</summary>
    public Scene? Scene { get; internal set; }

    internal World? World { get; set; }
    internal ObjectState Lifecycle { get; private set; }

    /// <summary>Woken at some time: its hooks have run (it may have died since).</summary>
    internal bool IsLive => Lifecycle is ObjectState.Live or ObjectState.Dying or ObjectState.Destroyed;
    internal bool DestroyPending => Lifecycle == ObjectState.Dying;
    public bool IsDestroyed => Lifecycle is ObjectState.Destroyed or ObjectState.Discarded;

    /// <summary>False once the object has been destroyed (at the end of the frame in which <see cref="Destroy"/> was called).</summary>
    public bool IsAlive => !IsDestroyed;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive && IsLive) World!.OnActiveInHierarchyChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.SceneObject is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        components.Add(component);
        if (IsLive) World!.WakeComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t) results.Add(t);
    }

    /// <summary>Depth-first, this object first. Inactive children are searched only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        var own = o.GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in o.Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.activeSelf) continue;
            var found = FindInChildren<T>(child.SceneObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in this object and its descendants, in depth-first order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Like GetComponentInChildren: an object under an inactive parent counts as inactive itself.
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(this, results, includeInactive);
    }

    private static void CollectInChildren<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        o.GetComponents(results);
        foreach (var child in o.Transform.Children)
            if (includeInactive || child.SceneObject.activeSelf) CollectInChildren(child.SceneObject, results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object first, then its parents upwards.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Marks this object and its descendants for destruction at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyPending) return;
        if (!IsLive || World is null)
        {
            // A dormant object (a template being built, a scene not yet active) has run no hooks: drop it now.
            MarkDestroyedTree(this);
            Transform.Parent?.DetachChildForDestroy(Transform);
            return;
        }
        World.MarkForDestroy(this);
    }

    private static void MarkDestroyedTree(SceneObject o)
    {
        if (!o.IsDestroyed) o.End();
        foreach (var c in o.Transform.Children) MarkDestroyedTree(c.SceneObject);
    }

    /// <summary>A dormant object goes live; waking one already live changes nothing.</summary>
    internal void Wake()
    {
        if (Lifecycle is ObjectState.Live or ObjectState.Dying) return;
        MoveTo(ObjectState.Live);
    }

    /// <summary>Marked during the frame to die at its end.</summary>
    internal void MarkDying()
    {
        if (Lifecycle == ObjectState.Live) MoveTo(ObjectState.Dying);
    }

    /// <summary>The end: destroyed, or discarded when it never woke.</summary>
    internal void End() => MoveTo(Lifecycle == ObjectState.Dormant ? ObjectState.Discarded : ObjectState.Destroyed);

    internal void MoveTo(ObjectState next)
    {
        if (!ObjectStates.CanMove(Lifecycle, next))
            throw new InvalidOperationException($"Scene object '{Name}' cannot go from {Lifecycle} to {next}.");
        Lifecycle = next;
    }

    /// <summary>Moves this root object into the scene that survives scene loads.</summary>
    public void KeepAcrossScenes()
    {
        if (Transform.Parent is not null)
        {
            Log.Warning($"KeepAcrossScenes only works on root objects ('{Name}' has a parent).");
            return;
        }
        World?.MoveToPersistent(this);
    }

    internal void OnParentChanged(Transform? oldParent)
    {
        // A scene loads and unloads its roots with their trees, so a root that gains a parent leaves
        // the list (it lives and dies with its new tree) and a child that loses one joins it.
        var parent = Transform.Parent?.SceneObject;
        if (parent is null)
        {
            if (oldParent is not null) Scene?.AddRoot(this);
        }
        else
        {
            if (oldParent is null) Scene?.RemoveRoot(this);
            if (parent.Scene is not null && !ReferenceEquals(parent.Scene, Scene)) SetSceneTree(this, parent.Scene);
        }
        World?.OnReparented(this);
    }

    internal static void SetSceneTree(SceneObject o, Scene? scene)
    {
        o.Scene = scene;
        foreach (var c in o.Transform.Children) SetSceneTree(c.SceneObject, scene);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
