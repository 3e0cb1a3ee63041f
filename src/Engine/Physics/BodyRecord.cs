using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

/// <summary>
/// One Jitter body and the scene object it follows: a rigid body with the colliders of its
/// subtree, or the static colliders of one object.
/// </summary>
internal sealed class BodyRecord : IBodyHandle
{
    public BodyRecord(PhysicsSystem system, Rigidbody? rigidbody, SceneObject owner)
    {
        System = system;
        Rigidbody = rigidbody;
        Object = owner;
        OnMoved = Moved;
        owner.Transform.Moved += OnMoved;
    }

    public PhysicsSystem System { get; }
    /// <summary>Null for static scenery.</summary>
    public Rigidbody? Rigidbody { get; }
    public SceneObject Object { get; }
    public Transform Transform => Object.Transform;
    public List<ColliderEntry> Entries { get; } = new();
    public RigidBody? Body { get; set; }
    public Action<Transform> OnMoved { get; }

    public bool IsStatic => Rigidbody is null;
    public bool IsKinematic => Rigidbody is { IsKinematic: true };
    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    /// <summary>First solid collider: the side of a pair that a reported contact uses.</summary>
    public ColliderEntry? Primary { get; set; }
    /// <summary>Centre of mass in the object's axes, scaled, as the body was built.</summary>
    public Vector3 ComOffset { get; set; }

    // Work waiting for the next sync.
    public bool Queued;
    public bool Removed;
    public bool NeedsRebuild = true;
    public bool PoseWritten;
    public bool MovedWhilePaused;
    public bool ChildCheck;
    public bool SettingsDirty;

    // Kinematic driving: the pose the body reaches at the end of the step under way.
    public bool Driving;
    public bool DrivenLastStep;
    public Vector3 DrivePosition;
    public Quaternion DriveRotation;

    // Forces gathered for the next step, applied as impulses so they act in that step.
    public Vector3 ForceSum;
    public Vector3 TorqueSum;
    public bool HasForces;

    // Interpolation of a dynamic body: its frames (centre of mass, rotation) after the last two
    // steps, and whether its transform shows a pose between them instead of the latest one.
    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation = Quaternion.Identity;
    public Vector3 CurrentPosition;
    public Quaternion CurrentRotation = Quaternion.Identity;
    public bool ShowsBlend;

    // Motion kept across a rebuild.
    public Vector3 KeptVelocity;
    public Vector3 KeptAngularVelocity;

    public void MarkRebuild()
    {
        NeedsRebuild = true;
        System.Enqueue(this);
    }

    public void MarkChildCheck()
    {
        ChildCheck = true;
        System.Enqueue(this);
    }

    private void Moved(Transform _)
    {
        if (System.WritingBack || Removed) return;
        PoseWritten = true;
        ShowsBlend = false;
        if (System.IsPaused) MovedWhilePaused = true;
        System.Enqueue(this);
    }

    /// <summary>The body frame (centre of mass, object rotation) for the object's current pose.</summary>
    public void FrameFromTransform(out Vector3 position, out Quaternion rotation)
    {
        rotation = Transform.Rotation;
        position = Transform.Position + Vector3.Transform(ComOffset, rotation);
    }

    public void Unsubscribe() => Object.Transform.Moved -= OnMoved;

    /// <summary>Makes <paramref name="position"/> and <paramref name="rotation"/> both interpolation ends, so nothing blends towards an old pose.</summary>
    public void SettleAt(Vector3 position, Quaternion rotation)
    {
        PreviousPosition = CurrentPosition = position;
        PreviousRotation = CurrentRotation = rotation;
    }

    private RigidBody? Live()
    {
        System.Sync();
        return Rigidbody is null ? null : Body;
    }

    public Vector3 Velocity
    {
        get => Live() is { } b ? b.Velocity : Vector3.Zero;
        set
        {
            if (Live() is not { } b) return;
            b.Velocity = value;
            if (!b.IsActive) b.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Live() is { } b ? b.AngularVelocity : Vector3.Zero;
        set
        {
            if (Live() is not { } b) return;
            b.AngularVelocity = value;
            if (!b.IsActive) b.SetActivationState(true);
        }
    }

    public bool IsAwake => Live() is { } b && b.IsActive;

    public void AddForce(Vector3 force, Vector3? worldPoint, ForceMode mode)
    {
        if (Live() is not { } b || IsKinematic) return;
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange) force *= b.Mass;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            ForceSum += force;
            if (worldPoint is { } p) TorqueSum += Vector3.Cross(p - (Vector3)b.Position, force);
            HasForces = true;
            return;
        }
        JVector impulse = force;
        if (worldPoint is { } point)
        {
            JVector at = point;
            b.ApplyImpulse(impulse, at);
        }
        else b.ApplyImpulse(impulse);
    }

    public void AddTorque(Vector3 torque, ForceMode mode)
    {
        if (Live() is not { } b || IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                TorqueSum += torque;
                HasForces = true;
                break;
            case ForceMode.Acceleration:
                TorqueSum += RotateByInertia(b, torque, inverse: false);
                HasForces = true;
                break;
            case ForceMode.Impulse:
                b.AngularVelocity += (JVector)RotateByInertia(b, torque, inverse: true);
                break;
            case ForceMode.VelocityChange:
                b.AngularVelocity += (JVector)torque;
                break;
        }
        if (!b.IsActive) b.SetActivationState(true);
    }

    public Vector3 PointVelocity(Vector3 worldPoint)
    {
        if (Live() is not { } b) return Vector3.Zero;
        Vector3 w = b.AngularVelocity;
        return (Vector3)b.Velocity + Vector3.Cross(w, worldPoint - (Vector3)b.Position);
    }

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (Live() is not { } b) return;
        PoseWritten = false;
        MovedWhilePaused = false;
        Driving = false;
        DrivenLastStep = false;
        b.Position = position + Vector3.Transform(ComOffset, rotation);
        b.Orientation = rotation;
        SettleAt(b.Position, rotation);
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        ForceSum = TorqueSum = Vector3.Zero;
        HasForces = false;
        b.SetActivationState(true);
    }

    public void SettingsChanged(bool rebuild)
    {
        if (rebuild) MarkRebuild();
        else
        {
            SettingsDirty = true;
            System.Enqueue(this);
        }
    }

    public void ReportContact(Collider other, Vector3 point, Vector3 normal) => System.Report(this, other, point, normal);

    /// <summary>World inertia times a vector (or its inverse), for torques given as accelerations or impulses.</summary>
    private static Vector3 RotateByInertia(RigidBody b, Vector3 v, bool inverse)
    {
        ref RigidBodyData data = ref b.Data;
        JVector jv = v;
        if (inverse) return JVector.Transform(jv, data.InverseInertiaWorld);
        JSymmetricMatrix.Inverse(data.InverseInertiaWorld, out var inertiaWorld);
        return JVector.Transform(jv, inertiaWorld);
    }
}
