using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A parked bus that must not be touched.</summary>
public sealed record ParkedBus(Spot At, int Model) : Obstacle;
