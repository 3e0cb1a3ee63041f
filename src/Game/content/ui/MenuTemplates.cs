/*
 * Holds the templates for the main menu and the bus selection screen, each pairing a name with a
 * builder method. A builder gets its panel from ScreenShell, adds widgets under the panel's scene
 * object and stores those the panel needs later in its fields. LevelGrid serves the menu builder
 * twice, once for each group of levels. Texts and states set here are only starting values.
 */
using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>The main menu and the garage screen.</summary>
public static class MenuTemplates
{
    public static readonly Template<MenuPanel> Menu = Template.Create("MenuPanel", BuildMenu);
    public static readonly Template<BusSelectionPanel> BusSelection = Template.Create("BusSelectionPanel", BuildBusSelection);

    /// <summary>
    /// Both grids get this many buttons, however many levels exist. More than 8 would start a third
    /// row, which in the City grid begins at 372 + 50 + 144 = 566, below the 560-high card.
    /// </summary>
    private const int LevelSlots = 8;

    private static MenuPanel BuildMenu()
    {
        var panel = ScreenShell.Build<MenuPanel>("MenuPanel");
        var root = panel.SceneObject;
        var title = Label(root, "Title", "KERBSIDE", 92, Palette.BusYellow, TopLeft, new Vector2(56, 76), new Vector2(640, 110), bold: true, align: TextAlign.Left);
        title.ShadowColor = Palette.Navy;
        title.ShadowOffset = 5;
        // With a top-left pivot, the offset (56, 76) places the title's corner and not its middle.
        title.RectTransform.Pivot = TopLeft;
        var tag = Label(root, "Tagline", "City bus driving", 30, Palette.Cream, TopLeft, new Vector2(60, 184), new Vector2(600, 44), bold: true, align: TextAlign.Left);
        tag.ShadowColor = Palette.Navy.WithAlpha(0.8f);
        tag.RectTransform.Pivot = TopLeft;

        var coins = Box(root, "Coins", TopLeft, new Vector2(60, 244), new Vector2(230, 56), Palette.Navy.WithAlpha(0.85f), 28, TopLeft);
        Box(coins.SceneObject, "Coin", Left, new Vector2(12, 0), new Vector2(36, 36), Palette.BusYellow, 18, Left).BorderWidth = 3;
        // The text starts at 60 to clear the coin, which ends at 12 + 36 = 48.
        panel.coins_Txt = Label(coins.SceneObject, "coins_Txt", "0", 30, Palette.Cream, Left, new Vector2(60, 0), new Vector2(160, 50), bold: true, align: TextAlign.Left);
        panel.coins_Txt.RectTransform.Pivot = Left;

        var card = Box(root, "Levels", Right, new Vector2(-40, 30), new Vector2(330, 560), Palette.Navy.WithAlpha(0.9f), 26, Right);
        card.BorderWidth = 3;
        card.BorderColor = Palette.BusYellow.WithAlpha(0.8f);
        panel.parkingLevel_Btns = LevelGrid(card.SceneObject, "Parking", "parkingLevel", 18);
        panel.cityLevel_Btns = LevelGrid(card.SceneObject, "City", "cityLevel", 372);
        // This label starts at 420 and the first row of City buttons at 422, so showing both would
        // make them overlap.
        panel.noCityLevels_Txt = Label(card.SceneObject, "noCityLevels_Txt", "Passenger routes are on their way.", 20,
            Palette.Cream.WithAlpha(0.8f), TopLeft, new Vector2(26, 420), new Vector2(280, 60), align: TextAlign.TopLeft);
        panel.noCityLevels_Txt.RectTransform.Pivot = TopLeft;

        panel.quit_Btn = ScreenTemplates.PillButton(root, "quit_Btn", "Quit", Palette.Stop, Color.White,
            BottomLeft, new Vector2(60, -290), new Vector2(200, 60), BottomLeft);

        // The box covers 40 to 170 units above the bottom edge, which keeps it clear of the Quit
        // button, whose lower edge is at 290.
        panel.saveProblem_Img = Box(root, "saveProblem", BottomLeft, new Vector2(60, -40), new Vector2(800, 130), Palette.Navy.WithAlpha(0.92f), 18, BottomLeft);
        panel.saveProblem_Img.BorderWidth = 3;
        panel.saveProblem_Img.BorderColor = Palette.Stop;
        panel.saveProblem_Txt = Label(panel.saveProblem_Img.SceneObject, "saveProblem_Txt", "", 20, Palette.Cream, TopLeft,
            new Vector2(20, 14), new Vector2(760, 102), align: TextAlign.TopLeft);
        panel.saveProblem_Txt.RectTransform.Pivot = TopLeft;
        // The box starts hidden and its text empty; whoever reports a problem must set the text
        // and activate this object.
        panel.saveProblem_Img.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>A heading and a grid of round level buttons, four to a row, from <paramref name="y"/> down.</summary>
    private static Button[] LevelGrid(SceneObject card, string heading, string prefix, float y)
    {
        Label(card, heading + "Heading", heading, 28, Palette.BusYellow, TopLeft, new Vector2(26, y), new Vector2(280, 40), bold: true, align: TextAlign.Left)
            .RectTransform.Pivot = TopLeft;
        var buttons = new Button[LevelSlots];
        for (int i = 0; i < LevelSlots; i++)
        {
            // Slot 5 gives row 1, column 1, so with y = 18 it sits at (96, 140). Names count from
            // 0 like the array, captions from 1: slot 5 is "parkingLevel5_Btn" and shows 6.
            int row = i / 4, col = i % 4;
            var button = ScreenTemplates.PillButton(card, $"{prefix}{i}_Btn", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Palette.Go, Color.White, TopLeft, new Vector2(24 + col * 72, y + 50 + row * 72), new Vector2(62, 62), TopLeft, fontSize: 26);
            // A locked level reads as locked at a glance.
            button.DisabledColor = new Color(0.42f, 0.44f, 0.48f, 0.75f);
            buttons[i] = button;
        }
        return buttons;
    }

    /// <summary>
    /// Adds no widgets to the shell; it only sets the position and rotation that the panel keeps
    /// for spawning.
    /// </summary>
    private static BusSelectionPanel BuildBusSelection()
    {
        var panel = ScreenShell.Build<BusSelectionPanel>("BusSelectionPanel");
        panel.spawnPos = Vector3.Zero;
        panel.spawnRot = new Vector3(0, 35, 0);
        return panel;
    }
}
