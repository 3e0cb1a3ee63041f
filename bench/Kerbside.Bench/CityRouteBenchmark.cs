using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;

namespace Kerbside.Bench;

/// <summary>
/// One route query on the City's navigation mesh from a corner junction to the one diagonally across the
/// city, over the road only (the route guide's query): both ends located, A* over the road polygons and
/// the funnel to the corners.
/// </summary>
[MemoryDiagnoser]
public class CityRouteBenchmark
{
    private readonly NavPath path = new();
    private NavMesh mesh = null!;
    private int road;
    private Vector3 from, to;

    [GlobalSetup]
    public void Setup()
    {
        var city = SceneDressing.CityBlocks();
        mesh = CityNavMesh.Build(city);
        road = 1 << mesh.GetAreaFromName(CityNavMesh.Road);
        from = city.Junctions.MinBy(j => j.X + j.Z);
        to = city.Junctions.MaxBy(j => j.X + j.Z);
        // From inside the kerb lanes, as the bus would ask it.
        from += new Vector3(2.5f, 0.6f, 1f);
        to -= new Vector3(2.5f, -0.6f, 1f);
        if (!CornerToCorner() || path.CornerCount < 4)
            throw new InvalidOperationException($"No route across the city ({path}); the figure would mean nothing.");
    }

    [Benchmark]
    public bool CornerToCorner() => mesh.CalculatePath(from, to, road, path);
}
