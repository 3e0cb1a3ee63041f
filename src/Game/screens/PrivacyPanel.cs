using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The privacy notice shown instead of the main menu on the first start.</summary>
public sealed class PrivacyPanel : UiPanel
{
    /// <summary>Where the privacy policy is published (a setting of the build).</summary>
    public string privacyPolicyUrl = StudioLinks.PrivacyPolicy;

    public Button? accept_Btn;
    public Button? policy_Btn;

    protected override void OnCreate()
    {
        accept_Btn?.AddListener(() =>
        {
            GameSettings.Current.privacyAccepted = true;
            GameSettings.Current.Save();
            Disable(true);
            UiManager.instance?.GetPanel<MenuPanel>()?.Enable();
            SoundsManager.instance?.ClickAudio();
        });
        policy_Btn?.AddListener(() => App.OpenUrl(privacyPolicyUrl));
    }

    /// <summary>
    /// On the first start, and on every start after one that showed the notice without its being
    /// accepted (the player quit at it). Without a settings file only the first start counts, so
    /// players from before the file keep going straight to the menu.
    /// </summary>
    public static bool IsDue(int sessionCount, GameSettings settings) =>
        sessionCount <= 1 || (settings.privacyShown && !settings.privacyAccepted);

    public override void Enable()
    {
        base.Enable();
        if (GameSettings.Current.privacyShown) return;
        GameSettings.Current.privacyShown = true;
        GameSettings.Current.Save();
    }
}
