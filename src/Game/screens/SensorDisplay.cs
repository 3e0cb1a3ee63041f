using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The sensor's read-out on the HUD: which end it watches, the gap in metres, and a row of bars
/// that light up from green to red as the gap closes. Hidden while the sensor is off.
/// </summary>
public sealed class SensorDisplay : Component
{
    /// <summary>The gap (metres) at or below which each bar lights, from the first to the last.</summary>
    public static readonly float[] BarGaps = [2.0f, 1.4f, 0.8f, ReversingSensor.Steady];

    public SceneObject? plate;
    public Text? end_Txt;
    public Text? distance_Txt;
    public Image[] bars = [];
    public Color[] barColours = [];
    public Color barOff = new(1f, 1f, 1f, 0.15f);

    // Every reading the display can show, made once: a steady frame formats nothing.
    private static readonly string[] Readings = BuildReadings();
    private const string Clear = "clear";

    private static string[] BuildReadings()
    {
        var r = new string[21];
        for (int i = 0; i < r.Length; i++) r[i] = (i / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m";
        return r;
    }

    /// <summary>The text shown for a gap.</summary>
    public static string Reading(float gap) =>
        gap < ReversingSensor.Range ? Readings[Math.Clamp((int)MathF.Round(gap * 10f), 0, Readings.Length - 1)] : Clear;

    protected override void OnUpdate()
    {
        var sensor = ReversingSensor.instance;
        bool on = sensor is not null && sensor.IsAlive && sensor.IsActive;
        if (plate is not null && plate.ActiveSelf != on) plate.SetActive(on);
        if (!on) return;
        float gap = sensor!.Distance;
        Set(end_Txt, sensor.LooksBack ? "REAR" : "FRONT");
        Set(distance_Txt, Reading(gap));
        for (int i = 0; i < bars.Length && i < BarGaps.Length; i++)
        {
            var colour = gap <= BarGaps[i] && i < barColours.Length ? barColours[i] : barOff;
            if (bars[i].Color != colour) bars[i].Color = colour;
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null && !ReferenceEquals(text.Value, value)) text.Value = value;
    }
}
