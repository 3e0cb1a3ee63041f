namespace Kerbside.Game;

/// <summary>The main menu.</summary>
public sealed class MenuPanel : UiPanel
{
}
