/*
 * Exercises the UI from layout to clicks: where anchored rectangles land, which widget a press
 * reaches, and how a button looks and reacts. The tests make a TestHost first, build canvases,
 * buttons and covers with the Make helpers, then act either through Host.ClickButton, which needs
 * no frame, or through simulated mouse state, which a frame has to read. Later siblings and higher
 * canvas sort orders win a press. The default window is 1280 by 720, so an element centred on its
 * canvas sits at (640, 360).
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class UiEventTests
{
    /// <summary>
    /// Serves as the anchor and, unless overridden, as the pivot too, so an offset from here is
    /// measured centre to centre.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    private static SceneObject MakeCanvas(string name, int sortOrder = 0)
    {
        var o = Objects.Create(name, ui: true);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>
    /// Made last means on top among its siblings. Without a clicks list the listener does nothing.
    /// </summary>
    private static Button MakeButton(string name, Transform parent, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var o = Objects.Create(name, parent, ui: true);
        o.RectTransform!.Place(Center, position, size);
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.AddListener(() => clicks?.Add(name));
        return button;
    }

    private static Image MakeCover(string name, Transform parent)
    {
        var o = Objects.Create(name, parent, ui: true);
        o.RectTransform!.Stretch();
        return o.AddComponent(new Image { Color = Color.Clear });
    }

    /// <summary>
    /// Expects the click to be refused and hands back the reason; a click that goes through fails
    /// the test here.
    /// </summary>
    private static string WhyNot(TestHost t, string button) =>
        Assert.Throws<InvalidOperationException>(() => t.Host.ClickButton(button)).Message;

    [Fact]
    public void ButtonUnderAFullScreenRaycastTargetCannotBeClicked()
    {
        using var t = new TestHost();
        var clicks = new List<string>();
        var canvas = MakeCanvas("Canvas");
        MakeButton("Play", canvas.Transform, Vector2.Zero, new Vector2(200, 80), clicks);
        var cover = MakeCover("Fader", canvas.Transform); // invisible, yet it takes the pointer

        Assert.Contains("'Fader' covers it", WhyNot(t, "Play"));
        Assert.False(t.Host.CanClick("Play"));

        // No frame runs between this change and the click, so the hit test has to read the current
        // state.
        cover.RaycastTarget = false;
        t.Host.ClickButton("Play");
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void TheUiObjectListNamesOnlyTheWidgetsAPressWouldReachWithTheirWindowRectangles()
    {
        var list = Path.Combine(Path.GetTempPath(), $"kerbside-ui-list-{Guid.NewGuid():N}.txt");
        try
        {
            using var t = new TestHost(uiObjectList: list);
            var canvas = MakeCanvas("Canvas");
            MakeButton("Play", canvas.Transform, Vector2.Zero, new Vector2(200, 80));
            MakeButton("Locked", canvas.Transform, new Vector2(0, 200), new Vector2(100, 50)).Interactable = false;
            // Over has the same centre and is larger, 120 by 60 against 100 by 50, so no part of
            // Covered can be pressed; Locked drops out for not being interactable.
            MakeButton("Covered", canvas.Transform, new Vector2(0, -200), new Vector2(100, 50));
            MakeButton("Over", canvas.Transform, new Vector2(0, -200), new Vector2(120, 60));
            t.RunFrames(5);

            var lines = File.ReadAllLines(list);
            Assert.Equal("frame 5 scene -", lines[0]);
            // Play: 640 - 100 = 540 and 360 - 40 = 320. Over: 640 - 60 = 580 and 360 - 200 - 30 =
            // 130. Sorting keeps the line order out of the check.
            Assert.Equal(["Over 580 130 120 60", "Play 540 320 200 80"], lines.Skip(1).Order(StringComparer.Ordinal));
            Assert.False(File.Exists(list + ".tmp"));
        }
        finally
        {
            // The host lives inside the try block and is disposed before this runs; File.Delete
            // accepts a file that was never written.
            File.Delete(list);
        }
    }

    [Fact]
    public void LastSiblingIsOnTop()
    {
        using var t = new TestHost();
        var clicks = new List<string>();
        var canvas = MakeCanvas("Canvas");
        var under = MakeButton("Under", canvas.Transform, Vector2.Zero, new Vector2(200, 80), clicks);
        MakeButton("Over", canvas.Transform, Vector2.Zero, new Vector2(200, 80), clicks);

        Assert.Contains("'Over' covers it", WhyNot(t, "Under"));
        t.Host.ClickButton("Over");

        under.Transform.SetAsLastSibling();
        Assert.Contains("'Under' covers it", WhyNot(t, "Over"));
        t.Host.ClickButton("Under");
        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void CanvasGroupThatIsNotInteractableBlocksItsButtons()
    {
        using var t = new TestHost();
        var clicks = new List<string>();
        var canvas = MakeCanvas("Canvas");
        var panel = Objects.Create("Panel", canvas.Transform, ui: true);
        panel.RectTransform!.Stretch();
        var group = panel.AddComponent(new CanvasGroup { Interactable = false });
        var button = MakeButton("Buy", panel.Transform, Vector2.Zero, new Vector2(200, 80), clicks);
        t.RunFrames(1);

        Assert.Contains("not interactable", WhyNot(t, "Buy"));
        // The pointer path is tried too, since a refusal from ClickButton alone would not prove
        // that a mouse press is ignored.
        ClickWithMouse(t, button.RectTransform.ScreenRect.Center);
        Assert.Empty(clicks);

        group.Interactable = true;
        ClickWithMouse(t, button.RectTransform.ScreenRect.Center);
        Assert.Equal(["Buy"], clicks);
    }

    [Fact]
    public void HigherSortOrderCanvasIsHitFirst()
    {
        using var t = new TestHost();
        var clicks = new List<string>();
        var front = MakeCanvas("Front", sortOrder: 10);
        MakeButton("FrontButton", front.Transform, Vector2.Zero, new Vector2(200, 80), clicks);
        var back = MakeCanvas("Back", sortOrder: 0); // made later, still behind
        MakeButton("BackButton", back.Transform, Vector2.Zero, new Vector2(200, 80), clicks);
        // Last in its canvas, so it lies over BackButton and, once Back is raised to 20, over
        // FrontButton as well. Until then FrontButton is the one named, being the topmost.
        MakeCover("BackCover", back.Transform);

        t.Host.ClickButton("FrontButton");
        Assert.Contains("'FrontButton' covers it", WhyNot(t, "BackButton"));

        back.GetComponent<Canvas>()!.SortOrder = 20;
        Assert.Contains("'BackCover' covers it", WhyNot(t, "FrontButton"));
        Assert.Equal(["FrontButton"], clicks);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720: for 2560 by 1080 that is min(2,
    /// 1.5) = 1.5, for 1280 by 960 min(1, 1.33) = 1. Offsets and sizes both scale with it, while
    /// the canvas itself fills the window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 960, 1.0f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(640, 480, 0.5f)]
    public void ScreenRectsScaleWithTheWindow(int width, int height, float scale)
    {
        using var t = new TestHost(backend: new NullBackend(width, height));
        var canvas = MakeCanvas("Canvas");
        var corner = Objects.Create("Corner", canvas.Transform, ui: true).RectTransform!
            .Place(new Vector2(1, 1), new Vector2(-10, -20), new Vector2(200, 100));
        var centred = Objects.Create("Centred", canvas.Transform, ui: true).RectTransform!
            .Place(Center, Vector2.Zero, new Vector2(100, 50));
        var stretched = Objects.Create("Stretched", canvas.Transform, ui: true).RectTransform!.Stretch(inset: 10);

        t.RunFrames(1);

        Assert.Equal(new Rect(0, 0, width, height), canvas.RectTransform!.ScreenRect);
        // The pivot follows the anchor, so the offset runs from the far corner: 200 + 10 = 210 and
        // 100 + 20 = 120. At 1920 by 1080 that puts it at (1605, 900), 300 by 150.
        AssertRect(new Rect(width - 210 * scale, height - 120 * scale, 200 * scale, 100 * scale), corner.ScreenRect);
        AssertRect(new Rect(width / 2f - 50 * scale, height / 2f - 25 * scale, 100 * scale, 50 * scale), centred.ScreenRect);
        AssertRect(new Rect(10 * scale, 10 * scale, width - 20 * scale, height - 20 * scale), stretched.ScreenRect);
    }

    [Fact]
    public void AnchorsPivotAndSizeDeltaPlaceAnElementInsideItsParent()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas("Canvas");
        var panel = Objects.Create("Panel", canvas.Transform, ui: true).RectTransform!;
        // The lower half of the middle columns, 20 narrower than its anchors, nudged right.
        panel.AnchorMin = new Vector2(0.25f, 0.5f);
        panel.AnchorMax = new Vector2(0.75f, 1f);
        panel.Pivot = Vector2.Zero;
        panel.SizeDelta = new Vector2(-20, 0);
        panel.AnchoredPosition = new Vector2(5, 0);
        var badge = Objects.Create("Badge", panel, ui: true).RectTransform!
            .Place(Center, Vector2.Zero, new Vector2(100, 100), pivotOverride: new Vector2(1, 0));
        var scaled = Objects.Create("Scaled", panel, ui: true).RectTransform!
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), pivotOverride: Center);
        scaled.LocalScale = new Vector3(2, 2, 1);

        t.RunFrames(1);

        // Across, the anchors span 320 to 960; 20 less leaves 620, starting at 320 + 5. The other
        // way they span 360 to 720.
        AssertRect(new Rect(325, 360, 620, 360), panel.ScreenRect);
        // The panel's centre is (635, 540), and a pivot of (1, 0) puts the badge's right edge
        // there.
        AssertRect(new Rect(635 - 100, 540, 100, 100), badge.ScreenRect);
        AssertRect(new Rect(325 - 100, 360 - 100, 200, 200), scaled.ScreenRect); // scaled about its pivot
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        const float tolerance = 0.01f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
            MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The state is set first because a frame has to run before the host sees it.
    /// </summary>
    private static void MoveMouse(TestHost t, Vector2 position)
    {
        t.Input.MousePosition = position;
        t.RunFrames(1);
    }

    private static void SetButton(TestHost t, bool down)
    {
        t.Input.MouseButtons[0] = down;
        t.RunFrames(1);
    }

    /// <summary>
    /// Press and release fall in separate frames; set and cleared between two frames, the press
    /// would never be read.
    /// </summary>
    private static void ClickWithMouse(TestHost t, Vector2 position)
    {
        MoveMouse(t, position);
        SetButton(t, down: true);
        SetButton(t, down: false);
    }

    /// <summary>
    /// The button covers 540 to 740 by 320 to 400, so (650, 370) is still on it and (100, 100) is
    /// not.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int> Presses => new()
    {
        // what, press at, release at, clicks
        { "press and release on the button", new Vector2(640, 360), new Vector2(650, 370), 1 },
        { "release outside", new Vector2(640, 360), new Vector2(100, 100), 0 },
        { "press outside, release on it", new Vector2(100, 100), new Vector2(640, 360), 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void MouseClicksOnlyWhenPressAndReleaseAreOnTheButton(string what, Vector2 pressAt, Vector2 releaseAt, int expectedClicks)
    {
        using var t = new TestHost();
        var clicks = new List<string>();
        var canvas = MakeCanvas("Canvas");
        MakeButton("Go", canvas.Transform, Vector2.Zero, new Vector2(200, 80), clicks);
        t.RunFrames(1);

        MoveMouse(t, pressAt);
        SetButton(t, down: true);
        MoveMouse(t, releaseAt);
        SetButton(t, down: false);
        // Two spare frames let a late or repeated click show up in the count.
        t.RunFrames(2);

        Assert.True(expectedClicks == clicks.Count, $"{what}: {clicks.Count} clicks");
    }

    [Fact]
    public void ButtonTintFollowsHoverAndPress()
    {
        using var t = new TestHost();
        var canvas = MakeCanvas("Canvas");
        var button = MakeButton("Tinted", canvas.Transform, Vector2.Zero, new Vector2(200, 80));
        var image = button.GetComponent<Image>()!;
        // Not white, so a tint that replaced the colour instead of multiplying it would be
        // noticed.
        image.Color = new Color(0.5f, 0.5f, 1f);
        t.RunFrames(1);
        // Reads the last frame's drawn items and insists on just one, so a frame must have run
        // since the change being checked.
        Color Drawn() => Assert.Single(t.Host.LastUi.Items.ToArray()).Color;

        Assert.Equal(image.Color, Drawn());

        MoveMouse(t, new Vector2(640, 360));
        Assert.True(button.IsHovered);
        Assert.Equal(image.Color * button.HighlightedColor, Drawn());
        Assert.True(t.Host.LastUi[0].Rect.Width > 200, "a hovered button grows a little");

        SetButton(t, down: true);
        Assert.Equal(image.Color * button.PressedColor, Drawn());

        SetButton(t, down: false);
        MoveMouse(t, new Vector2(10, 10));
        Assert.False(button.IsHovered);
        Assert.Equal(image.Color, Drawn());

        button.Interactable = false;
        t.RunFrames(1);
        Assert.Equal(image.Color * button.DisabledColor, Drawn());
    }
}
