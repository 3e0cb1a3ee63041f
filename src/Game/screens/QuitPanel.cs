/*
 * Yes quits the application, while No hides this panel and brings the menu back.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The quit confirmation of the main menu.</summary>
public sealed class QuitPanel : UiPanel
{
    public Button? yes_Btn;
    public Button? no_Btn;

    protected override void OnCreate()
    {
        yes_Btn?.AddListener(Yes);
        no_Btn?.AddListener(No);
    }

    public void Yes() => App.Quit();

    public void No()
    {
        Disable(true);
        // Without a manager or a menu panel this step is skipped silently.
        UiManager.instance?.GetPanel<MenuPanel>()?.Enable();
    }
}
