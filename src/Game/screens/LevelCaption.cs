using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Names the mode and the level being played, each time its screen shows.</summary>
public sealed class LevelCaption : Component
{
    public Text? label;
    public string parkingName = "PARKING";
    public string passengerName = "CITY ROUTE";

    protected override void OnEnabled()
    {
        if (label is null) return;
        string mode = GameManager.gameMode == GameMode.Parking ? parkingName : passengerName;
        label.Value = mode + "  ·  LEVEL " + (GameManager.CurLevelIndex + 1).ToString(CultureInfo.InvariantCulture);
    }
}
