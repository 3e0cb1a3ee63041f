/*
 * Grows the trees and bushes of the world, taking a plant's shape, turn and size from its seed.
 * Tree and Bush hash the seed, then ask Cached for a near and a far set of parts under a key made
 * of the kind and variant. The Build methods fill those parts from the variant and the far flag
 * alone, so plants of one variant share geometry and differ by their root's transform.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

public static partial class WorldKit
{
    /// <summary>
    /// BuildBush indexes LeafGreens by variant without wrapping, so this count must not exceed that
    /// array's length.
    /// </summary>
    private const int TreeVariants = 4;
    private const float TreeDrawDistance = 130f;
    private static readonly Color Bark = new(0.36f, 0.26f, 0.18f);
    private static readonly Color[] LeafGreens =
    [
        new(0.27f, 0.5f, 0.2f), new(0.33f, 0.56f, 0.22f), new(0.22f, 0.44f, 0.18f), new(0.4f, 0.55f, 0.2f),
    ];

    /// <summary>
    /// A tree: a trunk and two or three faceted leaf crowns, or with <paramref name="conifer"/> a stack of
    /// cones. The seed picks one of a few shapes and turns and sizes it, so rows of trees vary.
    /// </summary>
    public static SceneObject Tree(Vector3 position, int seed, bool conifer = false)
    {
        // Each use hashes the seed with a different second number, so shape, turn and size vary
        // separately. A hash of 0.6 gives variant 2.
        int variant = (int)(Noise.Hash(seed, 7, 3) * TreeVariants);
        float yaw = Noise.Hash(seed, 8, 3) * 360f;
        float scale = 0.85f + Noise.Hash(seed, 9, 3) * 0.35f;
        var root = Root("Tree", position, yaw);
        root.Transform.LocalScale = new Vector3(scale);
        string key = (conifer ? "Conifer" : "Tree") + variant;
        var build = conifer ? (Action<MeshCombiner, int, bool>)BuildConifer : BuildTree;
        var parts = Cached(key, c => build(c, variant, false));
        var far = Cached(key + "Far", c => build(c, variant, true));
        Attach(root, parts, isStatic: true, drawDistance: TreeDrawDistance, far: far);
        // The box covers only the trunk, from the ground to 3 m; the crowns add nothing to it.
        Parts.Box(root, new Vector3(0, 1.5f, 0), new Vector3(0.45f, 3f, 0.45f));
        return root;
    }

    /// <param name="far">The plain level: a four-sided trunk without branches, every crown at the coarsest facets.</param>
    private static void BuildTree(MeshCombiner c, int variant, bool far)
    {
        var wood = c[Materials.Matte];
        wood.Color = Bark;
        // Variant 3 gives 3.15. The wood runs 0.6 higher, to 3.75, where it meets the underside of
        // the top crown centred at 4.75.
        float trunk = 2.4f + variant * 0.25f;
        wood.Frustum(Vector3.Zero, 0.2f, 0.12f, trunk + 0.6f, far ? 4 : 6, capBottom: false);
        if (!far)
        {
            wood.Tube([new Vector3(0, trunk - 0.4f, 0), new Vector3(0.7f, trunk + 0.4f, 0.2f)], 0.07f, 4);
            wood.Tube([new Vector3(0, trunk - 0.2f, 0), new Vector3(-0.5f, trunk + 0.5f, -0.4f)], 0.06f, 4);
        }
        var leaves = c[Materials.Matte];
        int blobs = 2 + variant % 2;
        // Pass 0 is the top crown and comes on top of the count, so even variants get three blobs
        // and odd ones four.
        for (int i = 0; i < blobs + 1; i++)
        {
            // A step of 2.1 radians is about 120 degrees, which spreads the side clumps round the
            // trunk.
            float a = i * 2.1f + variant;
            float r = 1.2f + Noise.Hash(i, variant, 5) * 0.7f;
            var centre = i == 0 ? new Vector3(0, trunk + 1.6f, 0) : new Vector3(MathF.Cos(a) * 0.9f, trunk + 0.9f + Noise.Hash(i, variant, 6) * 0.9f, MathF.Sin(a) * 0.9f);
            leaves.Color = LeafGreens[(variant + i) % LeafGreens.Length];
            // The crown on top is the one the eye reads; the clumps around it can be coarser.
            leaves.Blob(centre, new Vector3(r, r * 0.85f, r), 100 * variant + i, i == 0 ? 0.16f : 0.12f, i == 0 && !far ? 1 : 0);
        }
    }

    private static void BuildConifer(MeshCombiner c, int variant, bool far)
    {
        var wood = c[Materials.Matte];
        wood.Color = Bark;
        wood.Frustum(Vector3.Zero, 0.16f, 0.08f, 2.2f, far ? 4 : 6, capBottom: false);
        var leaves = c[Materials.Matte];
        leaves.Color = new Color(0.14f + variant * 0.02f, 0.34f + variant * 0.02f, 0.2f);
        float y = 1.2f;
        float r = 1.7f + variant * 0.1f;
        // Cones start at 1.2, 2.5 and 3.8 and stand 2.6, 2.3 and 2.0 high, so each reaches up into
        // the next, and the 2.2 m trunk ends inside the lowest.
        for (int i = 0; i < 3; i++)
        {
            leaves.Frustum(new Vector3(0, y, 0), r, 0f, 2.6f - i * 0.3f, far ? 5 : 7, capBottom: true, capTop: false, smooth: false);
            y += 1.3f;
            r *= 0.72f;
        }
    }

    /// <summary>A low bush of one or two faceted clumps.</summary>
    public static SceneObject Bush(Vector3 position, int seed)
    {
        int variant = (int)(Noise.Hash(seed, 11, 3) * TreeVariants);
        var root = Root("Bush", position, Noise.Hash(seed, 12, 3) * 360f);
        root.Transform.LocalScale = new Vector3(0.8f + Noise.Hash(seed, 13, 3) * 0.5f);
        var parts = Cached("Bush" + variant, c => BuildBush(c, variant, far: false));
        Attach(root, parts, isStatic: true, far: Cached("Bush" + variant + "Far", c => BuildBush(c, variant, far: true)));
        return root;
    }

    private static void BuildBush(MeshCombiner c, int variant, bool far)
    {
        var b = c[Materials.Matte];
        b.Color = LeafGreens[variant];
        // A centre at 0.45 with a half height of 0.55 sinks the clump into the ground, so no gap
        // shows beneath. Only this clump loses detail in the far level; the second is at the
        // coarsest already.
        b.Blob(new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.55f, 0.75f), 900 + variant, 0.18f, far ? 0 : 1);
        b.Color = LeafGreens[(variant + 1) % LeafGreens.Length];
        b.Blob(new Vector3(0.55f, 0.35f, 0.25f), new Vector3(0.55f, 0.42f, 0.55f), 950 + variant, 0.2f, 0);
    }
}
