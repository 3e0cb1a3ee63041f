using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The sun's shadow map for this frame: an orthographic box looking along the sunlight, fitted
/// around the part of the main view near the camera and snapped to whole texels, so shadows do
/// not crawl as the camera moves.
/// </summary>
public struct ShadowSetup
{
    public bool Enabled;
    /// <summary>Texels along each side of the map.</summary>
    public int Resolution;
    /// <summary>World to light space, System.Numerics form (right-handed, looking down -Z).</summary>
    public Matrix4x4 LightView;
    /// <summary>Half the box's width and height in metres.</summary>
    public float HalfExtent;
    /// <summary>Depth range of the box along the light, in metres from the light's eye.</summary>
    public float Near;
    public float Far;
    /// <summary>Metres covered by one texel.</summary>
    public float TexelSize;
    /// <summary>How far from the camera shadows reach; they fade out just before.</summary>
    public float Distance;
}
