using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A named builder of a scene-object tree whose root carries a T. Its identity is stable.</summary>
public interface ITemplate<out T> where T : Component
{
    string Name { get; }

    /// <summary>The concrete type of the root component.</summary>
    Type RootType { get; }

    /// <summary>Builds a new, dormant tree (no hooks have run).</summary>
    T Build();
}

public sealed class Template<T> : ITemplate<T> where T : Component
{
    private readonly Func<T> build;

    public Template(string name, Func<T> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }
    public Type RootType => typeof(T);

    public T Build()
    {
        var root = build();
        if (root.SceneObject.Transform.Parent is not null) throw new InvalidOperationException($"Template '{Name}' must build a root object.");
        return root;
    }

    public override string ToString() => Name;
}

public static class Template
{
    public static Template<T> Create<T>(string name, Func<T> build) where T : Component => new(name, build);

    /// <summary>Creates an instance under <paramref name="parent"/>, keeping the template's placement relative to it.</summary>
    public static T Instantiate<T>(ITemplate<T> template, Transform parent) where T : Component
    {
        var root = template.Build();
        root.SceneObject.Transform.SetParent(parent, keepWorldPose: false);
        var parentObject = parent.SceneObject;
        if (parentObject.Scene is not null) SceneObject.SetSceneTree(root.SceneObject, parentObject.Scene);
        if (parentObject.IsLive && !parentObject.IsDestroyed) parentObject.World!.Wake(root.SceneObject);
        return root;
    }

    /// <summary>Creates an instance as a root of the active scene at a world pose.</summary>
    public static T Instantiate<T>(ITemplate<T> template, Vector3 position, Quaternion rotation) where T : Component
    {
        var root = template.Build();
        root.Transform.SetLocalPose(position, rotation);
        Objects.AddToActiveScene(root.SceneObject);
        return root;
    }

    /// <summary>Creates an instance as a root of the active scene, at the template's own pose.</summary>
    public static T Instantiate<T>(ITemplate<T> template) where T : Component
    {
        var root = template.Build();
        Objects.AddToActiveScene(root.SceneObject);
        return root;
    }
}

/// <summary>Creating and finding objects in the running host.</summary>
public static class Objects
{
    /// <summary>A new live object: a root of the active scene, or a child of <paramref name="parent"/>.</summary>
    public static SceneObject Create(string name, Transform? parent = null, bool ui = false)
    {
        var o = new SceneObject(name, ui);
        if (parent is null) AddToActiveScene(o);
        else
        {
            o.Transform.SetParent(parent, keepWorldPose: false);
            if (parent.SceneObject.Scene is not null) SceneObject.SetSceneTree(o, parent.SceneObject.Scene);
            if (parent.SceneObject.IsLive) parent.SceneObject.World!.Wake(o);
        }
        return o;
    }

    internal static void AddToActiveScene(SceneObject root)
    {
        var world = Host.RequireCurrent().World;
        var scene = world.ActiveScene ?? world.PersistentScene;
        scene.Add(root);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Host.RequireCurrent().World.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Host.RequireCurrent().World.FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>The first active object carrying <paramref name="tag"/>, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Host.RequireCurrent().World.FindByTag(tag);

    public static SceneObject? Find(string name, bool includeInactive = false) =>
        Host.RequireCurrent().World.FindByName(name, includeInactive);
}
