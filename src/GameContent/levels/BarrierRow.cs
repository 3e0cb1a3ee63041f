using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A plastic A-barrier or a concrete block row.</summary>
public sealed record BarrierRow(Spot At, float Length, bool Concrete = false) : Obstacle;
