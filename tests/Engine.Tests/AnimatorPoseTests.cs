using System.Numerics;

namespace Kerbside.Engine.Tests;

/// <summary>A limbed figure driven on every axis: how often its bones are written, what they end up at, and what a frame costs.</summary>
public class AnimatorPoseTests
{
    private static readonly string[] BonePaths = ["Hips", "Hips/Torso", "Hips/Torso/Arm", "Hips/Torso/Arm/Forearm", "Hips/Leg", "Hips/Leg/Shin"];

    private static AnimationClip Walk()
    {
        var clip = new AnimationClip("Walk", 1f, loop: true);
        foreach (var path in BonePaths)
        {
            clip.Curve(path, AnimProperty.RotationX, AnimationCurve.Linear(0, -30, 1, 30))
                .Curve(path, AnimProperty.RotationY, AnimationCurve.Linear(0, 0, 1, 20))
                .Curve(path, AnimProperty.RotationZ, AnimationCurve.Linear(0, 5, 1, -5));
        }
        return clip.Curve("Hips", AnimProperty.PositionY, AnimationCurve.Linear(0, 0.9f, 1, 1.0f))
            .Curve("Hips", AnimProperty.PositionZ, AnimationCurve.Linear(0, 0f, 1, 0.2f));
    }

    private static (SceneObject Root, Transform[] Bones) Figure()
    {
        var root = Objects.Create("Figure");
        var bones = new Transform[BonePaths.Length];
        for (int i = 0; i < BonePaths.Length; i++)
        {
            int slash = BonePaths[i].LastIndexOf('/');
            var parent = slash < 0 ? root.Transform : bones[Array.IndexOf(BonePaths, BonePaths[i][..slash])];
            bones[i] = Objects.Create(BonePaths[i][(slash + 1)..], parent).Transform;
            bones[i].LocalPosition = new Vector3(0.1f * i, 0.5f, 0);
        }
        root.AddComponent(new Animator { Controller = new AnimatorController().State("Walk", Walk()) });
        return (root, bones);
    }

    [Fact]
    public void EachBoneIsWrittenOncePerFrameToThePoseOfAllItsCurves()
    {
        using var host = new TestHost();
        var (_, bones) = Figure();
        host.RunFrames(3);
        // The shin hears of its own write and of the first parent write that marks it moved: one or two a frame
        // with one write per bone, where a write per angle curve made it three or more.
        var shin = bones[^1];
        int moved = 0;
        shin.Moved += _ => moved++;
        host.RunFrames(10);
        Assert.InRange(moved, 10, 20);

        host.RunFrames(17); // half a second in
        float t = 30 / 60f;
        var expected = MathX.Euler(-30 + 60 * t, 20 * t, 5 - 10 * t);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, shin.LocalRotation)) > 0.9999f);
        Assert.Equal(new Vector3(0, 0.9f + 0.1f * t, 0.2f * t), bones[0].LocalPosition, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void APlayingFigureAllocatesNothingPerFrame()
    {
        using var host = new TestHost();
        Figure();
        Figure().Root.GetComponent<Animator>()!.CrossFade("Walk", 0.5f);
        host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
