namespace Kerbside.Engine;

/// <summary>
/// A line renderer's strip for this frame: <see cref="PointCount"/> pairs of vertices (left edge,
/// right edge) from <see cref="Start"/> in the frame's line vertex buffer, and as many entries in
/// its point buffer (texture coordinate along the strip, opacity).
/// </summary>
public struct LineStrip
{
    public int Start;
    public int PointCount;
    public Color Color;
    /// <summary>The renderer's object layer, matched against each camera's culling mask.</summary>
    public int Layer;
    /// <summary>Repeated along the strip; null for plain colour.</summary>
    public Texture? Texture;
    /// <summary>Start of the strip's entries in the frame's line point buffer.</summary>
    public int PointStart;
}
