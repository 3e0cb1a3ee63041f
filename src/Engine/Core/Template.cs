using System.Numerics;

namespace Kerbside.Engine;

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
