using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The main menu: play, settings, free coins, quit, the studio's links and the coin balance.</summary>
public sealed class MenuPanel : UiPanel
{
    public Button? play_Btn;
    public Button? privacePolicy_Btn;
    public Button? moreGames_Btn;
    public Button? rateUs_Btn;
    public Button? settings_Btn;
    public Button? quit_Btn;
    public Button? freeCoins_Btn;
    public Button? promotion_Btn;
    public Text? coins_Txt;

    /// <summary>The note that a save file could not be read in this run; shown the first time the menu opens.</summary>
    public Image? saveProblem_Img;
    public Text? saveProblem_Txt;
    private bool saveProblemShown;

    /// <summary>The studio's pages (settings of the build; only https addresses are ever opened).</summary>
    public string rateUsUrl = StudioLinks.RateUs;
    public string moreGamesUrl = StudioLinks.MoreGames;
    public string privacyPolicyUrl = StudioLinks.PrivacyPolicy;
    public string promotionUrl = StudioLinks.FirstPromotion;

    protected override void OnCreate()
    {
        play_Btn?.AddListener(() =>
        {
            Disable(true);
            UiManager.instance?.GetPanel<BusSelectionPanel>()?.Enable();
            SoundsManager.instance?.ClickAudio();
        });
        settings_Btn?.AddListener(() =>
        {
            UiManager.instance?.InstantiatePanel<SettingsPanel>();
            UiManager.instance?.GetPanel<SettingsPanel>()?.Enable();
            SoundsManager.instance?.ClickAudio();
        });
        freeCoins_Btn?.AddListener(() =>
        {
            SoundsManager.instance?.ClickAudio();
            FreeCoins(1000);
        });
        quit_Btn?.AddListener(Quit);
        rateUs_Btn?.AddListener(() => OpenURL(rateUsUrl));
        moreGames_Btn?.AddListener(() => OpenURL(moreGamesUrl));
        privacePolicy_Btn?.AddListener(() => OpenURL(privacyPolicyUrl));
        promotion_Btn?.AddListener(() => OpenURL(promotionUrl));
        var focus = GetComponent<MenuFocus>();
        // Esc on the main menu asks whether to quit, as the quit button does.
        if (focus is not null) focus.onBack = Quit;
    }

    public override void Enable()
    {
        base.Enable();
        AdsBridge.ShowSmartBanner();
        ShowCoins();
        ShowSaveProblemOnce();
    }

    private void ShowSaveProblemOnce()
    {
        var problem = saveProblemShown ? null : GameManager.saveReadProblem;
        saveProblemShown = true;
        saveProblem_Img?.SceneObject.SetActive(problem is not null);
        if (saveProblem_Txt is not null) saveProblem_Txt.Value = problem ?? "";
    }

    public void FreeCoins(int value) => ScreenAds.Show(AdType.Rewarded, status =>
    {
        if (status != AdStatus.Reward) return;
        Coins.Add(value);
        ShowCoins();
    });

    public void Quit()
    {
        Disable(true);
        UiManager.instance?.InstantiatePanel<QuitPanel>();
        UiManager.instance?.GetPanel<QuitPanel>()?.Enable();
    }

    public void OpenURL(string url) => App.OpenUrl(url);

    private void ShowCoins()
    {
        if (coins_Txt is not null) coins_Txt.Value = Coins.Balance.ToString(CultureInfo.InvariantCulture);
    }
}
