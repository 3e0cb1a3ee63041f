using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Content;

/// <summary>A lane shut for works: a fenced pit with cones tapering in from behind.</summary>
/// <param name="At">The middle of the works, in the middle of the shut lane, heading the way traffic goes.</param>
public sealed record RoadWorks(Placement At, float Length, float Width = 3.2f) : Obstacle;
