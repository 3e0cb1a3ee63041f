using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// The shared palette. Static scenery is merged per material, so props use these few instances and
/// carry their colours as vertex colours (the renderer multiplies vertex colour, texture and material
/// colour). Treat them as read-only: clone before changing one (the crash highlight does).
/// </summary>
public static class Materials
{
    private static readonly Lazy<Material> asphalt = new(() => Textured("Asphalt", ProceduralTextures.Asphalt, 0.08f));
    private static readonly Lazy<Material> roadPaint = new(() => new Material("RoadPaint", Color.White) { Gloss = 0.15f });
    private static readonly Lazy<Material> concrete = new(() => Textured("Concrete", ProceduralTextures.Concrete, 0.1f));
    private static readonly Lazy<Material> pavement = new(() => Textured("Pavement", ProceduralTextures.Pavement, 0.08f));
    private static readonly Lazy<Material> grass = new(() => Textured("Grass", ProceduralTextures.Grass, 0.02f));
    private static readonly Lazy<Material> brick = new(() => Textured("Brick", ProceduralTextures.BrickFacade, 0.1f));
    private static readonly Lazy<Material> plaster = new(() => Textured("Plaster", ProceduralTextures.PlasterFacade, 0.15f));
    private static readonly Lazy<Material> officeGlass = new(() => Textured("OfficeGlass", ProceduralTextures.OfficeFacade, 0.8f));
    private static readonly Lazy<Material> shopfront = new(() => Textured("Shopfront", ProceduralTextures.Shopfront, 0.5f));
    private static readonly Lazy<Material> corrugated = new(() => Textured("Corrugated", ProceduralTextures.Corrugated, 0.45f));
    private static readonly Lazy<Material> roof = new(() => Textured("Roof", ProceduralTextures.Roof, 0.05f));
    private static readonly Lazy<Material> garageFloor = new(() => Textured("GarageFloor", ProceduralTextures.GarageFloor, 0.7f));
    private static readonly Lazy<Material> garageWall = new(() => Textured("GarageWall", ProceduralTextures.GarageWall, 0.3f));
    private static readonly Lazy<Material> painted = new(() => new Material("Painted", Color.White) { Gloss = 0.35f });
    private static readonly Lazy<Material> matte = new(() => new Material("Matte", Color.White) { Gloss = 0.03f });
    private static readonly Lazy<Material> metal = new(() => new Material("Metal", Color.White) { Gloss = 0.7f });
    private static readonly Lazy<Material> chrome = new(() => new Material("Chrome", new Color(0.92f, 0.93f, 0.95f)) { Gloss = 1f });
    private static readonly Lazy<Material> rubber = new(() => new Material("Rubber", new Color(0.09f, 0.09f, 0.1f)) { Gloss = 0.05f });
    private static readonly Lazy<Material> glass = new(() => new Material("Glass", new Color(0.72f, 0.84f, 0.9f, 0.3f)) { Gloss = 0.95f, Transparent = true });
    private static readonly Lazy<Material> lamp = new(() => new Material("Lamp", Color.White) { Emission = 1f, Gloss = 0f });
    private static readonly Lazy<Material> busPaint = new(() => new Material("BusPaint", Color.White) { Gloss = 0.75f });
    private static readonly Lazy<Material> busTrim = new(() => new Material("BusTrim", Color.White) { Gloss = 0.12f });
    /// <summary>The inside of a bus: seats, linings, floors. Drawn after the body, which hides most of it.</summary>
    private static readonly Lazy<Material> busInterior = new(() => new Material("BusInterior", Color.White) { Gloss = 0.12f, DrawLate = true });
    private static readonly Lazy<Material> busGlass = new(() => new Material("BusGlass", new Color(0.2f, 0.26f, 0.3f, 0.5f)) { Gloss = 1f, Transparent = true });
    /// <summary>The glass of a bus seen from afar: its tint over a dark interior, opaque.</summary>
    private static readonly Lazy<Material> busGlassFar = new(() => new Material("BusGlassFar", new Color(0.12f, 0.15f, 0.18f)) { Gloss = 1f });
    private static readonly Lazy<Material> vehicleLights = new(() => new Material("VehicleLights", Color.White) { Emission = 0.9f, Gloss = 0.9f });

    public static Material Asphalt => asphalt.Value;
    /// <summary>Lines, arrows and bays on the road; white or yellow through vertex colours. Casts no shadow.</summary>
    public static Material RoadPaint => roadPaint.Value;
    /// <summary>Kerbs, jersey barriers, slabs.</summary>
    public static Material Concrete => concrete.Value;
    public static Material Pavement => pavement.Value;
    public static Material Grass => grass.Value;
    public static Material Brick => brick.Value;
    public static Material Plaster => plaster.Value;
    public static Material OfficeGlass => officeGlass.Value;
    public static Material Shopfront => shopfront.Value;
    public static Material Corrugated => corrugated.Value;
    public static Material Roof => roof.Value;
    public static Material GarageFloor => garageFloor.Value;
    public static Material GarageWall => garageWall.Value;
    /// <summary>Painted props: cones, barriers, benches, signs, frames.</summary>
    public static Material Painted => painted.Value;
    /// <summary>Matte surfaces: foliage, bark, soil, wood, fabric.</summary>
    public static Material Matte => matte.Value;
    public static Material Metal => metal.Value;
    public static Material Chrome => chrome.Value;
    public static Material Rubber => rubber.Value;
    /// <summary>Clear glass of shelters and kiosks.</summary>
    public static Material Glass => glass.Value;
    /// <summary>Light sources that glow by themselves: lamp heads, strip lights, lit signs.</summary>
    public static Material Lamp => lamp.Value;
    /// <summary>Glossy bus paint; the livery is in vertex colours.</summary>
    public static Material BusPaint => busPaint.Value;
    /// <summary>Bus rubber, plastics and wheels.</summary>
    public static Material BusTrim => busTrim.Value;
    /// <summary>Seats, linings and floors inside a bus, drawn after its body.</summary>
    public static Material BusInterior => busInterior.Value;
    /// <summary>Tinted bus glazing; the interior shows through.</summary>
    public static Material BusGlass => busGlass.Value;
    /// <summary>A bus's glazing in its far level of detail, opaque, with nothing drawn behind it.</summary>
    public static Material BusGlassFar => busGlassFar.Value;
    /// <summary>Head, tail, brake and indicator lamps of vehicles.</summary>
    public static Material VehicleLights => vehicleLights.Value;

    /// <summary>A glowing material showing <paramref name="texture"/> (destination displays, lit signs).</summary>
    public static Material Sign(string name, Texture texture) => new(name, Color.White) { Texture = texture, Emission = 1f, Gloss = 0.4f };

    private static Material Textured(string name, Texture texture, float gloss) => new(name, Color.White) { Texture = texture, Gloss = gloss };
}
