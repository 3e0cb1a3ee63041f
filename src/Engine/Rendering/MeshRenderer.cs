namespace Kerbside.Engine;

/// <summary>
/// Draws a mesh with a material at its object's pose. Static renderers (scenery that never
/// moves) are merged per material into a few large draws; the rest are drawn one by one.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Drawn into the shadow map only: a plain stand-in that casts a detailed model's shadow for a few
    /// triangles. Set before the object goes live; such renderers are never merged into scenery.
    /// </summary>
    public bool ShadowsOnly { get; set; }

    /// <summary>
    /// Metres from the camera beyond which it is not drawn (its shadow too); 0 leaves it to the object's
    /// size, and <see cref="float.PositiveInfinity"/> keeps it in sight as far as the fog allows, however
    /// thin it is. Set before the object goes live.
    /// </summary>
    public float DrawDistance { get; set; }

    /// <summary>The model's levels of detail this renderer belongs to (null: drawn at every distance). Set before the object goes live.</summary>
    public LodGroup? LodGroup { get; set; }

    /// <summary>In the group's far set: drawn only beyond its switch distance, in place of the near set.</summary>
    public bool LodFar { get; set; }

    /// <summary>
    /// A plainer mesh drawn in place of <see cref="Mesh"/> from <see cref="FarDistance"/> metres on (at full
    /// quality; lower quality levels switch sooner, as they draw less far). Merged scenery switches a whole
    /// batch at once, when the batch's nearest point is that far, so no piece of it turns plain too near.
    /// Set before the object goes live.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Metres at which <see cref="FarMesh"/> takes over; 0 or less keeps <see cref="Mesh"/> at every distance.</summary>
    public float FarDistance { get; set; }

    /// <summary>The distance at which this renderer switches to its far mesh, or 0 when it has none.</summary>
    internal float FarSwitch => FarMesh is { Vertices.Length: > 0 } && FarDistance > 0f ? FarDistance : 0f;

    /// <summary>Scenery: merged with its neighbours of the same material. Set before the object goes live.</summary>
    public bool Static { get; set; }

    /// <summary>
    /// Drawn on its own even when <see cref="Static"/>: for scenery that changes its material while it is
    /// shown (a merged batch would be rebuilt whole at every change). Set before the object goes live.
    /// </summary>
    public bool ExcludeFromStaticBatch { get; set; }

    /// <summary>Merged into a scenery batch, which draws it instead.</summary>
    internal bool Batched { get; set; }

    protected internal override void OnEnabled() => SceneObject.World?.Host.Rendering.Register(this);
    protected internal override void OnDisabled() => SceneObject.World?.Host.Rendering.Unregister(this);
}
