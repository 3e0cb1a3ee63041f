namespace Kerbside.Engine;

/// <summary>
/// A line renderer's strip for this frame: <see cref="PointCount"/> pairs of vertices (left edge,
/// right edge) from <see cref="Start"/> in the frame's line vertex buffer.
/// </summary>
public struct LineStrip
{
    public int Start;
    public int PointCount;
    public Color Color;
}
