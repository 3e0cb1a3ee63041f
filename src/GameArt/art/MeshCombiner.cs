using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// One <see cref="MeshBuilder"/> per material, so a model made of many parts draws as one mesh per
/// material (a bus: paint, glass, lamps, sign). Materials are told apart by reference.
/// </summary>
public sealed class MeshCombiner
{
    private readonly List<(Material Material, MeshBuilder Builder)> parts = new();

    /// <summary>The builder collecting geometry for <paramref name="material"/>.</summary>
    public MeshBuilder this[Material material] => For(material);

    public MeshBuilder For(Material material)
    {
        foreach (var (m, b) in parts)
            if (ReferenceEquals(m, material)) return b;
        var builder = new MeshBuilder(1024);
        parts.Add((material, builder));
        return builder;
    }

    public void Add(Material material, Mesh mesh, Matrix4x4 transform) => For(material).Append(mesh, transform);

    public int TriangleCount
    {
        get
        {
            int sum = 0;
            foreach (var (_, b) in parts) sum += b.TriangleCount;
            return sum;
        }
    }

    /// <summary>Finished meshes with their materials; empty materials are left out.</summary>
    public List<(Material Material, Mesh Mesh)> Build(string name)
    {
        var result = new List<(Material, Mesh)>(parts.Count);
        foreach (var (m, b) in parts)
        {
            if (b.IsEmpty) continue;
            foreach (var mesh in b.BuildChunks($"{name}.{m.Name}")) result.Add((m, mesh));
        }
        return result;
    }

    /// <summary>
    /// Puts every material's mesh on <paramref name="target"/> itself when there is one, otherwise on one
    /// child per material. Returns the renderers in material order.
    /// </summary>
    public List<MeshRenderer> AttachTo(SceneObject target, string name, bool isStatic, bool castShadows = true)
    {
        var built = Build(name);
        var renderers = new List<MeshRenderer>(built.Count);
        if (built.Count == 1)
        {
            renderers.Add(Parts.Renderer(target, built[0].Mesh, built[0].Material, isStatic, castShadows));
            return renderers;
        }
        foreach (var (material, mesh) in built)
        {
            var child = Parts.Child(target, $"{name}_{material.Name}");
            renderers.Add(Parts.Renderer(child, mesh, material, isStatic, castShadows));
        }
        return renderers;
    }
}
