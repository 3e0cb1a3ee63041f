/*
 * Creates scene objects, places them and attaches renderers and box colliders. The shorter Child
 * overloads end in the four-argument one, which copies the parent's layer when the child is made,
 * so set the parent's layer before adding children. Renderer reads that layer to decide whether
 * the object becomes a fatal part.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>Small helpers for assembling dormant object trees.</summary>
internal static class Parts
{
    public static SceneObject Child(SceneObject parent, string name) => Child(parent, name, Vector3.Zero, Quaternion.Identity);

    public static SceneObject Child(SceneObject parent, string name, Vector3 position) => Child(parent, name, position, Quaternion.Identity);

    public static SceneObject Child(SceneObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(name) { Layer = parent.Layer };
        // Attached before the pose is set, so position and rotation below are relative to the
        // parent.
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.Transform.SetLocalPose(position, rotation);
        return o;
    }

    public static SceneObject Root(string name, Vector3 position, float yawDegrees)
    {
        var o = new SceneObject(name);
        o.Transform.SetLocalPose(position, MathX.Euler(0, yawDegrees, 0));
        return o;
    }

    /// <summary>A renderer on <paramref name="o"/>; on an object already on the layer "Fail", readied as a fatal part (<see cref="GameLayers.MakeFatal"/>).</summary>
    public static MeshRenderer Renderer(SceneObject o, Mesh mesh, Material material, bool isStatic, bool castShadows = true)
    {
        var r = o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = isStatic, CastShadows = castShadows });
        // Runs after the MeshRenderer is added, so MakeFatal receives an object that already has
        // it.
        if (o.Layer == GameLayers.Fail) GameLayers.MakeFatal(o);
        return r;
    }

    public static BoxCollider Box(SceneObject o, Vector3 center, Vector3 size) =>
        o.AddComponent(new BoxCollider { Center = center, Size = size });
}
