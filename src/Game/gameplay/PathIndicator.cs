using System.Numerics;

namespace Kerbside.Game;

/// <summary>The route guide that points the driver at the next stop.</summary>
public sealed class PathIndicator : Singleton<PathIndicator>
{
    public Vector3 targetPosition;
}
