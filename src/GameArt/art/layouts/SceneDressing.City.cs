/*
 * Builds the city scene from CityOptions: CityBlocks lays out the ground, roads, blocks and outer
 * ring under one root object and returns a CityLayout describing the result. The grid lines and
 * stop positions come from CityStreets, so code that has only the options can work out the same
 * spots. For each block, BlockBuildings picks and places houses row by row and CloseRow seals each
 * finished row, while the middle block goes to Park instead. The list of points to keep clear is
 * filled from the stops before any block is built, because StreetFurniture and Ring both test
 * against it. Sizes and kinds are drawn from Noise.Hash with seeds made from the option seed and
 * running counters, not from shared random state.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

public static partial class SceneDressing
{
    /// <summary>Radius of a city block's kerb at its corners.</summary>
    internal const float CornerRadius = 8f;
    /// <summary>
    /// Has to hold the 4.5 m setback plus the deepest ring building: 4.5 + 16 + 6 = 26.5 m for a
    /// hash of 1, which leaves 7.5 m behind it. It also sets the Min and Max of the returned
    /// layout.
    /// </summary>
    private const float RingDepth = 34f;
    /// <summary>Between neighbouring houses of a block's row.</summary>
    private const float BuildingGap = 0.4f;
    private static readonly Color StopYellow = new(0.98f, 0.8f, 0.15f);

    /// <summary>
    /// A grid of city blocks centred on the origin: streets with junctions, crossings and lane markings,
    /// kerbed pavements with trees and lamps, buildings round every block, a park in the middle block,
    /// a ring of buildings beyond the outer streets, and the bus stops of every route.
    /// </summary>
    public static CityLayout CityBlocks(CityOptions? options = null)
    {
        var o = options ?? new CityOptions();
        var root = new SceneObject("City");
        int n = Math.Max(1, o.Blocks);
        float b = o.BlockSize, w = o.RoadWidth, pitch = b + w;
        // There are n + 1 lines for n blocks. With the defaults the pitch is 70 + 11 = 81 m and
        // the lines lie at -121.5, -40.5, 40.5 and 121.5, used for X and Z alike.
        var lines = CityStreets.Lines(o);
        var stopPoints = CityStreets.Stops(o);
        // Trees and lamps keep clear of the shelters and of the door end of each stop.
        var clear = new List<Vector3>();
        // The shelter stands 1.5 m behind the stop point, so 3 m forward puts the cleared spot 1.5
        // m ahead of the bus's centre.
        foreach (var stop in stopPoints) clear.Add(CityStreets.ShelterOf(stop).Position + stop.Forward * 3f);
        // The outer kerb of the outermost streets: 121.5 + 5.5 = 127 m from the origin with the
        // defaults.
        float extent = lines[n] + w * 0.5f;

        Add(root, Lawn(new Vector2(extent + RingDepth), 220f));

        var junctions = new List<Vector3>();
        var streets = new List<StreetInfo>();
        // i counts columns along X and j rows along Z. Each junction lays only the road to its
        // east and the one to its south, so no stretch is built twice; for three blocks that makes
        // 16 junctions and 24 stretches.
        for (int i = 0; i <= n; i++)
        for (int j = 0; j <= n; j++)
        {
            // North is -Z, so the first row (j = 0) has no north arm and the last has no south
            // arm. A corner of the grid ends up with two arms, an edge with three.
            var arms = RoadArms.None;
            if (j > 0) arms |= RoadArms.North;
            if (j < n) arms |= RoadArms.South;
            if (i > 0) arms |= RoadArms.West;
            if (i < n) arms |= RoadArms.East;
            var at = new Vector3(lines[i], 0, lines[j]);
            junctions.Add(at);
            // The junction takes the same corner radius as the block slabs below; the two must
            // change together or road and kerb no longer meet along the curve.
            Add(root, WorldKit.Junction(at, 0, w, arms, CornerRadius));
            if (i < n)
            {
                // The road surface runs between the edges of the two junction squares, so its
                // length is the pitch less one road width, which is exactly b. The StreetInfo runs
                // from junction centre to junction centre instead.
                var a = at + new Vector3(w * 0.5f, 0, 0);
                var c = new Vector3(lines[i + 1] - w * 0.5f, 0, lines[j]);
                Add(root, WorldKit.RoadStraight((a + c) * 0.5f, 90, b, w, WorldKit.JunctionApproach));
                streets.Add(new StreetInfo(at, new Vector3(lines[i + 1], 0, lines[j]), w));
            }
            if (j < n)
            {
                var a = at + new Vector3(0, 0, w * 0.5f);
                var c = new Vector3(lines[i], 0, lines[j + 1] - w * 0.5f);
                Add(root, WorldKit.RoadStraight((a + c) * 0.5f, 0, b, w, WorldKit.JunctionApproach));
                streets.Add(new StreetInfo(at, new Vector3(lines[i], 0, lines[j + 1]), w));
            }
        }

        // Integer division: 3 blocks give index 1, the true middle, while 4 give index 2, the
        // block just past it.
        int park = n / 2;
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            var centre = new Vector3((lines[i] + lines[i + 1]) * 0.5f, 0, (lines[j] + lines[j + 1]) * 0.5f);
            Add(root, WorldKit.KerbedSlab(centre, 0, b, b, CornerRadius));
            // Depends only on the option seed and the block's indices, so blocks draw different
            // buildings and trees. In a 3 by 3 grid the nine values i * 13 + j * 7 are all
            // different.
            int seed = o.Seed * 97 + i * 13 + j * 7;
            // True for the four blocks sharing a side with the park (index distance 1); diagonal
            // neighbours have distance 2 and stay residential.
            bool central = Math.Abs(i - park) + Math.Abs(j - park) == 1;
            if (i == park && j == park) Park(root, centre, b, o.Pavement, seed);
            else BlockBuildings(root, centre, b - 2 * o.Pavement, central ? BlockMix.Downtown : BlockMix.Residential, seed);
            StreetFurniture(root, centre, b, seed, i == park && j == park, clear);
        }
        Ring(root, extent, o.Seed, clear);

        var stops = new List<BusStopInfo>();
        foreach (var stop in stopPoints)
        {
            var shelter = CityStreets.ShelterOf(stop);
            // The shelter is lifted onto the pavement, but the stop point stays at road level,
            // since that is where the bus stands.
            stops.Add(BusStop(root, shelter.Position + new Vector3(0, WorldKit.KerbHeight, 0), shelter.YawDegrees, stop));
        }

        // The middle of the right-hand lane: 11 * 0.25 + 0.3 = 3.05 m from the centre line, the
        // same as CityStreets.DrivingLane at the default width. The sign below follows the
        // heading: right is +X going north, -Z going west and -X going south.
        float lane = w * 0.25f + 0.3f;
        var spawns = new List<Placement>
        {
            new(new Vector3(lines[0] + lane, 0, (lines[n - 1] + lines[n]) * 0.5f), 0),
            new(new Vector3(lines[park] + lane, 0, (lines[park + 1] + lines[Math.Min(n, park + 2)]) * 0.5f + 10f), 0),
            new(new Vector3((lines[0] + lines[1]) * 0.5f, 0, lines[park + 1] - lane), 90),
            new(new Vector3(lines[n] - lane, 0, (lines[0] + lines[1]) * 0.5f), 180),
        };
        float outer = extent + RingDepth;
        return new CityLayout(root, streets, junctions, stops, spawns, new Vector2(-outer, -outer), new Vector2(outer, outer));
    }

    /// <summary>How far along the kerb from a stop's shelter no tree or lamp stands.</summary>
    private const float StopClearance = 11f;

    /// <summary>
    /// Measures on the ground plane only, so points at road level and on the pavement compare
    /// alike. A point exactly at the radius does not count as near, and an empty list gives false.
    /// </summary>
    private static bool NearAny(Vector3 p, List<Vector3> points, float radius)
    {
        foreach (var q in points)
        {
            float dx = p.X - q.X, dz = p.Z - q.Z;
            if (dx * dx + dz * dz < radius * radius) return true;
        }
        return false;
    }

    /// <summary>
    /// Selects the odds used by PickKind, where Residential is the fallback case.
    /// </summary>
    private enum BlockMix { Residential, Downtown, Industrial }

    /// <summary>Buildings round the edge of a block's building area (<paramref name="inner"/> metres square), fronts to the streets.</summary>
    private static void BlockBuildings(SceneObject root, Vector3 centre, float inner, BlockMix mix, int seed)
    {
        // Positions in the rows are relative to the block's centre, from -h to h: with the
        // defaults inner is 70 - 9 = 61 m, so h is 30.5.
        float h = inner * 0.5f;
        float top = WorldKit.KerbHeight;
        float dNorth = 14f + Noise.Hash(seed, 1, 5) * 5f;
        float dSouth = 14f + Noise.Hash(seed, 2, 5) * 5f;
        // Runs on through all four rows, so houses at the same place in different rows draw from
        // different hash inputs.
        int k = 0;
        // North and south rows run the full width; east and west fill between them.
        foreach (var (from, to, yaw, depth, axisX, line) in new (float, float, float, float, bool, float)[]
        {
            (-h, h, 0f, dNorth, true, -h),
            (-h, h, 180f, dSouth, true, h),
            (-h + dNorth, h - dSouth, -90f, 15f + Noise.Hash(seed, 3, 5) * 3f, false, h),
            (-h + dNorth, h - dSouth, 90f, 15f + Noise.Hash(seed, 4, 5) * 3f, false, -h),
        })
        {
            float length = to - from;
            float at = from;
            // The sign that leads from the building line into the block. It matches the yaw
            // exactly, so a row added above with another yaw value falls to the last case and gets
            // +1.
            float inward = yaw switch { 0f => 1f, 180f => -1f, -90f => -1f, _ => 1f };
            var row = new List<(float From, float To, float Walls)>();
            // The 1 m margin ends the row once the last house has taken the rest; rounding could
            // otherwise leave a sliver and start another house.
            while (length - (at - from) > 1f)
            {
                float remaining = length - (at - from);
                float width = 12f + Noise.Hash(seed, 10 + k, 5) * 10f;
                // Stretches a house to the end of the row when less than 9 m would be left over.
                // With 27 m left and a drawn width of 17, 10 m remain and the next house takes
                // them; with 25 left, this one becomes 25 m wide.
                if (remaining - width < 9f) width = remaining;
                var kind = PickKind(mix, seed + k * 3);
                // Must come before the floor count and the wall height, since both depend on the
                // final kind.
                if (kind == BuildingKind.Office && width < 16f) kind = BuildingKind.Shop;
                float mid = at + width * 0.5f;
                var pos = axisX
                    ? centre + new Vector3(mid, top, line + inward * depth * 0.5f)
                    : centre + new Vector3(line + inward * depth * 0.5f, top, mid);
                // The cast drops the fraction: an office with a hash of 0.5 gets 6 + (int)3.5 = 9
                // floors.
                int floors = kind switch
                {
                    BuildingKind.Office => 6 + (int)(Noise.Hash(seed, 30 + k, 5) * 7),
                    BuildingKind.Shop => 2 + (int)(Noise.Hash(seed, 30 + k, 5) * 3),
                    _ => 3 + (int)(Noise.Hash(seed, 30 + k, 5) * 4),
                };
                Add(root, WorldKit.Building(kind, pos, yaw, width - BuildingGap, depth, floors, seed * 17 + k));
                // Records the walls as built, half a gap in from each end of the plot. CloseRow
                // fills between one house's To and the next one's From, so these must agree with
                // the width passed to Building.
                row.Add((at + BuildingGap * 0.5f, at + width - BuildingGap * 0.5f, WorldKit.WallHeight(kind, floors)));
                at += width;
                k++;
            }
            // CloseRow reads the first and last house, so it must not get an empty row, which
            // happens when the space is 1 m or less.
            if (row.Count > 0) CloseRow(root, centre, axisX, line, inward, depth, row);
        }
    }

    /// <summary>
    /// Closes the narrow gaps between the houses of a row, a little behind the front and the back walls,
    /// in a dark wall that reads as the shade between them, and gives the row one occluder, as high as its
    /// lowest house, behind those walls: each house hides what is behind it by itself, but through the gaps
    /// the test would see through the whole row.
    /// </summary>
    private static void CloseRow(SceneObject root, Vector3 centre, bool axisX, float line, float inward, float depth, List<(float From, float To, float Walls)> row)
    {
        const float inset = 0.25f;
        // A point of the row's frame: along the street, and inward from the building line.
        Vector3 At(float along, float into, float y) => axisX ? new Vector3(along, y, line + inward * into) : new Vector3(line + inward * into, y, along);
        // The front wall faces this way and the back wall the opposite way, so each is seen from
        // outside the row.
        var streetward = axisX ? new Vector3(0, 0, -inward) : new Vector3(-inward, 0, 0);
        var walls = new MeshBuilder { Color = new Color(0.26f, 0.26f, 0.28f) };
        for (int i = 1; i < row.Count; i++)
        {
            // The lower neighbour sets the height, so the infill does not stand up above its roof.
            float a = row[i - 1].To, b = row[i].From, h = MathF.Min(row[i - 1].Walls, row[i].Walls);
            foreach (var (into, facing) in new[] { (inset, streetward), (depth - inset, -streetward) })
                walls.FacingQuad(At(a, into, 0), At(b, into, 0), At(b, into, h), At(a, into, h), facing);
        }
        // Sits at the block's centre at pavement height, which lets the recorded row positions be
        // used as they are, with y = 0 at the foot of the walls.
        var holder = Parts.Child(root, "Row", centre + new Vector3(0, WorldKit.KerbHeight, 0));
        if (row.Count > 1) Parts.Renderer(holder, walls.Build("RowGaps"), Materials.Painted, isStatic: true, castShadows: false);

        float lowest = float.MaxValue;
        foreach (var house in row) lowest = MathF.Min(lowest, house.Walls);
        // The occluder lies 5 cm inside both infill walls, so it cannot hide them: a row 15 m deep
        // gets one 15 - 0.6 = 14.4 m thick. A row of one house has no infill but still gets its
        // occluder.
        float start = row[0].From, end = row[^1].To, thick = depth - 2f * (inset + 0.05f);
        var size = axisX ? new Vector3(end - start, lowest, thick) : new Vector3(thick, lowest, end - start);
        Parts.Child(holder, "Frontage", At((start + end) * 0.5f, depth * 0.5f, 0))
            .AddComponent(new Occluder { Center = new Vector3(0, lowest * 0.5f, 0), Size = size });
    }

    private static BuildingKind PickKind(BlockMix mix, int seed)
    {
        // One draw is tested against rising limits, so the chance of a kind is the difference
        // between its limit and the one before. Downtown, an even draw gives 45% offices, 40%
        // shops and 15% apartments.
        float r = Noise.Hash(seed, 77, 5);
        return mix switch
        {
            BlockMix.Downtown => r < 0.45f ? BuildingKind.Office : r < 0.85f ? BuildingKind.Shop : BuildingKind.Apartment,
            BlockMix.Industrial => r < 0.6f ? BuildingKind.Warehouse : BuildingKind.Apartment,
            _ => r < 0.55f ? BuildingKind.Apartment : r < 0.9f ? BuildingKind.Shop : BuildingKind.Office,
        };
    }

    /// <summary>Trees and lamps along a block's kerbs, bollards at its corners.</summary>
    private static void StreetFurniture(SceneObject root, Vector3 centre, float size, int seed, bool park, List<Vector3> clear)
    {
        float h = size * 0.5f;
        float top = WorldKit.KerbHeight;
        // Each side: the kerb line's outward direction and the lamp heading that puts the arm over the road.
        foreach (var (normal, yaw) in new[] { (-Vector3.UnitZ, 0f), (Vector3.UnitZ, 180f), (Vector3.UnitX, -90f), (-Vector3.UnitX, 90f) })
        {
            var along = new Vector3(-normal.Z, 0, normal.X);
            // Keeps 4 m away from the rounded corners. For a 70 m block, s takes -23, -9, 5 and
            // 19.
            for (float s = -h + CornerRadius + 4f; s <= h - CornerRadius - 4f; s += 14f)
            {
                var kerb = centre + normal * h + along * s;
                // Worked out from the position rather than counted, so a spot skipped near a stop
                // does not upset the alternation. The four spots give 0, 1, 2 and 3: lamp, tree,
                // lamp, tree.
                int idx = (int)((s + h) / 14f);
                if (NearAny(kerb, clear, StopClearance)) continue;
                if (idx % 2 == 0) Add(root, WorldKit.StreetLamp(kerb - normal * 0.6f + new Vector3(0, top, 0), yaw, 7.5f));
                else if (!park) Add(root, WorldKit.Tree(kerb - normal * 2.2f + new Vector3(0, top, 0), seed * 5 + idx + (int)(yaw * 3)));
            }
        }
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            // The centre of the corner's kerb arc; going out from it along the diagonal by the
            // radius less 0.9 m leaves the bollard 0.9 m inside the kerb.
            var corner = centre + new Vector3(sx * (h - CornerRadius), top, sz * (h - CornerRadius));
            var outward = Vector3.Normalize(new Vector3(sx, 0, sz));
            Add(root, WorldKit.Bollard(corner + outward * (CornerRadius - 0.9f)));
        }
    }

    private static void Park(SceneObject root, Vector3 centre, float size, float pavement, int seed)
    {
        float lawn = size - 2 * pavement;
        float top = WorldKit.KerbHeight;
        Add(root, WorldKit.KerbedSlab(centre + new Vector3(0, top, 0), 0, lawn, lawn, 4f, grass: true));
        // The lawn is a second kerbed slab standing on the block's pavement, so its surface is two
        // kerb heights above the road.
        float grassTop = 2 * top;
        // Two paths crossing at a fountain.
        var paths = new MeshBuilder();
        var holder = Parts.Child(root, "ParkPaths");
        WorldKit.GroundQuad(paths, holder, centre.X - lawn * 0.5f + 0.3f, centre.Z - 1.5f, centre.X + lawn * 0.5f - 0.3f, centre.Z + 1.5f, grassTop + 0.01f, ProceduralTextures.PavementTile);
        // The north-south path is in two pieces that stop 5 m from the centre, under the basin,
        // whose outer radius is 5.5 m. The paths lie about a centimetre above the grass so that
        // the surfaces do not flicker through each other.
        WorldKit.GroundQuad(paths, holder, centre.X - 1.5f, centre.Z - lawn * 0.5f + 0.3f, centre.X + 1.5f, centre.Z - 5f, grassTop + 0.012f, ProceduralTextures.PavementTile);
        WorldKit.GroundQuad(paths, holder, centre.X - 1.5f, centre.Z + 5f, centre.X + 1.5f, centre.Z + lawn * 0.5f - 0.3f, grassTop + 0.012f, ProceduralTextures.PavementTile);
        Parts.Renderer(holder, paths.Build("ParkPaths"), Materials.Pavement, isStatic: true, castShadows: false);

        var fountain = Parts.Child(root, "Fountain", centre + new Vector3(0, grassTop, 0));
        var basin = new MeshCombiner();
        var stone = basin[Materials.Concrete];
        stone.Color = new Color(0.85f, 0.83f, 0.78f);
        stone.Lathe([new Vector2(5.5f, 0f), new Vector2(5.5f, 0.5f), new Vector2(5.0f, 0.55f), new Vector2(5.0f, 0.3f), new Vector2(0f, 0.3f)], 32, 30f);
        stone.Lathe([new Vector2(0.6f, 0.3f), new Vector2(0.45f, 1.4f), new Vector2(1.4f, 1.6f), new Vector2(1.3f, 1.75f), new Vector2(0.3f, 1.7f), new Vector2(0.25f, 2.4f), new Vector2(0f, 2.5f)], 16, 35f);
        var water = basin[Materials.Glass];
        // The disc's radius matches the basin's inner wall, and its level lies between the basin
        // floor at 0.3 m and the rim at 0.55 m.
        water.Disc(new Vector3(0, 0.45f, 0), 5.0f, 32);
        water.Disc(new Vector3(0, 1.68f, 0), 1.3f, 16);
        basin.AttachTo(fountain, "Fountain", isStatic: true);
        // Covers the full 11 m diameter of the basin, from the grass up to 0.8 m.
        Parts.Box(fountain, new Vector3(0, 0.4f, 0), new Vector3(11f, 0.8f, 11f));

        for (int i = 0; i < 4; i++)
        {
            // Starts at 45 degrees, which puts the benches on the diagonals between the paths. The
            // yaw below turns each bench's -Z towards the fountain.
            float a = MathF.PI * 0.5f * i + MathF.PI * 0.25f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Add(root, WorldKit.Bench(centre + dir * 8.5f + new Vector3(0, grassTop, 0), MathX.Rad2Deg * MathF.Atan2(dir.X, dir.Z)));
        }
        int trees = 26;
        // These are attempts, not a fixed number of trees: a spot within 3.5 m of either path's
        // centre line or within 10 m of the fountain's centre is dropped without a new draw. The
        // 10 m also clears the benches, which stand at 8.5 m.
        for (int t = 0; t < trees; t++)
        {
            float x = (Noise.Hash(seed, t, 61) - 0.5f) * (lawn - 6f);
            float z = (Noise.Hash(seed, t, 62) - 0.5f) * (lawn - 6f);
            if (MathF.Abs(x) < 3.5f || MathF.Abs(z) < 3.5f || x * x + z * z < 100f) continue;
            Add(root, WorldKit.Tree(centre + new Vector3(x, grassTop, z), seed + t, conifer: t % 5 == 0));
        }
        for (int t = 0; t < 10; t++)
        {
            float x = (Noise.Hash(seed, t, 63) - 0.5f) * (lawn - 3f);
            float z = (Noise.Hash(seed, t, 64) - 0.5f) * (lawn - 3f);
            if (MathF.Abs(x) < 2.5f || MathF.Abs(z) < 2.5f) continue;
            // The offset of 50 keeps the bush seeds apart from the tree seeds, which go up to seed
            // + 25.
            Add(root, WorldKit.Bush(centre + new Vector3(x, grassTop, z), seed + 50 + t));
        }
    }

    /// <summary>Pavements and buildings beyond the outer streets, facing in.</summary>
    private static void Ring(SceneObject root, float extent, int seed, List<Vector3> clear)
    {
        float top = WorldKit.KerbHeight;
        float mid = extent + RingDepth * 0.5f;
        float full = 2 * (extent + RingDepth);
        // The north and south strips run the full width and include the corners; the east and west
        // ones are only 2 * extent long and fit between them, so the four do not overlap.
        Add(root, WorldKit.KerbedSlab(new Vector3(0, 0, -mid), 0, full, RingDepth, 1f));
        Add(root, WorldKit.KerbedSlab(new Vector3(0, 0, mid), 0, full, RingDepth, 1f));
        Add(root, WorldKit.KerbedSlab(new Vector3(-mid, 0, 0), 0, RingDepth, 2 * extent, 1f));
        Add(root, WorldKit.KerbedSlab(new Vector3(mid, 0, 0), 0, RingDepth, 2 * extent, 1f));
        int k = 0;
        const float setback = 4.5f;
        foreach (var (normal, yaw) in new[] { (-Vector3.UnitZ, 180f), (Vector3.UnitZ, 0f), (-Vector3.UnitX, -90f), (Vector3.UnitX, 90f) })
        {
            var along = new Vector3(-normal.Z, 0, normal.X);
            float span = 2 * extent - 2 * setback;
            float at = -span * 0.5f;
            // The last building is cut to what is left, and the loop stops at a rest of 6 m or
            // less, so no plot is narrower than 6 m.
            while (at < span * 0.5f - 6f)
            {
                float width = MathF.Min(16f + Noise.Hash(seed, k, 71) * 10f, span * 0.5f - at);
                float depth = 16f + Noise.Hash(seed, k, 72) * 6f;
                var kind = Noise.Hash(seed, k, 73) switch { < 0.5f => BuildingKind.Apartment, < 0.75f => BuildingKind.Warehouse, _ => BuildingKind.Shop };
                // A warehouse's loading dock reaches over the pavement, where a stop's passengers wait.
                var front = normal * (extent + setback) + along * (at + width * 0.5f);
                // Half the width is added because the test is made from the middle of the front: a
                // 20 m warehouse needs every cleared spot at least 21 m away. The swap comes
                // before the building is made but leaves the floors alone, as both kinds get 2.
                if (kind == BuildingKind.Warehouse && NearAny(front, clear, width * 0.5f + StopClearance)) kind = BuildingKind.Shop;
                int floors = kind == BuildingKind.Apartment ? 4 + (int)(Noise.Hash(seed, k, 74) * 4) : 2;
                var pos = normal * (extent + setback + depth * 0.5f) + along * (at + width * 0.5f) + new Vector3(0, top, 0);
                // Beyond the ring there is only grass to hide.
                Add(root, WorldKit.Building(kind, pos, yaw, width - 0.5f, depth, floors, seed * 23 + k, occludes: false));
                var lamp = normal * (extent + 0.6f) + along * (at + width * 0.5f);
                // k is not reset between sides, so lamps stand opposite every second building all
                // the way round, except near a stop.
                if (k % 2 == 0 && !NearAny(lamp, clear, StopClearance)) Add(root, WorldKit.StreetLamp(lamp + new Vector3(0, top, 0), yaw, 7.5f));
                at += width;
                k++;
            }
        }
    }

    /// <summary>A shelter with its stop marking painted on the road along the kerb.</summary>
    private static BusStopInfo BusStop(SceneObject root, Vector3 shelterAt, float shelterYaw, Placement stop)
    {
        var shelter = Add(root, WorldKit.BusStop(shelterAt, shelterYaw));
        // The offset is in the shelter's own frame, so it is turned with the shelter before being
        // added.
        Add(root, WorldKit.LitterBin(shelterAt + Vector3.Transform(new Vector3(-2.9f, 0, -0.3f), MathX.Euler(0, shelterYaw, 0))));
        var marking = Parts.Child(root, "StopMarking", stop.Position, stop.Rotation);
        var paint = new MeshBuilder { Color = StopYellow };
        const float length = 17f, width = 3f;
        // In the stop's own frame: -Z ahead, the kerb on the right (+X).
        float kerbX = 1.7f;
        // Only three sides are painted, the road side and the two ends; the kerb closes the
        // fourth. The box reaches from x = -1.3 to 1.7.
        WorldKit.PaintRect(paint, kerbX - width, 0, WorldKit.LineWidth, length);
        WorldKit.PaintRect(paint, kerbX - width * 0.5f, -length * 0.5f, width, WorldKit.LineWidth);
        WorldKit.PaintRect(paint, kerbX - width * 0.5f, length * 0.5f, width, WorldKit.LineWidth);
        // BUS lies 3.2 m behind STOP, so an arriving bus comes to the words in reading order.
        WorldKit.PaintText(paint, "BUS", kerbX - width * 0.5f, 4f, 0.11f, 0.26f);
        WorldKit.PaintText(paint, "STOP", kerbX - width * 0.5f, 0.8f, 0.11f, 0.26f);
        Parts.Renderer(marking, paint.Build("StopMarking"), Materials.RoadPaint, isStatic: true, castShadows: false);
        return new BusStopInfo(new Placement(shelterAt, shelterYaw), stop, shelter);
    }
}
