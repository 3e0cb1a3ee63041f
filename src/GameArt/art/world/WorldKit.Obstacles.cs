using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

public static partial class WorldKit
{
    private static readonly Color SafetyOrange = new(0.98f, 0.38f, 0.05f);
    private static readonly Color SafetyRed = new(0.86f, 0.1f, 0.08f);
    private static readonly Color SafetyWhite = new(0.96f, 0.96f, 0.95f);
    private static readonly Color SafetyYellow = new(0.98f, 0.78f, 0.08f);
    private static readonly Color NearBlack = new(0.08f, 0.08f, 0.09f);

    /// <summary>A 0.75 m traffic cone with two white sleeves.</summary>
    public static SceneObject Cone(Vector3 position, bool fatal = true)
    {
        var root = Root("Cone", position, 0, fatal);
        var mesh = CachedMesh("Cone", Materials.Painted, b => BuildCone(b, far: false));
        var far = CachedMesh("ConeFar", Materials.Painted, b => BuildCone(b, far: true));
        Far(Parts.Renderer(root, mesh, Materials.Painted, isStatic: !fatal), far);
        Parts.Box(root, new Vector3(0, 0.375f, 0), new Vector3(0.38f, 0.75f, 0.38f));
        return root;
    }

    /// <summary>A plastic A-frame barrier, 1.6 m wide across local X, with red and white boards.</summary>
    public static SceneObject TrafficBarrier(Vector3 position, float yawDegrees, bool fatal = true)
    {
        var root = Root("TrafficBarrier", position, yawDegrees, fatal);
        var mesh = CachedMesh("TrafficBarrier", Materials.Painted, b => BuildTrafficBarrier(b, far: false));
        var far = CachedMesh("TrafficBarrierFar", Materials.Painted, b => BuildTrafficBarrier(b, far: true));
        Far(Parts.Renderer(root, mesh, Materials.Painted, isStatic: !fatal), far);
        Parts.Box(root, new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1.0f, 0.6f));
        return root;
    }

    /// <summary>
    /// Cones and barriers line the lanes by the dozen, so beyond <see cref="FarObstacle"/> metres they are drawn
    /// from plainer meshes. The far mesh shares the renderer, and with it the material a crash swaps.
    /// </summary>
    private static void Far(MeshRenderer r, Mesh far)
    {
        r.FarMesh = far;
        r.FarDistance = FarObstacle;
    }

    /// <summary>Metres beyond which a cone or a barrier is drawn plainer: a board's thickness is then under a pixel.</summary>
    internal const float FarObstacle = 35f;

    /// <param name="far">The plain level: six sides instead of eight and the base as its top face only.</param>
    private static void BuildCone(MeshBuilder b, bool far)
    {
        b.Color = NearBlack;
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f), far ? BoxFaces.PosY : BoxFaces.NoBottom);
        static float R(float y) => 0.17f - 0.14f * (y - 0.04f) / 0.71f;
        Vector2[] profile =
        [
            new(R(0.04f), 0.04f), new(R(0.26f), 0.26f), new(R(0.36f), 0.36f), new(R(0.47f), 0.47f),
            new(R(0.55f), 0.55f), new(0.02f, 0.75f), new(0f, 0.75f),
        ];
        Color[] colors = [SafetyOrange, SafetyWhite, SafetyOrange, SafetyWhite, SafetyOrange, SafetyOrange];
        b.Lathe(profile, far ? 6 : 8, 30f, colors);
    }

    /// <summary>
    /// The barrier's boards, legs and feet, with only the faces that can show: a board's blocks have no
    /// faces between them or underneath, and the legs none where they stand in a foot. Forty of
    /// these line a lane, so every face left out counts. The far level keeps the boards' broad faces
    /// and the legs' front and back.
    /// </summary>
    private static void BuildTrafficBarrier(MeshBuilder b, bool far)
    {
        const float width = 1.6f;
        const int blocks = 6;
        foreach (float y in new[] { 0.88f, 0.5f })
        {
            for (int i = 0; i < blocks; i++)
            {
                b.Color = i % 2 == 0 ? SafetyRed : SafetyWhite;
                float x = -width * 0.5f + width * (i + 0.5f) / blocks;
                var faces = BoxFaces.PosZ | BoxFaces.NegZ;
                if (!far) faces |= BoxFaces.PosY | (i == 0 ? BoxFaces.NegX : 0) | (i == blocks - 1 ? BoxFaces.PosX : 0);
                b.Box(new Vector3(x, y, 0), new Vector3(width / blocks, 0.22f, 0.04f), faces);
            }
        }
        b.Color = new Color(0.92f, 0.92f, 0.9f);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int lean = -1; lean <= 1; lean += 2)
            {
                b.Push(new Vector3(side * 0.7f, 0.5f, 0), MathX.Euler(lean * 14f, 0, 0));
                b.Box(Vector3.Zero, new Vector3(0.07f, 1.04f, 0.05f), far ? BoxFaces.PosZ | BoxFaces.NegZ : BoxFaces.Sides | BoxFaces.PosY);
                b.Pop();
            }
            b.Color = NearBlack;
            b.Box(new Vector3(side * 0.7f, 0.03f, 0), new Vector3(0.12f, 0.06f, 0.62f), far ? BoxFaces.PosY | BoxFaces.PosZ | BoxFaces.NegZ : BoxFaces.NoBottom);
            b.Color = new Color(0.92f, 0.92f, 0.9f);
        }
    }

    /// <summary>A concrete safety barrier along local X, <paramref name="length"/> long, with a reflective band.</summary>
    public static SceneObject JerseyBarrier(Vector3 position, float yawDegrees, float length = 2f, bool fatal = true)
    {
        var root = Root("JerseyBarrier", position, yawDegrees, fatal);
        var mesh = CachedMesh("JerseyBarrier" + length.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), Materials.Concrete, b =>
        {
            Vector2[] profile =
            [
                new(-0.3f, 0f), new(0.3f, 0f), new(0.3f, 0.08f), new(0.2f, 0.33f),
                new(0.075f, 0.81f), new(-0.075f, 0.81f), new(-0.2f, 0.33f), new(-0.3f, 0.08f),
            ];
            b.Color = new Color(0.9f, 0.89f, 0.86f);
            b.Push(Vector3.Zero, MathX.Euler(0, 90, 0));
            b.Extrude(profile, -length * 0.5f + 0.01f, length * 0.5f - 0.01f, caps: true, creaseDegrees: 10f, uvTile: ProceduralTextures.ConcreteTile);
            b.Pop();
            // Red and white reflective blocks on both faces, just proud of the upper slope.
            const int blocks = 4;
            static float Face(float y) => 0.2f - 0.125f * (y - 0.33f) / 0.48f + 0.004f;
            for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < blocks; i++)
            {
                b.Color = i % 2 == 0 ? SafetyRed : SafetyWhite;
                float x0 = -length * 0.5f + 0.1f + (length - 0.2f) * i / blocks;
                float x1 = -length * 0.5f + 0.1f + (length - 0.2f) * (i + 1) / blocks;
                float z0 = side * Face(0.5f), z1 = side * Face(0.64f);
                b.FacingQuad(new Vector3(x0, 0.5f, z0), new Vector3(x1, 0.5f, z0), new Vector3(x1, 0.64f, z1), new Vector3(x0, 0.64f, z1), new Vector3(0, 0.3f, side));
            }
        });
        Parts.Renderer(root, mesh, Materials.Concrete, isStatic: !fatal);
        Parts.Box(root, new Vector3(0, 0.405f, 0), new Vector3(length, 0.81f, 0.6f));
        return root;
    }

    /// <summary>A wall along local X, <paramref name="length"/> long, with a coping and piers every 3 m; a fatal wall has a hazard band.</summary>
    public static SceneObject Wall(Vector3 position, float yawDegrees, float length, float height = 2.2f, bool fatal = true)
    {
        var root = Root("Wall", position, yawDegrees, fatal);
        const float thick = 0.3f;
        var b = new MeshBuilder();
        b.Color = new Color(0.86f, 0.84f, 0.8f);
        b.Box(new Vector3(0, height * 0.5f, 0), new Vector3(length, height, thick), BoxFaces.NoBottom, ProceduralTextures.ConcreteTile);
        b.Color = new Color(0.75f, 0.74f, 0.72f);
        b.ChamferBox(new Vector3(0, height + 0.05f, 0), new Vector3(length + 0.08f, 0.1f, thick + 0.1f), 0.02f);
        int piers = Math.Max(1, (int)MathF.Round(length / 3f));
        for (int i = 0; i <= piers; i++)
        {
            float x = -length * 0.5f + length * i / piers;
            x = Math.Clamp(x, -length * 0.5f + 0.2f, length * 0.5f - 0.2f);
            b.Box(new Vector3(x, height * 0.5f, 0), new Vector3(0.4f, height, thick + 0.12f), BoxFaces.NoBottom, ProceduralTextures.ConcreteTile);
        }
        if (fatal)
        {
            // Black and yellow chevrons along the foot, on both faces.
            int stripes = Math.Max(2, (int)(length / 0.5f));
            for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < stripes; i++)
            {
                b.Color = i % 2 == 0 ? SafetyYellow : NearBlack;
                float x0 = -length * 0.5f + length * i / stripes, x1 = -length * 0.5f + length * (i + 1) / stripes;
                float z = side * (thick * 0.5f + 0.065f);
                b.FacingQuad(new Vector3(x0, 0.1f, z), new Vector3(x1, 0.1f, z), new Vector3(x1, 0.5f, z), new Vector3(x0, 0.5f, z), new Vector3(0, 0, side));
            }
        }
        Parts.Renderer(root, b.Build("Wall"), Materials.Concrete, isStatic: !fatal);
        Parts.Box(root, new Vector3(0, height * 0.5f, 0), new Vector3(length, height, thick + 0.12f));
        return root;
    }

    /// <summary>A striped road block across local X, <paramref name="width"/> wide: two trestles and two diagonal-striped boards.</summary>
    public static SceneObject RoadBlock(Vector3 position, float yawDegrees, float width = 3f, bool fatal = true)
    {
        var root = Root("RoadBlock", position, yawDegrees, fatal);
        var mesh = CachedMesh("RoadBlock" + width.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), Materials.Painted, b =>
        {
            foreach (float y in new[] { 0.95f, 0.6f })
                StripedBoard(b, width, y, 0.28f, 0.05f);
            b.Color = new Color(0.55f, 0.56f, 0.58f);
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * (width * 0.5f - 0.3f);
                for (int lean = -1; lean <= 1; lean += 2)
                {
                    b.Push(new Vector3(x, 0.55f, lean * 0.16f), MathX.Euler(lean * 17f, 0, 0));
                    b.Box(Vector3.Zero, new Vector3(0.05f, 1.14f, 0.05f));
                    b.Pop();
                }
                b.Color = SafetyOrange;
                b.Cylinder(new Vector3(x, 1.12f, 0), 0.08f, 0.14f, 8);
                b.Color = NearBlack;
                b.Cylinder(new Vector3(x, 1.09f, 0), 0.05f, 0.03f, 8);
                b.Color = new Color(0.55f, 0.56f, 0.58f);
            }
        });
        Parts.Renderer(root, mesh, Materials.Painted, isStatic: !fatal);
        Parts.Box(root, new Vector3(0, 0.6f, 0), new Vector3(width, 1.2f, 0.6f));
        return root;
    }

    /// <summary>A board along X with red and white stripes at 45 degrees on both faces.</summary>
    private static void StripedBoard(MeshBuilder b, float length, float y, float height, float thick)
    {
        b.Color = SafetyWhite;
        b.Box(new Vector3(0, y, 0), new Vector3(length, height, thick), BoxFaces.PosY | BoxFaces.NegY | BoxFaces.PosX | BoxFaces.NegX);
        float hx = length * 0.5f, hy = height * 0.5f;
        const float stripe = 0.25f;
        int count = (int)MathF.Ceiling((length + height) / stripe) + 1;
        Span<Vector2> poly = stackalloc Vector2[8];
        Span<Vector2> tmp = stackalloc Vector2[8];
        for (int side = -1; side <= 1; side += 2)
        for (int i = 0; i < count; i++)
        {
            b.Color = i % 2 == 0 ? SafetyRed : SafetyWhite;
            float x0 = -hx - height + i * stripe;
            // The stripe is a slanted parallelogram, cut to the board's ends.
            poly[0] = new Vector2(x0, -hy);
            poly[1] = new Vector2(x0 + stripe, -hy);
            poly[2] = new Vector2(x0 + stripe + height, hy);
            poly[3] = new Vector2(x0 + height, hy);
            int n = ClipX(poly, 4, tmp, -hx, keepAbove: true);
            n = ClipX(tmp, n, poly, hx, keepAbove: false);
            // A stripe cut right at a corner of the board leaves a sliver or repeated corners: skip those.
            if (n < 3 || MathF.Abs(Triangulator.SignedArea(poly[..n])) < 1e-4f) continue;
            var loop = new Vector3[n];
            for (int k = 0; k < n; k++) loop[k] = new Vector3(poly[k].X, y + poly[k].Y, side * (thick * 0.5f + 0.001f));
            b.Polygon(loop, new Vector3(0, 0, side));
        }
    }

    /// <summary>Cuts a convex polygon by the vertical line x = <paramref name="limit"/>.</summary>
    private static int ClipX(ReadOnlySpan<Vector2> input, int count, Span<Vector2> output, float limit, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = input[i];
            var c = input[(i + 1) % count];
            bool ina = keepAbove ? a.X >= limit : a.X <= limit;
            bool inc = keepAbove ? c.X >= limit : c.X <= limit;
            if (ina && (n == 0 || Vector2.DistanceSquared(output[n - 1], a) > 1e-8f)) output[n++] = a;
            if (ina != inc)
            {
                float t = (limit - a.X) / (c.X - a.X);
                output[n++] = Vector2.Lerp(a, c, t);
            }
        }
        return n;
    }

    /// <summary>
    /// A post with a long bar turning over it: the bar is the first child, "Bar", pivoting on the post's
    /// axis (gameplay spins it about local Y). The bar is <paramref name="barLength"/> long across its X.
    /// </summary>
    public static SceneObject SpinningBar(Vector3 position, float barLength = 8f, bool fatal = true)
    {
        var root = Root("SpinningBar", position, 0, fatal);
        const float pivot = 1.0f;
        var bar = Parts.Child(root, "Bar", new Vector3(0, pivot, 0));
        var barMesh = CachedMesh("SpinningBar.Bar" + barLength.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), Materials.Painted, b =>
        {
            int segments = Math.Max(2, (int)MathF.Round(barLength / 0.6f));
            for (int i = 0; i < segments; i++)
            {
                b.Color = i % 2 == 0 ? SafetyRed : SafetyWhite;
                float x0 = -barLength * 0.5f + barLength * i / segments;
                b.Box(new Vector3(x0 + barLength / segments * 0.5f, 0, 0), new Vector3(barLength / segments, 0.22f, 0.22f));
            }
            b.Color = NearBlack;
            b.Cylinder(new Vector3(0, -0.14f, 0), 0.26f, 0.3f, 12);
            b.Color = SafetyYellow;
            b.Cylinder(new Vector3(0, 0.16f, 0), 0.12f, 0.06f, 10);
        });
        Parts.Renderer(bar, barMesh, Materials.Painted, isStatic: false);
        Parts.Box(bar, Vector3.Zero, new Vector3(barLength, 0.3f, 0.3f));

        var post = Parts.Child(root, "Post");
        var postMesh = CachedMesh("SpinningBar.Post", Materials.Painted, b =>
        {
            b.Color = new Color(0.35f, 0.36f, 0.38f);
            b.Cylinder(Vector3.Zero, 0.45f, 0.12f, 14);
            const int bands = 5;
            for (int i = 0; i < bands; i++)
            {
                b.Color = i % 2 == 0 ? SafetyYellow : NearBlack;
                b.Cylinder(new Vector3(0, 0.12f + (pivot - 0.42f) * i / bands, 0), 0.18f, (pivot - 0.42f) / bands, 12, capBottom: false, capTop: i == bands - 1);
            }
        });
        Parts.Renderer(post, postMesh, Materials.Painted, isStatic: !fatal);
        Parts.Box(post, new Vector3(0, pivot * 0.5f, 0), new Vector3(0.5f, pivot, 0.5f));
        return root;
    }

    /// <summary>
    /// A boom barrier: a housing at the origin and an arm reaching <paramref name="armLength"/> along
    /// local +X, or along -X with <paramref name="reachLeft"/>. The arm is the first child, "Arm",
    /// pivoting on its local Z axis at the top of the housing; a rest post holds the closed arm's tip.
    /// A positive angle lifts an arm reaching along +X, a negative one an arm reaching along -X
    /// (the gate a trigger opens to (0, 0, -90) reaches left).
    /// </summary>
    public static SceneObject BoomBarrier(Vector3 position, float yawDegrees, float armLength = 6f, bool fatal = true, bool reachLeft = false)
    {
        var root = Root("BoomBarrier", position, yawDegrees, fatal);
        const float pivot = 1.0f;
        float side = reachLeft ? -1f : 1f;
        var arm = Parts.Child(root, "Arm", new Vector3(0, pivot, 0.0f));
        string key = "Boom.Arm" + armLength.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + (reachLeft ? "L" : "");
        var armMesh = CachedMesh(key, Materials.Painted, b =>
        {
            int segments = Math.Max(2, (int)MathF.Round(armLength / 0.5f));
            float start = 0.15f;
            float seg = (armLength - start) / segments;
            for (int i = 0; i < segments; i++)
            {
                b.Color = i % 2 == 0 ? SafetyRed : SafetyWhite;
                b.Box(new Vector3(side * (start + seg * (i + 0.5f)), 0, 0), new Vector3(seg, 0.1f, 0.07f));
            }
            b.Color = new Color(0.3f, 0.31f, 0.33f);
            // The counterweight sits behind the pivot.
            b.ChamferBox(new Vector3(-side * 0.35f, 0, 0), new Vector3(0.5f, 0.2f, 0.16f), 0.03f);
            b.Box(new Vector3(0, 0, 0), new Vector3(0.3f, 0.12f, 0.12f));
        });
        Parts.Renderer(arm, armMesh, Materials.Painted, isStatic: false);
        Parts.Box(arm, new Vector3(side * armLength * 0.5f, 0, 0), new Vector3(armLength, 0.14f, 0.14f));

        var housing = Parts.Child(root, "Housing");
        var housingMesh = CachedMesh("Boom.Housing", Materials.Painted, b =>
        {
            b.Color = SafetyWhite;
            b.ChamferBox(new Vector3(0, 0.45f, -0.26f), new Vector3(0.34f, 0.9f, 0.3f), 0.03f);
            b.Color = SafetyRed;
            b.Box(new Vector3(0, 0.8f, -0.26f), new Vector3(0.35f, 0.12f, 0.31f));
            b.Color = new Color(0.35f, 0.36f, 0.38f);
            b.Box(new Vector3(0, 0.02f, -0.26f), new Vector3(0.5f, 0.04f, 0.45f));
        });
        Parts.Renderer(housing, housingMesh, Materials.Painted, isStatic: !fatal);
        Parts.Box(housing, new Vector3(0, 0.45f, -0.26f), new Vector3(0.34f, 0.9f, 0.3f));

        var rest = Parts.Child(root, "Rest", new Vector3(side * (armLength - 0.2f), 0, 0));
        var restMesh = CachedMesh("Boom.Rest", Materials.Painted, b =>
        {
            b.Color = new Color(0.35f, 0.36f, 0.38f);
            b.Box(new Vector3(0, (pivot - 0.06f) * 0.5f, 0), new Vector3(0.08f, pivot - 0.06f, 0.08f));
            b.Color = SafetyYellow;
            for (int side = -1; side <= 1; side += 2) b.Box(new Vector3(0, pivot, side * 0.07f), new Vector3(0.06f, 0.16f, 0.03f));
        });
        Parts.Renderer(rest, restMesh, Materials.Painted, isStatic: !fatal);
        Parts.Box(rest, new Vector3(0, pivot * 0.5f, 0), new Vector3(0.1f, pivot, 0.1f));
        return root;
    }
}
