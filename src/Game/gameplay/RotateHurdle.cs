using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A spinning obstacle; it keeps turning while the game is paused.</summary>
public sealed class RotateHurdle : Component
{
    public Vector3 rotation;

    protected override void OnUpdate() => Transform.Rotate(rotation * Time.UnscaledDeltaTime);
}
