using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests.Art;

public class PassengerArtTests
{
    public static TheoryData<int> AllLooks => [0, 1, 2, 3, 4, 5, 6, 7];

    private static readonly string[] States = ["Idle", "Walk", "Enter Bus", "Exit Bus"];

    private static readonly string[] Joints =
        ["Hips", "Torso", "Head", "ArmL", "ForearmL", "ArmR", "ForearmR", "LegL", "ShinL", "LegR", "ShinR"];

    /// <summary>Lowest and highest world height of everything the figure draws.</summary>
    private static (float Low, float High) Extent(SceneObject root)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh!.Vertices)
            {
                float y = Vector3.Transform(v, m).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        return (low, high);
    }

    [Theory]
    [MemberData(nameof(AllLooks))]
    public void EveryLookIsAJointedFigureStandingOnTheGroundWithTheFourStates(int look)
    {
        var root = PassengerArt.Build(look);
        var (low, high) = Extent(root);
        Assert.InRange(low, -0.01f, 0.01f);
        float height = PassengerArt.HeightOf(look);
        Assert.InRange(high, height - 0.12f, height + 0.08f);
        Assert.InRange(high, 1.2f, 1.95f);

        foreach (var joint in Joints) Assert.NotNull(ArtSamples.Tree(root).SingleOrDefault(o => o.Name == joint));
        Assert.All(ArtSamples.Tree(root), o => Assert.Equal(GameLayers.Passenger, o.Layer));
        Assert.All(root.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(PassengerArt.Material, r.Material));
        Assert.InRange(ArtSamples.Triangles(root), 300, 1500);

        // Toes point the way the figure faces, -Z.
        var shoe = root.Transform.Find("Hips")!.Find("LegL")!.Find("ShinL")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        Assert.True(-shoe.Min.Z > shoe.Max.Z * 1.5f, $"the foot reaches {shoe.Min.Z} forward and {shoe.Max.Z} back");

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
        var torsos = Enumerable.Range(0, PassengerArt.Looks)
            .Select(i => PassengerArt.Build(i).GetComponentsInChildren<MeshRenderer>().Single(r => r.SceneObject.Name == "Torso").Mesh!).ToList();
        Assert.Equal(PassengerArt.Looks, torsos.Distinct().Count());
        Assert.Same(torsos[3], PassengerArt.Build(3).GetComponentsInChildren<MeshRenderer>().Single(r => r.SceneObject.Name == "Torso").Mesh);
        Assert.Throws<ArgumentOutOfRangeException>(() => PassengerArt.Build(PassengerArt.Looks));
    }

    [Theory]
    [MemberData(nameof(AllLooks))]
    public void PlayingEveryStateLeavesTheRootWhereTheTweensPutItAndTheWalkKeepsAFootDown(int look)
    {
        using var art = new ArtHost();
        var animator = art.Spawn<Animator>(() => PassengerArt.Build(look));
        var root = animator.Transform;
        root.SetPositionAndRotation(new Vector3(3, 0.15f, -2), MathX.Euler(0, 70, 0));
        var pose = (root.LocalPosition, root.LocalRotation, root.LocalScale);
        foreach (var state in States)
        {
            animator.CrossFade(state, 0.25f);
            for (int i = 0; i < 150; i++)
            {
                art.Host.RunFrames(1);
                if (state != "Walk" || i < 20) continue;
                var (low, _) = Extent(animator.SceneObject);
                Assert.InRange(low - 0.15f, -0.015f, 0.015f);
            }
            Assert.Equal(state, animator.CurrentState);
            Assert.Equal(pose, (root.LocalPosition, root.LocalRotation, root.LocalScale));
        }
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

        var expected = ArtSamples.Tree(fresh.SceneObject).Where(o => Joints.Contains(o.Name)).ToDictionary(o => o.Name, o => o.Transform);
        foreach (var joint in ArtSamples.Tree(moved.SceneObject).Where(o => Joints.Contains(o.Name)))
        {
            var want = expected[joint.Name];
            Assert.True(Vector3.Distance(want.LocalPosition, joint.Transform.LocalPosition) < 1e-4f, $"{joint.Name} at {joint.Transform.LocalPosition}");
            Assert.True(MathF.Abs(Quaternion.Dot(want.LocalRotation, joint.Transform.LocalRotation)) > 0.99999f, $"{joint.Name} turned {joint.Transform.LocalEulerAngles}");
            Assert.True(Vector3.Distance(want.LocalScale, joint.Transform.LocalScale) < 1e-4f, joint.Name);
        }
    }
}
