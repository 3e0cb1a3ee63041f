using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// Builders for the pieces the scenes are dressed with: roads, pavements, painted bays, props,
/// obstacles, trees, buildings and the garage. Each returns a dormant object placed at the given
/// position and heading (degrees about Y). Scenery is static (merged per material) and carries box
/// colliders where a bus can touch it; fatal obstacles sit on <see cref="GameLayers.Fail"/>, keep their own
/// renderers (the crash swaps their material; <see cref="GameLayers.MakeFatal"/>) and are built from the
/// single <see cref="Materials.Painted"/> or <see cref="Materials.Concrete"/> material, one renderer per moving part.
/// </summary>
public static partial class WorldKit
{
    /// <summary>Height of painted lines above the surface they lie on.</summary>
    public const float PaintLift = 0.02f;
    /// <summary>Top of pavements and kerbs above the road.</summary>
    public const float KerbHeight = 0.15f;

    private static readonly object CacheGate = new();
    private static readonly Dictionary<string, List<(Material Material, Mesh Mesh)>> PartCache = new();

    /// <summary>Meshes of a repeated prop, built once per key.</summary>
    internal static List<(Material Material, Mesh Mesh)> Cached(string key, Action<MeshCombiner> build)
    {
        lock (CacheGate)
        {
            if (PartCache.TryGetValue(key, out var parts)) return parts;
            var combiner = new MeshCombiner();
            build(combiner);
            parts = combiner.Build(key);
            PartCache[key] = parts;
            return parts;
        }
    }

    internal static Mesh CachedMesh(string key, Material material, Action<MeshBuilder> build) =>
        Cached(key, c => build(c[material]))[0].Mesh;

    /// <summary>Puts the meshes on <paramref name="target"/> (one) or on a child per material (several).</summary>
    /// <param name="far">Plainer meshes, by material, drawn from <see cref="FarDetail"/> metres on in place of those of the same material.</param>
    internal static void Attach(SceneObject target, List<(Material Material, Mesh Mesh)> parts, bool isStatic, bool castShadows = true, float drawDistance = 0f,
        List<(Material Material, Mesh Mesh)>? far = null)
    {
        foreach (var (material, mesh) in parts)
        {
            var host = parts.Count == 1 ? target : Parts.Child(target, material.Name);
            var r = Parts.Renderer(host, mesh, material, isStatic, castShadows);
            r.DrawDistance = drawDistance;
            if (far?.Find(p => ReferenceEquals(p.Material, material)).Mesh is not { } farMesh) continue;
            r.FarMesh = farMesh;
            r.FarDistance = FarDetail;
        }
    }

    /// <summary>
    /// Metres beyond which trees, bushes and lamps are drawn from their plainer meshes: a tree is then
    /// about a twentieth of the window's height, and the facets of its crown a pixel or two.
    /// </summary>
    internal const float FarDetail = 60f;

    internal static SceneObject Root(string name, Vector3 position, float yawDegrees, bool fatal = false)
    {
        var o = Parts.Root(name, position, yawDegrees);
        if (fatal) o.Layer = GameLayers.Fail;
        return o;
    }

    /// <summary>A flat painted rectangle lying on the ground, centred at (x, z) in the builder's frame.</summary>
    internal static void PaintRect(MeshBuilder b, float x, float z, float sizeX, float sizeZ, float y = PaintLift)
    {
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        b.Quad(new Vector3(x - hx, y, z + hz), new Vector3(x + hx, y, z + hz), new Vector3(x + hx, y, z - hz), new Vector3(x - hx, y, z - hz));
    }

    /// <summary>A painted stroke from a to b (on the ground plane), <paramref name="width"/> wide.</summary>
    internal static void PaintStroke(MeshBuilder b, Vector2 a, Vector2 c, float width, float y = PaintLift)
    {
        var dir = c - a;
        if (dir.LengthSquared() < 1e-8f) return;
        dir = Vector2.Normalize(dir);
        var side = new Vector2(dir.Y, -dir.X) * (width * 0.5f);
        var p0 = a - side;
        var p1 = a + side;
        var p2 = c + side;
        var p3 = c - side;
        b.FacingQuad(new Vector3(p0.X, y, p0.Y), new Vector3(p1.X, y, p1.Y), new Vector3(p2.X, y, p2.Y), new Vector3(p3.X, y, p3.Y), Vector3.UnitY);
    }

    /// <summary>
    /// Painted text in dot letters lying on the ground, read by a driver heading towards local -Z, its centre
    /// at (x, z). Road lettering is stretched along the road (<paramref name="dotZ"/> longer than
    /// <paramref name="dotX"/>) so it reads at a glancing angle.
    /// </summary>
    internal static void PaintText(MeshBuilder b, string text, float x, float z, float dotX, float dotZ)
    {
        var canvas = new TextureCanvas(PixelFont.Measure(text) + 2, PixelFont.GlyphHeight + 2);
        PixelFont.Draw(canvas, text, 1, 1, Color.White);
        float w = canvas.Width * dotX, h = canvas.Height * dotZ;
        for (int py = 0; py < canvas.Height; py++)
        {
            // Runs of dots in a row become one stroke: fewer triangles, no seams to sparkle far off.
            for (int px = 0; px < canvas.Width; px++)
            {
                if (canvas.Get(px, py).A < 0.5f) continue;
                int end = px;
                while (end + 1 < canvas.Width && canvas.Get(end + 1, py).A >= 0.5f) end++;
                // Text is read by a driver approaching along -Z, so rows run from far (-Z) to near (+Z).
                float cx = x - w * 0.5f + (px + end + 1) * 0.5f * dotX;
                float cz = z - h * 0.5f + (py + 0.5f) * dotZ;
                PaintRect(b, cx, cz, (end - px + 1) * dotX, dotZ * 1.02f);
                px = end;
            }
        }
    }
}
