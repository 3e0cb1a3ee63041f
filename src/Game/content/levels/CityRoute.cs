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

/// <summary>A street stretch shut by a fence of barriers and a sign: fatal to touch, and the route goes round it.</summary>
/// <param name="At">The middle of the closure, heading along the street.</param>
/// <param name="Width">Kerb to kerb.</param>
public sealed record ClosedStreet(Placement At, float Width) : Obstacle;

/// <summary>A lane shut for works: a fenced pit with cones tapering in from behind.</summary>
/// <param name="At">The middle of the works, in the middle of the shut lane, heading the way traffic goes.</param>
public sealed record RoadWorks(Placement At, float Length, float Width = 3.2f) : Obstacle;
