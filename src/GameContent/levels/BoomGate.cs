using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A boom barrier the bus drives through; its arm lifts as the bus comes.</summary>
public sealed record BoomGate(Spot At, float Width) : Obstacle;
