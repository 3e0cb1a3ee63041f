namespace Kerbside.Engine;

/// <summary>A loaded scene: a named set of root objects that live and die together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, World world)
    {
        Name = name;
        World = world;
    }

    public string Name { get; }
    internal World World { get; }
    public IReadOnlyList<SceneObject> Roots => roots;
    public bool IsLoaded { get; internal set; }

    /// <summary>Objects of a live scene get their hooks as soon as they are added.</summary>
    internal bool IsLive { get; set; }

    internal void AddRoot(SceneObject o)
    {
        roots.Add(o);
        SceneObject.SetSceneTree(o, this);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    /// <summary>Adds a new root object to this scene; it wakes at once when the scene is live.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Transform.Parent is not null) throw new InvalidOperationException("Only root objects are added to a scene.");
        AddRoot(root);
        if (IsLive) World.Wake(root);
        return root;
    }

    public override string ToString() => Name;
}
