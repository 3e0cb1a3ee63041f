/*
 * Casts a ray against the physics world after applying pending scene changes. Raycast leaves its
 * options in shared fields, which AcceptRayTarget reads when the tree calls it back during the
 * cast, so casts must not overlap.
 */
using JWorld = Jitter2.World;
using System.Numerics;
using Jitter2.Collision;

namespace Kerbside.Engine;

internal sealed partial class PhysicsSystem
{
    /// <summary>
    /// Bound once in the constructor, so no cast has to create a delegate.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private int rayMask;
    private bool rayTriggers;
    private BodyRecord? rayIgnore;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers,
        Rigidbody? ignore = null)
    {
        hit = default;
        Sync();
        // Written as a negated test so that NaN is turned away along with zero and negative
        // distances.
        if (world is null || !(maxDistance > 0)) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        var dir = direction / length;
        rayMask = layerMask;
        rayTriggers = hitTriggers;
        rayIgnore = ignore?.Body as BodyRecord;
        // An infinite distance is capped to a finite one. As dir has unit length, lambda is
        // already the distance.
        bool found = world.DynamicTree.RayCast(origin, dir, Math.Min(maxDistance, float.MaxValue), rayFilter, null,
            out var proxy, out var normal, out float lambda);
        // Cleared so the field does not keep the body's record reachable after the cast.
        rayIgnore = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        hit.Distance = lambda;
        hit.Collider = shape.Entry.Collider;
        return true;
    }

    private bool AcceptRayTarget(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        var e = shape.Entry;
        // Layer 3, for example, needs mask bit 8.
        if (!IsLive(e) || (rayMask & (1 << (e.Layer & 31))) == 0) return false;
        if (e.IsTrigger && !rayTriggers) return false;
        return rayIgnore is null || !ReferenceEquals(e.Owner, rayIgnore);
    }
}
