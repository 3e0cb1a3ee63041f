/*
 * Builds the cameras and boxes that renderer tests share, and gives access to the frame the
 * backend last received. Tests create a TestHost, add objects through Camera and Box, run at least
 * one frame and then call Frame. The views inside a frame hold indexes into its Draws list, which
 * Opaque and CountOpaque resolve. Boxes without a mesh of their own use one shared cube of 24
 * vertices and 36 indices, sizes that batch tests count on.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

/// <summary>Small scenes for the renderer's tests: unit cubes, cameras and the frame the null backend was handed.</summary>
internal static class RenderScene
{
    /// <summary>
    /// One instance serves all tests, so changing its arrays in place would alter boxes elsewhere.
    /// </summary>
    public static readonly Mesh Cube = MakeCube();

    /// <summary>
    /// Needs a completed frame: LastFrame is nullable, and the `!` only silences the compiler.
    /// </summary>
    public static Frame3D Frame(TestHost host) => host.Backend.LastFrame!.Scene3D;

    /// <summary>
    /// The view direction is target minus position, so the two must differ.
    /// </summary>
    public static Camera Camera(Vector3 position, Vector3 target, float depth = 0f, string name = "Camera")
    {
        var o = Objects.Create(name);
        o.Transform.Position = position;
        o.Transform.Rotation = MathX.LookRotation(target - position);
        return o.AddComponent(new Camera { Depth = depth });
    }

    public static MeshRenderer Box(string name, Vector3 position, Material material, bool isStatic = false, Vector3? scale = null,
        Quaternion? rotation = null, int layer = Layers.Default, bool castShadows = true, Mesh? mesh = null, bool ownDraw = false)
    {
        var o = Objects.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.Transform.LocalScale = scale ?? Vector3.One;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        return o.AddComponent(new MeshRenderer
        {
            Mesh = mesh ?? Cube, Material = material, Static = isStatic, CastShadows = castShadows, ExcludeFromStaticBatch = ownDraw,
        });
    }

    /// <summary>The draw in this frame's list that a view shows at <paramref name="index"/> of its opaque list.</summary>
    public static ref MeshDraw Opaque(Frame3D f, CameraView v, int index) => ref f.Draws[v.Opaque[index]];

    /// <summary>
    /// The view must belong to the same frame, because its indexes mean nothing in another frame's
    /// Draws.
    /// </summary>
    public static int CountOpaque(Frame3D f, CameraView v, Func<MeshDraw, bool> match)
    {
        int n = 0;
        for (int i = 0; i < v.Opaque.Count; i++) if (match(f.Draws[v.Opaque[i]])) n++;
        return n;
    }

    /// <summary>A unit cube centred on the origin, one colour per vertex so merging has colours to carry.</summary>
    private static Mesh MakeCube()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        // Right × up must equal the normal, as in X × Y = Z; otherwise the triangles wind inwards.
        // Faces share no vertices, so each keeps its own flat normal.
        void Face(Vector3 normal, Vector3 right, Vector3 up)
        {
            // Taken before the four vertices are added, so the second face starts at 4 and indexes
            // 4, 5, 6 and 4, 6, 7.
            int b = v.Count;
            var o = normal * 0.5f;
            v.Add(o - right * 0.5f - up * 0.5f); v.Add(o + right * 0.5f - up * 0.5f);
            v.Add(o + right * 0.5f + up * 0.5f); v.Add(o - right * 0.5f + up * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        var uvs = new Vector2[v.Count];
        var colors = Enumerable.Repeat(new Color(0.5f, 0.25f, 1f), v.Count).ToArray();
        return new Mesh("Cube", [.. v], [.. n], uvs, [.. idx], colors);
    }
}
