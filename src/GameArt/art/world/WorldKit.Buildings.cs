/*
 * Builds the four kinds of building out of plain boxes, quads and cylinders. Building picks one
 * builder by kind; each writes into a MeshCombiner, one mesh per material, in local space with the
 * ground at y = 0, the plan centred on the origin and the street front at z = -d / 2. The builder
 * returns a height for the root's box, while WallHeight gives the lower height of the occluder. A
 * mesh builder's Color holds until it is next set, so the order of colour and shape calls matters,
 * and helpers may leave their own colour behind.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

public static partial class WorldKit
{
    private static readonly Color[] PlasterTints =
    [
        new(1f, 0.96f, 0.88f), new(0.93f, 0.86f, 0.78f), new(0.84f, 0.88f, 0.9f), new(0.98f, 0.88f, 0.84f), new(0.9f, 0.92f, 0.84f),
    ];
    private static readonly Color[] BrickTints = [new(0.78f, 0.42f, 0.32f), new(0.7f, 0.5f, 0.38f), new(0.85f, 0.72f, 0.52f), new(0.6f, 0.34f, 0.28f)];
    private static readonly Color[] GlassTints = [new(0.85f, 0.95f, 1f), new(0.8f, 0.92f, 0.88f), new(0.95f, 0.9f, 0.82f)];
    private static readonly Color[] AwningColors = [new(0.75f, 0.12f, 0.12f), new(0.1f, 0.4f, 0.3f), new(0.12f, 0.25f, 0.55f), new(0.85f, 0.55f, 0.1f)];

    /// <summary>
    /// Also the texture scale: facades repeat one storey of texture per this height, so changing it
    /// moves walls, windows and balconies together.
    /// </summary>
    public const float FloorHeight = 3f;
    private const float TrimDrawDistance = 120f;
    public const float OfficeFloorHeight = 3.6f;
    /// <summary>
    /// Taller than a flat's storey, so WallHeight counts it once and adds FloorHeight for the rest:
    /// three floors give 4 + 2 * 3 = 10 m.
    /// </summary>
    private const float ShopGroundFloor = 4f;
    private const float WarehouseEaves = 6.5f;

    /// <summary>How high a building's closed walls and roof reach, without the plant and parapets on top.</summary>
    public static float WallHeight(BuildingKind kind, int floors) => kind switch
    {
        BuildingKind.Apartment => Math.Max(1, floors) * FloorHeight,
        BuildingKind.Shop => ShopGroundFloor + (Math.Max(2, floors) - 1) * FloorHeight,
        BuildingKind.Office => Math.Max(3, floors) * OfficeFloorHeight,
        _ => WarehouseEaves,
    };

    /// <summary>
    /// A building standing on the ground at the position: its frontage <paramref name="width"/> along local X
    /// faces -Z (the street), <paramref name="depth"/> along Z. The seed picks colours and details.
    /// With <paramref name="occludes"/> its walls hide from the camera whatever stands wholly behind them;
    /// a building with nothing behind it but open ground leaves that out, as the test would cost more than it saves.
    /// </summary>
    public static SceneObject Building(BuildingKind kind, Vector3 position, float yawDegrees, float width, float depth, int floors, int seed, bool occludes = true)
    {
        var root = Root(kind.ToString(), position, yawDegrees);
        var c = new MeshCombiner();
        // The least floor counts here must match those in WallHeight, or walls and builder loops
        // would disagree. An office asked for 1 floor is built with 3 and stands 3 * 3.6 = 10.8 m
        // high; a warehouse ignores the count.
        float height = kind switch
        {
            BuildingKind.Apartment => Apartment(c, width, depth, Math.Max(1, floors), seed),
            BuildingKind.Shop => Shop(c, width, depth, Math.Max(2, floors), seed),
            BuildingKind.Office => Office(c, width, depth, Math.Max(3, floors), seed),
            _ => Warehouse(c, width, depth, seed),
        };
        foreach (var (material, mesh) in c.Build(kind.ToString()))
        {
            // Each material gets a child of its own, named after it, so its renderer can have its
            // own draw distance and shadow setting.
            var r = Parts.Renderer(Parts.Child(root, material.Name), mesh, material, isStatic: true);
            // Balconies, awnings and roof plant are most of a building's triangles and little of its shape far off;
            // the walls' shadow covers theirs but for slivers, which would cost the shadow pass as much again.
            if (ReferenceEquals(material, Materials.Painted))
            {
                // This takes in everything painted, such as cornices, plinths and an office's
                // corner posts, so a part that must be seen from afar belongs in another material.
                r.DrawDistance = TrimDrawDistance;
                r.CastShadows = false;
            }
        }
        // This box uses the builder's returned height, which counts roof parts, and the occluder
        // below only the walls. For a warehouse 20 m wide that is 8.9 m at the ridge against 6.5 m
        // at the eaves.
        Parts.Box(root, new Vector3(0, height * 0.5f, 0), new Vector3(width, height, depth));
        // The walls are closed all round and roofed: whatever stands wholly behind them need not be drawn.
        float walls = WallHeight(kind, floors);
        // Were the occluder taller than the closed walls, things in plain view beside a gable or a
        // roof plant room would be dropped.
        if (occludes) root.AddComponent(new Occluder { Center = new Vector3(0, walls * 0.5f, 0), Size = new Vector3(width, walls, depth) });
        return root;
    }

    private static float Apartment(MeshCombiner c, float w, float d, int floors, int seed)
    {
        // The extra numbers keep this draw apart from the ones Pick and FlatRoof make with the
        // same seed, so brick or plaster is not tied to one tint.
        bool brick = Noise.Hash(seed, 1, 17) < 0.45f;
        var facade = c[brick ? Materials.Brick : Materials.Plaster];
        facade.Color = brick ? Pick(BrickTints, seed) : Pick(PlasterTints, seed);
        float h = WallHeight(BuildingKind.Apartment, floors);
        FacadeBox(facade, w, d, 0, h, FloorHeight, ProceduralTextures.FacadeBay);
        var trim = c[Materials.Painted];
        Plinth(trim, w, d, new Color(0.45f, 0.44f, 0.42f));
        // Plinth leaves its own colour on the builder, and Cornice paints with whatever is set, so
        // the colour has to be set between the two.
        trim.Color = new Color(0.88f, 0.87f, 0.84f);
        Cornice(trim, w, d, h);
        FlatRoof(c, w, d, h, seed);
        Entrance(trim, c[Materials.Shopfront], d, seed);

        // Balconies on every other bay of the upper floors, a few at most.
        const int maxBalconies = 6;
        // The same rounding as in FacadeBox, so balconies line up with the windows drawn in the
        // texture.
        int bays = Bays(w, ProceduralTextures.FacadeBay);
        float bay = w / bays;
        int placed = 0;
        // Floor 0 is skipped, and the starting bay shifts by one per floor for a staggered
        // pattern. With 6 bays and seed 0, floor 1 gets bays 1 and 5, floor 2 gets 0, 2 and 4, and
        // floor 3 gets bay 1, which makes six and ends both loops.
        for (int f = 1; f < floors && placed < maxBalconies; f++)
        for (int i = (f + seed) % 2; i < bays && placed < maxBalconies; i += 2)
        {
            // Keeps the column over the entrance at x = 0 bare. With an even number of bays the
            // centre falls between two, and the one on the +X side is left out.
            if (i == bays / 2) continue;
            float x = -w * 0.5f + bay * (i + 0.5f);
            float y = f * FloorHeight;
            trim.Color = new Color(0.82f, 0.82f, 0.8f);
            // The slab reaches from the wall to 1.2 m out; its back face lies against the wall and
            // is not built.
            trim.Box(new Vector3(x, y + 0.08f, -d * 0.5f - 0.6f), new Vector3(bay * 0.78f, 0.16f, 1.2f), BoxFaces.All & ~BoxFaces.PosZ);
            trim.Color = new Color(0.3f, 0.32f, 0.34f);
            // The front panel ends flush with the slab's outer edge, 1.18 + 0.02 = 1.2 m out. Both
            // faces are built since it is seen from the street and from above behind.
            trim.Box(new Vector3(x, y + 0.65f, -d * 0.5f - 1.18f), new Vector3(bay * 0.78f, 0.95f, 0.04f), BoxFaces.PosZ | BoxFaces.NegZ);
            placed++;
        }
        return h + 0.6f;
    }

    private static float Shop(MeshCombiner c, float w, float d, int floors, int seed)
    {
        bool brick = Noise.Hash(seed, 2, 17) < 0.6f;
        var facade = c[brick ? Materials.Brick : Materials.Plaster];
        facade.Color = brick ? Pick(BrickTints, seed + 1) : Pick(PlasterTints, seed + 1);
        const float ground = ShopGroundFloor;
        float h = WallHeight(BuildingKind.Shop, floors);
        // The flats begin on top of the shop floor, so the span is a whole number of storeys: (10
        // - 4) / 3 = 2 for a shop of three floors.
        FacadeBox(facade, w, d, ground, h, FloorHeight, ProceduralTextures.FacadeBay);
        // Side and back walls of the shop floor in the upper floors' finish, the shop window in front.
        FacadeWall(facade, new Vector3(w * 0.5f, 0, 0), Vector3.UnitX, d, 0, ground, Bays(d, 3f) * 0.5f, ground / FloorHeight);
        // On these walls v runs to 4 / 3, which keeps the storey scale of the flats above, and u
        // takes half a repeat per bay: a depth of 12 m gives 4 bays and 2 repeats.
        FacadeWall(facade, new Vector3(-w * 0.5f, 0, 0), -Vector3.UnitX, d, 0, ground, Bays(d, 3f) * 0.5f, ground / FloorHeight);
        FacadeWall(facade, new Vector3(0, 0, d * 0.5f), Vector3.UnitZ, w, 0, ground, Bays(w, 3f) * 0.5f, ground / FloorHeight);
        var shop = c[Materials.Shopfront];
        shop.Color = Color.White;
        // With v ending at 1 the shop window texture fills the 4 m height exactly once and repeats
        // only sideways.
        FacadeWall(shop, new Vector3(0, 0, -d * 0.5f), -Vector3.UnitZ, w, 0, ground, Bays(w, 3f) * 0.5f, 1f);

        var trim = c[Materials.Painted];
        var accent = Pick(AwningColors, seed);
        trim.Color = accent;
        // The band spans 3.3 to 4 m and covers the seam where the shop window meets the facade
        // above.
        trim.Box(new Vector3(0, ground - 0.35f, -d * 0.5f - 0.08f), new Vector3(w + 0.1f, 0.7f, 0.16f));
        trim.Color = new Color(0.95f, 0.95f, 0.93f);
        // The sign's face stands 1 cm in front of the band, so the two do not flicker. It takes
        // half the frontage up to 6 m: 5 m on a 10 m shop, 6 m on a 16 m one.
        trim.Box(new Vector3(0, ground - 0.35f, -d * 0.5f - 0.165f), new Vector3(MathF.Min(w * 0.5f, 6f), 0.36f, 0.01f), BoxFaces.NegZ);
        // Hangs 5 cm below the band, at 3.25 m. The front edge drops to 2.55 m and its hanging
        // strip to 2.25 m.
        Awning(trim, w - 0.6f, ground - 0.75f, -d * 0.5f, accent);
        trim.Color = new Color(0.88f, 0.87f, 0.84f);
        Cornice(trim, w, d, h);
        FlatRoof(c, w, d, h, seed);
        return h + 0.6f;
    }

    private static float Office(MeshCombiner c, float w, float d, int floors, int seed)
    {
        var glass = c[Materials.OfficeGlass];
        glass.Color = Pick(GlassTints, seed);
        float h = WallHeight(BuildingKind.Office, floors);
        FacadeBox(glass, w, d, 0, h, OfficeFloorHeight, 3f);
        var trim = c[Materials.Painted];
        var frame = new Color(0.72f, 0.74f, 0.77f);
        trim.Color = frame;
        // Corner posts 0.6 m thick, set in by 0.2 m, so they stand 0.1 m proud of the glass on
        // both sides. They run from 0.2 m below the ground to 0.2 m above the wall tops.
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            trim.Box(new Vector3(x * (w * 0.5f - 0.2f), h * 0.5f, z * (d * 0.5f - 0.2f)), new Vector3(0.6f, h + 0.4f, 0.6f), BoxFaces.NoBottom);
        // Lobby canopy over the entrance.
        trim.Box(new Vector3(0, 4.2f, -d * 0.5f - 1.2f), new Vector3(MathF.Min(8f, w * 0.5f), 0.25f, 2.4f));
        trim.Color = new Color(0.4f, 0.42f, 0.45f);
        trim.Box(new Vector3(0, h + 0.3f, 0), new Vector3(w, 0.6f, d), BoxFaces.Sides);
        var roof = c[Materials.Roof];
        roof.Color = new Color(0.8f, 0.8f, 0.8f);
        // Only the top face is built, 4 cm above the wall tops and 5 cm in from each edge, inside
        // the parapet.
        roof.Box(new Vector3(0, h + 0.02f, 0), new Vector3(w - 0.1f, 0.04f, d - 0.1f), BoxFaces.PosY, ProceduralTextures.RoofTile);
        trim.Color = new Color(0.78f, 0.79f, 0.8f);
        trim.Box(new Vector3(w * 0.1f, h + 1.6f, d * 0.1f), new Vector3(w * 0.45f, 3.2f, d * 0.4f), BoxFaces.NoBottom);
        trim.Color = new Color(0.3f, 0.3f, 0.32f);
        // Four slabs on the plant room's roof at -0.18, -0.06, 0.06 and 0.18 of the width from its
        // centre, which keeps them within its 0.45 w.
        for (int i = 0; i < 4; i++) trim.Box(new Vector3(w * 0.1f - w * 0.18f + i * w * 0.12f, h + 3.25f, d * 0.1f), new Vector3(w * 0.08f, 0.1f, d * 0.3f), BoxFaces.PosY | BoxFaces.Sides);
        trim.Color = new Color(0.85f, 0.2f, 0.15f);
        trim.Cylinder(new Vector3(-w * 0.25f, h, -d * 0.2f), 0.06f, 6f, 6);
        // The top of the plant room; the thin mast goes up to h + 6 and is not counted.
        return h + 3.2f;
    }

    private static float Warehouse(MeshCombiner c, float w, float d, int seed)
    {
        const float eaves = WarehouseEaves;
        // Rising 0.12 w over half the width gives the same pitch at any size: 2.4 m over 10 m for
        // a width of 20.
        float ridge = eaves + w * 0.12f;
        var walls = c[Materials.Corrugated];
        var tint = Pick([new Color(0.75f, 0.8f, 0.85f), new Color(0.85f, 0.82f, 0.74f), new Color(0.6f, 0.72f, 0.65f)], seed);
        walls.Color = tint;
        float hx = w * 0.5f, hz = d * 0.5f;
        const float tile = ProceduralTextures.CorrugatedTile;
        // Corners go bottom left, bottom right, top right, top left as seen from outside, as in
        // FacadeWall, which makes the wall face outwards. The opposite wall mirrors both signs for
        // the same reason.
        walls.Quad(new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz), new Vector3(hx, eaves, -hz), new Vector3(hx, eaves, hz),
            new Vector2(0, eaves / tile), new Vector2(d / tile, eaves / tile), new Vector2(d / tile, 0), new Vector2(0, 0));
        walls.Quad(new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(-hx, eaves, hz), new Vector3(-hx, eaves, -hz),
            new Vector2(0, eaves / tile), new Vector2(d / tile, eaves / tile), new Vector2(d / tile, 0), new Vector2(0, 0));
        for (int end = -1; end <= 1; end += 2)
        {
            // Gable ends: the wall and its triangle up to the ridge.
            var loop = new[] { new Vector3(-hx, 0, end * hz), new Vector3(hx, 0, end * hz), new Vector3(hx, eaves, end * hz), new Vector3(0, ridge, end * hz), new Vector3(-hx, eaves, end * hz) };
            // Taken before the polygon is added, because the loop below sets texture coordinates
            // by index from here and relies on the vertices following the order of the outline.
            int start = walls.VertexCount;
            // The outline runs the same way at both ends; only this normal tells which side faces
            // out.
            walls.Polygon(loop, new Vector3(0, 0, end));
            // With u taken from X alone the ribs run unbroken from the wall into the triangle,
            // while v counts down from the ridge.
            for (int i = 0; i < loop.Length; i++) walls.SetUv(start + i, new Vector2(loop[i].X / tile, (ridge - loop[i].Y) / tile));
        }
        // The same material as the walls, and so the same mesh: roof and doors differ from them
        // only by the colour set before each quad.
        var roof = c[Materials.Corrugated];
        // Length of one roof pitch, about 10.28 m at a width of 20, so the texture is scaled along
        // the slope and not by its flat span.
        float slope = MathF.Sqrt(hx * hx + (ridge - eaves) * (ridge - eaves));
        for (int side = -1; side <= 1; side += 2)
        {
            // The roof juts 0.4 m past the side walls and 0.3 m past the gables. Its edge is 5 cm
            // under the eaves, yet the plane still clears the wall top: at 20 m wide it passes the
            // wall at 6.54 m.
            var e0 = new Vector3(side * (hx + 0.4f), eaves - 0.05f, -hz - 0.3f);
            var e1 = new Vector3(side * (hx + 0.4f), eaves - 0.05f, hz + 0.3f);
            var r0 = new Vector3(0, ridge, -hz - 0.3f);
            var r1 = new Vector3(0, ridge, hz + 0.3f);
            roof.Color = tint * new Color(0.7f, 0.7f, 0.72f);
            // The two pitches mirror each other, so the corner order is turned round to keep both
            // facing up and out.
            if (side > 0) roof.Quad(e1, e0, r0, r1, new Vector2(0, slope / tile), new Vector2(d / tile, slope / tile), new Vector2(d / tile, 0), new Vector2(0, 0));
            else roof.Quad(e0, e1, r1, r0, new Vector2(0, slope / tile), new Vector2(d / tile, slope / tile), new Vector2(d / tile, 0), new Vector2(0, 0));
        }
        var trim = c[Materials.Painted];
        trim.Color = new Color(0.3f, 0.32f, 0.35f);
        // One door per full 9 m, but at least one. A width of 20 gives two, centred in their
        // halves at x = -5 and 5.
        int doors = Math.Max(1, (int)(w / 9f));
        for (int i = 0; i < doors; i++)
        {
            float x = -hx + w * (i + 0.5f) / doors;
            // The frame's face is 0.12 m out and the door lies 5 mm in front of it, leaving 0.2 m
            // of frame in sight at either side.
            trim.Box(new Vector3(x, 2.4f, -hz - 0.06f), new Vector3(4.4f, 4.8f, 0.12f), BoxFaces.NegZ | BoxFaces.PosX | BoxFaces.NegX | BoxFaces.PosY);
            // The slats of a roller door run across: the ribbed texture is laid on its side.
            var door = c[Materials.Corrugated];
            door.Color = new Color(0.55f, 0.57f, 0.6f);
            float dz = -hz - 0.125f;
            door.Quad(new Vector3(x + 2f, 0.05f, dz), new Vector3(x - 2f, 0.05f, dz), new Vector3(x - 2f, 4.5f, dz), new Vector3(x + 2f, 4.5f, dz),
                new Vector2(0, 0), new Vector2(0, 2f), new Vector2(2.2f, 2f), new Vector2(2.2f, 0));
            trim.Color = new Color(0.95f, 0.75f, 0.1f);
            // The dock starts 0.1 m from the wall and hides the lowest 1.2 m of the door.
            trim.Box(new Vector3(x, 0.6f, -hz - 0.8f), new Vector3(4.6f, 1.2f, 1.4f), BoxFaces.NoBottom);
            // Back to the frame colour, as the next pass builds its frame without setting one.
            trim.Color = new Color(0.3f, 0.32f, 0.35f);
        }
        trim.Color = new Color(0.2f, 0.3f, 0.45f);
        trim.Box(new Vector3(hx - 2f, 1.1f, -hz - 0.05f), new Vector3(1f, 2.2f, 0.1f), BoxFaces.NegZ | BoxFaces.Sides);
        // Rooflights along the ridge.
        var sky = c[Materials.Painted];
        sky.Color = new Color(0.55f, 0.7f, 0.78f);
        // Height of the +X pitch at x, on the straight line between the ridge and the roof edge
        // built above, plus 3 cm so the panes do not flicker against it. At a width of 20, x = 2.6
        // gives 8.9 - 0.61 + 0.03 = 8.32. A change to the roof's overhang has to be made here too.
        float RoofY(float x) => ridge + (eaves - 0.05f - ridge) * x / (hx + 0.4f) + 0.03f;
        for (int i = 0; i < 3; i++)
        {
            float z = -hz + d * (i + 0.5f) / 3f;
            sky.FacingQuad(new Vector3(0.6f, RoofY(0.6f), z + 2f), new Vector3(0.6f, RoofY(0.6f), z - 2f), new Vector3(2.6f, RoofY(2.6f), z - 2f), new Vector3(2.6f, RoofY(2.6f), z + 2f), Vector3.UnitY);
        }
        return ridge;
    }

    /// <summary>
    /// The whole number of bays nearest to the wanted size; the caller stretches them to fill the
    /// wall. 10 m at 3 m gives 3 bays of 3.33 m. The floor of 1 keeps a very short wall from giving
    /// zero, by which Apartment would divide.
    /// </summary>
    private static int Bays(float length, float bay) => Math.Max(1, (int)MathF.Round(length / bay));

    /// <summary>
    /// The remainder keeps the index in range should the hash reach 1. Equal seeds give the same
    /// draw for every palette, which is why callers add 1 or 5 to the seed where a second colour
    /// should vary by itself.
    /// </summary>
    private static Color Pick(Color[] colors, int seed) => colors[(int)(Noise.Hash(seed, 3, 19) * colors.Length) % colors.Length];

    /// <summary>Four facade walls from y0 to y1, windows fitted evenly to each wall.</summary>
    private static void FacadeBox(MeshBuilder b, float w, float d, float y0, float y1, float storey, float bay)
    {
        float floors = (y1 - y0) / storey;
        // The cast keeps the fraction when the bays do not fill a whole number of texture repeats,
        // so no window is squeezed.
        float uW = Bays(w, bay) / (float)ProceduralTextures.FacadeBaysPerTexture;
        float uD = Bays(d, bay) / (float)ProceduralTextures.FacadeBaysPerTexture;
        FacadeWall(b, new Vector3(0, 0, -d * 0.5f), -Vector3.UnitZ, w, y0, y1, uW, floors);
        FacadeWall(b, new Vector3(0, 0, d * 0.5f), Vector3.UnitZ, w, y0, y1, uW, floors);
        FacadeWall(b, new Vector3(w * 0.5f, 0, 0), Vector3.UnitX, d, y0, y1, uD, floors);
        FacadeWall(b, new Vector3(-w * 0.5f, 0, 0), -Vector3.UnitX, d, y0, y1, uD, floors);
    }

    /// <summary>A wall facing <paramref name="outward"/>; its texture runs left to right as seen from outside, storeys from the top.</summary>
    private static void FacadeWall(MeshBuilder b, Vector3 center, Vector3 outward, float length, float y0, float y1, float uMax, float vMax)
    {
        // Half the wall's length towards the viewer's right. For the street front, facing -Z, that
        // is -X, so the texture starts at the +X corner.
        var right = Vector3.Cross(Vector3.UnitY, outward) * (length * 0.5f);
        var left = center - right;
        var rightEnd = center + right;
        // v is 0 at the top and grows downwards, so a part storey is cut off at the foot of the
        // wall and not under the roof.
        b.Quad(left + new Vector3(0, y0, 0), rightEnd + new Vector3(0, y0, 0), rightEnd + new Vector3(0, y1, 0), left + new Vector3(0, y1, 0),
            new Vector2(0, vMax), new Vector2(uMax, vMax), new Vector2(uMax, 0), new Vector2(0, 0));
    }

    private static void Plinth(MeshBuilder trim, float w, float d, Color color)
    {
        // The colour stays set on the shared builder after the call.
        trim.Color = color;
        trim.Box(new Vector3(0, 0.3f, 0), new Vector3(w + 0.1f, 0.6f, d + 0.1f), BoxFaces.Sides | BoxFaces.PosY);
    }

    private static void Cornice(MeshBuilder trim, float w, float d, float h)
    {
        // A moulding 15 cm proud of the walls in the caller's colour. Its top is left open, as
        // roof and parapet cover it.
        trim.Box(new Vector3(0, h - 0.1f, 0), new Vector3(w + 0.3f, 0.25f, d + 0.3f), BoxFaces.Sides | BoxFaces.NegY);
        trim.Box(new Vector3(0, h + 0.3f, -d * 0.5f + 0.1f), new Vector3(w + 0.3f, 0.8f, 0.2f), BoxFaces.NoBottom & ~BoxFaces.NegY);
        trim.Box(new Vector3(0, h + 0.3f, d * 0.5f - 0.1f), new Vector3(w + 0.3f, 0.8f, 0.2f), BoxFaces.NoBottom & ~BoxFaces.NegY);
        // The side parapets run into the front and back ones, so their end faces are buried and
        // left out.
        trim.Box(new Vector3(-w * 0.5f + 0.1f, h + 0.3f, 0), new Vector3(0.2f, 0.8f, d - 0.1f), BoxFaces.PosX | BoxFaces.NegX | BoxFaces.PosY);
        trim.Box(new Vector3(w * 0.5f - 0.1f, h + 0.3f, 0), new Vector3(0.2f, 0.8f, d - 0.1f), BoxFaces.PosX | BoxFaces.NegX | BoxFaces.PosY);
    }

    private static void FlatRoof(MeshCombiner c, float w, float d, float h, int seed)
    {
        var roof = c[Materials.Roof];
        roof.Color = Color.White;
        // The top face lies exactly at h, and the 5 cm it falls short at each edge is hidden by
        // the parapet.
        roof.Box(new Vector3(0, h - 0.02f, 0), new Vector3(w - 0.1f, 0.04f, d - 0.1f), BoxFaces.PosY, ProceduralTextures.RoofTile);
        // Small roofs (a kiosk, a gatehouse) get no plant.
        if (w < 9f || d < 8f) return;
        var trim = c[Materials.Painted];
        // Shifts the roof housing by up to a fifth of the width either way: within 4 m on a 20 m
        // building.
        float sx = (Noise.Hash(seed, 4, 23) - 0.5f) * w * 0.4f;
        float sz = (Noise.Hash(seed, 5, 23) - 0.5f) * d * 0.3f;
        trim.Color = new Color(0.74f, 0.73f, 0.7f);
        trim.Box(new Vector3(sx, h + 1.2f, sz), new Vector3(3f, 2.4f, 2.6f), BoxFaces.NoBottom);
        trim.Color = new Color(0.55f, 0.57f, 0.6f);
        // Placed from the housing's offset, mirrored in X and moved towards -X and the back, so
        // the two shift together with the seed.
        trim.Cylinder(new Vector3(-sx * 0.6f - w * 0.15f, h, sz + d * 0.15f), 0.9f, 1.8f, 7, capBottom: false);
        for (int i = 0; i < 2; i++)
        {
            trim.Color = new Color(0.82f, 0.83f, 0.84f);
            trim.Box(new Vector3(w * 0.3f - i * 1.6f, h + 0.45f, -d * 0.3f), new Vector3(1.2f, 0.9f, 0.8f), BoxFaces.NoBottom);
        }
    }

    private static void Entrance(MeshBuilder trim, MeshBuilder doorFace, float d, int seed)
    {
        float z = -d * 0.5f;
        trim.Color = new Color(0.3f, 0.32f, 0.35f);
        trim.Box(new Vector3(0, 1.25f, z - 0.05f), new Vector3(2.4f, 2.5f, 0.1f), BoxFaces.NegZ | BoxFaces.Sides);
        doorFace.Color = Color.White;
        // Shows only a cut-out of the shopfront texture as the door, so these coordinates depend
        // on that picture's layout. The quad lies 1 cm in front of the frame.
        doorFace.Quad(new Vector3(1.0f, 0.05f, z - 0.11f), new Vector3(-1.0f, 0.05f, z - 0.11f), new Vector3(-1.0f, 2.35f, z - 0.11f), new Vector3(1.0f, 2.35f, z - 0.11f),
            new Vector2(0.59f, 0.95f), new Vector2(0.86f, 0.95f), new Vector2(0.86f, 0.2f), new Vector2(0.59f, 0.2f));
        trim.Color = Pick(AwningColors, seed + 5);
        trim.Box(new Vector3(0, 2.75f, z - 0.7f), new Vector3(3.2f, 0.18f, 1.4f), BoxFaces.All & ~BoxFaces.PosZ);
    }

    /// <summary>A sloping striped awning over a shop window, hung from the wall at height y.</summary>
    private static void Awning(MeshBuilder trim, float width, float y, float wallZ, Color accent)
    {
        const float reach = 1.5f, drop = 0.7f;
        // Stripes of about 0.75 m, stretched to fit: a width of 9.4 gives 12 stripes of 0.78 m.
        // Narrow awnings still get four.
        int stripes = Math.Max(4, (int)(width / 0.75f));
        for (int i = 0; i < stripes; i++)
        {
            trim.Color = i % 2 == 0 ? accent : new Color(0.96f, 0.95f, 0.92f);
            float x0 = -width * 0.5f + width * i / stripes, x1 = -width * 0.5f + width * (i + 1) / stripes;
            var a = new Vector3(x0, y, wallZ);
            var b = new Vector3(x1, y, wallZ);
            var c = new Vector3(x1, y - drop, wallZ - reach);
            var e = new Vector3(x0, y - drop, wallZ - reach);
            // The normal is at right angles to the slope: 1.5 m out and 0.7 m down gives (0, 1,
            // -0.7 / 1.5).
            trim.FacingQuad(e, c, b, a, new Vector3(0, 1, -drop / reach));
            trim.FacingQuad(e, c, c - new Vector3(0, 0.3f, 0), e - new Vector3(0, 0.3f, 0), -Vector3.UnitZ);
        }
        // Seen from below the canvas is in shade: one plain sheet does.
        trim.Color = accent * new Color(0.8f, 0.8f, 0.8f);
        var l0 = new Vector3(-width * 0.5f, y, wallZ);
        var r0 = new Vector3(width * 0.5f, y, wallZ);
        // Lies in the same plane as the stripes but faces down and towards the wall, so each side
        // of the canvas shows its own colours.
        trim.FacingQuad(l0, r0, r0 + new Vector3(0, -drop, -reach), l0 + new Vector3(0, -drop, -reach), new Vector3(0, -1, drop / reach));
    }
}
