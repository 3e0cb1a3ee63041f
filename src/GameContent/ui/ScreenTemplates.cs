/*
 * Builds the object trees of three panels in code and wraps each builder in a template. A builder
 * starts from ScreenShell.Build, adds children with the UiKit helpers and stores the parts needed
 * at run time in the panel's fields. The loading and fade builders also attach an animator whose
 * clip finds its targets by child name, so renaming a child means changing its curve too.
 * PillButton is public, so other screens can build the same button.
 */
using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>The loading, fade and privacy screens.</summary>
public static class ScreenTemplates
{
    /// <summary>
    /// Create receives the builder method, not a finished panel. BuildLoading reads Tips, which is
    /// initialised after this field, so it has to run once this class's static fields are set.
    /// </summary>
    public static readonly Template<LoadingPanel> Loading = Template.Create("LoadingPanel", BuildLoading);
    public static readonly Template<FadePanel> Fade = Template.Create("FadePanel", BuildFade);
    public static readonly Template<PrivacyPanel> Privacy = Template.Create("PrivacyPanel", BuildPrivacy);

    private static readonly string[] Tips =
    [
        "Tip: pull up gently at the stop - the passengers board once the bus stands in the bay.",
        "Tip: press C (or Y on a gamepad) to look at the bus from above when parking.",
        "Tip: cones, barriers and walls end the level at the slightest touch.",
        "Tip: every finished level pays 2000 coins towards a new bus.",
    ];

    private static LoadingPanel BuildLoading()
    {
        var panel = ScreenShell.Build<LoadingPanel>("LoadingPanel");
        var root = panel.SceneObject;
        CityBackdrop.Build(root);
        // Added after the backdrop and before the labels, so it tints the city but not the text.
        var dim = Fill(root, "Dim").AddComponent(new Image { Color = Palette.Navy.WithAlpha(0.35f), RaycastTarget = false });
        _ = dim;

        var title = Label(root, "Title", "KERBSIDE", 88, Palette.BusYellow, Top, new Vector2(0, 110), new Vector2(900, 110), bold: true);
        title.ShadowColor = Palette.Navy;
        title.ShadowOffset = 5;
        var caption = Label(root, "Caption", "Loading", 30, Palette.Cream, Top, new Vector2(0, 215), new Vector2(700, 44), bold: true);
        caption.ShadowColor = Palette.Navy.WithAlpha(0.8f);

        // The bar sits to the right of the medium-rectangle banner's corner.
        var track = Box(root, "BarTrack", BottomRight, new Vector2(-60, -92), new Vector2(820, 34), Palette.Navy.WithAlpha(0.85f), 17, BottomRight);
        // With the bottom-right corner as both anchor and pivot, the negative offset moves the bar
        // in from that corner: on a 1280-wide canvas it spans x 400 to 1220. Radius 17 is half the
        // height, which rounds the ends fully.
        track.BorderWidth = 3;
        track.BorderColor = Palette.Cream.WithAlpha(0.9f);
        // Leaves a rim of 5 inside the track: 820 - 5 - 810 = 5 on the right, and (34 - 24) / 2 =
        // 5 above and below.
        var fill = Box(track.SceneObject, "BarFill", Left, new Vector2(5, 0), new Vector2(810, 24), Palette.BusYellow, 12, Left);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.GradientBottom = Palette.Orange;
        var percent = Label(root, "Percent", "", 22, Palette.Cream, BottomRight, new Vector2(-60, -134), new Vector2(200, 32), bold: true, align: TextAlign.Right);
        // Label takes no pivot, so it is set afterwards; the offset then counts from the text
        // box's own bottom-right corner, which lines its right edge up with the bar.
        percent.RectTransform.Pivot = BottomRight;
        var tip = Label(root, "Tip", Tips[0], 22, Palette.Cream.WithAlpha(0.95f), BottomRight, new Vector2(-60, -40), new Vector2(820, 40), align: TextAlign.Center);
        tip.RectTransform.Pivot = BottomRight;
        root.AddComponent(new LoadingReadout { bar = fill, percent = percent, tip = tip, tips = Tips });

        var clip = new AnimationClip("LoadingIn", 0.4f)
            .Curve("Title", AnimProperty.Scale, new AnimationCurve(new Keyframe(0, 0.85f), new Keyframe(0.4f, 1f)))
            .Curve("Caption", AnimProperty.ColorA, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.4f, 1f)));
        // Unscaled time keeps the intro playing even when the game's time scale is 0.
        panel.ui_Animator = root.AddComponent(new Animator
        {
            Controller = new AnimatorController().State(clip.Name, clip),
            UpdateMode = AnimatorUpdateMode.UnscaledTime,
        });
        panel.ui_Clip = clip;
        panel.loadingBar = fill;
        return panel;
    }

    private static FadePanel BuildFade()
    {
        var panel = ScreenShell.Build<FadePanel>("FadePanel");
        var root = panel.SceneObject;
        root.AddComponent(new Canvas { OverrideSorting = true, SortOrder = 50 });
        // Starts transparent to match the clip's first key, yet takes raycasts, so it can hold
        // back clicks on what lies beneath.
        var veil = Fill(root, "Veil").AddComponent(new Image { Color = Palette.Navy with { A = 0 }, RaycastTarget = true });
        _ = veil;
        // Alpha reaches 1 at 0.5 s, stays there until 1.4 s and is back to 0 at 2.2 s, so content
        // can change unseen for 0.9 s. The last key equals the clip length; a shorter clip would
        // end with the veil still partly visible.
        var clip = new AnimationClip("FadeInOut", 2.2f)
            .Curve("Veil", AnimProperty.ColorA, new AnimationCurve(
                new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1.4f, 1), new Keyframe(2.2f, 0)));
        panel.ui_Animator = root.AddComponent(new Animator
        {
            Controller = new AnimatorController().State(clip.Name, clip),
            UpdateMode = AnimatorUpdateMode.UnscaledTime,
        });
        panel.ui_Clip = clip;
        return panel;
    }

    private static PrivacyPanel BuildPrivacy()
    {
        var panel = ScreenShell.Build<PrivacyPanel>("PrivacyPanel");
        var root = panel.SceneObject;
        Fill(root, "Scrim").AddComponent(new Image { Color = Palette.Scrim, RaycastTarget = true });
        var card = Box(root, "Card", Center, new Vector2(0, 10), new Vector2(760, 470), Palette.Cream, 26);
        card.BorderWidth = 4;
        card.BorderColor = Palette.BusYellow;
        var header = Box(card.SceneObject, "Header", Top, Vector2.Zero, new Vector2(760, 86), Palette.Navy, 26, new Vector2(0.5f, 0));
        Label(header.SceneObject, "Title", "Your privacy", 40, Palette.BusYellow, Center, Vector2.Zero, new Vector2(700, 70), bold: true);
        Label(card.SceneObject, "Body",
            "Kerbside keeps your progress, coins and settings in files on this computer only.\n\n" +
            "The game shows ads from our own studio and counts a few anonymous events (which mode and level you play, " +
            "how a level ends) to learn which levels are too hard. No name, address or contact is collected.\n\n" +
            "You can read the full policy at any time from the main menu.",
            23, Palette.Navy, Top, new Vector2(0, 108), new Vector2(680, 250), align: TextAlign.TopLeft);

        // Each button is pinned to its own lower corner of the 760-wide card: this one covers x 40
        // to 340 and Accept 420 to 720, leaving 80 between them.
        panel.policy_Btn = PillButton(card.SceneObject, "privacyPolicyLink_Btn", "Read the policy", Palette.Navy, Palette.Cream,
            BottomLeft, new Vector2(40, -34), new Vector2(300, 64), BottomLeft);
        panel.accept_Btn = PillButton(card.SceneObject, "accept_Btn", "Accept", Palette.Go, Color.White,
            BottomRight, new Vector2(-40, -34), new Vector2(300, 64), BottomRight);
        MenuTemplates.Focus(panel, [panel.accept_Btn, panel.policy_Btn], back: null);
        return panel;
    }

    /// <summary>A rounded, labelled button in the game's style.</summary>
    public static Button PillButton(SceneObject parent, string name, string label, Color fill, Color text,
        Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, float fontSize = 28)
    {
        // Starts from Node instead of Box, since Box turns RaycastTarget off and the button's
        // image has to catch the pointer.
        var o = Node(parent, name);
        o.RectTransform!.Place(anchor, position, size, pivot);
        // Half the height as radius gives round ends, 32 for a 64-high button. The gradient is
        // mixed from the given fill, so it suits whatever colour is passed.
        var image = o.AddComponent(new Image
        {
            Color = fill, CornerRadius = size.Y / 2, GradientBottom = Color.Lerp(fill, Palette.Navy, 0.22f),
            BorderWidth = 3, BorderColor = Palette.Navy.WithAlpha(0.55f),
        });
        var button = o.AddComponent(new Button { TargetGraphic = image });
        Label(o, "Label", label, fontSize, text, Center, Vector2.Zero, size - new Vector2(24, 8), bold: true);
        return button;
    }
}
