/*
 * Builds in code the "Boxes" town that the frame-time program times and, with the showcase extras,
 * takes pictures of. Build runs once per scene load and adds the sun, air and ground first, then
 * buildings and crates placed from one seeded random generator, then the camera. After that the
 * motion comes from two components: Spinner moves the crates and StreetDrive moves the camera,
 * both working out their pose from the time since start rather than from the previous frame.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Game.Content.Art;

namespace Kerbside.Bench.FrameTime;

/// <summary>
/// A town of box buildings on a textured ground: <c>staticBoxes</c> static boxes in blocks along
/// streets, <c>dynamicBoxes</c> small crates that spin and bob (drawn one by one or instanced),
/// a sun, the air, a camera driving down the main street, and optionally the showcase extras
/// (a sphere, glass, a lamp, an outlined obstacle, fireworks, exhaust, a route line).
/// </summary>
internal static class TestScene
{
    /// <summary>
    /// The counts are upper limits on what Build places, and zero leaves that kind of box out.
    /// Showcase is set by the program only when screenshots are asked for, so timed runs carry none
    /// of the extras.
    /// </summary>
    public sealed record Layout(int StaticBoxes, int DynamicBoxes, bool Showcase);

    /// <summary>The camera of the last scene built.</summary>
    public static SceneObject? Camera { get; private set; }

    public static void Build(Scene scene, Layout layout, int seed = 7)
    {
        // One generator serves buildings and then crates, so the order of draws is part of the
        // layout: a building takes five and a crate three. An added, removed or reordered draw
        // changes everything placed after it, and results would no longer compare with earlier
        // runs.
        var rng = new Random(seed);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -0.72f, -0.48f)));
        sun.AddComponent(new Light { Color = new Color(1f, 0.95f, 0.86f), Intensity = 1f });
        scene.Add(sun);

        var air = new SceneObject("Air");
        // FogEnd at 320 lies well inside the camera's FarClip of 600, so distant buildings fade
        // out before the far plane can cut them off. Keep that order when changing either.
        air.AddComponent(new RenderSettings
        {
            SkyTop = Color.FromHex(0x3F7FCF),
            SkyHorizon = Color.FromHex(0xC9DFF0),
            FogColor = Color.FromHex(0xC4D8E8),
            Ambient = new Color(0.5f, 0.54f, 0.6f),
            FogStart = 60f,
            FogEnd = 320f,
        });
        scene.Add(air);

        var asphalt = new Material("Ground", Color.White)
        {
            Texture = Shapes.Checker("GroundTex", 256, new Color(0.36f, 0.37f, 0.39f), new Color(0.33f, 0.34f, 0.36f), 4),
            Gloss = 0.08f,
        };
        var groundMesh = Shapes.Ground("Ground", 800f, 8f, 16);
        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = groundMesh, Material = asphalt, Static = true, CastShadows = false });
        scene.Add(ground);

        var facade = new Material("Facade", Color.White) { Gloss = 0.15f };
        var crateMat = new Material("Crate", Color.White) { Gloss = 0.3f };
        var palette = new[] { 0xD9C7A7u, 0xB86F52u, 0xE8E2D4u, 0x8FA3B0u, 0xC9A66Bu, 0x9C8C7Au, 0xDDB89Au, 0x7E8E77u };
        // Colour is baked into the mesh and size comes from each object's scale, so eight unit
        // cubes and one material serve all buildings, whatever their number.
        var boxMeshes = new Mesh[palette.Length];
        for (int i = 0; i < palette.Length; i++) boxMeshes[i] = Shapes.Box($"Building{i}", Vector3.One, Color.FromHex(palette[i]));

        // Blocks of buildings either side of streets every 40 m; the main street runs along -Z at x = 0.
        int made = 0;
        // A ring holds 8 blocks of 4 boxes, 32 in all, so 400 boxes fill 12 rings and half of the
        // 13th. The inner loops test the count too, so building stops exactly at the number asked
        // for. The cap of 400 rings limits the town to 12,800 boxes.
        for (int ring = 0; made < layout.StaticBoxes && ring < 400; ring++)
        {
            for (int bx = -4; bx <= 4 && made < layout.StaticBoxes; bx++)
            {
                if (bx == 0) continue;
                float bz = -ring * 40f + 20f;
                for (int k = 0; k < 4 && made < layout.StaticBoxes; k++)
                {
                    // Width and depth run from 6 to 14. Height runs from 5 to 15 in the first two
                    // rings, near the camera's start, and up to 29 beyond them.
                    var size = new Vector3(6f + rng.NextSingle() * 8f, 5f + rng.NextSingle() * (ring < 2 ? 10f : 24f), 6f + rng.NextSingle() * 8f);
                    // The four boxes form a two by two block: k % 2 picks the column and the
                    // integer division k / 2 the row. For bx = 1 the columns stand at x = 24 and
                    // 38, for bx = -1 at -24 and -38, and in ring 0 the rows at z = 12 and 28.
                    // Half a width is at most 7, so the main street at x = 0 stays open.
                    var pos = new Vector3(bx * 36f - MathF.Sign(bx) * 12f + (k % 2) * 14f * MathF.Sign(bx), 0, bz + (k / 2) * 16f - 8f);
                    var mesh = boxMeshes[rng.Next(boxMeshes.Length)];
                    var o = new SceneObject($"Building{made}");
                    o.Transform.LocalPosition = pos;
                    o.Transform.LocalScale = size;
                    o.Transform.LocalRotation = MathX.Euler(0, (rng.NextSingle() - 0.5f) * 8f, 0);
                    o.AddComponent(new MeshRenderer { Mesh = mesh, Material = facade, Static = true });
                    scene.Add(o);
                    made++;
                }
            }
        }

        var crate = Shapes.Box("Crate", new Vector3(1.2f, 1.2f, 1.2f), Color.FromHex(0xE39B3A));
        for (int i = 0; i < layout.DynamicBoxes; i++)
        {
            var o = new SceneObject($"Crate{i}");
            // Even crates stand left of the street and odd ones right, 5 to 8 from its middle, so
            // the camera's sway of 1.5 does not reach them. They are not marked Static because
            // Spinner moves them each update.
            float side = (i % 2 == 0 ? -1 : 1) * (5f + rng.NextSingle() * 3f);
            o.Transform.LocalPosition = new Vector3(side, 0, 10f - i * 3.1f);
            o.AddComponent(new MeshRenderer { Mesh = crate, Material = crateMat });
            o.AddComponent(new Spinner { Speed = 20f + rng.NextSingle() * 60f, Phase = rng.NextSingle() * 6f });
            scene.Add(o);
        }

        if (layout.Showcase) AddShowcase(scene);

        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera { FieldOfView = 55f, FarClip = 600f });
        cam.AddComponent(new StreetDrive());
        scene.Add(cam);
        Camera = cam;
    }

    /// <summary>
    /// Positions and particle seeds here are fixed and nothing is drawn from Build's generator, so
    /// the town is the same with or without the extras.
    /// </summary>
    private static void AddShowcase(Scene scene)
    {
        var paint = new Material("BallPaint", Color.White) { Gloss = 0.8f };
        var ball = Shapes.Sphere("Ball", 1.4f, 20, 32, Color.FromHex(0x2F6FD8));
        Put(scene, "Ball", ball, paint, new Vector3(-3.5f, 0, -14f));
        var ball2 = Shapes.Sphere("Ball2", 0.9f, 16, 24, Color.FromHex(0xD8342F));
        Put(scene, "Ball2", ball2, paint, new Vector3(4.5f, 0, -20f));

        var glass = new Material("Glass", new Color(0.7f, 0.85f, 0.95f, 0.35f)) { Gloss = 0.95f, Transparent = true };
        Put(scene, "Pane", Shapes.Box("Pane", new Vector3(3f, 2.2f, 0.08f)), glass, new Vector3(2.5f, 0, -9f));

        var lamp = new Material("Lamp", new Color(1f, 0.86f, 0.55f)) { Emission = 1f, Gloss = 0f };
        var pole = new Material("Pole", new Color(0.25f, 0.27f, 0.3f)) { Gloss = 0.6f };
        for (int i = 0; i < 6; i++)
        {
            // Poles stand at z = -6, -24 and so on to -96, each head set 0.4 towards the street.
            float z = -6f - i * 18f;
            Put(scene, $"Pole{i}", Shapes.Box("Pole", new Vector3(0.16f, 5f, 0.16f)), pole, new Vector3(-7.5f, 0, z));
            Put(scene, $"LampHead{i}", Shapes.Box("LampHead", new Vector3(0.9f, 0.18f, 0.35f)), lamp, new Vector3(-7.1f, 4.9f, z));
        }

        // A crash obstacle with the warning outline, as the game shows it after a fatal contact.
        var outline = new Material("Outline", Color.FromHex(0xE8E2D4), ShaderKind.Outline) { Gloss = 0.3f };
        outline.SetFloat("_OutlineWidth", 0.3f);
        var barrier = Put(scene, "Barrier", Shapes.Box("Barrier", new Vector3(2.4f, 1.0f, 0.5f), Color.FromHex(0xD23A2A)), outline, new Vector3(0.5f, 0, -24f));
        GameLayers.MakeFatal(barrier);

        var stripes = new Material("Stripes", Color.White, ShaderKind.Unlit);
        Put(scene, "Marker", Shapes.Box("Marker", new Vector3(0.3f, 2.5f, 0.3f), Color.FromHex(0x35E06F)), stripes, new Vector3(5.5f, 0, -30f));

        var fireworks = new SceneObject("Fireworks");
        fireworks.Transform.LocalPosition = new Vector3(-4f, 16f, -48f);
        fireworks.AddComponent(ParticlePresets.Fireworks(Color.FromHex(0xFF4A6E), 1.7f, seed: 3));
        scene.Add(fireworks);
        var fireworks2 = new SceneObject("Fireworks2");
        fireworks2.Transform.LocalPosition = new Vector3(9f, 20f, -60f);
        fireworks2.AddComponent(ParticlePresets.Fireworks(Color.FromHex(0x4AD7FF), 2.1f, seed: 5));
        scene.Add(fireworks2);

        var exhaust = new SceneObject("Exhaust");
        exhaust.Transform.LocalPosition = new Vector3(-1.5f, 0.4f, -12f);
        exhaust.AddComponent(ParticlePresets.Exhaust(seed: 2));
        scene.Add(exhaust);
        var dust = new SceneObject("Dust");
        dust.Transform.LocalPosition = new Vector3(2f, 0.1f, -16f);
        dust.AddComponent(ParticlePresets.Dust(seed: 4));
        scene.Add(dust);

        var route = new SceneObject("Route");
        var line = route.AddComponent(new LineRenderer { Width = 0.8f, Color = new Color(0.2f, 0.85f, 1f, 0.75f), Lift = 0.04f });
        var pts = new List<Vector3>();
        // 41 points lead from z = 6 to z = -64, winding between x = -2.7 and 1.7.
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            pts.Add(new Vector3(MathF.Sin(t * 5f) * 2.2f - 0.5f, 0, 6f - t * 70f));
        }
        line.SetPositions(pts.ToArray());
        scene.Add(route);
    }

    /// <summary>
    /// Marks the object Static, so it suits only things that stay where they are put; moving ones
    /// are built by hand.
    /// </summary>
    private static SceneObject Put(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, Static = true });
        scene.Add(o);
        return o;
    }
}

/// <summary>Turns and bobs its object, so the crates really are dynamic.</summary>
internal sealed class Spinner : Component
{
    public float Speed;
    public float Phase;
    private Vector3 basePosition;

    /// <summary>
    /// The starting place is kept because OnUpdate overwrites the position; a later move from
    /// outside would be lost at the next update.
    /// </summary>
    protected override void OnStart() => basePosition = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        float t = Time.TimeSinceStart + Phase;
        Transform.LocalRotation = MathX.Euler(0, t * Speed, 0);
        // The offset runs from 0 to 0.5 above the base, so a crate never sinks below its starting
        // height. Adding it to the base instead of the current position keeps it from drifting.
        Transform.LocalPosition = basePosition + new Vector3(0, 0.25f + 0.25f * MathF.Sin(t * 2f), 0);
    }
}

/// <summary>A camera at driver-ish height gliding down the main street and swaying left and right.</summary>
internal sealed class StreetDrive : Component
{
    public float Speed = 6f;
    public Vector3 Start = new(0, 4.2f, 16f);
    public float Pitch = -9f;

    protected override void OnLateUpdate()
    {
        float t = Time.TimeSinceStart;
        // Travel is not wrapped: at speed 6 the camera has gone from z = 16 to z = -104 after 20
        // seconds, and a longer run needs enough rings ahead of it.
        Transform.LocalPosition = Start + new Vector3(MathF.Sin(t * 0.4f) * 1.5f, 0, -t * Speed);
        Transform.LocalRotation = MathX.Euler(Pitch, MathF.Sin(t * 0.3f) * 25f, 0);
    }
}
