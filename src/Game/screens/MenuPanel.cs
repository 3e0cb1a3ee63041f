using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The main menu: the coin balance, the open levels of each mode, and quit.</summary>
public sealed class MenuPanel : UiPanel
{
    public Button? quit_Btn;
    public Text? coins_Txt;
    public Text? noCityLevels_Txt;

    /// <summary>The note that a save file could not be read in this run; shown the first time the menu opens.</summary>
    public Image? saveProblem_Img;
    public Text? saveProblem_Txt;
    private bool saveProblemShown;

    /// <summary>One button per level slot of each mode, in level order (designer data).</summary>
    public Button[] parkingLevel_Btns = [];
    public Button[] cityLevel_Btns = [];

    protected override void OnCreate()
    {
        quit_Btn?.AddListener(() =>
        {
            SoundsManager.instance?.ClickAudio();
            App.Quit();
        });
        Wire(parkingLevel_Btns, GameMode.Parking);
        Wire(cityLevel_Btns, GameMode.PickDrop);
    }

    private static void Wire(Button[] buttons, GameMode mode)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            int level = i;
            buttons[i].AddListener(() =>
            {
                GameManager.gameMode = mode;
                AnalyticsEvents.LevelSelected(level);
                LevelManager.LoadLevel(level);
                SoundsManager.instance?.ClickAudio();
            });
        }
    }

    public override void Enable()
    {
        base.Enable();
        AdsBridge.ShowSmartBanner();
        Refresh();
        ShowSaveProblemOnce();
    }

    private void ShowSaveProblemOnce()
    {
        var problem = saveProblemShown ? null : GameManager.saveReadProblem;
        saveProblemShown = true;
        saveProblem_Img?.SceneObject.SetActive(problem is not null);
        if (saveProblem_Txt is not null) saveProblem_Txt.Value = problem ?? "";
    }

    /// <summary>Shows the balance and which levels are open.</summary>
    private void Refresh()
    {
        var save = GameManager.gameSaveData;
        if (coins_Txt is not null) coins_Txt.Value = save.currency.ToString(CultureInfo.InvariantCulture);
        var gm = GameManager.instance;
        if (gm is null) return;
        Show(parkingLevel_Btns, save.parkingLevelsData, gm.gameplayData.parkingLevels.Length);
        Show(cityLevel_Btns, save.pickDropLevelsData, gm.gameplayData.pickDropLevels.Length);
        noCityLevels_Txt?.SceneObject.SetActive(gm.gameplayData.pickDropLevels.Length == 0);
    }

    private static void Show(Button[] buttons, SaveData[] locks, int levelCount)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            bool exists = i < levelCount;
            buttons[i].SceneObject.SetActive(exists);
            if (exists) buttons[i].Interactable = i < locks.Length && !locks[i].isLocked;
        }
    }
}
