/*
 * Lays out the touch controls for driving as a tree of UI objects and hands the interactive pieces
 * to the OnScreenControls component on its root. Build creates that component first, then one
 * subtree per control scheme, and the scheme builders store their buttons, wheel or stick in its
 * fields, using the MobileControllerType value as the index where there is a slot per scheme.
 * Three schemes share the pedal pair; the joystick scheme has none. Every object is created
 * through Node, and Shape adds the decorative pictures on top of it.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

public sealed partial class OnScreenControls
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so (0, 1) is the bottom left
    /// corner and a negative y offset lifts a control. The corner values serve as anchor and pivot
    /// at once, which makes an offset the plain gap between the control's corner and the screen's.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>
    /// Also the gap between the two steering arrows.
    /// </summary>
    private const float PedalGap = 22f;
    private const float ArrowSize = 132f;
    private const float WheelSize = 250f;
    private const float JoystickSize = 230f;
    private const float KnobSize = 96f;

    /// <summary>
    /// Builds the controls as a dormant subtree stretched over <paramref name="parent"/> (a
    /// template or scene under construction: the tree wakes with it). Steering sits at the bottom
    /// left, the pedals at the bottom right; the rest of the screen is left to the game's HUD.
    /// </summary>
    public static SceneObject Build(SceneObject parent, OnScreenControlsStyle? style = null)
    {
        style ??= new OnScreenControlsStyle();
        var root = Node(parent, "OnScreenControls");
        root.RectTransform!.Stretch();
        // Created before the schemes because their builders write into its fields.
        var controls = root.AddComponent<OnScreenControls>();

        // The enum value is the array index, so the numbers in MobileControllerType must stay
        // contiguous from zero and match these slots.
        controls.schemes[(int)MobileControllerType.TouchScreen] = BuildTouchScreen(root, style, controls);
        controls.schemes[(int)MobileControllerType.Gyro] = BuildGyro(root, style, controls);
        controls.schemes[(int)MobileControllerType.SteeringWheel] = BuildSteeringWheel(root, style, controls);
        controls.schemes[(int)MobileControllerType.Joystick] = BuildJoystick(root, style, controls);
        // Leaves one scheme active, the one matching Shown. The loop dereferences every slot, so a
        // new scheme needs its builder called above before SchemeCount may cover it.
        for (int i = 0; i < SchemeCount; i++) controls.schemes[i]!.SetActive(i == (int)controls.Shown);
        return root;
    }

    /// <summary>
    /// Stretched over the root, so that corner anchors inside a scheme refer to the whole area of
    /// the controls.
    /// </summary>
    private static SceneObject Scheme(SceneObject root, MobileControllerType type)
    {
        var o = Node(root, type.ToString());
        o.RectTransform!.Stretch();
        return o;
    }

    private static SceneObject BuildTouchScreen(SceneObject root, OnScreenControlsStyle style, OnScreenControls controls)
    {
        var scheme = Scheme(root, MobileControllerType.TouchScreen);
        float m = style.Margin;
        controls.steerLeft = Arrow(scheme, "SteerLeft", new Vector2(m, -m), pointsRight: false, style);
        // Starts one arrow width and one gap further right: with a margin of m its left edge is at
        // m + 132 + 22 = m + 154.
        controls.steerRight = Arrow(scheme, "SteerRight", new Vector2(m + ArrowSize + PedalGap, -m), pointsRight: true, style);
        Pedals(scheme, style, controls, MobileControllerType.TouchScreen);
        return scheme;
    }

    private static SceneObject BuildSteeringWheel(SceneObject root, OnScreenControlsStyle style, OnScreenControls controls)
    {
        var scheme = Scheme(root, MobileControllerType.SteeringWheel);
        float m = style.Margin;
        var o = Node(scheme, "SteeringWheel");
        o.RectTransform!.Place(BottomLeft, new Vector2(m, -m), new Vector2(WheelSize), BottomLeft);
        // The base disc takes the pointer; the parts drawn over it only show.
        o.AddComponent(new Image { Color = style.Surface with { A = style.Surface.A * 0.45f }, CornerRadius = WheelSize / 2 });
        var wheel = o.AddComponent<OnScreenSteeringWheel>();
        controls.wheel = wheel;

        // A sprite replaces the drawn rim, spokes, mark and hub, and is then the only turning
        // part. This branch returns early, so it has to add the pedals itself.
        if (style.WheelSprite is { } sprite)
        {
            var face = Shape(o, "Face", Vector2.Zero, new Vector2(WheelSize), Color.White, 0, Centre);
            face.Sprite = sprite;
            face.PreserveAspect = true;
            wheel.turningParts = [face.RectTransform];
            Pedals(scheme, style, controls, MobileControllerType.SteeringWheel);
            return scheme;
        }

        const float rim = 22f, spoke = 18f;
        // A clear disc with a border gives a ring; it looks the same at any angle, so it is left
        // out of turningParts, as is the hub.
        var rimImage = Shape(o, "Rim", Vector2.Zero, new Vector2(WheelSize), Color.Clear, WheelSize / 2, Centre);
        rimImage.BorderWidth = rim;
        rimImage.BorderColor = style.Outline;
        // The spokes end at the rim's inner edge: translucent shapes that overlapped would show a seam.
        var across = Shape(o, "SpokeAcross", Vector2.Zero, new Vector2(WheelSize - 2 * rim, spoke), style.Outline, spoke / 2, Centre);
        // The pivot at the middle of the top edge sits on the wheel's centre, so the bar hangs
        // down 125 - 22 = 103 units to the rim's inner edge and swings about the centre when
        // turned.
        var down = Shape(o, "SpokeDown", Vector2.Zero, new Vector2(spoke, WheelSize / 2 - rim), style.Outline, spoke / 2,
            new Vector2(0.5f, 0f));
        const float markHeight = 30f;
        // The pivot lies far outside the mark, at 125 / 30 = 4.17 heights below its top, which is
        // the wheel's centre. The mark thus spans 125 to 95 units above the centre and travels
        // round the rim when rotated.
        var mark = Shape(o, "TopMark", Vector2.Zero, new Vector2(rim - 4, markHeight), style.Accent, 5,
            new Vector2(0.5f, WheelSize / 2 / markHeight));
        Shape(o, "Hub", Vector2.Zero, new Vector2(72), style.Accent, 36, Centre);
        wheel.turningParts = [across.RectTransform, down.RectTransform, mark.RectTransform];

        Pedals(scheme, style, controls, MobileControllerType.SteeringWheel);
        return scheme;
    }

    private static SceneObject BuildJoystick(SceneObject root, OnScreenControlsStyle style, OnScreenControls controls)
    {
        var scheme = Scheme(root, MobileControllerType.Joystick);
        float m = style.Margin;
        var o = Node(scheme, "Joystick");
        o.RectTransform!.Place(BottomLeft, new Vector2(m, -m), new Vector2(JoystickSize), BottomLeft);
        o.AddComponent(new Image
        {
            Color = style.Surface, CornerRadius = JoystickSize / 2, BorderWidth = 4, BorderColor = style.Outline,
        });
        var stick = o.AddComponent<OnScreenJoystick>();
        // A travel of (230 - 96) / 2 = 67 units would bring the knob's edge to the edge of the
        // base; the extra 8 let it overhang slightly.
        stick.range = (JoystickSize - KnobSize) / 2 + 8f;
        controls.joystick = stick;

        // Marks for the four directions: up drives, down brakes.
        Shape(o, "MarkUp", new Vector2(0, -JoystickSize / 2 + 18), new Vector2(34, 8), style.ThrottleColor, 4, Centre);
        Shape(o, "MarkDown", new Vector2(0, JoystickSize / 2 - 18), new Vector2(34, 8), style.BrakeColor, 4, Centre);
        Shape(o, "MarkLeft", new Vector2(-JoystickSize / 2 + 18, 0), new Vector2(8, 34), style.Outline, 4, Centre);
        Shape(o, "MarkRight", new Vector2(JoystickSize / 2 - 18, 0), new Vector2(8, 34), style.Outline, 4, Centre);

        // Created after the marks so that it is drawn over them when pushed outwards.
        var knob = Shape(o, "Knob", Vector2.Zero, new Vector2(KnobSize), style.Accent, KnobSize / 2, Centre);
        knob.BorderWidth = 4;
        knob.BorderColor = style.Outline;
        // The drawn disc's rounding, border and accent colour are undone, because they would clip,
        // frame or tint the sprite.
        if (style.KnobSprite is { } sprite)
        {
            knob.Sprite = sprite;
            knob.CornerRadius = 0;
            knob.BorderWidth = 0;
            knob.Color = Color.White;
        }
        stick.knob = knob.RectTransform;
        return scheme;
    }

    private static SceneObject BuildGyro(SceneObject root, OnScreenControlsStyle style, OnScreenControls controls)
    {
        var scheme = Scheme(root, MobileControllerType.Gyro);
        float m = style.Margin;
        var o = Node(scheme, "Tilt");
        o.RectTransform!.Place(BottomLeft, new Vector2(m, -m), new Vector2(280, 170), BottomLeft);
        var tilt = o.AddComponent<TiltIndicator>();

        // Device, screen and horizon share one centre and the default middle pivot, so the three
        // stay together when turned by the same angle. The centre is 14 units above the middle to
        // leave room for the caption.
        var body = Shape(o, "Device", new Vector2(0, -14), new Vector2(176, 96), style.Surface, 18, Centre);
        body.BorderWidth = 5;
        body.BorderColor = style.Outline;
        var screen = Shape(o, "DeviceScreen", new Vector2(0, -14), new Vector2(132, 66), style.Outline with { A = 0.18f }, 8, Centre);
        var horizon = Shape(o, "Horizon", new Vector2(0, -14), new Vector2(104, 8), style.Accent, 4, Centre);
        tilt.tiltingParts = [body.RectTransform, screen.RectTransform, horizon.RectTransform];

        // The hints and the caption are not among the tilting parts, so they stay level and
        // readable.
        HintLabel(o, "LeftHint", VehicleAction.SteerLeft, new Vector2(-118, -14), new Vector2(40, 40), style, 26);
        HintLabel(o, "RightHint", VehicleAction.SteerRight, new Vector2(118, -14), new Vector2(40, 40), style, 26);
        var caption = Node(o, "Caption");
        caption.RectTransform!.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200, 30), new Vector2(0.5f, 1f));
        caption.AddComponent(new Text { Value = "TILT", Font = style.Font, FontSize = 20, Color = style.LabelColor });

        Pedals(scheme, style, controls, MobileControllerType.Gyro);
        return scheme;
    }

    /// <summary>
    /// Adds the accelerator in the corner and the brake to its left, and files both under the
    /// scheme's own index. HoldButton.IsHeld requires an active object, so the pedals of a hidden
    /// scheme read as released.
    /// </summary>
    private static void Pedals(SceneObject scheme, OnScreenControlsStyle style, OnScreenControls controls, MobileControllerType type)
    {
        float m = style.Margin;
        var gasSize = new Vector2(118, 196);
        var brakeSize = new Vector2(132, 150);
        controls.throttlePedals[(int)type] = Pedal(scheme, "Accelerator", new Vector2(-m, -m), gasSize, style.ThrottleColor,
            VehicleAction.Throttle, style, ridges: 4);
        // Offset by the accelerator's width and the gap, 118 + 22 = 140 units left of it; both
        // pedals stand on the same bottom line.
        controls.brakePedals[(int)type] = Pedal(scheme, "Brake", new Vector2(-m - gasSize.X - PedalGap, -m), brakeSize,
            style.BrakeColor, VehicleAction.Brake, style, ridges: 3);
    }

    private static HoldButton Pedal(SceneObject scheme, string name, Vector2 position, Vector2 size, Color color,
        VehicleAction action, OnScreenControlsStyle style, int ridges)
    {
        var o = Node(scheme, name);
        o.RectTransform!.Place(BottomRight, position, size, BottomRight);
        if (style.PedalSprite is { } sprite)
        {
            o.AddComponent(new Image { Sprite = sprite, Color = color, PreserveAspect = true });
        }
        else
        {
            o.AddComponent(new Image { Color = style.Surface, CornerRadius = 22, BorderWidth = 5, BorderColor = color });
            // Spreads the ridge centres evenly from 26 units below the top edge to 52 above the
            // bottom one, clear of the hint. For the accelerator, 196 high with 4 ridges, the step
            // is 118 / 3 = 39.3. Max avoids a division by zero with a single ridge.
            float top = 26f, step = (size.Y - 78f) / MathF.Max(1, ridges - 1);
            for (int i = 0; i < ridges; i++)
                Shape(o, "Ridge" + i, new Vector2(0, top + i * step - size.Y / 2), new Vector2(size.X - 44, 10), color, 5, Centre);
        }
        HintLabel(o, "Hint", action, new Vector2(0, size.Y / 2 - 24), new Vector2(size.X - 16, 34), style, 24);
        return o.AddComponent<HoldButton>();
    }

    private static HoldButton Arrow(SceneObject scheme, string name, Vector2 position, bool pointsRight, OnScreenControlsStyle style)
    {
        var o = Node(scheme, name);
        o.RectTransform!.Place(BottomLeft, position, new Vector2(ArrowSize), BottomLeft);
        o.AddComponent(new Image { Color = style.Surface, CornerRadius = ArrowSize / 2, BorderWidth = 4, BorderColor = style.Outline });
        if (style.ArrowSprite is { } sprite)
        {
            var mark = Shape(o, "Arrow", Vector2.Zero, new Vector2(ArrowSize * 0.6f), style.Outline, 0, Centre);
            mark.Sprite = sprite;
            mark.PreserveAspect = true;
            // The sprite is expected to point right. The left arrow is a half turn, not a mirror
            // image, so a picture that differs between top and bottom would appear upside down.
            if (!pointsRight) mark.RectTransform.LocalRotation = MathX.Euler(0, 0, 180);
        }
        else
        {
            // A chevron of two bars pivoting on its tip; screen angles grow clockwise.
            const float length = 48f, thickness = 14f;
            // Horizontal extent of a bar at 45 degrees, 48 × 0.707 = 33.9. Moving the tip half of
            // that, 17 units, towards the pointed side keeps the chevron near the button's middle.
            float reach = length * MathF.Cos(45f * MathX.Deg2Rad);
            var tip = new Vector2(pointsRight ? reach / 2 : -reach / 2, 0);
            // Centre of the bar's rounded end, 7 / 48 = 0.146 along its length. Both bars turn
            // about this point, so their caps coincide and form a round tip.
            var pivot = new Vector2(thickness / 2 / length, 0.5f);
            // Directions in which the bars run back from the tip: for a right arrow, -135 is up
            // and to the left, and 135 down and to the left.
            float upper = pointsRight ? -135f : -45f, lower = pointsRight ? 135f : 45f;
            var a = Shape(o, "ChevronUpper", tip, new Vector2(length, thickness), style.Outline, thickness / 2, pivot);
            var b = Shape(o, "ChevronLower", tip, new Vector2(length, thickness), style.Outline, thickness / 2, pivot);
            // Negated because the angles above are clockwise, opposite to the sense of the
            // rotation about z.
            a.RectTransform.LocalRotation = MathX.Euler(0, 0, -upper);
            b.RectTransform.LocalRotation = MathX.Euler(0, 0, -lower);
        }
        return o.AddComponent<HoldButton>();
    }

    /// <summary>
    /// Places a key label whose text follows the device used last. The keyboard text is only the
    /// starting value; KeyHintLabel replaces it once the tree is awake, and finds the Text by
    /// looking on its own object, so both components must sit together.
    /// </summary>
    private static void HintLabel(SceneObject parent, string name, VehicleAction action, Vector2 position, Vector2 size,
        OnScreenControlsStyle style, float fontSize)
    {
        var o = Node(parent, name);
        o.RectTransform!.Place(Centre, position, size, Centre);
        o.AddComponent(new Text
        {
            Value = KeyHints.For(action, InputDevice.KeyboardMouse), Font = style.Font, FontSize = fontSize,
            Color = style.LabelColor, Wrap = false,
        });
        o.AddComponent(new KeyHintLabel { action = action });
    }

    /// <summary>A picture that only shows: the pointer passes through it to the control below.</summary>
    private static Image Shape(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float radius, Vector2 pivot)
    {
        var o = Node(parent, name);
        o.RectTransform!.Place(Centre, position, size, pivot);
        return o.AddComponent(new Image { Color = color, CornerRadius = radius, RaycastTarget = false });
    }

    /// <summary>
    /// Creating the object as UI gives it the RectTransform that callers dereference without a null
    /// check. Its pose is taken as relative to the parent, so the layout does not depend on where
    /// the parent currently is.
    /// </summary>
    private static SceneObject Node(SceneObject parent, string name)
    {
        var o = new SceneObject(name, isUi: true);
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return o;
    }
}
