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

    /// <summary>
    /// A lawn out to the fog round a set's own ground (from -<paramref name="inner"/> to +<paramref name="inner"/>),
    /// so no set floats in a void. It leaves the set's ground uncovered: a floor drawn twice costs fill rate.
    /// </summary>
    private static SceneObject Lawn(Vector2 inner, float reach)
    {
        var root = new SceneObject("Lawn");
        float ox = inner.X + reach;
        const float y = -0.1f;
        foreach (int s in new[] { -1, 1 })
        {
            Add(root, WorldKit.GroundSurface(new Vector3(0, y, s * (inner.Y + reach * 0.5f)), 2 * ox, reach, Materials.Grass, ProceduralTextures.GrassTile));
            Add(root, WorldKit.GroundSurface(new Vector3(s * (inner.X + reach * 0.5f), y, 0), reach, 2 * inner.Y, Materials.Grass, ProceduralTextures.GrassTile));
        }
        return root;
    }
}
