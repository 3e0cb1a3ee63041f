namespace Kerbside.Game;

/// <summary>The scene loading screen: a paced progress bar and the callbacks that carry the game on.</summary>
public class LoadingPanel : UiPanel
{
    /// <summary>The first load after start-up.</summary>
    public void StartGame()
    {
        Enable();
    }
}
