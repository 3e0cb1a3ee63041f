using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>Cones every <paramref name="Spacing"/> metres from one point to another.</summary>
public sealed record ConeLine(Vector2 From, Vector2 To, float Spacing = 2.2f) : Obstacle;
