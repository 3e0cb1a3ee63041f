using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Anchors a bus carries for its passengers: the door animator, the path from the pavement through the
/// front door to a seat, and the route indicator.
/// </summary>
public sealed class BusPoints : Component
{
    public static BusPoints? instance;

    static BusPoints() => StaticReset.Register(() => instance = null);

    public Animator? busDoorAnim;
    public Transform? pavementPoint;
    public Transform? doorPoint;
    public Transform? inBusPoint;
    public Transform? seatPoint;
    public SceneObject? pathIndicator;

    protected override void OnCreate() => instance = this;
}
