using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Anchor points on a bus: the route indicator and the seat point passengers walk to.</summary>
public sealed class BusPoints : Component
{
    public static BusPoints? instance;

    static BusPoints() => StaticReset.Register(() => instance = null);

    public SceneObject? pathIndicator;
    public Transform? inBusPoint;

    protected override void OnCreate() => instance = this;
}
