using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A striped road block that rests, slides aside, and comes back.</summary>
public sealed record RoadBlock(Spot At, Vector2 Travel, float Seconds = 3f, float Pause = 2f) : Obstacle;
