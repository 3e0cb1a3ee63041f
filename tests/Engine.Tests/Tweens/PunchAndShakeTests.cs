/*
 * Checks the punch and shake tweens on transforms and UI rectangles: how far they swing, that they
 * end on the starting value, and that shakes are repeatable. A test starts the tween on a fresh
 * host and samples it frame by frame at 1/60 s, so a one-second tween takes 60 frames. The last
 * frame is run apart from the sampling loop, because the end value is held to a stricter check
 * than the values on the way.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class PunchAndShakeTests
{
    /// <summary>
    /// With elasticity 0 the lower bound is 0 as well: the object comes back to its start between
    /// swings but doesn't pass behind it.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void APunchSwingsOutByThePunchAndComesBackExactly(float elasticity)
    {
        using var host = new TestHost();
        var t = Objects.Create("sign").Transform;
        // These fractions have no exact binary form, so offsets added and taken off again could
        // leave a rounding error; the exact comparison at the end rules that out.
        var start = new Vector3(0.3f, 1.7f, -2.9f);
        t.LocalPosition = start;
        t.PunchPosition(new Vector3(1, 0, 0), 1f, vibrato: 10, elasticity).SetEase(Ease.Linear);

        // The extremes start at the opposite ends of the float range, so the first sample replaces
        // both.
        float most = float.MinValue, least = float.MaxValue;
        for (int i = 0; i < 59; i++)
        {
            host.RunFrames(1);
            float x = t.LocalPosition.X - start.X;
            most = MathF.Max(most, x);
            least = MathF.Min(least, x);
        }
        host.RunFrames(1);

        Assert.Equal(1f, most, 1e-3f);
        // Ten half waves: the first swing back is nine tenths of the punch, scaled by the elasticity.
        Assert.Equal(-0.9f * elasticity, least, 1e-3f);
        Assert.Equal(start, t.LocalPosition);
    }

    [Fact]
    public void APunchedRotationAndScaleComeBackExactly()
    {
        using var host = new TestHost();
        var t = Objects.Create("bus").Transform;
        var rotation = MathX.Euler(10, 20, 30);
        t.LocalRotation = rotation;
        t.LocalScale = new Vector3(1.5f);
        t.PunchRotation(new Vector3(0, 0, 15), 0.5f);
        t.PunchScale(new Vector3(0.3f), 0.5f);

        // Ten of the 30 frames that 0.5 s takes, to prove that the rotation really moves before it
        // returns.
        host.RunFrames(10);
        Assert.NotEqual(rotation, t.LocalRotation);
        host.RunFrames(20);

        AssertSameRotation(rotation, t.LocalRotation);
        Assert.Equal(new Vector3(1.5f), t.LocalScale);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("snapped position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    [InlineData("anchored position")]
    public void AShakeStaysWithinItsStrengthAndEndsWhereItStarted(string kind)
    {
        using var host = new TestHost();
        var t = Objects.Create("camera").Transform;
        t.LocalPosition = new Vector3(4, 5, 6);
        t.LocalRotation = MathX.Euler(0, 30, 0);
        t.LocalScale = new Vector3(2, 2, 2);
        // The panel is set up whichever kind runs, and all four values are checked at the end, so
        // a shake that disturbs a property it wasn't asked to shake fails too.
        var canvas = Objects.Create("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var rect = Objects.Create("panel", canvas.Transform, ui: true).RectTransform!;
        rect.AnchoredPosition = new Vector2(100, 50);
        var startRotation = t.LocalRotation;

        const float strength = 3f;
        // Each branch starts one shake and sets the function that reads the current distance from
        // the start, which lets one loop measure all kinds.
        Func<Vector3> offset;
        switch (kind)
        {
            case "position": t.ShakePosition(1f, strength); offset = () => t.LocalPosition - new Vector3(4, 5, 6); break;
            case "snapped position": t.ShakePosition(1f, strength, snapping: true); offset = () => t.LocalPosition - new Vector3(4, 5, 6); break;
            case "rotation":
                t.ShakeRotation(1f, strength);
                // Takes the turn relative to the start and measures its pitch only. ToEuler
                // answers within 0 to 360, so DeltaAngle is needed to read 359 as -1 and not as a
                // huge swing.
                offset = () => new Vector3(MathX.DeltaAngle(0, MathX.ToEuler(Quaternion.Conjugate(startRotation) * t.LocalRotation).X), 0, 0);
                break;
            case "scale": t.ShakeScale(1f, strength); offset = () => t.LocalScale - new Vector3(2); break;
            default:
                rect.ShakeAnchoredPosition(1f, strength);
                offset = () => new Vector3(rect.AnchoredPosition - new Vector2(100, 50), 0);
                break;
        }

        float largest = 0;
        for (int i = 0; i < 59; i++)
        {
            host.RunFrames(1);
            var o = offset();
            // The start position is whole, so a snapped position leaves a whole offset.
            if (kind == "snapped position") Assert.Equal(new Vector3(MathF.Round(o.X), MathF.Round(o.Y), MathF.Round(o.Z)), o);
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(o.X), MathF.Max(MathF.Abs(o.Y), MathF.Abs(o.Z))));
        }
        host.RunFrames(1);

        // The path is random, so only a range is known: at least 0.6, which proves that it moved,
        // and at most the strength of 3 plus rounding.
        Assert.InRange(largest, 0.2f * strength, strength + 1e-3f);
        Assert.Equal(new Vector3(4, 5, 6), t.LocalPosition);
        AssertSameRotation(startRotation, t.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
        Assert.Equal(new Vector2(100, 50), rect.AnchoredPosition);
    }

    [Fact]
    public void ShakesRepeatExactlyInEveryHostAndFollowTheSeed()
    {
        var first = RecordShake(seed: null);
        // Uses a new host after the first was disposed, so random state carried over between hosts
        // would make the two lists differ.
        var again = RecordShake(seed: null);
        var reseeded = RecordShake(seed: 7);

        Assert.Equal(first, again);
        Assert.NotEqual(first, reseeded);
    }

    /// <summary>The transform normalises every rotation it is given, which may move the last bit.</summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, actual)), 1e-6f);

    private static List<Vector3> RecordShake(int? seed)
    {
        using var host = new TestHost();
        // Without a seed the host's own starting sequence is used. Seeding comes before the shake
        // is created, so it covers all its random draws.
        if (seed is { } s) Tweens.SeedRandom(s);
        var t = Objects.Create("camera").Transform;
        t.ShakePosition(0.5f, 1f, vibrato: 20);
        var samples = new List<Vector3>();
        // Thirty frames are the whole 0.5 s, so the lists compare the complete path, its end
        // included.
        for (int i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            samples.Add(t.LocalPosition);
        }
        return samples;
    }
}
