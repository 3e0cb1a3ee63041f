using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>
/// The distance sensor: at parking speed (and whenever the bus reverses) a fan of rays from the end
/// of the bus that leads looks for anything on the layer "Fail" within <see cref="Range"/>, and a
/// beep repeats faster the nearer it is, turning to a steady tone in the last <see cref="Steady"/>.
/// </summary>
public sealed class ReversingSensor : Singleton<ReversingSensor>
{
    /// <summary>How far from the body the sensor sees, in metres.</summary>
    public const float Range = 2f;
    /// <summary>Nearer than this the beeps run together.</summary>
    public const float Steady = 0.3f;
    // The rays start this far inside the body so that one touching an obstacle still finds it.
    private const float Inset = 0.1f;
    private const int FailMask = 1 << GameLayers.Fail;

    /// <summary>Heights above the road the rays run at: a cone's base, and a barrier's rail.</summary>
    public float[] heights = [0.35f, 0.9f];
    /// <summary>Rays straight out across the end of the bus, closer together than a cone is wide.</summary>
    public int raysAcross = 9;
    public float cornerAngle = 40f;
    public AudioClip? beepClip;

    private AudioSource? speaker;
    private VehicleController? bus;
    private float sinceBeep;

    /// <summary>Metres from the body to the nearest obstacle the sensor sees, or infinity.</summary>
    public float Distance { get; private set; } = float.PositiveInfinity;
    /// <summary>The sensor is working (the display shows).</summary>
    public bool IsActive { get; private set; }
    /// <summary>It looks backwards (reversing) rather than forwards.</summary>
    public bool LooksBack { get; private set; }

    /// <summary>Seconds between beeps at <paramref name="distance"/>: none beyond the range, ever faster nearer, steady at the end.</summary>
    public static float BeepInterval(float distance)
    {
        if (!(distance < Range)) return float.PositiveInfinity;
        if (distance <= Steady) return 0.08f;
        return 0.12f + 0.68f * (distance - Steady) / (Range - Steady);
    }

    protected override void OnStart()
    {
        bus = GetComponent<VehicleController>();
        var o = Objects.Create("SensorSpeaker", Transform);
        // Through the effects' mixer group, so the sound slider sets it.
        speaker = o.AddComponent(new AudioSource { Volume = 0.7f, Output = SoundsManager.instance?.single_shot_source?.Output });
    }

    protected override void OnFixedUpdate()
    {
        IsActive = bus is not null && GameSettings.Current.reversingSensor && ParkingAids.AtParkingSpeed(bus)
            && (bus.IsReversing || ParkingAids.WhereParkingHelps(Transform.Position));
        if (!IsActive)
        {
            Distance = float.PositiveInfinity;
            return;
        }
        LooksBack = bus!.IsReversing;
        Distance = Measure(bus.Profile, LooksBack);
    }

    protected override void OnUpdate()
    {
        float interval = IsActive ? BeepInterval(Distance) : float.PositiveInfinity;
        if (float.IsPositiveInfinity(interval))
        {
            // The first beep comes at once when something comes into range.
            sinceBeep = float.MaxValue;
            return;
        }
        sinceBeep += Time.DeltaTime;
        if (sinceBeep < interval) return;
        sinceBeep = 0;
        if (beepClip is not null) speaker?.PlayOneShot(beepClip);
    }

    /// <summary>The nearest hit of the fan of rays from one end of the bus, measured from the body.</summary>
    public float Measure(BusProfile profile, bool back)
    {
        var t = Transform;
        float halfWidth = profile.Width / 2f, end = profile.Length / 2f - Inset;
        var along = back ? -t.Forward : t.Forward;
        var sideways = t.Right;
        float nearest = float.PositiveInfinity;
        int across = Math.Max(2, raysAcross);
        foreach (float h in heights)
        {
            for (int i = 0; i < across; i++)
            {
                float x = -halfWidth + 0.15f + (profile.Width - 0.3f) * i / (across - 1);
                var origin = t.TransformPoint(new Vector3(x, h, back ? end : -end));
                nearest = MathF.Min(nearest, Cast(origin, along));
            }
            // Out at each corner, where a turning bus touches first.
            for (int side = -1; side <= 1; side += 2)
            {
                var origin = t.TransformPoint(new Vector3(side * (halfWidth - Inset), h, back ? end : -end));
                var diagonal = Vector3.Normalize(along * MathF.Cos(cornerAngle * MathX.Deg2Rad) + sideways * (side * MathF.Sin(cornerAngle * MathX.Deg2Rad)));
                // The corner's rays start inside the body along the diagonal, so less of the ray is body.
                nearest = MathF.Min(nearest, Cast(origin, diagonal));
            }
        }
        return nearest;
    }

    private static float Cast(Vector3 origin, Vector3 direction) =>
        Physics.Raycast(origin, direction, Range + Inset, out var hit, FailMask) ? MathF.Max(0f, hit.Distance - Inset) : float.PositiveInfinity;
}
