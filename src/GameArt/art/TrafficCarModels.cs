using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// Low-poly traffic cars. Each kind is one painted body mesh per colour (glass, lamps and trim in
/// vertex colours), an axle mesh with its two wheels, and lamp meshes that the car switches on; from
/// afar, one mesh of the body and its four plain wheels (<see cref="FarBody"/>). Axes: forward is -Z,
/// the origin on the ground between the axles.
/// </summary>
public static class TrafficCarModels
{
    public readonly record struct Dimensions(float Length, float Width, float Height, float WheelRadius, float Wheelbase);

    public const int KindCount = 5;

    private static readonly Color Glass = Color.FromHex(0x1C2630);
    private static readonly Color Trim = Color.FromHex(0x1A1B1E);
    private static readonly Color HeadLamp = Color.FromHex(0xF4F1E0);
    private static readonly Color TailLamp = Color.FromHex(0x6E1414);
    private static readonly Color Plate = Color.FromHex(0xE8E6DA);
    private static readonly Color CargoBox = Color.FromHex(0xD8DADC);
    private static readonly Color Hub = Color.FromHex(0x8C9096);

    /// <summary>Body colours the cars are drawn in.</summary>
    public static readonly Color[] Paints =
    [
        Color.FromHex(0xB8231F), Color.FromHex(0x1F4E9C), Color.FromHex(0xE9E9E6), Color.FromHex(0x2E2F33),
        Color.FromHex(0x9AA1A8), Color.FromHex(0x2F6B3A), Color.FromHex(0xD9A21B), Color.FromHex(0x5B2C6F),
    ];

    private static readonly Color TaxiYellow = Color.FromHex(0xF2C511);

    /// <summary>Metres from the camera to a car's origin beyond which it is drawn as <see cref="FarBody"/>.</summary>
    public const float FarDistance = 45f;

    private static readonly Dictionary<(TrafficCarKind, int), Mesh> Bodies = new();
    private static readonly Dictionary<(TrafficCarKind, int), Mesh> FarBodies = new();
    private static readonly Dictionary<TrafficCarKind, Mesh> Axles = new();
    private static readonly Dictionary<(TrafficCarKind, int), Mesh> LampMeshes = new();
    private static readonly object Gate = new();

    public static Dimensions Of(TrafficCarKind kind) => kind switch
    {
        TrafficCarKind.Hatchback => new(3.9f, 1.75f, 1.48f, 0.3f, 2.45f),
        TrafficCarKind.Saloon or TrafficCarKind.Taxi => new(4.6f, 1.8f, 1.45f, 0.32f, 2.75f),
        TrafficCarKind.Van => new(5.0f, 1.95f, 2.3f, 0.34f, 3.1f),
        _ => new(5.8f, 2.05f, 2.65f, 0.38f, 3.4f),
    };

    /// <summary>The body in one of <see cref="Paints"/> (a taxi is always yellow).</summary>
    public static Mesh Body(TrafficCarKind kind, int paint)
    {
        int p = PaintIndex(kind, paint);
        lock (Gate)
        {
            if (Bodies.TryGetValue((kind, p), out var mesh)) return mesh;
            var b = new MeshBuilder(1024);
            BuildBody(b, kind, p < 0 ? TaxiYellow : Paints[p]);
            return Bodies[(kind, p)] = b.Build($"Car{kind}{p}");
        }
    }

    /// <summary>
    /// The body as seen from beyond <see cref="FarDistance"/>: the same shape, glass and lamps without the
    /// plates and thin trim, with four eight-sided wheels that stand still (their turning is lost at that
    /// size), so a far car is one draw instead of three.
    /// </summary>
    public static Mesh FarBody(TrafficCarKind kind, int paint)
    {
        int p = PaintIndex(kind, paint);
        lock (Gate)
        {
            if (FarBodies.TryGetValue((kind, p), out var mesh)) return mesh;
            var d = Of(kind);
            var b = new MeshBuilder(1024);
            BuildBody(b, kind, p < 0 ? TaxiYellow : Paints[p], far: true);
            float track = d.Width * 0.5f - 0.08f;
            foreach (float z in new[] { -0.5f * d.Wheelbase, 0.5f * d.Wheelbase })
            foreach (float side in new[] { -1f, 1f })
            {
                b.Push(new Vector3(side * track, d.WheelRadius, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * MathF.PI / 2));
                b.Color = Trim;
                b.Cylinder(new Vector3(0, -0.11f, 0), d.WheelRadius, 0.22f, 8, capBottom: false);
                // The light hub is what shows a wheel from afar.
                b.Color = Hub;
                b.Cylinder(new Vector3(0, 0.11f, 0), d.WheelRadius * 0.62f, 0.015f, 6, capBottom: false);
                b.Pop();
            }
            return FarBodies[(kind, p)] = b.Build($"CarFar{kind}{p}");
        }
    }

    private static int PaintIndex(TrafficCarKind kind, int paint) =>
        kind == TrafficCarKind.Taxi ? -1 : ((paint % Paints.Length) + Paints.Length) % Paints.Length;

    /// <summary>Two wheels on an axle through the origin along X, for the axle object to spin.</summary>
    public static Mesh Axle(TrafficCarKind kind)
    {
        lock (Gate)
        {
            if (Axles.TryGetValue(kind, out var mesh)) return mesh;
            var d = Of(kind);
            var b = new MeshBuilder(512);
            // The tyres stand a few centimetres proud of the body's sides, in front of its dark arches.
            float track = d.Width * 0.5f - 0.08f;
            foreach (float side in new[] { -1f, 1f })
            {
                // Turned so that the cylinder's +Y, its hub face, points outwards on both sides.
                b.Push(new Vector3(side * track, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * MathF.PI / 2));
                b.Color = Trim;
                b.Cylinder(new Vector3(0, -0.11f, 0), d.WheelRadius, 0.22f, 12);
                b.Color = Hub;
                // The hub, with a darker spoke cross to show the wheel turning.
                b.Cylinder(new Vector3(0, 0.11f, 0), d.WheelRadius * 0.62f, 0.015f, 10);
                b.Color = Color.FromHex(0x3A3C40);
                b.Box(new Vector3(0, 0.127f, 0), new Vector3(d.WheelRadius * 1.1f, 0.01f, 0.06f));
                b.Box(new Vector3(0, 0.127f, 0), new Vector3(0.06f, 0.01f, d.WheelRadius * 1.1f));
                b.Pop();
            }
            return Axles[kind] = b.Build($"CarAxle{kind}");
        }
    }

    /// <summary>Which lamps a lamp mesh holds.</summary>
    public enum Lamps { Brake, LeftIndicator, RightIndicator }

    public static Mesh LampMesh(TrafficCarKind kind, Lamps lamps)
    {
        lock (Gate)
        {
            if (LampMeshes.TryGetValue((kind, (int)lamps), out var mesh)) return mesh;
            var d = Of(kind);
            var b = new MeshBuilder(128);
            float rear = d.Length * 0.5f + 0.012f, front = -d.Length * 0.5f - 0.012f;
            float lampY = LampHeight(kind);
            float side = d.Width * 0.5f - 0.22f;
            switch (lamps)
            {
                case Lamps.Brake:
                    b.Color = Color.FromHex(0xFF2A1E);
                    b.Box(new Vector3(-side, lampY, rear), new Vector3(0.3f, 0.12f, 0.02f));
                    b.Box(new Vector3(side, lampY, rear), new Vector3(0.3f, 0.12f, 0.02f));
                    b.Box(new Vector3(0, d.Height - (kind >= TrafficCarKind.Van ? 0.08f : 0.55f), rear - (kind >= TrafficCarKind.Van ? 0 : RearGlassInset(kind))),
                        new Vector3(0.36f, 0.04f, 0.02f));
                    break;
                default:
                    b.Color = Color.FromHex(0xFF9A12);
                    float x = (lamps == Lamps.LeftIndicator ? -1 : 1) * (d.Width * 0.5f - 0.07f);
                    b.Box(new Vector3(x, lampY, rear), new Vector3(0.12f, 0.1f, 0.025f));
                    b.Box(new Vector3(x, lampY, front), new Vector3(0.12f, 0.08f, 0.025f));
                    break;
            }
            return LampMeshes[(kind, (int)lamps)] = b.Build($"CarLamps{kind}{lamps}");
        }
    }

    private static float LampHeight(TrafficCarKind kind) => kind switch
    {
        TrafficCarKind.Van => 0.8f,
        TrafficCarKind.SmallTruck => 0.75f,
        _ => 0.78f,
    };

    private static float RearGlassInset(TrafficCarKind kind) => kind == TrafficCarKind.Hatchback ? 0.3f : 1.2f;

    /// <param name="far">Leaves out the plates and the thin trim strips, which are a pixel or two from afar.</param>
    private static void BuildBody(MeshBuilder b, TrafficCarKind kind, Color paint, bool far = false)
    {
        var d = Of(kind);
        float hl = d.Length * 0.5f, hw = d.Width * 0.5f;
        float clearance = d.WheelRadius * 0.55f;
        // Profiles are drawn in (forward, up) with forward towards -Z, and extruded across the width.
        var toSide = Matrix4x4.CreateRotationY(MathF.PI / 2);
        switch (kind)
        {
            case TrafficCarKind.Van:
            {
                float belt = 1.15f;
                Side(b, toSide, paint, hw,
                [
                    new(-hl, clearance), new(hl, clearance), new(hl, belt + 0.15f), new(hl - 0.25f, belt + 0.45f), new(hl - 1.05f, d.Height - 0.05f),
                    new(hl - 1.2f, d.Height), new(-hl + 0.05f, d.Height), new(-hl, d.Height - 0.08f),
                ]);
                Pane(b, new Vector3(0, belt + 0.775f, -(hl - 0.65f)), new Vector3(d.Width - 0.22f, 0.85f, 0.02f), 0.888f);
                foreach (float s in new[] { -1f, 1f })
                    Slab(b, Glass, new Vector3(s * (hw + 0.006f), belt + 0.5f, -(hl - 1.55f)), new Vector3(0.012f, 0.55f, 0.8f));
                Slab(b, Glass, new Vector3(0, d.Height - 0.62f, hl + 0.006f), new Vector3(d.Width - 0.5f, 0.5f, 0.012f));
                Slab(b, Trim, new Vector3(0, 1.2f, hl + 0.004f), new Vector3(0.012f, 1.1f, 0.008f));
                break;
            }
            case TrafficCarKind.SmallTruck:
            {
                float cabLength = 1.85f, belt = 1.2f;
                float cabBack = hl - cabLength;
                Side(b, toSide, paint, hw,
                [
                    new(cabBack, clearance), new(hl, clearance), new(hl, belt + 0.1f), new(hl - 0.3f, d.Height - 0.35f),
                    new(hl - 0.45f, d.Height - 0.25f), new(cabBack, d.Height - 0.25f),
                ]);
                Pane(b, new Vector3(0, belt + 0.6f, -(hl - 0.15f)), new Vector3(d.Width - 0.24f, 0.8f, 0.02f), 0.29f);
                foreach (float s in new[] { -1f, 1f })
                    Slab(b, Glass, new Vector3(s * (hw + 0.006f), belt + 0.5f, -(hl - 0.95f)), new Vector3(0.012f, 0.55f, 0.75f));
                // The cargo box behind the cab, its doors at the back, on a dark chassis.
                float boxFront = cabBack - 0.12f;
                b.Color = Trim;
                b.BoxBetween(new Vector3(-hw + 0.25f, clearance, -boxFront), new Vector3(hw - 0.25f, clearance + 0.3f, hl));
                b.Color = CargoBox;
                b.ChamferBox(new Vector3(0, (clearance + 0.3f + d.Height) * 0.5f, (-boxFront + hl) * 0.5f),
                    new Vector3(d.Width + 0.05f, d.Height - clearance - 0.3f, hl + boxFront), 0.05f);
                Slab(b, Trim, new Vector3(0, (clearance + 0.3f + d.Height) * 0.5f, hl + 0.006f), new Vector3(0.02f, d.Height - clearance - 0.45f, 0.01f));
                Slab(b, paint, new Vector3(0, d.Height - 0.35f, hl + 0.006f), new Vector3(d.Width - 0.2f, 0.12f, 0.01f));
                break;
            }
            default:
            {
                bool hatch = kind == TrafficCarKind.Hatchback;
                float belt = 0.92f;
                float screenFoot = hl - (hatch ? 1.0f : 1.25f), screenTop = hl - (hatch ? 1.75f : 2.05f);
                float rearFoot = -hl + (hatch ? 0.12f : 0.95f), rearTop = -hl + (hatch ? 0.42f : 1.55f);
                Side(b, toSide, paint, hw,
                [
                    new(-hl, clearance + 0.05f), new(-hl + 0.1f, clearance), new(hl - 0.1f, clearance), new(hl, clearance + 0.1f),
                    new(hl, belt - 0.2f), new(hl - 0.2f, belt - 0.1f), new(screenFoot, belt),
                    new(screenTop, d.Height), new(rearTop, d.Height), new(rearFoot, belt), new(-hl + 0.02f, belt - 0.02f),
                ]);
                float cabin = d.Height - belt;
                float screenSlope = MathF.Atan2(screenFoot - screenTop, cabin);
                float rearSlope = MathF.Atan2(rearTop - rearFoot, cabin);
                Pane(b, new Vector3(0, belt + cabin * 0.5f, -(screenFoot + screenTop) * 0.5f), new Vector3(d.Width - 0.34f, cabin / MathF.Cos(screenSlope) - 0.12f, 0.02f), screenSlope);
                Pane(b, new Vector3(0, belt + cabin * 0.5f, -(rearFoot + rearTop) * 0.5f), new Vector3(d.Width - 0.4f, cabin / MathF.Cos(rearSlope) - 0.14f, 0.02f), -rearSlope);
                float pillar = (screenTop + rearTop) * 0.5f + 0.1f;
                foreach (float s in new[] { -1f, 1f })
                {
                    SideWindow(b, s * (hw + 0.006f), belt + 0.06f, d.Height - 0.07f, screenFoot - 0.12f, screenTop - 0.08f, pillar + 0.06f);
                    SideWindow(b, s * (hw + 0.006f), belt + 0.06f, d.Height - 0.07f, pillar - 0.06f, rearTop + (hatch ? 0.06f : 0.1f), rearFoot + (hatch ? 0.1f : 0.16f));
                    if (!far) Slab(b, Trim, new Vector3(s * (hw + 0.004f), clearance + 0.22f, 0), new Vector3(0.01f, 0.1f, d.Length - 1.0f));
                }
                if (kind == TrafficCarKind.Taxi)
                {
                    b.Color = Color.FromHex(0xF7F3E3);
                    b.ChamferBox(new Vector3(0, d.Height + 0.1f, -(screenTop + rearTop) * 0.5f), new Vector3(0.7f, 0.2f, 0.28f), 0.04f);
                    Slab(b, Trim, new Vector3(0, d.Height + 0.1f, -(screenTop + rearTop) * 0.5f - 0.141f), new Vector3(0.5f, 0.08f, 0.01f));
                    Slab(b, Trim, new Vector3(0, clearance + 0.38f, 0), new Vector3(d.Width + 0.014f, 0.08f, d.Length - 1.4f));
                }
                break;
            }
        }

        // Lamps, bumpers and plates at both ends.
        float lampY = LampHeight(kind);
        float ls = hw - 0.22f;
        foreach (float s in new[] { -1f, 1f })
        {
            Slab(b, HeadLamp, new Vector3(s * ls, lampY, -hl - 0.005f), new Vector3(0.32f, 0.13f, 0.012f));
            Slab(b, TailLamp, new Vector3(s * ls, lampY, hl + 0.005f), new Vector3(0.32f, 0.14f, 0.012f));
        }
        b.Color = Trim;
        b.Box(new Vector3(0, clearance + 0.12f, -hl - 0.04f), new Vector3(d.Width - 0.04f, 0.2f, 0.1f));
        b.Box(new Vector3(0, clearance + 0.12f, hl + 0.04f), new Vector3(d.Width - 0.04f, 0.2f, 0.1f));
        if (!far)
        {
            Slab(b, Plate, new Vector3(0, clearance + 0.12f, -hl - 0.095f), new Vector3(0.5f, 0.11f, 0.01f));
            Slab(b, Plate, new Vector3(0, clearance + 0.12f, hl + 0.095f), new Vector3(0.5f, 0.11f, 0.01f));
        }
        // Dark wheel arches, so the wheels sit in the body rather than on it.
        foreach (float z in new[] { -d.Wheelbase * 0.5f, d.Wheelbase * 0.5f })
        foreach (float s in new[] { -1f, 1f })
            Slab(b, Trim, new Vector3(s * (hw + 0.003f), d.WheelRadius + 0.02f, z), new Vector3(0.01f, d.WheelRadius * 1.2f, d.WheelRadius * 2.3f));
    }

    private static void Side(MeshBuilder b, Matrix4x4 toSide, Color paint, float halfWidth, Vector2[] profile)
    {
        b.Color = paint;
        b.Push(toSide);
        b.Extrude(profile, -halfWidth, halfWidth, caps: true, creaseDegrees: 20f);
        b.Pop();
    }

    private static void Slab(MeshBuilder b, Color color, Vector3 center, Vector3 size)
    {
        b.Color = color;
        b.Box(center, size);
    }

    /// <summary>A windscreen or rear window: a thin dark slab tilted about X by <paramref name="tilt"/> radians.</summary>
    private static void Pane(MeshBuilder b, Vector3 center, Vector3 size, float tilt)
    {
        b.Color = Glass;
        b.Push(center, Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt));
        b.Box(Vector3.Zero, size);
        b.Pop();
    }

    /// <summary>A side window between two heights: straight front or back edge at <paramref name="flat"/>, the other sloping from foot to top.</summary>
    private static void SideWindow(MeshBuilder b, float x, float bottom, float top, float foot, float topEnd, float flat)
    {
        b.Color = Glass;
        var n = new Vector3(MathF.Sign(x), 0, 0);
        b.FacingQuad(new Vector3(x, bottom, -flat), new Vector3(x, bottom, -foot), new Vector3(x, top, -topEnd), new Vector3(x, top, -flat), n);
    }
}
