using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A barrier arm on a post that swings out of the lane and back.</summary>
public sealed record SwingingBarrier(Spot At, float Length, float OpenYaw, float Seconds = 3f, float Pause = 1.5f) : Obstacle;
