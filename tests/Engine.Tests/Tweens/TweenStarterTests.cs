/*
 * Runs the tween starters through one theory, with a case for each kind of property. A case starts
 * a one-second tween and supplies a closure that measures how far the property still is from its
 * end, so the shared tail can check progress without knowing the type. That tail runs 30 frames,
 * expects the value to be strictly under way, then runs 30 more and expects it to have arrived.
 * The case name in the attribute must match a switch label, because an unmatched name falls
 * through to the float case.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

/// <summary>Each starter moves its own property, under a parent that makes world and local values differ.</summary>
public class TweenStarterTests
{
    [Theory]
    [InlineData("position")]
    [InlineData("local position")]
    [InlineData("rotation")]
    [InlineData("rotation euler")]
    [InlineData("local rotation")]
    [InlineData("local rotation euler")]
    [InlineData("local scale")]
    [InlineData("uniform scale")]
    [InlineData("anchored position")]
    [InlineData("colour")]
    [InlineData("image fade")]
    [InlineData("text fade")]
    [InlineData("group fade")]
    [InlineData("float")]
    public void EachStarterMovesItsPropertyToTheEnd(string kind)
    {
        using var host = new TestHost();
        var parent = Objects.Create("parent").Transform;
        // Offset, turn and scale all differ from the defaults, so a starter that wrote the local
        // value in place of the world one would miss its end.
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        var t = Objects.Create("child", parent).Transform;
        t.LocalPosition = new Vector3(1, 0, 0);
        var canvas = Objects.Create("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var ui = Objects.Create("ui", canvas.Transform, ui: true);
        var rect = ui.RectTransform!;
        float number = 1f;

        var end = new Vector3(3, 4, 5);
        var turn = MathX.Euler(30, 45, 0);
        // Returns the distance left to the end, read afresh at each call; the closure has to read
        // the same property that the tween drives.
        Func<float> distance;
        object? target;
        switch (kind)
        {
            case "position": t.TweenPosition(end, 1f); distance = () => Vector3.Distance(t.Position, end); target = t; break;
            case "local position": t.TweenLocalPosition(end, 1f); distance = () => Vector3.Distance(t.LocalPosition, end); target = t; break;
            case "rotation": t.TweenRotation(turn, 1f); distance = () => Angle(t.Rotation, turn); target = t; break;
            case "rotation euler": t.TweenRotation(new Vector3(30, 45, 0), 1f); distance = () => Angle(t.Rotation, turn); target = t; break;
            case "local rotation": t.TweenLocalRotation(turn, 1f); distance = () => Angle(t.LocalRotation, turn); target = t; break;
            case "local rotation euler": t.TweenLocalRotation(new Vector3(30, 45, 0), 1f); distance = () => Angle(t.LocalRotation, turn); target = t; break;
            case "local scale": t.TweenLocalScale(end, 1f); distance = () => Vector3.Distance(t.LocalScale, end); target = t; break;
            case "uniform scale": t.TweenLocalScale(3f, 1f); distance = () => Vector3.Distance(t.LocalScale, new Vector3(3)); target = t; break;
            case "anchored position":
                rect.TweenAnchoredPosition(new Vector2(-40, 25), 1f);
                distance = () => Vector2.Distance(rect.AnchoredPosition, new Vector2(-40, 25));
                target = rect;
                break;
            case "colour":
            {
                var image = ui.AddComponent<Image>();
                var colour = new Color(0.2f, 0.4f, 0.6f, 0.5f);
                image.TweenColor(colour, 1f);
                distance = () => Vector4.Distance(image.Color.ToVector4(), colour.ToVector4());
                target = image;
                break;
            }
            case "image fade":
            {
                var image = ui.AddComponent<Image>();
                image.Color = new Color(1, 0, 0);
                image.TweenFade(0.25f, 1f);
                // Adds a penalty of 100 when red, green or blue changes. The distance starts at 1
                // - 0.25 = 0.75, so a fade that touched the colour would fail the halfway range at
                // once.
                distance = () => MathF.Abs(image.Alpha - 0.25f) + (image.Color with { A = 1 } == new Color(1, 0, 0) ? 0 : 100);
                target = image;
                break;
            }
            case "text fade":
            {
                var text = ui.AddComponent<Text>();
                text.TweenFade(0f, 1f);
                distance = () => text.Alpha;
                target = text;
                break;
            }
            case "group fade":
            {
                var group = ui.AddComponent<CanvasGroup>();
                group.TweenFade(0f, 1f);
                distance = () => group.Alpha;
                target = group;
                break;
            }
            default:
                Tweens.To(() => number, v => number = v, -2f, 1f);
                distance = () => MathF.Abs(number + 2f);
                // This tween is built from a getter and setter and given no target, so there is
                // nothing to ask IsTweening about.
                target = null;
                break;
        }

        // Has to be read before the first frame, and must be above zero, or the halfway range
        // would be empty of meaning.
        float before = distance();
        host.RunFrames(30);
        float halfway = distance();
        // Both limits matter: a tween that jumped to its end gives 0, and one that never moved
        // gives the full distance. For the float case, which starts 3 away, the default ease
        // leaves a quarter, 0.75.
        Assert.InRange(halfway, 0.01f * before, 0.99f * before);
        if (target is not null) Assert.True(Tweens.IsTweening(target));
        host.RunFrames(30);
        Assert.Equal(0f, distance(), 1e-3f);
    }

    /// <summary>
    /// Angle in degrees between two rotations. The absolute value treats q and -q as the same
    /// rotation, and the clamp stops rounding from pushing the dot product above 1, where Acos
    /// returns NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * MathX.Rad2Deg;
}
