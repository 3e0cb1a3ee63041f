using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Draws a jointed model of rigid parts as one mesh: before each frame is drawn, every part is moved
/// to its bone's pose (relative to this object) and written into <see cref="Mesh"/>, which a
/// <see cref="MeshRenderer"/> on this object draws. On software GL a draw costs far more than moving a
/// few hundred vertices on the CPU, so a figure of a dozen limbs is one draw instead of a dozen, in
/// every view and in the shadow map. The backend rewrites only the vertex buffers; nothing is allocated per frame.
/// A figure that no view and no shadow draws this frame keeps its last pose: it is culled by the
/// bounds of that pose, and posed again in the frame it comes back into sight.
/// </summary>
public sealed class SkinnedMesh : Component
{
    private readonly Matrix4x4[] boneToModel;
    private readonly Transform[] bones;

    /// <param name="bones">The transform each of the source's bones follows, in the source's order; each below this object.</param>
    public SkinnedMesh(SkinnedMeshSource source, IReadOnlyList<Transform> bones)
    {
        if (bones.Count != source.BoneCount) throw new ArgumentException($"{source.Name} has {source.BoneCount} bones, {bones.Count} given.", nameof(bones));
        Source = source;
        this.bones = [.. bones];
        boneToModel = new Matrix4x4[bones.Count];
        Mesh = source.NewPosedMesh();
        Mesh.Skin = this;
    }

    public SkinnedMeshSource Source { get; }
    public IReadOnlyList<Transform> Bones => bones;

    /// <summary>This copy's posed mesh, in this object's space: give it to the object's renderer.</summary>
    public Mesh Mesh { get; }

    /// <summary>Each bone's matrix from its own space to this object's, as of the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<Matrix4x4> BoneMatrices => boneToModel;

    /// <summary>The renderer's frame this copy was last posed in, so a frame poses it once however many views draw it.</summary>
    internal long PosedInFrame { get; set; } = -1;

    /// <summary>Moves the mesh to the bones' present pose. The renderer calls it before each frame is drawn.</summary>
    public void Refresh()
    {
        Matrix4x4.Invert(Transform.LocalToWorld, out var worldToModel);
        for (int b = 0; b < boneToModel.Length; b++) boneToModel[b] = bones[b].LocalToWorld * worldToModel;
        Mesh.MarkMoved(Source.Pose(boneToModel, Mesh.Vertices, Mesh.Normals));
    }

    // A first pose, so the culling has bounds to go by before anything has drawn this copy.
    protected internal override void OnEnabled() => Refresh();
}
