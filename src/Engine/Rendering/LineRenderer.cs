using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// A strip through world points, flat on the ground or turned to face the camera (the route line).
/// It is drawn after the surfaces, pulled towards the camera in depth, so a strip a few centimetres
/// over the road never flickers through it. Its ends can fade, and a texture can repeat along it.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] positions = new Vector3[64];

    public float Width { get; set; } = 0.6f;
    /// <summary>Scales <see cref="Width"/>; the strip is drawn <c>Width * WidthMultiplier</c> wide.</summary>
    public float WidthMultiplier { get; set; } = 1f;
    /// <summary>The points are world positions; otherwise they are in this object's own space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public Color Color { get; set; } = Color.White;
    /// <summary>Lifts the strip above the points (metres) so it does not fight the road.</summary>
    public float Lift { get; set; } = 0.05f;
    /// <summary>Lies flat on the ground instead of facing the camera.</summary>
    public bool Flat { get; set; } = true;

    /// <summary>Metres from the first point over which the strip fades in from nothing (0: a hard start).</summary>
    public float FadeStart { get; set; }
    /// <summary>Metres before the last point over which the strip fades out to nothing (0: a hard end).</summary>
    public float FadeEnd { get; set; }

    /// <summary>
    /// Repeated along the strip every <see cref="TileLength"/> metres, across its whole width (its rows
    /// run along the line, top row towards the last point); null draws the strip in plain colour.
    /// </summary>
    public Texture? Texture { get; set; }
    public float TileLength { get; set; } = 1f;
    /// <summary>Metres a second the texture slides towards the last point (real time, so it moves in a pause too).</summary>
    public float ScrollSpeed { get; set; }

    public int PositionCount { get; private set; }
    /// <summary>The strip's full width in metres.</summary>
    public float DrawnWidth => Width * WidthMultiplier;
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, PositionCount);

    /// <summary>Copies the points; keeps its storage, so an unchanged count allocates nothing.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (points.Length > positions.Length) positions = new Vector3[Math.Max(points.Length, positions.Length * 2)];
        points.CopyTo(positions);
        PositionCount = points.Length;
    }

    protected internal override void OnEnabled() => SceneObject.World?.Host.Rendering.Register(this);
    protected internal override void OnDisabled() => SceneObject.World?.Host.Rendering.Unregister(this);
}
