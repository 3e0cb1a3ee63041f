namespace Kerbside.Game;

/// <summary>The full-screen fade overlay shown by <see cref="GameManager.EnableFadePanel"/>.</summary>
public sealed class FadePanel : UiPanel
{
    public override void Enable() => base.Enable();
}
