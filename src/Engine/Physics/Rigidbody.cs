using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A simulated body. The colliders on its object and its children make up its shape. Writing
/// the transform moves the body: a dynamic body is placed there, a kinematic one is driven
/// there during the next physics step so it pushes what it meets.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private Vector3 centerOfMass;
    private Vector3 inertia;
    private float linearDamping = 0.01f;
    private float angularDamping = 0.05f;
    private bool neverSleep;
    private float friction = 0.6f;
    private float restitution;

    public float Mass
    {
        get => mass;
        set => Set(ref mass, value, rebuild: true);
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set => Set(ref isKinematic, value, rebuild: true);
    }

    public bool UseGravity
    {
        get => useGravity;
        set => Set(ref useGravity, value, rebuild: false);
    }

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set => Set(ref centerOfMass, value, rebuild: true);
    }

    /// <summary>Diagonal inertia in the object's local axes; zero means "from the shape".</summary>
    public Vector3 Inertia
    {
        get => inertia;
        set => Set(ref inertia, value, rebuild: true);
    }

    /// <summary>Share of the velocity lost per second (0.01 loses about 1 % a second).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set => Set(ref linearDamping, value, rebuild: false);
    }

    public float AngularDamping
    {
        get => angularDamping;
        set => Set(ref angularDamping, value, rebuild: false);
    }

    /// <summary>Never put to sleep (the player's bus, so triggers never see a false exit).</summary>
    public bool NeverSleep
    {
        get => neverSleep;
        set => Set(ref neverSleep, value, rebuild: false);
    }

    /// <summary>
    /// Draws the body between its last two physics poses, so a frame rate above the step rate
    /// shows even motion instead of a repeated pose every few frames. On for every dynamic body:
    /// with the camera following a smooth bus, any body still drawn at step poses would judder
    /// against the world. Between frames the transform then trails the physics by up to one step;
    /// fixed updates always see the body's own pose. Kinematic bodies are drawn where the game put
    /// them and ignore it. Purely visual: it never changes what the physics does.
    /// </summary>
    public bool Interpolate { get; set; } = true;

    public float Friction
    {
        get => friction;
        set => Set(ref friction, value, rebuild: false);
    }

    public float Restitution
    {
        get => restitution;
        set => Set(ref restitution, value, rebuild: false);
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity ?? Vector3.Zero;
        set { if (Body is not null) Body.Velocity = value; }
    }

    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? Vector3.Zero;
        set { if (Body is not null) Body.AngularVelocity = value; }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(centerOfMass);

    /// <summary>False while the body rests asleep (it wakes when touched, pushed or moved).</summary>
    public bool IsAwake => Body?.IsAwake ?? false;

    internal IBodyHandle? Body { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Body?.AddForce(force, null, mode);
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) => Body?.AddForce(force, worldPoint, mode);
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Body?.AddTorque(torque, mode);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Body?.PointVelocity(worldPoint) ?? Vector3.Zero;

    /// <summary>Puts the body at a pose at once and clears its motion (a respawn, not a push).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Body?.Teleport(position, rotation);
    }

    /// <summary>
    /// Reports a touch that the solver does not see (a wheel's ray on an object) for the coming
    /// physics step. Report it every step while it lasts: it joins this body's collision pairs, so
    /// both sides get one collision-begin when it starts. <paramref name="normal"/> points from
    /// <paramref name="other"/> towards this body.
    /// </summary>
    public void ReportContact(Collider other, Vector3 point, Vector3 normal) => Body?.ReportContact(other, point, normal);

    private void Set<T>(ref T field, T value, bool rebuild) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Body?.SettingsChanged(rebuild);
    }

    protected internal override void OnEnabled() => SceneObject.World?.Host.Physics.Register(this);
    protected internal override void OnDisabled() => SceneObject.World?.Host.Physics.Unregister(this);
}

/// <summary>What the physics system gives a rigid body to act on.</summary>
internal interface IBodyHandle
{
    Vector3 Velocity { get; set; }
    Vector3 AngularVelocity { get; set; }
    bool IsAwake { get; }
    void AddForce(Vector3 force, Vector3? worldPoint, ForceMode mode);
    void AddTorque(Vector3 torque, ForceMode mode);
    Vector3 PointVelocity(Vector3 worldPoint);
    void Teleport(Vector3 position, Quaternion rotation);
    void SettingsChanged(bool rebuild);
    void ReportContact(Collider other, Vector3 point, Vector3 normal);
}
