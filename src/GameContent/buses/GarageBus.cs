using Kerbside.Game.Content.Art;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Content;

/// <summary>
/// One bus of the garage, all of it in one place: the design its art is built from (and its name),
/// its price, the handling preset it drives with and the trigger that opens its doors. Its
/// measurements are those of the built model.
/// </summary>
internal sealed class GarageBus
{
    private readonly Lazy<BusModelParts> parts;

    public GarageBus(BusDesign design, int price, BusProfile preset, string doorTrigger)
    {
        Design = design;
        Price = price;
        Preset = preset;
        DoorTrigger = doorTrigger;
        parts = new Lazy<BusModelParts>(() => BusModelParts.Make(design, doorTrigger));
    }

    public BusDesign Design { get; }
    public string Name => Design.Name;
    public int Price { get; }
    public BusProfile Preset { get; }

    /// <summary>
    /// Opens the doors for a boarding passenger, holds them open for three seconds after the latest
    /// one and closes them again.
    /// </summary>
    public string DoorTrigger { get; }

    /// <summary>The model's meshes, built on first use and shared by every copy.</summary>
    public BusModelParts Parts => parts.Value;

    public BusDimensions Dimensions => Parts.Dimensions;
}
