using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;
using Kerbside.Packages.MiniMap;

namespace Kerbside.Game.Content;

/// <summary>
/// The city as the mini-map shows it: flat shapes on the map layer, where the streets and blocks
/// lie, in one mesh of vertex colours, so the whole map is one draw of a few hundred triangles.
/// </summary>
public static class CityMapArt
{
    private const float BlockCorner = 8f;
    private const int CornerSteps = 4;
    /// <summary>Pavement between kerb and building line, as the city builds its blocks.</summary>
    private const float Pavement = 4.5f;

    private static readonly Color Street = new(0.9f, 0.9f, 0.86f);
    private static readonly Color Kerbside = new(0.62f, 0.64f, 0.66f);
    private static readonly Color Buildings = new(0.46f, 0.5f, 0.58f);
    private static readonly Color Lawn = new(0.42f, 0.7f, 0.38f);
    private static readonly Material Flat = new("CityMap", Color.White, ShaderKind.Unlit) { Gloss = 0f };

    /// <summary>The whole mini-map of the city, dormant, for the City scene's level manager to show and hide.</summary>
    public static SceneObject MiniMapObject(CityLayout layout)
    {
        // Beyond the city lies grass.
        var map = MiniMap.Build(GameLayers.Map, new MiniMapStyle { Font = GameFonts.Bold, Ground = new Color(0.38f, 0.56f, 0.36f) });
        var art = new SceneObject("CityMapArt") { Layer = GameLayers.Map };
        art.Transform.SetParent(map.WorldArt, keepWorldPose: false);
        art.AddComponent(new MeshRenderer { Mesh = Build(layout), Material = Flat, Static = true, CastShadows = false });
        // The map's route: recomputed over the roads from the bus's spot, which the map follows.
        map.SceneObject.AddComponent(new NavAgent());
        map.SceneObject.AddComponent(new DrawMapPath());
        return map.SceneObject;
    }

    /// <summary>
    /// The map's mesh: the ring of buildings round the city, then (each a little higher, since the map
    /// camera looks straight down) the streets and junctions, the blocks' pavements, and their building
    /// land or, for the block holding the first bus stop, its lawn.
    /// </summary>
    public static Mesh Build(CityLayout layout)
    {
        var mesh = new MeshBuilder();
        mesh.Color = Kerbside;
        Rect(mesh, layout.Min, layout.Max, 0f, 0f);
        mesh.Color = Buildings;
        Rect(mesh, layout.Min + new Vector2(Pavement), layout.Max - new Vector2(Pavement), 0.05f, 0f);

        mesh.Color = Street;
        foreach (var s in layout.Streets)
        {
            var from = new Vector2(s.From.X, s.From.Z);
            var to = new Vector2(s.To.X, s.To.Z);
            var along = to - from;
            if (along.LengthSquared() < 1e-6f) continue;
            var half = new Vector2(s.Width * 0.5f);
            // Each street reaches over its junctions, so crossings need no shapes of their own.
            Rect(mesh, Vector2.Min(from, to) - half, Vector2.Max(from, to) + half, 0.1f, 0f);
        }

        var xs = Lines(layout, x: true);
        var zs = Lines(layout, x: false);
        float road = layout.Streets.Count > 0 ? layout.Streets[0].Width : 0f;
        var park = layout.BusStops.Count > 0 ? layout.BusStops[0].Shelter.Position : new Vector3(float.NaN);
        for (int i = 0; i + 1 < xs.Count; i++)
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            var min = new Vector2(xs[i] + road * 0.5f, zs[j] + road * 0.5f);
            var max = new Vector2(xs[i + 1] - road * 0.5f, zs[j + 1] - road * 0.5f);
            if (max.X - min.X < 2 * Pavement || max.Y - min.Y < 2 * Pavement) continue;
            bool lawn = park.X > min.X && park.X < max.X && park.Z > min.Y && park.Z < max.Y;
            mesh.Color = Kerbside;
            Rect(mesh, min, max, 0.2f, BlockCorner);
            mesh.Color = lawn ? Lawn : Buildings;
            Rect(mesh, min + new Vector2(Pavement), max - new Vector2(Pavement), 0.3f, BlockCorner * 0.5f);
        }
        return mesh.Build("CityMap");
    }

    /// <summary>The distinct x (or z) positions of the junctions: the street grid's lines, in order.</summary>
    private static List<float> Lines(CityLayout layout, bool x)
    {
        var lines = new List<float>();
        foreach (var j in layout.Junctions)
        {
            float v = x ? j.X : j.Z;
            bool known = false;
            foreach (float l in lines) known |= MathF.Abs(l - v) < 0.5f;
            if (!known) lines.Add(v);
        }
        lines.Sort();
        return lines;
    }

    /// <summary>A flat rectangle facing up, its corners rounded by <paramref name="corner"/> metres.</summary>
    private static void Rect(MeshBuilder mesh, Vector2 min, Vector2 max, float y, float corner)
    {
        float r = MathF.Min(corner, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        if (r <= 0.01f)
        {
            mesh.Polygon([new Vector3(min.X, y, min.Y), new Vector3(max.X, y, min.Y), new Vector3(max.X, y, max.Y), new Vector3(min.X, y, max.Y)], Vector3.UnitY);
            return;
        }
        Span<Vector3> loop = stackalloc Vector3[4 * (CornerSteps + 1)];
        ReadOnlySpan<Vector2> centres = [new(max.X - r, max.Y - r), new(min.X + r, max.Y - r), new(min.X + r, min.Y + r), new(max.X - r, min.Y + r)];
        int k = 0;
        for (int c = 0; c < 4; c++)
        for (int s = 0; s <= CornerSteps; s++)
        {
            float a = (c + (float)s / CornerSteps) * MathF.PI * 0.5f;
            loop[k++] = new Vector3(centres[c].X + MathF.Cos(a) * r, y, centres[c].Y + MathF.Sin(a) * r);
        }
        mesh.Polygon(loop, Vector3.UnitY);
    }
}
