using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>The main menu and the garage screen.</summary>
public static class MenuTemplates
{
    public static readonly Template<MenuPanel> Menu = Template.Create("MenuPanel", BuildMenu);
    public static readonly Template<BusSelectionPanel> BusSelection = Template.Create("BusSelectionPanel", BuildBusSelection);

    private const int LevelSlots = 12;

    private static MenuPanel BuildMenu()
    {
        var panel = ScreenShell.Build<MenuPanel>("MenuPanel");
        var root = panel.SceneObject;
        var title = Label(root, "Title", "KERBSIDE", 92, Palette.BusYellow, TopLeft, new Vector2(56, 76), new Vector2(640, 110), bold: true, align: TextAlign.Left);
        title.ShadowColor = Palette.Navy;
        title.ShadowOffset = 5;
        title.RectTransform.Pivot = TopLeft;
        var tag = Label(root, "Tagline", "City bus driving", 30, Palette.Cream, TopLeft, new Vector2(60, 184), new Vector2(600, 44), bold: true, align: TextAlign.Left);
        tag.ShadowColor = Palette.Navy.WithAlpha(0.8f);
        tag.RectTransform.Pivot = TopLeft;

        var coins = Box(root, "Coins", TopLeft, new Vector2(60, 244), new Vector2(230, 56), Palette.Navy.WithAlpha(0.85f), 28, TopLeft);
        Box(coins.SceneObject, "Coin", Left, new Vector2(12, 0), new Vector2(36, 36), Palette.BusYellow, 18, Left).BorderWidth = 3;
        panel.coins_Txt = Label(coins.SceneObject, "coins_Txt", "0", 30, Palette.Cream, Left, new Vector2(60, 0), new Vector2(160, 50), bold: true, align: TextAlign.Left);
        panel.coins_Txt.RectTransform.Pivot = Left;

        var card = Box(root, "Levels", Right, new Vector2(-48, 20), new Vector2(600, 520), Palette.Navy.WithAlpha(0.9f), 26, Right);
        card.BorderWidth = 3;
        card.BorderColor = Palette.BusYellow.WithAlpha(0.8f);
        panel.parkingLevel_Btns = LevelColumn(card.SceneObject, "Parking", "parkingLevel", 24);
        panel.cityLevel_Btns = LevelColumn(card.SceneObject, "City", "cityLevel", 312);

        panel.quit_Btn = ScreenTemplates.PillButton(root, "quit_Btn", "Quit", Palette.Stop, Color.White,
            BottomLeft, new Vector2(60, -290), new Vector2(200, 60), BottomLeft);
        return panel;
    }

    private static Button[] LevelColumn(SceneObject card, string heading, string prefix, float x)
    {
        Label(card, heading + "Heading", heading, 30, Palette.BusYellow, TopLeft, new Vector2(x, 22), new Vector2(264, 44), bold: true, align: TextAlign.Left)
            .RectTransform.Pivot = TopLeft;
        var buttons = new Button[LevelSlots];
        for (int i = 0; i < LevelSlots; i++)
        {
            int row = i / 3, col = i % 3;
            buttons[i] = ScreenTemplates.PillButton(card, $"{prefix}{i}_Btn", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Palette.Go, Color.White, TopLeft, new Vector2(x + col * 90, 84 + row * 100), new Vector2(78, 78), TopLeft, fontSize: 30);
        }
        return buttons;
    }

    private static BusSelectionPanel BuildBusSelection()
    {
        var panel = ScreenShell.Build<BusSelectionPanel>("BusSelectionPanel");
        panel.spawnPos = Vector3.Zero;
        panel.spawnRot = new Vector3(0, 35, 0);
        return panel;
    }
}
