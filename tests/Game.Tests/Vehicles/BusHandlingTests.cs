using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests;

public class BusHandlingTests
{
    /// <summary>
    /// Cases carry the profile's name because a string can be serialised and displayed by xUnit;
    /// Preset turns it back into the profile.
    /// </summary>
    public static TheoryData<string> Presets()
    {
        var data = new TheoryData<string>();
        foreach (var profile in BusPresets.All) data.Add(profile.Name);
        return data;
    }

    /// <summary>
    /// Single throws on a missing or repeated name, so preset names have to be unique.
    /// </summary>
    private static BusProfile Preset(string name) => BusPresets.All.Single(s => s.Name == name);

    [Theory]
    [MemberData(nameof(Presets))]
    public void ABusAtRestOnFlatGroundStaysStillForAMinute(string preset)
    {
        using var range = new DrivingRange(Preset(preset));
        // Taken before the bus settles, so any shift on spawning also counts towards the 1 cm
        // limit. The wheel compressions are sampled 0.1 s later, once the springs have taken the
        // load.
        var start = range.Position;
        var startRotation = range.Bus.Transform.Rotation;
        range.Run(0.1);
        var wheelsAfterSpawn = range.Bus.Wheels.Select(w => w.Compression).ToArray();

        range.Run(60);

        Assert.True(Vector3.Distance(start, range.Position) < 0.01f, $"drifted to {range.Position}");
        // The angle between two rotations is 2 * acos(|dot|). The absolute value is needed because
        // q and -q are the same rotation, and the clamp because rounding can push the dot past 1,
        // where Acos gives NaN. One float step below 1 already reads as about 0.0007 rad, so the
        // 0.001 limit is close to the finest this formula can resolve.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(startRotation, range.Bus.Transform.Rotation)), 0f, 1f));
        Assert.True(turned < 1e-3f, $"turned by {turned} rad");
        Assert.True(range.Bus.IsHolding);
        Assert.Equal(0f, range.Bus.WheelSlip);
        Assert.All(range.Bus.Wheels, w => Assert.True(w.IsGrounded && MathF.Abs(w.Compression) < 0.01f, $"{w.Name} at {w.Compression}"));
        Assert.Equal(wheelsAfterSpawn, range.Bus.Wheels.Select(w => w.Compression).ToArray(), new ToleranceComparer(1e-3f));
    }

    // The standard bus's figures before the retarder came in: it must not change how the bus pulls
    // away, stops or turns by more than a tenth.
    private const double StandardZeroTo50Seconds = 11.07;
    private const float StandardStopFrom50Metres = 12.52f;
    private const float StandardKerbToKerbMetres = 22.10f;

    private static void WithinATenthOf(double expected, double actual) => Assert.InRange(actual, 0.9 * expected, 1.1 * expected);

    [Theory]
    [MemberData(nameof(Presets))]
    public void OffBothPedalsAt30KmhTheEngineAndRetarderSlowTheBusByMoreThan1MetrePerSecondSquared(string preset)
    {
        using var range = new DrivingRange(Preset(preset));
        range.SpeedUpTo(32);
        range.RunUntil(() => range.Bus.SpeedKmh <= 30, 10, "30 km/h");
        float before = range.Bus.ForwardSpeed;
        range.Run(1);

        Assert.InRange(before - range.Bus.ForwardSpeed, 1f, 2f);
        Assert.False(range.Bus.IsBraking);

        // Near walking pace the retarder lets go, so the bus creeps to a stop instead of being held back.
        range.RunUntil(() => range.Bus.ForwardSpeed < 1.2f, 20, "walking pace");
        float creeping = range.Bus.ForwardSpeed;
        range.Run(0.5);
        Assert.InRange(creeping - range.Bus.ForwardSpeed, 0f, 0.25f);
    }

    [Fact]
    public void WithTheEngineOffTheBusCoastsFreely()
    {
        using var range = new DrivingRange();
        range.SpeedUpTo(32);
        range.RunUntil(() => range.Bus.SpeedKmh <= 30, 10, "30 km/h");
        range.Bus.KillEngine();
        float before = range.Bus.ForwardSpeed;
        range.Run(1);
        Assert.InRange(before - range.Bus.ForwardSpeed, 0.1f, 0.5f);
    }

    [Fact]
    public void TheStandardBusStopsFrom50AsItDidBeforeTheRetarder()
    {
        using var range = new DrivingRange(BusPresets.Standard12m);
        range.SpeedUpTo(50);
        var start = range.Position;
        range.Pedals(brake: 1);
        range.RunUntil(() => range.Bus.SpeedKmh < 0.5f, 10, "a stop");
        WithinATenthOf(StandardStopFrom50Metres, Vector3.Distance(start, range.Position));
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void FullBrakesFrom50KmhStopWellWithin30Metres(string preset)
    {
        using var range = new DrivingRange(Preset(preset));
        range.SpeedUpTo(50);
        var start = range.Position;

        range.Pedals(brake: 1);
        // Stops at 0.5 km/h and does not wait longer, because a brake held at a standstill selects
        // reverse and the bus would start backing.
        range.RunUntil(() => range.Bus.SpeedKmh < 0.5f, 10, "a stop");

        float distance = Vector3.Distance(start, range.Position);
        // 50 km/h is 13.9 m/s, so 25 m means a mean deceleration of about 3.9 m/s² and 8 m about
        // 12 m/s². The lower bound catches brakes that bite impossibly hard.
        Assert.InRange(distance, 8f, 25f);
        Assert.True(range.Bus.IsBraking);
    }

    [Fact]
    public void TheStandardBusPullsAwayLikeALoadedBus()
    {
        using var range = new DrivingRange(BusPresets.Standard12m);
        range.Run(0.5);
        int highestGear = 1;
        range.Pedals(throttle: 1);

        double seconds = range.RunUntil(() =>
        {
            highestGear = Math.Max(highestGear, range.Bus.Gear);
            return range.Bus.SpeedKmh >= 50;
        }, 30, "50 km/h");

        Assert.InRange(seconds, 10, 14);
        WithinATenthOf(StandardZeroTo50Seconds, seconds);
        Assert.InRange(highestGear, 3, 4);
        Assert.InRange(range.Bus.EngineRpm, 900, 2300);
        Assert.Equal(range.Bus.EngineRpm, range.Bus.GetComponent<IVehicleTelemetry>()!.EngineRpm);
    }

    [Fact]
    public void TheStandardBusTurnsKerbToKerbIn20To24Metres()
    {
        using var range = new DrivingRange(BusPresets.Standard12m);
        var outerFront = range.Bus.Wheels.Single(w => w.Name == "Wheel FL");
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;

        // A slow full-lock circle to the right, measured on the outer front tyre's track once it is round.
        for (int frame = 0; frame < 60 * 45; frame++)
        {
            range.Pedals(throttle: range.Bus.SpeedKmh < 5 ? 0.35f : 0f, steer: 1);
            range.Host.RunFrames(1);
            if (frame < 60 * 12) continue;
            var p = outerFront.ContactPoint;
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minZ = Math.Min(minZ, p.Z); maxZ = Math.Max(maxZ, p.Z);
        }

        // The kerb is met by the tyre's outer wall, about half a tyre width outside its centre line.
        float kerbToKerb = (maxX - minX + maxZ - minZ) / 2f + 0.3f;
        Assert.InRange(kerbToKerb, 20f, 24f);
        WithinATenthOf(StandardKerbToKerbMetres, kerbToKerb);
        Assert.InRange(maxX - minX, 0.9f * (maxZ - minZ), 1.1f * (maxZ - minZ));
    }

    [Fact]
    public void TheBusLeansOutOfACornerWithoutTipping()
    {
        using var range = new DrivingRange(BusPresets.Standard12m);
        range.SpeedUpTo(40);
        float lean = 0f;

        for (int frame = 0; frame < 60 * 4; frame++)
        {
            range.Pedals(throttle: range.Bus.SpeedKmh < 40 ? 0.6f : 0f, steer: 1);
            range.Host.RunFrames(1);
            // Right.Y is the sine of the roll angle: 0.07 gives about 4 degrees. The peak starts
            // at 0, so a bus that leaned into the bend would stay at 0 and fail the lower bound.
            lean = Math.Max(lean, MathF.Asin(range.Bus.Transform.Right.Y) * 180f / MathF.PI);
        }

        // Turning right, the body rolls towards the outside of the bend: its right side rises.
        Assert.InRange(lean, 2f, 8f);
        Assert.True(range.Bus.Wheels.All(w => w.IsGrounded));
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillSelectsReverseAndTheThrottleSelectsDriveAgain()
    {
        using var range = new DrivingRange();
        range.Pedals(brake: 1);
        range.Run(3);

        Assert.True(range.Bus.IsReversing);
        Assert.True(range.Bus.ForwardSpeed < -2f, $"backing at {range.Bus.ForwardSpeed} m/s");
        // SpeedKmh stays positive when backing, while ForwardSpeed turns negative. The range
        // equals about 2.2 to 3.5 m/s.
        Assert.InRange(range.Bus.SpeedKmh, 8f, 12.5f);

        range.Pedals(throttle: 1);
        // The bus is still rolling backwards when the throttle goes down, so drive is awaited here
        // and not expected at once.
        range.RunUntil(() => !range.Bus.IsReversing, 10, "drive");
        Assert.Equal(1, range.Bus.Gear);
        range.Run(3);
        Assert.True(range.Bus.ForwardSpeed > 2f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithoutTheEngineOrWithoutControlTheThrottleDoesNothing(bool engine, bool control)
    {
        using var range = new DrivingRange();
        // The two cases switch off one condition each, which shows that either alone is enough to
        // keep the bus held.
        range.Bus.engineRunning = engine;
        range.Bus.canControl = control;
        var start = range.Position;

        range.Pedals(throttle: 1, steer: 1);
        range.Run(3);

        Assert.True(Vector3.Distance(start, range.Position) < 0.01f);
        Assert.True(range.Bus.IsHolding);
        Assert.False(range.Bus.IsReversing);
    }

    [Fact]
    public void TheBrakesStillWorkWithTheEngineOff()
    {
        using var range = new DrivingRange();
        range.SpeedUpTo(30);
        range.Bus.KillEngine();
        var start = range.Position;

        // The throttle is pressed as well, to show that a dead engine adds no push against the
        // brakes.
        range.Pedals(throttle: 1, brake: 1);
        range.RunUntil(() => range.Bus.SpeedKmh < 0.5f, 10, "a stop");

        Assert.True(Vector3.Distance(start, range.Position) < 12f);
        Assert.InRange(range.Bus.EngineRpm, 0f, 100f);
    }

    /// <summary>Pulls away, swerves, brakes hard and parks: the same inputs must give the same pose to the last bit.</summary>
    private static (Vector3 Position, Quaternion Rotation, float StopDistance) ScriptedDrive()
    {
        using var range = new DrivingRange();
        range.Pedals(throttle: 1);
        range.Run(6);
        range.Pedals(throttle: 0.8f, steer: -0.6f);
        range.Run(2.5);
        range.Pedals(throttle: 1, steer: 0.4f);
        range.RunUntil(() => range.Bus.SpeedKmh >= 50, 30, "50 km/h");
        var braking = range.Position;
        range.Pedals(brake: 1, steer: 0.2f);
        range.RunUntil(() => range.Bus.SpeedKmh < 0.5f, 10, "a stop");
        float stop = Vector3.Distance(braking, range.Position);
        // Lets go of the brake before the bus rests, since holding it at a standstill would select
        // reverse.
        range.Pedals();
        range.Run(2);
        return (range.Position, range.Bus.Transform.Rotation, stop);
    }

    [Fact]
    public void AScriptedDriveStopsShortAndEndsInTheSamePoseEveryTime()
    {
        var first = ScriptedDrive();
        var second = ScriptedDrive();

        // Tuple equality compares the floats exactly, with no tolerance, so anything that varies
        // between runs, such as real time or unseeded randomness in the simulation, would fail
        // here.
        Assert.Equal(first, second);
        Assert.InRange(first.StopDistance, 8f, 25f);
    }

    /// <summary>
    /// Lets Assert.Equal compare two float sequences element by element within a tolerance. Being
    /// close is not transitive, so no useful hash exists; the constant 0 keeps the rule that equal
    /// values share a hash.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float value) => 0;
    }
}
