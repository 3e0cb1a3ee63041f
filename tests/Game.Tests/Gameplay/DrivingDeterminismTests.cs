using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>
/// The same drive gives the same bus, bit for bit, in every run and on every machine of ours: a
/// scripted 30 s drive of the first parking level, hashed over the raw bits of the bus's pose at
/// every physics step and compared with a hash kept here.
/// </summary>
public class DrivingDeterminismTests
{
    /// <summary>
    /// The hash of the drive. It changes only with a deliberate change of the physics, of the bus's
    /// handling or of the first level's lane, and then only together with that change: run this test,
    /// check in the failure message that the drive still ends the way the asserts below expect, and
    /// put the new hash here in the same commit, saying why it moved.
    /// </summary>
    private const ulong ExpectedHash = 0xFDAD43671A245021UL;

    private const int Frames = 30 * 60;

    /// <summary>Folds the pose its object's body has at each physics step into an FNV-1a hash.</summary>
    private sealed class PoseHash : Component
    {
        public ulong Hash = 14695981039346656037UL;
        public int Steps;

        protected override void OnFixedUpdate()
        {
            var p = Transform.Position;
            var q = Transform.Rotation;
            Add(p.X); Add(p.Y); Add(p.Z);
            Add(q.X); Add(q.Y); Add(q.Z); Add(q.W);
            Steps++;
        }

        private void Add(float value)
        {
            uint bits = BitConverter.SingleToUInt32Bits(value);
            for (int i = 0; i < 4; i++)
            {
                Hash ^= (bits >> (8 * i)) & 0xFF;
                Hash *= 1099511628211UL;
            }
        }
    }

    [Fact]
    public void AScriptedDriveOfTheFirstLevelHashesToTheSamePoseBitsEveryRun()
    {
        using var g = new ParkingGame();
        g.Play(0);
        var layout = ParkingLayouts.All[0];
        var hash = g.Bus.SceneObject.AddComponent<PoseHash>();
        var start = ParkingGame.Flat(g.Bus.Transform.Position);

        for (int frame = 0; frame < Frames; frame++)
        {
            Script(g, frame / 60.0);
            g.Host.Frame();
        }
        Release(g);

        var end = ParkingGame.Flat(g.Bus.Transform.Position);
        string drive = $"0x{hash.Hash:X16} over {hash.Steps} steps; the bus went from {start} to {end}, " +
            $"{(g.HasCrashed ? "crashed" : "clear")}, {g.Bus.SpeedKmh:0.0} km/h";
        Assert.InRange(hash.Steps, Frames * 5 / 6 - 2, Frames * 5 / 6 + 2);
        Assert.False(g.HasCrashed, drive);
        Assert.True(g.Bus.canControl, drive);
        Assert.True(end.Y < layout.Spawn.Z - 10f, drive);
        Assert.True(ExpectedHash == hash.Hash, $"the drive hashed to {drive}");
    }

    /// <summary>
    /// Engine on, down the lane with a swerve each way, a hard stop, a stretch backwards and a
    /// last short run forwards, never as far as the bay.
    /// </summary>
    private static void Script(ParkingGame g, double t)
    {
        var input = g.Input;
        input.GamepadConnected = true;
        input.Keys[(int)Key.E] = t is >= 0.5 and < 0.6;
        input.Keys[(int)Key.W] = t is >= 1 and < 4 or >= 9.5 and < 13 or >= 18 and < 19.5;
        input.Keys[(int)Key.S] = t is >= 4.5 and < 5.5 or >= 7 and < 9.5 or >= 13.5 and < 14.5 or >= 20 and < 21;
        input.GamepadAxes[(int)GamepadAxis.LeftX] = t switch
        {
            >= 2 and < 3 => -0.4f,
            >= 3 and < 4 => 0.4f,
            >= 11.5 and < 12.5 => 0.3f,
            >= 18 and < 19 => -0.3f,
            _ => 0f,
        };
    }

    private static void Release(ParkingGame g)
    {
        g.Input.Keys[(int)Key.W] = g.Input.Keys[(int)Key.S] = g.Input.Keys[(int)Key.E] = false;
        g.Input.GamepadAxes[(int)GamepadAxis.LeftX] = 0f;
        g.Input.GamepadConnected = false;
    }
}
