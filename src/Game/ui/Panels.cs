using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Every panel template the game can create, searched in array order.</summary>
public sealed class Panels
{
    public ITemplate<UiPanel>? startingPanel;
    public ITemplate<UiPanel>[] panels = [];
}
