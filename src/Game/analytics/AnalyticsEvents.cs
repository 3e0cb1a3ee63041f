using System.Globalization;
using Kerbside.Packages.Analytics;

namespace Kerbside.Game;

/// <summary>
/// Every event the game logs, by name and without parameters. Screens and the level flow call
/// these, so the names are built in one place. Level numbers are 0-based indices within the mode.
/// </summary>
public static class AnalyticsEvents
{
    /// <summary>The mode-selection screen's choice: 1 is parking, 2 passenger; any other number is logged as it is.</summary>
    public static void ModeSelected(int modeNumber) => Log("Mode_Selected_", modeNumber);

    public static void LevelSelected(int level) => Log("Level_Selected_", level);

    /// <summary>A level is requested to load (from level selection, restart, next or skip).</summary>
    public static void ModeLevelStart(GameMode mode, int level) => Log(
        mode switch
        {
            // The start events name the passenger mode "City", unlike the complete and failed events.
            GameMode.PickDrop => "City_Mode_Level_Start_",
            GameMode.Parking => "Parking_Mode_Level_Start_",
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown game mode."),
        },
        level);

    /// <summary>The level and bus are being set up in the loaded scene; both modes.</summary>
    public static void LevelStart(int level) => Log("Level_Start_", level);

    public static void LevelComplete(GameMode mode, int level) => Log(ModeName(mode) + "_Level_Complete_", level);

    public static void LevelFailed(GameMode mode, int level) => Log(ModeName(mode) + "_Level_Failed_", level);

    private static string ModeName(GameMode mode) => mode switch
    {
        GameMode.PickDrop => nameof(GameMode.PickDrop),
        GameMode.Parking => nameof(GameMode.Parking),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown game mode."),
    };

    private static void Log(string prefix, int number) =>
        FirebaseAnalytics.LogEvent(prefix + number.ToString(CultureInfo.InvariantCulture));
}
