/*
 * Moves one transform to and fro by chaining tweens: each leg's completion callback starts the
 * next, so no per-frame update is needed. OnStart records the starting pose and Hurdle picks the
 * chain for the type. Outward legs use local targets, return legs the recorded world pose.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A moving obstacle: a swinging barrier, a sliding wall or a road block.</summary>
public sealed class Hurdles : Component
{
    public enum HurdleType
    {
        barrier = 0,
        wall = 1,
        roadBlock = 2,
    }

    /// <summary>
    /// Holds the last obstacle created. CollisionDetection only checks that it exists before it
    /// kills the tweens.
    /// </summary>
    public static Hurdles? instance;

    static Hurdles() => StaticReset.Register(() => instance = null);

    public HurdleType type = HurdleType.barrier;
    public Transform? hurdle;
    private Quaternion originalRotation;
    public Vector3 targetRotation;
    private Vector3 originalPosition;
    public Vector3 targetPosition;
    public float moveSpeed = 5;
    public float rotSpeed = 5;
    public float delay = 2;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (hurdle is null) return;
        // Must be recorded before the first tween moves the transform, since the return legs end
        // here.
        originalPosition = hurdle.Position;
        originalRotation = hurdle.Rotation;
        Hurdle();
    }

    private void Hurdle()
    {
        switch (type)
        {
            case HurdleType.barrier: Barrier(); break;
            case HurdleType.wall: Wall(); break;
            case HurdleType.roadBlock: RoadBlock(); break;
        }
    }

    private void Barrier()
    {
        var hurdle = this.hurdle!;
        // The delay sits on the return leg, so the arm pauses at the target but not at the start.
        hurdle.TweenLocalRotation(targetRotation, rotSpeed).SetEase(Ease.Linear).OnComplete(() =>
            hurdle.TweenRotation(originalRotation, rotSpeed).SetEase(Ease.Linear).SetDelay(delay).OnComplete(Hurdle));
    }

    private void Wall()
    {
        var hurdle = this.hurdle!;
        hurdle.TweenLocalPosition(targetPosition, moveSpeed).SetEase(Ease.Linear).OnComplete(() =>
            hurdle.TweenPosition(originalPosition, moveSpeed).SetEase(Ease.Linear).SetDelay(delay).OnComplete(Wall));
    }

    private void RoadBlock()
    {
        var hurdle = this.hurdle!;
        // The block already stands at its original position, so this leg covers no distance and
        // just postpones the first move. After the outward leg, Wall takes over the loop.
        hurdle.TweenPosition(originalPosition, moveSpeed).SetEase(Ease.Linear).SetDelay(delay).OnComplete(() =>
            hurdle.TweenLocalPosition(targetPosition, moveSpeed).SetEase(Ease.Linear).OnComplete(Wall));
    }
}
