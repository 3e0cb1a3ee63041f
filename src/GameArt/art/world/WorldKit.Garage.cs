/*
 * Builds the menu's garage as one object tree with three groups: the static hall, a turntable kept
 * apart so that it can turn, and static props along the walls. Each group collects its shapes in
 * its own MeshCombiner, one mesh per material, and is attached once they are complete. Positions
 * come from the half sizes hx and hz, so the room is centred on the turntable. Paint and trim
 * lying on another surface are lifted by millimetres or a centimetre, and those gaps keep them
 * from flickering.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

public static partial class WorldKit
{
    public const float GarageWidth = 28f;
    /// <summary>
    /// Floor, ceiling and side walls run 6 m further than this on the open side, from z = -17 to
    /// 11.
    /// </summary>
    public const float GarageDepth = 22f;
    public const float GarageHeight = 7.5f;
    /// <summary>
    /// Sizes both the turning disc and the hazard ring painted round it on the fixed floor.
    /// </summary>
    public const float TurntableRadius = 7.5f;

    /// <summary>
    /// The garage hall of the menu: a polished floor with a turntable at the origin (its disc is the
    /// child "Turntable", top at 0.06 m, to be turned with the display bus on it), panelled walls, strip
    /// lights, tool racks, tyre stacks and drums. The hall's open side faces -Z, where the camera stands.
    /// </summary>
    public static SceneObject GarageInterior()
    {
        var root = new SceneObject("Garage");
        float hx = GarageWidth * 0.5f, hz = GarageDepth * 0.5f, h = GarageHeight;

        var hall = new MeshCombiner();
        var floor = hall[Materials.GarageFloor];
        GroundQuad(floor, root, -hx, -hz - 6f, hx, hz, 0, ProceduralTextures.GarageFloorTile);
        var wall = hall[Materials.GarageWall];
        wall.Color = new Color(0.9f, 0.92f, 0.95f);
        // Back and side walls seen from inside, panelled above a painted dado.
        InsideWall(wall, new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), 1.4f, h);
        // Each wall is given from the viewer's right to left as seen from inside. Swapping the
        // ends would turn it to face outwards.
        InsideWall(wall, new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz - 6f), 1.4f, h);
        InsideWall(wall, new Vector3(-hx, 0, -hz - 6f), new Vector3(-hx, 0, hz), 1.4f, h);
        var paint = hall[Materials.Painted];
        paint.Color = new Color(0.12f, 0.22f, 0.4f);
        // The painted band fills 0 to 1.4 m, just where the panelling starts, so the two can share
        // a plane without overlapping.
        InsideBand(paint, new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), 0f, 1.4f);
        InsideBand(paint, new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz - 6f), 0f, 1.4f);
        InsideBand(paint, new Vector3(-hx, 0, -hz - 6f), new Vector3(-hx, 0, hz), 0f, 1.4f);
        paint.Color = new Color(0.95f, 0.75f, 0.1f);
        // The yellow line does overlap the panelling, so on each wall it is moved 1 cm into the
        // room.
        InsideBand(paint, new Vector3(-hx, 0, hz - 0.01f), new Vector3(hx, 0, hz - 0.01f), 1.4f, 1.55f);
        InsideBand(paint, new Vector3(hx - 0.01f, 0, hz), new Vector3(hx - 0.01f, 0, -hz - 6f), 1.4f, 1.55f);
        InsideBand(paint, new Vector3(-hx + 0.01f, 0, -hz - 6f), new Vector3(-hx + 0.01f, 0, hz), 1.4f, 1.55f);
        // Ceiling with its steel trusses.
        paint.Color = new Color(0.55f, 0.57f, 0.6f);
        // This corner order makes the ceiling face down into the hall.
        paint.Quad(new Vector3(-hx, h, -hz - 6f), new Vector3(hx, h, -hz - 6f), new Vector3(hx, h, hz), new Vector3(-hx, h, hz));
        paint.Color = new Color(0.3f, 0.32f, 0.36f);
        for (int i = 0; i < 6; i++)
        {
            // Six trusses every 5 m, from z = -15 to 10. They are seen only from below, so no top
            // faces are built.
            float z = -hz - 4f + i * 5f;
            paint.Box(new Vector3(0, h - 0.4f, z), new Vector3(GarageWidth, 0.5f, 0.25f), BoxFaces.NegY | BoxFaces.PosZ | BoxFaces.NegZ);
        }
        for (int i = 0; i < 5; i++)
        {
            // Half the column's 0.4 m depth, which puts its back on the wall, where the face is
            // left out. The right-hand row uses -x and shows the opposite face.
            float x = -hx + 0.2f;
            float z = -hz - 3f + i * 6.5f;
            paint.Box(new Vector3(x, h * 0.5f, z), new Vector3(0.4f, h, 0.5f), BoxFaces.PosX | BoxFaces.PosZ | BoxFaces.NegZ);
            paint.Box(new Vector3(-x, h * 0.5f, z), new Vector3(0.4f, h, 0.5f), BoxFaces.NegX | BoxFaces.PosZ | BoxFaces.NegZ);
        }
        var lamps = hall[Materials.Lamp];
        lamps.Color = new Color(0.95f, 0.97f, 1f);
        // Five rows of four lamps. Their tops are at h - 0.66, a centimetre under the trusses'
        // lower edge at h - 0.65.
        for (int row = -2; row <= 2; row++)
        for (int i = 0; i < 4; i++)
            lamps.Box(new Vector3(row * 5f, h - 0.7f, -hz - 2f + i * 6.5f), new Vector3(0.25f, 0.08f, 3.2f), BoxFaces.NegY | BoxFaces.Sides);
        // Light boxes high on the back wall, like windows.
        lamps.Color = new Color(0.82f, 0.9f, 1f);
        for (int i = 0; i < 5; i++) lamps.Box(new Vector3(-10f + i * 5f, h - 1.6f, hz - 0.04f), new Vector3(3.2f, 1.2f, 0.06f), BoxFaces.NegZ);
        // Hazard ring round the turntable pit.
        var floorPaint = hall[Materials.RoadPaint];
        // An even number of blocks, so yellow and black still alternate where the ring closes.
        RingStripes(floorPaint, TurntableRadius + 0.1f, TurntableRadius + 0.45f, 48);
        floorPaint.Color = new Color(0.94f, 0.94f, 0.92f);
        for (int i = -2; i <= 2; i++) PaintRect(floorPaint, i * 5.2f, -hz + 1.5f, LineWidth, 3f);
        hall.AttachTo(root, "Hall", isStatic: true, castShadows: false);

        // Built round its own origin and attached as not static, so turning this child spins the
        // disc about its centre while the hall stays put.
        var turntable = Parts.Child(root, "Turntable");
        var disc = new MeshCombiner();
        var plate = disc[Materials.Metal];
        plate.Color = new Color(0.55f, 0.57f, 0.6f);
        plate.Cylinder(Vector3.Zero, TurntableRadius, 0.06f, 48, capBottom: false);
        plate.Color = new Color(0.42f, 0.44f, 0.47f);
        for (int i = 0; i < 12; i++)
        {
            // Half a turn is enough, since each stroke crosses the whole disc from -dir to dir: 12
            // strokes make 24 spokes, 15 degrees apart.
            float a = MathF.PI * i / 12f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (TurntableRadius - 0.3f);
            PaintStroke(plate, -dir, dir, 0.05f, 0.062f);
        }
        plate.Color = new Color(0.75f, 0.77f, 0.8f);
        // Given its own height because the default lift is meant for the floor; 0.062 lies 2 mm
        // above the disc's top at 0.06.
        RingStripes(plate, TurntableRadius - 0.35f, TurntableRadius - 0.2f, 48, 0.062f, plain: true);
        disc.AttachTo(turntable, "Turntable", isStatic: false, castShadows: false);

        Racks(root, hx, hz);
        return root;
    }

    /// <summary>
    /// Texture v is 0 at the top edge and both directions are divided by the tile size, so panels
    /// keep their scale on walls of any length.
    /// </summary>
    private static void InsideWall(MeshBuilder b, Vector3 from, Vector3 to, float y0, float y1)
    {
        float len = Vector3.Distance(from, to);
        const float tile = ProceduralTextures.GarageWallTile;
        // Seen from inside the hall: 'from' is on the viewer's right.
        b.Quad(to + new Vector3(0, y0, 0), from + new Vector3(0, y0, 0), from + new Vector3(0, y1, 0), to + new Vector3(0, y1, 0),
            new Vector2(0, (y1 - y0) / tile), new Vector2(len / tile, (y1 - y0) / tile), new Vector2(len / tile, 0), new Vector2(0, 0));
    }

    /// <summary>
    /// The same corner order as InsideWall, without texture coordinates, for plain painted strips.
    /// </summary>
    private static void InsideBand(MeshBuilder b, Vector3 from, Vector3 to, float y0, float y1) =>
        b.Quad(to + new Vector3(0, y0, 0), from + new Vector3(0, y0, 0), from + new Vector3(0, y1, 0), to + new Vector3(0, y1, 0));

    /// <summary>A flat ring of alternating yellow and black blocks (or one colour when plain) on the floor.</summary>
    private static void RingStripes(MeshBuilder b, float inner, float outer, int segments, float y = PaintLift, bool plain = false)
    {
        // The stripes change the builder's colour, so it is put back for the caller at the end.
        // When plain is set, this same colour paints the ring.
        var save = b.Color;
        for (int i = 0; i < segments; i++)
        {
            // Each end angle is worked out like the next start angle, and the last reaches a full
            // turn, so the ring closes without a gap.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            if (!plain) b.Color = i % 2 == 0 ? SafetyYellow : NearBlack;
            var d0 = MeshBuilder.Around(a0);
            var d1 = MeshBuilder.Around(a1);
            b.FacingQuad(d0 * inner + new Vector3(0, y, 0), d0 * outer + new Vector3(0, y, 0), d1 * outer + new Vector3(0, y, 0), d1 * inner + new Vector3(0, y, 0), Vector3.UnitY);
        }
        b.Color = save;
    }

    /// <summary>Tool racks, tyre stacks, drums and a workbench round the walls.</summary>
    private static void Racks(SceneObject root, float hx, float hz)
    {
        var props = new MeshCombiner();
        var steel = props[Materials.Painted];
        for (int r = 0; r < 3; r++)
        {
            // Racks 3.8 m wide every 4.2 m, from 2 m off the left wall: x0 is -12, -7.8 and -3.6.
            float x0 = -hx + 2f + r * 4.2f;
            float z = hz - 0.6f;
            steel.Color = new Color(0.85f, 0.35f, 0.1f);
            foreach (float dx in new[] { 0f, 3.8f })
            foreach (float dz in new[] { -0.45f, 0.45f })
                steel.Box(new Vector3(x0 + dx, 1.6f, z + dz), new Vector3(0.08f, 3.2f, 0.08f), BoxFaces.Sides);
            for (int s = 0; s < 4; s++)
            {
                // Shelves at 0.25, 1.2, 2.15 and 3.1 m, the last just below the tops of the 3.2 m
                // posts.
                float y = 0.25f + s * 0.95f;
                steel.Color = new Color(0.2f, 0.35f, 0.6f);
                steel.Box(new Vector3(x0 + 1.9f, y, z), new Vector3(3.9f, 0.06f, 1f));
                for (int k = 0; k < 5; k++)
                {
                    // A draw under 0.3 leaves the place empty. Rack and shelf are both mixed into
                    // the hash so that shelves do not repeat each other.
                    if (Noise.Hash(r * 10 + s, k, 33) < 0.3f) continue;
                    // At most 0.75 m, the spacing of the places, so neighbours never overlap. The
                    // height below stays within 0.65 m and fits under the next shelf.
                    float bw = 0.4f + Noise.Hash(k, s + r * 7, 34) * 0.35f;
                    float bh = 0.25f + Noise.Hash(k + 3, s + r * 7, 35) * 0.4f;
                    // The arms are tried from the top, so each one covers only the range above the
                    // limit before it, and their order matters.
                    steel.Color = Noise.Hash(k, s, 36 + r) switch
                    {
                        < 0.3f => new Color(0.7f, 0.55f, 0.35f),
                        < 0.6f => new Color(0.85f, 0.15f, 0.1f),
                        < 0.8f => new Color(0.3f, 0.32f, 0.35f),
                        _ => new Color(0.95f, 0.8f, 0.2f),
                    };
                    // Half the shelf's thickness plus half the box's height sets the box on the
                    // board: on the lowest shelf a 0.4 m box is centred at 0.25 + 0.03 + 0.2 =
                    // 0.48 m.
                    steel.Box(new Vector3(x0 + 0.35f + k * 0.75f, y + 0.03f + bh * 0.5f, z), new Vector3(bw, bh, 0.7f), BoxFaces.NoBottom);
                }
            }
        }
        // Workbench with a tool board above it on the right wall.
        steel.Color = new Color(0.3f, 0.32f, 0.36f);
        steel.Box(new Vector3(hx - 0.7f, 0.45f, 3f), new Vector3(1f, 0.9f, 3.6f), BoxFaces.NoBottom);
        steel.Color = new Color(0.55f, 0.4f, 0.25f);
        steel.Box(new Vector3(hx - 0.7f, 0.93f, 3f), new Vector3(1.05f, 0.06f, 3.7f), BoxFaces.NoBottom);
        steel.Color = new Color(0.2f, 0.45f, 0.3f);
        steel.Box(new Vector3(hx - 0.06f, 2.1f, 3f), new Vector3(0.04f, 1.6f, 3.4f), BoxFaces.NegX);
        steel.Color = new Color(0.85f, 0.85f, 0.86f);
        // A grid of three by three: i % 3 is the row and i / 3 the column, so i = 5 hangs at y =
        // 2.5, z = 2.8. The tools' backs touch the board's face at hx - 0.08.
        for (int i = 0; i < 9; i++) steel.Box(new Vector3(hx - 0.1f, 1.6f + (i % 3) * 0.45f, 1.7f + (i / 3) * 1.1f), new Vector3(0.04f, 0.3f, 0.08f + (i % 2) * 0.12f));
        // Tool chest in red.
        steel.Color = new Color(0.8f, 0.1f, 0.1f);
        steel.ChamferBox(new Vector3(hx - 0.6f, 0.55f, -2f), new Vector3(0.8f, 1.1f, 1.4f), 0.03f);
        steel.Color = new Color(0.75f, 0.75f, 0.76f);
        // Drawer handles centred on the chest's front face at hx - 1, so they stick out by 1 cm.
        for (int i = 0; i < 4; i++) steel.Box(new Vector3(hx - 1.0f, 0.25f + i * 0.24f, -2f), new Vector3(0.02f, 0.03f, 0.9f));

        var rubber = props[Materials.Matte];
        rubber.Color = new Color(0.08f, 0.08f, 0.09f);
        for (int s = 0; s < 3; s++)
        {
            // Moves the origin to this stack's foot. The matching Pop is needed, or the next stack
            // would be placed relative to this one.
            rubber.Push(new Vector3(-hx + 1.2f, 0, 1.5f + s * 1.2f));
            // Stacks of 4, 3 and 4 tyres, each 0.32 m high. The profile swells from radius 0.3 to
            // 0.52 and back, leaving the hole's inner wall out.
            for (int k = 0; k < 4 - s % 2; k++)
                rubber.Lathe([new Vector2(0.3f, k * 0.32f), new Vector2(0.5f, k * 0.32f + 0.02f), new Vector2(0.52f, k * 0.32f + 0.16f), new Vector2(0.5f, k * 0.32f + 0.3f), new Vector2(0.3f, k * 0.32f + 0.32f)], 14);
            rubber.Pop();
        }
        var drums = props[Materials.Metal];
        for (int i = 0; i < 4; i++)
        {
            drums.Color = i % 2 == 0 ? new Color(0.1f, 0.35f, 0.65f) : new Color(0.75f, 0.15f, 0.1f);
            // Two by two, 0.65 m apart at a radius of 0.3, which leaves 5 cm between drums. Column
            // and colour both follow i % 2, so each column has one colour.
            drums.Cylinder(new Vector3(-hx + 1f + (i % 2) * 0.65f, 0, -4f - (i / 2) * 0.65f), 0.3f, 0.9f, 12);
        }
        props.AttachTo(Parts.Child(root, "Props"), "GarageProps", isStatic: true);
    }
}
