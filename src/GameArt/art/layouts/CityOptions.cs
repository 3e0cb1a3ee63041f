namespace Kerbside.Game.Content.Art;

/// <summary>Size of the city grid: blocks each way, block size (kerb to kerb) and road width.</summary>
public sealed record CityOptions
{
    public int Blocks { get; init; } = 3;
    public float BlockSize { get; init; } = 70f;
    public float RoadWidth { get; init; } = 11f;
    /// <summary>Width of the pavement between kerb and building line.</summary>
    public float Pavement { get; init; } = 4.5f;
    public int Seed { get; init; } = 1;
}
