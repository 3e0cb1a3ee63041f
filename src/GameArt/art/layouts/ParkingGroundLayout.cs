using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// The built parking ground. Aisles are the open lanes between bay rows (centre lines along X at the
/// given Z); spawn points stand in the aisles facing along them; the lot's floor spans Min to Max (X, Z).
/// </summary>
public sealed record ParkingGroundLayout(
    SceneObject Root,
    IReadOnlyList<ParkingBayInfo> Bays,
    IReadOnlyList<float> AisleZ,
    float AisleWidth,
    IReadOnlyList<Placement> SpawnPoints,
    Placement Gate,
    Vector2 Min,
    Vector2 Max);
