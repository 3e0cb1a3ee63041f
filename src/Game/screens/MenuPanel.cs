using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The main menu.</summary>
public sealed class MenuPanel : UiPanel
{
    public Button? quit_Btn;

    protected override void OnCreate()
    {
        quit_Btn?.AddListener(() =>
        {
            SoundsManager.instance?.ClickAudio();
            App.Quit();
        });
    }
}
