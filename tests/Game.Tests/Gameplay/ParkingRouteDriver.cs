using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>One stretch of a parking route: drive to <see cref="To"/> (the leading end does, forwards or in reverse).</summary>
/// <param name="Stop">Come to rest there (before a change of direction, or to wait), else drive on through it.</param>
/// <param name="Until">At a stop, wait there until this holds (an obstacle out of the way).</param>
/// <param name="Within">How close the leading end comes before it makes for the next way-point (a tight corner wants it small).</param>
internal sealed record Leg(Vector2 To, bool Reverse = false, bool Stop = false, float Kmh = 20, Func<ParkingGame, bool>? Until = null, float Within = 4f);

/// <summary>
/// Drives a parking level from its spawn the way a steady player would, with the real keys and
/// stick: along way-points, waiting where a moving obstacle is in the way, and into the bay until
/// the finish takes the bus. Reports the seconds of driving the level's run counted.
/// </summary>
internal static class ParkingRouteDriver
{
    private const float PlannedDeceleration = 2.2f;
    // The bay the current drive ends in; the driver runs on the main thread, one drive at a time.
    private static (Vector2 Edge, Vector2 Inwards) bayAxis;

    public static float Drive(ParkingGame g, ParkingLayout layout, IReadOnlyList<Leg> legs, double timeoutSeconds = 120, Action? eachFrame = null)
    {
        g.StartEngine();
        var (edge, inwards) = g.FinishStrip(layout);
        bayAxis = (edge, inwards);
        var all = new List<Leg>(legs) { new(edge + inwards * 1.0f, layout.ReverseIn, Stop: true, Kmh: layout.ReverseIn ? 12 : 18) };
        var input = g.Input;
        input.GamepadConnected = true;
        int frames = (int)(timeoutSeconds * 60), leg = 0;
        try
        {
            for (int frame = 0; g.Bus.canControl; frame++)
            {
                if (g.HasCrashed) throw new InvalidOperationException($"the bus crashed at {ParkingGame.Flat(g.Bus.Transform.Position)} on leg {leg}");
                if (frame > frames) throw new TimeoutException($"the route was not finished; the bus stands at {ParkingGame.Flat(g.Bus.Transform.Position)} on leg {leg}");
                var l = all[leg];
                var lead = g.LeadingEnd(l.Reverse);
                float speed = g.Bus.SpeedKmh;
                float distance = Vector2.Distance(lead, l.To);
                // A way-point to drive through is passed once the bus is near it or has gone by it.
                var travel = ParkingGame.Flat(g.Bus.Transform.Forward) * (l.Reverse ? -1f : 1f);
                bool passed = !l.Stop && (distance < l.Within || Vector2.Dot(l.To - lead, travel) < 0);
                if (l.Stop && distance < 0.8f || passed)
                {
                    bool waiting = l.Stop && (speed > 0.5f || l.Until is not null && !l.Until(g));
                    if (!waiting && leg + 1 < all.Count)
                    {
                        leg++;
                        continue;
                    }
                }
                Control(g, all, leg, lead, speed);
                g.Host.Frame();
                eachFrame?.Invoke();
            }
        }
        finally
        {
            input.Keys[(int)Key.W] = input.Keys[(int)Key.S] = false;
            input.GamepadAxes[(int)GamepadAxis.LeftX] = 0f;
            input.GamepadConnected = false;
        }
        if (g.HasCrashed) throw new InvalidOperationException($"the bus crashed at {ParkingGame.Flat(g.Bus.Transform.Position)} on leg {leg}");
        return LevelRun.instance!.drivingSeconds;
    }

    /// <summary>How far the level's swinging barrier arm has turned from closed: 0 across the lane, 1 fully aside.</summary>
    public static float SwingOpen(ParkingGame g)
    {
        var hurdle = g.Level.SceneObject.GetComponentsInChildren<Hurdles>().First(h => h.type == Hurdles.HurdleType.barrier);
        var closed = Vector3.Transform(Vector3.UnitX, hurdle.Transform.Rotation);
        var now = Vector3.Transform(Vector3.UnitX, hurdle.hurdle!.Rotation);
        return MathF.Acos(Math.Clamp(Vector3.Dot(closed, now), -1f, 1f)) / (MathF.PI / 2f);
    }

    /// <summary>The slide of the moving piece of the <paramref name="index"/>th wall or road block: 0 home, 1 at its target.</summary>
    public static float Slide(ParkingGame g, int index)
    {
        var hurdle = g.Level.SceneObject.GetComponentsInChildren<Hurdles>().Where(h => h.type != Hurdles.HurdleType.barrier).ElementAt(index);
        var travel = hurdle.targetPosition;
        var offset = hurdle.hurdle!.LocalPosition;
        return travel.LengthSquared() < 1e-6f ? 0f : Vector3.Dot(offset, travel) / travel.LengthSquared();
    }

    /// <summary>A condition that holds once <paramref name="value"/> has crossed <paramref name="level"/> going up (or down).</summary>
    public static Func<ParkingGame, bool> Crosses(Func<ParkingGame, float> value, float level, bool rising)
    {
        float? last = null;
        return g =>
        {
            float v = value(g);
            bool crossed = last is { } before && (rising ? before < level && v >= level : before > level && v <= level);
            last = v;
            return crossed;
        };
    }

    private static void Control(ParkingGame g, List<Leg> all, int leg, Vector2 lead, float speed)
    {
        var l = all[leg];
        // The distance to the next place the bus must stand still.
        float toStop = Vector2.Distance(lead, l.To);
        int i = leg;
        while (!all[i].Stop && i + 1 < all.Count)
        {
            toStop += Vector2.Distance(all[i].To, all[i + 1].To);
            i++;
        }
        bool arrived = l.Stop && toStop < 0.4f;
        float wanted = arrived ? 0 : MathF.Min(l.Kmh, MathF.Sqrt(2f * PlannedDeceleration * toStop) * 3.6f + 1.5f);
        var go = (int)(l.Reverse ? Key.S : Key.W);
        var stop = (int)(l.Reverse ? Key.W : Key.S);
        var input = g.Input;
        input.Keys[go] = speed < wanted - 1f;
        input.Keys[stop] = speed > wanted + 1.5f && speed > 0.5f;

        // Pure pursuit on the leading end, towards the way-point (or, close to it, through it to the next).
        var forward = Vector2.Normalize(ParkingGame.Flat(g.Bus.Transform.Forward));
        var travel = l.Reverse ? -forward : forward;
        var aim = l.To;
        if (!l.Stop && leg + 1 < all.Count && Vector2.Distance(lead, l.To) < l.Within + 1f) aim = all[leg + 1].To;
        if (leg == all.Count - 1)
        {
            // Into the bay along its middle line: aim a few metres ahead on the line, not at its end.
            var (edge, inwards) = bayAxis;
            float along = Vector2.Dot(lead - edge, inwards);
            aim = edge + inwards * MathF.Min(along + 7f, 1f);
        }
        var to = aim - lead;
        float angle = MathF.Atan2(travel.X * to.Y - travel.Y * to.X, Vector2.Dot(travel, to));
        float steer = Math.Clamp(angle * 2.2f, -1f, 1f);
        input.GamepadAxes[(int)GamepadAxis.LeftX] = l.Reverse ? -steer : steer;
    }
}
