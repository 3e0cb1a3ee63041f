/*
 * Checks the passenger figures built by PassengerArt: their size, joints, layer, mesh sharing and
 * four animation states. Measurements go through Posed, which re-poses the skinned mesh and
 * carries its vertices into the world, so they judge what is drawn and not just where the joints
 * are. Tests of shape and sharing inspect a freshly built figure, while those about motion spawn
 * it in an ArtHost, start a state on its Animator and step frames before comparing joints or
 * vertices.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests.Art;

public class PassengerArtTests
{
    /// <summary>
    /// Written out by hand, so a look added to PassengerArt is not run by the theories until its
    /// index is added here too.
    /// </summary>
    public static TheoryData<int> AllLooks => [0, 1, 2, 3, 4, 5, 6, 7];

    private static readonly string[] States = ["Idle", "Walk", "Enter Bus", "Exit Bus"];

    /// <summary>
    /// Matched against object names exactly. BackToIdleLeavesNothingOfTheLastStateBehind also
    /// filters by this list, so a joint missing here would go uncompared without any failure.
    /// </summary>
    private static readonly string[] Joints =
        ["Hips", "Torso", "Head", "ArmL", "ForearmL", "ArmR", "ForearmR", "LegL", "ShinL", "LegR", "ShinR"];

    /// <summary>The figure's drawn vertices in the world, posed as its joints stand now.</summary>
    private static IEnumerable<Vector3> Posed(SceneObject root)
    {
        var skin = root.GetComponent<SkinnedMesh>()!;
        // The mesh must be brought up to date with the joints before its vertices are read, or a
        // figure that no frame has drawn would be measured in an older pose.
        skin.Refresh();
        var m = root.Transform.LocalToWorld;
        // The Select runs only when enumerated, so callers take their list or minimum before the
        // figure moves again.
        return skin.Mesh.Vertices.Select(v => Vector3.Transform(v, m));
    }

    /// <summary>Lowest and highest world height of everything the figure draws.</summary>
    private static (float Low, float High) Extent(SceneObject root)
    {
        var ys = Posed(root).Select(v => v.Y).ToList();
        return (ys.Min(), ys.Max());
    }

    [Theory]
    [MemberData(nameof(AllLooks))]
    public void EveryLookIsAJointedFigureStandingOnTheGroundWithTheFourStates(int look)
    {
        var root = PassengerArt.Build(look);
        var (low, high) = Extent(root);
        Assert.InRange(low, -0.01f, 0.01f);
        float height = PassengerArt.HeightOf(look);
        // The top may fall further short of the nominal height than exceed it: for a height of
        // 1.70 the highest vertex must lie between 1.58 and 1.78.
        Assert.InRange(high, height - 0.12f, height + 0.08f);
        Assert.InRange(high, 1.2f, 1.95f);

        // SingleOrDefault gives null for a missing joint and throws for a repeated name, so each
        // name must occur exactly once.
        foreach (var joint in Joints) Assert.NotNull(ArtSamples.Tree(root).SingleOrDefault(o => o.Name == joint));
        Assert.All(ArtSamples.Tree(root), o => Assert.Equal(GameLayers.Passenger, o.Layer));
        // One draw for the whole figure.
        var renderer = Assert.Single(root.GetComponentsInChildren<MeshRenderer>());
        Assert.Same(PassengerArt.Material, renderer.Material);
        Assert.Same(root.GetComponent<SkinnedMesh>()!.Mesh, renderer.Mesh);
        Assert.InRange(ArtSamples.Triangles(root), 300, 1500);

        // Toes point the way the figure faces, -Z.
        var feet = Posed(root).Where(v => v.Y < 0.04f).ToList();
        // Forward is -Z, so the minimum is negated to make both reaches positive. Feet spanning Z
        // from -0.18 to 0.09 give toe 0.18 and heel 0.09, and 0.18 > 0.135 passes; a figure built
        // back to front fails.
        float toe = -feet.Min(v => v.Z), heel = feet.Max(v => v.Z);
        Assert.True(toe > heel * 1.5f, $"the feet reach {toe} forward and {heel} back");

        var controller = root.GetComponent<Animator>()!.Controller!;
        Assert.Equal("Idle", controller.DefaultState);
        foreach (var state in States)
        {
            var clip = controller.ClipOf(state);
            Assert.NotNull(clip);
            Assert.True(clip.Loop, state);
            Assert.All(clip.Curves, c => Assert.NotEqual("", c.Path));
        }
    }

    [Fact]
    public void LooksDifferFromEachOtherAndShareTheirMeshesBetweenCopies()
    {
        var heights = Enumerable.Range(0, PassengerArt.Looks).Select(PassengerArt.HeightOf).ToList();
        Assert.InRange(heights.Min(), 1.2f, 1.4f);
        Assert.InRange(heights.Max(), 1.78f, 1.9f);
        var skins = Enumerable.Range(0, PassengerArt.Looks).Select(i => PassengerArt.Build(i).GetComponent<SkinnedMesh>()!).ToList();
        // As many distinct sources as looks means that no two looks share one.
        Assert.Equal(PassengerArt.Looks, skins.Select(s => s.Source).Distinct().Count());
        // Copies share the parts and pose meshes of their own.
        var copy = PassengerArt.Build(3).GetComponent<SkinnedMesh>()!;
        Assert.Same(skins[3].Source, copy.Source);
        Assert.NotSame(skins[3].Mesh, copy.Mesh);
        // Valid looks run from 0 to Looks - 1, so Looks itself is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => PassengerArt.Build(PassengerArt.Looks));
    }

    [Theory]
    [MemberData(nameof(AllLooks))]
    public void PlayingEveryStateLeavesTheRootWhereTheTweensPutItAndTheWalkKeepsAFootDown(int look)
    {
        using var art = new ArtHost();
        var animator = art.Spawn<Animator>(() => PassengerArt.Build(look));
        var root = animator.Transform;
        // An off-centre, turned placement is used because a clip that wrote zero or identity to
        // the root would go unnoticed at the origin. The height of 0.15 is the ground level that
        // the walk check subtracts again.
        root.SetPositionAndRotation(new Vector3(3, 0.15f, -2), MathX.Euler(0, 70, 0));
        var pose = (root.LocalPosition, root.LocalRotation, root.LocalScale);
        foreach (var state in States)
        {
            animator.CrossFade(state, 0.25f);
            for (int i = 0; i < 150; i++)
            {
                art.Host.RunFrames(1);
                // The first 20 walking frames are skipped, since the cross-fade from the previous
                // state still mixes two poses there.
                if (state != "Walk" || i < 20) continue;
                var (low, _) = Extent(animator.SceneObject);
                // The lowest vertex must stay within 1.5 cm of the raised ground: a sole at 0.16
                // gives 0.01 and passes, while a stride with both feet in the air fails.
                Assert.InRange(low - 0.15f, -0.015f, 0.015f);
            }
            Assert.Equal(state, animator.CurrentState);
            // Compared exactly, without tolerance, so even a small drift written to the root by a
            // clip fails.
            Assert.Equal(pose, (root.LocalPosition, root.LocalRotation, root.LocalScale));
        }
    }

    [Fact]
    public void TheOneMeshFollowsEachJointAsTheClipsMoveIt()
    {
        using var art = new ArtHost();
        var animator = art.Spawn<Animator>(() => PassengerArt.Build(2));
        var root = animator.SceneObject;
        var skin = root.GetComponent<SkinnedMesh>()!;
        // Only a figure that something draws is posed: a camera looks at this one.
        var eye = Objects.Create("Camera");
        eye.Transform.Position = root.Transform.Position + new Vector3(0, 1.2f, 5f);
        eye.Transform.Rotation = MathX.LookRotation(root.Transform.Position + new Vector3(0, 1f, 0) - eye.Transform.Position);
        eye.AddComponent(new Camera());
        animator.Play("Walk");
        art.Host.RunFrames(1);
        // Cloned so that the later comparison has this frame's vertices even if the next posing
        // writes into the same array.
        var before = (Vector3[])skin.Mesh.Vertices.Clone();
        var (low, high) = (skin.Mesh.Bounds.Min, skin.Mesh.Bounds.Max);

        // A forearm raised by hand (after the clip has written it) moves the hand's vertices with it, and only those below the elbow.
        animator.Enabled = false;
        var forearm = root.Transform.Find("Hips")!.Find("Torso")!.Find("ArmR")!.Find("ForearmR")!;
        var elbow = forearm.Position;
        // Multiplying on the left turns the forearm about the upper arm's axes, not its own. The
        // elbow is the pivot and stays put, so the position taken before still serves below.
        forearm.LocalRotation = MathX.Euler(-120, 0, 0) * forearm.LocalRotation;
        art.Host.RunFrames(1);
        var after = skin.Mesh.Vertices;
        int moved = Enumerable.Range(0, after.Length).Count(i => Vector3.Distance(before[i], after[i]) > 0.01f);
        // The lower bound shows that the hand follows its joint, the upper one that the rest of
        // the body does not: with 800 vertices, 20 to 200 may move.
        Assert.InRange(moved, 20, after.Length / 4);
        var rootWorld = root.Transform.LocalToWorld;
        Assert.Contains(after, v => Vector3.Transform(v, rootWorld).Y > elbow.Y + 0.15f);
        Assert.NotEqual((low, high), (skin.Mesh.Bounds.Min, skin.Mesh.Bounds.Max));

        // And the walk, playing again, moves the legs from frame to frame.
        animator.Enabled = true;
        animator.Play("Walk");
        art.Host.RunFrames(10);
        var step = (Vector3[])skin.Mesh.Vertices.Clone();
        art.Host.RunFrames(10);
        Assert.Contains(Enumerable.Range(0, step.Length), i => Vector3.Distance(step[i], skin.Mesh.Vertices[i]) > 0.02f);
    }

    [Theory]
    [InlineData(2, "Walk")]
    [InlineData(4, "Enter Bus")]
    [InlineData(5, "Exit Bus")]
    public void BackToIdleLeavesNothingOfTheLastStateBehind(int look, string state)
    {
        using var art = new ArtHost();
        var moved = art.Spawn<Animator>(() => PassengerArt.Build(look));
        moved.Play(state);
        art.Host.RunSeconds(0.7f);
        moved.Play("Idle");
        var fresh = art.Spawn<Animator>(() => PassengerArt.Build(look));

        // The fresh copy has never played the other state, so any joint that differs from it
        // carries a leftover.
        var expected = ArtSamples.Tree(fresh.SceneObject).Where(o => Joints.Contains(o.Name)).ToDictionary(o => o.Name, o => o.Transform);
        foreach (var joint in ArtSamples.Tree(moved.SceneObject).Where(o => Joints.Contains(o.Name)))
        {
            var want = expected[joint.Name];
            Assert.True(Vector3.Distance(want.LocalPosition, joint.Transform.LocalPosition) < 1e-4f, $"{joint.Name} at {joint.Transform.LocalPosition}");
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.99999 allows a turn of about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(want.LocalRotation, joint.Transform.LocalRotation)) > 0.99999f, $"{joint.Name} turned {joint.Transform.LocalEulerAngles}");
            Assert.True(Vector3.Distance(want.LocalScale, joint.Transform.LocalScale) < 1e-4f, joint.Name);
        }
    }
}
