using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>The main menu and the garage screen.</summary>
public static class MenuTemplates
{
    public static readonly Template<MenuPanel> Menu = Template.Create("MenuPanel", BuildMenu);
    public static readonly Template<BusSelectionPanel> BusSelection = Template.Create("BusSelectionPanel", BuildBusSelection);

    private static MenuPanel BuildMenu()
    {
        var panel = ScreenShell.Build<MenuPanel>("MenuPanel");
        var root = panel.SceneObject;
        var title = Label(root, "Title", "KERBSIDE", 96, Palette.BusYellow, TopLeft, new Vector2(60, 70), new Vector2(640, 120), bold: true, align: TextAlign.Left);
        title.ShadowColor = Palette.Navy;
        title.ShadowOffset = 5;
        title.RectTransform.Pivot = TopLeft;
        var tag = Label(root, "Tagline", "City bus driving", 30, Palette.Cream, TopLeft, new Vector2(64, 184), new Vector2(600, 44), bold: true, align: TextAlign.Left);
        tag.ShadowColor = Palette.Navy.WithAlpha(0.8f);
        tag.RectTransform.Pivot = TopLeft;
        panel.quit_Btn = ScreenTemplates.PillButton(root, "quit_Btn", "Quit", Palette.Stop, Color.White,
            BottomRight, new Vector2(-48, -40), new Vector2(220, 64), BottomRight);
        return panel;
    }

    private static BusSelectionPanel BuildBusSelection()
    {
        var panel = ScreenShell.Build<BusSelectionPanel>("BusSelectionPanel");
        panel.spawnPos = Vector3.Zero;
        panel.spawnRot = new Vector3(0, 35, 0);
        return panel;
    }
}
