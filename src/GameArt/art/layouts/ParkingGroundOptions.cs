namespace Kerbside.Game.Content.Art;

/// <summary>Size and make-up of the parking ground: the lot, its bays and what stands around it.</summary>
public sealed record ParkingGroundOptions
{
    public float Width { get; init; } = 120f;
    public float Depth { get; init; } = 90f;
    public float BayWidth { get; init; } = 4.2f;
    public float BayLength { get; init; } = 14f;
    /// <summary>Depots, flats and offices beyond the fence.</summary>
    public bool Surroundings { get; init; } = true;
    public int Seed { get; init; } = 1;
}
