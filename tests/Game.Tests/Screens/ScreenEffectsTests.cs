/*
 * Steps four small scene components through a game harness frame by frame: a pulse, a timed effect
 * remover, a key hint and a fireworks show. Each test calls BareGame first, because the objects
 * are added to the active scene it loads, then runs the host for a set time and reads back scale,
 * alpha, text or whether the object is alive. Time.TimeScale is shared by everything that runs, so
 * a test that freezes it to tell real time from game time sets it back to 1 afterwards.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Screens;

/// <summary>The screens' small moving parts, each on a bare object in an empty scene.</summary>
public class ScreenEffectsTests
{
    private static GameHarness BareGame()
    {
        // The harness is left unstarted and the scene's builder does nothing, so a test sees its
        // own objects only. LoadNow makes the scene active at once, which the Add calls on
        // ActiveScene rely on.
        var game = new GameHarness(start: false, extraScenes: [SceneDefinition.FromAction("Bare", _ => { })]);
        Scenes.LoadNow("Bare");
        return game;
    }

    /// <summary>An element of the given size on a canvas of its own, given its parts before it enters the scene.</summary>
    private static SceneObject UiObject(string name, Vector2 size, Action<SceneObject> build)
    {
        var canvas = new SceneObject("Canvas", isUi: true);
        canvas.AddComponent(new Canvas());
        var o = new SceneObject(name, isUi: true);
        o.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        o.RectTransform!.SizeDelta = size;
        // The parts go on before the canvas is added, so a component finds its fields and children
        // in place when it enters the scene. The key hint test depends on it: it reads the label
        // before a single frame has run.
        build(o);
        Scenes.ActiveScene!.Add(canvas);
        return o;
    }

    [Fact]
    public void APulseSwellsToItsFullAmountHalfWayThroughABreathOnRealTimeAndSettlesWhenHidden()
    {
        using var game = BareGame();
        var o = UiObject("Pulse", new Vector2(100), o => o.AddComponent(new UiPulse { amount = 0.1f, period = 1f }));
        Time.TimeScale = 0; // a paused game breathes all the same

        // One breath lasts 1 s and adds 0.1 at its top. A quarter of the way gives 1 + 0.05, half
        // way 1.1, the full second 1 again, and 1.5 s the top of the second breath.
        game.Host.RunSeconds(0.25);
        Assert.Equal(1.05f, o.Transform.LocalScale.X, 0.01f);
        game.Host.RunSeconds(0.25);
        Assert.Equal(1.1f, o.Transform.LocalScale.X, 0.01f);
        Assert.Equal(o.Transform.LocalScale.X, o.Transform.LocalScale.Y);
        Assert.Equal(1f, o.Transform.LocalScale.Z);
        game.Host.RunSeconds(0.5);
        Assert.Equal(1f, o.Transform.LocalScale.X, 0.01f);
        game.Host.RunSeconds(0.5);
        Assert.Equal(1.1f, o.Transform.LocalScale.X, 0.01f);

        // Hiding resets the scale within the call, with no frame run. Shown again, the breath
        // starts over: had it gone on from 1.5 s, the scale would still be near 1.1 after one
        // frame.
        o.SetActive(false);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        o.SetActive(true);
        game.Host.Frame();
        Assert.Equal(1f, o.Transform.LocalScale.X, 0.01f);
        Time.TimeScale = 1;
    }

    [Fact]
    public void AnEffectIsRemovedOnceItsSecondsOfGameTimeHavePassedAndNotWhileTheGameIsPaused()
    {
        using var game = BareGame();
        var o = new SceneObject("Burst");
        Scenes.ActiveScene!.Add(o);
        o.AddComponent(new EffectLifetime { seconds = 1f });

        // Game time adds up to 0.9 + 0 + 0.2 = 1.1 s. If the paused second counted, the effect
        // would be 1.9 s old at the second check and already gone.
        game.Host.RunSeconds(0.9);
        Assert.True(o.IsAlive);
        Time.TimeScale = 0;
        game.Host.RunSeconds(1);
        Assert.True(o.IsAlive);
        Time.TimeScale = 1;
        game.Host.RunSeconds(0.2);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void AKeyHintNamesTheKeyOfTheDeviceUsedLast()
    {
        using var game = BareGame();
        Text label = null!;
        UiObject("Hint", new Vector2(60, 30), o =>
        {
            label = o.AddComponent(new Text { Value = "" });
            o.AddComponent(new DeviceKeyHint { label = label, keyboard = "Esc", gamepad = "B" });
        });
        // With no device used yet, the keyboard's name is shown.
        Assert.Equal("Esc", label.Value);

        var input = game.Backend.Input;
        input.GamepadConnected = true;
        // The button is down for one frame and up for the next, and the label is read after the
        // release, so the hint has to remember the last device and not just look at what is held.
        input.GamepadButtons[(int)GamepadButton.A] = true;
        game.Host.Frame();
        input.GamepadButtons[(int)GamepadButton.A] = false;
        game.Host.Frame();
        Assert.Equal("B", label.Value);

        // The gamepad stays connected here; a key press alone has to bring the keyboard's name
        // back.
        input.Keys[(int)Key.Q] = true;
        game.Host.Frame();
        input.Keys[(int)Key.Q] = false;
        game.Host.Frame();
        Assert.Equal("Esc", label.Value);
    }

    /// <summary>
    /// Sparks belong to bursts in consecutive runs of perBurst: with 2 slots of 4, sparks 0 to 3
    /// are the first burst and 4 to 7 the second.
    /// </summary>
    private static (UiFireworks Fireworks, Image[] Sparks) Fireworks(int slots, int perBurst)
    {
        var sparks = new Image[slots * perBurst];
        UiFireworks fireworks = null!;
        UiObject("Fireworks", new Vector2(1000, 500), o =>
        {
            for (int i = 0; i < sparks.Length; i++)
            {
                var s = new SceneObject("Spark" + i, isUi: true);
                s.Transform.SetParent(o.Transform, keepWorldPose: false);
                sparks[i] = s.AddComponent(new Image { Color = Color.White });
            }
            // A life of 0.8 s is longer than the 0.5 s between bursts, so neighbouring bursts
            // overlap. With two slots, each comes round again every 2 × 0.5 = 1 s.
            fireworks = o.AddComponent(new UiFireworks
            {
                sparks = sparks, sparksPerBurst = perBurst, burstInterval = 0.5f, sparkLife = 0.8f, sparkSpeed = 200, gravity = 100,
                colours = [new Color(1, 0, 0, 1), new Color(0, 0, 1, 1)],
            });
        });
        return (fireworks, sparks);
    }

    [Fact]
    public void FireworksOpenOneBurstAfterAnotherLeftAndRightOfTheMiddleAndFadeAsTheyFall()
    {
        using var game = BareGame();
        var (_, sparks) = Fireworks(slots: 2, perBurst: 4);
        Time.TimeScale = 0; // they celebrate over a frozen game
        game.Host.Frame();
        // Nothing shows until the layout has measured the area.
        Assert.All(sparks, s => Assert.Equal(0, s.Alpha));
        game.Host.Frame();

        // Then the first burst opens at once in the left part, the second waits its turn.
        var first = sparks[..4];
        var second = sparks[4..];
        Assert.All(first, s => Assert.True(s.Alpha > 0.9f));
        Assert.All(second, s => Assert.Equal(0, s.Alpha));
        var start = first[0].RectTransform.AnchoredPosition;
        // The 50 units of slack allow for sparks that are already off the burst's centre, so X may
        // be 10 to 350 and Y 0 to 350.
        Assert.InRange(start.X, 0.06f * 1000 - 50, 0.3f * 1000 + 50);
        Assert.InRange(start.Y, 0.1f * 500 - 50, 0.6f * 500 + 50);
        var colour = first[0].Color;
        Assert.All(first, s => Assert.Equal(colour, s.Color));

        game.Host.RunSeconds(0.4);
        // Spread out, fading and smaller.
        var spread = first.Select(s => s.RectTransform.AnchoredPosition).ToArray();
        Assert.True(Vector2.Distance(spread[0], spread[2]) > 40, "the sparks flew apart");
        // Half of the 0.8 s life is over, which leaves an alpha of about 0.5. The second burst is
        // still dark, as its turn comes at 0.5 s.
        Assert.All(first, s => Assert.InRange(s.Alpha, 0.4f, 0.6f));
        Assert.All(first, s => Assert.True(s.RectTransform.LocalScale.X < 1.2f * 0.8f));
        Assert.All(second, s => Assert.Equal(0, s.Alpha));

        // Now at about 0.55 s: the second burst is some 0.05 s old and still bright, in the right
        // part of the area.
        game.Host.RunSeconds(0.15);
        Assert.All(second, s => Assert.True(s.Alpha > 0.8f));
        Assert.InRange(second[0].RectTransform.AnchoredPosition.X, 0.7f * 1000 - 50, 0.94f * 1000 + 50);

        // The first burst has played out, and comes again when its turn is back.
        game.Host.RunSeconds(0.3);
        // At about 0.85 s the first burst is past its 0.8 s life.
        Assert.All(first, s => Assert.Equal(0, s.Alpha));
        // At about 1.05 s both slots have had their turn and the first one has just opened again.
        game.Host.RunSeconds(0.2);
        Assert.All(first, s => Assert.True(s.Alpha > 0.8f));
        Time.TimeScale = 1;
    }

    [Fact]
    public void FireworksStartDarkEachTimeTheyAreShownAndRepeatTheSameBursts()
    {
        using var game = BareGame();
        var (fireworks, sparks) = Fireworks(slots: 2, perBurst: 4);
        game.Host.RunSeconds(0.3);
        // Alpha is forced to 1 because it changes with a spark's age; only the hue has to match
        // between the two showings.
        var seen = sparks.Select(s => (s.RectTransform.AnchoredPosition, s.Color.WithAlpha(1))).ToArray();

        fireworks.SceneObject.SetActive(false);
        fireworks.SceneObject.SetActive(true);
        Assert.All(sparks, s => Assert.Equal(0, s.Alpha));
        game.Host.RunSeconds(0.3);

        // The same bursts in the same colours (a frame sooner: the area is measured by now).
        for (int i = 0; i < sparks.Length; i++)
        {
            Assert.Equal(seen[i].Item2, sparks[i].Color.WithAlpha(1));
            // The two runs are a frame apart in their flight, so positions are compared within 5
            // units and not for equality.
            Assert.True(Vector2.Distance(seen[i].AnchoredPosition, sparks[i].RectTransform.AnchoredPosition) < 5, $"spark {i}");
        }
    }
}
