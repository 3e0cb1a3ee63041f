/*
 * Builds the object trees of the house ads from a creative, the ad's record and the network
 * settings. Banner picks a strip or a rectangle layout by height; FullScreen draws one shared
 * layout and then adds the controls of the ad's format. Both return a tree that is not yet in any
 * scene: AdOverlay attaches it to a layer and, for a full-screen ad, adds the listener to the
 * dismiss button. The class keeps no state between calls beyond its fixed colours, so each call
 * builds a fresh tree.
 */
using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Packages.Ads.AdUi;

namespace Kerbside.Packages.Ads;

/// <summary>Lays out the house ads: banner strips, the medium rectangle and the full-screen formats.</summary>
internal static class AdArt
{
    private static readonly Color Marker = Color.FromHex(0xFFC629);
    private static readonly Color MarkerInk = Color.FromHex(0x14213D);
    /// <summary>
    /// Shared by the test badge, the countdown pill and the round close button, so a change here
    /// shows on all three.
    /// </summary>
    private static readonly Color Badge = new(0.05f, 0.07f, 0.12f, 0.78f);
    private static readonly Color Frost = Color.White.WithAlpha(0.18f);

    /// <summary>
    /// Formats without their own case get the interstitial's name, just as the switch in FullScreen
    /// gives them the interstitial's close button.
    /// </summary>
    public static string FullScreenName(AdFormat format) => format switch
    {
        AdFormat.Rewarded => AdObjectNames.Rewarded,
        AdFormat.AppOpen => AdObjectNames.AppOpen,
        _ => AdObjectNames.Interstitial,
    };

    /// <summary>
    /// The fallback to the centre matches AdObjectNames.Banner, which names the same positions
    /// "BannerCenter", so a banner's name and place agree.
    /// </summary>
    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => Top,
        AdPosition.Bottom => Bottom,
        AdPosition.TopLeft => TopLeft,
        AdPosition.TopRight => TopRight,
        AdPosition.BottomLeft => BottomLeft,
        AdPosition.BottomRight => BottomRight,
        _ => Center,
    };

    /// <summary>A banner at its screen position, at its size in reference pixels.</summary>
    public static CanvasGroup Banner(AdCore core, HouseAd ad, AdNetworkSettings s)
    {
        var root = new SceneObject(AdObjectNames.Banner(core.Position), isUi: true);
        float w = core.Size.Width, h = core.Size.Height;
        root.RectTransform!.Place(Anchor(core.Position), Vector2.Zero, new Vector2(w, h));
        var group = root.AddComponent(new CanvasGroup());
        // A banner takes the clicks that land on it, as a real one would.
        root.AddComponent(new Image { Color = ad.Top, GradientBottom = ad.Bottom, BorderWidth = 1, BorderColor = Color.Black.WithAlpha(0.35f) });
        // Only the height decides: 320x50 becomes a strip and 300x250 a rectangle, and a height of
        // exactly 100 is still a strip.
        if (h <= 100) Strip(root, ad, core.IsTest, w, h, s);
        else Rectangle(root, ad, core.IsTest, w, h, s);
        return group;
    }

    private static void Strip(SceneObject root, HouseAd ad, bool isTest, float w, float h, AdNetworkSettings s)
    {
        // Leaves 3 pixels above and below the emblem: at a height of 50 it is drawn 44 high. Most
        // sizes below are fractions of h, so the strip keeps its proportions at other heights.
        float scale = (h - 6) / HouseAd.EmblemHeight;
        float emblemWidth = HouseAd.EmblemWidth * scale;
        // The pivot is the emblem's middle, so half the scaled width is added to put its left edge
        // 6 pixels in.
        Emblem(root, ad, Left, new Vector2(6 + emblemWidth / 2, 0), scale, new Vector2(0.5f, 0.5f));
        float textX = 12 + emblemWidth;
        float ctaWidth = MathF.Round(h * 1.2f);
        // The text gets what the emblem and the button leave. At 320x50 the button is 60 wide, so
        // the text ends at 320 - 60 - 12 = 248, whatever the emblem's width.
        float textWidth = w - textX - ctaWidth - 12;
        Label(root, "Title", ad.Title, s.TitleFont, h * 0.3f, ad.Ink, TopLeft, new Vector2(textX, h * 0.1f),
            new Vector2(textWidth, h * 0.4f), TextAlign.Left);
        Label(root, "Tagline", ad.Tagline, s.TextFont, h * 0.2f, ad.Ink.WithAlpha(0.85f), TopLeft, new Vector2(textX, h * 0.52f),
            new Vector2(textWidth, h * 0.4f), TextAlign.Left);
        var cta = Place(root, "Play", BottomRight, new Vector2(-8, -h * 0.1f), new Vector2(ctaWidth, h * 0.48f), ad.Accent, h * 0.24f);
        Caption(cta.SceneObject, "Label", "PLAY", s.TitleFont, h * 0.24f, ad.AccentInk);
        AdMarker(root, h * 0.22f, s);
        if (isTest) TestBadge(root, TopRight, new Vector2(-6, 3), new Vector2(h * 1.1f, h * 0.26f), h * 0.18f, s, new Vector2(1, 0));
    }

    private static void Rectangle(SceneObject root, HouseAd ad, bool isTest, float w, float h, AdNetworkSettings s)
    {
        // At 300x250 the art panel is 135 high, and the title starts 14 below that height, at 149.
        float artHeight = h * 0.54f;
        var art = Place(root, "Art", TopLeft, new Vector2(8, 8), new Vector2(w - 16, artHeight), Frost, 10);
        // The smaller ratio wins, so the whole emblem fits without distortion and keeps at least 4
        // pixels to each side of the panel: 276 by 127 inside 284 by 135 for a 300x250 banner.
        float scale = MathF.Min((w - 24) / HouseAd.EmblemWidth, (artHeight - 8) / HouseAd.EmblemHeight);
        Emblem(art.SceneObject, ad, Center, Vector2.Zero, scale, new Vector2(0.5f, 0.5f));
        Label(root, "Title", ad.Title, s.TitleFont, h * 0.09f, ad.Ink, TopLeft, new Vector2(12, artHeight + 14), new Vector2(w - 24, h * 0.11f));
        Label(root, "Tagline", ad.Tagline, s.TextFont, h * 0.054f, ad.Ink.WithAlpha(0.85f), TopLeft,
            new Vector2(16, artHeight + 14 + h * 0.11f), new Vector2(w - 32, h * 0.13f));
        var cta = Place(root, "Play", Bottom, new Vector2(0, -12), new Vector2(w * 0.5f, h * 0.13f), ad.Accent, h * 0.065f);
        Caption(cta.SceneObject, "Label", "PLAY FREE", s.TitleFont, h * 0.06f, ad.AccentInk);
        // The studio line, the ad marker and the test badge have fixed sizes here and do not grow
        // with the banner.
        Label(root, "Studio", HouseAd.Studio.ToUpperInvariant(), s.TextFont, 9, ad.Ink.WithAlpha(0.7f), BottomRight,
            new Vector2(-8, -2), new Vector2(120, 12), TextAlign.Right, new Vector2(1, 1));
        AdMarker(root, 14, s);
        if (isTest) TestBadge(root, TopRight, new Vector2(-14, 14), new Vector2(66, 18), 11, s, new Vector2(1, 0));
    }

    /// <summary>A full-screen ad of the core's format, with its dismiss button and, for a rewarded ad, the countdown.</summary>
    public static FullScreenAdView FullScreen(AdCore core, HouseAd ad, AdNetworkSettings s)
    {
        var root = new SceneObject(FullScreenName(core.Format), isUi: true);
        root.RectTransform!.Stretch();
        var group = root.AddComponent(new CanvasGroup());
        // The backdrop takes every click, so nothing of the game underneath can be pressed.
        root.AddComponent(new Image { Color = ad.Top, GradientBottom = ad.Bottom });

        Circle(root, "GlowA", -80, 560, 300, Color.White.WithAlpha(0.07f));
        Circle(root, "GlowB", 1180, 60, 220, Color.White.WithAlpha(0.06f));

        // The art and the details column share the height 390 and the vertical offset 10, so they
        // line up side by side; change both together.
        var art = Place(root, "Art", Center, new Vector2(-280, 10), new Vector2(540, 390), Frost, 28);
        Emblem(art.SceneObject, ad, Center, Vector2.Zero, 2.5f, new Vector2(0.5f, 0.5f));

        var column = Node(root, "Details");
        column.RectTransform!.Place(Center, new Vector2(290, 10), new Vector2(520, 390));
        // The rows of the column must not run into each other: they end at 90, 176, 214 and 256,
        // and the button covers 290 to 362 of the 390 available.
        Label(column, "Title", ad.Title, s.TitleFont, 60, ad.Ink, TopLeft, new Vector2(0, 10), new Vector2(520, 80), TextAlign.Left);
        Label(column, "Tagline", ad.Tagline, s.TextFont, 28, ad.Ink.WithAlpha(0.9f), TopLeft, new Vector2(0, 96), new Vector2(520, 80), TextAlign.Left);
        Label(column, "Studio", "by " + HouseAd.Studio, s.TextFont, 20, ad.Ink.WithAlpha(0.75f), TopLeft, new Vector2(0, 184),
            new Vector2(520, 30), TextAlign.Left);
        Label(column, "Rating", "★★★★★   Free to play", s.TextFont, 22, ad.Ink.WithAlpha(0.9f), TopLeft, new Vector2(0, 222),
            new Vector2(520, 34), TextAlign.Left);
        var cta = Place(column, "Play", TopLeft, new Vector2(0, 290), new Vector2(300, 72), ad.Accent, 36);
        cta.BorderWidth = 3;
        cta.BorderColor = Color.White.WithAlpha(0.5f);
        Caption(cta.SceneObject, "Label", "PLAY FREE", s.TitleFont, 30, ad.AccentInk);

        AdMarker(root, 24, s);
        if (core.IsTest) TestBadge(root, Top, new Vector2(0, 24), new Vector2(140, 36), 22, s, new Vector2(0.5f, 0));

        // Both stay null except for a rewarded ad, and the view receives them that way.
        Text? rewardLabel = null;
        Image? progress = null;
        Button dismiss;
        Text dismissLabel;
        // Each branch must set the dismiss button and its label, since the view is built from them
        // whatever the format.
        switch (core.Format)
        {
            case AdFormat.AppOpen:
                (dismiss, dismissLabel) = PillButton(root, AdObjectNames.AppOpenContinue, "Continue to app  ›", s);
                break;
            case AdFormat.Rewarded:
                (dismiss, dismissLabel) = CloseButton(root, AdObjectNames.RewardedClose, s);
                // The offset of 64 clears the ad marker, which at height 24 starts at 4.8, is 38.4
                // wide and so ends at 43.2.
                var pill = Place(root, "Countdown", TopLeft, new Vector2(64, 20), new Vector2(300, 46), Badge, 23);
                rewardLabel = Caption(pill.SceneObject, "Label", "", s.TitleFont, 22, Color.White);
                var track = Node(root, "Progress");
                // Anchors at 0 and 1 stretch the track over the full width, so the zero in
                // SizeDelta means no extra width, and only the height of 10 is a real size.
                var rt = track.RectTransform!;
                rt.AnchorMin = new Vector2(0, 1);
                rt.AnchorMax = new Vector2(1, 1);
                rt.Pivot = new Vector2(0.5f, 1);
                rt.SizeDelta = new Vector2(0, 10);
                track.AddComponent(new Image { Color = Color.Black.WithAlpha(0.35f), RaycastTarget = false });
                var fill = Node(track, "Fill");
                fill.RectTransform!.Stretch();
                // The fill covers the whole track and starts empty; FillAmount, from 0 to 1, sets
                // how much of it is drawn, so progress needs no resizing.
                progress = fill.AddComponent(new Image
                {
                    Color = ad.Accent, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false,
                });
                break;
            default:
                (dismiss, dismissLabel) = CloseButton(root, AdObjectNames.InterstitialClose, s);
                break;
        }
        return new FullScreenAdView(core, group, dismiss, dismissLabel, rewardLabel, progress, s);
    }

    /// <summary>
    /// The label is returned beside the button so that the view can reach both. The radius of 30 is
    /// half the side of 60, which makes the button a circle.
    /// </summary>
    private static (Button, Text) CloseButton(SceneObject root, string name, AdNetworkSettings s)
    {
        var o = Node(root, name);
        o.RectTransform!.Place(TopRight, new Vector2(-24, 20), new Vector2(60, 60), new Vector2(1, 0));
        o.AddComponent(new Image { Color = Badge, CornerRadius = 30, BorderWidth = 2, BorderColor = Color.White.WithAlpha(0.6f) });
        var button = o.AddComponent(new Button());
        var label = Caption(o, "Label", "✕", s.TitleFont, 30, Color.White);
        return (button, label);
    }

    /// <summary>
    /// The radius is half the height, 34 of 68, which rounds the ends fully; keep the two in step
    /// when resizing.
    /// </summary>
    private static (Button, Text) PillButton(SceneObject root, string name, string text, AdNetworkSettings s)
    {
        var o = Node(root, name);
        o.RectTransform!.Place(BottomRight, new Vector2(-36, -36), new Vector2(320, 68), new Vector2(1, 1));
        o.AddComponent(new Image { Color = Color.White, CornerRadius = 34, BorderWidth = 2, BorderColor = Color.Black.WithAlpha(0.25f) });
        var button = o.AddComponent(new Button());
        var label = Caption(o, "Label", text, s.TitleFont, 26, Color.FromHex(0x14213D));
        return (button, label);
    }

    /// <summary>
    /// The frame keeps the emblem's design size and is scaled as a whole, so DrawEmblem can use the
    /// same coordinates in every layout. The position is not scaled, and the emblem grows around
    /// its pivot.
    /// </summary>
    private static void Emblem(SceneObject parent, HouseAd ad, Vector2 anchor, Vector2 position, float scale, Vector2 pivot)
    {
        var frame = Node(parent, "Emblem");
        frame.RectTransform!.Place(anchor, position, new Vector2(HouseAd.EmblemWidth, HouseAd.EmblemHeight), pivot);
        frame.Transform.LocalScale = new Vector3(scale, scale, 1);
        ad.DrawEmblem(frame);
    }

    /// <summary>The small "Ad" tag every ad carries in its top-left corner.</summary>
    private static void AdMarker(SceneObject root, float height, AdNetworkSettings s)
    {
        // Everything follows from the height: at 10 the tag is 16 wide, 2 from the corner, with a
        // radius of 2.5 and text of size 7.
        var tag = Place(root, "AdMarker", TopLeft, new Vector2(height * 0.2f, height * 0.2f), new Vector2(height * 1.6f, height), Marker, height * 0.25f);
        Caption(tag.SceneObject, "Label", "Ad", s.TitleFont, height * 0.7f, MarkerInk);
    }

    /// <summary>
    /// Callers pass a pivot that matches the anchor, (1, 0) at the right and (0.5, 0) in the
    /// middle, so the offset is measured from the badge's own edge and a wider badge stays in
    /// place.
    /// </summary>
    private static void TestBadge(SceneObject root, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, AdNetworkSettings s, Vector2 pivot)
    {
        var badge = Place(root, AdObjectNames.TestBadge, anchor, position, size, Badge, size.Y / 2, pivot);
        Caption(badge.SceneObject, "Label", "Test Ad", s.TitleFont, fontSize, Color.White);
    }
}
