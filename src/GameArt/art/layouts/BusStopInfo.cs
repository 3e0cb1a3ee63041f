namespace Kerbside.Game.Content.Art;

/// <summary>
/// A bus stop: the shelter on the pavement, and where a bus serving it should stand (in the kerb lane,
/// doors towards the shelter, facing the way of travel).
/// </summary>
public sealed record BusStopInfo(Placement Shelter, Placement StopPoint, Kerbside.Engine.SceneObject Object);
