using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Gameplay;

public class MovingObstacleTests
{
    /// <summary>A holder standing at x = 10 with the moving piece at its origin; 2 s a move, 1 s a pause.</summary>
    private static (Host Host, Transform Piece, TempFolder Folder) Obstacle(Hurdles.HurdleType type)
    {
        var folder = new TempFolder();
        var host = new Host(new HostOptions { DataPath = folder.Path });
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var piece = new SceneObject("Piece");
        piece.Transform.SetParent(holder.Transform, keepWorldPose: false);
        TrafficWorld.Live(holder.AddComponent(new Hurdles
        {
            type = type, hurdle = piece.Transform, moveSpeed = 2, rotSpeed = 2, delay = 1,
            targetPosition = new Vector3(4, 0, 0), targetRotation = new Vector3(0, 80, 0),
        }));
        return (host, piece.Transform, folder);
    }

    private static float DegreesTurned(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * MathX.Rad2Deg;

    /// <summary>
    /// Where the piece is at each whole second, as a share of the way out: a barrier's arm and a wall go
    /// out steadily, pause, come back and go again without a pause at home; a road block first waits at
    /// home, then runs the wall's cycle.
    /// </summary>
    [Theory]
    [InlineData(Hurdles.HurdleType.barrier, new[] { 0.5f, 1f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(Hurdles.HurdleType.wall, new[] { 0.5f, 1f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(Hurdles.HurdleType.roadBlock, new[] { 0f, 0f, 0f, 0.5f, 1f, 1f, 1f, 1f, 0.5f, 0f, 0.5f })]
    public void AMovingObstacleGoesOutPausesComesBackAndGoesAgain(Hurdles.HurdleType type, float[] shares)
    {
        var (host, piece, folder) = Obstacle(type);
        using var _ = folder;
        using var __ = host;
        for (int s = 0; s < shares.Length; s++)
        {
            host.RunSeconds(s == 0 ? 1 + 1 / 60.0 : 1);
            float share = type == Hurdles.HurdleType.barrier ? DegreesTurned(piece.Rotation) / 80f : (piece.Position.X - 10f) / 4f;
            Assert.True(MathF.Abs(share - shares[s]) < 0.05f, $"at {s + 1} s the piece is {share:0.##} of the way out, not {shares[s]}");
        }
    }

    [Fact]
    public void ASpinningBarTurnsAtItsRateEvenWithTheGamePaused()
    {
        using var folder = new TempFolder();
        using var host = new Host(new HostOptions { DataPath = folder.Path });
        var bar = TrafficWorld.Live(new SceneObject("Bar").AddComponent(new RotateHurdle { rotation = new Vector3(0, 60, 0) }));
        Time.TimeScale = 0;
        host.RunSeconds(1);
        Assert.Equal(60f, DegreesTurned(bar.Transform.Rotation), 1f);
    }
}
