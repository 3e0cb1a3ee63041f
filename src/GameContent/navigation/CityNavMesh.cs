using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Content;

/// <summary>
/// The City's navigation mesh, from the same layout its roads are built from. "Road" is the carriageway:
/// every street cut into stretches of at most <see cref="MaxStretch"/> metres (so a road block closes one
/// stretch, not a whole street), each junction's square, and at each corner with a block behind it a
/// triangle of the asphalt that reaches under the kerb's rounding. "Pavement" runs round every block
/// from the kerb to the building line, a kerb's height up, and stays apart from the road.
/// </summary>
public static class CityNavMesh
{
    public const string Road = "Road";
    public const string Pavement = "Pavement";
    public const float MaxStretch = 15f;

    /// <summary>
    /// How far the corner triangle's legs run along the kerbs. The hypotenuse of legs l stays clear of a
    /// kerb rounded with radius r while l ≤ r (2 - √2); a hand's breadth less keeps it off the stones.
    /// </summary>
    private static readonly float CornerLeg = SceneDressing.CornerRadius * (2f - MathF.Sqrt(2f)) - 0.2f;

    /// <summary>For the city built with the default options, as the City scene builds it.</summary>
    public static NavMesh Build(CityLayout layout) => Build(layout, new CityOptions());

    public static NavMesh Build(CityLayout layout, CityOptions options)
    {
        var builder = new NavMeshBuilder();
        int road = builder.DefineArea(Road);
        int pavement = builder.DefineArea(Pavement);
        Span<Vector3> quad = stackalloc Vector3[4];

        foreach (var street in layout.Streets)
        {
            var along = Vector3.Normalize(street.To - street.From);
            var side = new Vector3(-along.Z, 0, along.X) * (street.Width * 0.5f);
            // Between the two junction squares.
            var start = street.From + along * (street.Width * 0.5f);
            float length = street.Length - street.Width;
            int stretches = Math.Max(1, (int)MathF.Ceiling(length / MaxStretch - 1e-3f));
            for (int k = 0; k < stretches; k++)
            {
                var a = start + along * (length * k / stretches);
                var b = start + along * (length * (k + 1) / stretches);
                quad[0] = a - side; quad[1] = b - side; quad[2] = b + side; quad[3] = a + side;
                builder.AddPolygon(quad, road);
            }
        }

        var arms = new List<Vector3>(4);
        foreach (var junction in layout.Junctions)
        {
            arms.Clear();
            float width = 0;
            foreach (var street in layout.Streets)
            {
                if (Vector3.DistanceSquared(street.From, junction) < 1e-4f) arms.Add(Vector3.Normalize(street.To - street.From));
                else if (Vector3.DistanceSquared(street.To, junction) < 1e-4f) arms.Add(Vector3.Normalize(street.From - street.To));
                else continue;
                width = MathF.Max(width, street.Width);
            }
            if (arms.Count == 0) continue;
            float h = width * 0.5f;
            var u = arms[0] * h;
            var v = new Vector3(-u.Z, 0, u.X);
            quad[0] = junction - u - v; quad[1] = junction + u - v; quad[2] = junction + u + v; quad[3] = junction - u + v;
            builder.AddPolygon(quad, road);
            // Two arms at right angles have a block's corner between them.
            for (int i = 0; i < arms.Count; i++)
            for (int j = i + 1; j < arms.Count; j++)
            {
                if (MathF.Abs(Vector3.Dot(arms[i], arms[j])) > 1e-3f) continue;
                var corner = junction + (arms[i] + arms[j]) * h;
                builder.AddPolygon([corner, corner + arms[i] * CornerLeg, corner + arms[j] * CornerLeg], road);
            }
        }

        AddPavements(builder, pavement, layout, options);
        var mesh = builder.Build();
        // Half a bus and a margin: the route keeps a bus that follows it off the kerbs and corners.
        mesh.Clearance = 2.6f;
        return mesh;
    }

    /// <summary>The blocks are the cells between neighbouring street lines of the grid.</summary>
    private static void AddPavements(NavMeshBuilder builder, int area, CityLayout layout, CityOptions options)
    {
        var xs = new SortedSet<float>();
        var zs = new SortedSet<float>();
        float roadWidth = 0;
        foreach (var j in layout.Junctions) { xs.Add(MathF.Round(j.X, 2)); zs.Add(MathF.Round(j.Z, 2)); }
        foreach (var s in layout.Streets) roadWidth = MathF.Max(roadWidth, s.Width);
        float[] lineX = [.. xs], lineZ = [.. zs];
        for (int i = 0; i + 1 < lineX.Length; i++)
        for (int j = 0; j + 1 < lineZ.Length; j++)
        {
            var centre = new Vector3((lineX[i] + lineX[i + 1]) * 0.5f, WorldKit.KerbHeight, (lineZ[j] + lineZ[j + 1]) * 0.5f);
            var half = new Vector2(lineX[i + 1] - lineX[i] - roadWidth, lineZ[j + 1] - lineZ[j] - roadWidth) * 0.5f;
            BlockPavement(builder, area, centre, half, options.Pavement);
        }
    }

    /// <summary>
    /// A straight strip along each side between the rounded corners, and two pieces at each corner: one
    /// continuing each strip into the rounding, cut by the kerb's arc.
    /// </summary>
    private static void BlockPavement(NavMeshBuilder builder, int area, Vector3 centre, Vector2 half, float depth)
    {
        float r = SceneDressing.CornerRadius;
        if (half.X < r || half.Y < r || depth <= 0 || depth >= r) return;
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector3> piece = stackalloc Vector3[8];
        // Each corner drawn as the +X +Z one, mirrored.
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            Vector3 At(float x, float z) => centre + new Vector3(sx * x, 0, sz * z);
            float hx = half.X, hz = half.Y;
            // The east strip (mirrored: the strip on this corner's X side), from the middle to the rounding.
            quad[0] = At(hx - depth, 0); quad[1] = At(hx, 0); quad[2] = At(hx, hz - r); quad[3] = At(hx - depth, hz - r);
            builder.AddPolygon(quad, area);
            quad[0] = At(0, hz - depth); quad[1] = At(hx - r, hz - depth); quad[2] = At(hx - r, hz); quad[3] = At(0, hz);
            builder.AddPolygon(quad, area);

            // The arc's angle where it meets the building line.
            float meet = MathF.Acos((r - depth) / r);
            float ax = hx - r, az = hz - r;
            Vector3 Arc(float angle) => At(ax + r * MathF.Cos(angle), az + r * MathF.Sin(angle));
            const int steps = 4;
            int n = 0;
            piece[n++] = At(hx - depth, az);
            for (int k = 0; k <= steps; k++) piece[n++] = Arc(meet * k / steps);
            builder.AddPolygon(piece[..n], area);
            n = 0;
            piece[n++] = At(ax, hz - depth);
            piece[n++] = At(hx - depth, hz - depth);
            for (int k = 0; k <= 2; k++) piece[n++] = Arc(meet + (MathF.PI * 0.5f - meet) * k / 2);
            builder.AddPolygon(piece[..n], area);
        }
    }
}
