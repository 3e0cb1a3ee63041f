/*
 * Pairs each bus's name, price and template by array index, so a bus added to Names needs a price
 * at the same position.
 */
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Content;

/// <summary>The garage's six buses and their prices.</summary>
public static class BusCatalog
{
    public static readonly string[] Names = ["City Runner", "Metro Link", "Harbour Express", "Green Line", "Night Owl", "Grand Tourer"];
    public static readonly int[] Prices = [0, 4000, 8000, 12000, 18000, 26000];

    /// <summary>
    /// Must stay below Names: static initialisers run in textual order, and Names would still be
    /// null above it.
    /// </summary>
    public static readonly Template<VehicleController>[] Buses =
        [.. Names.Select((name, i) => Template.Create($"Bus{i + 1}", () => new SceneObject(name) { Tag = "Player" }.AddComponent(new VehicleController())))];

    public static BusData Create() => new()
    {
        busPrefabs = [.. Buses],
        prices = [.. Prices],
    };
}
