/*
 * Holds a level's marked places, passengers and parked state, and makes the level created last
 * reachable through a static reference.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The root of every level template.</summary>
public sealed class Level : Component
{
    public static Level? instance;

    static Level() => StaticReset.Register(() => instance = null);

    /// <summary>
    /// Where the bus is created; when null, the level's own transform is used.
    /// </summary>
    public Transform? spawnPoint;
    public Transform? forwardPoint;
    public bool isParked;
    public List<Passengers> passengers = new();
    public Transform? leavingPoint;
    public Transform? pickUpPoint;
    public Transform? dropOffPoint;

    protected override void OnCreate() => instance = this;
}
