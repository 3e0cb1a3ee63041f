using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A post with a long bar spinning about it.</summary>
public sealed record Spinner(Spot At, float BarLength, float DegreesPerSecond) : Obstacle;
