using System.Numerics;

namespace Kerbside.Engine;

/// <summary>One mesh to draw this frame: a merged scenery batch (already in world space) or a renderer at its pose.</summary>
public struct MeshDraw
{
    public Mesh Mesh;
    public Material Material;
    /// <summary>Object to world, System.Numerics form; the identity for merged scenery.</summary>
    public Matrix4x4 World;
    /// <summary>World-space bounds, for culling and sorting.</summary>
    public BoundingBox Bounds;
    public bool CastShadows;
    /// <summary>The object layer, matched against each camera's culling mask.</summary>
    public int Layer;
    /// <summary>Only casts a shadow; no view draws it.</summary>
    public bool ShadowsOnly;
    /// <summary>Merged scenery.</summary>
    public bool IsStatic;
    /// <summary>Metres from the camera beyond which it is not drawn, at full quality (see <see cref="DetailDistance"/>).</summary>
    public float DrawDistance;
    /// <summary>Metres from the camera beyond which it casts no shadow.</summary>
    public float ShadowDistance;
    /// <summary>One level of a model's detail (see <see cref="LodGroup"/>): drawn from <see cref="LodNear"/> up to <see cref="LodFar"/> metres of <see cref="LodAnchor"/>.</summary>
    public bool HasLod;
    /// <summary>Where a single object's distance is measured from; merged scenery measures to <see cref="LodBounds"/>.</summary>
    public Vector3 LodAnchor;
    /// <summary>A scenery batch's whole extent, the same for its near and far meshes so exactly one of them draws.</summary>
    public BoundingBox LodBounds;
    public float LodNear;
    public float LodFar;

    /// <summary>Whether a view from <paramref name="eye"/> leaves this level of detail to the other one.</summary>
    public readonly bool OutsideLod(Vector3 eye, bool orthographic, float qualityScale)
    {
        if (!HasLod) return false;
        if (orthographic) return LodNear > 0f;
        float d2 = IsStatic ? LodBounds.DistanceSquaredTo(eye) : Vector3.DistanceSquared(LodAnchor, eye);
        float near = LodNear * qualityScale, far = LodFar * qualityScale;
        return d2 < near * near || d2 >= far * far;
    }
}
