using System.Numerics;

namespace Kerbside.Engine;

/// <summary>The sun and the air of this frame, from the scene's light and render settings.</summary>
public struct FrameLighting
{
    public bool HasSun;
    /// <summary>The way the sunlight travels (unit length, pointing away from the sun).</summary>
    public Vector3 SunDirection;
    public Color SunColor;
    public float SunIntensity;
    public Color SkyTop;
    public Color SkyHorizon;
    public Color Ambient;
    public Color FogColor;
    public float FogStart;
    public float FogEnd;
}
