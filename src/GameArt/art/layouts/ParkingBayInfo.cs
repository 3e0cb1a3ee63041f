namespace Kerbside.Game.Content.Art;

/// <summary>
/// One painted bay of a car park. <see cref="Placement"/> is the bay's centre on the ground with the heading
/// of a bus parked nose-in (its front at the bay's closed end); <see cref="Object"/> holds the paint, so a
/// level can hide it and paint its own target there.
/// </summary>
public sealed record ParkingBayInfo(Placement Placement, float Width, float Length, int Row, Kerbside.Engine.SceneObject Object);
