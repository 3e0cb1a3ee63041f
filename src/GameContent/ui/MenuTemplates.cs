/*
 * Builds the object trees of five menu screens in code and offers each as a static template whose
 * builder returns the screen's panel component. A builder starts from ScreenShell.Build, adds
 * children through shared and local helpers, and stores the parts the panel will need in its
 * fields; no click handlers are attached here. Later children draw over earlier ones, so scrims go
 * in first and Focus runs after the fixed children. Offsets run from an anchor with y growing
 * downward, so a negative y lifts things off the bottom edge. Level buttons are made later,
 * through the addButton delegate.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Game.Content.LevelScreensArt;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>The menu scene's screens: main menu, garage, mode and level choice, and the quit dialog.</summary>
public static class MenuTemplates
{
    public static readonly Template<MenuPanel> Menu = Template.Create("MenuPanel", BuildMenu);
    public static readonly Template<BusSelectionPanel> BusSelection = Template.Create("BusSelectionPanel", BuildBusSelection);
    public static readonly Template<ModeSelectionPanel> ModeSelection = Template.Create("ModeSelectionPanel", BuildModeSelection);
    public static readonly Template<LevelSelectionPanel> LevelSelection = Template.Create("LevelSelectionPanel", BuildLevelSelection);
    public static readonly Template<QuitPanel> Quit = Template.Create("QuitPanel", BuildQuit);

    private static MenuPanel BuildMenu()
    {
        var panel = ScreenShell.Build<MenuPanel>("MenuPanel");
        var root = panel.SceneObject;
        // Added first so that the title and the button column, which spans x 60 to 420, draw over
        // this 520-wide strip.
        var shade = Box(root, "Shade", TopLeft, Vector2.Zero, new Vector2(520, 720), Palette.Navy.WithAlpha(0.55f), 0, TopLeft);
        shade.GradientBottom = Palette.Navy.WithAlpha(0.2f);
        var title = Label(root, "Title", "KERBSIDE", 92, Palette.BusYellow, TopLeft, new Vector2(56, 56), new Vector2(640, 110), bold: true, align: TextAlign.Left);
        title.ShadowColor = Palette.Navy;
        title.ShadowOffset = 5;
        // A position places the pivot, so with TopLeft the title's corner lands on (56, 56) and
        // the text extends right and down from there. The left-aligned labels below set their
        // pivot for the same reason; without it the offset would refer to another point of the
        // label.
        title.RectTransform.Pivot = TopLeft;
        var tag = Label(root, "Tagline", "City bus driving", 30, Palette.Cream, TopLeft, new Vector2(60, 164), new Vector2(600, 44), bold: true, align: TextAlign.Left);
        tag.ShadowColor = Palette.Navy.WithAlpha(0.8f);
        tag.RectTransform.Pivot = TopLeft;
        panel.coins_Txt = CoinChip(root, new Vector2(60, 222));

        // The column is spaced by hand: PLAY covers y 300 to 396, SETTINGS starts at 414, and the
        // two buttons after it follow at gaps of 16. Nothing reflows, so a taller button means
        // moving those beneath it.
        panel.play_Btn = IconPill(root, "play_Btn", "PLAY", Palette.Go, Color.White, TopLeft, new Vector2(60, 300), new Vector2(360, 96), PlayIcon, TopLeft, 40);
        panel.settings_Btn = IconPill(root, "settings_Btn", "SETTINGS", Palette.NavyLight, Palette.Cream, TopLeft, new Vector2(60, 414), new Vector2(360, 70), CogIcon, TopLeft, 28);
        panel.freeCoins_Btn = IconPill(root, "freeCoins_Btn", "+1000 COINS", Palette.Orange, Color.White, TopLeft, new Vector2(60, 500), new Vector2(360, 70), VideoIcon, TopLeft, 28);
        panel.quit_Btn = IconPill(root, "quit_Btn", "QUIT", Palette.Stop, Color.White, TopLeft, new Vector2(60, 586), new Vector2(360, 70), PowerIcon, TopLeft, 28);

        // The three links are 196 wide and 210 apart, which leaves 14 between neighbours. They end
        // at y 84, and the promotion card starts below them at 104.
        panel.rateUs_Btn = LinkButton(root, "rateUs_Btn", "★ RATE US", new Vector2(-40, 30));
        panel.moreGames_Btn = LinkButton(root, "moreGames_Btn", "MORE GAMES", new Vector2(-250, 30));
        panel.privacePolicy_Btn = LinkButton(root, "privacePolicy_Btn", "PRIVACY", new Vector2(-460, 30));
        panel.promotion_Btn = PromoCard(root, "promotion_Btn", "TRAM DEPOT", "Our new game: run the night trams", new Vector2(-40, 104));

        // Over the garage floor, clear of the buttons: the one time a save could not be read.
        panel.saveProblem_Img = Box(root, "saveProblem", BottomRight, new Vector2(-40, -40), new Vector2(700, 130), Palette.Navy.WithAlpha(0.92f), 18, BottomRight);
        panel.saveProblem_Img.BorderWidth = 3;
        panel.saveProblem_Img.BorderColor = Palette.Stop;
        panel.saveProblem_Txt = Label(panel.saveProblem_Img.SceneObject, "saveProblem_Txt", "", 20, Palette.Cream, TopLeft,
            new Vector2(20, 14), new Vector2(660, 102), align: TextAlign.TopLeft);
        panel.saveProblem_Txt.RectTransform.Pivot = TopLeft;
        // The notice starts hidden and its text empty, so whoever shows it has to fill
        // saveProblem_Txt as well as activate this object. The label is a child of the box and
        // therefore appears and disappears with it.
        panel.saveProblem_Img.SceneObject.SetActive(false);

        // This is the one screen that names no back button. The save notice is left out of the
        // list because it holds nothing to press.
        Focus(panel, [panel.play_Btn, panel.settings_Btn, panel.freeCoins_Btn, panel.quit_Btn,
            panel.privacePolicy_Btn, panel.moreGames_Btn, panel.rateUs_Btn, panel.promotion_Btn], back: null);
        return panel;
    }

    private static BusSelectionPanel BuildBusSelection()
    {
        var panel = ScreenShell.Build<BusSelectionPanel>("BusSelectionPanel");
        var root = panel.SceneObject;
        panel.spawnPos = Vector3.Zero;
        panel.spawnRot = new Vector3(0, 35, 0);

        var back = RoundButton(root, "back_Btn", TopLeft, new Vector2(40, 30), 76, Palette.NavyLight, TopLeft);
        Label(back.SceneObject, "Arrow", "◀", 34, Palette.Cream, Center, new Vector2(-3, -1), new Vector2(70), bold: true);
        panel.back_Btn = back;
        var title = Label(root, "Title", "GARAGE", 60, Palette.BusYellow, Top, new Vector2(0, 30), new Vector2(600, 80), bold: true);
        title.ShadowColor = Palette.Navy;
        title.ShadowOffset = 4;
        // Starts at x 140 because the round back button, 76 wide from x 40, reaches 116.
        panel.coins_Txt = CoinChip(root, new Vector2(140, 40));

        panel.freeCoins_Btn_1 = IconPill(root, "freeCoins_Btn_1", "+1000", Palette.Orange, Color.White, TopRight, new Vector2(-40, 34), new Vector2(200, 64), VideoIcon, TopRight, 26);
        panel.freeCoins_Btn_2 = IconPill(root, "freeCoins_Btn_2", "+1000", Palette.Orange, Color.White, TopRight, new Vector2(-40, 110), new Vector2(200, 64), VideoIcon, TopRight, 26);

        panel.previous_Btn = ArrowButton(root, "previous_Btn", "◀", Left, new Vector2(40, -10));
        panel.next_Btn = ArrowButton(root, "next_Btn", "▶", Right, new Vector2(-40, -10));

        var info = Box(root, "Info", BottomLeft, new Vector2(40, -28), new Vector2(500, 236), Card.WithAlpha(0.94f), 26, BottomLeft);
        info.BorderWidth = 3;
        info.BorderColor = CardEdge.WithAlpha(0.85f);
        panel.busName_Txt = Label(info.SceneObject, "busName_Txt", "", 32, Palette.BusYellow, TopLeft, new Vector2(26, 16), new Vector2(300, 44), bold: true, align: TextAlign.Left);
        panel.busName_Txt.RectTransform.Pivot = TopLeft;
        // The two badges share one slot and size, so only one should be active for a given bus;
        // with both showing, LOCKED would cover OWNED. The panel receives their scene objects
        // rather than the images so that plate, text and padlock switch together.
        var owned = Box(info.SceneObject, "owned_Badge", TopRight, new Vector2(-20, 20), new Vector2(130, 38), Palette.Go, 19, TopRight);
        Label(owned.SceneObject, "Text", "OWNED", 20, Color.White, Center, Vector2.Zero, new Vector2(120, 34), bold: true);
        panel.owned_Badge = owned.SceneObject;
        var locked = Box(info.SceneObject, "locked_Badge", TopRight, new Vector2(-20, 20), new Vector2(130, 38), Palette.Stop, 19, TopRight);
        // A non-zero position makes Padlock measure from the left edge: its centre sits 20 units
        // in, and at scale 0.42 the lock is about 27 units wide, which leaves the rest of the
        // badge for the word.
        Padlock(locked.SceneObject, new Vector2(20, 0), 0.42f, Color.White, Palette.Stop);
        Label(locked.SceneObject, "Text", "LOCKED", 20, Color.White, Center, new Vector2(14, 0), new Vector2(100, 34), bold: true);
        panel.locked_Badge = locked.SceneObject;
        (panel.speed, panel.speed_Txt) = StatBar(info.SceneObject, "speed", "TOP SPEED", 76);
        (panel.handling, panel.handling_Txt) = StatBar(info.SceneObject, "handling", "HANDLING", 128);
        (panel.braking, panel.braking_Txt) = StatBar(info.SceneObject, "braking", "BRAKING", 180);

        // The right-hand stack is measured up from the bottom edge: SELECT covers 30 to 110, this
        // price plate 120 to 190, and the short-of-coins message 200 to 234. Resizing one means
        // shifting those above it.
        var price = Box(root, "price_Container", BottomRight, new Vector2(-40, -120), new Vector2(340, 70), Card.WithAlpha(0.94f), 35, BottomRight);
        price.BorderWidth = 3;
        price.BorderColor = CardEdge;
        Coin(price.SceneObject, "Coin", Left, new Vector2(40, 0), 46);
        panel.price_Txt = Label(price.SceneObject, "price_Txt", "0", 36, Palette.Cream, Left, new Vector2(80, 0), new Vector2(240, 60), bold: true, align: TextAlign.Left);
        panel.price_Txt.RectTransform.Pivot = Left;
        panel.price_Container = price.SceneObject;

        panel.select_Btn = IconPill(root, "select_Btn", "SELECT", Palette.Go, Color.White, BottomRight, new Vector2(-40, -30), new Vector2(340, 80), CheckIcon, BottomRight, 32);
        // Its right edge is 400 units from the screen's, just left of SELECT, which covers 40 to
        // 380. The lambda adapts Coin to the icon callback and ignores the two colours it is
        // handed, since a coin takes none.
        panel.coins_UnlockBtn = IconPill(root, "coins_UnlockBtn", "BUY", Palette.BusYellow, Palette.Navy, BottomRight, new Vector2(-400, -30), new Vector2(240, 80),
            (icon, c, bg) => Coin(icon, "Coin", Center, Vector2.Zero, 50), BottomRight, 32);
        // The amount is plain text here, as it is on the two +1000 buttons and on the main menu's
        // +1000 COINS. None of them reads a shared value, so a changed reward means editing each
        // label.
        panel.shortOfCoins_Txt = Label(root, "shortOfCoins_Txt", "Not enough coins yet - a video gives 1000 more.", 22, Palette.BusYellow,
            BottomRight, new Vector2(-40, -200), new Vector2(560, 34), bold: true, align: TextAlign.Right);
        panel.shortOfCoins_Txt.RectTransform.Pivot = BottomRight;
        panel.shortOfCoins_Txt.ShadowColor = Palette.Navy;
        panel.shortOfCoins_Txt.ShadowOffset = 2;

        var hint = Label(root, "BrowseHint", "◀ ▶ browse buses   ·   drag to look round", 20, Palette.Cream.WithAlpha(0.85f), Bottom,
            new Vector2(120, -8), new Vector2(560, 30), align: TextAlign.Center);
        hint.ShadowColor = Palette.Navy;
        hint.ShadowOffset = 2;

        panel.DummyLoading = Loader(root);
        var focus = Focus(panel, [panel.select_Btn, panel.coins_UnlockBtn, panel.freeCoins_Btn_1, panel.freeCoins_Btn_2, panel.back_Btn,
            panel.previous_Btn, panel.next_Btn], panel.back_Btn);
        // The hint above gives left and right to browsing buses, so the focus is told that this
        // screen claims them. It can only be set after Focus has returned the component.
        focus.screenOwnsLeftRight = true;
        return panel;
    }

    private static ModeSelectionPanel BuildModeSelection()
    {
        var panel = ScreenShell.Build<ModeSelectionPanel>("ModeSelectionPanel");
        var root = panel.SceneObject;
        Scrim(root, Palette.Navy.WithAlpha(0.55f));
        var back = RoundButton(root, "back_Btn", TopLeft, new Vector2(40, 30), 76, Palette.NavyLight, TopLeft);
        Label(back.SceneObject, "Arrow", "◀", 34, Palette.Cream, Center, new Vector2(-3, -1), new Vector2(70), bold: true);
        panel.back_Btn = back;
        var title = Label(root, "Title", "CHOOSE A MODE", 58, Palette.BusYellow, Top, new Vector2(0, 34), new Vector2(800, 80), bold: true);
        title.ShadowColor = Palette.Navy;
        title.ShadowOffset = 4;
        panel.coins_Txt = CoinChip(root, new Vector2(140, 40));

        // The cards are 440 wide and centred 250 either side of the middle, so they span -470 to
        // -30 and 30 to 470 with a gap of 60. The colour passed here is also fixed inside the
        // matching icon method; change both together.
        panel.mode1_Btn = ModeCard(root, "mode1_Btn", "PARKING", "Back the bus into a marked bay without touching a cone.", new Vector2(-250, 10), Palette.SkyDeep, ParkingIcon);
        panel.mode2_Btn = ModeCard(root, "mode2_Btn", "PASSENGERS", "Drive the city route, pick up at one stop and drop off at the next.", new Vector2(250, 10), Palette.GoDark, StopIcon);
        // With BottomRight as anchor the negative offsets move the card left and up into the
        // screen. The main menu's card omits the argument and hangs from the top-right corner
        // instead.
        panel.promo_Btn = PromoCard(root, "promo_Btn", "FERRY CAPTAIN", "Also from our studio", new Vector2(-40, -30), BottomRight);
        panel.DummmyLoading = Loader(root);
        Focus(panel, [panel.mode1_Btn, panel.mode2_Btn, panel.back_Btn, panel.promo_Btn], panel.back_Btn);
        return panel;
    }

    /// <summary>
    /// Spacing of the level row: a step of 200 with buttons 170 wide leaves 30 between them, and
    /// the padding puts the first button 40 units in. The width has to stay below the step, or
    /// neighbours overlap.
    /// </summary>
    private const float LevelButtonWidth = 170;
    private const float LevelStep = 200;
    private const float RowPadding = 40;

    private static LevelSelectionPanel BuildLevelSelection()
    {
        var panel = ScreenShell.Build<LevelSelectionPanel>("LevelSelectionPanel");
        var root = panel.SceneObject;
        Scrim(root, Palette.Navy.WithAlpha(0.6f));
        var back = RoundButton(root, "back_Btn", TopLeft, new Vector2(40, 30), 76, Palette.NavyLight, TopLeft);
        Label(back.SceneObject, "Arrow", "◀", 34, Palette.Cream, Center, new Vector2(-3, -1), new Vector2(70), bold: true);
        panel.back_Btn = back;
        var cog = RoundButton(root, "settings_Btn", TopRight, new Vector2(-40, 30), 76, Palette.NavyLight, TopRight);
        var cogSlot = Node(cog.SceneObject, "Icon");
        cogSlot.RectTransform!.Place(Center, Vector2.Zero, new Vector2(64), Center);
        CogIcon(cogSlot, Palette.Cream, Palette.NavyLight);
        panel.settings_Btn = cog;
        var title = Label(root, "Title", "CHOOSE A LEVEL", 58, Palette.BusYellow, Top, new Vector2(0, 34), new Vector2(800, 80), bold: true);
        title.ShadowColor = Palette.Navy;
        title.ShadowOffset = 4;
        panel.mode_Txt = Label(root, "mode_Txt", "Parking", 28, Palette.Cream, Top, new Vector2(0, 112), new Vector2(600, 40), bold: true);
        panel.coins_Txt = CoinChip(root, new Vector2(140, 40));

        var viewport = Node(root, "Viewport");
        viewport.RectTransform!.Place(Center, new Vector2(0, 40), new Vector2(1160, 320), Center);
        // Draws nothing, but as a raycast target it lets the viewport receive the pointer in the
        // gaps between buttons as well, on the same object that carries the scroll view. The mask
        // then clips the part of the row outside the 1160 by 320 window.
        viewport.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        viewport.AddComponent(new RectMask());
        var content = Node(viewport, "Content");
        content.RectTransform!.Place(TopLeft, new Vector2(0, -80), new Vector2(LevelStep * 8, 320), TopLeft);
        var scroll = viewport.AddComponent(new ScrollView { viewport = viewport.RectTransform, content = content.RectTransform });
        panel.m_ScrollRect = scroll;
        // The panel gets the same step and padding that addButton uses to place buttons, so its
        // own arithmetic on the row agrees with where they stand. Keep both sides on these
        // constants.
        panel.buttonStep = LevelStep;
        panel.rowPadding = RowPadding;
        panel.selectedSprite = LevelFaceArt.Open;
        panel.playedSprite = LevelFaceArt.Current;
        panel.lockedSprite = LevelFaceArt.Locked;
        // Centred on the same point as the viewport, (0, 40), so the message stands where the row
        // of levels would be.
        panel.noLevels_Txt = Label(root, "noLevels_Txt", "The first routes of this mode are on their way.", 28, Palette.Cream, Center,
            new Vector2(0, 40), new Vector2(900, 60), bold: true);
        var hint = Label(root, "Hint", "◀ ▶ choose   ·   Enter play   ·   Esc back", 20, Palette.Cream.WithAlpha(0.8f), Bottom,
            new Vector2(120, -40), new Vector2(600, 30));
        _ = hint;
        panel.DummyLoading = Loader(root);
        // Only the two fixed buttons exist at this point. Level buttons are created afterwards, so
        // they are not part of the list given here.
        var focus = Focus(panel, [panel.back_Btn, panel.settings_Btn], panel.back_Btn);
        // The row grows at run time to the largest mode; the ring must stay the last child, over the row.
        var ring = focus.ring!.SceneObject;
        // Makes one level button on request and returns it, keeping hold of this panel's content,
        // root and ring. The index is zero-based while the name and number count from one: index 2
        // gives level3_Btn, shows 3 and stands at x 40 + 2 * 200 = 440. Pass each index once,
        // because a repeat would put a second button on the same spot.
        panel.addButton = index =>
        {
            var button = Template.Instantiate(LevelButtonTemplate, content.Transform);
            button.levelIndex = index;
            button.SceneObject.Name = $"level{index + 1}_Btn";
            button.SceneObject.RectTransform!.AnchoredPosition = new Vector2(RowPadding + index * LevelStep, 40);
            // Takes the first Text found below the button, which relies on the template creating
            // the number before the marker's PLAY label. A text added ahead of the number would
            // receive the digits instead.
            button.SceneObject.GetComponentInChildren<Text>()!.Value = (index + 1).ToString(CultureInfo.InvariantCulture);
            ring.Transform.SetParent(root.Transform, keepWorldPose: false);
            return button;
        };
        return panel;
    }

    /// <summary>
    /// Blueprint for one button in the level row, copied by addButton. Its zero position and the
    /// number 1 are only starting values that addButton replaces. The LevelButton component is
    /// added last because it is handed the parts built before it: padlock, play marker and stars.
    /// </summary>
    private static readonly Template<LevelButton> LevelButtonTemplate = Template.Create("LevelButton", () =>
    {
        var o = new SceneObject("LevelButton", isUi: true);
        o.RectTransform!.Place(TopLeft, Vector2.Zero, new Vector2(LevelButtonWidth, 220), TopLeft);
        var face = o.AddComponent(new Image { Color = Color.White, CornerRadius = 26, BorderWidth = 4, BorderColor = Palette.Navy.WithAlpha(0.7f) });
        var button = o.AddComponent(new Button { TargetGraphic = face, DisabledColor = new Color(0.62f, 0.64f, 0.68f, 0.92f) });
        _ = button;
        var number = Label(o, "level_Txt", "1", 88, Color.White, Center, new Vector2(0, -6), new Vector2(150, 120), bold: true);
        number.ShadowColor = Palette.Navy.WithAlpha(0.7f);
        number.ShadowOffset = 4;
        // The lock gets a wrapper node of its own, and it is the wrapper that LevelButton
        // receives, so shackle, body and keyhole can be switched as one.
        var padlock = Node(o, "Padlock");
        padlock.RectTransform!.Place(Center, new Vector2(0, -4), new Vector2(64), Center);
        Padlock(padlock, Vector2.Zero, 1.25f, Palette.Cream, Palette.Asphalt);
        var marker = Box(o, "Current", Bottom, new Vector2(0, -16), new Vector2(130, 34), Palette.Navy, 17, Bottom);
        Label(marker.SceneObject, "Text", "▶ PLAY", 20, Palette.BusYellow, Center, Vector2.Zero, new Vector2(120, 30), bold: true);
        // Under the number, above the play marker.
        var stars = Node(o, "Stars");
        // Measured up from the button's bottom edge, the play marker covers 16 to 50 and this node
        // 52 to 92, so both can show at once without touching.
        stars.RectTransform!.Place(Bottom, new Vector2(0, -52), new Vector2(130, 40), Bottom);
        var row = LevelScreensArt.Stars(stars, Center, new Vector2(0, 4), 28, Palette.BusYellow);
        // Receives the star node as well as the separate stars in it: the node serves to show or
        // hide the whole row, the stars to colour them singly, with starEarned as the colour for
        // those won.
        var levelButton = o.AddComponent(new LevelButton
        {
            padlock = padlock, currentMarker = marker.SceneObject, starRow = stars, stars = row, starEarned = Palette.BusYellow,
        });
        return levelButton;
    });

    private static QuitPanel BuildQuit()
    {
        var panel = ScreenShell.Build<QuitPanel>("QuitPanel");
        var root = panel.SceneObject;
        Scrim(root, Palette.Scrim);
        var card = TitledCard(root, "Card", new Vector2(0, 0), new Vector2(640, 360), "QUIT KERBSIDE?", Palette.Stop, Color.White);
        Label(card, "Body", "Your coins, buses and levels are saved.\nSee you back at the depot!", 26, Palette.Cream, Top,
            new Vector2(0, 116), new Vector2(560, 100));
        panel.no_Btn = IconPill(card, "no_Btn", "KEEP DRIVING", Palette.Go, Color.White, BottomLeft, new Vector2(40, -36), new Vector2(300, 76), PlayIcon, BottomLeft, 26);
        panel.yes_Btn = IconPill(card, "yes_Btn", "QUIT", Palette.Stop, Color.White, BottomRight, new Vector2(-40, -36), new Vector2(220, 76), PowerIcon, BottomRight, 26);
        // KEEP DRIVING is first in the list and is also the back button, so backing out of the
        // dialog leads to staying in the game, not to quitting.
        Focus(panel, [panel.no_Btn, panel.yes_Btn], panel.no_Btn);
        return panel;
    }

    /// <summary>The keyboard and gamepad focus of a screen, with its ring as the root's last child.</summary>
    public static MenuFocus Focus(UiPanel panel, Selectable?[] items, Button? back)
    {
        var root = panel.SceneObject;
        // Call this after the screen's other fixed children exist, since the ring has to come
        // after them to draw on top. Its 10 by 10 rectangle in the corner is only a starting
        // shape, and it stays hidden until something activates it.
        var ring = Node(root, "FocusRing");
        ring.RectTransform!.Place(TopLeft, Vector2.Zero, new Vector2(10), TopLeft);
        // Only the border is visible, and with raycasts off the ring does not catch clicks meant
        // for the control it surrounds.
        ring.AddComponent(new Image { Color = Color.Clear, BorderWidth = 5, BorderColor = Palette.BusYellow, CornerRadius = 30, RaycastTarget = false });
        ring.SetActive(false);
        var list = new List<Selectable>();
        // Null entries are dropped and the order is kept: [a, null, b] becomes [a, b]. A screen
        // can therefore list a control it may not have.
        foreach (var item in items) if (item is not null) list.Add(item);
        // The component is returned so that a builder can adjust it afterwards, as the garage does
        // with its left and right keys and the level screen with the ring.
        return root.AddComponent(new MenuFocus { items = [.. list], back = back, ring = ring.RectTransform });
    }

    /// <summary>
    /// Returns the figure rather than the chip, because the amount is the part a panel has to
    /// rewrite; it reads 0 until then. The corner radius of 28 is half the height, which rounds the
    /// ends fully.
    /// </summary>
    private static Text CoinChip(SceneObject root, Vector2 position)
    {
        var coins = Box(root, "Coins", TopLeft, position, new Vector2(230, 56), Palette.Navy.WithAlpha(0.85f), 28, TopLeft);
        coins.BorderWidth = 2;
        coins.BorderColor = Palette.BusYellow.WithAlpha(0.7f);
        Coin(coins.SceneObject, "Coin", Left, new Vector2(30, 0), 38);
        var text = Label(coins.SceneObject, "coins_Txt", "0", 30, Palette.Cream, Left, new Vector2(60, 0), new Vector2(160, 50), bold: true, align: TextAlign.Left);
        text.RectTransform.Pivot = Left;
        return text;
    }

    /// <summary>
    /// Anchor and pivot are both TopRight, so position gives the link's own top-right corner and a
    /// more negative x moves it further left.
    /// </summary>
    private static Button LinkButton(SceneObject root, string name, string label, Vector2 position) =>
        ScreenTemplates.PillButton(root, name, label, Palette.Navy.WithAlpha(0.9f), Palette.Cream, TopRight, position, new Vector2(196, 54), TopRight, 20);

    private static Button PromoCard(SceneObject root, string name, string title, string line, Vector2 position, Vector2? anchor = null)
    {
        // The chosen corner serves as both anchor and pivot, so the card's own corner sits at the
        // given offset from the matching screen corner. The parameter is nullable because
        // TopRight, being a Vector2 value, cannot be a default argument.
        var at = anchor ?? TopRight;
        var o = Node(root, name);
        o.RectTransform!.Place(at, position, new Vector2(406, 96), at);
        var plate = o.AddComponent(new Image
        {
            Color = Palette.Sky, GradientBottom = Palette.SkyDeep, CornerRadius = 22, BorderWidth = 3, BorderColor = Palette.Cream.WithAlpha(0.9f),
        });
        var button = o.AddComponent(new Button { TargetGraphic = plate });
        var badge = Box(o, "Badge", Left, new Vector2(14, 0), new Vector2(68, 68), Palette.BusYellow, 16, Left);
        Label(badge.SceneObject, "New", "NEW", 20, Palette.Navy, Center, Vector2.Zero, new Vector2(64, 30), bold: true);
        Label(o, "Title", title, 26, Color.White, TopLeft, new Vector2(96, 12), new Vector2(300, 36), bold: true, align: TextAlign.Left).RectTransform.Pivot = TopLeft;
        Label(o, "Line", line, 18, Palette.Cream, TopLeft, new Vector2(96, 50), new Vector2(300, 30), align: TextAlign.Left).RectTransform.Pivot = TopLeft;
        return button;
    }

    private static Button ArrowButton(SceneObject root, string name, string arrow, Vector2 anchor, Vector2 position)
    {
        var button = RoundButton(root, name, anchor, position, 96, Palette.BusYellow, anchor);
        // The arrow is nudged 3 units towards its tip, as a triangle centred by its box looks
        // off-centre in a circle. Anything other than ◀ is treated as pointing right.
        Label(button.SceneObject, "Arrow", arrow, 44, Palette.Navy, Center, new Vector2(arrow == "◀" ? -3 : 3, -2), new Vector2(90), bold: true);
        return button;
    }

    /// <summary>
    /// Builds one row of the bus card with its top at y and returns the two parts that change from
    /// bus to bus. The columns are fixed for the 500-wide card: caption 26 to 156, track 156 to
    /// 346, figure 358 to 488. Rows are 52 apart, so the one at 180 ends at 214, inside the card's
    /// height of 236.
    /// </summary>
    private static (Image Bar, Text Figure) StatBar(SceneObject card, string name, string caption, float y)
    {
        Label(card, name + "Caption", caption, 19, Palette.Cream.WithAlpha(0.8f), TopLeft, new Vector2(26, y + 6), new Vector2(130, 28), bold: true, align: TextAlign.Left)
            .RectTransform.Pivot = TopLeft;
        var track = Box(card, name + "Track", TopLeft, new Vector2(156, y + 8), new Vector2(190, 22), Well, 11, TopLeft);
        track.BorderWidth = 2;
        track.BorderColor = Palette.Cream.WithAlpha(0.25f);
        // At 184 by 16 inside a track of 190 by 22, the bar keeps a rim of 3 units on each side.
        var bar = Box(track.SceneObject, name, Left, new Vector2(3, 0), new Vector2(184, 16), Palette.BusYellow, 8, Left);
        bar.GradientBottom = Palette.Orange;
        // Filled mode makes FillAmount set the visible share of the bar from 0 to 1 without
        // resizing it; the 0.5 below shows half, 92 units, until the panel sets a value.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        var figure = Label(card, name + "_Txt", "", 18, Palette.Cream, TopLeft, new Vector2(358, y + 4), new Vector2(130, 30), align: TextAlign.Left);
        figure.RectTransform.Pivot = TopLeft;
        return (bar, figure);
    }

    /// <summary>
    /// The icon callback draws into a slot of 64 units and is given cream as its colour and the
    /// card's own colour as background, so one method can lay out cards with different pictures.
    /// </summary>
    private static Button ModeCard(SceneObject root, string name, string title, string line, Vector2 position, Color color,
        Action<SceneObject, Color, Color> icon)
    {
        var o = Node(root, name);
        o.RectTransform!.Place(Center, position, new Vector2(440, 340), Center);
        var plate = o.AddComponent(new Image
        {
            Color = color, GradientBottom = Color.Lerp(color, Palette.Navy, 0.45f), CornerRadius = 30, BorderWidth = 4, BorderColor = Palette.BusYellow,
        });
        var button = o.AddComponent(new Button { TargetGraphic = plate });
        var slot = Node(o, "Icon");
        slot.RectTransform!.Place(Top, new Vector2(0, 40), new Vector2(64), new Vector2(0.5f, 0));
        // The pivot is the middle of the top edge, so scaling grows the slot downward: 64 * 1.9 is
        // about 122, and the icon covers y 40 to 162, clear of the title at 180.
        slot.RectTransform.LocalScale = new Vector3(1.9f, 1.9f, 1);
        icon(slot, Palette.Cream, color);
        var label = Label(o, "Title", title, 44, Palette.BusYellow, Top, new Vector2(0, 180), new Vector2(400, 56), bold: true);
        label.ShadowColor = Palette.Navy;
        label.ShadowOffset = 3;
        var body = Label(o, "Line", line, 21, Palette.Cream, Top, new Vector2(0, 244), new Vector2(380, 70));
        // The descriptions are full sentences, too long for one line of 380 units, so they need
        // wrapping to stay inside the card.
        body.Wrap = true;
        return button;
    }

    /// <summary>The big P of a parking sign.</summary>
    private static void ParkingIcon(SceneObject icon, Color color, Color bg)
    {
        var sign = Box(icon, "Sign", Center, Vector2.Zero, new Vector2(60, 60), color, 12, Center);
        // The letter has the colour that BuildModeSelection gives this card, which makes it look
        // cut out of the sign. It does not follow the bg argument, so recolouring the card means
        // changing it here too.
        Label(sign.SceneObject, "P", "P", 46, Palette.SkyDeep, Center, new Vector2(0, -2), new Vector2(60), bold: true);
    }

    /// <summary>A bus-stop sign on its pole.</summary>
    private static void StopIcon(SceneObject icon, Color color, Color bg)
    {
        Box(icon, "Pole", Center, new Vector2(0, 12), new Vector2(6, 44), color, 2, Center);
        var sign = Box(icon, "Sign", Center, new Vector2(0, -12), new Vector2(44, 44), color, 22, Center);
        // Uses the PASSENGERS card's colour directly, for the same cut-out look as the parking
        // sign.
        Label(sign.SceneObject, "H", "H", 30, Palette.GoDark, Center, new Vector2(0, -1), new Vector2(44), bold: true);
    }

    /// <summary>A padlock of rounded shapes, 64 units across at scale 1.</summary>
    private static void Padlock(SceneObject parent, Vector2 position, float scale, Color color, Color bg)
    {
        var o = Node(parent, "Lock");
        o.RectTransform!.Place(Center, position, new Vector2(64), Center);
        // A zero position keeps the lock centred in its parent. Any other position replaces that
        // placement with one measured from the parent's left edge, still by the lock's centre, so
        // a small offset from the middle cannot be asked for.
        if (position != Vector2.Zero) o.RectTransform.Place(Left, position, new Vector2(64), Center);
        o.RectTransform.LocalScale = new Vector3(scale, scale, 1);
        // A clear box with a thick border forms the loop. It spans y -34 to 6 while the body,
        // added after it, starts at -8 and hides its lower end, so that only an arch shows.
        var shackle = Box(o, "Shackle", Center, new Vector2(0, -14), new Vector2(34, 40), Color.Clear, 17, Center);
        shackle.BorderWidth = 7;
        shackle.BorderColor = color;
        var body = Box(o, "Body", Center, new Vector2(0, 10), new Vector2(50, 36), color, 8, Center);
        // Drawn in bg to look like a hole, so callers should pass the colour that lies behind the
        // lock.
        Box(body.SceneObject, "Keyhole", Center, new Vector2(0, -2), new Vector2(10, 14), bg, 5, Center);
    }

    private static SceneObject Loader(SceneObject root)
    {
        var o = Node(root, "DummyLoading");
        o.AddComponent(new DummyLoader());
        // Handed back inactive for the panel to switch on when needed. The callers create it just
        // before Focus, which keeps the focus ring after it in the child order.
        o.SetActive(false);
        return o;
    }
}
