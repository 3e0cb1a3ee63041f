/*
 * Carries scene changes over to Jitter bodies in one batch. Changed records wait in the queue, and
 * Sync first settles which body owns each pending collider, then drops static records left empty,
 * removes discarded bodies and applies the remaining records. That order matters: a new owner can
 * empty an old one, and removal can throw away the whole world, so the world is fetched only
 * afterwards. Apply rebuilds a body when its shapes changed; otherwise it only moves it or
 * refreshes its settings.
 */
using JWorld = Jitter2.World;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

internal sealed partial class PhysicsSystem
{
    // Bulk unloads are cheaper as a fresh world than as many single removals (Jitter removes slowly).
    private const int FreshWorldRemovals = 64;
    private const float StaticFriction = 0.6f;

    private readonly List<BodyRecord> records = new();
    private readonly List<BodyRecord> moving = new();
    private readonly Dictionary<SceneObject, BodyRecord> statics = new();
    private readonly List<BodyRecord> queue = new();
    private readonly List<ColliderEntry> unresolved = new();
    /// <summary>
    /// Bodies already cut loose from their records but still in the Jitter world until
    /// RemoveDoomedBodies runs.
    /// </summary>
    private readonly List<RigidBody> doomed = new();
    /// <summary>
    /// Indexed by ColliderEntry.Id, which is how a pair key is turned back into its two colliders;
    /// a slot may be null.
    /// </summary>
    private ColliderEntry?[] entries = new ColliderEntry?[64];
    private readonly Stack<int> freeIds = new();
    private int nextId;
    private bool resolveAll;
    /// <summary>
    /// Jitter's own threshold, read from the first body built; the default value means it has not
    /// been read yet.
    /// </summary>
    private (float angular, float linear) defaultSleepThreshold;

    internal void Enqueue(BodyRecord record)
    {
        // The flag keeps a record in the queue once, however many changes it collects before the
        // next sync.
        if (record.Queued) return;
        record.Queued = true;
        queue.Add(record);
    }

    /// <summary>Applies every pending scene change to the Jitter world; cheap when nothing changed.</summary>
    public void Sync()
    {
        if (syncing) return;
        if (queue.Count == 0 && unresolved.Count == 0 && !resolveAll && doomed.Count == 0) return;
        syncing = true;
        try
        {
            ResolveOwners();
            // Runs after ResolveOwners because that step can take the last collider from a static
            // record. The record stays in the queue, and its Removed flag makes the loop below
            // skip it.
            foreach (var r in queue)
                if (r.IsStatic && !r.Removed && r.Entries.Count == 0) RemoveStatic(r);
            RemoveDoomedBodies();
            var w = EnsureWorld();
            // Counting by index lets a record queued during Apply be handled in this same pass; a
            // foreach would throw when the list grew. Queued is cleared before Apply for the same
            // reason.
            for (int i = 0; i < queue.Count; i++)
            {
                var r = queue[i];
                r.Queued = false;
                if (!r.Removed) Apply(w, r);
            }
            queue.Clear();
        }
        finally
        {
            syncing = false;
        }
    }

    private void ResolveOwners()
    {
        // A full pass covers the waiting entries too, so their list is emptied without being
        // walked.
        if (resolveAll)
        {
            resolveAll = false;
            unresolved.Clear();
            for (int i = 0; i < nextId; i++)
                if (entries[i] is { } e) Resolve(e);
        }
        else
        {
            for (int i = 0; i < unresolved.Count; i++) Resolve(unresolved[i]);
            unresolved.Clear();
        }
    }

    private void Resolve(ColliderEntry entry)
    {
        var owner = FindOwner(entry.Collider);
        // An unchanged owner needs no rebuild. Otherwise both bodies are marked, since the shapes
        // leave one and join the other.
        if (ReferenceEquals(owner, entry.Owner)) return;
        if (entry.Owner is { } old)
        {
            old.Entries.Remove(entry);
            old.MarkRebuild();
        }
        entry.Owner = owner;
        owner.Entries.Add(entry);
        owner.MarkRebuild();
        // A collider on the body's own object moves with the body; only one on another transform
        // can shift within it and must listen. Comparing with Subscribed keeps the handler from
        // being added twice.
        bool wantsEvents = !ReferenceEquals(entry.Collider.Transform, owner.Transform);
        if (wantsEvents != entry.Subscribed)
        {
            if (wantsEvents) entry.Collider.Transform.Moved += entry.OnMoved;
            else entry.Collider.Transform.Moved -= entry.OnMoved;
            entry.Subscribed = wantsEvents;
        }
    }

    /// <summary>The nearest enabled rigid body at or above the collider, else the static body of its own object.</summary>
    private BodyRecord FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            // A Rigidbody that holds no record is passed over, and the search goes on to its
            // parent.
            if (rb?.Body is BodyRecord r) return r;
        }
        var o = collider.SceneObject;
        // Colliders on one object with no rigid body above share a single static record, created
        // here on first need.
        if (!statics.TryGetValue(o, out var record))
        {
            record = new BodyRecord(this, null, o);
            statics.Add(o, record);
            records.Add(record);
        }
        return record;
    }

    private void RemoveStatic(BodyRecord r)
    {
        r.Removed = true;
        r.Unsubscribe();
        statics.Remove(r.Object, out _);
        records.Remove(r);
        Drop(r);
    }

    private void Apply(JWorld w, BodyRecord r)
    {
        // The comparison is skipped when a rebuild is already due, because Build measures the
        // children afresh.
        if (!r.NeedsRebuild && r.ChildCheck) r.NeedsRebuild = ChildrenMoved(r);
        r.ChildCheck = false;
        if (r.NeedsRebuild)
        {
            Build(w, r);
            return;
        }
        // A kinematic body is placed here only if it moved while paused; otherwise PoseWritten
        // stays set.
        if (r.PoseWritten && (!r.IsKinematic || r.MovedWhilePaused)) Place(r);
        if (r.SettingsDirty) ApplySettings(r);
    }

    private static bool ChildrenMoved(BodyRecord r)
    {
        // Poses are compared in the body's frame, so moving the whole object is no change. The
        // formulas must match those in Build that fill the Built values.
        r.FrameFromTransform(out var position, out var rotation);
        var inverse = Quaternion.Conjugate(rotation);
        foreach (var e in r.Entries)
        {
            if (!e.Subscribed) continue;
            var t = e.Collider.Transform;
            if (!Near(Vector3.Transform(t.Position - position, inverse), e.BuiltPosition)
                || !Near(inverse * t.Rotation, e.BuiltRotation)
                || !Near(t.LossyScale, e.BuiltScale)) return true;
        }
        return false;
    }

    /// <summary>
    /// The limit is on the squared distance, so it means 0.0001 units: a gap of 0.001 gives 1e-6
    /// and counts as moved.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;
    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value; the limit is
    /// roughly 0.05 degrees.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    /// <summary>Puts the body at its object's pose (a placed dynamic body keeps its motion, as after a respawn by hand).</summary>
    private static void Place(BodyRecord r)
    {
        r.PoseWritten = false;
        r.MovedWhilePaused = false;
        if (r.Body is not { } b) return;
        r.FrameFromTransform(out var position, out var rotation);
        b.Position = position;
        b.Orientation = rotation;
        r.SettleAt(position, rotation);
        if (r.IsKinematic)
        {
            // Clearing the drive state and velocities makes this a jump, with no leftover motion
            // carried into the next step.
            r.Driving = false;
            r.DrivenLastStep = false;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        if (!r.IsStatic && !b.IsActive) b.SetActivationState(true);
    }

    private void Drop(BodyRecord r)
    {
        if (r.Body is { } b)
        {
            b.Tag = null;
            doomed.Add(b);
        }
        r.Body = null;
    }

    private void RemoveDoomedBodies()
    {
        if (doomed.Count == 0) return;
        if (world is null)
        {
            doomed.Clear();
            return;
        }
        int live = 0;
        foreach (var r in records) if (r.Body is not null) live++;
        // With 100 doomed and 40 live bodies the world is replaced (100 > 80); with 60 live they
        // are removed singly (100 < 120).
        if (doomed.Count >= FreshWorldRemovals && doomed.Count > 2 * live)
        {
            foreach (var r in records)
            {
                if (r.Body is not { } b) continue;
                if (!r.IsStatic)
                {
                    // Velocities are saved before the world goes, because Build restores them on
                    // the new body.
                    r.KeptVelocity = b.Velocity;
                    r.KeptAngularVelocity = b.AngularVelocity;
                }
                r.Body = null;
                r.MarkRebuild();
            }
            world.Dispose();
            world = null;
        }
        else
        {
            foreach (var b in doomed) world.Remove(b);
        }
        doomed.Clear();
    }

    private void Build(JWorld w, BodyRecord r)
    {
        r.NeedsRebuild = false;
        r.SettingsDirty = false;
        r.PoseWritten = false;
        r.MovedWhilePaused = false;
        r.Driving = false;
        r.DrivenLastStep = false;
        // After a world replacement Body is already null, so the velocities saved there are kept.
        if (r.Body is { } old)
        {
            if (!r.IsStatic)
            {
                r.KeptVelocity = old.Velocity;
                r.KeptAngularVelocity = old.AngularVelocity;
            }
            w.Remove(old);
            r.Body = null;
        }

        // The body starts from its latest pose, never from the blend a frame drew.
        if (r.ShowsBlend) ShowLatestPose(r);
        var t = r.Transform;
        r.ComOffset = r.Rigidbody is { } rb ? rb.CenterOfMass * t.LossyScale : Vector3.Zero;
        r.FrameFromTransform(out var position, out var rotation);
        r.SettleAt(position, rotation);
        var body = w.CreateRigidBody();
        body.Tag = r;
        r.Body = body;
        r.Primary = null;

        var inverse = Quaternion.Conjugate(rotation);
        foreach (var e in r.Entries)
        {
            var ct = e.Collider.Transform;
            e.BuiltPosition = Vector3.Transform(ct.Position - position, inverse);
            e.BuiltRotation = inverse * ct.Rotation;
            e.BuiltScale = ct.LossyScale;
            // Primary is the first solid collider that added shapes; ProcessContacts skips reports
            // from a body without one. Triggers still add their shapes.
            if (AddShapes(body, e, position, inverse) && !e.IsTrigger) r.Primary ??= e;
        }

        body.MotionType = r.IsStatic ? MotionType.Static : r.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!r.IsStatic) SetMass(body, r);
        body.Position = position;
        body.Orientation = rotation;
        // Must be read before ApplySettings, which may set the threshold to zero.
        if (defaultSleepThreshold == default) defaultSleepThreshold = body.DeactivationThreshold;
        ApplySettings(r);
        // A body made kinematic stops where it is: it moves again only when its transform is written.
        if (!r.IsStatic && !r.IsKinematic)
        {
            body.Velocity = r.KeptVelocity;
            body.AngularVelocity = r.KeptAngularVelocity;
        }
        r.KeptVelocity = r.KeptAngularVelocity = Vector3.Zero;
    }

    /// <summary>Adds the collider's shapes in the body frame; false when it has nothing to add.</summary>
    private static bool AddShapes(RigidBody body, ColliderEntry e, Vector3 framePosition, Quaternion frameInverse)
    {
        var t = e.Collider.Transform;
        switch (e.Collider)
        {
            case BoxCollider box:
            {
                // Mirrored scales give negative sizes, so the absolute value is taken.
                var size = Vector3.Abs(box.Size * t.LossyScale);
                if (size.X <= 0 || size.Y <= 0 || size.Z <= 0)
                {
                    Log.Warning($"Box collider on '{e.Collider.Name}' has no volume ({box.Size}); using a 1 cm box.");
                    size = Vector3.Max(size, new Vector3(0.01f));
                }
                var center = Vector3.Transform(t.TransformPoint(box.Center) - framePosition, frameInverse);
                var orientation = JMatrix.CreateFromQuaternion(frameInverse * t.Rotation);
                // Preserve leaves the mass alone as shapes are added; Build calls SetMass once
                // after the last.
                body.AddShape(new ColliderBoxShape(e, new BoxShape(size), center, orientation), MassInertiaUpdateMode.Preserve);
                return true;
            }
            case MeshCollider meshCollider:
                return AddMesh(body, e, meshCollider.Mesh, framePosition, frameInverse);
            default:
                return false;
        }
    }

    private static bool AddMesh(RigidBody body, ColliderEntry e, Mesh? mesh, Vector3 framePosition, Quaternion frameInverse)
    {
        if (mesh is null || mesh.TriangleCount == 0)
        {
            Log.Warning($"Mesh collider on '{e.Collider.Name}' has no mesh; it collides with nothing.");
            return false;
        }
        var t = e.Collider.Transform;
        var vertices = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = Vector3.Transform(t.TransformPoint(mesh.Vertices[i]) - framePosition, frameInverse);
        var indices = mesh.Indices;
        var scale = t.LossyScale;
        // One or three negative axes mirror the mesh; two amount to a rotation, so (-1, -1, 1)
        // gives 1 and keeps the order.
        if (scale.X * scale.Y * scale.Z < 0)
        {
            // A mirrored object turns its triangles inside out; Jitter needs them counter-clockwise from outside.
            indices = (int[])indices.Clone();
            for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        TriangleMesh triangles;
        try
        {
            triangles = TriangleMesh.Create<Vector3>(vertices, indices, true);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"Mesh collider on '{e.Collider.Name}' could not be built ({ex.Message}); it collides with nothing.");
            return false;
        }
        int count = triangles.Indices.Length;
        // Returning false keeps a collider without triangles from becoming Primary.
        if (count == 0) return false;
        for (int i = 0; i < count; i++) body.AddShape(new ColliderTriangleShape(e, triangles, i), MassInertiaUpdateMode.Preserve);
        return true;
    }

    private void ApplySettings(BodyRecord r)
    {
        r.SettingsDirty = false;
        if (r.Body is not { } b) return;
        if (r.Rigidbody is not { } rb)
        {
            b.Friction = StaticFriction;
            return;
        }
        float dt = FixedDelta;
        b.AffectedByGravity = false;
        // Damping per second becomes a share per step: 0.5 with a 0.02 s step gives 0.01, capped
        // at 1.
        b.Damping = (Math.Clamp(rb.LinearDamping * dt, 0f, 1f), Math.Clamp(rb.AngularDamping * dt, 0f, 1f));
        b.Friction = Math.Max(0f, rb.Friction);
        b.Restitution = Math.Clamp(rb.Restitution, 0f, 1f);
        b.DeactivationThreshold = rb.NeverSleep ? (0f, 0f) : defaultSleepThreshold;
        if (!b.IsActive) b.SetActivationState(true);
    }
}
