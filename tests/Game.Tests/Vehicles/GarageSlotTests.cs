/*
 * Checks that each garage slot holds the intended bus: its displayed name, and a driving profile
 * equal to its preset apart from the measurements. The rows name presets as strings, which a
 * helper turns back into profiles before the comparison.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Tests.Art;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests;

public class GarageSlotTests
{
    /// <summary>Written out here, not read from the catalogue, so a swap there shows.</summary>
    public static TheoryData<int, string, string> Slots => new()
    {
        { 0, "City Runner", nameof(BusPresets.Midi10m) },
        { 1, "Metro Link", nameof(BusPresets.Standard12m) },
        { 2, "Harbour Express", nameof(BusPresets.Long18m) },
        { 3, "Green Line", nameof(BusPresets.Electric12m) },
        { 4, "Night Owl", nameof(BusPresets.DoubleDecker11m) },
        { 5, "Grand Tourer", nameof(BusPresets.Coach13m) },
    };

    /// <summary>
    /// Both the rows and these arms use nameof, so a renamed preset fails to compile instead of
    /// mismatching. A preset without an arm throws.
    /// </summary>
    private static BusProfile Preset(string name) => name switch
    {
        nameof(BusPresets.Midi10m) => BusPresets.Midi10m,
        nameof(BusPresets.Standard12m) => BusPresets.Standard12m,
        nameof(BusPresets.Long18m) => BusPresets.Long18m,
        nameof(BusPresets.Electric12m) => BusPresets.Electric12m,
        nameof(BusPresets.DoubleDecker11m) => BusPresets.DoubleDecker11m,
        nameof(BusPresets.Coach13m) => BusPresets.Coach13m,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void GarageSlotDrivesWithItsOwnPresetMeasuredToItsModel(int slot, string name, string preset)
    {
        using var art = new ArtHost();
        var bus = Template.Instantiate(BusCatalog.Buses[slot]);
        var p = bus.Profile;
        // The bus's own measurements are copied into this profile below, so record equality
        // compares only what remains. A new measured property has to join that list, or the slots
        // will fail.
        var expected = Preset(preset);

        Assert.Equal(name, BusCatalog.Names[slot]);
        Assert.Equal(BusCatalog.Count, BusCatalog.Prices.Length);
        // Everything but the measurements, which come from the model's art, is the preset's own.
        Assert.Equal(expected with
        {
            Name = p.Name, Length = p.Length, Width = p.Width, Height = p.Height, Wheelbase = p.Wheelbase,
            FrontOverhang = p.FrontOverhang, Track = p.Track, WheelRadius = p.WheelRadius,
            RearAxles = p.RearAxles, TagAxleSpacing = p.TagAxleSpacing,
        }, p);
        // The name is among the copied values, so the comparison above cannot catch a wrong one.
        Assert.Equal(name, p.Name);
    }
}
