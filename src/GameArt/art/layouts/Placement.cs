using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>A spot and a heading (degrees about Y; a bus placed with it faces its -Z along the heading).</summary>
public readonly record struct Placement(Vector3 Position, float YawDegrees)
{
    public Quaternion Rotation => MathX.Euler(0, YawDegrees, 0);

    /// <summary>The way a bus standing here faces.</summary>
    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);
}
