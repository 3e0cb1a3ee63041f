using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A passenger of a level; walks to the bus at the pick-up stop and away at the drop-off.</summary>
public sealed class Passengers : Component
{
}
