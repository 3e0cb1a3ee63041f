using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Content;

/// <summary>A street stretch shut by a fence of barriers and a sign: fatal to touch, and the route goes round it.</summary>
/// <param name="At">The middle of the closure, heading along the street.</param>
/// <param name="Width">Kerb to kerb.</param>
public sealed record ClosedStreet(Placement At, float Width) : Obstacle;
