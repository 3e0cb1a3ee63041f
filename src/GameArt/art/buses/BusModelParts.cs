using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>The finished meshes, poses and animator of one bus model, made once and shared by its copies.</summary>
internal sealed class BusModelParts
{
    /// <summary>A moving part: its meshes near the camera, and the plainer ones drawn beyond the switch distance.</summary>
    public sealed record Part(string Name, Vector3 Position, List<(Material Material, Mesh Mesh)> Meshes, List<(Material Material, Mesh Mesh)>? FarMeshes = null);

    /// <summary>
    /// Metres from the camera beyond which the far body and wheels are drawn. By then a 12 m bus is
    /// under a fifth of the window's width: the seats behind the glass, the window seals and the wheel
    /// nuts are a pixel or two, yet were most of its triangles.
    /// </summary>
    public const float FarDistance = 40f;

    public required BusDimensions Dimensions { get; init; }
    public required List<(Material Material, Mesh Mesh)> Body { get; init; }
    /// <summary>The body beyond <see cref="FarDistance"/>: the same outline and livery, dark glass, none of the fine trim or the interior.</summary>
    public required List<(Material Material, Mesh Mesh)> FarBody { get; init; }
    public required List<(string Name, List<(Material Material, Mesh Mesh)> Meshes, bool Active)> Lamps { get; init; }
    public required List<Part> Wheels { get; init; }
    public required List<Part> Leaves { get; init; }
    public required AnimatorController Controller { get; init; }
    /// <summary>
    /// The body's shadow: one box from the ground clearance to the roof. The shell with its windows
    /// would cast a hollow band where the glass is, and the interior behind the glass costs the
    /// shadow pass thousands of triangles to fill it.
    /// </summary>
    public required Mesh ShadowCaster { get; init; }

    /// <summary>Triangles drawn for one copy near the camera, or with <paramref name="far"/> beyond the switch distance.</summary>
    public int TriangleCount(bool far)
    {
        int sum = Count(far ? FarBody : Body);
        foreach (var lamp in Lamps) sum += Count(lamp.Meshes);
        foreach (var w in Wheels) sum += Count(far && w.FarMeshes is { } f ? f : w.Meshes);
        foreach (var l in Leaves) sum += Count(l.Meshes);
        return sum;
    }

    private static int Count(List<(Material Material, Mesh Mesh)> meshes)
    {
        int sum = 0;
        foreach (var (_, mesh) in meshes) sum += mesh.TriangleCount;
        return sum;
    }

    public static BusModelParts Make(BusDesign d, string doorTrigger)
    {
        var shell = new BusShell(d);
        var signMaterial = Materials.Sign("Sign " + d.Name, BusSign.Make(d.Route, d.Destination));
        var lamps = new BusDetails.LampSet();
        var nearBody = BodyOf(shell, signMaterial, lamps, d.Name);
        // The lamps themselves are separate parts, switched in play and shared by both levels.
        var farBody = BodyOf(new BusShell(d, far: true), signMaterial, new BusDetails.LampSet(), d.Name + "Far");

        var lampParts = new List<(string, List<(Material, Mesh)>, bool)>
        {
            ("Headlights", Single(lamps.Head, d.Name + ".Headlights"), true),
            ("TailLights", Single(lamps.Tail, d.Name + ".TailLights"), true),
            ("InteriorLights", Single(lamps.Interior, d.Name + ".InteriorLights"), true),
            ("BrakeLights", Single(lamps.Brake, d.Name + ".BrakeLights"), false),
            ("IndicatorLeft", Single(lamps.IndicatorLeft, d.Name + ".IndicatorLeft"), false),
            ("IndicatorRight", Single(lamps.IndicatorRight, d.Name + ".IndicatorRight"), false),
        };

        var axles = new List<BusAxle>();
        var wheels = new List<Part>();
        var wheelMeshes = new Dictionary<(bool Twin, int Side), (List<(Material, Mesh)> Near, List<(Material, Mesh)> Far)>();
        for (int a = 0; a < d.Axles.Count; a++)
        {
            var axle = d.Axles[a];
            float width = axle.Twin ? d.RearTyreWidth : d.FrontTyreWidth;
            float track = 2f * (d.HalfWidth - (axle.Twin ? 0.045f : 0.06f) - width * 0.5f);
            string letter = a == 0 ? "F" : a == d.Axles.Count - 1 ? "R" : "M";
            var info = new BusAxle(axle.Z, track, d.WheelRadius, width, axle.SteerFactor, axle.Driven, axle.Twin, $"Wheel_{letter}L", $"Wheel_{letter}R");
            axles.Add(info);
            for (int side = -1; side <= 1; side += 2)
            {
                if (!wheelMeshes.TryGetValue((axle.Twin, side), out var meshes))
                {
                    string name = $"{d.Name}.Wheel{(axle.Twin ? "Twin" : "")}{(side < 0 ? "L" : "R")}";
                    var combiner = new MeshCombiner();
                    BusWheels.Build(combiner[Materials.BusTrim], combiner[Materials.Metal], d.WheelRadius, width, axle.Twin, side, d.RimColor);
                    var plain = new MeshCombiner();
                    BusWheels.BuildSimple(plain[Materials.BusTrim], plain[Materials.Metal], d.WheelRadius, width, side, d.RimColor);
                    meshes = (combiner.Build(name), plain.Build(name + "Far"));
                    wheelMeshes[(axle.Twin, side)] = meshes;
                }
                wheels.Add(new Part(side < 0 ? info.LeftWheel : info.RightWheel, info.WheelCenter(side), meshes.Near, meshes.Far));
            }
        }

        var doors = new List<BusDoor>();
        var leaves = new List<Part>();
        float leafHeight = BusDoorRig.LeafHeight(d);
        // Leaves of the same size and colour share meshes, so the renderer can instance them.
        var leafMeshes = new Dictionary<(float Width, bool Front, Color Panel), List<(Material, Mesh)>>();
        for (int i = 0; i < d.Doors.Count; i++)
        {
            var door = d.Doors[i];
            // The leaves take the body colour just above the skirt, the livery's main colour on every bus.
            var panel = shell.ZoneColorAt(shell.SidePoint(+1, door.Z), 0.56f);
            foreach (bool front in new[] { true, false })
            {
                float width = BusDoorRig.LeafWidth(door);
                if (!leafMeshes.TryGetValue((width, front, panel), out var meshes))
                {
                    var combiner = new MeshCombiner();
                    BusDoorRig.BuildLeaf(combiner[Materials.BusPaint], combiner[Materials.BusTrim], combiner[Materials.BusGlass], width, leafHeight, panel, front);
                    meshes = combiner.Build($"{d.Name}.Leaf{leafMeshes.Count}");
                    leafMeshes[(width, front, panel)] = meshes;
                }
                string name = BusDoorRig.LeafName(i, front);
                leaves.Add(new Part(name, BusDoorRig.HingePosition(d, door, front), meshes));
            }
            doors.Add(new BusDoor(i, new Vector3(d.HalfWidth, 0, door.Z), door.Width, d.DoorTop - d.Clearance, BusDoorRig.LeafName(i, true), BusDoorRig.LeafName(i, false)));
        }

        int driven = 0;
        for (int a = 0; a < d.Axles.Count; a++)
            if (d.Axles[a].Driven) driven = a;
        float roofKit = d.Roof switch { RoofKit.AirCon => 0.28f, RoofKit.BatteryPods => 0.34f, RoofKit.CoachAirCon => 0.18f, _ => 0f };
        var dims = new BusDimensions(
            d.Name, d.Length, d.Width, d.Height + roofKit, d.Height, d.Decks[0].Floor, d.Clearance,
            d.Axles[driven].Z - d.Axles[0].Z, d.Axles[0].Z - d.FrontZ, d.RearZ - d.Axles[^1].Z,
            axles[0].Track, d.WheelRadius, axles, doors,
            new Vector3(-d.HalfWidth + 0.7f, MathF.Min(d.Decks[0].Floor, d.WindscreenBottom - 0.3f) + 1.3f, d.FrontZ + 1.2f),
            d.HasExhaust ? new Vector3(-d.HalfWidth + 0.45f, 0.2f, d.RearZ + 0.03f) : null);

        return new BusModelParts
        {
            Dimensions = dims,
            Body = nearBody,
            FarBody = farBody,
            Lamps = lampParts,
            Wheels = wheels,
            Leaves = leaves,
            Controller = BusDoorRig.Controller(d, doorTrigger),
            ShadowCaster = ShadowBox(d),
        };
    }

    /// <summary>
    /// The body's meshes: the shell, lamp housings (the lamps into <paramref name="lamps"/>), front and rear,
    /// signs and roof kit; near the camera also the mirrors, wipers and interior, and glass that shows it.
    /// </summary>
    private static List<(Material, Mesh)> BodyOf(BusShell shell, Material signMaterial, BusDetails.LampSet lamps, string name)
    {
        bool far = shell.IsFar;
        var body = new MeshCombiner();
        var paint = body[Materials.BusPaint];
        var trim = body[Materials.BusTrim];
        var glass = body[far ? Materials.BusGlassFar : Materials.BusGlass];
        var chrome = body[Materials.Chrome];
        var sign = body[signMaterial];
        var interior = far ? trim : body[Materials.BusInterior];
        shell.Build(paint, trim, glass, interior);
        var details = new BusDetails(shell);
        details.Lamps(trim, lamps);
        details.FrontAndRear(trim, chrome);
        if (!far)
        {
            details.Mirrors(trim, chrome);
            details.Wipers(trim);
        }
        details.Signs(sign);
        details.RoofEquipment(paint, trim);
        if (!far) details.Interior(interior);
        return body.Build(name);
    }

    private static List<(Material, Mesh)> Single(MeshBuilder b, string name) => [(Materials.VehicleLights, b.Build(name))];

    private static Mesh ShadowBox(BusDesign d)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, (d.Clearance + d.Height) * 0.5f, 0.5f * (d.FrontZ + d.RearZ)), new Vector3(d.Width, d.Height - d.Clearance, d.Length));
        return b.Build(d.Name + ".ShadowCaster");
    }
}
