using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A flat strip through world points, turned to face the camera (the route line).</summary>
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
