using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The route drawn along the road for the chase view.</summary>
public sealed class RouteGuide : Component
{
    public void SetCorners(ReadOnlySpan<Vector3> corners) { }
}
