using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Content;

/// <summary>
/// One passenger level: where the bus starts, the stop where three passengers wait, the stop where they get
/// off, the finish, and what stands in the way. Stops and finish are kerb-lane spots the bus is parked at.
/// </summary>
public sealed record CityRoute(
    string Name,
    string Briefing,
    Placement Spawn,
    Placement PickUp,
    Placement DropOff,
    Placement Finish,
    Obstacle[] Obstacles,
    int Cars = 16);
