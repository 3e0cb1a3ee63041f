using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Gameplay;

public class ParkingAidsTests
{
    private static float DistanceToPolyline(Vector3 p, ReadOnlySpan<Vector3> line)
    {
        float best = float.MaxValue;
        var flat = new Vector2(p.X, p.Z);
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = new Vector2(line[i].X, line[i].Z);
            var b = new Vector2(line[i + 1].X, line[i + 1].Z);
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(flat - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            best = MathF.Min(best, Vector2.Distance(flat, a + ab * t));
        }
        return best;
    }

    /// <summary>
    /// A slow turn held at one steering input: the guide's paths, worked out once the wheel has
    /// settled, against where the four corners then really go over the next 10 m.
    /// </summary>
    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(-1f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(-0.5f, true)]
    public void TheCornersPassWhereTheGuideDrewTheirPaths(float steer, bool reverse)
    {
        using var range = new DrivingRange(BusPresets.Standard12m);
        var guide = range.Bus.SceneObject.AddComponent<ParkingGuide>();
        void Drive() => range.Pedals(throttle: !reverse && range.Bus.SpeedKmh < 4 ? 0.3f : 0, brake: reverse && range.Bus.SpeedKmh < 4 ? 1 : 0, steer: steer);
        if (reverse)
        {
            range.Pedals(brake: 1);
            range.Host.RunUntil(() => range.Bus.IsReversing, 3, "reverse");
        }
        for (int i = 0; i < 60 * 4; i++)
        {
            Drive();
            range.Host.RunFrames(1);
        }

        guide.Compute();
        var drawn = new Vector3[4][];
        for (int c = 0; c < 4; c++) drawn[c] = guide.Path(c).ToArray();
        var start = drawn[0][0];
        Assert.True(Vector3.Distance(start, range.Bus.Transform.TransformPoint(ParkingGuide.Corner(range.Bus.Profile, 0))) < 1e-3f);

        float worst = 0, travelled = 0;
        var last = range.Bus.Transform.Position;
        while (travelled < ParkingGuide.Reach - 0.3f)
        {
            Drive();
            range.Host.RunFrames(1);
            travelled += Vector3.Distance(last, range.Bus.Transform.Position);
            last = range.Bus.Transform.Position;
            for (int c = 0; c < 4; c++)
                worst = MathF.Max(worst, DistanceToPolyline(range.Bus.Transform.TransformPoint(ParkingGuide.Corner(range.Bus.Profile, c)), drawn[c]));
        }
        Assert.True(worst < 0.10f, $"a corner strayed {worst:F3} m from its drawn path");
    }
}
