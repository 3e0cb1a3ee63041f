using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The city's traffic car: a traffic agent that waits its turn at junctions, turns its wheels by the
/// distance driven, lights its brake lamps while slowing or standing, blinks at turns, and sounds its
/// horn once when the bus has held it up for a while.
/// </summary>
public sealed class TrafficCar : TrafficAgent
{
    private const float BrakeHold = 0.35f;
    private const float BlinkPeriod = 0.7f;

    public Transform[] axles = [];
    public float wheelRadius = 0.32f;
    /// <summary>Lamp renderers, given their lit mesh; the car takes the mesh away while a lamp is off.</summary>
    public MeshRenderer? brakeLights;
    public MeshRenderer? leftIndicators;
    public MeshRenderer? rightIndicators;
    public AudioClip? hornClip;
    /// <summary>Seconds standing behind the bus before the horn sounds.</summary>
    public float hornDelay = 3f;

    private Mesh? brakeMesh;
    private Mesh? leftMesh;
    private Mesh? rightMesh;
    private TrafficJunction? waitingAt;
    private TrafficJunction? inside;
    private TrafficWayPoint? heldNext;
    private TrafficWayPoint? seenNext;
    private int turnAhead;
    private float rolled;
    private float lastSpeed;
    private float brakeTimer;
    private float blink;
    private float heldUpByBus;
    private bool honked;
    private int honks;

    /// <summary>True while the car waits at a stop line for its junction to clear.</summary>
    public bool IsWaitingAtJunction => waitingAt is not null;

    /// <summary>Times the horn has sounded.</summary>
    public int Honks => honks;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Switching a lamp swaps its mesh rather than its object, so nothing registers anew each blink.
        brakeMesh = TakeMesh(brakeLights);
        leftMesh = TakeMesh(leftIndicators);
        rightMesh = TakeMesh(rightIndicators);
    }

    private static Mesh? TakeMesh(MeshRenderer? r)
    {
        var mesh = r?.Mesh;
        if (r is not null) r.Mesh = null;
        return mesh;
    }

    protected override void OnUpdate()
    {
        if (waitingAt is not null) WaitForJunction(waitingAt);
        var before = Transform.Position;
        base.OnUpdate();
        float dt = Time.DeltaTime;
        float moved = Vector3.Dot(Transform.Position - before, Transform.Forward);
        Roll(moved);
        Lamps(dt);
        Horn(dt);
        lastSpeed = speed;
    }

    /// <summary>Held at the stop line with no next point (so it stands) until the junction takes it.</summary>
    private void WaitForJunction(TrafficJunction junction)
    {
        if (heldNext is null && nextWayPoint is not null)
        {
            heldNext = nextWayPoint;
            nextWayPoint = null;
            speed = 0;
        }
        if (!junction.TryEnter(this)) return;
        nextWayPoint = heldNext;
        heldNext = null;
        waitingAt = null;
        inside = junction;
    }

    protected override void AtWayPoint(TrafficWayPoint waypoint)
    {
        if (waypoint.GetComponent<TrafficJunctionPoint>() is not { junction: { } junction } point) return;
        if (point.entering)
        {
            if (junction.TryEnter(this)) inside = junction;
            else waitingAt = junction;
        }
        else
        {
            junction.Leave(this);
            if (ReferenceEquals(inside, junction)) inside = null;
            turnAhead = 0;
        }
    }

    protected override void OnDestroyed()
    {
        inside?.Leave(this);
        inside = null;
    }

    private void Roll(float moved)
    {
        if (axles.Length == 0 || wheelRadius <= 0) return;
        rolled = (rolled + moved / wheelRadius) % (MathF.PI * 2f);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rolled);
        for (int i = 0; i < axles.Length; i++) axles[i].LocalRotation = spin;
    }

    private void Lamps(float dt)
    {
        bool braking = IsStopped || speed < lastSpeed - 0.01f || waitingAt is not null;
        brakeTimer = braking ? BrakeHold : Math.Max(0f, brakeTimer - dt);
        Show(brakeLights, brakeMesh, brakeTimer > 0f);

        var next = heldNext ?? nextWayPoint;
        if (!ReferenceEquals(next, seenNext))
        {
            seenNext = next;
            if (next?.GetComponent<TrafficJunctionPoint>() is { entering: true } gate) turnAhead = gate.turn;
        }
        blink = turnAhead == 0 ? 0f : (blink + dt) % BlinkPeriod;
        bool on = blink < BlinkPeriod * 0.5f && turnAhead != 0;
        Show(leftIndicators, leftMesh, on && turnAhead < 0);
        Show(rightIndicators, rightMesh, on && turnAhead > 0);
    }

    private static void Show(MeshRenderer? r, Mesh? lit, bool shown)
    {
        if (r is not null) r.Mesh = shown ? lit : null;
    }

    private void Horn(float dt)
    {
        bool heldUp = IsStopped && obstacleAhead is not null && obstacleAhead.SceneObject.Tag == "Player";
        if (!heldUp)
        {
            heldUpByBus = 0;
            if (!IsStopped) honked = false;
            return;
        }
        heldUpByBus += dt;
        if (honked || heldUpByBus < hornDelay) return;
        honked = true;
        honks++;
        SoundsManager.instance?.PlayOneShootAudio(hornClip);
    }
}
