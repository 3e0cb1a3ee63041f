/*
 * Builds the fittings of a bus as simple shapes in mesh builders that the caller supplies, taking
 * every size from the design and the curved outline from the shell. BusModelParts.BodyOf drives it
 * once for the near body and once for the far one; the far body leaves out mirrors, wipers and
 * interior. The public methods don't depend on each other's results, so shared state is limited to
 * the builders themselves. A builder's Color applies to the shapes added after it is set, so
 * methods that tint trim or paint return it to white before they end.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>The parts hung on a bus body: lamps, mirrors, signs, roof equipment, wipers and the interior.</summary>
internal sealed class BusDetails
{
    private static readonly Color Black = new(0.05f, 0.05f, 0.055f);
    private static readonly Color Amber = new(0.62f, 0.36f, 0.05f);
    private static readonly Color Frame = new(0.42f, 0.43f, 0.45f);

    private readonly BusShell shell;
    private readonly BusDesign d;

    public BusDetails(BusShell shell)
    {
        this.shell = shell;
        d = shell.Design;
    }

    /// <summary>Lamp groups, each its own object so gameplay can switch brake lights and indicators.</summary>
    public sealed class LampSet
    {
        /// <summary>
        /// BusModelParts.Make turns each builder into its own mesh: Head, Tail and Interior start
        /// switched on, Brake and the two indicators start switched off.
        /// </summary>
        public readonly MeshBuilder Head = new();
        public readonly MeshBuilder Tail = new();
        public readonly MeshBuilder Brake = new();
        public readonly MeshBuilder IndicatorLeft = new();
        public readonly MeshBuilder IndicatorRight = new();
        public readonly MeshBuilder Interior = new();
    }

    /// <summary>
    /// Housings and unlit lenses go into trim and stay visible; the glowing faces go into the lamp
    /// builders and lie slightly further out, so a lamp that is switched on covers its unlit lens.
    /// The far body passes a LampSet that is then dropped, because both levels share the near one's
    /// lamps.
    /// </summary>
    public void Lamps(MeshBuilder trim, LampSet lamps)
    {
        float hw = d.HalfWidth;
        float z = d.FrontZ;
        // The housing is 0.44 wide, so 0.28 in from the corner leaves its outer edge 0.06 short of
        // where the corner begins.
        float hx = hw - d.FrontCorner - 0.28f;
        float y = d.HeadlightHeight;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * hx;
            trim.Color = Black;
            trim.ChamferBox(new Vector3(x, y, z - 0.012f), new Vector3(0.44f, 0.2f, 0.05f), 0.02f);
            lamps.Head.Color = new Color(1f, 0.97f, 0.88f);
            // Subtracting side * 0.08 moves this larger lamp towards the middle of the bus on both
            // sides; the smaller one sits outboard.
            lamps.Head.ChamferBox(new Vector3(x - side * 0.08f, y, z - 0.04f), new Vector3(0.15f, 0.12f, 0.03f), 0.012f);
            lamps.Head.ChamferBox(new Vector3(x + side * 0.07f, y, z - 0.04f), new Vector3(0.11f, 0.1f, 0.03f), 0.012f);
            // Daytime running strip under the lamps.
            lamps.Head.Box(new Vector3(x, y - 0.085f, z - 0.04f), new Vector3(0.36f, 0.018f, 0.02f));
            trim.Color = Amber;
            trim.Box(new Vector3(x + side * 0.19f, y, z - 0.036f), new Vector3(0.045f, 0.1f, 0.02f));
            var indicator = side < 0 ? lamps.IndicatorLeft : lamps.IndicatorRight;
            indicator.Color = new Color(1f, 0.6f, 0.05f);
            // Reaches 5 mm further forward than the amber lens and is 5 mm larger each way, so it
            // hides the lens when lit without the two surfaces flickering against each other.
            indicator.Box(new Vector3(x + side * 0.19f, y, z - 0.046f), new Vector3(0.05f, 0.105f, 0.01f));

            float rx = side * (hw - d.RearCorner - 0.1f);
            float rz = d.RearZ;
            trim.Color = Black;
            trim.ChamferBox(new Vector3(rx, 0.98f, rz + 0.012f), new Vector3(0.22f, 0.86f, 0.05f), 0.02f);
            // Has to be set again for each side, because the side markers below leave this builder
            // amber.
            lamps.Tail.Color = new Color(0.7f, 0.05f, 0.04f);
            lamps.Tail.Box(new Vector3(rx, 0.86f, rz + 0.04f), new Vector3(0.16f, 0.5f, 0.02f));
            lamps.Brake.Color = new Color(1f, 0.12f, 0.08f);
            // Its outer face is at rz + 0.057 against the tail lamp's rz + 0.05, so the brighter
            // red covers the tail lamp while braking.
            lamps.Brake.Box(new Vector3(rx, 0.86f, rz + 0.052f), new Vector3(0.165f, 0.505f, 0.01f));
            trim.Color = Amber;
            trim.Box(new Vector3(rx, 1.23f, rz + 0.04f), new Vector3(0.16f, 0.13f, 0.02f));
            // Still uses the colour set for the front indicator, and the same builder, so front,
            // rear and side repeater switch together.
            indicator.Box(new Vector3(rx, 1.23f, rz + 0.052f), new Vector3(0.165f, 0.135f, 0.01f));
            trim.Color = new Color(0.85f, 0.85f, 0.85f);
            trim.Box(new Vector3(rx, 0.53f, rz + 0.04f), new Vector3(0.16f, 0.08f, 0.02f));

            // Amber side markers along the skirt.
            for (float mz = shell.SideStart + 0.6f; mz < shell.SideEnd - 0.4f; mz += 2.6f)
            {
                // Markers would float over a wheel arch or a door opening, so those spots are
                // skipped; doors are only on the right. The rest go into Tail and therefore switch
                // with the tail lights.
                if (NearArch(mz, 0.15f) || (side > 0 && shell.DoorAt(mz) >= 0)) continue;
                lamps.Tail.Color = new Color(1f, 0.55f, 0.05f);
                lamps.Tail.Box(new Vector3(side * (hw + 0.008f), 0.42f, mz), new Vector3(0.016f, 0.045f, 0.1f));
            }
            indicator.Box(new Vector3(side * (hw + 0.01f), 0.62f, shell.SideStart + 0.45f), new Vector3(0.02f, 0.06f, 0.14f));
        }
        trim.Color = Color.White;

        // Saloon strip lights, seen through the windows.
        lamps.Interior.Color = new Color(0.92f, 0.96f, 1f);
        foreach (var deck in d.Decks)
        {
            // With FrontZ at -6 and RearZ at 6 the strips run from -4.7 to 5.4, which is a box
            // 10.1 long centred on 0.35.
            float z0 = d.FrontZ + 1.3f, z1 = d.RearZ - 0.6f;
            for (int side = -1; side <= 1; side += 2)
                lamps.Interior.Box(new Vector3(side * 0.5f, deck.Ceiling - 0.012f, (z0 + z1) * 0.5f), new Vector3(0.09f, 0.02f, z1 - z0), BoxFaces.NegY | BoxFaces.PosX | BoxFaces.NegX);
        }
    }

    /// <summary>
    /// True when z lies less than the arch radius plus margin from an axle. The margin allows for
    /// the length of the part being placed, as z is only its middle.
    /// </summary>
    private bool NearArch(float z, float margin)
    {
        foreach (var axle in d.Axles)
            if (MathF.Abs(z - axle.Z) < d.ArchRadius + margin) return true;
        return false;
    }

    public void FrontAndRear(MeshBuilder trim, MeshBuilder chrome)
    {
        float hw = d.HalfWidth;
        float fz = d.FrontZ, rz = d.RearZ;
        // Number plates on the bumpers.
        trim.Color = new Color(0.95f, 0.95f, 0.92f);
        trim.Box(new Vector3(0, 0.44f, fz - 0.056f), new Vector3(0.52f, 0.11f, 0.012f));
        trim.Box(new Vector3(0, 0.46f, rz + 0.056f), new Vector3(0.52f, 0.11f, 0.012f));
        trim.Color = new Color(0.1f, 0.1f, 0.12f);
        // The dark strip stands 1.5 mm proud of the plate, enough to keep the two faces from
        // flickering.
        trim.Box(new Vector3(0, 0.44f, fz - 0.0625f), new Vector3(0.4f, 0.05f, 0.002f));
        trim.Box(new Vector3(0, 0.46f, rz + 0.0625f), new Vector3(0.4f, 0.05f, 0.002f));

        if (d.LuggageBays)
        {
            // A chrome grille between the headlamps.
            for (int i = 0; i < 4; i++)
                chrome.ChamferBox(new Vector3(0, d.HeadlightHeight - 0.12f + i * 0.08f, fz - 0.025f), new Vector3(0.9f, 0.03f, 0.03f), 0.008f);
        }
        else
        {
            // A round badge, its axis turned to face forward.
            chrome.Push(new Vector3(0, 0.92f, fz - 0.02f), MathX.Euler(-90, 0, 0));
            chrome.Cylinder(Vector3.Zero, 0.07f, 0.02f, 12);
            // Without this, later chrome shapes such as the mirror glass would also be moved and
            // turned.
            chrome.Pop();
        }

        if (d.HasExhaust)
        {
            // Engine louvres at the back.
            trim.Color = new Color(0.12f, 0.12f, 0.13f);
            trim.Box(new Vector3(0, 1.05f, rz + 0.006f), new Vector3(1.3f, 0.7f, 0.012f));
            trim.Color = new Color(0.3f, 0.31f, 0.33f);
            for (int i = 0; i < 6; i++) trim.Box(new Vector3(0, 0.78f + i * 0.11f, rz + 0.018f), new Vector3(1.24f, 0.035f, 0.02f));
            trim.Color = new Color(0.15f, 0.15f, 0.15f);
            // The pipe's open end matches the Exhaust point that BusModelParts.Make reports, at
            // the same x and height and 1 cm further back. Move both together.
            trim.Tube([new Vector3(-hw + 0.45f, 0.3f, rz - 0.5f), new Vector3(-hw + 0.45f, 0.24f, rz - 0.1f), new Vector3(-hw + 0.45f, 0.2f, rz + 0.02f)], 0.045f, 8, caps: false);
        }
        trim.Color = Color.White;
    }

    public void Mirrors(MeshBuilder trim, MeshBuilder chrome)
    {
        float hw = d.HalfWidth;
        float fz = d.FrontZ;
        for (int side = -1; side <= 1; side += 2)
        {
            var mount = new Vector3(side * (hw - 0.12f), d.MirrorMount, fz + d.FrontCorner + 0.05f);
            var elbow = new Vector3(side * (hw + 0.1f), d.MirrorMount + 0.04f, fz - 0.12f);
            var drop = new Vector3(side * (hw + 0.2f), d.MirrorHead + 0.3f, fz - 0.32f);
            var head = new Vector3(side * (hw + 0.22f), d.MirrorHead, fz - 0.34f);
            trim.Color = Black;
            // The arm ends 0.18 above the head's centre, while the housing reaches 0.21, so the
            // joint is buried 3 cm inside it.
            trim.Tube([mount, elbow, drop, head + new Vector3(0, 0.18f, 0)], 0.022f, 6);
            // The housing's rear face is at +0.035 in z, and the glass sits 1 mm behind it.
            trim.ChamferBox(head, new Vector3(0.26f, 0.42f, 0.07f), 0.025f);
            // The glass looks back at the driver.
            BusShell.Face(chrome, head + new Vector3(-0.11f, -0.19f, 0.036f), head + new Vector3(0.11f, -0.19f, 0.036f),
                head + new Vector3(0.11f, 0.19f, 0.036f), head + new Vector3(-0.11f, 0.19f, 0.036f), Vector3.UnitZ, Color.White);
        }
        trim.Color = Color.White;
    }

    public void Wipers(MeshBuilder trim)
    {
        trim.Color = Black;
        float y0 = d.WindscreenBottom + 0.06f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Gives -0.8 on the left and 0.3 on the right. Both blades then rise 0.62 while
            // running 0.62 to the right, so they lie parallel instead of mirrored.
            float x0 = side * 0.55f - 0.25f;
            var a = shell.Position(shell.FrontPoint(x0), y0, 0.025f);
            var b = shell.Position(shell.FrontPoint(x0 + 0.62f), y0 + 0.62f, 0.025f);
            trim.Tube([a, b], 0.012f, 4);
        }
        trim.Color = Color.White;
    }

    /// <summary>Destination displays: front (route and destination), side, and route number at the back.</summary>
    public void Signs(MeshBuilder sign)
    {
        // Keeps the sign on the flat part of the front. A half width of 1.275 with a corner of
        // 0.25 gives 1.85; a corner of 0.15 would give 2.05 and is capped at 1.95.
        float sw = MathF.Min(2f * (d.HalfWidth - d.FrontCorner) - 0.2f, 1.95f);
        float y0 = d.SignBand.X, y1 = d.SignBand.Y;
        // Corners run from bottom left to top left as seen by someone facing the bus, whose left
        // is +X. Swapping the signs would mirror the text.
        var a = shell.Position(shell.FrontPoint(sw * 0.5f), y0, 0.006f);
        var b = shell.Position(shell.FrontPoint(-sw * 0.5f), y0, 0.006f);
        var c = shell.Position(shell.FrontPoint(-sw * 0.5f), y1, 0.006f);
        var e = shell.Position(shell.FrontPoint(sw * 0.5f), y1, 0.006f);
        sign.Quad(a, b, c, e);

        var rear = shell.RearPoint(0);
        float ry0 = shell.GlassTop(rear) + 0.05f;
        float ry1 = MathF.Min(ry0 + 0.24f, d.RoofStart - 0.02f);
        // Width follows from the height left under the roof, so the number keeps its proportions
        // when ry1 is clamped. The texture coordinates below pick just the route part of the sign,
        // from 0 to RouteU.
        float rw = (ry1 - ry0) * BusSign.RouteAspect;
        sign.Quad(shell.Position(shell.RearPoint(-rw * 0.5f), ry0, 0.006f), shell.Position(shell.RearPoint(rw * 0.5f), ry0, 0.006f),
            shell.Position(shell.RearPoint(rw * 0.5f), ry1, 0.006f), shell.Position(shell.RearPoint(-rw * 0.5f), ry1, 0.006f),
            new Vector2(0, 1), new Vector2(BusSign.RouteU, 1), new Vector2(BusSign.RouteU, 0), new Vector2(0, 0));

        // The side display is only for single-deck buses with a door and no luggage bays.
        if (d.Decks.Count != 1 || d.LuggageBays || d.Doors.Count == 0) return;
        var first = d.Doors[0];
        float z0 = first.Z + first.Width * 0.5f + 0.25f;
        var p = shell.SidePoint(+1, z0);
        float sy0 = shell.GlassTop(p) + 0.04f;
        float sy1 = MathF.Min(sy0 + 0.19f, d.RoofStart - 0.02f);
        float len = (sy1 - sy0) * BusSign.Aspect;
        float x = d.HalfWidth + 0.006f;
        // Seen from the kerb the front of the bus is on the right, so the text starts at the rear
        // end, z0 + len.
        sign.Quad(new Vector3(x, sy0, z0 + len), new Vector3(x, sy0, z0), new Vector3(x, sy1, z0), new Vector3(x, sy1, z0 + len));
    }

    public void RoofEquipment(MeshBuilder paint, MeshBuilder trim)
    {
        float top = d.Height;
        var grey = new Color(0.86f, 0.87f, 0.88f);
        // The kits rise 0.28 (AirCon), 0.18 (CoachAirCon) and 0.34 (BatteryPods) above the roof.
        // BusModelParts.Make adds the same figures to the overall height, so change both together.
        switch (d.Roof)
        {
            case RoofKit.AirCon:
                paint.Color = grey;
                paint.RoundedBox(new Vector3(0, top + 0.13f, d.RearZ - d.Length * 0.33f), new Vector3(1.9f, 0.3f, 2.6f), 0.1f, 2);
                Louvres(trim, top + 0.28f, d.RearZ - d.Length * 0.33f, 1.4f, 2.0f);
                break;
            case RoofKit.CoachAirCon:
                paint.Color = d.RoofColor;
                paint.RoundedBox(new Vector3(0, top + 0.08f, d.RearZ - 2.6f), new Vector3(2.0f, 0.2f, 3.4f), 0.09f, 2);
                Louvres(trim, top + 0.18f, d.RearZ - 2.6f, 1.5f, 2.8f);
                break;
            case RoofKit.BatteryPods:
                paint.Color = grey;
                float podLength = d.Length * 0.48f;
                // The pods start 1.4 behind the front: at length 12 with FrontZ -6 they are 5.76
                // long, centred on -1.72.
                float podZ = d.FrontZ + 1.4f + podLength * 0.5f;
                for (int side = -1; side <= 1; side += 2)
                    paint.RoundedBox(new Vector3(side * 0.52f, top + 0.17f, podZ), new Vector3(0.92f, 0.34f, podLength), 0.12f, 2);
                // The fairing ahead of the pods takes its colour from the second livery zone, so a
                // design with this roof needs at least two zones.
                paint.Color = d.Zones[1].Color(shell.SidePoint(1, podZ));
                paint.RoundedBox(new Vector3(0, top + 0.1f, d.FrontZ + 1.15f), new Vector3(2.1f, 0.2f, 0.7f), 0.1f, 2);
                paint.Color = grey;
                paint.RoundedBox(new Vector3(0, top + 0.13f, d.RearZ - 2.2f), new Vector3(1.8f, 0.26f, 2.2f), 0.1f, 2);
                Louvres(trim, top + 0.26f, d.RearZ - 2.2f, 1.3f, 1.6f);
                break;
        }
        if (d.Roof != RoofKit.None)
        {
            paint.Color = new Color(0.75f, 0.76f, 0.78f);
            paint.ChamferBox(new Vector3(0, top + 0.03f, d.FrontZ + d.Length * 0.42f), new Vector3(0.8f, 0.08f, 0.8f), 0.02f);
        }
        paint.Color = Color.White;
    }

    /// <summary>
    /// Divides length into six equal cells with a strip filling the middle half of each. The y
    /// passed in is the top of the kit, so only the upper faces show and only those are built.
    /// </summary>
    private static void Louvres(MeshBuilder trim, float y, float z, float width, float length)
    {
        trim.Color = new Color(0.25f, 0.26f, 0.28f);
        for (int i = 0; i < 6; i++)
            trim.Box(new Vector3(0, y, z - length * 0.5f + length * (i + 0.5f) / 6f), new Vector3(width, 0.02f, length / 12f), BoxFaces.PosY);
        trim.Color = Color.White;
    }

    public void Interior(MeshBuilder trim)
    {
        for (int k = 0; k < d.Decks.Count; k++) Seats(trim, d.Decks[k], upper: k > 0);
        DriverCab(trim);
        if (d.Decks.Count > 1) Stairs(trim);
        Poles(trim);
    }

    /// <summary>
    /// Used by both Seats and Stairs, so the gap in the seating follows the staircase if it moves.
    /// </summary>
    private (float From, float To) StairSpan => (d.FrontZ + 1.55f, d.FrontZ + 1.55f + 2.2f);

    private void Seats(MeshBuilder m, DeckDesign deck, bool upper)
    {
        float hw = d.HalfWidth;
        // The lower deck starts behind the front door or 1.9 behind the front, whichever is
        // further back. With FrontZ -6 and a door at -5.2 that is 1.2 wide, the choice is between
        // -4.25 and -4.1, giving -4.1.
        float zStart = upper ? d.FrontZ + 0.8f : (d.Doors.Count > 0 ? MathF.Max(d.Doors[0].Z + d.Doors[0].Width * 0.5f + 0.35f, d.FrontZ + 1.9f) : d.FrontZ + 1.9f);
        float zEnd = d.RearZ - 0.7f;
        const float pitch = 0.8f;
        for (float z = zStart; z <= zEnd; z += pitch)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                if (side > 0 && !upper && shell.DoorAt(z) >= 0) continue;
                // Also tests just ahead of and behind the row, since a seat whose middle clears
                // the door could still jut into the opening.
                if (side > 0 && !upper && (shell.DoorAt(z - 0.35f) >= 0 || shell.DoorAt(z + 0.45f) >= 0)) continue;
                if (side < 0 && d.Decks.Count > 1 && !upper && z > StairSpan.From - 0.3f && z < StairSpan.To) continue;
                // The upper deck leaves out the left-hand seats around the stairs, with 0.2 to
                // spare at both ends.
                if (side < 0 && upper && z > StairSpan.From - 0.2f && z < StairSpan.To + 0.2f) continue;
                float baseY = deck.Floor;
                // Lifts the seats onto the wheel arch. With a wheel radius of 0.48 and an arch
                // radius of 0.55 the base becomes 1.06, unless the floor is already higher.
                if (!upper && NearArch(z, 0.1f)) baseY = MathF.Max(baseY, d.WheelRadius + d.ArchRadius + 0.03f);
                float xc = side * (hw - 0.52f);
                SeatPair(m, new Vector3(xc, baseY, z), deck.Ceiling);
            }
        }
    }

    private void SeatPair(MeshBuilder m, Vector3 at, float ceiling)
    {
        float seatTop = at.Y + 0.45f;
        // The backrest tops out 1.05 above the base; where the ceiling is lower, as may happen
        // over an arch, the pair is left out.
        if (seatTop + 0.6f > ceiling) return;
        m.Color = Frame;
        m.Box(new Vector3(at.X, at.Y + 0.2f, at.Z), new Vector3(0.06f, 0.4f, 0.06f), BoxFaces.Sides);
        m.Color = d.SeatColor;
        m.Box(new Vector3(at.X, seatTop - 0.05f, at.Z), new Vector3(0.84f, 0.1f, 0.44f), BoxFaces.NoBottom);
        // The backrest is on the +Z side, so passengers face forward.
        m.Box(new Vector3(at.X, seatTop + 0.3f, at.Z + 0.2f), new Vector3(0.84f, 0.6f, 0.08f), BoxFaces.NoBottom);
        m.Color = Color.White;
    }

    private void DriverCab(MeshBuilder m)
    {
        var deck = d.Decks[0];
        float hw = d.HalfWidth;
        float fz = d.FrontZ;
        // On a high-floored bus the driver sits below the passenger deck. BusModelParts.Make
        // repeats this expression for DriverEye, so a change here has to be made there too.
        float floor = MathF.Min(deck.Floor, d.WindscreenBottom - 0.3f);
        float dashTop = d.WindscreenBottom + 0.1f;
        m.Color = new Color(0.16f, 0.17f, 0.19f);
        m.BoxBetween(new Vector3(-hw + 0.1f, dashTop - 0.45f, fz + 0.1f), new Vector3(hw - 0.1f, dashTop, fz + 0.55f), BoxFaces.PosY | BoxFaces.PosZ);
        float sx = -hw + 0.7f;
        float seatZ = fz + 1.25f;
        m.Color = new Color(0.12f, 0.12f, 0.14f);
        m.ChamferBox(new Vector3(sx, floor + 0.5f, seatZ), new Vector3(0.5f, 0.1f, 0.48f), 0.03f);
        m.ChamferBox(new Vector3(sx, floor + 0.9f, seatZ + 0.25f), new Vector3(0.5f, 0.75f, 0.1f), 0.03f);
        m.Box(new Vector3(sx, floor + 0.25f, seatZ), new Vector3(0.12f, 0.5f, 0.12f), BoxFaces.Sides);
        // Steering wheel, leaning back towards the driver.
        var centre = new Vector3(sx, dashTop + 0.12f, fz + 0.78f);
        // Twelve segments need thirteen points: the last repeats the first and closes the ring,
        // which is why the tube has no caps.
        var ring = new Vector3[13];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = MathF.Tau * i / 12f;
            var local = new Vector3(MathF.Cos(a) * 0.24f, MathF.Sin(a) * 0.24f, 0);
            // Tilts the ring by about 63 degrees, carrying its top edge forward, away from the
            // driver.
            ring[i] = centre + Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.1f));
        }
        m.Tube(ring, 0.018f, 5, caps: false);
        m.Tube([centre, centre + new Vector3(0, -0.2f, -0.3f)], 0.03f, 5);
        // The cab screen beside the driver.
        m.Color = new Color(0.5f, 0.52f, 0.55f);
        m.Box(new Vector3(sx + 0.45f, floor + 0.55f, seatZ), new Vector3(0.04f, 1.1f, 0.8f));
        m.Color = Color.White;
    }

    private void Stairs(MeshBuilder m)
    {
        var (from, to) = StairSpan;
        float low = d.Decks[0].Floor;
        float high = d.Decks[1].Floor;
        const int steps = 8;
        float x0 = -d.HalfWidth + 0.06f, x1 = -d.HalfWidth + 0.86f;
        m.Color = new Color(0.35f, 0.36f, 0.38f);
        for (int s = 0; s < steps; s++)
        {
            float z0 = from + (to - from) * s / steps;
            // The first tread is already one rise above the lower floor and the eighth is level
            // with the upper one. Multiplying before dividing keeps this in floats; (s + 1) /
            // steps alone would be integer division.
            float top = low + (high - low) * (s + 1) / steps;
            m.BoxBetween(new Vector3(x0, low, z0), new Vector3(x1, top, z0 + (to - from) / steps), BoxFaces.PosY | BoxFaces.NegZ | BoxFaces.PosX);
        }
        m.Color = Color.White;
    }

    private void Poles(MeshBuilder m)
    {
        m.Color = d.PoleColor;
        var deck = d.Decks[0];
        float x = d.HalfWidth - 0.42f;
        foreach (var door in d.Doors)
        {
            // One pole stands 5 cm beyond each edge of the opening, clear of the doorway.
            foreach (float z in new[] { door.Z - door.Width * 0.5f - 0.05f, door.Z + door.Width * 0.5f + 0.05f })
                m.Cylinder(new Vector3(x, deck.Floor, z), 0.02f, deck.Ceiling - deck.Floor, 6, false, false);
        }
        foreach (var dk in d.Decks)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float rx = side * 0.42f;
                float y = dk.Ceiling - 0.12f;
                m.Tube([new Vector3(rx, y, d.FrontZ + 1.8f), new Vector3(rx, y, d.RearZ - 1.0f)], 0.018f, 6);
            }
            int count = 0;
            // Poles alternate left and right every 1.6, so those on one side are 3.2 apart. Each
            // ends 0.12 below the ceiling, at the height of the rail above it.
            for (float z = d.FrontZ + 2.4f; z < d.RearZ - 1.5f; z += 1.6f, count++)
            {
                float px = (count % 2 == 0 ? -1 : 1) * 0.42f;
                m.Cylinder(new Vector3(px, dk.Floor, z), 0.02f, dk.Ceiling - 0.12f - dk.Floor, 6, false, false);
            }
        }
        m.Color = Color.White;
    }
}
