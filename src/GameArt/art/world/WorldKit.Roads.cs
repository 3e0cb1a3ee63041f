using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

public static partial class WorldKit
{
    /// <summary>Width of the white lines on roads and in car parks.</summary>
    public const float LineWidth = 0.15f;
    private static readonly Color LineWhite = new(0.94f, 0.94f, 0.92f);
    private static readonly Color LineYellow = new(0.98f, 0.8f, 0.15f);
    private static readonly Color KerbStone = new(0.84f, 0.83f, 0.8f);

    /// <summary>
    /// A straight road along local Z, its surface at y = 0: asphalt, a dashed centre line and solid edge
    /// lines. The first and last <paramref name="clearEnds"/> metres carry no dashes (room for crossings).
    /// </summary>
    public static SceneObject RoadStraight(Vector3 position, float yawDegrees, float length, float width, float clearEnds = 0f)
    {
        var root = Root("Road", position, yawDegrees);
        root.Layer = GameLayers.Ground;
        var asphalt = new MeshBuilder();
        GroundQuad(asphalt, root, -width * 0.5f, -length * 0.5f, width * 0.5f, length * 0.5f, 0f, ProceduralTextures.AsphaltTile);
        Parts.Renderer(root, asphalt.Build("Road.Asphalt"), Materials.Asphalt, isStatic: true, castShadows: false);

        var paint = new MeshBuilder { Color = LineWhite };
        float edge = width * 0.5f - 0.45f;
        PaintRect(paint, -edge, 0, LineWidth, length);
        PaintRect(paint, edge, 0, LineWidth, length);
        const float dash = 3f, gap = 3f;
        float usable = length - 2f * clearEnds;
        int dashes = (int)MathF.Floor((usable + gap) / (dash + gap));
        float start = -dashes * (dash + gap) * 0.5f + gap * 0.5f;
        for (int i = 0; i < dashes; i++) PaintRect(paint, 0, start + i * (dash + gap) + dash * 0.5f, LineWidth, dash);
        Markings(root, paint, "Road.Lines");
        Parts.Box(root, new Vector3(0, -0.1f, 0), new Vector3(width, 0.2f, length));
        return root;
    }

    /// <summary>
    /// A junction square <paramref name="width"/> across, for roads of that width on the given arms. Each arm
    /// gets a zebra crossing and a stop line on its approach (just outside the square); closed sides get
    /// an edge line. <paramref name="cornerFill"/> paves that much further out at each corner, under the
    /// rounded corners of the pavements round it.
    /// </summary>
    public static SceneObject Junction(Vector3 position, float yawDegrees, float width, RoadArms arms, float cornerFill = 0f)
    {
        var root = Root(arms == RoadArms.All ? "Junction4" : "JunctionT", position, yawDegrees);
        root.Layer = GameLayers.Ground;
        float h = width * 0.5f;
        var asphalt = new MeshBuilder();
        GroundQuad(asphalt, root, -h, -h, h, h, 0f, ProceduralTextures.AsphaltTile);
        if (cornerFill > 0)
            foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            {
                float x0 = sx < 0 ? -h - cornerFill : h, z0 = sz < 0 ? -h - cornerFill : h;
                GroundQuad(asphalt, root, x0, z0, x0 + cornerFill, z0 + cornerFill, 0f, ProceduralTextures.AsphaltTile);
            }
        Parts.Renderer(root, asphalt.Build("Junction.Asphalt"), Materials.Asphalt, isStatic: true, castShadows: false);

        var paint = new MeshBuilder { Color = LineWhite };
        for (int k = 0; k < 4; k++)
        {
            var arm = (RoadArms)(1 << k);
            // Each side drawn in the frame of the north side (local -Z), turned by k quarter turns.
            paint.Push(Vector3.Zero, MathX.Euler(0, -90 * k, 0));
            if ((arms & arm) != 0)
            {
                ZebraStripes(paint, width, -h - 1.2f - ZebraDepth * 0.5f);
                // Traffic arriving from this arm drives towards +Z on the -X half.
                PaintRect(paint, -h * 0.5f, -h - 1.2f - ZebraDepth - 1.2f, h - 0.4f, 0.35f);
            }
            else
            {
                PaintRect(paint, 0, -(h - 0.45f), width - 0.9f, LineWidth);
            }
            paint.Pop();
        }
        Markings(root, paint, "Junction.Lines");
        Parts.Box(root, new Vector3(0, -0.1f, 0), new Vector3(width, 0.2f, width));
        return root;
    }

    /// <summary>Depth of a zebra crossing along the road.</summary>
    public const float ZebraDepth = 3f;

    /// <summary>How far a junction's crossings and stop lines reach along each arm beyond the square's edge.</summary>
    public const float JunctionApproach = 1.2f + ZebraDepth + 1.6f;

    /// <summary>A zebra crossing across a road running along local Z, stripes parallel to the traffic.</summary>
    public static SceneObject ZebraCrossing(Vector3 position, float yawDegrees, float roadWidth)
    {
        var root = Root("Zebra", position, yawDegrees);
        var paint = new MeshBuilder { Color = LineWhite };
        ZebraStripes(paint, roadWidth, 0);
        Markings(root, paint, "Zebra");
        return root;
    }

    private static void ZebraStripes(MeshBuilder paint, float roadWidth, float z)
    {
        const float stripe = 0.5f;
        int count = (int)MathF.Floor((roadWidth - 0.8f) / (2 * stripe));
        float x0 = -(count - 1) * stripe;
        for (int i = 0; i < count; i++) PaintRect(paint, x0 + i * 2 * stripe, z, stripe, ZebraDepth);
    }

    /// <summary>A straight painted arrow along local -Z (the way to drive), <paramref name="length"/> long.</summary>
    public static SceneObject RoadArrow(Vector3 position, float yawDegrees, float length = 5f)
    {
        var root = Root("Arrow", position, yawDegrees);
        var paint = new MeshBuilder { Color = LineWhite };
        float shaft = length * 0.62f;
        PaintRect(paint, 0, length * 0.5f - shaft * 0.5f, 0.18f, shaft);
        float tipZ = -length * 0.5f;
        float baseZ = length * 0.5f - shaft;
        paint.FacingTriangle(new Vector3(-0.55f, PaintLift, baseZ), new Vector3(0.55f, PaintLift, baseZ), new Vector3(0, PaintLift, tipZ), Vector3.UnitY);
        Markings(root, paint, "Arrow");
        return root;
    }

    /// <summary>
    /// The finish of a route across a lane: a chequered band of <paramref name="width"/> across local X at the
    /// origin and an arrow leading into it from +Z.
    /// </summary>
    public static SceneObject FinishLine(Vector3 position, float yawDegrees, float width)
    {
        var root = Root("FinishLine", position, yawDegrees);
        var white = new MeshBuilder { Color = LineWhite };
        var dark = new MeshBuilder { Color = new Color(0.08f, 0.08f, 0.09f) };
        const float square = 0.55f;
        int across = Math.Max(2, (int)MathF.Round(width / square));
        float size = width / across;
        for (int row = 0; row < 3; row++)
        for (int i = 0; i < across; i++)
            PaintRect((i + row) % 2 == 0 ? white : dark, -width * 0.5f + (i + 0.5f) * size, (row - 1) * size, size, size);
        Markings(root, white, "FinishWhite");
        Markings(root, dark, "FinishDark");
        var arrow = RoadArrow(new Vector3(0, 0, 5.5f), 0, 4.5f);
        arrow.Transform.SetParent(root.Transform, keepWorldPose: false);
        return root;
    }

    /// <summary>
    /// The painted outline of a parking bay centred on the origin: side lines along Z, a closed end
    /// line at -Z with "BUS" painted before it, and corner ticks at the open end (+Z). A highlighted
    /// bay is yellow. Lines only; the surface is the car park's.
    /// </summary>
    public static SceneObject ParkingBay(float width, float length, bool highlight = false)
    {
        var root = new SceneObject("ParkingBay");
        var paint = new MeshBuilder { Color = highlight ? LineYellow : LineWhite };
        float hx = width * 0.5f, hz = length * 0.5f;
        PaintRect(paint, -hx, 0, LineWidth, length + LineWidth);
        PaintRect(paint, hx, 0, LineWidth, length + LineWidth);
        PaintRect(paint, 0, -hz, width, LineWidth);
        PaintRect(paint, -hx + 0.35f, hz, 0.7f, LineWidth);
        PaintRect(paint, hx - 0.35f, hz, 0.7f, LineWidth);
        float dot = MathF.Min(0.16f, width * 0.6f / PixelFont.Measure("BUS"));
        PaintText(paint, "BUS", 0, -hz + 1.2f + dot * 8, dot, dot * 2f);
        Markings(root, paint, "Bay");
        return root;
    }

    /// <summary>A flat asphalt surface centred on the position (a car park, a yard), with its ground collider.</summary>
    public static SceneObject GroundSurface(Vector3 position, float sizeX, float sizeZ, Material? material = null, float tile = ProceduralTextures.AsphaltTile)
    {
        var root = Root("Ground", position, 0);
        root.Layer = GameLayers.Ground;
        var b = new MeshBuilder();
        GroundQuad(b, root, -sizeX * 0.5f, -sizeZ * 0.5f, sizeX * 0.5f, sizeZ * 0.5f, 0f, tile);
        Parts.Renderer(root, b.Build("Ground"), material ?? Materials.Asphalt, isStatic: true, castShadows: false);
        Parts.Box(root, new Vector3(0, -0.25f, 0), new Vector3(sizeX, 0.5f, sizeZ));
        return root;
    }

    /// <summary>
    /// A raised slab with a kerb round its edge: a city block's pavement, a car-park island of grass. The
    /// outline is a rectangle with rounded corners; the top is at <see cref="KerbHeight"/>.
    /// </summary>
    public static SceneObject KerbedSlab(Vector3 position, float yawDegrees, float sizeX, float sizeZ, float cornerRadius, bool grass = false)
    {
        var root = Root(grass ? "Island" : "Pavement", position, yawDegrees);
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        float r = Math.Clamp(cornerRadius, 0.05f, MathF.Min(hx, hz) - 0.01f);
        const float kerb = 0.3f;
        var outer = RoundedRect(hx, hz, r);
        var inner = RoundedRect(hx - kerb, hz - kerb, MathF.Max(0.05f, r - kerb));

        var top = new MeshBuilder();
        var innerLoop = new Vector3[inner.Count];
        for (int i = 0; i < inner.Count; i++) innerLoop[i] = new Vector3(inner[i].X, KerbHeight, inner[i].Y);
        TopPolygonWorldUv(top, root, innerLoop, grass ? ProceduralTextures.GrassTile : ProceduralTextures.PavementTile);
        Parts.Renderer(root, top.Build("Slab.Top"), grass ? Materials.Grass : Materials.Pavement, isStatic: true, castShadows: false);

        var stone = new MeshBuilder { Color = KerbStone };
        int n = outer.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var o0 = new Vector3(outer[i].X, 0, outer[i].Y);
            var o1 = new Vector3(outer[j].X, 0, outer[j].Y);
            var i0 = new Vector3(inner[i].X, 0, inner[i].Y);
            var i1 = new Vector3(inner[j].X, 0, inner[j].Y);
            var up = new Vector3(0, KerbHeight + 0.01f, 0);
            var bevel = new Vector3(0, KerbHeight - 0.03f, 0);
            var inset = Vector3.Normalize(i0 - o0) * 0.04f;
            var inset1 = Vector3.Normalize(i1 - o1) * 0.04f;
            var outward = o0 + o1 - i0 - i1;
            // Upright face, a small bevel, then the top of the kerb stones.
            stone.FacingQuad(o0 + new Vector3(0, -0.05f, 0), o1 + new Vector3(0, -0.05f, 0), o1 + bevel, o0 + bevel, outward);
            stone.FacingQuad(o0 + bevel, o1 + bevel, o1 + inset1 + up, o0 + inset + up, outward + Vector3.UnitY * 2);
            stone.FacingQuad(o0 + inset + up, o1 + inset1 + up, i1 + up, i0 + up, Vector3.UnitY);
        }
        Parts.Renderer(Parts.Child(root, "Kerb"), stone.Build("Slab.Kerb"), Materials.Concrete, isStatic: true, castShadows: false);
        SlabColliders(root, hx, hz, r);
        return root;
    }

    /// <summary>Boxes that follow a rounded rectangle: a cross, and a stair of four boxes inside each corner arc.</summary>
    private static void SlabColliders(SceneObject root, float hx, float hz, float r)
    {
        const float bottom = -0.2f;
        float height = KerbHeight - bottom;
        float cy = (KerbHeight + bottom) * 0.5f;
        Parts.Box(root, new Vector3(0, cy, 0), new Vector3(2 * hx, height, 2 * (hz - r)));
        Parts.Box(root, new Vector3(0, cy, 0), new Vector3(2 * (hx - r), height, 2 * hz));
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        for (int k = 0; k < 4; k++)
        {
            float a = (k + 0.5f) * MathF.PI / 8f;
            float ex = r * MathF.Cos(a), ez = r * MathF.Sin(a);
            float cx = sx * (hx - r + ex * 0.5f), cz = sz * (hz - r + ez * 0.5f);
            Parts.Box(root, new Vector3(cx, cy, cz), new Vector3(ex, height, ez));
        }
    }

    /// <summary>Outline points of a rounded rectangle, counter-clockwise seen from above, starting on the +X side.</summary>
    internal static List<Vector2> RoundedRect(float hx, float hz, float r, int cornerSteps = 6)
    {
        var points = new List<Vector2>((cornerSteps + 1) * 4);
        Span<(float Cx, float Cz, float Start)> corners =
        [
            (hx - r, -(hz - r), 0f),
            (-(hx - r), -(hz - r), MathF.PI / 2f),
            (-(hx - r), hz - r, MathF.PI),
            (hx - r, hz - r, 1.5f * MathF.PI),
        ];
        foreach (var (cx, cz, start) in corners)
        {
            for (int i = 0; i <= cornerSteps; i++)
            {
                float a = start + MathF.PI / 2f * i / cornerSteps;
                points.Add(new Vector2(cx + r * MathF.Cos(a), cz - r * MathF.Sin(a)));
            }
        }
        return points;
    }

    /// <summary>A horizontal rectangle facing up whose texture follows world X/Z, so neighbouring pieces tile seamlessly.</summary>
    internal static void GroundQuad(MeshBuilder b, SceneObject placed, float x0, float z0, float x1, float z1, float y, float tile)
    {
        var m = placed.Transform.LocalToWorld;
        Vector2 Uv(float x, float z)
        {
            var w = Vector3.Transform(new Vector3(x, y, z), m);
            return new Vector2(w.X / tile, w.Z / tile);
        }
        b.Quad(new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), new Vector3(x0, y, z0),
            Uv(x0, z1), Uv(x1, z1), Uv(x1, z0), Uv(x0, z0));
    }

    private static void TopPolygonWorldUv(MeshBuilder b, SceneObject placed, Vector3[] loop, float tile)
    {
        int start = b.VertexCount;
        b.Polygon(loop, Vector3.UnitY);
        var m = placed.Transform.LocalToWorld;
        for (int i = 0; i < loop.Length; i++)
        {
            var w = Vector3.Transform(loop[i], m);
            b.SetUv(start + i, new Vector2(w.X / tile, w.Z / tile));
        }
    }

    private static void Markings(SceneObject parent, MeshBuilder paint, string name)
    {
        if (paint.IsEmpty) return;
        Parts.Renderer(Parts.Child(parent, "Markings"), paint.Build(name), Materials.RoadPaint, isStatic: true, castShadows: false);
    }
}
