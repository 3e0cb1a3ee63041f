using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// The six bus models of the garage. <see cref="Build"/> gives a dormant tree of visuals only (no
/// physics): the body, one object per wheel ("Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR", and
/// "Wheel_ML"/"Wheel_MR" on three axles) with its pivot at the hub, the door leaves animated by the
/// root's <see cref="Animator"/> (triggers "Open", "Close" and the model's stop trigger), and the lamp groups "Headlights",
/// "TailLights", "InteriorLights", and the switched "BrakeLights", "IndicatorLeft", "IndicatorRight"
/// (inactive until lit). Empty anchors mark the doors ("DoorPoint1"...), the driver's eye and the
/// exhaust. Meshes are built once per model and shared by every copy.
/// </summary>
public static class BusModels
{
    public static int Count => BusCatalog.Count;

    /// <summary>Each model's door trigger, in the garage's order.</summary>
    public static IReadOnlyList<string> DoorTriggers { get; } = [.. BusCatalog.All.Select(b => b.DoorTrigger)];

    public static BusDimensions Dimensions(int index) => Model(index).Dimensions;

    /// <summary>Triangles drawn for one copy of the model near the camera, or with <paramref name="far"/> beyond its switch distance.</summary>
    public static int TriangleCount(int index, bool far = false) => Model(index).TriangleCount(far);

    public static SceneObject Build(int index)
    {
        var parts = Model(index);
        var design = BusCatalog.All[index].Design;
        var root = new SceneObject(design.Name);
        var lod = root.AddComponent(new LodGroup { SwitchDistance = BusModelParts.FarDistance });

        var body = Parts.Child(root, "Body");
        AttachAll(body, "Body", parts.Body, castShadows: _ => false, lod, far: false);
        AttachAll(Parts.Child(root, "BodyFar"), "BodyFar", parts.FarBody, castShadows: _ => false, lod, far: true);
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
            AttachAll(o, wheel.Name, wheel.Meshes, castShadows: _ => false, lod, far: false);
            if (wheel.FarMeshes is { } farMeshes) AttachAll(o, wheel.Name + "Far", farMeshes, castShadows: _ => false, lod, far: true, ownChild: true);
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

    /// <param name="lod">With <paramref name="far"/>, which of the model's levels of detail the meshes are (null: both).</param>
    /// <param name="ownChild">Each mesh on a child even when there is one, as the target already draws another level.</param>
    private static void AttachAll(SceneObject target, string name, List<(Material Material, Mesh Mesh)> meshes, Func<Material, bool> castShadows,
        LodGroup? lod = null, bool far = false, bool ownChild = false)
    {
        foreach (var (material, mesh) in meshes)
        {
            var host = meshes.Count == 1 && !ownChild ? target : Parts.Child(target, meshes.Count == 1 ? name : $"{name}_{material.Name}");
            var r = Parts.Renderer(host, mesh, material, isStatic: false, castShadows(material));
            r.LodGroup = lod;
            r.LodFar = far;
        }
    }

    private static BusModelParts Model(int index)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} bus models.");
        return BusCatalog.All[index].Parts;
    }
}
