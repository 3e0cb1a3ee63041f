using System.Numerics;

namespace Kerbside.Engine;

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
