/*
 * Names the car shapes; order matters, as LampMesh tests kind >= Van.
 */
namespace Kerbside.Game.Content.Art;

public enum TrafficCarKind { Hatchback, Saloon, Taxi, Van, SmallTruck }
