using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>What stands in a parking level.</summary>
public abstract record Obstacle;
