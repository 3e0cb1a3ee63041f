using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The bus's speed in km/h on the driving HUD, and a lamp while the parking brake is held.</summary>
public sealed class Speedometer : Component
{
    public Text? speed_Txt;
    public SceneObject? parkingBrake_Img;

    // Every reading the bus can show, made once, so a frame formats nothing.
    private static readonly string[] Readings = MakeReadings(200);
    private int shown = -1;

    private static string[] MakeReadings(int count)
    {
        var r = new string[count];
        for (int i = 0; i < count; i++) r[i] = i.ToString(CultureInfo.InvariantCulture);
        return r;
    }

    /// <summary>The whole km/h the dial shows for a speed: rounded, never below 0, held at the top of the dial.</summary>
    public static int Reading(float kmh) => float.IsFinite(kmh) ? Math.Clamp((int)MathF.Round(kmh), 0, Readings.Length - 1) : 0;

    protected override void OnEnabled() => shown = -1;

    protected override void OnLateUpdate()
    {
        var bus = GameManager.playerBus;
        bool alive = bus.Exists();
        int value = alive ? Reading(bus!.SpeedKmh) : 0;
        if (value != shown && speed_Txt is not null)
        {
            shown = value;
            speed_Txt.Value = Readings[value];
        }
        bool brake = alive && bus!.HandbrakeInput;
        if (parkingBrake_Img is not null && parkingBrake_Img.ActiveSelf != brake) parkingBrake_Img.SetActive(brake);
    }
}
