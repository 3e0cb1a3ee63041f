namespace Kerbside.Game;

/// <summary>The garage screen where buses are bought and selected.</summary>
public sealed class BusSelectionPanel : UiPanel
{
    /// <summary>The last unlocked bus the player looked at; every save stores it as the selected bus.</summary>
    public int LastUnlockedSelected;

    protected override void OnCreate()
    {
        // Until the player looks at a bus, the saved selection is the one loaded at start-up.
        LastUnlockedSelected = GameManager.CurBusIndex;
    }
}
