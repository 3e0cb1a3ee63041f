namespace Kerbside.Packages.MiniMap;

/// <summary>What a map icon marks; each kind has its own colour.</summary>
public enum MapIconKind
{
    /// <summary>Where passengers wait to board.</summary>
    PickUp = 0,
    /// <summary>Where the passengers get off.</summary>
    DropOff = 1,
    /// <summary>The end of the route.</summary>
    Finish = 2,
}
