/*
 * Builds the street furniture: lamps, benches, bollards, bins, fences and the bus stop. Each
 * public method makes a root, gets geometry for it and hangs renderers and, for most props, a box
 * on that root. Props of several materials fill a MeshCombiner through Cached and go on with
 * Attach, while props of one material use a single mesh and Parts.Renderer. Cached geometry is
 * shared by key, so whatever changes a shape must be in its key; Fence, whose length and height
 * vary freely, builds a new mesh per call instead.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

public static partial class WorldKit
{
    private static readonly Color LampGrey = new(0.32f, 0.34f, 0.36f);
    private static readonly Color FenceGreen = new(0.13f, 0.3f, 0.2f);
    /// <summary>
    /// Lazy puts off painting the texture until the first bus stop is built, and then hands out the
    /// same material each time.
    /// </summary>
    private static readonly Lazy<Material> busStopSign = new(() => new Material("BusStopSign", Color.White) { Texture = MakeBusStopSign(), Gloss = 0.3f });

    /// <summary>A street lamp of <paramref name="height"/> metres whose arm reaches along local -Z, with a glowing head.</summary>
    public static SceneObject StreetLamp(Vector3 position, float yawDegrees, float height = 7f)
    {
        var root = Root("StreetLamp", position, yawDegrees);
        // Height is the only input that changes the shape, so it is in the key. Heights that round
        // to the same tenth share one mesh, and the invariant culture keeps the decimal mark the
        // same on every machine.
        string key = "StreetLamp" + height.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        var parts = Cached(key, c => BuildStreetLamp(c, height, far: false));
        Attach(root, parts, isStatic: true, far: Cached(key + "Far", c => BuildStreetLamp(c, height, far: true)));
        Parts.Box(root, new Vector3(0, height * 0.5f, 0), new Vector3(0.3f, height, 0.3f));
        return root;
    }

    /// <param name="far">The plain level: a four-sided pole without its foot, the arm in one piece.</param>
    private static void BuildStreetLamp(MeshCombiner c, float height, bool far)
    {
        var b = c[Materials.Metal];
        b.Color = LampGrey;
        if (!far) b.Frustum(Vector3.Zero, 0.16f, 0.14f, 0.5f, 6, capBottom: false);
        // Both levels end at the full height: at 7 m the near pole starts on its 0.5 m foot and
        // runs 6.5 m, while the far one has no foot and runs all 7 m from the ground.
        b.Frustum(new Vector3(0, far ? 0f : 0.5f, 0), 0.1f, 0.065f, far ? height : height - 0.5f, far ? 4 : 6, capBottom: false);
        var top = new Vector3(0, height, 0);
        Vector3[] arm = far
            ? [top - new Vector3(0, 0.4f, 0), top + new Vector3(0, 0.1f, -1.6f)]
            : [top - new Vector3(0, 0.4f, 0), top + new Vector3(0, 0.08f, -0.5f), top + new Vector3(0, 0.1f, -1.6f)];
        b.Tube(arm, 0.05f, 4);
        // The head spans -1.5 to -2.2 along Z, so the arm's end at -1.6 is buried in it and needs
        // no closing joint.
        var head = top + new Vector3(0, 0.05f, -1.85f);
        b.Box(head, new Vector3(0.3f, 0.14f, 0.7f));
        var lens = c[Materials.Lamp];
        lens.Color = new Color(1f, 0.93f, 0.75f);
        // The lens reaches 0.015 below the head's underside. Its top lies inside the head, so that
        // face is left out at both levels, and the far level drops the thin sides too.
        lens.Box(head - new Vector3(0, 0.075f, 0), new Vector3(0.22f, 0.02f, 0.56f), far ? BoxFaces.NegY : BoxFaces.NegY | BoxFaces.Sides);
    }

    /// <summary>A park bench along local X, facing -Z.</summary>
    public static SceneObject Bench(Vector3 position, float yawDegrees)
    {
        var root = Root("Bench", position, yawDegrees);
        var parts = Cached("Bench", c =>
        {
            var wood = c[Materials.Matte];
            wood.Color = new Color(0.55f, 0.36f, 0.2f);
            for (int i = 0; i < 3; i++) wood.Box(new Vector3(0, 0.45f, -0.18f + i * 0.14f), new Vector3(1.8f, 0.04f, 0.11f));
            // The upper slat sits 0.03 further back than the lower one, which gives the backrest
            // its lean.
            for (int i = 0; i < 2; i++) wood.Box(new Vector3(0, 0.62f + i * 0.16f, 0.22f + i * 0.03f), new Vector3(1.8f, 0.11f, 0.035f));
            var metal = c[Materials.Metal];
            metal.Color = new Color(0.15f, 0.16f, 0.17f);
            for (int side = -1; side <= 1; side += 2)
            {
                // The front leg stops at 0.44, inside the seat slats that span 0.43 to 0.47, so
                // wood and metal join without a gap. The back leg below runs on to 0.9 to carry
                // the backrest.
                metal.Box(new Vector3(side * 0.75f, 0.22f, -0.15f), new Vector3(0.05f, 0.44f, 0.05f), BoxFaces.Sides | BoxFaces.PosY);
                metal.Box(new Vector3(side * 0.75f, 0.45f, 0.22f), new Vector3(0.05f, 0.9f, 0.05f), BoxFaces.Sides | BoxFaces.PosY);
                metal.Box(new Vector3(side * 0.75f, 0.42f, 0.03f), new Vector3(0.05f, 0.04f, 0.46f));
            }
        });
        Attach(root, parts, isStatic: true);
        Parts.Box(root, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 0.5f));
        return root;
    }

    /// <summary>A short steel bollard.</summary>
    public static SceneObject Bollard(Vector3 position)
    {
        var root = Root("Bollard", position, 0);
        var mesh = CachedMesh("Bollard", Materials.Metal, b =>
        {
            b.Color = new Color(0.2f, 0.21f, 0.22f);
            b.Cylinder(Vector3.Zero, 0.09f, 0.85f, 8, capBottom: false);
            b.Color = new Color(0.95f, 0.95f, 0.94f);
            // The white band is 2 mm wider in radius than the post, which keeps the two surfaces
            // from flickering through each other. Its caps are left out, as the post fills the
            // middle.
            b.Cylinder(new Vector3(0, 0.68f, 0), 0.092f, 0.07f, 8, false, false);
        });
        Parts.Renderer(root, mesh, Materials.Metal, isStatic: true);
        Parts.Box(root, new Vector3(0, 0.425f, 0), new Vector3(0.2f, 0.85f, 0.2f));
        return root;
    }

    /// <summary>A street litter bin.</summary>
    public static SceneObject LitterBin(Vector3 position)
    {
        var root = Root("LitterBin", position, 0);
        var mesh = CachedMesh("LitterBin", Materials.Painted, b =>
        {
            b.Color = new Color(0.12f, 0.25f, 0.18f);
            b.Frustum(Vector3.Zero, 0.22f, 0.25f, 0.85f, 10);
            b.Color = new Color(0.08f, 0.08f, 0.09f);
            // The lid starts at radius 0.26, just over the bin's 0.25 rim, so it overhangs
            // slightly.
            b.Frustum(new Vector3(0, 0.85f, 0), 0.26f, 0.2f, 0.08f, 10);
        });
        Parts.Renderer(root, mesh, Materials.Painted, isStatic: true);
        return root;
    }

    /// <summary>A palisade fence along local X, <paramref name="length"/> long, with posts about every 2.5 m.</summary>
    public static SceneObject Fence(Vector3 position, float yawDegrees, float length, float height = 2f, bool fatal = false)
    {
        var root = Root("Fence", position, yawDegrees, fatal);
        // Rounding fits whole panels to the length: 7 m gives 2.8, so 3 panels of 2.33 m. The
        // minimum of one keeps a short fence from dividing by zero below.
        int panels = Math.Max(1, (int)MathF.Round(length / 2.5f));
        float panel = length / panels;
        var b = new MeshBuilder();
        b.Color = FenceGreen;
        // The loop includes the last index because a run of panels needs one more post than
        // panels, with a post at each end.
        for (int p = 0; p <= panels; p++)
        {
            float x = -length * 0.5f + p * panel;
            b.Box(new Vector3(x, height * 0.5f + 0.05f, 0), new Vector3(0.08f, height + 0.1f, 0.08f), BoxFaces.NoBottom);
        }
        foreach (float y in new[] { 0.25f, height - 0.2f })
            b.Box(new Vector3(0, y, 0.05f), new Vector3(length, 0.05f, 0.03f), BoxFaces.PosY | BoxFaces.NegY | BoxFaces.PosZ | BoxFaces.NegZ);
        // Pales are flat strips, front and back only: their thin edges are never seen at a fence's distance.
        const float pitch = 0.36f;
        // The count is cut to a whole number and the pales are then spread over the full length: 7
        // m gives 19 pales 0.368 m apart. A fence shorter than one pitch gets none, and the loop
        // that divides by the count doesn't run.
        int pales = (int)(length / pitch);
        for (int i = 0; i < pales; i++)
        {
            float x = -length * 0.5f + (i + 0.5f) * (length / pales);
            b.Box(new Vector3(x, (height - 0.02f) * 0.5f + 0.08f, 0.075f), new Vector3(0.09f, height - 0.1f, 0.02f), BoxFaces.PosZ | BoxFaces.NegZ);
        }
        // A boundary fence's shadow is a fine comb on the verge that costs the shadow pass a thousand triangles;
        // one that is an obstacle keeps it, since where it stands matters.
        Parts.Renderer(root, b.Build("Fence"), Materials.Metal, isStatic: !fatal, castShadows: fatal);
        // The box is shifted to +Z because rails and pales are mounted on that side of the posts;
        // it spans -0.04 to 0.12 and so takes in both.
        Parts.Box(root, new Vector3(0, height * 0.5f, 0.04f), new Vector3(length, height, 0.16f));
        return root;
    }

    /// <summary>
    /// A bus shelter on the pavement, open towards local -Z (the road) with its back glass at +Z, and the
    /// stop's sign pole at the kerb end (+X, -Z).
    /// </summary>
    public static SceneObject BusStop(Vector3 position, float yawDegrees)
    {
        var root = Root("BusStop", position, yawDegrees);
        var parts = Cached("BusStop", c =>
        {
            const float w = 4.2f, d = 1.5f, h = 2.5f;
            var frame = c[Materials.Metal];
            frame.Color = new Color(0.22f, 0.24f, 0.27f);
            // Four corner posts and one in the middle of the back. The front pair stands 0.3 in
            // from the open edge, which is also where the side glass ends.
            foreach (var (x, z) in new[] { (-w / 2, d / 2), (w / 2, d / 2), (-w / 2, -d / 2 + 0.3f), (w / 2, -d / 2 + 0.3f), (0f, d / 2) })
                frame.Box(new Vector3(x, h * 0.5f, z), new Vector3(0.08f, h, 0.08f), BoxFaces.Sides);
            frame.Box(new Vector3(0, 0.12f, d / 2), new Vector3(w, 0.05f, 0.05f));
            frame.Box(new Vector3(0, h - 0.1f, d / 2), new Vector3(w, 0.05f, 0.05f));
            var roof = c[Materials.Painted];
            roof.Color = new Color(0.85f, 0.86f, 0.88f);
            roof.ChamferBox(new Vector3(0, h + 0.06f, 0.05f), new Vector3(w + 0.3f, 0.12f, d + 0.5f), 0.03f);
            roof.Color = new Color(0.1f, 0.35f, 0.6f);
            // This fascia hangs below the roof's front edge: both end at -0.95 along Z, and its
            // top at 2.51 overlaps the roof's underside at 2.5.
            roof.Box(new Vector3(0, h - 0.04f, -d / 2 - 0.18f), new Vector3(w + 0.3f, 0.1f, 0.04f));
            // Bench along the back.
            roof.Color = new Color(0.6f, 0.62f, 0.64f);
            roof.Box(new Vector3(-0.3f, 0.46f, d / 2 - 0.28f), new Vector3(2.6f, 0.05f, 0.36f));
            foreach (float x in new[] { -1.4f, 0.8f }) roof.Box(new Vector3(x, 0.23f, d / 2 - 0.25f), new Vector3(0.05f, 0.46f, 0.3f), BoxFaces.Sides);
            // A lit advertising panel in the end wall away from the sign.
            var lamp = c[Materials.Lamp];
            lamp.Color = new Color(0.95f, 0.93f, 0.85f);
            lamp.Box(new Vector3(-w / 2 - 0.01f, 1.25f, 0.05f), new Vector3(0.1f, 1.7f, 1.1f));
            lamp.Color = new Color(0.9f, 0.35f, 0.25f);
            // The coloured fields stand 1 cm proud of the panel's outer face at -2.16, so they
            // show from outside the shelter only.
            lamp.Box(new Vector3(-w / 2 - 0.065f, 1.55f, 0.05f), new Vector3(0.01f, 0.7f, 0.9f));
            lamp.Color = new Color(0.25f, 0.55f, 0.85f);
            lamp.Box(new Vector3(-w / 2 - 0.065f, 0.85f, 0.05f), new Vector3(0.01f, 0.5f, 0.9f));
            var glass = c[Materials.Glass];
            // Panes have no thickness, so they are drawn from both sides. The back and the +X end
            // are glazed; the -X end has the advertising panel instead.
            glass.DoubleQuad(new Vector3(-w / 2, 0.15f, d / 2), new Vector3(w / 2, 0.15f, d / 2), new Vector3(w / 2, h - 0.12f, d / 2), new Vector3(-w / 2, h - 0.12f, d / 2));
            glass.DoubleQuad(new Vector3(w / 2, 0.15f, d / 2), new Vector3(w / 2, 0.15f, -d / 2 + 0.3f), new Vector3(w / 2, h - 0.12f, -d / 2 + 0.3f), new Vector3(w / 2, h - 0.12f, d / 2));

            // The stop's sign on its pole at the kerb.
            var pole = new Vector3(w / 2 + 0.8f, 0, -d / 2 - 0.2f);
            // Color applies to what is added next, so the frame's builder can be reused here in a
            // lighter grey without touching the posts already made.
            frame.Color = new Color(0.5f, 0.52f, 0.55f);
            frame.Cylinder(pole, 0.04f, 2.9f, 8);
            var sign = c[busStopSign.Value];
            var face = pole + new Vector3(0, 2.55f, 0);
            // Two quads, one for each side, with left and right swapped on the second so that the
            // lettering reads correctly from behind as well. They sit 5 mm in front of the plate's
            // edges, which are added below without front or back.
            sign.Quad(face + new Vector3(-0.25f, -0.35f, -0.03f), face + new Vector3(0.25f, -0.35f, -0.03f), face + new Vector3(0.25f, 0.35f, -0.03f), face + new Vector3(-0.25f, 0.35f, -0.03f));
            sign.Quad(face + new Vector3(0.25f, -0.35f, 0.03f), face + new Vector3(-0.25f, -0.35f, 0.03f), face + new Vector3(-0.25f, 0.35f, 0.03f), face + new Vector3(0.25f, 0.35f, 0.03f));
            frame.Color = new Color(0.2f, 0.2f, 0.22f);
            frame.Box(face, new Vector3(0.52f, 0.72f, 0.05f), BoxFaces.PosX | BoxFaces.NegX | BoxFaces.PosY | BoxFaces.NegY);
        });
        Attach(root, parts, isStatic: true);
        Parts.Box(root, new Vector3(0, 1.3f, 0.05f), new Vector3(4.3f, 2.6f, 1.6f));
        // The sign pole's own box repeats by hand the pole position worked out in the builder: 4.2
        // / 2 + 0.8 = 2.9 and -1.5 / 2 - 0.2 = -0.95. Change the shelter's size and both boxes
        // must follow.
        Parts.Box(root, new Vector3(2.9f, 1.45f, -0.95f), new Vector3(0.12f, 2.9f, 0.12f));
        return root;
    }

    /// <summary>The stop sign's face: a red ring round a white bus, "BUS STOP" below, on white.</summary>
    private static Texture MakeBusStopSign()
    {
        var c = new TextureCanvas(64, 96);
        c.Fill(new Color(0.96f, 0.96f, 0.95f));
        var red = new Color(0.85f, 0.1f, 0.1f);
        var blue = new Color(0.1f, 0.2f, 0.5f);
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            // The centre of a 64 pixel square falls between pixels 31 and 32, hence 31.5. The ring
            // is drawn 4 rows lower, so its centre on the canvas is at 35.5, and the bus is placed
            // to fit inside the inner radius of 21.
            float dx = x - 31.5f, dy = y - 31.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            if (r < 29 && r > 21) c.Set(x, y + 4, red);
        }
        // A bus seen from the side inside the ring.
        c.FillRect(17, 27, 30, 14, blue);
        // Windows are 5 wide with gaps of 2, starting at 19, 26, 33 and 40, so the last ends
        // inside the blue body, which covers 17 to 46.
        for (int i = 0; i < 4; i++) c.FillRect(19 + i * 7, 29, 5, 5, new Color(0.85f, 0.92f, 1f));
        c.FillRect(20, 41, 6, 3, Color.Black);
        c.FillRect(38, 41, 6, 3, Color.Black);
        // Half the leftover width centres the word. Measure must get the same scale as Draw, 2
        // here and the default for the line below, or the text shifts sideways.
        PixelFont.Draw(c, "BUS", (64 - PixelFont.Measure("BUS", 2)) / 2, 70, blue, 2);
        PixelFont.Draw(c, "STOP", (64 - PixelFont.Measure("STOP")) / 2, 86, blue);
        return c.ToTexture("BusStopSign");
    }
}
