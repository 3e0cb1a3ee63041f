/*
 * Turns a bus design into geometry for four builders: paint, trim, glass and interior. The
 * constructor plans first: PlanPillars picks the pillar places, then BuildOutline makes a closed
 * loop of plan points with stations at door edges, pillar edges and arch steps. Build walks that
 * loop segment by segment, takes the band heights at both ends from Boundaries, and then adds
 * roof, underbody, wheel houses, door frames and bumpers. Those later parts look outline points up
 * again, so a place they use needs a station in the loop. The loop's direction also decides which
 * way wall, glass and roof quads face.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// A bus body built from its plan outline: the wall is a stack of painted and glazed bands around
/// the outline (so the livery, windscreen and windows wrap the rounded corners), topped by a rounded
/// roof, cut for doors and wheel arches, and lined inside so the interior reads through the glass.
/// </summary>
internal sealed class BusShell
{
    /// <summary>
    /// Metres inward from the body surface. Seals stand 8 mm outside it and pillars 14 mm, so
    /// glass, seal and pillar lie in separate planes.
    /// </summary>
    private const float GlassInset = 0.012f;
    private const float SealOffset = 0.008f;
    /// <summary>
    /// Shared by the linings, the deck edges and the wheel humps so that they meet on one inner
    /// surface; a different value in one of them would leave a gap or an overlap.
    /// </summary>
    private const float LiningInset = 0.05f;
    private static readonly Color SealColor = new(0.04f, 0.04f, 0.045f);
    private static readonly Color ArchColor = new(0.05f, 0.05f, 0.055f);

    private readonly BusDesign d;
    /// <summary>
    /// The far level of detail: the glass one opaque outer face, over no interior, pillars, seals,
    /// linings, floors, wheel-house humps or luggage hatches, on a coarser outline and roof.
    /// </summary>
    private readonly bool far;
    /// <summary>
    /// A closed loop: right side rear to front, front right to left, left side front to rear, rear
    /// left to right. The last point joins the first, which is why walks over it step with a
    /// modulo.
    /// </summary>
    private readonly List<ShellPoint> points = new();
    /// <summary>
    /// Pillar centres and widths, with side +1 for right and -1 for left. Stays empty at the far
    /// level, so the loops over it do nothing there.
    /// </summary>
    private readonly List<(int Side, float Z, float Width)> pillars = new();

    /// <summary>
    /// Throws before planning anything if a corner is too tight. With a roof radius of 0.25 and a
    /// rake of 0.10, the sum is 0.35, so that corner radius must be at least 0.37.
    /// </summary>
    public BusShell(BusDesign design, bool far = false)
    {
        d = design;
        this.far = far;
        // The roof edge is an inward offset of the outline, leaning back with the front: round a corner
        // arc, offset and lean together must stay inside the arc's radius or the roof folds over itself.
        if (d.RoofRadius + d.FrontRake > d.FrontCorner - 0.02f || d.RoofRadius + d.RearRake > d.RearCorner - 0.02f)
            throw new InvalidOperationException($"Bus '{d.Name}': corners too tight for its roof radius and rake.");
        // Must come before BuildOutline, because SideStations reads the pillar list to place a
        // point at both edges of a pillar.
        PlanPillars();
        BuildOutline();
    }

    public BusDesign Design => d;
    public bool IsFar => far;

    /// <summary>Steps round a wheel arch, the same for the outline's skirt and the arch inside it so the two meet.</summary>
    private int ArchSteps => far ? 4 : 8;
    /// <summary>
    /// The sides are straight from SideStart to SideEnd. Beyond them the corner arcs supply the
    /// points, so SideStations drops stations outside this range.
    /// </summary>
    public float SideStart => d.FrontZ + d.FrontCorner;
    public float SideEnd => d.RearZ - d.RearCorner;
    public int ZoneCount => d.Zones.Count;

    /// <summary>
    /// Builds a point on the flat front that need not be in the outline, so heights and colours can
    /// be asked for at a chosen x. The last argument is the fraction of the length, 0 at the front
    /// and 1 at the rear.
    /// </summary>
    public ShellPoint FrontPoint(float x) => new(x, d.FrontZ, 0f, -1f, 0, 0f);
    public ShellPoint RearPoint(float x) => new(x, d.RearZ, 0f, 1f, 0, 1f);
    public ShellPoint SidePoint(int side, float z) => ShellPoint.OnSide(side, z, d.Length, d.HalfWidth);

    /// <summary>A point on the body surface (or <paramref name="offset"/> metres outside it) at height y.</summary>
    public Vector3 Position(ShellPoint p, float y, float offset = 0f) =>
        new(p.X + p.Nx * offset, y, p.Z + p.Nz * offset + d.RakeShift(p, y));

    /// <summary>
    /// The wall leans with the rake, so the plan normal gets a vertical part that depends on height
    /// and is then scaled back to unit length.
    /// </summary>
    public Vector3 Normal(ShellPoint p, float y) => Vector3.Normalize(new Vector3(p.Nx, d.RakeTilt(p, y), p.Nz));

    /// <summary>Bottom edge of the wall: the skirt line, raised round the wheel arches.</summary>
    public float Bottom(ShellPoint p)
    {
        // Only the flat sides have arches. The first point inside a corner arc is turned 22.5
        // degrees, giving Nx of about 0.92, so 0.99 tells corner from side.
        if (MathF.Abs(p.Nx) < 0.99f) return d.Clearance;
        float r = d.ArchRadius;
        foreach (var axle in d.Axles)
        {
            float dz = p.Z - axle.Z;
            // Height of the arch circle above this point. With r = 0.5 and dz = 0.3 the root is
            // 0.4, so the edge is 0.4 above the wheel centre. The 0.5 mm of slack keeps stations
            // exactly at the arch ends inside the arch, and the inner Max stops rounding from
            // giving a negative root.
            if (MathF.Abs(dz) <= r + 0.0005f) return MathF.Max(d.Clearance, d.WheelRadius + MathF.Sqrt(MathF.Max(0f, r * r - dz * dz)));
        }
        return d.Clearance;
    }

    /// <summary>The wall's band edges at a point, bottom first: ZoneCount + 1 heights, never decreasing.</summary>
    public void Boundaries(ShellPoint p, Span<float> into)
    {
        // The span must hold ZoneCount + 1 values.
        into[0] = Bottom(p);
        for (int k = 0; k < d.Zones.Count; k++)
        {
            // The last band runs to RoofStart whatever its own Top says, so the wall meets the
            // roof without a gap.
            float top = k == d.Zones.Count - 1 ? d.RoofStart : MathF.Min(d.Zones[k].Top(p), d.RoofStart);
            // A band that lies wholly below the arch edge collapses to zero height instead of
            // turning over. With a bottom of 0.9 and a band top of 0.7, both edges become 0.9 and
            // Build skips it where both ends are like that.
            into[k + 1] = MathF.Max(into[k], top);
        }
    }

    /// <summary>Top of the lowest glazed band at a point (the top of the side windows on a single decker).</summary>
    public float GlassTop(ShellPoint p, int glassIndex = 0)
    {
        // Glazed bands are counted from the bottom up, so index 1 is the second one. An index past
        // the last glazed band gives RoofStart, and GlassBottom does the same, so a band that does
        // not exist has no height.
        Span<float> b = stackalloc float[ZoneCount + 1];
        Boundaries(p, b);
        int seen = 0;
        for (int k = 0; k < ZoneCount; k++)
        {
            if (d.Zones[k].Kind != ZoneKind.Glass) continue;
            if (seen++ == glassIndex) return b[k + 1];
        }
        return d.RoofStart;
    }

    public float GlassBottom(ShellPoint p, int glassIndex = 0)
    {
        Span<float> b = stackalloc float[ZoneCount + 1];
        Boundaries(p, b);
        int seen = 0;
        for (int k = 0; k < ZoneCount; k++)
        {
            if (d.Zones[k].Kind != ZoneKind.Glass) continue;
            if (seen++ == glassIndex) return b[k];
        }
        return d.RoofStart;
    }

    /// <summary>
    /// Gives the paint colour at a height. A y within glass takes the next painted band above it,
    /// and if there is none the last zone answers, whatever its kind.
    /// </summary>
    public Color ZoneColorAt(ShellPoint p, float y)
    {
        Span<float> b = stackalloc float[ZoneCount + 1];
        Boundaries(p, b);
        for (int k = 0; k < ZoneCount; k++)
            if (y <= b[k + 1] && d.Zones[k].Kind == ZoneKind.Paint) return d.Zones[k].Color(p);
        return d.Zones[^1].Color(p);
    }

    /// <summary>The door whose opening holds the right-side length position z, or -1.</summary>
    public int DoorAt(float z)
    {
        // The comparison is strict, so a position exactly on a door edge counts as outside the
        // opening.
        for (int i = 0; i < d.Doors.Count; i++)
            if (MathF.Abs(z - d.Doors[i].Z) < d.Doors[i].Width * 0.5f) return i;
        return -1;
    }

    /// <summary>
    /// Testing the midpoint is enough because SideStations puts points on the door edges, so a
    /// segment lies either in the opening or beside it. Doors exist only on the right side.
    /// </summary>
    private bool IsDoorSegment(ShellPoint a, ShellPoint b) =>
        a.Side > 0 && b.Side > 0 && a.Nx > 0.99f && b.Nx > 0.99f && DoorAt((a.Z + b.Z) * 0.5f) >= 0;

    private void PlanPillars()
    {
        if (far) return;
        float aWidth = 0.14f;
        for (int side = -1; side <= 1; side += 2)
        {
            // The front stop is half a pillar behind SideStart, so that pillar's front edge falls
            // exactly where the corner ends. The rear pillar, 0.1 wide, stops 1 cm short of
            // SideEnd.
            var stops = new List<float> { SideStart + aWidth * 0.5f, SideEnd - 0.06f };
            foreach (var door in d.Doors)
            {
                stops.Add(door.Z - door.Width * 0.5f);
                stops.Add(door.Z + door.Width * 0.5f);
            }
            stops.Sort();
            for (int i = 0; i < stops.Count; i++)
            {
                float z = stops[i];
                // Door edges are recognised by their place in the sorted list, which relies on
                // doors lying between the two end stops. One door gives four stops, of which the
                // middle two are its edges.
                bool doorEdge = i > 0 && i < stops.Count - 1;
                // On the door side the jambs frame the opening; the other side gets matching pillars.
                if (!(doorEdge && side > 0)) pillars.Add((side, z, i == 0 ? aWidth : 0.1f));
                if (i + 1 >= stops.Count) continue;
                float next = stops[i + 1];
                // No pillars go inside an opening on the right. On the left the same span is solid
                // wall, so it is divided like the others.
                if (side > 0 && DoorAt((z + next) * 0.5f) >= 0) continue;
                // Windows are stretched to fill the span evenly. A span of 5.0 with a pitch of 1.5
                // gives 3.33, rounded to 3 windows, so pillars go at one third and two thirds. A
                // short span still counts as one window and gets no pillar.
                int windows = Math.Max(1, (int)MathF.Round((next - z) / d.WindowPitch));
                for (int w = 1; w < windows; w++) pillars.Add((side, z + (next - z) * w / windows, 0.1f));
            }
        }
    }

    /// <summary>
    /// Walks the plan in one direction all the way round. Wall, glass, seal and roof quads take
    /// their winding from this order, so reversing it would turn them inside out.
    /// </summary>
    private void BuildOutline()
    {
        float hw = d.HalfWidth;
        float rf = d.FrontCorner;
        float rr = d.RearCorner;
        const int arcSteps = 4;

        var rightZ = SideStations(+1);
        var leftZ = SideStations(-1);

        // Right side, rear to front.
        for (int i = rightZ.Count - 1; i >= 0; i--) Add(new ShellPoint(hw, rightZ[i], 1f, 0f, 1, T(rightZ[i])));
        Arc(new Vector2(hw - rf, d.FrontZ + rf), rf, 0f, -MathF.PI / 2f, arcSteps);
        // The points at 0.05 and -0.05 are the edges of the windscreen's centre pillar.
        // CentrePillar looks them up by these values, and FrontIndex throws if they are missing.
        var frontX = new List<float> { hw - rf, 0.05f, -0.05f, -(hw - rf) };
        foreach (float x in frontX) Add(new ShellPoint(x, d.FrontZ, 0f, -1f, 0, 0f));
        Arc(new Vector2(-(hw - rf), d.FrontZ + rf), rf, -MathF.PI / 2f, -MathF.PI, arcSteps);
        foreach (float z in leftZ) Add(new ShellPoint(-hw, z, -1f, 0f, -1, T(z)));
        Arc(new Vector2(-(hw - rr), d.RearZ - rr), rr, MathF.PI, MathF.PI / 2f, arcSteps);
        foreach (float x in new[] { -(hw - rr), 0f, hw - rr }) Add(new ShellPoint(x, d.RearZ, 0f, 1f, 0, 1f));
        Arc(new Vector2(hw - rr, d.RearZ - rr), rr, MathF.PI / 2f, 0f, arcSteps);
        // The loop closes by itself; the last arc ends where the right side began.
        if (Vector2.Distance(new Vector2(points[^1].X, points[^1].Z), new Vector2(points[0].X, points[0].Z)) < 1e-3f) points.RemoveAt(points.Count - 1);

        // Fraction of the body length, 0 at the front and 1 at the rear, matching FrontPoint and
        // RearPoint.
        float T(float z) => (z - d.FrontZ) / d.Length;
    }

    /// <summary>
    /// Angles are in plan, with cosine along x and sine along z, so the unit vector serves as both
    /// direction and normal. The first point repeats the end of the previous run and Add drops it.
    /// Arc points carry a side too, which is why code wanting the flat side also tests Nx.
    /// </summary>
    private void Arc(Vector2 center, float radius, float from, float to, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var p = center + n * radius;
            Add(new ShellPoint(p.X, p.Y, n.X, n.Y, MathF.Sign(p.X), (p.Y - d.FrontZ) / d.Length));
        }
    }

    private void Add(ShellPoint p)
    {
        if (points.Count > 0)
        {
            // Compares with the previous point only, and the earlier one stays. Where a side meets
            // an arc, this avoids a segment of no length. The join between the last point and the
            // first is handled in BuildOutline.
            var last = points[^1];
            if (MathF.Abs(last.X - p.X) < 1e-4f && MathF.Abs(last.Z - p.Z) < 1e-4f) return;
        }
        points.Add(p);
    }

    /// <summary>Length positions where a side needs outline points, sorted front to rear.</summary>
    private List<float> SideStations(int side)
    {
        var z = new List<float>();
        // Metre stations carry the livery's colours and curves along a side; from afar its ends and breaks are enough.
        if (!far) for (float s = SideStart; s < SideEnd; s += 1f) z.Add(s);
        // The ends of the straight side, then the two places where Bumpers ends its bands. Bumpers
        // looks up the same 0.25 and 0.2 offsets, so change them together.
        z.Add(SideStart);
        z.Add(SideEnd);
        z.Add(SideStart + 0.25f);
        z.Add(SideEnd - 0.2f);
        // Both sides get door stations, since the left side has pillars opposite the door edges.
        foreach (var door in d.Doors)
        {
            z.Add(door.Z - door.Width * 0.5f);
            z.Add(door.Z + door.Width * 0.5f);
        }
        foreach (var (s, pz, w) in pillars)
        {
            if (s != side) continue;
            z.Add(pz - w * 0.5f);
            z.Add(pz + w * 0.5f);
        }
        float r = d.ArchRadius;
        foreach (var axle in d.Axles)
        {
            // A station 3 mm outside each arch end, where Bottom is back at the clearance, makes
            // the skirt drop almost straight down. The 3 mm must stay above both the slack in
            // Bottom and the 2 mm merge below.
            z.Add(axle.Z - r - 0.003f);
            z.Add(axle.Z + r + 0.003f);
            // Equal angles rather than equal lengths, so the points match the arch steps in
            // WheelHouse. With 8 steps, i = 0 is the front end, i = 4 is above the axle and i = 8
            // is the rear end.
            for (int i = 0; i <= ArchSteps; i++) z.Add(axle.Z - r * MathF.Cos(MathF.PI * i / ArchSteps));
        }
        if (!far) foreach (float seam in LuggageSeams()) z.Add(seam);
        z.Sort();
        var result = new List<float>(z.Count);
        foreach (float v in z)
        {
            if (v < SideStart - 1e-4f || v > SideEnd + 1e-4f) continue;
            // Stations closer than 2 mm are merged, keeping the one nearer the front. A requested
            // station may therefore move slightly, which is why SideIndex looks for the nearest
            // point and not an exact match.
            if (result.Count > 0 && v - result[^1] < 0.002f) continue;
            result.Add(v);
        }
        return result;
    }

    /// <summary>Length positions of the luggage hatch edges of a coach, between the front and drive axles.</summary>
    public List<float> LuggageSeams()
    {
        var seams = new List<float>();
        // Without luggage bays, or with fewer than two axles, the list is empty and callers add
        // nothing.
        if (!d.LuggageBays || d.Axles.Count < 2) return seams;
        float from = d.Axles[0].Z + d.ArchRadius + 0.25f;
        float to = d.Axles[1].Z - d.ArchRadius - 0.25f;
        // A run of 5.0 between the arches gives 2.94, rounded to 3 bays and so 4 seams. The 0.25
        // margins keep the hatches clear of the arches.
        int bays = Math.Max(1, (int)MathF.Round((to - from) / 1.7f));
        for (int i = 0; i <= bays; i++) seams.Add(from + (to - from) * i / bays);
        return seams;
    }

    /// <summary>Index of the outline point on a side nearest to length position z.</summary>
    public int SideIndex(int side, float z)
    {
        // Returns -1 only when that side has no flat points. A z beyond the side gives its nearest
        // end point, and of two equally near points the earlier index wins.
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p.Side != side || MathF.Abs(p.Nx) < 0.99f) continue;
            float dist = MathF.Abs(p.Z - z);
            if (dist < bestDistance)
            {
                bestDistance = dist;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Front points must match to within 1 mm. A missing one throws rather than picking a
    /// neighbour, which would give a pillar of the wrong width.
    /// </summary>
    public int FrontIndex(float x)
    {
        for (int i = 0; i < points.Count; i++)
            if (points[i].Nz < -0.99f && MathF.Abs(points[i].X - x) < 1e-3f) return i;
        throw new InvalidOperationException("No front outline point at " + x);
    }

    /// <summary>The outline indices from <paramref name="from"/> to <paramref name="to"/> going round the loop.</summary>
    public List<int> Range(int from, int to)
    {
        var list = new List<int>();
        // Goes forward only and wraps past the end. Both arguments must be valid indices, because
        // the loop ends only on meeting the second one; swapping them gives the rest of the loop
        // instead. Equal arguments give a single point.
        for (int i = from; ; i = (i + 1) % points.Count)
        {
            list.Add(i);
            if (i == to) break;
        }
        return list;
    }

    /// <summary>The body into its paint, trim and glass; the linings, floors and wheel humps inside into <paramref name="interior"/>.</summary>
    public void Build(MeshBuilder paint, MeshBuilder trim, MeshBuilder glass, MeshBuilder interior)
    {
        int n = points.Count;
        int zones = ZoneCount;
        // Heights are worked out once per point, so the two segments that share a point use the
        // same edges and meet without cracks.
        var bounds = new float[n, zones + 1];
        Span<float> tmp = stackalloc float[zones + 1];
        for (int i = 0; i < n; i++)
        {
            Boundaries(points[i], tmp);
            for (int k = 0; k <= zones; k++) bounds[i, k] = tmp[k];
        }

        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var a = points[i];
            var b = points[j];
            bool door = IsDoorSegment(a, b);
            for (int k = 0; k < zones; k++)
            {
                float a0 = bounds[i, k], a1 = bounds[i, k + 1];
                float b0 = bounds[j, k], b1 = bounds[j, k + 1];
                if (door)
                {
                    // Cuts the opening by raising the lower edge to the door top, but never above
                    // the band's own top. With a door top of 2.2, a band from 0.9 to 2.5 keeps 2.2
                    // to 2.5, while one from 0.3 to 0.9 shrinks to nothing and is skipped below.
                    a0 = MathF.Max(a0, MathF.Min(d.DoorTop, a1));
                    b0 = MathF.Max(b0, MathF.Min(d.DoorTop, b1));
                }
                // Skipped only when both ends have no height. A band that tapers to nothing at one
                // end goes on and is drawn as a triangle.
                if (a1 - a0 < 1e-4f && b1 - b0 < 1e-4f) continue;
                var zone = d.Zones[k];
                if (zone.Kind == ZoneKind.Glass)
                {
                    GlassPane(glass, a, b, a0, a1, b0, b1);
                    if (far) continue;
                    Seal(trim, a, b, a0, b0);
                    Seal(trim, a, b, a1, b1);
                }
                else
                {
                    Wall(paint, a, b, a0, a1, b0, b1, zone.Color(a), zone.Color(b));
                    // Door segments get no lining, so what remains of the wall above the opening
                    // is painted outside only.
                    if (!door && !far) Lining(interior, a, b, a0, a1, b0, b1);
                }
            }
        }

        Roof(paint);
        Underbody(trim);
        if (!far) foreach (var deck in d.Decks) Deck(interior, deck);
        foreach (var (side, z, w) in pillars) Pillar(trim, side, z, w);
        if (d.SplitWindscreen && !far) CentrePillar(trim);
        // Arches, door frames and bumpers are built at both levels of detail. At the far level
        // nothing is written to the interior builder, as WheelHouse returns before its hump.
        foreach (var axle in d.Axles)
        {
            WheelHouse(trim, interior, axle, +1);
            WheelHouse(trim, interior, axle, -1);
        }
        for (int i = 0; i < d.Doors.Count; i++) DoorFrame(trim, d.Doors[i]);
        Bumpers(trim);
        if (d.LuggageBays && !far) LuggageHatches(trim);
    }

    /// <summary>
    /// Each band has its own vertices, so two bands meeting at one height can differ in colour with
    /// a hard edge. Along the body, a colour is given at each end of the segment.
    /// </summary>
    private void Wall(MeshBuilder m, ShellPoint a, ShellPoint b, float a0, float a1, float b0, float b1, Color ca, Color cb)
    {
        int i0 = m.Vertex(Position(a, a0), Normal(a, a0), Vector2.Zero, ca);
        int i1 = m.Vertex(Position(b, b0), Normal(b, b0), Vector2.Zero, cb);
        int i2 = m.Vertex(Position(b, b1), Normal(b, b1), Vector2.Zero, cb);
        int i3 = m.Vertex(Position(a, a1), Normal(a, a1), Vector2.Zero, ca);
        EmitQuad(m, i0, i1, i2, i3, a1 - a0, b1 - b0);
    }

    /// <summary>
    /// The indices run bottom a, bottom b, top b, top a. If end a has no height, 0 and 3 coincide
    /// and 3 is left out; if end b has none, 1 and 2 coincide and 2 is left out. Both triangles
    /// keep the quad's winding. The case of no height at either end must be ruled out by the
    /// caller.
    /// </summary>
    private static void EmitQuad(MeshBuilder m, int i0, int i1, int i2, int i3, float heightA, float heightB)
    {
        if (heightA < 1e-4f) m.Triangle(i0, i1, i2);
        else if (heightB < 1e-4f) m.Triangle(i0, i1, i3);
        else m.Quad(i0, i1, i2, i3);
    }

    private void GlassPane(MeshBuilder m, ShellPoint a, ShellPoint b, float a0, float a1, float b0, float b1)
    {
        var pa0 = Position(a, a0, -GlassInset);
        var pb0 = Position(b, b0, -GlassInset);
        var pb1 = Position(b, b1, -GlassInset);
        var pa1 = Position(a, a1, -GlassInset);
        // One normal per end, taken at mid height, serves both the lower and the upper corner of
        // the pane.
        var na = Normal(a, (a0 + a1) * 0.5f);
        var nb = Normal(b, (b0 + b1) * 0.5f);
        int i0 = m.Vertex(pa0, na, Vector2.Zero);
        int i1 = m.Vertex(pb0, nb, Vector2.Zero);
        int i2 = m.Vertex(pb1, nb, Vector2.Zero);
        int i3 = m.Vertex(pa1, na, Vector2.Zero);
        EmitQuad(m, i0, i1, i2, i3, a1 - a0, b1 - b0);
        if (far) return;
        // The far side's glass seen through the near side: the pane is glazed from within too.
        int j0 = m.Vertex(pa0, -na, Vector2.Zero);
        int j1 = m.Vertex(pb0, -nb, Vector2.Zero);
        int j2 = m.Vertex(pb1, -nb, Vector2.Zero);
        int j3 = m.Vertex(pa1, -na, Vector2.Zero);
        // The same shapes as in EmitQuad with the winding reversed, to go with the negated
        // normals. The vertices are separate because one vertex cannot hold both normals.
        if (a1 - a0 < 1e-4f) m.Triangle(j0, j2, j1);
        else if (b1 - b0 < 1e-4f) m.Triangle(j0, j3, j1);
        else m.Quad(j1, j0, j3, j2);
    }

    /// <summary>
    /// A strip of constant height, 22 mm either side of the band edge, so it covers the joint
    /// between glass and paint. It needs no triangle case, since its height never collapses.
    /// </summary>
    private void Seal(MeshBuilder m, ShellPoint a, ShellPoint b, float ya, float yb)
    {
        const float h = 0.022f;
        var c = SealColor;
        int i0 = m.Vertex(Position(a, ya - h, SealOffset), Normal(a, ya), Vector2.Zero, c);
        int i1 = m.Vertex(Position(b, yb - h, SealOffset), Normal(b, yb), Vector2.Zero, c);
        int i2 = m.Vertex(Position(b, yb + h, SealOffset), Normal(b, yb), Vector2.Zero, c);
        int i3 = m.Vertex(Position(a, ya + h, SealOffset), Normal(a, ya), Vector2.Zero, c);
        m.Quad(i0, i1, i2, i3);
    }

    private void Lining(MeshBuilder m, ShellPoint a, ShellPoint b, float a0, float a1, float b0, float b1)
    {
        foreach (var deck in d.Decks)
        {
            // Clips the band to the deck's room. A band from 0.3 to 0.9 over a floor at 0.35 is
            // lined from 0.35 to 0.9, and a band reaching two decks gives a piece for each.
            float la0 = MathF.Max(a0, deck.Floor), la1 = MathF.Min(a1, deck.Ceiling);
            float lb0 = MathF.Max(b0, deck.Floor), lb1 = MathF.Min(b1, deck.Ceiling);
            // A piece under 1 mm high at either end is dropped whole, so unlike the wall a lining
            // never tapers to a point.
            if (la1 - la0 < 1e-3f || lb1 - lb0 < 1e-3f) continue;
            var c = d.LiningColor;
            int i0 = m.Vertex(Position(a, la0, -LiningInset), -Normal(a, la0), Vector2.Zero, c);
            int i1 = m.Vertex(Position(b, lb0, -LiningInset), -Normal(b, lb0), Vector2.Zero, c);
            int i2 = m.Vertex(Position(b, lb1, -LiningInset), -Normal(b, lb1), Vector2.Zero, c);
            int i3 = m.Vertex(Position(a, la1, -LiningInset), -Normal(a, la1), Vector2.Zero, c);
            // Starts at b so that the quad faces into the bus, in line with the negated normals.
            m.Quad(i1, i0, i3, i2);
        }
    }

    private void Roof(MeshBuilder m)
    {
        int n = points.Count;
        // The edge is a quarter circle cut into equal angles: 30 degrees per ring near, 45 degrees
        // far.
        int rings = far ? 2 : 3;
        var top = d.Zones[^1];
        for (int ring = 0; ring < rings; ring++)
        {
            float t0 = MathF.PI * 0.5f * ring / rings;
            float t1 = MathF.PI * 0.5f * (ring + 1) / rings;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                var a = points[i];
                var b = points[j];
                // The first ring carries on the colour of the top wall band. Rings do not share
                // vertices, so the change to the roof colour is sharp.
                var ca = ring == 0 ? top.Color(a) : d.RoofColor;
                var cb = ring == 0 ? top.Color(b) : d.RoofColor;
                int i0 = RoofVertex(m, a, t0, ca);
                int i1 = RoofVertex(m, b, t0, cb);
                int i2 = RoofVertex(m, b, t1, cb);
                int i3 = RoofVertex(m, a, t1, ca);
                m.Quad(i0, i1, i2, i3);
            }
        }
        var loop = new Vector3[n];
        // The flat top uses the same points as the last ring's upper edge, so the two meet
        // exactly.
        for (int i = 0; i < n; i++) loop[i] = RoofPoint(points[i], MathF.PI * 0.5f);
        m.Color = d.RoofColor;
        m.Polygon(loop, Vector3.UnitY);
        m.Color = Color.White;
    }

    private Vector3 RoofPoint(ShellPoint p, float angle)
    {
        float r = d.RoofRadius;
        // Rises and moves inward along a quarter circle. With r = 0.3, an angle of 30 degrees
        // gives 0.15 up and 0.04 in, and 90 degrees gives 0.3 up and 0.3 in. Position then adds
        // the rake for that height.
        float y = d.RoofStart + r * MathF.Sin(angle);
        return Position(p, y, -r * (1f - MathF.Cos(angle)));
    }

    private int RoofVertex(MeshBuilder m, ShellPoint p, float angle, Color c)
    {
        var n = Vector3.Normalize(new Vector3(p.Nx * MathF.Cos(angle), MathF.Sin(angle), p.Nz * MathF.Cos(angle)));
        return m.Vertex(RoofPoint(p, angle), n, Vector2.Zero, c);
    }

    private void Underbody(MeshBuilder m)
    {
        var loop = new Vector3[points.Count];
        // Uses the clearance all round and not Bottom, which rises at the arches, so the polygon
        // stays flat.
        for (int i = 0; i < loop.Length; i++) loop[i] = Position(points[i], d.Clearance, -0.01f);
        m.Color = SealColor;
        m.Polygon(loop, -Vector3.UnitY);
        m.Color = Color.White;
    }

    private void Deck(MeshBuilder m, DeckDesign deck)
    {
        var floor = new Vector3[points.Count];
        var ceiling = new Vector3[points.Count];
        for (int i = 0; i < floor.Length; i++)
        {
            // Inset by the same amount as the linings, which are clipped to these two heights, so
            // floor and ceiling edges meet them.
            floor[i] = Position(points[i], deck.Floor, -LiningInset);
            ceiling[i] = Position(points[i], deck.Ceiling, -LiningInset);
        }
        m.Color = new Color(0.3f, 0.31f, 0.33f);
        m.Polygon(floor, Vector3.UnitY);
        m.Color = new Color(0.9f, 0.9f, 0.88f);
        m.Polygon(ceiling, -Vector3.UnitY);
        m.Color = Color.White;
    }

    private void Pillar(MeshBuilder m, int side, float z, float width)
    {
        int ia = SideIndex(side, z - width * 0.5f);
        int ib = SideIndex(side, z + width * 0.5f);
        if (ia < 0 || ib < 0) return;
        // Outline points run rear to front on the right and front to rear on the left, so the
        // right side starts from the rear edge. In the other order Range would go round almost the
        // whole bus.
        var range = side > 0 ? Range(ib, ia) : Range(ia, ib);
        // One ribbon per glazed band, reaching 2 cm past it at top and bottom to overlap the
        // seals. Ribbon calls the lambdas before it returns, so they see the current g.
        for (int g = 0; g < GlassZoneCount; g++)
            Ribbon(m, range, p => GlassBottom(p, g) - 0.02f, p => GlassTop(p, g) + 0.02f, 0.014f, SealColor, caps: true);
    }

    private void CentrePillar(MeshBuilder m)
    {
        // From right to left, as the front runs in the loop. Only the lowest glazed band gets this
        // pillar.
        var range = Range(FrontIndex(0.05f), FrontIndex(-0.05f));
        Ribbon(m, range, p => GlassBottom(p) - 0.02f, p => GlassTop(p) + 0.02f, 0.014f, SealColor, caps: true);
    }

    private int GlassZoneCount
    {
        get
        {
            int c = 0;
            foreach (var z in d.Zones) if (z.Kind == ZoneKind.Glass) c++;
            return c;
        }
    }

    /// <summary>
    /// A raised band over a run of outline points (pillars, bumpers, seams): an outer face
    /// <paramref name="offset"/> proud of the body, top and bottom faces, and optional end faces.
    /// </summary>
    public void Ribbon(MeshBuilder m, List<int> range, Func<ShellPoint, float> bottom, Func<ShellPoint, float> top, float offset, Color color, bool caps)
    {
        for (int s = 0; s + 1 < range.Count; s++)
        {
            var a = points[range[s]];
            var b = points[range[s + 1]];
            // Heights are asked for at each point, so a band can follow edges that change along
            // the run. The side against the body gets no face.
            float a0 = bottom(a), a1 = top(a), b0 = bottom(b), b1 = top(b);
            Face(m, Position(a, a0, offset), Position(b, b0, offset), Position(b, b1, offset), Position(a, a1, offset), Normal(a, a0) + Normal(b, b0), color);
            Face(m, Position(a, a1, offset), Position(b, b1, offset), Position(b, b1, 0), Position(a, a1, 0), Vector3.UnitY, color);
            Face(m, Position(a, a0, 0), Position(b, b0, 0), Position(b, b0, offset), Position(a, a0, offset), -Vector3.UnitY, color);
        }
        // End faces need a direction, taken from the first two and the last two points. A run of
        // one point has no segments and produces nothing.
        if (!caps || range.Count < 2) return;
        var first = points[range[0]];
        var last = points[range[^1]];
        var second = points[range[1]];
        var beforeLast = points[range[^2]];
        var inDir = new Vector3(second.X - first.X, 0, second.Z - first.Z);
        var outDir = new Vector3(last.X - beforeLast.X, 0, last.Z - beforeLast.Z);
        Face(m, Position(first, bottom(first), 0), Position(first, bottom(first), offset), Position(first, top(first), offset), Position(first, top(first), 0), -inDir, color);
        Face(m, Position(last, bottom(last), offset), Position(last, bottom(last), 0), Position(last, top(last), 0), Position(last, top(last), offset), outDir, color);
    }

    /// <summary>A quad wound to face <paramref name="facing"/>, whatever order its corners come in.</summary>
    public static void Face(MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Vector3 e, Vector3 facing, Color color)
    {
        // The cross product of the diagonals gives the facing of the given corner order, and still
        // works when one edge has shrunk to a point. A quad with almost no area is dropped, since
        // it has no usable direction.
        var n = Vector3.Cross(c - a, e - b);
        if (n.LengthSquared() < 1e-14f) return;
        // The builder keeps its colour between calls, so the caller's colour is put back
        // afterwards.
        var save = m.Color;
        m.Color = color;
        if (Vector3.Dot(n, facing) >= 0) m.Quad(a, b, c, e);
        else m.Quad(e, c, b, a);
        m.Color = save;
    }

    private void WheelHouse(MeshBuilder m, MeshBuilder inside, AxleDesign axle, int side)
    {
        float r = d.ArchRadius;
        float axleY = d.WheelRadius;
        float tyre = axle.Twin ? d.RearTyreWidth : d.FrontTyreWidth;
        float xOut = side * (d.HalfWidth - 0.004f);
        // Depth of the wheel well. With a half width of 1.25 and a tyre width of 0.3, the inner
        // wall is at 0.73 from the centre line.
        float xIn = side * (d.HalfWidth - tyre - 0.22f);
        int steps = ArchSteps;
        for (int i = 0; i < steps; i++)
        {
            float t0 = MathF.PI * i / steps, t1 = MathF.PI * (i + 1) / steps;
            // These vectors hold length in X and height in Y. The angle goes from the rear end of
            // the arch, over the top, to the front end.
            var p0 = new Vector2(axle.Z + r * MathF.Cos(t0), axleY + r * MathF.Sin(t0));
            var p1 = new Vector2(axle.Z + r * MathF.Cos(t1), axleY + r * MathF.Sin(t1));
            var mid = (p0 + p1) * 0.5f;
            // Points from the arch towards the wheel centre, so the faces show from within the
            // well.
            var inward = new Vector3(0, axleY - mid.Y, axle.Z - mid.X);
            Face(m, new Vector3(xIn, p0.Y, p0.X), new Vector3(xOut, p0.Y, p0.X), new Vector3(xOut, p1.Y, p1.X), new Vector3(xIn, p1.Y, p1.X), inward, ArchColor);
        }
        float low = d.Clearance;
        // Below the axle height the arch goes straight down to the clearance, in front of the
        // wheel and behind it.
        Face(m, new Vector3(xIn, low, axle.Z - r), new Vector3(xOut, low, axle.Z - r), new Vector3(xOut, axleY, axle.Z - r), new Vector3(xIn, axleY, axle.Z - r), Vector3.UnitZ, ArchColor);
        Face(m, new Vector3(xIn, low, axle.Z + r), new Vector3(xOut, low, axle.Z + r), new Vector3(xOut, axleY, axle.Z + r), new Vector3(xIn, axleY, axle.Z + r), -Vector3.UnitZ, ArchColor);
        // The arch has steps + 1 points, plus a lower corner at each end: 11 corners for 8 steps.
        var wall = new Vector3[steps + 3];
        wall[0] = new Vector3(xIn, low, axle.Z + r);
        for (int i = 0; i <= steps; i++)
        {
            float t = MathF.PI * i / steps;
            wall[i + 1] = new Vector3(xIn, axleY + r * MathF.Sin(t), axle.Z + r * MathF.Cos(t));
        }
        wall[^1] = new Vector3(xIn, low, axle.Z - r);
        m.Color = ArchColor;
        m.Polygon(wall, new Vector3(side, 0, 0));
        m.Color = Color.White;

        // The hump the wheel makes inside, under the seats.
        if (far) return;
        var deck = d.Decks[0];
        float humpTop = axleY + r + 0.03f;
        // A hump less than 5 cm above the lowest deck's floor is left out.
        if (humpTop <= deck.Floor + 0.05f) return;
        float xWall = side * (d.HalfWidth - LiningInset);
        float z0 = axle.Z - r - 0.03f, z1 = axle.Z + r + 0.03f;
        var c = d.LiningColor;
        // Which of the two is larger depends on the side, so they are sorted here. The hump's
        // outer face is omitted because it would lie on the lining.
        float x0 = MathF.Min(xIn, xWall), x1 = MathF.Max(xIn, xWall);
        Face(inside, new Vector3(x0, humpTop, z0), new Vector3(x1, humpTop, z0), new Vector3(x1, humpTop, z1), new Vector3(x0, humpTop, z1), Vector3.UnitY, c);
        Face(inside, new Vector3(xIn, deck.Floor, z0), new Vector3(xIn, deck.Floor, z1), new Vector3(xIn, humpTop, z1), new Vector3(xIn, humpTop, z0), new Vector3(-side, 0, 0), c);
        Face(inside, new Vector3(x0, deck.Floor, z0), new Vector3(x1, deck.Floor, z0), new Vector3(x1, humpTop, z0), new Vector3(x0, humpTop, z0), -Vector3.UnitZ, c);
        Face(inside, new Vector3(x0, deck.Floor, z1), new Vector3(x1, deck.Floor, z1), new Vector3(x1, humpTop, z1), new Vector3(x0, humpTop, z1), Vector3.UnitZ, c);
    }

    private void DoorFrame(MeshBuilder m, DoorDesign door)
    {
        float x = d.HalfWidth;
        float z0 = door.Z - door.Width * 0.5f, z1 = door.Z + door.Width * 0.5f;
        float low = d.Clearance;
        float floor = d.Decks[0].Floor;
        var dark = SealColor;
        m.Color = dark;
        // The jamb is centred 2 cm outside the opening and is 5 cm wide, so it overlaps the
        // opening's edge by 5 mm. The lintel adds 4.5 cm at each end and so ends flush with the
        // jambs.
        m.Box(new Vector3(x - 0.03f, (low + d.DoorTop) * 0.5f, z0 - 0.02f), new Vector3(0.09f, d.DoorTop - low, 0.05f));
        m.Box(new Vector3(x - 0.03f, (low + d.DoorTop) * 0.5f, z1 + 0.02f), new Vector3(0.09f, d.DoorTop - low, 0.05f));
        m.Box(new Vector3(x - 0.03f, d.DoorTop + 0.02f, door.Z), new Vector3(0.09f, 0.05f, door.Width + 0.09f));
        // Steps up to the floor: one low threshold on a low-floor bus, a short stair on a coach.
        int steps = Math.Max(1, (int)MathF.Round((floor - low) / 0.24f));
        var tread = new Color(0.28f, 0.29f, 0.3f);
        for (int s = 0; s < steps; s++)
        {
            float top = low + (floor - low) * (s + 1) / steps;
            m.Color = tread;
            // Step 0 is the lowest and outermost, and each further one sits 0.32 deeper and
            // higher, the last level with the floor. Only the tread and the face towards the door
            // are asked for.
            m.BoxBetween(new Vector3(x - 0.04f - 0.32f * (s + 1), low, z0), new Vector3(x - 0.04f - 0.32f * s, top, z1), BoxFaces.PosY | BoxFaces.PosX);
        }
        m.Color = Color.White;
    }

    private void Bumpers(MeshBuilder m)
    {
        var bumper = new Color(0.16f, 0.17f, 0.18f);
        float top = d.LuggageBays ? 0.62f : 0.56f;
        int frontRight = SideIndex(+1, SideStart + 0.25f);
        int frontLeft = SideIndex(-1, SideStart + 0.25f);
        // The order of the arguments matters: right to left goes round the front.
        Ribbon(m, Range(frontRight, frontLeft), _ => d.Clearance - 0.02f, _ => top, 0.05f, bumper, caps: true);
        int rearLeft = SideIndex(-1, SideEnd - 0.2f);
        int rearRight = SideIndex(+1, SideEnd - 0.2f);
        // Left to right goes round the rear and passes the end of the point list, which Range
        // handles by wrapping.
        Ribbon(m, Range(rearLeft, rearRight), _ => d.Clearance - 0.02f, _ => 0.6f, 0.05f, bumper, caps: true);
    }

    private void LuggageHatches(MeshBuilder m)
    {
        var seams = LuggageSeams();
        var seam = new Color(0.1f, 0.11f, 0.13f);
        const float bottom = 0.42f, top = 1.22f;
        for (int side = -1; side <= 1; side += 2)
        {
            foreach (float z in seams)
            {
                // Seams and whole bays that fall in a door opening are skipped on the right side
                // only.
                if (side > 0 && DoorAt(z) >= 0) continue;
                int i = SideIndex(side, z);
                var p = points[i];
                // A bar 6 mm thick centred 4 mm out spans 1 to 7 mm outside the body, so it does
                // not share a plane with the paint.
                float x = p.X + p.Nx * 0.004f;
                m.Color = seam;
                m.Box(new Vector3(x, (bottom + top) * 0.5f, z), new Vector3(0.006f, top - bottom, 0.018f));
            }
            for (int s = 0; s + 1 < seams.Count; s++)
            {
                float mid = (seams[s] + seams[s + 1]) * 0.5f;
                if (side > 0 && DoorAt(mid) >= 0) continue;
                float len = seams[s + 1] - seams[s];
                float x = side * (d.HalfWidth + 0.004f);
                m.Color = seam;
                m.Box(new Vector3(x, top, mid), new Vector3(0.006f, 0.018f, len));
                m.Box(new Vector3(x, bottom, mid), new Vector3(0.006f, 0.018f, len));
                m.Color = new Color(0.8f, 0.81f, 0.83f);
                // The handle is centred along its bay, 12 cm above the lower seam, and stands out
                // further than the seams.
                m.ChamferBox(new Vector3(side * (d.HalfWidth + 0.012f), bottom + 0.12f, mid), new Vector3(0.02f, 0.05f, 0.22f), 0.008f);
            }
        }
        m.Color = Color.White;
    }
}
