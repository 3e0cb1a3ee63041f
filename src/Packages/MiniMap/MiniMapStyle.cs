using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.MiniMap;

/// <summary>How the mini-map looks and where its corner sits, in reference pixels of the 1280x720 canvas.</summary>
public sealed record MiniMapStyle
{
    /// <summary>The picture's diameter.</summary>
    public float Diameter { get; init; } = 184f;
    public float RimWidth { get; init; } = 7f;
    /// <summary>Offset of the frame's top right corner from the screen's top right corner.</summary>
    public Vector2 Corner { get; init; } = new(-124f, 72f);
    public float ArrowSize { get; init; } = 30f;
    public float NorthSize { get; init; } = 26f;
    /// <summary>Under the game's panels, so its screens and pop-ups cover the map.</summary>
    public int SortOrder { get; init; } = 5;

    /// <summary>What the map shows where it has no art.</summary>
    public Color Ground { get; init; } = new(0.36f, 0.42f, 0.36f);
    public Color Rim { get; init; } = new(0.1f, 0.15f, 0.26f);
    public Color RimEdge { get; init; } = new(0.96f, 0.93f, 0.84f);
    public Color NorthMark { get; init; } = new(0.86f, 0.2f, 0.2f);
    public Color NorthLetter { get; init; } = Color.White;
    public Color Route { get; init; } = new(0.2f, 0.78f, 1f);
    /// <summary>Metres: about four pixels of the picture at the default reach.</summary>
    public float RouteWidth { get; init; } = 6f;
    public Font? Font { get; init; }
}
