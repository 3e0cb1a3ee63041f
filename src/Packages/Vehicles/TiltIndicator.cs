using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// The tilt scheme's picture of a device held sideways, leaning with the steering. A desktop has
/// no tilt sensor: the lean comes from the keyboard or the gamepad's stick.
/// </summary>
public sealed class TiltIndicator : Component
{
    /// <summary>Lean in degrees at full lock.</summary>
    public float maxTilt = 30f;

    internal RectTransform[] tiltingParts = [];

    private float shown = float.NaN;

    protected override void OnUpdate()
    {
        var controls = VehicleControls.instance;
        float tilt = controls.Exists() ? controls!.Steer * maxTilt : 0f;
        if (tilt == shown) return;
        shown = tilt;
        var q = MathX.Euler(0, 0, -tilt);
        foreach (var part in tiltingParts) part.LocalRotation = q;
    }
}
