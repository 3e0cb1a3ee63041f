using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

/// <summary>
/// Jitter's collision hooks: the layer matrix decides which pairs are tested at all, trigger
/// pairs are recorded and never pushed apart, and solid pairs that touch are recorded for the
/// collision-begin events.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsSystem system;
    // Replacing Jitter's narrow-phase filter would drop its smoothing of triangle edges; keep it in the chain.
    private readonly TriangleEdgeCollisionFilter edges = new();

    public ContactFilter(PhysicsSystem system) => this.system = system;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        if (!system.LayersCollide(a.Entry.Layer, b.Entry.Layer)) return false;
        if ((a.Entry.IsTrigger || b.Entry.IsTrigger) && proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb
            && sa.RigidBody.MotionType == MotionType.Kinematic && sb.RigidBody.MotionType == MotionType.Kinematic)
        {
            // Jitter never tests a pair without a dynamic body, so a sensor on a car moved by its
            // transform would not hear another such car. Test the overlap here, every step, which
            // also keeps two cars standing (or asleep) in each other's sensors reported.
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            if (NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
                system.RecordTrigger(a.Entry, b.Entry);
            return false;
        }
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal,
        ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b)
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        if (a.Entry.IsTrigger || b.Entry.IsTrigger)
        {
            system.RecordTrigger(a.Entry, b.Entry);
            return false;
        }
        if (!edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        system.RecordTouch(a.Entry, b.Entry, (pointA + pointB) * 0.5f, normal);
        return true;
    }
}
