using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// The six bus models of the garage. <see cref="Build"/> gives a dormant tree of visuals only (no
/// physics): the body, one object per wheel ("Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR", and
/// "Wheel_ML"/"Wheel_MR" on three axles) with its pivot at the hub, the door leaves animated by the
/// root's <see cref="Animator"/> (triggers "Open" and "Close"), and the lamp groups "Headlights",
/// "TailLights", "InteriorLights", and the switched "BrakeLights", "IndicatorLeft", "IndicatorRight"
/// (inactive until lit). Empty anchors mark the doors ("DoorPoint1"...), the driver's eye and the
/// exhaust. Meshes are built once per model and shared by every copy.
/// </summary>
public static class BusModels
{
    public const int Count = 6;

    /// <summary>In the garage's order; the same names as the bus catalogue.</summary>
    public static readonly string[] Names = ["City Runner", "Metro Link", "Harbour Express", "Green Line", "Night Owl", "Grand Tourer"];

    private static readonly Lazy<BusModelParts>[] Cache = MakeCache();

    private static Lazy<BusModelParts>[] MakeCache()
    {
        var cache = new Lazy<BusModelParts>[Count];
        for (int i = 0; i < Count; i++)
        {
            int index = i;
            cache[i] = new Lazy<BusModelParts>(() => BusModelParts.Make(BusDesigns.All[index]));
        }
        return cache;
    }

    public static BusDimensions Dimensions(int index) => Model(index).Dimensions;

    /// <summary>Triangles drawn for one copy of the model.</summary>
    public static int TriangleCount(int index) => Model(index).TriangleCount;

    public static SceneObject Build(int index)
    {
        var parts = Model(index);
        var design = BusDesigns.All[index];
        var root = new SceneObject(design.Name);

        var body = Parts.Child(root, "Body");
        AttachAll(body, "Body", parts.Body, castShadows: _ => false);
        Parts.Renderer(Parts.Child(root, "ShadowCaster"), parts.ShadowCaster, Materials.BusPaint, isStatic: false).ShadowsOnly = true;

        foreach (var (name, meshes, active) in parts.Lamps)
        {
            var group = Parts.Child(root, name);
            AttachAll(group, name, meshes, castShadows: _ => false);
            group.SetActive(active);
        }

        foreach (var wheel in parts.Wheels)
        {
            var o = Parts.Child(root, wheel.Name, wheel.Position);
            // Under the shell's shadow already.
            AttachAll(o, wheel.Name, wheel.Meshes, castShadows: _ => false);
        }

        foreach (var leaf in parts.Leaves)
        {
            var o = Parts.Child(root, leaf.Name, leaf.Position);
            AttachAll(o, leaf.Name, leaf.Meshes, castShadows: m => ReferenceEquals(m, Materials.BusPaint));
        }

        var dims = parts.Dimensions;
        foreach (var door in dims.Doors) Parts.Child(root, $"DoorPoint{door.Index + 1}", door.Outside + new Vector3(1f, 0, 0));
        Parts.Child(root, "DriverEye", dims.DriverEye);
        if (dims.Exhaust is { } exhaust) Parts.Child(root, "Exhaust", exhaust);

        root.AddComponent(new Animator { Controller = parts.Controller });
        return root;
    }

    private static void AttachAll(SceneObject target, string name, List<(Material Material, Mesh Mesh)> meshes, Func<Material, bool> castShadows)
    {
        if (meshes.Count == 1)
        {
            Parts.Renderer(target, meshes[0].Mesh, meshes[0].Material, isStatic: false, castShadows(meshes[0].Material));
            return;
        }
        foreach (var (material, mesh) in meshes)
            Parts.Renderer(Parts.Child(target, $"{name}_{material.Name}"), mesh, material, isStatic: false, castShadows(material));
    }

    private static BusModelParts Model(int index)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} bus models.");
        return Cache[index].Value;
    }
}
