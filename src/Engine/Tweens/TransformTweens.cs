using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Tweens that move, turn and scale a transform. Each finds its tweens by the transform and
/// reads its start value when it begins. Punches and shakes work on the local values, ease
/// their progress like any tween (OutQuad unless set) and end exactly where they started.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformChannel.Position, end, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformChannel.LocalPosition, end, duration);

    public static Tween TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TransformChannel.LocalScale, end, duration);

    public static Tween TweenLocalScale(this Transform transform, float end, float duration) =>
        Move(transform, TransformChannel.LocalScale, new Vector3(end), duration);

    /// <summary>Turns the short way round to the world rotation.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Turn(transform, world: true, end, duration);

    /// <summary>Turns the short way round to the world rotation given in Euler degrees.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        Turn(transform, world: true, MathX.Euler(endEulerDegrees), duration);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Turn(transform, world: false, end, duration);

    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        Turn(transform, world: false, MathX.Euler(endEulerDegrees), duration);

    /// <summary>Knocks the local position by <paramref name="punch"/> and lets it swing back.</summary>
    /// <param name="vibrato">swings per second</param>
    /// <param name="elasticity">0: never swings past the start; 1: swings past it as far as towards the punch</param>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f, bool snapping = false) =>
        Punch(transform, OffsetChannel.LocalPosition, punch, duration, vibrato, elasticity, snapping);

    /// <param name="punch">Euler degrees</param>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f) =>
        Punch(transform, OffsetChannel.LocalRotation, punch, duration, vibrato, elasticity, snapping: false);

    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f) =>
        Punch(transform, OffsetChannel.LocalScale, punch, duration, vibrato, elasticity, snapping: false);

    /// <param name="vibrato">jolts per second</param>
    /// <param name="randomness">degrees by which each jolt may turn away from straight back (0 to 180)</param>
    /// <param name="snapping">round the position to whole units</param>
    /// <param name="fadeOut">the jolts die away towards the end</param>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, OffsetChannel.LocalPosition, duration, strength, vibrato, randomness, snapping, fadeOut, planar: false);

    /// <param name="strength">Euler degrees</param>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, OffsetChannel.LocalRotation, duration, strength, vibrato, randomness, snapping: false, fadeOut, planar: false);

    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, OffsetChannel.LocalScale, duration, strength, vibrato, randomness, snapping: false, fadeOut, planar: false);

    internal static Tween Shake(Transform transform, OffsetChannel channel, float duration, Vector3 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut, bool planar)
    {
        var value = new ShakeTweenValue(transform, channel, strength, Tweens.Swings(vibrato, duration), randomness,
            snapping, fadeOut, planar, Tweens.Manager.Random);
        return Tweens.Start(value, duration, transform, transform.SceneObject);
    }

    private static Tween Move(Transform transform, TransformChannel channel, Vector3 end, float duration) =>
        Tweens.Start(new VectorTweenValue(transform, channel, end), duration, transform, transform.SceneObject);

    private static Tween Turn(Transform transform, bool world, Quaternion end, float duration) =>
        Tweens.Start(new RotationTweenValue(transform, world, end), duration, transform, transform.SceneObject);

    private static Tween Punch(Transform transform, OffsetChannel channel, Vector3 punch, float duration, int vibrato,
        float elasticity, bool snapping) =>
        Tweens.Start(new PunchTweenValue(transform, channel, punch, Tweens.Swings(vibrato, duration), elasticity, snapping),
            duration, transform, transform.SceneObject);
}
