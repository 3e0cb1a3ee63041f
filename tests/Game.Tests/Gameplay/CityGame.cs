using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;
using Kerbside.Game.Tests.Screens;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>
/// The real game in a passenger level, and a scripted driver that works the keys and the gamepad's
/// stick the way a player would: it follows the route guide along the right-hand lane, pulls out
/// round whatever fatal stands in its lane, slows for junctions and lets the stops take the bus.
/// </summary>
internal sealed class CityGame : LevelGame
{
    private static readonly CityOptions City = new();
    private static readonly float[] Lines = CityStreets.Lines(City);

    private readonly List<(Vector2 Min, Vector2 Max)> obstacles = new();

    /// <summary>Starts city level <paramref name="level"/>, closes its briefing and starts the engine.</summary>
    public void Play(int level)
    {
        Screens.PlayCity(level);
        Screens.Press(Key.Enter);
        Assert.True(Screens.Shows<GameplayPanel>(), "closing the briefing did not bring up the HUD");
        Screens.Press(Key.E);
        Assert.True(Bus.engineRunning, "the engine key did not start the bus");
        obstacles.Clear();
        foreach (var c in Level.SceneObject.GetComponentsInChildren<BoxCollider>())
        {
            // Cars move: the driver watches them as it goes, not where they stood at the start.
            if (c.SceneObject.Layer != GameLayers.Fail || c.GetComponentInParent<TrafficCar>() is not null) continue;
            obstacles.Add(PlanBounds(c));
        }
    }

    /// <summary>A box collider's extent on the ground plane.</summary>
    private static (Vector2 Min, Vector2 Max) PlanBounds(BoxCollider c)
    {
        var m = c.Transform.LocalToWorld;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = c.Center + c.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var w = Flat(Vector3.Transform(corner, m));
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        return (min, max);
    }

    public Trigger TriggerOf(TriggerType type) =>
        Level.SceneObject.GetComponentsInChildren<Trigger>(includeInactive: true).Single(t => t.triggerType == type);

    /// <summary>Puts the bus at rest <paramref name="behind"/> metres behind a kerb-lane spot, lined up with it.</summary>
    public void PlaceBehind(Transform spot, float behind)
    {
        var at = spot.Position - spot.Forward * (behind + Bus.Profile.Length / 2f);
        Bus.Rigidbody!.Teleport(new Vector3(at.X, Bus.Transform.Position.Y, at.Z), spot.Rotation);
        Host.Frame();
    }

    /// <summary>Puts the bus a little behind a stop's volume and rolls it in until the stop fires.</summary>
    public void DriveInto(TriggerType stop)
    {
        var trigger = TriggerOf(stop);
        var box = trigger.GetComponent<BoxCollider>()!;
        PlaceBehind(trigger.Transform, 6);
        Input.GamepadConnected = true;
        try
        {
            Host.RunUntil(() =>
            {
                Input.Keys[(int)Key.W] = Bus.SpeedKmh < 10f;
                return !box.Enabled;
            }, 15, "the bus to enter the stop");
        }
        finally
        {
            Input.Keys[(int)Key.W] = false;
            Input.GamepadConnected = false;
        }
    }

    /// <summary>Holds the throttle gently, steering straight, until the game takes the bus (a stop or the finish).</summary>
    public void CreepUntilTaken(double timeoutSeconds = 20)
    {
        Input.GamepadConnected = true;
        try
        {
            Host.RunUntil(() =>
            {
                Input.Keys[(int)Key.W] = Bus.SpeedKmh < 12f;
                return !Bus.canControl;
            }, timeoutSeconds, "the game to take the bus");
        }
        finally
        {
            Input.Keys[(int)Key.W] = false;
            Input.GamepadConnected = false;
        }
    }

    /// <summary>
    /// Drives the route guide's line until <paramref name="done"/> holds, handing the bus to each stop's
    /// cut-scene and taking it back after; throws on a crash or when the bus stops getting anywhere.
    /// </summary>
    public void FollowRoute(Func<bool> done, double timeoutSeconds = 240)
    {
        Input.GamepadConnected = true;
        int frames = (int)(timeoutSeconds * 60), stuck = 0;
        try
        {
            for (int frame = 0; !done(); frame++)
            {
                if (HasCrashed) throw new InvalidOperationException($"the bus crashed at {Flat(Bus.Transform.Position)}");
                if (frame > frames) throw new TimeoutException($"the route was not finished; the bus stands at {Flat(Bus.Transform.Position)}");
                if (!Bus.canControl)
                {
                    Release();
                    stuck = 0;
                    Host.Frame();
                    continue;
                }
                Steer();
                stuck = Bus.SpeedKmh < 1f ? stuck + 1 : 0;
                if (stuck > 600) throw new TimeoutException($"the bus got stuck at {Flat(Bus.Transform.Position)}");
                Host.Frame();
            }
        }
        finally
        {
            Release();
            Input.GamepadConnected = false;
        }
    }

    private void Release()
    {
        Input.Keys[(int)Key.W] = Input.Keys[(int)Key.S] = false;
        Input.GamepadAxes[(int)GamepadAxis.LeftX] = 0f;
    }

    private void Steer()
    {
        var corners = PathIndicator.instance!.Corners;
        var pos = Flat(Bus.Transform.Position);
        var forward = Vector2.Normalize(Flat(Bus.Transform.Forward));
        float speed = Bus.SpeedKmh;
        var target = Flat(PathIndicator.instance.targetPosition!.Position);
        float toTarget = Vector2.Distance(pos, target);

        float look = 7f + speed * 0.25f;
        var (point, tangent) = AlongRoute(corners, pos, look);
        bool turning = BendAhead(corners, pos, 22f) || InJunction(point);
        var aim = turning || toTarget < 12f ? point : LanePoint(point, tangent, toTarget < 45f);

        var to = aim - pos;
        float angle = MathF.Atan2(forward.X * to.Y - forward.Y * to.X, Vector2.Dot(forward, to));
        Input.GamepadAxes[(int)GamepadAxis.LeftX] = Math.Clamp(angle * 2.2f, -1f, 1f);

        float wanted = turning ? 13f : toTarget < 40f ? 14f : 28f;
        // Like a driver watching the road: slow for a car ahead on the bus's path, stop short of it.
        float gap = CarAhead(pos, forward);
        if (gap < 16f) wanted = MathF.Min(wanted, MathF.Max(0f, (gap - 7f) * 2f));
        // And gives way at a junction that a car is driving through.
        float toJunction = JunctionAheadBusy(pos, forward);
        if (toJunction < 18f) wanted = MathF.Min(wanted, MathF.Max(0f, (toJunction - 3f) * 1.5f));
        Input.Keys[(int)Key.W] = speed < wanted - 1f;
        Input.Keys[(int)Key.S] = speed > wanted + 3f;
    }

    /// <summary>Metres from the bus's nose to the nearest traffic car in a corridor ahead of it (a large number for none).</summary>
    private float CarAhead(Vector2 pos, Vector2 forward)
    {
        var right = new Vector2(-forward.Y, forward.X);
        float nose = Bus.Profile.Length / 2f, best = float.MaxValue;
        cars.Clear();
        cars.AddRange(Level.SceneObject.GetComponentsInChildren<TrafficCar>());
        foreach (var car in cars)
        {
            var d = Flat(car.Transform.Position) - pos;
            float ahead = Vector2.Dot(d, forward) - nose, side = MathF.Abs(Vector2.Dot(d, right));
            if (ahead > -2f && ahead < best && side < 3.4f) best = ahead;
        }
        return best;
    }

    private readonly List<TrafficCar> cars = new();

    /// <summary>
    /// Metres from the bus's nose to the edge of the next junction ahead while a moving car is in it or
    /// about to enter it (a large number otherwise, or once the nose is in the junction).
    /// </summary>
    private float JunctionAheadBusy(Vector2 pos, Vector2 forward)
    {
        var nose = pos + forward * (Bus.Profile.Length / 2f);
        var ahead = nose + forward * 12f;
        var centre = new Vector2(Lines[NearestLine(ahead.X)], Lines[NearestLine(ahead.Y)]);
        float half = City.RoadWidth * 0.5f;
        float edge = Vector2.Dot(centre - nose, forward) - half;
        if (edge < 0f || edge > 18f || !InJunction(ahead)) return float.MaxValue;
        foreach (var car in cars)
        {
            if (car.speed < 0.5f) continue;
            var p = Flat(car.Transform.Position);
            var to = centre - p;
            bool inside = MathF.Abs(to.X) < half + 5f && MathF.Abs(to.Y) < half + 5f;
            // Coming up to it: within a few seconds of the crossing and heading for it.
            bool coming = to.Length() < 30f && Vector2.Dot(to, Flat(car.Transform.Forward)) > 0.5f * to.Length();
            if (inside || coming) return edge;
        }
        return float.MaxValue;
    }

    /// <summary>The point <paramref name="distance"/> metres along the route from its nearest point to the bus, and the way it runs there.</summary>
    private static (Vector2 Point, Vector2 Tangent) AlongRoute(ReadOnlySpan<Vector3> corners, Vector2 from, float distance)
    {
        if (corners.Length < 2) return (from, Vector2.UnitY);
        int best = 0;
        float bestT = 0, bestD = float.MaxValue;
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            Vector2 a = Flat(corners[i]), b = Flat(corners[i + 1]);
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(from - a, ab) / ab.LengthSquared(), 0, 1);
            float d = Vector2.DistanceSquared(from, a + ab * t);
            if (d < bestD) (bestD, best, bestT) = (d, i, t);
        }
        float left = distance;
        for (int i = best; i + 1 < corners.Length; i++)
        {
            Vector2 a = Flat(corners[i]), b = Flat(corners[i + 1]);
            if (i == best) a += (b - a) * bestT;
            float len = Vector2.Distance(a, b);
            if (len >= left || i + 2 == corners.Length)
                return (len < 1e-4f ? b : a + (b - a) * MathF.Min(1, left / len), len < 1e-4f ? Vector2.UnitY : Vector2.Normalize(b - a));
            left -= len;
        }
        var end = Flat(corners[^1]);
        return (end, Vector2.Normalize(end - Flat(corners[^2])));
    }

    private static bool BendAhead(ReadOnlySpan<Vector3> corners, Vector2 from, float within)
    {
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            var c = Flat(corners[i]);
            if (Vector2.Distance(c, from) > within) continue;
            var a = Vector2.Normalize(c - Flat(corners[i - 1]));
            var b = Vector2.Normalize(Flat(corners[i + 1]) - c);
            if (Vector2.Dot(a, b) < 0.9f) return true;
        }
        return false;
    }

    private static int NearestLine(float v)
    {
        int best = 0;
        for (int i = 1; i < Lines.Length; i++)
            if (MathF.Abs(v - Lines[i]) < MathF.Abs(v - Lines[best])) best = i;
        return best;
    }

    private static bool InJunction(Vector2 p) =>
        MathF.Abs(p.X - Lines[NearestLine(p.X)]) < City.RoadWidth * 0.5f + 4f && MathF.Abs(p.Y - Lines[NearestLine(p.Y)]) < City.RoadWidth * 0.5f + 4f;

    /// <summary>The point of the right-hand lane beside <paramref name="p"/>, or of the other lane when this one is blocked.</summary>
    private Vector2 LanePoint(Vector2 p, Vector2 tangent, bool kerbSide)
    {
        bool northSouth = MathF.Abs(tangent.Y) > MathF.Abs(tangent.X);
        var along = northSouth ? new Vector2(0, MathF.Sign(tangent.Y)) : new Vector2(MathF.Sign(tangent.X), 0);
        var right = new Vector2(-along.Y, along.X);
        var centre = northSouth ? new Vector2(Lines[NearestLine(p.X)], p.Y) : new Vector2(p.X, Lines[NearestLine(p.Y)]);
        float offset = kerbSide ? CityStreets.KerbLane : CityStreets.DrivingLane;
        if (LaneBlocked(centre, along, right)) offset = -CityStreets.DrivingLane;
        return centre + right * offset;
    }

    /// <summary>Something fatal in the right-hand half of the street from a little behind to 30 m ahead of the bus.</summary>
    private bool LaneBlocked(Vector2 centreAhead, Vector2 along, Vector2 right)
    {
        var pos = Flat(Bus.Transform.Position);
        var origin = centreAhead + along * Vector2.Dot(pos - centreAhead, along);
        foreach (var (min, max) in obstacles)
        {
            var mid = (min + max) * 0.5f;
            var half = (max - min) * 0.5f;
            float a = Vector2.Dot(mid - origin, along), r = Vector2.Dot(mid - origin, right);
            float reachA = MathF.Abs(half.X * along.X) + MathF.Abs(half.Y * along.Y);
            float reachR = MathF.Abs(half.X * right.X) + MathF.Abs(half.Y * right.Y);
            if (a + reachA > -14f && a - reachA < 32f && r + reachR > 0.8f && r - reachR < City.RoadWidth * 0.5f) return true;
        }
        return false;
    }
}
