using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;
using Kerbside.Game.Content.Audio;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Content;

/// <summary>The garage's six buses: each model's art on the driving rig of its handling preset.</summary>
public static class BusCatalog
{
    /// <summary>The garage in its order; the names, prices, templates and models all follow from it.</summary>
    internal static readonly GarageBus[] All =
    [
        new(BusDesigns.CityRunner(), 0, BusPresets.Midi10m, "Plexzap"),
        new(BusDesigns.MetroLink(), 4000, BusPresets.Standard12m, "Conecom"),
        new(BusDesigns.HarbourExpress(), 8000, BusPresets.Long18m, "Bioplex"),
        new(BusDesigns.GreenLine(), 12000, BusPresets.Electric12m, "Konex"),
        new(BusDesigns.NightOwl(), 18000, BusPresets.DoubleDecker11m, "Newex"),
        new(BusDesigns.GrandTourer(), 26000, BusPresets.Coach13m, "Openlane"),
    ];

    public static int Count => All.Length;
    public static readonly string[] Names = [.. All.Select(b => b.Name)];
    public static readonly int[] Prices = [.. All.Select(b => b.Price)];

    public static readonly Template<VehicleController>[] Buses =
        [.. Enumerable.Range(0, All.Length).Select(i => Template.Create($"Bus{i + 1}", () => Assemble(i)))];

    /// <summary>The crash highlight every bus puts on the obstacle it hits.</summary>
    public static readonly Material Outline = MakeOutline();

    private static Material MakeOutline()
    {
        var m = new Material("CrashOutline", Color.FromHex(0xFF5A1F), ShaderKind.Outline) { Gloss = 0.4f, Emission = 0.25f };
        m.SetFloat(CollisionDetection.OutlineWidth, 0);
        return m;
    }

    public static BusData Create() => new()
    {
        busPrefabs = [.. Buses],
        prices = [.. Prices],
    };

    /// <summary>The profile of model <paramref name="index"/>: its preset, measured to the art.</summary>
    public static BusProfile ProfileOf(int index)
    {
        var d = All[index].Dimensions;
        var axles = d.Axles.OrderBy(a => a.Z).ToArray();
        var profile = All[index].Preset with
        {
            Name = Names[index],
            Length = d.Length,
            Width = d.Width,
            Height = d.Height,
            Wheelbase = d.Wheelbase,
            FrontOverhang = d.FrontOverhang,
            Track = axles[0].Track,
            WheelRadius = d.WheelRadius,
            RearAxles = Math.Max(1, axles.Length - 1),
        };
        if (axles.Length > 2) profile = profile with { TagAxleSpacing = axles[2].Z - axles[1].Z };
        return profile;
    }

    private static VehicleController Assemble(int index)
    {
        var profile = ProfileOf(index);
        var bus = BusRig.Build(profile, Names[index], GameLayers.Player, Layers.Bit(GameLayers.Fail));
        var root = bus.SceneObject;
        var model = BusModels.Build(index);
        model.Transform.SetParent(root.Transform, keepWorldPose: false);
        SetLayer(model, GameLayers.Player);

        // Each wheel's mesh moves under the rig's wheel, which spins, steers and lifts it.
        var axles = BusModels.Dimensions(index).Axles.OrderBy(a => a.Z).ToArray();
        string[] rigAxles = ["F", "R", "T"];
        for (int a = 0; a < axles.Length && a < rigAxles.Length; a++)
        {
            MoveWheel(root, model, axles[a].LeftWheel, $"Wheel {rigAxles[a]}L");
            MoveWheel(root, model, axles[a].RightWheel, $"Wheel {rigAxles[a]}R");
        }

        var clips = GameSounds.Clips;
        root.AddComponent(new VehicleAudio { engineClip = clips.EngineLoop, tyreSquealClip = clips.TyreSkid, airBrakeClip = clips.BrakeHiss });
        root.AddComponent(new CollisionDetection { outline = Outline });
        root.AddComponent(new CrashReplay());
        root.AddComponent(new ParkingGuide());
        root.AddComponent(new ReversingSensor { beepClip = clips.SensorBeep });

        var indicator = RouteIndicator(root);
        var points = PassengerPoints(root, BusModels.Dimensions(index));
        points.busDoorAnim = model.GetComponent<Animator>();
        points.pathIndicator = indicator;
        root.AddComponent(points);
        return bus;
    }

    /// <summary>
    /// The boarding path through the front door, in the bus's space (right is +X, the kerb side; forward
    /// is -Z): on the pavement beside the door, at the kerb edge of the threshold, on the floor just
    /// inside, and in the aisle a few rows back, clear of the door well.
    /// </summary>
    private static BusPoints PassengerPoints(SceneObject root, BusDimensions dims)
    {
        float side = dims.Width * 0.5f;
        float doorZ = dims.Doors.Count > 0 ? dims.Doors[0].Outside.Z : dims.FrontZ + 2f;
        float seatZ = MathF.Min(doorZ + 3.2f, dims.RearZ - 1.5f);
        return new BusPoints
        {
            pavementPoint = Anchor(root, "PavementPoint", new Vector3(side + 2.5f, WorldKit.KerbHeight, doorZ)),
            doorPoint = Anchor(root, "DoorPoint", new Vector3(side + 0.35f, 0f, doorZ)),
            inBusPoint = Anchor(root, "InBusPoint", new Vector3(side - 0.7f, dims.FloorHeight, doorZ)),
            seatPoint = Anchor(root, "SeatPoint", new Vector3(-0.2f, dims.FloorHeight, seatZ)),
        };
    }

    private static Transform Anchor(SceneObject root, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    /// <summary>
    /// The route guide the level flow switches on in the passenger mode: the line high over the streets
    /// for the view from above, and the guide along the road for the chase view.
    /// </summary>
    private static SceneObject RouteIndicator(SceneObject bus)
    {
        var indicator = new SceneObject("PathIndicator");
        indicator.Transform.SetParent(bus.Transform, keepWorldPose: false);
        indicator.AddComponent(new NavAgent());
        indicator.AddComponent(new PathIndicator());
        // Fifteen metres up it would hang in the chase view's sky: only the view from above draws it.
        var line = new SceneObject("RouteLine") { Layer = GameLayers.RouteTop };
        line.Transform.SetParent(indicator.Transform, keepWorldPose: false);
        line.AddComponent(new LineRenderer { Width = 0.5f, Color = RouteColor, Flat = true, Lift = 0 });
        RouteGuideArt.Build().Transform.SetParent(indicator.Transform, keepWorldPose: false);
        indicator.SetActive(false);
        return indicator;
    }

    // Half see-through: from above it lies over the streets it leads along.
    private static readonly Color RouteColor = Color.FromHex(0x35C8FF).WithAlpha(0.6f);

    private static void MoveWheel(SceneObject root, SceneObject model, string artName, string rigName)
    {
        var art = model.Transform.Find(artName);
        var rig = root.Transform.Find(rigName)?.Find("Visual");
        if (art is null || rig is null) return;
        art.SetParent(rig, keepWorldPose: false);
        art.LocalPosition = Vector3.Zero;
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Transform.Children) SetLayer(c.SceneObject, layer);
    }
}
