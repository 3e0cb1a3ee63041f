using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Marks a way-point as a junction's stop line (entering) or the point past it where a car lets the junction go.</summary>
public sealed class TrafficJunctionPoint : Component
{
    public TrafficJunction? junction;
    public bool entering;
    /// <summary>Which way the route turns in the junction: -1 left, 0 straight on, 1 right (for the indicators).</summary>
    public int turn;
}
