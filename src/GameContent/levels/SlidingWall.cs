using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A wall that slides across the lane and back.</summary>
public sealed record SlidingWall(Spot At, float Length, Vector2 Travel, float Seconds = 3.5f, float Pause = 1.5f) : Obstacle;
