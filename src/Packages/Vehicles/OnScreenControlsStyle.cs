using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// The look of the on-screen controls, given by the game so they match its HUD. Without sprites
/// the controls draw themselves from rounded shapes in these colours.
/// </summary>
public sealed class OnScreenControlsStyle
{
    /// <summary>Fill of the control bodies; keep it translucent so the road shows through.</summary>
    public Color Surface { get; init; } = new(0.08f, 0.13f, 0.24f, 0.62f);
    /// <summary>Rims, outlines and arrow marks.</summary>
    public Color Outline { get; init; } = new(0.95f, 0.98f, 0.93f, 0.9f);
    /// <summary>The wheel's hub and top mark, the joystick's knob.</summary>
    public Color Accent { get; init; } = new(1f, 0.78f, 0.16f);
    public Color ThrottleColor { get; init; } = new(0.17f, 0.71f, 0.45f);
    public Color BrakeColor { get; init; } = new(0.9f, 0.22f, 0.27f);
    public Color LabelColor { get; init; } = Color.White;
    public Font? Font { get; init; }

    /// <summary>A whole steering wheel, drawn turning about its centre.</summary>
    public Sprite? WheelSprite { get; init; }
    /// <summary>A pedal face, tinted in the pedal's colour.</summary>
    public Sprite? PedalSprite { get; init; }
    /// <summary>An arrow pointing right; the left arrow is the same turned round.</summary>
    public Sprite? ArrowSprite { get; init; }
    public Sprite? KnobSprite { get; init; }

    /// <summary>Distance in reference pixels from the screen's edges.</summary>
    public float Margin { get; init; } = 36f;
}
