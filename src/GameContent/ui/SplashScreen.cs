/*
 * Assembles the opening screen as one tree: a root canvas, then a full-size panel holding the
 * city, the bus, three labels and the animator. A single clip drives the whole sequence and finds
 * its targets by paths below that panel, so child names and curve paths must agree. UiPanel
 * receives the animator and clip with autoStart set, and the canvas is returned as the root of the
 * tree.
 */
using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>
/// The first screen: the bus drives in, the name rises, and the animation's last event hands
/// over to the loading screen. It lives in the start-up scene, outside the panel manager.
/// </summary>
public static class SplashScreen
{
    public const string ClipName = "SplashIntro";
    public const float Length = 3.2f;

    public static SceneObject Build()
    {
        var canvas = RootCanvas("SplashCanvas", sortOrder: 0);
        var panelObject = Fill(canvas, "SplashPanel");
        CityBackdrop.Build(panelObject);

        var bus = BusArt.Build(panelObject, "LogoBus", Palette.BusYellow, Palette.Orange);
        // Set before the clip is made, because the Y curve reads this position for its keys. X is
        // animated from -1150 to 0.
        bus.RectTransform!.AnchoredPosition = new Vector2(0, -CityBackdrop.RoadHeight + 58);

        var title = Label(panelObject, "Title", "KERBSIDE", 124, Palette.BusYellow, Top, new Vector2(0, 120), new Vector2(1100, 150), bold: true);
        title.ShadowColor = Palette.Navy;
        title.ShadowOffset = 6;
        var tagline = Label(panelObject, "Tagline", "City bus driving", 34, Palette.Cream, Top, new Vector2(0, 262), new Vector2(800, 50), bold: true);
        tagline.ShadowColor = Palette.Navy.WithAlpha(0.8f);
        tagline.ShadowOffset = 3;
        var studio = Label(panelObject, "Studio", "Kerbside Studio", 20, Palette.Cream.WithAlpha(0.85f), BottomRight,
            new Vector2(-24, -18), new Vector2(300, 30), align: TextAlign.Right);
        studio.RectTransform.Pivot = BottomRight;

        // The steps overlap: the bus arrives at 1.6 s and bobs by 6 units until 1.95 s, the title
        // appears from 1.3 s and overshoots to 1.06 before settling at 2.25 s, and the tagline is
        // full at 2.5 s. The event sits at the clip's very end, 0.7 s later.
        var clip = new AnimationClip(ClipName, Length)
            .Curve("LogoBus", AnimProperty.AnchoredX, new AnimationCurve(
                new Keyframe(0, -1150), new Keyframe(1.6f, 0)))
            .Curve("LogoBus", AnimProperty.AnchoredY, new AnimationCurve(
                new Keyframe(0, bus.RectTransform.AnchoredPosition.Y, KeyInterpolation.Constant),
                new Keyframe(1.6f, bus.RectTransform.AnchoredPosition.Y), new Keyframe(1.75f, bus.RectTransform.AnchoredPosition.Y - 6),
                new Keyframe(1.95f, bus.RectTransform.AnchoredPosition.Y)))
            .Curve("Title", AnimProperty.ColorA, new AnimationCurve(new Keyframe(0, 0), new Keyframe(1.3f, 0), new Keyframe(1.9f, 1)))
            .Curve("Title", AnimProperty.Scale, new AnimationCurve(new Keyframe(0, 0.6f), new Keyframe(1.3f, 0.6f), new Keyframe(2.0f, 1.06f), new Keyframe(2.25f, 1f)))
            .Curve("Tagline", AnimProperty.ColorA, new AnimationCurve(new Keyframe(0, 0), new Keyframe(1.9f, 0), new Keyframe(2.5f, 1)))
            .Event(Length, "AnimationTrigger");
        foreach (var wheel in new[] { "LogoBus/WheelRear", "LogoBus/WheelFront" })
        {
            // The wheels roll while the bus drives in and stop with it.
            var roll = new AnimationCurve(new Keyframe(0, 0, KeyInterpolation.Linear), new Keyframe(1.2f, 1000), new Keyframe(1.6f, 1080));
            // Both spoke objects share one curve and turn together. 1080 degrees is three full
            // turns, so they stop at the angle they began with.
            clip.Curve(wheel + "/Spokes", AnimProperty.RotationZ, roll).Curve(wheel + "/Spokes2", AnimProperty.RotationZ, roll);
        }

        var animator = panelObject.AddComponent(new Animator
        {
            Controller = new AnimatorController().State(ClipName, clip),
            UpdateMode = AnimatorUpdateMode.UnscaledTime,
        });
        panelObject.AddComponent(new UiPanel { autoStart = true, ui_Animator = animator, ui_Clip = clip });
        return canvas;
    }
}
