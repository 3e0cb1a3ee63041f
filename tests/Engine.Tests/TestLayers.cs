namespace Kerbside.Engine.Tests;

/// <summary>Layers the engine's tests build their scenes on: numbers of the kind a game gives its own layers.</summary>
internal static class TestLayers
{
    public const int Player = 8;
    public const int Obstacle = 9;
    public const int Traffic = 10;
    public const int Ground = 11;
    /// <summary>Seen only by a map camera, as a game's mini-map would be.</summary>
    public const int Map = 14;
    /// <summary>Seen only by a camera that asks for it.</summary>
    public const int Overhead = 15;
}
