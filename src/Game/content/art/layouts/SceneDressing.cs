using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// Whole sets built from the world kit, for the scenes to stand on: the parking ground, a grid of city
/// blocks and the garage. Each returns its root (everything under it, placed in world space with the root
/// at the origin) and the anchor points a level needs.
/// </summary>
public static partial class SceneDressing
{
    /// <summary>Hangs a piece built in world space under a set's root (which stays at the origin).</summary>
    private static SceneObject Add(SceneObject parent, SceneObject child)
    {
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }

    /// <summary>The display garage of the menu, the bus standing on the turntable facing the camera's left.</summary>
    public static GarageLayout Garage()
    {
        var root = WorldKit.GarageInterior();
        var turntable = root.Transform.Find("Turntable")!.SceneObject;
        var bus = new Placement(new Vector3(0, 0.06f, 0), 20f);
        return new GarageLayout(root, turntable, bus, new Vector3(9.5f, 3.2f, -14.5f), new Vector3(0, 1.6f, 0));
    }

    /// <summary>A lawn as far as the fog, under everything, so no set floats in a void.</summary>
    private static SceneObject Lawn(float size) =>
        WorldKit.GroundSurface(new Vector3(0, -0.1f, 0), size, size, Materials.Grass, ProceduralTextures.GrassTile);
}
