/*
 * Tests the panel entrance animation and the self-hiding loader on a bare host, without the game.
 * The constructor makes a host and a canvas for each test, Element puts an animated image under
 * that canvas, and the tests activate it and run time forward. Time.TimeScale is set to 0 to tell
 * animations that ignore a pause from timers that obey it.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Tests;

public class PanelAnimationTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly Host host;
    private readonly SceneObject canvas;

    public PanelAnimationTests()
    {
        host = new Host(new HostOptions { DataPath = dir.Path });
        canvas = Objects.Create("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
    }

    public void Dispose()
    {
        host.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Instantiates from a template, inactive unless asked, so that the test's own SetActive(true)
    /// starts the entrance. The start position (30, 40) makes it visible which axis an animation
    /// has touched.
    /// </summary>
    private SceneObject Element(UiAnimationCustom anim, bool active = false)
    {
        var template = Template.Create("Element", () =>
        {
            var o = new SceneObject("Element", isUi: true);
            o.RectTransform!.AnchoredPosition = new Vector2(30, 40);
            o.AddComponent(new Image());
            o.SetActive(active);
            return o.AddComponent(anim);
        });
        return Template.Instantiate(template, canvas.Transform).SceneObject;
    }

    [Fact]
    public void ADefaultAnimationOnlyPutsTheElementAtYZero()
    {
        var o = Element(new UiAnimationCustom(), active: true);
        // Y goes from 40 to 0 at once, while X keeps its 30.
        Assert.Equal(new Vector2(30, 0), o.RectTransform!.AnchoredPosition);
        host.RunSeconds(1.5);
        Assert.Equal(new Vector2(30, 0), o.RectTransform.AnchoredPosition);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Equal(1f, o.GetComponent<Image>()!.Alpha);
    }

    [Fact]
    public void TheEntranceReplaysOnEveryActivationAndRunsWhilePaused()
    {
        var anim = new UiAnimationCustom { isX = true, startX = -500, endX = 0, isY = false, duration = 0.5f, isFade = true };
        var o = Element(anim);
        Time.TimeScale = 0;
        o.SetActive(true);
        Assert.Equal(-500, o.RectTransform!.AnchoredPosition.X);
        // The fade runs from opaque to clear, so alpha starts at 1 and ends at 0.
        Assert.Equal(1f, o.GetComponent<Image>()!.Alpha);
        host.RunSeconds(0.6);
        Assert.Equal(0, o.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(0f, o.GetComponent<Image>()!.Alpha, 3);

        o.SetActive(false);
        o.SetActive(true);
        // Back at the start value straight after reactivation, before any frame has run.
        Assert.Equal(-500, o.RectTransform.AnchoredPosition.X);
    }

    [Fact]
    public void AScaleWithAShakeShakesAgainWhenTheScaleEnds()
    {
        var anim = new UiAnimationCustom { isPosition = false, isScale = true, duration = 0.5f, isShake = true, strength = 20, shakeDuration = 0.3f };
        var o = Element(anim);
        o.SetActive(true);
        // The scale starts at 2 and shrinks to 1 within 0.5 s.
        Assert.Equal(new Vector3(2), o.Transform.LocalScale);
        host.RunSeconds(0.6);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        // At 0.6 s a 0.3 s shake begun on activation would be over, so this one began when the
        // scale ended.
        Assert.True(Tweens.IsTweening(o.RectTransform!)); // the second shake
        host.RunSeconds(0.5);
        Assert.False(Tweens.IsTweening(o.RectTransform!));
        // Shaking must leave no offset behind.
        Assert.Equal(new Vector2(30, 40), o.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void TheDummyLoaderHidesItselfAfterThreeSecondsOfGameTime()
    {
        var o = Objects.Create("Dummy", canvas.Transform, ui: true);
        o.AddComponent<DummyLoader>();
        Time.TimeScale = 0;
        // Four seconds of frames exceed the three-second limit, yet no game time passes, so the
        // loader must stay.
        host.RunSeconds(4);
        Assert.True(o.ActiveSelf);
        Time.TimeScale = 1;
        host.RunSeconds(3.1);
        Assert.False(o.ActiveSelf);
    }

    private sealed class Probe : Component { }
}
