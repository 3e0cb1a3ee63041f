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

    /// <summary>
    /// Across the light (light-view x and y, metres), the part of the box that lies over the shadowed
    /// part of the view, plus <see cref="FootprintMargin"/>. Along the light, a shadow falls where its
    /// caster is, so nothing outside it can shadow what the view shows: casters there are left out
    /// and the map is drawn only inside it.
    /// </summary>
    public Vector2 FootprintMin;
    public Vector2 FootprintMax;
    /// <summary>Metres added round the view's own footprint, room for the next views to move into while they read this map.</summary>
    public float FootprintMargin;

    /// <summary>
    /// Whether this map was drawn over all of <paramref name="later"/>'s view (the same light, the box
    /// moved): a map read by a later view has to cover that view's footprint, not its own.
    /// </summary>
    public readonly bool CoversViewOf(in ShadowSetup later)
    {
        // Light-view x and y differ between the two boxes only by where their eyes sit across the light.
        var shift = new Vector2(LightView.M41 - later.LightView.M41, LightView.M42 - later.LightView.M42);
        var margin = new Vector2(later.FootprintMargin);
        var min = later.FootprintMin + margin + shift;
        var max = later.FootprintMax - margin + shift;
        return min.X >= FootprintMin.X && min.Y >= FootprintMin.Y && max.X <= FootprintMax.X && max.Y <= FootprintMax.Y;
    }
}
