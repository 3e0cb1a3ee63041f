/*
 * Lays out a bus park from a few sizes and a seed, and hands back both the scene objects and the
 * numbers a level needs to use them. ParkingGround works from the edges inward: it halves the
 * width and depth, spends the half depth on pavement, bays and spine, and takes the aisles from
 * what is left. Arrows and spawn points then read the same aisle centres, so bays and aisles must
 * be worked out first. Pieces are placed in world space and hung under one root at the origin,
 * with -Z as north and +X as east.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

public static partial class SceneDressing
{
    private const float Strip = 2.5f;
    private const float GateWidth = 14f;

    /// <summary>
    /// A fenced bus park: asphalt with rows of painted bays either side of a planted spine, aisles with
    /// arrows, lamps, a gate with a raised boom on the east side (+X) and an access road, and depots,
    /// flats, shops and trees beyond the fence. Centred on the origin.
    /// </summary>
    public static ParkingGroundLayout ParkingGround(ParkingGroundOptions? options = null)
    {
        var o = options ?? new ParkingGroundOptions();
        var root = new SceneObject("ParkingGround");
        float hx = o.Width * 0.5f, hz = o.Depth * 0.5f;
        float bw = o.BayWidth, bl = o.BayLength;

        Add(root, Lawn(new Vector2(hx, hz), 200f));
        Add(root, WorldKit.GroundSurface(Vector3.Zero, o.Width, o.Depth));

        // The edging pavement with the fence on it, broken on the east side for the gate.
        float gate = GateWidth * 0.5f;
        Add(root, WorldKit.KerbedSlab(new Vector3(0, 0, -hz + Strip * 0.5f), 0, o.Width, Strip, 0.3f));
        Add(root, WorldKit.KerbedSlab(new Vector3(0, 0, hz - Strip * 0.5f), 0, o.Width, Strip, 0.3f));
        Add(root, WorldKit.KerbedSlab(new Vector3(-hx + Strip * 0.5f, 0, 0), 0, Strip, o.Depth - 2 * Strip, 0.3f));
        // Each eastern piece runs from the gate's edge to the inner side of the corner pavement.
        // With a depth of 80 that is 40 - 2.5 - 7 = 30.5, centred at 22.25, so it covers 7 to
        // 37.5. The depth must exceed 19 for the length to stay positive.
        float eastLength = hz - Strip - gate;
        foreach (int s in new[] { -1, 1 })
            Add(root, WorldKit.KerbedSlab(new Vector3(hx - Strip * 0.5f, 0, s * (gate + eastLength * 0.5f)), 0, Strip, eastLength, 0.3f));
        float top = WorldKit.KerbHeight;
        Add(root, WorldKit.Fence(new Vector3(0, top, -hz + 0.4f), 0, o.Width - 0.8f));
        Add(root, WorldKit.Fence(new Vector3(0, top, hz - 0.4f), 180, o.Width - 0.8f));
        Add(root, WorldKit.Fence(new Vector3(-hx + 0.4f, top, 0), 90, o.Depth - 0.8f));
        float fenceRun = hz - 0.4f - gate;
        foreach (int s in new[] { -1, 1 })
            Add(root, WorldKit.Fence(new Vector3(hx - 0.4f, top, s * (gate + fenceRun * 0.5f)), -90, fenceRun));

        // Bay rows: against the north and south edges, and back to back along the spine.
        const float spine = 1.2f;
        float usable = o.Width - 2 * 14f;
        // The cast drops a part bay and Max keeps at least one. A width of 100 leaves 72, so bays
        // 4 wide give 18 per row, with centres from -34 to 34.
        int perRow = Math.Max(1, (int)(usable / bw));
        float x0 = -(perRow - 1) * bw * 0.5f;
        // What is left between an edge row and a spine row. With hz 50 and bays 12 long it is 50 -
        // 2.5 - 0.5 - 12 - 13.2 = 21.8, so the edge rows fit; below 10 they are dropped and the
        // aisle takes their room.
        float outerAisle = hz - Strip - 0.5f - bl - (spine + bl);
        bool outerRows = outerAisle >= 10f;
        var rows = new List<(float Center, float Yaw)>
        {
            (-spine - bl * 0.5f, 180f),
            (spine + bl * 0.5f, 0f),
        };
        if (outerRows)
        {
            // Goes in at the front so that row numbers rise from north to south. The number is
            // stored with each bay, so the northern spine row is 1 here but 0 when there are no
            // edge rows.
            rows.Insert(0, (-hz + Strip + 0.5f + bl * 0.5f, 0f));
            rows.Add((hz - Strip - 0.5f - bl * 0.5f, 180f));
        }
        var bays = new List<ParkingBayInfo>();
        for (int r = 0; r < rows.Count; r++)
        {
            var (cz, yaw) = rows[r];
            for (int i = 0; i < perRow; i++)
            {
                var at = new Vector3(x0 + i * bw, 0, cz);
                var bay = WorldKit.ParkingBay(bw, bl);
                bay.Transform.SetLocalPose(at, MathX.Euler(0, yaw, 0));
                Add(root, bay);
                bays.Add(new ParkingBayInfo(new Placement(at, yaw), bw, bl, r, bay));
            }
        }

        // Without edge rows the aisle reaches to the pavement: hz 30 and bays 12 long give 30 -
        // 2.5 - 1.2 - 12 = 14.3.
        float aisleWidth = outerRows ? outerAisle : hz - Strip - spine - bl;
        var aisles = new List<float> { -spine - bl - aisleWidth * 0.5f, spine + bl + aisleWidth * 0.5f };
        float spineLength = perRow * bw + 1f;
        Add(root, WorldKit.KerbedSlab(Vector3.Zero, 0, spineLength, spine * 2f, 1.1f, grass: true));
        int trees = Math.Max(2, (int)(spineLength / 12f));
        for (int i = 0; i < trees; i++)
        {
            float x = -spineLength * 0.5f + spineLength * (i + 0.5f) / trees;
            // Even places get a tree and odd ones a lamp; lamps turn by 180 degrees from one to
            // the next, since i % 4 is 1, then 3.
            if (i % 2 == 0) Add(root, WorldKit.Tree(new Vector3(x, top, 0), o.Seed * 31 + i));
            else Add(root, WorldKit.StreetLamp(new Vector3(x, top, 0), i % 4 == 1 ? 0 : 180, 8f));
        }
        Add(root, WorldKit.StreetLamp(new Vector3(-spineLength * 0.5f - 1.5f, 0, 0), 90, 8f));

        // Lamps along the north and south edges, lighting the outer rows and aisles.
        for (float x = -hx + 10f; x < hx - 5f; x += 20f)
        {
            Add(root, WorldKit.StreetLamp(new Vector3(x, top, -hz + 1.4f), 180, 8f));
            Add(root, WorldKit.StreetLamp(new Vector3(x, top, hz - 1.4f), 0, 8f));
        }
        // A one-way loop: west along the northern aisle, east along the southern one.
        foreach (float x in new[] { -hx * 0.45f, 0f, hx * 0.45f })
        {
            Add(root, WorldKit.RoadArrow(new Vector3(x, 0, aisles[0]), 90));
            Add(root, WorldKit.RoadArrow(new Vector3(x, 0, aisles[1]), -90));
        }
        foreach (float z in new[] { -hz * 0.5f, hz * 0.5f })
        {
            Add(root, WorldKit.RoadArrow(new Vector3(-hx + 8f, 0, z), 180));
            Add(root, WorldKit.RoadArrow(new Vector3(hx - 8f, 0, z), 0));
        }

        // The gate: a raised boom across it and the access road leading east.
        var boom = Add(root, WorldKit.BoomBarrier(new Vector3(hx - 1.3f, 0, -gate + 0.6f), -90, GateWidth - 1.6f, fatal: false));
        // Child 0 is the part that swings up, so a change to the order of the barrier's children
        // would tilt the wrong piece.
        boom.Transform.GetChild(0).LocalRotation = MathX.Euler(0, 0, 82);
        Add(root, WorldKit.RoadStraight(new Vector3(hx + 40f, 0, 0), 90, 80f, 11f, clearEnds: 2f));
        Add(root, WorldKit.KerbedSlab(new Vector3(hx + 40f, 0, -9.5f), 0, 80f, 8f, 0.3f));
        Add(root, WorldKit.KerbedSlab(new Vector3(hx + 40f, 0, 9.5f), 0, 80f, 8f, 0.3f));
        Add(root, WorldKit.Building(BuildingKind.Apartment, new Vector3(hx + 6f, top, -10.5f), 180, 4.5f, 3.5f, 1, o.Seed + 90));

        if (o.Surroundings) Surroundings(root, hx, hz, o.Seed);

        // Spawn points follow the one-way loop.
        var spawns = new List<Placement>
        {
            new(new Vector3(hx - 16f, 0, aisles[0]), 90),
            new(new Vector3(-hx + 16f, 0, aisles[1]), -90),
            new(new Vector3(hx - 6f, 0, 0), 90),
            new(new Vector3(-hx + 8f, 0, 0), 180),
        };
        return new ParkingGroundLayout(root, bays, aisles, aisleWidth, spawns, new Placement(new Vector3(hx, 0, 0), 90), new Vector2(-hx, -hz), new Vector2(hx, hz));
    }

    /// <summary>
    /// The pieces stand off from the park's edges through hx and hz, but the buildings' places
    /// along an edge are fixed numbers, so they do not spread out with a larger park. Each building
    /// gets its own seed offset.
    /// </summary>
    private static void Surroundings(SceneObject root, float hx, float hz, int seed)
    {
        Add(root, WorldKit.Building(BuildingKind.Warehouse, new Vector3(-22f, 0, -hz - 20f), 180, 46f, 26f, 1, seed + 1));
        Add(root, WorldKit.Building(BuildingKind.Office, new Vector3(38f, 0, -hz - 24f), 180, 24f, 20f, 9, seed + 2));
        for (int i = 0; i < 3; i++)
            Add(root, WorldKit.Building(BuildingKind.Apartment, new Vector3(-hx - 16f, 0, -30f + i * 30f), -90, 24f, 13f, 4 + i % 3, seed + 3 + i));
        for (int i = 0; i < 4; i++)
            Add(root, WorldKit.Building(BuildingKind.Shop, new Vector3(-36f + i * 19f, 0, hz + 12f), 0, 16f, 12f, 2 + i % 2, seed + 7 + i));
        Add(root, WorldKit.Building(BuildingKind.Warehouse, new Vector3(hx + 38f, 0, -36f), 180, 36f, 22f, 1, seed + 12));
        Add(root, WorldKit.Building(BuildingKind.Warehouse, new Vector3(hx + 38f, 0, 38f), 0, 30f, 20f, 1, seed + 13));
        for (int i = 0; i < 10; i++)
        {
            // Ten trees share the run evenly: hz 40 puts them from -34 to 34, about 7.6 apart.
            Add(root, WorldKit.Tree(new Vector3(-hx - 5f, 0, -hz + 6f + i * (2 * hz - 12f) / 9f), seed * 7 + i, conifer: i % 3 == 0));
            Add(root, WorldKit.Tree(new Vector3(-hx + 8f + i * (2 * hx - 20f) / 9f, 0, hz + 4.5f), seed * 11 + i));
        }
        for (int i = 0; i < 8; i++)
            Add(root, WorldKit.Bush(new Vector3(-hx + 6f + i * 14f, 0, -hz - 3f), seed * 13 + i));
    }
}
