using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A traffic car: moved by its transform along a chain of way-points, it cruises at its own speed
/// and brakes for whatever tagged enters the sensor trigger ahead of it. Where two cars face each
/// other, the lower priority number, then the clearly faster car, then the larger object id drives on.
/// </summary>
public class TrafficAgent : Component
{
    public float baseSpeed = 2;
    public float speed;
    public float acceleration;
    private float waitBuffer;
    public float wayPointTolerance = 0.7f;
    public TrafficWayPoint? lastWayPoint;
    public TrafficWayPoint? nextWayPoint;
    public int rightOfWayPriority;
    public float distanceAtStop = 1;
    public string[] obstacleTags = [];
    private List<string>? obstacleTagList;
    public bool isDetectingObstacleAhead;
    public Transform? obstacleAhead;
    public float distanceToObstacleAhead = float.PositiveInfinity;
    private float distanceAtDetection = float.PositiveInfinity;
    private bool isStopped;
    public bool isStoppedAtObstacle;

    protected override void OnCreate()
    {
        CheckWayPoints();
        speed = baseSpeed;
        // Its first use would otherwise come with the first thing sensed, in the middle of a drive.
        GetObstacleTagList();
    }

    protected override void OnUpdate()
    {
        if (CheckWayPoints())
        {
            UpdateDirection();
            Transform.Position += Transform.Forward * (GetUpdatedSpeed() * Time.DeltaTime);
        }

        if (obstacleAhead is not null)
        {
            if (!obstacleAhead.SceneObject.IsAlive)
                UnRegisterObstacleAhead();
            else
            {
                distanceToObstacleAhead = Vector3.Distance(Transform.Position, obstacleAhead.Position);
                if (!ObstacleIsAhead(obstacleAhead)) UnRegisterObstacleAhead();
            }
        }

        if (!isStopped && CheckStopped())
        {
            isStopped = true;
            OnStopMoving();
            if (!isStoppedAtObstacle && CheckStoppedAtObstacle())
            {
                isStoppedAtObstacle = true;
                OnStopMovingAtObstacle(obstacleAhead);
            }
        }
        if (isStopped && !CheckStopped())
        {
            isStopped = false;
            OnStartMoving();
            if (isStoppedAtObstacle && !CheckStoppedAtObstacle())
            {
                isStoppedAtObstacle = false;
                OnStartMovingAtObstacle(obstacleAhead);
            }
        }
    }

    /// <summary>True while the car is standing (its speed has dropped to 0).</summary>
    protected bool IsStopped => isStopped;

    protected virtual void OnStopMoving() { }

    protected virtual void OnStopMovingAtObstacle(Transform? obstacle) { }

    protected virtual void OnStartMoving() { }

    /// <summary>The obstacle may already be gone (null) when the car moves off because it left.</summary>
    protected virtual void OnStartMovingAtObstacle(Transform? obstacle) { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ObstacleOf(other) is not { } thing) return;
        if (ObstacleIsTracked(thing.Transform)) return;
        if (!IsObstacle(thing)) return;
        if (!ObstacleIsAhead(thing.Transform)) return;
        if (IsFacingObstacle(thing.Transform) && HasRightOfWayOver(thing)) return;
        RegisterObstacleAhead(thing.Transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (ObstacleOf(other) is { } thing && ObstacleIsTracked(thing.Transform)) UnRegisterObstacleAhead();
    }

    protected virtual void AtWayPoint(TrafficWayPoint waypoint) { }

    protected virtual void OnCheckWayPoints()
    {
        if (lastWayPoint is { isTeleport: true }) JumpToNext();
    }

    /// <summary>
    /// The thing a collider belongs to: its body's object (a bus's boxes hang below its tagged root).
    /// Another car's sensor is not a thing to brake for.
    /// </summary>
    private static SceneObject? ObstacleOf(Collider other)
    {
        if (other.IsTrigger) return null;
        return other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
    }

    protected bool CheckWayPoints()
    {
        if (nextWayPoint is null) return false;
        OnCheckWayPoints();
        if (nextWayPoint is null) return false;
        if (Vector3.Distance(Transform.Position, nextWayPoint.Transform.Position) < wayPointTolerance)
        {
            AtWayPoint(nextWayPoint);
            if (nextWayPoint?.nextWayPoint is null) return false;
            UpdateNextPoint();
        }
        return true;
    }

    protected void UpdateDirection()
    {
        var target = MathX.LookRotation(nextWayPoint!.Transform.Position - Transform.Position, MathX.Up);
        Transform.Rotation = MathX.Slerp(Transform.Rotation, target, 5f * Time.DeltaTime);
    }

    protected float GetUpdatedSpeed()
    {
        speed += GetUpdatedAcceleration();
        NoBackingClamp();
        var towards = nextWayPoint!.Transform.Position - Transform.Position;
        float length = towards.Length();
        var u = length <= 1e-5f ? Vector3.Zero : towards / length;
        speed *= Vector3.Dot(u, Transform.Forward);
        return speed;
    }

    protected float GetUpdatedAcceleration()
    {
        if (!isDetectingObstacleAhead) acceleration = (baseSpeed - speed) * 0.5f;
        else if (distanceToObstacleAhead <= distanceAtStop) acceleration = float.NegativeInfinity;
        else
        {
            // An obstacle first seen at (or inside) the stop distance would divide by zero or less and
            // fling the car off at any speed once it drew away: brake from there instead.
            float span = distanceAtDetection - distanceAtStop;
            float atDetection = span > 1e-3f ? 0.1f / span : 0f;
            acceleration = atDetection - 0.1f / (distanceToObstacleAhead - distanceAtStop);
        }
        return acceleration;
    }

    protected void NoBackingClamp()
    {
        float dt = Time.DeltaTime;
        if (speed < 0)
        {
            waitBuffer += dt;
            speed = 0;
        }
        if (waitBuffer > 0) speed = 0;
        waitBuffer = Math.Clamp(waitBuffer - dt, 0f, 5f);
    }

    protected void UpdateNextPoint()
    {
        lastWayPoint = nextWayPoint;
        nextWayPoint = nextWayPoint?.nextWayPoint;
    }

    protected void JumpToNext()
    {
        if (nextWayPoint is null) return;
        Transform.SetPositionAndRotation(nextWayPoint.Transform.Position, nextWayPoint.Transform.Rotation);
        UpdateNextPoint();
    }

    protected bool ObstacleIsAhead(Transform obstacle) => ObstacleIsAhead(Transform, obstacle);

    protected static bool ObstacleIsAhead(Transform agent, Transform other) =>
        Vector3.Dot(agent.Forward, other.Position - agent.Position) > 0;

    protected bool IsObstacle(SceneObject thing) => GetObstacleTagList().Contains(thing.Tag);

    protected bool IsFacingObstacle(Transform obstacle) => ObstacleIsAhead(obstacle) && ObstacleIsAhead(obstacle, Transform);

    protected bool HasRightOfWayOver(SceneObject other)
    {
        if (other.GetComponent<TrafficAgent>() is not { } car) return false;
        if (rightOfWayPriority < car.rightOfWayPriority) return true;
        if (rightOfWayPriority > car.rightOfWayPriority) return false;
        float diff = baseSpeed - car.baseSpeed;
        if (diff > 0.5f) return true;
        if (diff < -0.5f) return false;
        return SceneObject.Id > other.Id;
    }

    protected bool ObstacleIsTracked(Transform obstacle) => obstacleAhead is not null && obstacleAhead.SceneObject.Id == obstacle.SceneObject.Id;

    protected void RegisterObstacleAhead(Transform obstacle)
    {
        float d = Vector3.Distance(Transform.Position, obstacle.Position);
        if (obstacleAhead is not null && d > distanceToObstacleAhead) return;
        obstacleAhead = obstacle;
        distanceAtDetection = distanceToObstacleAhead = d;
        isDetectingObstacleAhead = true;
    }

    protected void UnRegisterObstacleAhead()
    {
        obstacleAhead = null;
        isDetectingObstacleAhead = false;
        distanceToObstacleAhead = distanceAtDetection = float.PositiveInfinity;
    }

    protected List<string> GetObstacleTagList() => obstacleTagList ??= [.. obstacleTags];

    protected bool CheckStopped() => speed <= 0;

    protected bool CheckStoppedAtObstacle() => obstacleAhead is not null && distanceToObstacleAhead <= distanceAtStop && speed <= 0;
}
