/*
 * Orbits a camera round target at a set distance, turned by drags or by an idle spin. Each
 * OnLateUpdate feeds velocityX and velocityY, adds them to the yaw and pitch fields, places the
 * camera from those and then damps the velocities, so a released drag runs on and fades.
 * autoRotateOn carries over: what one frame decides steers the next. The preset methods ease the
 * same fields by a small step per call, so a caller repeats them frame after frame.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The garage's camera: it orbits the display bus, turns slowly by itself while the main menu
/// shows or nobody drags, and swings round with momentum when the player drags on the garage screen.
/// </summary>
public sealed class GarageCamera : Component
{
    public Transform? target;
    public bool autoRotateOn;
    public bool autoRotateReverse;
    public bool map;
    public bool clampchar;
    public float autoRotateSpeed = 1f;
    public float distance = 1.5f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float smoothTime = 2f;
    public float rotationYAxis;
    public float rotationXAxis;
    public float rotationZAxis;
    public Vector3[] bodyparts = [];
    public float xSpeed = 1f;
    public float ySpeed = 1f;

    private float autoRotateValue = 2f;
    private float velocityX;
    private float velocityY;
    public Vector3 lookAt;
    public Vector3[] lookAtOffset = [];
    public float[] presetXLimitMin = [];
    public float[] presetXLimitMax = [];
    public Vector2[] presets = [];
    public float[] presetDistance = [];
    public int temp;
    private Vector3 lookAtCHAR = Vector3.Zero;
    private float pointer_x;
    private float pointer_y;

    internal float VelocityX => velocityX;

    protected override void OnStart()
    {
        // Holds only until an OnLateUpdate gets past the map and target check, which rebuilds the
        // rotation from the axis fields.
        if (target is not null) Transform.Rotation = target.Rotation * MathX.Euler(new Vector3(20.151f, -76.214f, -1.869f));
        autoRotateValue = 1f;
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (autoRotateOn) velocityX += autoRotateSpeed * autoRotateValue * dt;
        autoRotateValue = autoRotateReverse ? -1f : 1f;
        if (map || target is null) return;

        bool touching = Input.TouchCount > 0;
        // autoRotateOn still holds the previous frame's answer, so the first frame of a press only
        // ends the idle turn and dragging counts from the next.
        if (touching && !autoRotateOn)
        {
            var delta = Input.GetTouch(0).DeltaPosition;
            pointer_x = IsPointerOverUIObject() ? 0 : delta.X * 0.25f;
            pointer_y = IsPointerOverUIObject() ? 0 : delta.Y * 0.25f;
            autoRotateOn = false;
        }
        if (Input.GetMouseButton(MouseButton.Left) && !autoRotateOn)
        {
            velocityX += xSpeed * pointer_x * 0.05f;
            velocityY += ySpeed * pointer_y * 0.02f;
        }
        autoRotateOn = !touching && !Input.GetMouseButton(MouseButton.Left);
        var menu = UiManager.instance?.GetPanel<MenuPanel>();
        if (menu is not null && menu.IsActiveAndEnabled) autoRotateOn = true;

        if (rotationYAxis >= 360f || rotationYAxis <= -360f) rotationYAxis = 0f;
        // Velocity is in degrees per frame. The idle turn settles where gain equals damping: speed
        // 1 over smoothTime 2 gives about 0.5 degrees a frame.
        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis, yMinLimit, yMaxLimit) - velocityY;

        // Our cameras look down -Z and a positive pitch looks up: a camera above the bus looking
        // down at it has the negative pitch of the orbit's angle, and sits behind its view.
        var q = MathX.Euler(new Vector3(-rotationXAxis, rotationYAxis, rotationZAxis));
        // The offset is along +Z, behind a camera that looks down -Z, so the look-at point stays
        // centred whatever the angles.
        var position = Vector3.Transform(new Vector3(0, 0, distance), q) + target.Position + (clampchar ? lookAtCHAR : lookAt);
        Transform.Rotation = q;
        Transform.Position = position;

        // At dt 0.02 and smoothTime 2 each frame sheds 4% of the speed. The upper bound makes a
        // very long frame stop the spin instead of reversing it.
        float c = Math.Clamp(dt * smoothTime, 0f, 1f);
        velocityX *= 1f - c;
        velocityY *= 1f - c;
    }

    /// <summary>Whether a UI element lies under the pointer (a drag that starts on a button turns nothing).</summary>
    public bool IsPointerOverUIObject() => UiRaycast.Hits(Input.MousePosition);

    /// <summary>
    /// Takes off at most one full turn before clamping: 400 becomes 40, but 800 becomes 440 and
    /// then max. Math.Clamp throws if min exceeds max.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    private static float Blend(float value, float goal, float t) => value + (goal - value) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Moves a share of the remaining gap, with distance and lookAt at half the rate. An index
    /// without a distance or offset entry leaves that value alone.
    /// </summary>
    public void PresetRotation(int index)
    {
        if (index < 0 || index >= presets.Length) return;
        float dt = Time.DeltaTime;
        temp = index;
        rotationXAxis = Blend(rotationXAxis, presets[index].X, dt * smoothTime);
        rotationYAxis = Blend(rotationYAxis, presets[index].Y, dt * smoothTime);
        float slow = dt * smoothTime * 0.5f;
        if (index < presetDistance.Length) distance = Blend(distance, presetDistance[index], slow);
        if (index < lookAtOffset.Length)
            lookAt = new Vector3(Blend(lookAt.X, lookAtOffset[index].X, slow), Blend(lookAt.Y, lookAtOffset[index].Y, slow), Blend(lookAt.Z, lookAtOffset[index].Z, slow));
    }

    /// <summary>
    /// The pitch jumps into its limits at once, while the yaw, which the presetXLimit arrays bound,
    /// only drifts towards its range.
    /// </summary>
    public void PresetClamp(int index)
    {
        if (index < 0 || index >= presetXLimitMin.Length || index >= presetXLimitMax.Length) return;
        rotationXAxis = ClampAngle(rotationXAxis, yMinLimit, yMaxLimit);
        rotationYAxis = Blend(rotationYAxis, ClampAngle(rotationYAxis, presetXLimitMin[index], presetXLimitMax[index]), Time.DeltaTime);
    }

    /// <summary>
    /// Moves the target itself, not the orbit. A larger smoothTime speeds this move but slows the
    /// yaw, which divides by it.
    /// </summary>
    public void PresetRotationChar(int index)
    {
        if (target is null || index < 0 || index >= bodyparts.Length) return;
        float dt = Time.DeltaTime;
        temp = index;
        target.Position = Vector3.Lerp(target.Position, bodyparts[index], Math.Clamp(dt * smoothTime, 0f, 1f));
        rotationYAxis = Blend(rotationYAxis, 28f, dt / smoothTime);
    }
}
