using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A solid box that hides what stands behind it: the walls of a building, a row of houses. The main
/// view draws the occluders near it into a small depth buffer and leaves out whatever lies wholly
/// behind them. The box must sit inside the object's solid, closed surface, since anything the box
/// covers is taken as hidden: a box that reaches past a wall, or across an open doorway, would hide
/// what shows through there.
/// </summary>
public sealed class Occluder : Component
{
    /// <summary>The box's centre, in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's full size along the object's own axes.</summary>
    public Vector3 Size { get; set; }

    protected internal override void OnEnabled() => SceneObject.World?.Host.Rendering.Register(this);
    protected internal override void OnDisabled() => SceneObject.World?.Host.Rendering.Unregister(this);
}
