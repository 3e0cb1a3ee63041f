/*
 * Pauses a level in mid-drive and checks what stops, what keeps turning and what carries on after
 * resuming. The bus, the sliding wall, game time and a waiting routine must hold still while the
 * time scale is 0, but the spinning bar runs on the unscaled clock. Positions and speed are noted
 * around the pause and compared on both sides of it.
 */
using System.Collections;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Gameplay;

public class PauseTests
{
    private static IEnumerator After(float seconds, Action done)
    {
        yield return Wait.Seconds(seconds);
        done();
    }

    [Fact]
    public void PauseFreezesTheRollingBusTheHurdlesAndGameTimeWaitsAndResumeCarriesThemOn()
    {
        using var g = new ParkingGame();
        // The last level: a sliding wall on its tweens and a bar spinning on the unscaled clock.
        g.Play(7);
        var wall = g.Level.Transform.Find("SlidingWall")!.GetChild(0);
        var bar = g.Level.SceneObject.GetComponentInChildren<RotateHurdle>()!.Transform;
        g.StartEngine();
        // Held down through the pause and beyond, so the bus has throttle again as soon as time
        // resumes.
        g.Input.Keys[(int)Key.W] = true;
        g.Host.RunSeconds(1.5);
        bool waited = false;
        // Of this one-second wait, 0.5 s pass before the pause. The 0.3 s after resuming bring it
        // to about 0.8 s, still waiting, and the next 0.3 s to about 1.1 s, done; counting the 3 s
        // pause would end it too early.
        GameManager.instance!.StartRoutine(After(1f, () => waited = true));
        g.Host.RunSeconds(0.5);
        float speed = g.Bus.SpeedKmh;
        Assert.True(speed > 8, $"the bus rolls at {speed} km/h");

        g.Screens.Press(Key.Escape);
        g.Screens.CloseInterstitial();
        Assert.Equal(0, Time.TimeScale);
        Assert.True(g.Screens.Shows<PausePanel>());
        var busAt = g.Bus.Transform.Position;
        var wallAt = wall.Position;
        var barTurn = bar.Rotation;
        double gameTime = Time.GameTime;

        g.Host.RunSeconds(3);

        Assert.True(Vector3.Distance(busAt, g.Bus.Transform.Position) < 0.001f, "the bus moved during the pause");
        Assert.Equal(wallAt, wall.Position);
        Assert.False(waited);
        Assert.Equal(gameTime, Time.GameTime);
        // The spinner keeps turning on the unscaled clock, as the game means it to.
        Assert.NotEqual(barTurn, bar.Rotation);

        g.Host.ClickButton("resume_Btn");
        Assert.Equal(1, Time.TimeScale);
        g.Host.Frame();
        // Checked one frame after resuming, so the bus must keep its old speed rather than start
        // again from rest.
        Assert.InRange(g.Bus.SpeedKmh, speed - 1.5f, speed + 1.5f);
        g.Host.RunSeconds(0.3);
        Assert.False(waited);
        g.Host.RunSeconds(0.3);
        Assert.True(waited);
        Assert.True(Vector3.Distance(busAt, g.Bus.Transform.Position) > 1, "the bus did not roll on");
        Assert.True(Vector3.Distance(wallAt, wall.Position) > 0.5f, "the wall did not slide on");
        Assert.False(g.HasCrashed);
        g.Input.Keys[(int)Key.W] = false;
    }
}
