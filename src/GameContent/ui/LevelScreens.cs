/*
 * Builds the panels in code, one Build method for each, and offers them as templates. A Build
 * method gets an empty panel from ScreenShell, adds nodes in drawing order, stores the widgets in
 * the panel's fields and, except for the skip panel, ends with PopIn for the opening animation.
 * Pause and settings share SettingsBlock and AidToggles. Offsets run right and down from the
 * anchor, so a negative y lifts a part off the bottom edge. Child names are part of the contract,
 * because the animation and some lookups find nodes by name.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Audio;
using Kerbside.Packages.Vehicles;
using static Kerbside.Game.Content.LevelScreensArt;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>
/// The screens of a level: the driving HUD, the passenger briefing, the finish celebration, the
/// complete and failed screens, the pause card and the settings card of the menu. Laid out on the
/// 1280x720 reference: the top corners stay free for the two small banners and the cards keep
/// clear of the bottom-left corner, where the large banner shows while they are open.
/// </summary>
public static class LevelScreens
{
    /// <summary>
    /// These templates must stay above All: static fields initialise in the order they are written,
    /// and All would otherwise collect nulls. A new panel needs its template here and an entry in
    /// All.
    /// </summary>
    public static readonly Template<GameplayPanel> Gameplay = Template.Create("GameplayPanel", BuildGameplay);
    public static readonly Template<ObjectivePanel> Objective = Template.Create("ObjectivePanel", BuildObjective);
    public static readonly Template<VictoryPanel> Victory = Template.Create("VictoryPanel", BuildVictory);
    public static readonly Template<CompletePanel> Complete = Template.Create("CompletePanel", BuildComplete);
    public static readonly Template<FailedPanel> Failed = Template.Create("FailedPanel", BuildFailed);
    public static readonly Template<PausePanel> Pause = Template.Create("PausePanel", BuildPause);
    public static readonly Template<SettingsPanel> Settings = Template.Create("SettingsPanel", BuildSettings);
    public static readonly Template<SkipPanel> Skip = Template.Create("SkipPanel", BuildSkip);

    /// <summary>The templates of this file, for the panel catalog.</summary>
    public static readonly ITemplate<UiPanel>[] All = [Gameplay, Objective, Victory, Complete, Failed, Pause, Settings, Skip];

    /// <summary>The three fireworks bursts the victory panel sets off around the bus (the level manager's victoryParticles).</summary>
    public static readonly ITemplate<Component>[] VictoryParticles =
    [
        Template.Create("FireworksRed", () => Fireworks("FireworksRed", Palette.Stop, Palette.BusYellow, seed: 11)),
        Template.Create("FireworksBlue", () => Fireworks("FireworksBlue", Palette.Sky, Palette.Cream, seed: 12)),
        Template.Create("FireworksGold", () => Fireworks("FireworksGold", Palette.BusYellow, Palette.Orange, seed: 13)),
    ];

    /// <summary>The engine's quality levels by index, as the settings name them.</summary>
    public static readonly string[] QualityNames = ["Low", "Medium", "High"];

    // The cards sit right of centre so they never reach the large banner in the bottom-left corner.
    private static readonly Vector2 CardOffset = new(90, 16);

    /// <summary>
    /// One style object serves each gameplay panel that is built. Its surface is partly
    /// transparent, so the street stays visible under the controls.
    /// </summary>
    private static readonly OnScreenControlsStyle DrivingStyle = new()
    {
        Surface = Palette.Navy.WithAlpha(0.6f),
        Outline = Palette.Cream.WithAlpha(0.92f),
        Accent = Palette.BusYellow,
        ThrottleColor = Palette.Go,
        BrakeColor = Palette.Stop,
        LabelColor = Palette.Cream,
        Font = GameFonts.Bold,
    };

    /// <summary>
    /// Builds the driving HUD. The buttons go into the panel's own fields, while the caption,
    /// sensor read-out, briefing and speed dial get a component of their own that holds their
    /// widgets, so the panel keeps no reference to those.
    /// </summary>
    private static GameplayPanel BuildGameplay()
    {
        var panel = ScreenShell.Build<GameplayPanel>("GameplayPanel");
        var root = panel.SceneObject;

        // The driving controls first, so the HUD's own buttons draw over them.
        var controls = Fill(root, "controller_Buttons");
        OnScreenControls.Build(controls, DrivingStyle);
        // The panel keeps the parent node of the driving controls, so that they can be shown or
        // hidden together.
        panel.controller_Buttons = controls;

        var caption = Box(root, "LevelCaption", Top, new Vector2(0, 12), new Vector2(360, 46), Palette.Navy.WithAlpha(0.78f), 23, new Vector2(0.5f, 0));
        caption.BorderWidth = 2;
        caption.BorderColor = Palette.BusYellow.WithAlpha(0.8f);
        var captionText = Label(caption.SceneObject, "Text", "", 22, Palette.Cream, Center, Vector2.Zero, new Vector2(340, 40), bold: true);
        // The text starts empty and is handed to LevelCaption. The objective, complete and failed
        // cards use the same component for their level line.
        caption.SceneObject.AddComponent(new LevelCaption { label = captionText });

        // Under the two small banners of the top corners.
        var pause = RoundButton(root, "pause_Btn", TopLeft, new Vector2(28, 70), 78, Palette.Navy, TopLeft);
        // The second colour given to an icon is that of the plate behind it, here and at the other
        // icons on this class's buttons. Change the two together, or the icon's background parts
        // will stand out from the button.
        PauseIcon(IconSlot(pause.SceneObject), Palette.Cream, Palette.Navy);
        KeyHint(pause.SceneObject, VehicleAction.Pause, Bottom, new Vector2(0, 14));
        panel.pause_Btn = pause;

        // Below the pause: the restart that skips the loading screen.
        var restart = RoundButton(root, "restart_Btn", TopLeft, new Vector2(37, 200), 60, Palette.NavyLight, TopLeft);
        // Its centre lies under that of the pause button: 37 + 30 and 28 + 39 both give 67. A new
        // size for either one needs a new x. The icon is 64 * 0.75 = 48 wide in the 60 wide
        // button.
        RestartIcon(IconSlot(restart.SceneObject, 0.75f), Palette.Cream, Palette.NavyLight);
        KeyHint(restart.SceneObject, VehicleAction.Restart, Bottom, new Vector2(0, 12), 56);
        panel.restart_Btn = restart;

        // The mirror image of the pause button: same size and height, with a negative x that
        // counts inwards from the right edge.
        var camera = RoundButton(root, "camera_Btn", TopRight, new Vector2(-28, 70), 78, Palette.Navy, TopRight);
        CameraIcon(IconSlot(camera.SceneObject), Palette.Cream, Palette.Navy);
        KeyHint(camera.SceneObject, VehicleAction.Camera, Bottom, new Vector2(0, 14));
        panel.camera_Btn = camera;

        // Right side, above the pedals.
        var horn = RoundButton(root, "horn_Btn", Right, new Vector2(-34, -40), 100, Palette.BusYellow, Right);
        SpeakerIcon(IconSlot(horn.SceneObject, 1.15f), Palette.Navy, Palette.BusYellow);
        KeyHint(horn.SceneObject, VehicleAction.Horn, Bottom, new Vector2(0, 14));
        panel.horn_Btn = horn;

        // Where the pedals appear once the engine runs.
        var engine = RoundButton(root, "engine_Btn", BottomRight, new Vector2(-56, -64), 168, Palette.Stop, BottomRight);
        // The lookup relies on RoundButton putting its Image on the button's own node; the next
        // lines would throw without it.
        var engineImage = engine.GetComponent<Image>()!;
        engineImage.BorderWidth = 8;
        engineImage.BorderColor = Palette.Cream;
        // The fill is clear, so just the thin border shows, and a radius of 73 on a side of 146
        // makes it a circle. It lies 11 inside the 168 plate, whose own border takes 8, which
        // leaves 3 of red between the two.
        var ring = Box(engine.SceneObject, "Glow", Center, Vector2.Zero, new Vector2(146), Color.Clear, 73);
        ring.BorderWidth = 3;
        ring.BorderColor = Palette.BusYellow.WithAlpha(0.8f);
        var power = IconSlot(engine.SceneObject, 1.1f);
        // Raised by 20 to leave room for the word START, which stands 38 below the centre.
        power.RectTransform!.AnchoredPosition = new Vector2(0, -20);
        PowerIcon(power, Palette.Cream, Palette.Stop);
        var startText = Label(engine.SceneObject, "Label", "START", 26, Palette.Cream, Center, new Vector2(0, 38), new Vector2(130, 34), bold: true);
        startText.ShadowColor = Palette.Navy.WithAlpha(0.6f);
        KeyHint(engine.SceneObject, VehicleAction.Engine, Bottom, new Vector2(0, 12));
        engine.SceneObject.AddComponent(new UiPulse { amount = 0.05f, period = 1.4f });
        // This field takes the scene object, where the pause, restart, camera and horn fields take
        // the Button.
        panel.engine_Btn = engine.SceneObject;

        SensorReadout(root);
        Briefing(root);
        SpeedDial(root);

        // The names must match those given to the nodes above. Restart and engine are not listed,
        // so they appear at full size at once.
        PopIn(panel, "GameplayIn", ("LevelCaption", 0.7f), ("pause_Btn", 0.7f), ("camera_Btn", 0.7f), ("horn_Btn", 0.7f));
        return panel;
    }

    // The key list of the settings: two actions a row.
    private const float KeyRow = 52;
    /// <summary>
    /// Two actions share a row and an odd one gets a row of its own, hence the rounding up: 8
    /// actions give 4 rows, 9 give 5. The reset button and the messages in BuildSettings are placed
    /// from this count.
    /// </summary>
    private static readonly int KeyRows = (VehicleKeyBindings.Actions.Count + 1) / 2;

    /// <summary>The distance sensor's read-out under the level caption: the end it watches, the gap, and four bars.</summary>
    private static void SensorReadout(SceneObject root)
    {
        var holder = Node(root, "SensorDisplay");
        holder.RectTransform!.Place(Top, new Vector2(0, 68), new Vector2(280, 58), new Vector2(0.5f, 0));
        var plate = Box(holder, "Plate", Center, Vector2.Zero, new Vector2(280, 58), Palette.Navy.WithAlpha(0.8f), 16);
        plate.BorderWidth = 2;
        plate.BorderColor = Palette.Cream.WithAlpha(0.5f);
        // The read-out is there to be read, so the plate lets the pointer through to whatever lies
        // beneath.
        plate.RaycastTarget = false;
        var end = Label(plate.SceneObject, "End", "REAR", 16, Palette.Cream.WithAlpha(0.8f), Left, new Vector2(14, -12), new Vector2(70, 22), bold: true, align: TextAlign.Left);
        // Moving the pivot to the left edge makes the x of 14 the place where the text box starts,
        // so both lines begin at the same margin.
        end.RectTransform.Pivot = Left;
        var gap = Label(plate.SceneObject, "Gap", "clear", 22, Palette.BusYellow, Left, new Vector2(14, 11), new Vector2(90, 28), bold: true, align: TextAlign.Left);
        gap.RectTransform.Pivot = Left;
        Color[] colours = [Palette.Go, Palette.BusYellow, Palette.Orange, Palette.Stop];
        // The bar count follows the colour list, so the two arrays keep one length and share an
        // index. A fifth colour would also need a wider plate.
        var bars = new Image[colours.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            // Each bar taller than the last, as the gap closes.
            float height = 16 + i * 8;
            // The heights come to 16, 24, 32 and 40, and the bars start at 120, 158, 196 and 234.
            // The last ends at 264 on a plate 280 wide. They are built white, and their colours go
            // to SensorDisplay as a separate list.
            bars[i] = Box(plate.SceneObject, "Bar" + i, Left, new Vector2(120 + i * 38, 0), new Vector2(30, height), Color.White, 5, Left);
            bars[i].RaycastTarget = false;
        }
        // The component sits on the holder and not on the plate it is given. Hiding the plate
        // therefore leaves the component's own node active.
        holder.AddComponent(new SensorDisplay { plate = plate.SceneObject, end_Txt = end, distance_Txt = gap, bars = bars, barColours = colours });
        plate.SceneObject.SetActive(false);
    }

    /// <summary>The level's task under the caption, over the chase view, while the level starts.</summary>
    private static void Briefing(SceneObject root)
    {
        // The holder stays active and carries LevelBriefing, while the card inside it starts
        // hidden. Putting the component on the card would switch it off together with the card.
        var holder = Node(root, "Briefing");
        holder.RectTransform!.Place(Top, Vector2.Zero, new Vector2(1280, 200), Top);
        var card = Box(holder, "Card", Top, new Vector2(0, 74), new Vector2(640, 118), Palette.Navy.WithAlpha(0.84f), 20, new Vector2(0.5f, 0));
        card.BorderWidth = 3;
        card.BorderColor = Palette.Cream.WithAlpha(0.7f);
        var title = Label(card.SceneObject, "title_Txt", "", 26, Palette.BusYellow, Top, new Vector2(0, 14), new Vector2(600, 36), bold: true);
        title.RectTransform.Pivot = new Vector2(0.5f, 0);
        // The title takes 14 to 50 and this text 54 to 106 of the card's 118. That is room for two
        // lines at size 22, so a longer task needs a taller card.
        var body = Label(card.SceneObject, "body_Txt", "", 22, Palette.Cream, Top, new Vector2(0, 54), new Vector2(600, 52));
        body.RectTransform.Pivot = new Vector2(0.5f, 0);
        body.Wrap = true;
        card.SceneObject.SetActive(false);
        holder.AddComponent(new LevelBriefing { card = card.SceneObject, title_Txt = title, body_Txt = body });
    }

    /// <summary>The speed at the bottom middle, between the steering and the pedals, clear of the bus's own picture.</summary>
    private static void SpeedDial(SceneObject root)
    {
        var plate = Box(root, "Speedometer", Bottom, new Vector2(0, -16), new Vector2(188, 78), Palette.Navy.WithAlpha(0.8f), 20, Bottom);
        plate.BorderWidth = 2;
        plate.BorderColor = Palette.Cream.WithAlpha(0.6f);
        // The number is right-aligned in a box from 16 to 112 and the unit starts at 118. Going
        // from 9 to 10 the digits grow to the left, and the unit stays where it is.
        var speed = Label(plate.SceneObject, "speed_Txt", "0", 46, Palette.Cream, Left, new Vector2(16, 0), new Vector2(96, 60), bold: true,
            align: TextAlign.Right);
        speed.RectTransform.Pivot = Left;
        Label(plate.SceneObject, "Unit", "km/h", 20, Palette.Cream.WithAlpha(0.75f), Left, new Vector2(118, 6), new Vector2(60, 30), bold: true,
            align: TextAlign.Left).RectTransform.Pivot = Left;

        // The lamp of a dashboard: a red ring round a P, beside the dial while the brake is held.
        var lamp = Box(plate.SceneObject, "parkingBrake_Img", Right, new Vector2(70, 0), new Vector2(58), Palette.Navy.WithAlpha(0.85f), 29, Right);
        // Anchor and pivot are both the plate's right edge, so an offset of 70 puts a lamp 58 wide
        // outside the plate with a gap of 12. It is still a child of the plate and goes wherever
        // the plate goes.
        lamp.BorderWidth = 5;
        lamp.BorderColor = Palette.Stop;
        Label(lamp.SceneObject, "Letter", "P", 30, Palette.Stop, Center, new Vector2(0, -1), new Vector2(58), bold: true);
        lamp.SceneObject.SetActive(false);
        // The lamp is handed over as a scene object so that it can be shown and hidden. The
        // component sits on the plate, which stays active when the lamp is not.
        plate.SceneObject.AddComponent(new Speedometer { speed_Txt = speed, parkingBrake_Img = lamp.SceneObject });
    }

    /// <summary>
    /// Builds the route card shown before driving. Its three steps are fixed text; the level's own
    /// wording comes in through the LevelCaption label alone.
    /// </summary>
    private static ObjectivePanel BuildObjective()
    {
        var panel = ScreenShell.Build<ObjectivePanel>("ObjectivePanel");
        var root = panel.SceneObject;
        Scrim(root, Palette.Scrim);
        var card = TitledCard(root, "Card", new Vector2(0, 10), new Vector2(760, 520), "YOUR ROUTE", Palette.SkyDeep, Palette.Cream);
        var caption = Label(card, "Level", "", 22, Palette.BusYellow, Top, new Vector2(0, 100), new Vector2(600, 32), bold: true);
        card.AddComponent(new LevelCaption { label = caption });

        (string Title, string Body)[] steps =
        [
            ("Pick up", "Drive to the bus stop and stop in its bay: three passengers get on."),
            ("Drop off", "Follow the arrow to the next stop and let them out."),
            ("Finish", "Drive on to the finish. Touch no cone, barrier or wall on the way!"),
        ];
        for (int i = 0; i < steps.Length; i++)
        {
            // The rows start at 150, 236 and 322. Title and text share the space beside a badge 58
            // high, so the last row ends near 382 and leaves the foot of the 520 high card to the
            // button.
            float y = 150 + i * 86;
            var badge = Box(card, "Step" + (i + 1), TopLeft, new Vector2(64, y), new Vector2(58, 58), Palette.BusYellow, 29, TopLeft);
            badge.BorderWidth = 3;
            badge.BorderColor = Palette.Cream;
            Label(badge.SceneObject, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 30, Palette.Navy, Center, new Vector2(0, -1), new Vector2(58), bold: true);
            var title = Label(card, "StepTitle" + (i + 1), steps[i].Title, 24, Palette.BusYellow, TopLeft, new Vector2(142, y - 2), new Vector2(560, 30), bold: true, align: TextAlign.Left);
            title.RectTransform.Pivot = TopLeft;
            var body = Label(card, "StepText" + (i + 1), steps[i].Body, 21, Palette.Cream, TopLeft, new Vector2(142, y + 28), new Vector2(560, 32), align: TextAlign.Left);
            body.RectTransform.Pivot = TopLeft;
        }

        var close = IconPill(card, "close_Btn", "LET'S GO", Palette.Go, Color.White, Bottom, new Vector2(0, -30), new Vector2(300, 70),
            PlayIcon, Bottom);
        // ScreenKeyHint is given the key names as text, where KeyHint is given a VehicleAction.
        // These hints therefore do not depend on the driving key bindings.
        ScreenKeyHint(close.SceneObject, "Enter", "A", Right, new Vector2(56, 0));
        panel.close_Btn = close;
        PopIn(panel, "ObjectiveIn", ("Card", 0.85f));
        return panel;
    }

    /// <summary>A small pill in the bottom-right corner over a stop's cut-scene.</summary>
    private static SkipPanel BuildSkip()
    {
        // There is no scrim, so the cut-scene stays in full view, and no PopIn, so this method
        // leaves the panel's ui_Animator and ui_Clip unset.
        var panel = ScreenShell.Build<SkipPanel>("SkipPanel");
        var skip = IconPill(panel.SceneObject, "skip_Btn", "SKIP", Palette.Navy.WithAlpha(0.85f), Palette.Cream, BottomRight, new Vector2(-40, -40),
            new Vector2(190, 60), PlayIcon, BottomRight);
        // The hint goes to the left of the pill, because the pill stands just 40 from the right
        // edge of the screen.
        ScreenKeyHint(skip.SceneObject, "Enter", "A", Left, new Vector2(-56, 0));
        panel.skip_Btn = skip;
        return panel;
    }

    /// <summary>
    /// Builds a banner with no scrim and no buttons, so the bus and the fireworks around it stay in
    /// view. Nothing here closes the panel.
    /// </summary>
    private static VictoryPanel BuildVictory()
    {
        var panel = ScreenShell.Build<VictoryPanel>("VictoryPanel");
        var root = panel.SceneObject;
        var ribbon = Box(root, "Ribbon", Top, new Vector2(0, 86), new Vector2(620, 150), Palette.Navy.WithAlpha(0.82f), 34, new Vector2(0.5f, 0));
        ribbon.BorderWidth = 4;
        ribbon.BorderColor = Palette.BusYellow;
        // The returned stars are not kept here, as these are decoration. BuildComplete stores its
        // own in the panel, with two colours to mark which were earned.
        Stars(ribbon.SceneObject, Top, new Vector2(0, 8), 44, Palette.BusYellow);
        var title = Label(ribbon.SceneObject, "Title", "WELL DONE!", 62, Palette.BusYellow, Center, new Vector2(0, 22), new Vector2(580, 80), bold: true);
        title.ShadowColor = Palette.Navy;
        title.ShadowOffset = 4;
        var sub = Label(root, "Subtitle", "Right on the mark", 26, Palette.Cream, Top, new Vector2(0, 250), new Vector2(620, 40), bold: true);
        sub.ShadowColor = Palette.Navy;
        panel.fireworks_Clip = GameSounds.Clips.Fireworks;
        PopIn(panel, "VictoryIn", ("Ribbon", 0.5f), ("Subtitle", 0.8f));
        return panel;
    }

    private static CompletePanel BuildComplete()
    {
        var panel = ScreenShell.Build<CompletePanel>("CompletePanel");
        var root = panel.SceneObject;
        // The level flow binds this canvas to the cinematic camera: the screen is drawn with that view.
        root.AddComponent(new Canvas { RenderMode = CanvasRenderMode.ScreenSpaceCamera, OverrideSorting = true, SortOrder = 20 });
        // The scrim goes in first, then the sparks, then the card. The fireworks are thus brighter
        // than the dimmed view but pass behind the card and its buttons.
        Scrim(root, Palette.Navy.WithAlpha(0.5f));
        panel.fireWorks = FireworksOverlay(root);

        var card = TitledCard(root, "Card", CardOffset, new Vector2(620, 500), "LEVEL COMPLETE", Palette.Go, Color.White, 38);
        // The panel gets the stars together with an earned and a missed colour. They are built in
        // the earned colour, so a star that was not earned has to be recoloured.
        panel.stars = Stars(card, Top, new Vector2(0, -46), 46, Palette.BusYellow);
        panel.starEarned = Palette.BusYellow;
        // Pale, so a star not earned still reads as a star against the sky or the card.
        panel.starMissed = new Color(0.66f, 0.69f, 0.76f, 0.8f);
        var caption = Label(card, "Level", "", 22, Palette.BusYellow, Top, new Vector2(0, 100), new Vector2(560, 32), bold: true);
        card.AddComponent(new LevelCaption { label = caption });

        var well = Box(card, "Earned", Top, new Vector2(0, 144), new Vector2(420, 118), Well, 22, new Vector2(0.5f, 0));
        Label(well.SceneObject, "Caption", "COINS EARNED", 20, Palette.Cream.WithAlpha(0.8f), Top, new Vector2(0, 10), new Vector2(400, 28), bold: true);
        Coin(well.SceneObject, "Coin", Center, new Vector2(-112, 16), 58);
        // The starting text is taken from the reward constant, so the card cannot show another
        // amount than the one the level manager names. It is written once, when the panel is
        // built.
        var score = Label(well.SceneObject, "score_Txt", LevelManager.CompletionReward.ToString(CultureInfo.InvariantCulture), 52,
            Palette.BusYellow, Center, new Vector2(44, 16), new Vector2(200, 64), bold: true, align: TextAlign.Left);
        score.ShadowColor = Palette.Navy;
        score.ShadowOffset = 3;
        panel.score_Txt = score;

        var doubler = IconPill(card, "doubleReward_Btn", "DOUBLE COINS", Palette.Orange, Color.White, Top, new Vector2(0, 282),
            new Vector2(360, 66), VideoIcon, new Vector2(0.5f, 0), 26);
        // With its pivot in the middle and its anchor on the pill's right edge, the badge hangs
        // over the upper right side. As a child of the pill it also follows the pulse added below.
        var badge = Box(doubler.SceneObject, "Times2", Right, new Vector2(14, -26), new Vector2(62, 40), Palette.Stop, 14, Center);
        badge.BorderWidth = 3;
        badge.BorderColor = Color.White;
        Label(badge.SceneObject, "Text", "×2", 24, Color.White, Center, Vector2.Zero, new Vector2(60, 38), bold: true);
        doubler.SceneObject.AddComponent(new UiPulse { amount = 0.04f, period = 1.1f });
        panel.doubleReward_Btn = doubler;
        panel.coinsClip = GameSounds.Clips.Coins;

        // The foot of the card is shared by three buttons: home from 48 to 132, restart from 150
        // to 234, and next from 620 - 44 - 300 = 276. Widening one of them uses up the gaps of 18
        // and 42.
        var home = RoundButton(card, "home_Btn", BottomLeft, new Vector2(48, -34), 84, Palette.NavyLight, BottomLeft);
        HomeIcon(IconSlot(home.SceneObject), Palette.Cream, Palette.NavyLight);
        panel.home_Btn = home;
        var restart = RoundButton(card, "restart_Btn", BottomLeft, new Vector2(150, -34), 84, Palette.NavyLight, BottomLeft);
        RestartIcon(IconSlot(restart.SceneObject), Palette.Cream, Palette.NavyLight);
        panel.restart_Btn = restart;
        var next = IconPill(card, "next_Btn", "NEXT", Palette.Go, Color.White, BottomRight, new Vector2(-44, -36), new Vector2(300, 80),
            PlayIcon, BottomRight, 32);
        panel.next_Btn = next;

        PopIn(panel, "CompleteIn", ("Card", 0.8f));
        return panel;
    }

    /// <summary>
    /// Builds the failed card and, next to it, the strip that takes its place while the crash
    /// replays. The two are siblings under the panel, so one can show while the other is hidden.
    /// </summary>
    private static FailedPanel BuildFailed()
    {
        var panel = ScreenShell.Build<FailedPanel>("FailedPanel");
        var root = panel.SceneObject;
        var scrim = Scrim(root, new Color(0.18f, 0.03f, 0.05f, 0.62f));
        var card = TitledCard(root, "Card", CardOffset, new Vector2(620, 470), "LEVEL FAILED", Palette.Stop, Color.White, 38);
        // The parts that make up the normal screen. The replay strip is not among them, so hiding
        // this list leaves the strip in view. Anything else added straight to the root that should
        // go with the card belongs here too.
        panel.content = [scrim.SceneObject, card];
        // A road warning sign on the card's edge: a yellow diamond with an exclamation mark, a picture
        // with nothing about it of a button that closes the card.
        var mark = Node(card, "Mark");
        // Anchored to the card's top edge with its pivot at its own top, the 110 high mark starts
        // 80 above the edge and reaches 30 into the card.
        mark.RectTransform!.Place(Top, new Vector2(0, -80), new Vector2(110, 110), new Vector2(0.5f, 0));
        var sign = Box(mark, "Sign", Center, Vector2.Zero, new Vector2(76), Palette.BusYellow, 10);
        sign.BorderWidth = 6;
        sign.BorderColor = Palette.Navy;
        // Turned by 45 degrees, the square of 76 measures about 107 from corner to corner, just
        // inside the 110 mark. The exclamation mark is a child of the mark and not of this sign,
        // so it stays upright.
        sign.RectTransform.LocalRotation = MathX.Euler(0, 0, 45);
        Label(mark, "Bang", "!", 60, Palette.Navy, Center, new Vector2(0, -2), new Vector2(60, 90), bold: true).ShrinkToFit = false;
        var caption = Label(card, "Level", "", 22, Palette.BusYellow, Top, new Vector2(0, 100), new Vector2(560, 32), bold: true);
        card.AddComponent(new LevelCaption { label = caption });
        var message = Label(card, "Message", "You hit an obstacle.\nCareful on the next try!", 26, Palette.Cream, Top, new Vector2(0, 146),
            new Vector2(540, 80), bold: true);
        message.Wrap = true;
        panel.message_Txt = message;
        // Read back from the label, so the default wording is written in one place and is still at
        // hand after message_Txt has shown another text.
        panel.fallbackMessage = message.Value;

        var skip = IconPill(card, "skipLevel_Btn", "SKIP LEVEL", Palette.Orange, Color.White, Top, new Vector2(0, 246),
            new Vector2(360, 66), VideoIcon, new Vector2(0.5f, 0), 26);
        // A second icon on the pill, centred 38 in from its right edge. The slot is 64 wide and
        // scaled by 0.6, so it shows at about 38.
        var skipMark = Node(skip.SceneObject, "SkipMark");
        skipMark.RectTransform!.Place(Right, new Vector2(-38, 0), new Vector2(64), Center);
        skipMark.RectTransform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        SkipIcon(skipMark, Color.White, Palette.Orange);
        panel.skipLevel_Btn = skip;

        var home = RoundButton(card, "home_Btn", BottomLeft, new Vector2(48, -34), 84, Palette.NavyLight, BottomLeft);
        HomeIcon(IconSlot(home.SceneObject), Palette.Cream, Palette.NavyLight);
        panel.home_Btn = home;
        // The foot holds home from 48 to 132, replay from 148 to 224 and this pill from 620 - 44 -
        // 340 = 236. Just 12 is left between the last two, so a wider pill would run into the
        // replay button.
        var restart = IconPill(card, "restart_Btn", "TRY AGAIN", Palette.Go, Color.White, BottomRight, new Vector2(-44, -36),
            new Vector2(340, 80), RestartIcon, BottomRight, 30);
        KeyHint(restart.SceneObject, VehicleAction.Restart, Top, new Vector2(0, -4), 56);
        panel.restart_Btn = restart;

        // Between home and try again: the crash once more, slowed.
        var replay = RoundButton(card, "replay_Btn", BottomLeft, new Vector2(148, -42), 76, Palette.SkyDeep, BottomLeft);
        PlayIcon(IconSlot(replay.SceneObject, 0.8f), Color.White, Palette.SkyDeep);
        Label(replay.SceneObject, "Caption", "REPLAY", 15, Palette.Cream, Bottom, new Vector2(0, 20), new Vector2(96, 20), bold: true);
        ScreenKeyHint(replay.SceneObject, "V", "Y", Top, new Vector2(0, -4), 44);
        panel.replay_Btn = replay;
        // Called after the card is built, so the strip lies above it in drawing order.
        BuildReplayStrip(panel);

        var settings = RoundButton(card, "settings_Btn", TopRight, new Vector2(-20, 18), 56, Palette.NavyLight, TopRight);
        CogIcon(IconSlot(settings.SceneObject, 0.7f), Palette.Cream, Palette.NavyLight);
        // A level that is over has no settings to change; the button stays out of sight.
        settings.SceneObject.SetActive(false);
        // The field is filled even though the button is hidden, so panel code that uses it finds a
        // button and not null.
        panel.settings_Btn = settings;

        PopIn(panel, "FailedIn", ("Card", 0.8f));
        return panel;
    }

    /// <summary>What the failed screen shows in its place while the crash replays: a title strip with its progress, and skip.</summary>
    private static void BuildReplayStrip(FailedPanel panel)
    {
        // The strip is stretched over the whole panel, so its title and skip button are placed
        // from the screen's edges and not from the card's.
        var strip = Node(panel.SceneObject, "ReplayStrip");
        strip.RectTransform!.Stretch();
        var title = Box(strip, "Title", Top, new Vector2(0, 84), new Vector2(460, 76), Palette.Navy.WithAlpha(0.82f), 20, new Vector2(0.5f, 0));
        title.BorderWidth = 3;
        title.BorderColor = Palette.Stop;
        Label(title.SceneObject, "Text", "REPLAY  ·  HALF SPEED", 26, Palette.Cream, Top, new Vector2(0, 8), new Vector2(440, 34), bold: true);
        var track = Box(title.SceneObject, "Track", Bottom, new Vector2(0, -12), new Vector2(400, 12), Well, 6);
        var fill = Node(track.SceneObject, "Fill");
        fill.RectTransform!.Stretch();
        // A filled image shows just the share given by FillAmount, so progress needs no resizing:
        // 0.5 shows 200 of the track's 400. It starts at 0, which is an empty bar.
        panel.replayProgress_Img = fill.AddComponent(new Image
        {
            Color = Palette.Stop, CornerRadius = 6, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false,
        });
        var skip = IconPill(strip, "skipReplay_Btn", "SKIP", Palette.Navy.WithAlpha(0.85f), Palette.Cream, BottomRight, new Vector2(-40, -40),
            new Vector2(190, 60), PlayIcon, BottomRight);
        ScreenKeyHint(skip.SceneObject, "Enter", "A", Left, new Vector2(-56, 0));
        panel.skipReplay_Btn = skip;
        // The strip starts hidden, since the panel opens with the card. The panel keeps the
        // strip's node to switch it on for a replay.
        strip.SetActive(false);
        panel.replayStrip = strip;
    }

    private static PausePanel BuildPause()
    {
        var panel = ScreenShell.Build<PausePanel>("PausePanel");
        var root = panel.SceneObject;
        Scrim(root, Palette.Scrim);
        // The offset comes to (100, 16). The card has buttons on the left from 40 to 310, a
        // divider at 350, and the shared settings from 384 to 864 of its 900.
        var card = TitledCard(root, "Card", CardOffset + new Vector2(10, 0), new Vector2(900, 540), "PAUSED", Palette.SkyDeep, Palette.BusYellow);

        var resume = IconPill(card, "resume_Btn", "RESUME", Palette.Go, Color.White, TopLeft, new Vector2(40, 130), new Vector2(270, 84),
            PlayIcon, TopLeft, 32);
        KeyHint(resume.SceneObject, VehicleAction.Pause, Bottom, new Vector2(0, 16));
        panel.resume_Btn = resume;
        panel.restart_Btn = IconPill(card, "restart_Btn", "RESTART", Palette.NavyLight, Palette.Cream, TopLeft, new Vector2(40, 268),
            new Vector2(270, 70), RestartIcon, TopLeft, 26);
        panel.home_Btn = IconPill(card, "home_Btn", "HOME", Palette.NavyLight, Palette.Cream, TopLeft, new Vector2(40, 360),
            new Vector2(270, 70), HomeIcon, TopLeft, 26);
        Box(card, "Divider", TopLeft, new Vector2(350, 118), new Vector2(3, 380), Palette.Cream.WithAlpha(0.18f), 1, TopLeft);

        // The out arguments are the panel's own fields, so the widgets are in place when the call
        // returns. The two slider methods go in as callbacks.
        SettingsBlock(card, new Vector2(384, 112), panel.MusicSlider, panel.SoundSlider,
            out panel.steeringControls_Btn, out panel.touchControls_Btn, out panel.steering_Img, out panel.touch_Img,
            out panel.prev_Quality, out panel.next_Quality, out panel.quality_Txt, out panel.music_Slider, out panel.sound_Slider,
            out panel.qualityLevels);
        // The sound row ends at 312 + 46 = 358, and the switches follow at 366. On the card they
        // end at 112 + 366 + 44 = 522, inside its height of 540.
        AidToggles(card.Transform.Find("Settings")!.SceneObject, 366, out panel.parkingGuide_Toggle, out panel.reversingSensor_Toggle);
        PopIn(panel, "PauseIn", ("Card", 0.85f));
        return panel;
    }

    /// <summary>
    /// Builds the widest card: the shared settings on the left, the key list on the right, and a
    /// strip with the master level and switches below. It ends by handing its controls to the focus
    /// helper, which the pause card does not do.
    /// </summary>
    private static SettingsPanel BuildSettings()
    {
        var panel = ScreenShell.Build<SettingsPanel>("SettingsPanel");
        var root = panel.SceneObject;
        Scrim(root, Palette.Scrim);
        // At 1200 x 680 a centred card leaves 40 at the sides and 20 above and below on the 1280 x
        // 720 reference. The positions below are counted from the card's corner, so add those
        // margins to get screen positions.
        var card = TitledCard(root, "Card", new Vector2(0, 0), new Vector2(1200, 680), "SETTINGS", Palette.SkyDeep, Palette.BusYellow);
        // The card leaves the bottom-left corner of the screen to the large banner it shows (300 x 250
        // reference pixels): the settings stop above it, and the master level, the switches and the
        // save button share the strip to its right.
        SettingsBlock(card, new Vector2(40, 90), panel.MusicSlider, panel.SoundSlider,
            out panel.steeringControls_Btn, out panel.touchControls_Btn, out panel.steering_Img, out panel.touch_Img,
            out panel.prev_Quality, out panel.next_Quality, out panel.quality_Txt, out panel.music_Slider, out panel.sound_Slider,
            out panel.qualityLevels);
        var strip = Node(card, "Strip");
        // On the screen the strip starts at 40 + 280 = 320, to the right of the 300 wide banner.
        // The settings above end at 20 + 90 + 358 = 468, just over the banner's top at 720 - 250 =
        // 470.
        strip.RectTransform!.Place(TopLeft, new Vector2(280, 538), new Vector2(900, 124), TopLeft);
        panel.master_Slider = LevelRow(strip, "master_Slider", "MASTER", 0, SpeakerIcon);
        panel.master_Slider.AddListener(_ => panel.MasterSlider());
        // SettingsBlock links music and sound to each other; this adds master as the next step
        // down. It has to come after that call, which is what fills sound_Slider.
        panel.sound_Slider!.SelectOnDown = panel.master_Slider;
        panel.master_Slider.SelectOnUp = panel.sound_Slider;

        panel.fullScreen_Toggle = CheckToggle(strip, "fullScreen_Toggle", "FULL SCREEN", new Vector2(480, -2), 230, 20);
        // On means ads show: the save's flag removes them.
        panel.ads_Toggle = CheckToggle(strip, "ads_Toggle", "ADS", new Vector2(724, -2), 130, 20);
        // The same pair of switches as on the pause card, here 62 down in the strip, below the
        // master row. They end at 106 of its 124.
        AidToggles(strip, 62, out panel.parkingGuide_Toggle, out panel.reversingSensor_Toggle);

        Box(card, "Divider", TopLeft, new Vector2(580, 96), new Vector2(3, 420), Palette.Cream.WithAlpha(0.18f), 1, TopLeft);
        var keys = Node(card, "Keys");
        keys.RectTransform!.Place(TopLeft, new Vector2(612, 90), new Vector2(560, 440), TopLeft);
        Heading(keys, "KeysCaption", "KEYBOARD", 0);
        var actions = VehicleKeyBindings.Actions;
        // Both arrays follow the order of the action list: entry i is the button and the label for
        // actions[i]. Code that handles a click or renames a key has to keep to that index.
        panel.keyButtons = new Button[actions.Count];
        panel.keyLabels = new Text[actions.Count];
        for (int i = 0; i < actions.Count; i++)
        {
            int col = i % 2, row = i / 2;
            // The columns are 284 apart and the rows 52. Action 3 falls in column 1, row 1, at x =
            // 284 and y = 34 + 52 = 86.
            float x = col * 284, y = 34 + row * KeyRow;
            Label(keys, $"{actions[i]}Caption", ActionNames.Of(actions[i]), 19, Palette.Cream, TopLeft, new Vector2(x, y + 8), new Vector2(150, 30),
                bold: true, align: TextAlign.Left).RectTransform.Pivot = TopLeft;
            // The button is built with the action's default key. A key the player has chosen must
            // be written over it through keyLabels.
            var key = ScreenTemplates.PillButton(keys, $"key{actions[i]}_Btn", KeyNames.Of(VehicleKeyBindings.Default(actions[i])), Palette.NavyLight, Palette.BusYellow,
                TopLeft, new Vector2(x + 150, y), new Vector2(118, KeyRow - 6), TopLeft, 20);
            panel.keyButtons[i] = key;
            // This relies on PillButton naming its text node Label and putting it directly under
            // the button. A different name there would throw here.
            panel.keyLabels[i] = key.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        }
        // It takes the row after the last key row: with 4 rows it stands at 34 + 4 * 52 = 242. It
        // is 268 wide, as much as a caption and its key together.
        panel.resetKeys_Btn = ScreenTemplates.PillButton(keys, "resetKeys_Btn", "RESET KEYS", Palette.Stop, Color.White,
            TopLeft, new Vector2(0, 34 + KeyRows * KeyRow), new Vector2(268, KeyRow - 6), TopLeft, 20);
        panel.keysMessage_Txt = Label(keys, "keysMessage_Txt", "Choose a key, then press the new one (Esc cancels).", 19, Palette.Cream.WithAlpha(0.85f),
            TopLeft, new Vector2(0, 34 + (KeyRows + 1) * KeyRow + 4), new Vector2(556, 56), align: TextAlign.TopLeft);
        panel.keysMessage_Txt.RectTransform.Pivot = TopLeft;
        panel.keysMessage_Txt.Wrap = true;
        // With 5 key rows this line starts at 34 + 6 * 52 + 60 = 406 and ends at 436 of the 440
        // available. A sixth row, from 11 actions on, would need a taller key area or smaller
        // rows.
        Label(keys, "Always", "Arrow keys and Esc always work as well.", 17, Palette.Cream.WithAlpha(0.6f),
            TopLeft, new Vector2(0, 34 + (KeyRows + 1) * KeyRow + 60), new Vector2(556, 30), align: TextAlign.Left).RectTransform.Pivot = TopLeft;

        var save = IconPill(card, "save_Btn", "SAVE", Palette.Go, Color.White, BottomRight, new Vector2(-40, -18), new Vector2(280, 70),
            CheckIcon, BottomRight, 30);
        // The hint is tied to the pause action, since that key also stands for leaving this card.
        // It sits to the left, as the pill is close to the card's right edge.
        KeyHint(save.SceneObject, VehicleAction.Pause, Left, new Vector2(-46, 0));
        panel.save_Btn = save;
        // The controls in order: the shared settings, the strip, the keys, then reset and save. A
        // control added to the card must be added here as well, or the focus helper is not told of
        // it.
        var items = new List<Selectable?> { panel.steeringControls_Btn, panel.touchControls_Btn, panel.prev_Quality, panel.next_Quality,
            panel.music_Slider, panel.sound_Slider, panel.master_Slider, panel.fullScreen_Toggle, panel.ads_Toggle,
            panel.parkingGuide_Toggle, panel.reversingSensor_Toggle };
        items.AddRange(panel.keyButtons);
        items.Add(panel.resetKeys_Btn);
        items.Add(panel.save_Btn);
        MenuTemplates.Focus(panel, [.. items], back: null);
        PopIn(panel, "SettingsIn", ("Card", 0.85f));
        return panel;
    }

    /// <summary>
    /// The settings the pause and settings cards share: control scheme, quality, music and sound,
    /// 480 wide from its top-left corner. Its widgets go straight into the panel's fields, and the
    /// sliders tell the panel when they move.
    /// </summary>
    private static void SettingsBlock(SceneObject card, Vector2 topLeft, Action musicMoved, Action soundMoved,
        out Button? steering, out Button? touch, out Image? steeringMark, out Image? touchMark, out Button? previous,
        out Button? next, out Text? quality, out Slider? music, out Slider? sound, out string[] qualityLevels)
    {
        // BuildPause looks this node up by its name to add the driving aids, so the name must not
        // change on its own.
        var block = Node(card, "Settings");
        block.RectTransform!.Place(TopLeft, topLeft, new Vector2(480, 400), TopLeft);

        Heading(block, "ControlsCaption", "CONTROLS", 0);
        (steering, steeringMark) = SchemeButton(block, "steeringControls_Btn", "STEERING WHEEL", 0, SteeringWheelIcon);
        (touch, touchMark) = SchemeButton(block, "touchControls_Btn", "BUTTONS", 248, ArrowButtonsIcon);

        // Rows in the block: scheme plates from 34 to 156, graphics from 164, music at 244 and
        // sound at 312. AidToggles on the pause card is placed below the last of these.
        Heading(block, "QualityCaption", "GRAPHICS", 174);
        previous = RoundButton(block, "prev_Quality", TopLeft, new Vector2(168, 164), 50, Palette.NavyLight, TopLeft);
        Label(previous.SceneObject, "Arrow", "◀", 24, Palette.Cream, Center, new Vector2(-2, -1), new Vector2(48), bold: true);
        // The name's well lies between the two arrows with 10 on either side: 168 to 218, 228 to
        // 416, 426 to 476. That fits the block's width of 480.
        var qualityWell = Box(block, "QualityName", TopLeft, new Vector2(228, 166), new Vector2(188, 46), Well, 14, TopLeft);
        // The first name is just a starting text; the panel holds this label and has to write the
        // quality in force.
        quality = Label(qualityWell.SceneObject, "quality_Txt", QualityNames[0], 26, Palette.BusYellow, Center, Vector2.Zero,
            new Vector2(180, 42), bold: true);
        next = RoundButton(block, "next_Quality", TopLeft, new Vector2(426, 164), 50, Palette.NavyLight, TopLeft);
        Label(next.SceneObject, "Arrow", "▶", 24, Palette.Cream, Center, new Vector2(2, -1), new Vector2(48), bold: true);

        music = LevelRow(block, "music_Slider", "MUSIC", 244, MusicIcon);
        sound = LevelRow(block, "sound_Slider", "SOUND", 312, SpeakerIcon);
        music.SelectOnDown = sound;
        sound.SelectOnUp = music;
        // The spread makes a new array for each panel, so a change to a panel's list does not
        // reach the shared QualityNames.
        qualityLevels = [.. QualityNames];
        // The new value is dropped, as the callbacks take no argument. The panel's method has to
        // read the slider itself.
        music.AddListener(_ => musicMoved());
        sound.AddListener(_ => soundMoved());
    }

    /// <summary>A switch: a plate with a tick box and its caption.</summary>
    private static Toggle CheckToggle(SceneObject block, string name, string caption, Vector2 at, float width, float fontSize, float height = 50)
    {
        var o = Node(block, name);
        o.RectTransform!.Place(TopLeft, at, new Vector2(width, height), TopLeft);
        // This plate is both the visible background and the toggle's target graphic, so the whole
        // switch responds and not just the tick box.
        var plate = o.AddComponent(new Image { Color = Well, CornerRadius = 14, BorderWidth = 2, BorderColor = Palette.Cream.WithAlpha(0.3f) });
        var box = Box(o, "Box", Left, new Vector2(10, 0), new Vector2(34), Palette.Cream, 8, Left);
        var check = Label(box.SceneObject, "Check", "✔", 26, Palette.GoDark, Center, new Vector2(0, -1), new Vector2(34), bold: true);
        // The text starts at 54, which is the box's 10 + 34 and a gap of 10. Its width is that of
        // the switch less 60, leaving 6 at the right: 140 for a switch of 200.
        Label(o, "Caption", caption, fontSize, Palette.Cream, Left, new Vector2(54, 0), new Vector2(width - 60, 40), bold: true, align: TextAlign.Left)
            .RectTransform.Pivot = Left;
        // The tick is handed over as the Checkmark, so showing it is the toggle's work. The box
        // behind it stays visible in both states.
        return o.AddComponent(new Toggle { TargetGraphic = plate, Checkmark = check });
    }

    /// <summary>The driving aids' two switches side by side, <paramref name="y"/> from the top of the settings block.</summary>
    private static void AidToggles(SceneObject block, float y, out Toggle guide, out Toggle sensor)
    {
        // Two switches of 200 with 10 between them take 410, which fits both the 480 block and the
        // settings strip. The callers choose y so that they clear the row above.
        guide = CheckToggle(block, "parkingGuide_Toggle", "PARKING GUIDE", new Vector2(0, y), 200, 17, 44);
        sensor = CheckToggle(block, "reversingSensor_Toggle", "SENSOR BEEPS", new Vector2(210, y), 200, 17, 44);
    }

    private static void Heading(SceneObject block, string name, string text, float y)
    {
        var label = Label(block, name, text, 20, Palette.Cream.WithAlpha(0.75f), TopLeft, new Vector2(0, y), new Vector2(160, 30),
            bold: true, align: TextAlign.Left);
        // The pivot is moved after the label is placed, so (0, y) becomes the corner where the
        // heading starts. The other left-aligned labels here do the same.
        label.RectTransform.Pivot = TopLeft;
    }

    /// <summary>A scheme choice: the plate is the mark image, green when chosen and white otherwise.</summary>
    private static (Button Button, Image Mark) SchemeButton(SceneObject block, string name, string caption, float x,
        Action<SceneObject, Color, Color> icon)
    {
        var o = Node(block, name);
        // The plates are 232 wide and stand at x = 0 and 248, so the pair fills the block's 480
        // with a gap of 16.
        o.RectTransform!.Place(TopLeft, new Vector2(x, 34), new Vector2(232, 122), TopLeft);
        var plate = o.AddComponent(new Image
        {
            Color = Palette.Cream, GradientBottom = Palette.Glass, CornerRadius = 20, BorderWidth = 3, BorderColor = Palette.Navy.WithAlpha(0.5f),
        });
        var button = o.AddComponent(new Button { TargetGraphic = plate });
        var slot = Node(o, "Icon");
        slot.RectTransform!.Place(Top, new Vector2(0, 12), new Vector2(64), new Vector2(0.5f, 0));
        // The caller picks the picture by passing an icon method, which draws into the 64 wide
        // slot with the ink colour first and the plate colour second.
        icon(slot, Palette.Navy, Palette.Cream);
        Label(o, "Caption", caption, 19, Palette.Navy, Bottom, new Vector2(0, -10), new Vector2(220, 30), bold: true).RectTransform.Pivot = Bottom;
        // The mark: a round badge, green with its white tick when chosen, plain white otherwise.
        var mark = Box(o, "Mark", TopLeft, new Vector2(12, 12), new Vector2(38), PlayerSettings.Unmarked, 19, TopLeft);
        mark.BorderWidth = 3;
        mark.BorderColor = Palette.Navy.WithAlpha(0.7f);
        // The tick needs no switching: white on the unmarked white badge it cannot be seen, and it
        // appears when the badge turns green. Keep it white if the badge colours change.
        Label(mark.SceneObject, "Tick", "✔", 24, Color.White, Center, new Vector2(0, -1), new Vector2(38), bold: true).ShrinkToFit = false;
        // The Image returned is the round badge and not the plate, so recolouring the mark leaves
        // the plate as it is.
        return (button, mark);
    }

    /// <summary>A caption with its icon and a decibel slider from silence (-80) to full level (0).</summary>
    internal static Slider LevelRow(SceneObject block, string name, string caption, float y, Action<SceneObject, Color, Color> icon)
    {
        // Builds the row from three siblings: icon, caption and slider. The slider's node carries
        // the plain name and the other two add a suffix, so a search by name finds the slider.
        var slot = Node(block, name + "Icon");
        slot.RectTransform!.Place(TopLeft, new Vector2(0, y), new Vector2(64), TopLeft);
        slot.RectTransform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        icon(slot, Palette.BusYellow, Card);
        var label = Label(block, name + "Caption", caption, 20, Palette.Cream.WithAlpha(0.75f), TopLeft, new Vector2(52, y + 8),
            new Vector2(100, 30), bold: true, align: TextAlign.Left);
        label.RectTransform.Pivot = TopLeft;

        var o = Node(block, name);
        o.RectTransform!.Place(TopLeft, new Vector2(162, y), new Vector2(290, 46), TopLeft);
        // Invisible, yet it takes the pointer over the whole row height.
        o.AddComponent(new Image { Color = Color.Clear });
        // The selection ring is clear inside and 16 wider than the track at each end, as the
        // handle hangs over the ends by half its width. It goes to the slider as its
        // SelectionIndicator.
        var glow = Box(o, "Selected", Center, Vector2.Zero, new Vector2(322, 46), Color.Clear, 23);
        glow.BorderWidth = 3;
        glow.BorderColor = Palette.Sky;
        var track = Box(o, "Track", Center, Vector2.Zero, new Vector2(290, 16), Well, 8);
        track.BorderWidth = 2;
        track.BorderColor = Palette.Cream.WithAlpha(0.3f);
        // The fill is stretched inside the track and handed to the slider, which sizes it to the
        // value. It ignores the pointer, which the row's invisible image takes.
        var fill = Node(track.SceneObject, "Fill");
        fill.RectTransform!.Stretch();
        var fillImage = fill.AddComponent(new Image { Color = Palette.BusYellow, GradientBottom = Palette.Orange, CornerRadius = 8, RaycastTarget = false });
        // The pivot is the handle's centre, so its middle marks the value. At either end half of
        // its 36 stands out past the track.
        var handle = Box(o, "Handle", Left, Vector2.Zero, new Vector2(36), Color.White, 18, Center);
        handle.BorderWidth = 4;
        handle.BorderColor = Palette.BusYellowDark;
        // The range of 80 decibels in 16 key steps makes 5 decibels a step. Value starts at 0,
        // full level, until the panel sets the saved one.
        return o.AddComponent(new Slider
        {
            MinValue = AudioMixer.MinDb, MaxValue = 0, Value = 0, KeySteps = 16,
            Fill = fillImage, Handle = handle.RectTransform, SelectionIndicator = glow.SceneObject,
        });
    }

    /// <summary>A 64 x 64 box centred in a button, for its icon.</summary>
    private static SceneObject IconSlot(SceneObject button, float scale = 1f)
    {
        var slot = Node(button, "Icon");
        slot.RectTransform!.Place(Center, Vector2.Zero, new Vector2(64), Center);
        // The slot keeps its size of 64 and is scaled instead, because the icons are drawn for
        // that size. A scale of 0.75 shows it at 48 with its proportions kept.
        slot.RectTransform.LocalScale = new Vector3(scale, scale, 1);
        return slot;
    }

    /// <summary>The complete screen's fireworks: sparks behind the card, shown by the level flow.</summary>
    private static SceneObject FireworksOverlay(SceneObject root)
    {
        var o = Fill(root, "fireWorks");
        // Room for six bursts at once, 216 images made in advance, so a burst creates nothing
        // while it runs. The array must stay a whole number of bursts long.
        const int slots = 6, perBurst = 36;
        var sparks = new Image[slots * perBurst];
        for (int i = 0; i < sparks.Length; i++)
        {
            var spark = Box(o, "Spark" + i, TopLeft, Vector2.Zero, new Vector2(16), Color.White, 8, Center);
            // A spark waits unseen with an alpha of 0 until a burst uses it.
            spark.Alpha = 0;
            sparks[i] = spark;
        }
        o.AddComponent(new UiFireworks
        {
            sparks = sparks,
            sparksPerBurst = perBurst,
            sparkSpeed = 420,
            gravity = 150,
            sparkLife = 1.6f,
            colours = [Palette.BusYellow, Color.FromHex(0xFF5D73), Color.FromHex(0x7FD4FF), Color.FromHex(0x5CF2A0), Palette.Cream, Color.FromHex(0xFFA23D)],
        });
        // Starts inactive, so nothing runs until the node is switched on through the panel's
        // fireWorks field.
        o.SetActive(false);
        return o;
    }

    /// <summary>A burst of sparks for the finish, which removes itself once it has faded.</summary>
    private static ParticleSystem Fireworks(string name, Color main, Color glitter, int seed)
    {
        var o = new SceneObject(name);
        // With no emission rate and no loop, the 140 sparks leave in one go. MaxParticles must not
        // fall below Burst, or part of it would be missing. A spread of 180 round the upward
        // direction covers the whole sphere.
        var burst = o.AddComponent(new ParticleSystem
        {
            Burst = 140, EmissionRate = 0, Duration = 0.1f, Loop = false, Lifetime = 1.5f, LifetimeRandom = 0.35f,
            StartSpeed = 8.5f, SpeedRandom = 0.3f, Direction = Vector3.UnitY, Spread = 180, StartSize = 0.45f, EndSize = 0.12f,
            StartColor = main, EndColor = glitter.WithAlpha(0), Gravity = new Vector3(0, -3.5f, 0), Drag = 0.9f, Additive = true,
            MaxParticles = 160, Seed = seed,
        });
        var sparkle = new SceneObject("Glitter");
        // The local pose is kept, so the glitter stays at the burst's centre and goes along when
        // the object is moved to the bus.
        sparkle.Transform.SetParent(o.Transform, keepWorldPose: false);
        // A slower and longer second burst with the colours swapped: it starts in the glitter
        // colour and fades towards the main one. Its seed is 100 higher, 111 beside 11, so it does
        // not repeat the pattern of the first.
        sparkle.AddComponent(new ParticleSystem
        {
            Burst = 60, EmissionRate = 0, Duration = 0.1f, Loop = false, Lifetime = 2.2f, LifetimeRandom = 0.4f,
            StartSpeed = 4f, SpeedRandom = 0.5f, Direction = Vector3.UnitY, Spread = 180, StartSize = 0.22f, EndSize = 0.05f,
            StartColor = glitter, EndColor = main.WithAlpha(0), Gravity = new Vector3(0, -2f, 0), Drag = 0.6f, Additive = true,
            MaxParticles = 64, Seed = seed + 100,
        });
        // It sits on the root, so the glitter child goes with it. Longer particle lifetimes need a
        // longer time here too, or the sparks are cut off before they fade.
        o.AddComponent(new EffectLifetime { seconds = 3f });
        // Returns the particle system on the root object, so a caller that holds it also reaches
        // the root and the glitter below it.
        return burst;
    }

    /// <summary>
    /// The opening animation: each named child grows from its start scale with a small overshoot.
    /// It runs on real time, so the pause card opens in a frozen game.
    /// </summary>
    private static void PopIn(UiPanel panel, string clipName, params (string Path, float From)[] parts)
    {
        // The length equals the time of the last key. A card from 0.85 grows to 1.04 at 0.22
        // seconds and settles at 1 at 0.36; a longer curve needs a longer clip. Paths are child
        // names under the panel, so renaming a node means changing its entry in the PopIn call.
        var clip = new AnimationClip(clipName, 0.36f);
        foreach (var (path, from) in parts)
            clip.Curve(path, AnimProperty.Scale, new AnimationCurve(new Keyframe(0, from), new Keyframe(0.22f, 1.04f), new Keyframe(0.36f, 1f)));
        // The animator goes on the panel's root, which is where the paths start from. Its state
        // carries the clip's name, so the clip kept in ui_Clip is enough to find the state to
        // play.
        panel.ui_Animator = panel.SceneObject.AddComponent(new Animator
        {
            Controller = new AnimatorController().State(clip.Name, clip),
            UpdateMode = AnimatorUpdateMode.UnscaledTime,
        });
        panel.ui_Clip = clip;
    }
}
