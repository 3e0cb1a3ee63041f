using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Content;

/// <summary>
/// A City level's traffic, laid out from the street grid alone: every route is a closed loop round a
/// rectangle of blocks on the right-hand lanes, so no route ever needs a jump, and each junction lets
/// one car through at a time in arrival order, so crossing routes never wait on each other in a ring.
/// </summary>
public static class CityTraffic
{
    /// <summary>Pivot of a car waiting at a stop line, from the junction's centre: its nose stays short of the crossing.</summary>
    private const float StopLineBack = 3.5f;
    private const float StartClearance = 15f;
    private const float CarSpacing = 14f;

    /// <summary>Mostly private cars, some vans, the odd taxi and truck.</summary>
    private static readonly TrafficCarKind[] Mix =
    [
        TrafficCarKind.Hatchback, TrafficCarKind.Hatchback, TrafficCarKind.Hatchback, TrafficCarKind.Saloon, TrafficCarKind.Saloon,
        TrafficCarKind.Saloon, TrafficCarKind.Van, TrafficCarKind.Van, TrafficCarKind.Taxi, TrafficCarKind.SmallTruck,
    ];

    /// <summary>Builds the traffic under <paramref name="levelRoot"/> (a holder named "Traffic" with the junctions, routes and cars).</summary>
    public static IReadOnlyList<TrafficCar> Populate(Transform levelRoot, CityOptions city, CityTrafficOptions options)
    {
        var holder = new SceneObject("Traffic");
        holder.Transform.SetParent(levelRoot, keepWorldPose: false);
        var grid = new Grid(city);
        var junctions = new TrafficJunction[grid.Count, grid.Count];
        for (int i = 0; i < grid.Count; i++)
        for (int j = 0; j < grid.Count; j++)
        {
            var o = Parts.Child(holder, $"Junction {i},{j}", grid.At(i, j));
            junctions[i, j] = o.AddComponent<TrafficJunction>();
        }

        var rng = new Random(options.Seed);
        var loops = new List<Loop>();
        foreach (var loop in grid.Loops())
            if (Clear(grid, loop, options.KeepClear)) loops.Add(loop);
        Shuffle(loops, rng);
        int wanted = Math.Max(0, options.Cars);
        if (loops.Count > (wanted + 1) / 2) loops.RemoveRange((wanted + 1) / 2, loops.Count - (wanted + 1) / 2);

        var cars = new List<TrafficCar>();
        if (loops.Count == 0 || wanted == 0) return cars;
        var routes = new List<Route>();
        for (int k = 0; k < loops.Count; k++) routes.Add(BuildRoute(holder, grid, junctions, loops[k], k));

        var starts = new List<Vector3>();
        for (int c = 0; c < wanted; c++)
        {
            var route = routes[c % routes.Count];
            int onRoute = wanted / routes.Count + (c % routes.Count < wanted % routes.Count ? 1 : 0);
            int index = c / routes.Count;
            float phase = (float)rng.NextDouble();
            if (!Place(route, (index + phase) / onRoute, starts, options.KeepClear, out var segment, out var position)) continue;
            starts.Add(position);
            var kind = Mix[rng.Next(Mix.Length)];
            float speed = kind >= TrafficCarKind.Van ? 6f + (float)rng.NextDouble() * 1.5f : 7f + (float)rng.NextDouble() * 2.5f;
            var car = TrafficCars.Create(kind, rng.Next(TrafficCarModels.Paints.Length), options.Fatal, speed);
            car.SceneObject.Transform.SetParent(holder.Transform, keepWorldPose: false);
            var (from, to) = route.Streets[segment];
            car.lastWayPoint = from;
            car.nextWayPoint = to;
            car.Transform.SetLocalPose(position, MathX.LookRotation(to.Transform.LocalPosition - from.Transform.LocalPosition));
            cars.Add(car);
        }
        return cars;
    }

    /// <summary>The street grid as the city scene lays it out: its lines, lanes and stop lines.</summary>
    private sealed class Grid
    {
        public Grid(CityOptions city)
        {
            int n = Math.Max(1, city.Blocks);
            Count = n + 1;
            float pitch = city.BlockSize + city.RoadWidth;
            Lines = new float[Count];
            for (int i = 0; i < Count; i++) Lines[i] = (i - n * 0.5f) * pitch;
            Lane = city.RoadWidth * 0.25f + 0.3f;
            StopLine = city.RoadWidth * 0.5f + StopLineBack;
        }

        public int Count { get; }
        public float[] Lines { get; }
        public float Lane { get; }
        public float StopLine { get; }

        public Vector3 At(int i, int j) => new(Lines[i], 0, Lines[j]);

        /// <summary>Every rectangle of blocks, driven round both ways.</summary>
        public IEnumerable<Loop> Loops()
        {
            for (int i0 = 0; i0 < Count; i0++)
            for (int i1 = i0 + 1; i1 < Count; i1++)
            for (int j0 = 0; j0 < Count; j0++)
            for (int j1 = j0 + 1; j1 < Count; j1++)
            {
                var ring = new List<(int I, int J)>();
                for (int i = i0; i < i1; i++) ring.Add((i, j0));
                for (int j = j0; j < j1; j++) ring.Add((i1, j));
                for (int i = i1; i > i0; i--) ring.Add((i, j1));
                for (int j = j1; j > j0; j--) ring.Add((i0, j));
                yield return new Loop(ring);
                var back = new List<(int I, int J)>(ring);
                back.Reverse();
                yield return new Loop(back);
            }
        }
    }

    /// <summary>Junctions in driving order; the last leads back to the first.</summary>
    private sealed record Loop(List<(int I, int J)> Junctions);

    /// <summary>A loop's way-points and, per street, the exit it starts at and the stop line it ends at.</summary>
    private sealed record Route(List<(TrafficWayPoint From, TrafficWayPoint To)> Streets);

    private static Vector3 RightOf(Vector3 d) => new(-d.Z, 0, d.X);

    private static Vector3 Direction(Grid g, (int I, int J) a, (int I, int J) b) => Vector3.Normalize(g.At(b.I, b.J) - g.At(a.I, a.J));

    /// <summary>The lanes of a loop's streets, as segments from one junction's exit to the next one's stop line.</summary>
    private static IEnumerable<(Vector3 From, Vector3 To)> Streets(Grid g, Loop loop)
    {
        int n = loop.Junctions.Count;
        for (int k = 0; k < n; k++)
        {
            var a = loop.Junctions[k];
            var b = loop.Junctions[(k + 1) % n];
            var d = Direction(g, a, b);
            var offset = RightOf(d) * g.Lane;
            yield return (g.At(a.I, a.J) + d * g.StopLine + offset, g.At(b.I, b.J) - d * g.StopLine + offset);
        }
    }

    private static bool Clear(Grid g, Loop loop, IReadOnlyList<TrafficKeepClear> keepClear)
    {
        foreach (var (from, to) in Streets(g, loop))
            foreach (var k in keepClear)
                if (DistanceToSegment(Flat(k.Point), from, to) < k.Radius) return false;
        return true;
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, 0, p.Z);

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private static Route BuildRoute(SceneObject holder, Grid g, TrafficJunction[,] junctions, Loop loop, int number)
    {
        var root = Parts.Child(holder, $"Route {number}");
        int n = loop.Junctions.Count;
        var points = new List<TrafficWayPoint>();
        var gates = new int[n];
        var exits = new int[n];
        for (int k = 0; k < n; k++)
        {
            var here = loop.Junctions[k];
            var din = Direction(g, loop.Junctions[(k + n - 1) % n], here);
            var dout = Direction(g, here, loop.Junctions[(k + 1) % n]);
            var centre = g.At(here.I, here.J);
            var rin = RightOf(din);
            var rout = RightOf(dout);
            float side = Vector3.Dot(dout, rin);
            int turn = side > 0.5f ? 1 : side < -0.5f ? -1 : 0;
            var entry = centre - din * g.StopLine + rin * g.Lane;
            var exit = centre + dout * g.StopLine + rout * g.Lane;
            var junction = junctions[here.I, here.J];

            gates[k] = points.Count;
            points.Add(Point(root, entry, junction, entering: true, turn));
            if (turn != 0)
            {
                // Where the two lanes cross: the corner of a quadratic curve from the stop line to the exit.
                var corner = centre + rin * g.Lane + din * (g.Lane / Vector3.Dot(din, rout));
                for (int s = 1; s <= 3; s++)
                {
                    float t = s / 4f;
                    var p = (1 - t) * (1 - t) * entry + 2 * t * (1 - t) * corner + t * t * exit;
                    points.Add(Point(root, p, null, false, 0));
                }
            }
            exits[k] = points.Count;
            points.Add(Point(root, exit, junction, entering: false, turn));
        }
        for (int p = 0; p < points.Count; p++) points[p].nextWayPoint = points[(p + 1) % points.Count];
        var streets = new List<(TrafficWayPoint, TrafficWayPoint)>(n);
        for (int k = 0; k < n; k++) streets.Add((points[exits[k]], points[gates[(k + 1) % n]]));
        return new Route(streets);
    }

    private static TrafficWayPoint Point(SceneObject root, Vector3 at, TrafficJunction? junction, bool entering, int turn)
    {
        var o = Parts.Child(root, junction is null ? "Curve" : entering ? "StopLine" : "Exit", at);
        var w = o.AddComponent<TrafficWayPoint>();
        if (junction is not null) o.AddComponent(new TrafficJunctionPoint { junction = junction, entering = entering, turn = turn });
        return w;
    }

    /// <summary>
    /// A start at <paramref name="fraction"/> of the route's street length, moved on until it is clear
    /// of the kept-clear spots and of the cars already placed.
    /// </summary>
    private static bool Place(Route route, float fraction, List<Vector3> taken, IReadOnlyList<TrafficKeepClear> keepClear,
        out int segment, out Vector3 position)
    {
        float total = 0;
        foreach (var (a, b) in route.Streets) total += Length(a, b);
        float s = (fraction - MathF.Floor(fraction)) * total;
        for (float tried = 0; tried < total; tried += 3f)
        {
            float at = (s + tried) % total;
            for (segment = 0; segment < route.Streets.Count; segment++)
            {
                var (a, b) = route.Streets[segment];
                float length = Length(a, b);
                if (at > length) { at -= length; continue; }
                // Not right on a stop line or an exit, so the car starts driving along its street.
                if (at < 2f || at > length - 2f) break;
                position = Vector3.Lerp(a.Transform.LocalPosition, b.Transform.LocalPosition, at / length);
                if (Free(position, taken, keepClear)) return true;
                break;
            }
        }
        segment = 0;
        position = default;
        return false;
    }

    private static float Length(TrafficWayPoint a, TrafficWayPoint b) => Vector3.Distance(a.Transform.LocalPosition, b.Transform.LocalPosition);

    private static bool Free(Vector3 p, List<Vector3> taken, IReadOnlyList<TrafficKeepClear> keepClear)
    {
        foreach (var t in taken)
            if (Vector3.Distance(p, t) < CarSpacing) return false;
        foreach (var k in keepClear)
            if (Vector3.Distance(p, Flat(k.Point)) < k.Radius + StartClearance) return false;
        return true;
    }

    private static void Shuffle<T>(List<T> list, Random rng)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
