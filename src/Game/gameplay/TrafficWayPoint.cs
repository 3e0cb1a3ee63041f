using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>One point of a traffic route; the route is the chain of next points.</summary>
public class TrafficWayPoint : Component
{
    /// <summary>A car that has passed this point jumps at once to the next point's pose (how hidden loops close).</summary>
    public bool isTeleport;
    public TrafficWayPoint? nextWayPoint;
}
