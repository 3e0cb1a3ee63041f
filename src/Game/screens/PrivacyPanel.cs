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
            Disable(true);
            UiManager.instance?.GetPanel<MenuPanel>()?.Enable();
            SoundsManager.instance?.ClickAudio();
        });
        policy_Btn?.AddListener(() => App.OpenUrl(privacyPolicyUrl));
    }
}
