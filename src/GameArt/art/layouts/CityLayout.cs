using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>The built city: its streets and junctions, its two bus stops, spawn points in the kerb lanes, and its extent.</summary>
public sealed record CityLayout(
    SceneObject Root,
    IReadOnlyList<StreetInfo> Streets,
    IReadOnlyList<Vector3> Junctions,
    IReadOnlyList<BusStopInfo> BusStops,
    IReadOnlyList<Placement> SpawnPoints,
    Vector2 Min,
    Vector2 Max);
