using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Convex polygons in named areas, joined where they share an edge, and the queries over them: the
/// shortest route between two points (A* over the polygons, then the tightest line through the edges
/// it crosses) and the nearest point on the mesh. Built by <see cref="NavMeshBuilder"/>. Queries reuse
/// the mesh's own search state, so they allocate nothing, and they run on the main thread only.
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>The area mask that admits every area.</summary>
    public const int AllAreas = -1;

    /// <summary>How far (metres, in plan) a route's ends are looked for round the points asked for.</summary>
    public const float SearchDistance = 25f;

    /// <summary>
    /// A point this far above or below a polygon it stands over counts as on it: a vehicle's position is
    /// its body's, a little above the road.
    /// </summary>
    public const float StandingHeight = 1f;

    private static NavMesh? active;

    private readonly string[] areaNames;
    private readonly Vector3[] vertices;
    /// <summary>Polygon p's vertices are vertices[firstVertex[p]] up to vertices[firstVertex[p + 1]], anticlockwise.</summary>
    private readonly int[] firstVertex;
    private readonly int[] areas;
    /// <summary>Polygon p's links are links[firstLink[p]] up to links[firstLink[p + 1]].</summary>
    private readonly int[] firstLink;
    private readonly Link[] links;
    /// <summary>The polygon's plane as y = a x + b z + c, for the height under a point.</summary>
    private readonly Vector3[] planes;

    static NavMesh() => StaticReset.Register(ResetScene);

    internal NavMesh(string[] areaNames, Vector3[] vertices, int[] firstVertex, int[] areas, List<Link>[] linksOf)
    {
        this.areaNames = areaNames;
        this.vertices = vertices;
        this.firstVertex = firstVertex;
        this.areas = areas;
        int count = areas.Length;
        firstLink = new int[count + 1];
        for (int p = 0; p < count; p++) firstLink[p + 1] = firstLink[p] + linksOf[p].Count;
        links = new Link[firstLink[count]];
        for (int p = 0; p < count; p++) linksOf[p].CopyTo(links, firstLink[p]);
        planes = new Vector3[count];
        for (int p = 0; p < count; p++) planes[p] = Plane(p);
        blockers = new int[count];
        BuildGrid();
        AllocateSearch();
    }

    /// <summary>The mesh of the running scene: the one its enabled <see cref="NavMeshSurface"/> holds.</summary>
    public static NavMesh? Active
    {
        get => active;
        internal set
        {
            if (ReferenceEquals(active, value)) return;
            active = value;
            NavMeshObstacle.MeshChanged(value);
        }
    }

    /// <summary>
    /// How far a route keeps from the ends of the edges it crosses (the mesh's outline where the edge meets
    /// it), so that a vehicle following the corners clears kerbs and corners by that much. An edge narrower
    /// than twice this is crossed at its middle.
    /// </summary>
    public float Clearance { get; set; }

    public int PolygonCount => areas.Length;

    public int AreaCount => areaNames.Length;

    /// <summary>The area's index, to shift 1 by for a mask; -1 when the mesh has no area of that name.</summary>
    public int GetAreaFromName(string name) => Array.IndexOf(areaNames, name);

    /// <summary>The area the polygon belongs to.</summary>
    public int GetPolygonArea(int polygon) => areas[polygon];

    /// <summary>The polygon's outline, anticlockwise seen from above (a map or a debug view draws it).</summary>
    public ReadOnlySpan<Vector3> GetPolygonVertices(int polygon) =>
        vertices.AsSpan(firstVertex[polygon], firstVertex[polygon + 1] - firstVertex[polygon]);

    /// <summary>
    /// The shortest route from <paramref name="from"/> to <paramref name="to"/> over the polygons whose area
    /// is in <paramref name="areaMask"/>, as corners into <paramref name="path"/>. Each end is first moved to
    /// the nearest such polygon within <see cref="SearchDistance"/>. False, with no corners, when an end
    /// has no polygon near it or no route joins them.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!Locate(from, SearchDistance, StandingHeight, areaMask, out int startPolygon, out var start)) return false;
        if (!Locate(to, SearchDistance, StandingHeight, areaMask, out int endPolygon, out var end)) return false;
        if (!Search(startPolygon, start, endPolygon, end, areaMask)) return false;
        StringPull(start, endPolygon, end, path);
        const float moved = 0.5f * 0.5f;
        path.Status = Flat.DistanceSquared(from, start) > moved || Flat.DistanceSquared(to, end) > moved
            ? NavPathStatus.Partial
            : NavPathStatus.Complete;
        return true;
    }

    /// <summary>The point of the mesh (polygons in <paramref name="areaMask"/>) nearest <paramref name="point"/>, if within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out Vector3 hit)
    {
        if (Locate(point, maxDistance, 0, areaMask, out _, out hit) && Vector3.DistanceSquared(point, hit) <= maxDistance * maxDistance) return true;
        hit = default;
        return false;
    }

    private bool Admits(int polygon, int areaMask) => (areaMask & (1 << areas[polygon])) != 0 && blockers[polygon] == 0;

    private Vector3 Plane(int p)
    {
        // Newell's normal: stable for any convex outline, nearly flat or not.
        var normal = Vector3.Zero;
        var centre = Vector3.Zero;
        int first = firstVertex[p], end = firstVertex[p + 1];
        for (int i = first; i < end; i++)
        {
            var a = vertices[i];
            var b = vertices[i + 1 < end ? i + 1 : first];
            normal += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            centre += a;
        }
        centre /= end - first;
        if (MathF.Abs(normal.Y) < 1e-6f) return new Vector3(0, 0, centre.Y);
        float a2 = -normal.X / normal.Y, b2 = -normal.Z / normal.Y;
        return new Vector3(a2, b2, centre.Y - a2 * centre.X - b2 * centre.Z);
    }

    private float HeightAt(int polygon, float x, float z)
    {
        var plane = planes[polygon];
        return plane.X * x + plane.Y * z + plane.Z;
    }

    private static void ResetScene()
    {
        active = null;
        NavMeshSurface.ResetScene();
        NavMeshObstacle.ResetScene();
    }

    /// <summary>A way out of a polygon into a neighbour: the stretch of edge they share, ends as seen leaving.</summary>
    internal readonly record struct Link(int To, Vector3 Left, Vector3 Right);
}
