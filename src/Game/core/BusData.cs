using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>The garage's bus templates and their coin prices, in garage order.</summary>
public sealed class BusData
{
    public ITemplate<VehicleController>[] busPrefabs = [];
    public int[] prices = [];
}
