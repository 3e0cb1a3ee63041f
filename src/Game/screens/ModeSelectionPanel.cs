/*
 * Lets the player pick a mode and passes on to the level row. A mode button goes through
 * ChooseMode, which may show an advert and plays the click, then SlectMode, which closes this
 * panel, stores the mode in GameManager.gameMode and opens LevelSelectionPanel. The back button
 * returns to the bus selection instead.
 */
using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The choice between the parking and the passenger mode.</summary>
public sealed class ModeSelectionPanel : UiPanel
{
    public Button? mode1_Btn;
    public Button? mode2_Btn;
    public Button? back_Btn;
    public Button? promo_Btn;
    public Text? coins_Txt;
    public SceneObject? DummmyLoading;

    /// <summary>The mode number each mode button passes on (1 parking, 2 passengers).</summary>
    public int mode1Number = 1;
    public int mode2Number = 2;
    public string promoUrl = StudioLinks.SecondPromotion;

    protected override void OnCreate()
    {
        back_Btn?.AddListener(() =>
        {
            Disable(true);
            UiManager.instance?.GetPanel<BusSelectionPanel>()?.Enable();
            SoundsManager.instance?.ClickAudio();
        });
        mode1_Btn?.AddListener(() => ChooseMode(mode1Number));
        mode2_Btn?.AddListener(() => ChooseMode(mode2Number));
        promo_Btn?.AddListener(() =>
        {
            SoundsManager.instance?.ClickAudio();
            OpenURL(promoUrl);
        });
    }

    private void ChooseMode(int modeNum)
    {
        if (AdsManager.instance.Exists()) AdsManager.instance!.ShowAdmobInterstitialSimple();
        SoundsManager.instance?.ClickAudio();
        SlectMode(modeNum);
    }

    public override void Enable()
    {
        base.Enable();
        DummmyLoading?.SetActive(true);
        // Read again on each opening, since the balance can change while this panel is closed.
        if (coins_Txt is not null) coins_Txt.Value = Coins.Balance.ToString(CultureInfo.InvariantCulture);
    }

    public void SlectMode(int modeNum)
    {
        Disable(true);
        AnalyticsEvents.ModeSelected(modeNum);
        // Set before the level row opens, because its Enable reads the mode. Any number other than
        // 1 or 2 keeps the previous mode, and the row still opens.
        if (modeNum == 1) GameManager.gameMode = GameMode.Parking;
        else if (modeNum == 2) GameManager.gameMode = GameMode.PickDrop;
        var ui = UiManager.instance;
        if (ui is null) return;
        ui.InstantiatePanel<LevelSelectionPanel>();
        // Closing first makes a row that is already showing go through a full reopening for the
        // new mode.
        ui.GetPanel<LevelSelectionPanel>()?.Disable(true);
        ui.GetPanel<LevelSelectionPanel>()?.Enable();
    }

    public void OpenURL(string url) => App.OpenUrl(url);
}
