namespace Kerbside.Game.Content;

/// <summary>How much traffic a City level gets and where it must not go.</summary>
public sealed record CityTrafficOptions
{
    public int Cars { get; init; } = 20;
    public int Seed { get; init; } = 1;
    /// <summary>The level's stops and its spawn: no route runs along a lane that passes within the radius, and no car starts near.</summary>
    public IReadOnlyList<TrafficKeepClear> KeepClear { get; init; } = [];
    /// <summary>On the layer "Fail", so touching a car ends the level.</summary>
    public bool Fatal { get; init; } = true;
}
