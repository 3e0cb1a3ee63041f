namespace Kerbside.Game.Content.Art;

/// <summary>Which sides of a junction a road leaves from, in the junction's own frame.</summary>
[Flags]
public enum RoadArms
{
    None = 0,
    /// <summary>Towards local -Z.</summary>
    North = 1,
    /// <summary>Towards local +X.</summary>
    East = 2,
    /// <summary>Towards local +Z.</summary>
    South = 4,
    /// <summary>Towards local -X.</summary>
    West = 8,
    All = North | East | South | West,
}
