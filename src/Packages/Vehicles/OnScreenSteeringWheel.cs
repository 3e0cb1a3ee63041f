using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// A steering wheel on screen: dragging the pointer around its centre turns it, and it turns
/// back to the centre when let go. Turning clockwise steers right.
/// </summary>
public sealed class OnScreenSteeringWheel : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Wheel angle at full lock, in degrees either way.</summary>
    public float maxAngle = 200f;
    /// <summary>Degrees per second the released wheel turns back.</summary>
    public float returnSpeed = 540f;

    /// <summary>The images that turn with the wheel (each pivots on the wheel's centre).</summary>
    internal RectTransform[] turningParts = [];

    private bool grabbed;
    private float lastPointerAngle;
    private bool hasPointerAngle;
    private float shownAngle = float.NaN;

    /// <summary>Current wheel angle in degrees; positive is clockwise.</summary>
    public float Angle { get; private set; }

    /// <summary>Steering -1 (left) .. 1 (right).</summary>
    public float Value => maxAngle <= 0f ? 0f : Math.Clamp(Angle / maxAngle, -1f, 1f);

    public bool IsGrabbed => grabbed;

    public void OnPointerDown(PointerEvent e)
    {
        grabbed = true;
        hasPointerAngle = TryPointerAngle(e.Position, out lastPointerAngle);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!grabbed) return;
        if (!TryPointerAngle(e.Position, out float a))
        {
            // Too near the hub to tell a direction: pick the angle up again once the pointer leaves it.
            hasPointerAngle = false;
            return;
        }
        if (hasPointerAngle) Angle = Math.Clamp(Angle + MathX.DeltaAngle(lastPointerAngle, a), -maxAngle, maxAngle);
        lastPointerAngle = a;
        hasPointerAngle = true;
    }

    public void OnPointerUp(PointerEvent e) => grabbed = false;

    protected override void OnDisabled()
    {
        grabbed = false;
        Angle = 0f;
        ShowAngle();
    }

    protected override void OnUpdate()
    {
        if (Input.Blocked) grabbed = false;
        if (!grabbed) Angle = MathX.MoveTowards(Angle, 0f, returnSpeed * Time.UnscaledDeltaTime);
        ShowAngle();
    }

    private void ShowAngle()
    {
        if (Angle == shownAngle) return;
        shownAngle = Angle;
        // The UI turns each image about its own pivot; the parts pivot on the wheel's centre.
        var q = MathX.Euler(0, 0, -Angle);
        foreach (var part in turningParts) part.LocalRotation = q;
    }

    private bool TryPointerAngle(Vector2 pointer, out float degrees)
    {
        var rect = RectTransform.ScreenRect;
        var d = pointer - rect.Center;
        float dead = 0.12f * MathF.Min(rect.Width, rect.Height);
        if (d.LengthSquared() < dead * dead)
        {
            degrees = 0f;
            return false;
        }
        // Screen y points down, so this angle grows clockwise.
        degrees = MathF.Atan2(d.Y, d.X) * MathX.Rad2Deg;
        return true;
    }
}
