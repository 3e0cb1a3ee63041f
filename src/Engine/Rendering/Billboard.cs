using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A camera-facing particle sprite in world space.</summary>
public struct Billboard
{
    public Vector3 Position;
    /// <summary>Edge length in metres.</summary>
    public float Size;
    public Color Color;
    public bool Additive;
    /// <summary>The emitter's object layer, matched against each camera's culling mask.</summary>
    public int Layer;
}
