using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// An on-screen joystick: the knob follows the pointer inside the base; sideways steers, up
/// drives and down brakes (and reverses once stopped). Let go, it springs back to the centre.
/// </summary>
public sealed class OnScreenJoystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>How far the knob travels from the centre, in reference pixels.</summary>
    public float range = 70f;
    public float deadZone = 0.12f;
    /// <summary>How quickly the released knob springs back (1/s).</summary>
    public float returnSharpness = 18f;

    internal RectTransform? knob;

    private bool held;
    private Vector2 offset;

    /// <summary>-1..1 each way: x to the right, y upwards.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => held;

    public float Steer => ApplyDeadZone(Value.X);
    public float Throttle => MathF.Max(0f, ApplyDeadZone(Value.Y));
    public float Brake => MathF.Max(0f, -ApplyDeadZone(Value.Y));

    public void OnPointerDown(PointerEvent e)
    {
        held = true;
        MoveTo(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (held) MoveTo(e.Position);
    }

    public void OnPointerUp(PointerEvent e) => LetGo();

    protected override void OnDisabled()
    {
        LetGo();
        offset = Vector2.Zero;
        if (knob is not null) knob.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        if (Input.Blocked && held) LetGo();
        if (held || offset == Vector2.Zero) return;
        offset *= 1f - VehicleCamera.Sharp(returnSharpness, Time.UnscaledDeltaTime);
        if (offset.LengthSquared() < 0.25f) offset = Vector2.Zero;
        if (knob is not null) knob.AnchoredPosition = offset;
    }

    private void LetGo()
    {
        held = false;
        Value = Vector2.Zero;
    }

    private void MoveTo(Vector2 pointer)
    {
        var rt = RectTransform;
        var scale = rt.ScreenScale;
        var local = (pointer - rt.ScreenRect.Center) / new Vector2(MathF.Max(scale.X, 1e-4f), MathF.Max(scale.Y, 1e-4f));
        float r = MathF.Max(range, 1f);
        if (local.LengthSquared() > r * r) local = Vector2.Normalize(local) * r;
        offset = local;
        Value = new Vector2(local.X / r, -local.Y / r);
        if (knob is not null) knob.AnchoredPosition = offset;
    }

    private float ApplyDeadZone(float v)
    {
        float a = MathF.Abs(v);
        if (a < deadZone) return 0f;
        return MathF.Sign(v) * Math.Clamp((a - deadZone) / (1f - deadZone), 0f, 1f);
    }
}
