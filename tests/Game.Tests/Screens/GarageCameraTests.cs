using Kerbside.Engine;

namespace Kerbside.Game.Tests.Screens;

public class GarageCameraTests
{
    [Theory]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(360f, -20f, 80f, 80f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    [InlineData(45f, -20f, 80f, 45f)]
    public void ClampAngleFoldsOnceThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, GarageCamera.ClampAngle(angle, min, max), 3);

    [Fact]
    public void TheCameraTurnsByItselfWhileTheMainMenuShowsAndStaysWithinItsPitch()
    {
        using var game = new GameHarness();
        game.RunToMenu();
        UiManager.instance!.GetPanel<PrivacyPanel>()?.Disable(true);
        UiManager.instance.GetPanel<MenuPanel>()!.Enable();
        var camera = Objects.FindObjectOfType<GarageCamera>()!;
        camera.rotationXAxis = 500f;
        float yaw = camera.rotationYAxis;
        // A held mouse button over the menu does not stop the turn.
        game.Backend.Input.MouseButtons[0] = true;
        game.Host.RunSeconds(2);
        game.Backend.Input.MouseButtons[0] = false;
        Assert.True(camera.autoRotateOn);
        Assert.NotEqual(yaw, camera.rotationYAxis);
        Assert.InRange(camera.rotationXAxis, camera.yMinLimit - 1f, camera.yMaxLimit + 1f);
        Assert.InRange(camera.Transform.Position.Length(), camera.distance - 3f, camera.distance + 3f);
    }

    private static (GameHarness Game, GarageCamera Camera) InTheGarage()
    {
        var t = new LevelScreensGame();
        foreach (var panel in t.Ui.history) panel.Disable(true);
        t.Open<BusSelectionPanel>();
        t.CloseInterstitial();
        return (t.Game, Objects.FindObjectOfType<GarageCamera>()!);
    }

    private static void Drag(GameHarness game, System.Numerics.Vector2 from, float dx)
    {
        var input = game.Backend.Input;
        input.MousePosition = from;
        input.MouseButtons[0] = true;
        game.Host.Frame();
        for (int i = 0; i < 10; i++)
        {
            input.MousePosition += new System.Numerics.Vector2(dx / 10, 0);
            game.Host.Frame();
        }
        input.MouseButtons[0] = false;
        game.Host.Frame();
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(-300f)]
    public void ADragOnTheGarageFloorSwingsTheCameraItsWayAndItCoastsToAStop(float dx)
    {
        var (game, camera) = InTheGarage();
        using var _ = game;
        float yaw = camera.rotationYAxis;

        Drag(game, new System.Numerics.Vector2(640, 330), dx);
        float swung = camera.rotationYAxis - yaw;
        Assert.Equal(MathF.Sign(dx), MathF.Sign(swung));
        Assert.True(MathF.Abs(swung) > 1, $"swung {swung}");

        // Let go, it goes on turning the same way, ever more slowly.
        float before = camera.rotationYAxis;
        game.Host.RunSeconds(0.5);
        float coast1 = camera.rotationYAxis - before;
        game.Host.RunSeconds(0.5);
        float coast2 = camera.rotationYAxis - before - coast1;
        Assert.Equal(MathF.Sign(dx), MathF.Sign(coast1));
        Assert.True(MathF.Abs(coast2) < MathF.Abs(coast1));
        Assert.InRange(camera.Transform.Position.Length(), camera.distance - 3f, camera.distance + 3f);
    }

    [Fact]
    public void ADragOverAButtonTurnsNothing()
    {
        var (game, camera) = InTheGarage();
        using var _ = game;
        var next = game.Host.Find("next_Btn")!.RectTransform!.ScreenRect.Center;
        float yaw = camera.rotationYAxis;

        Drag(game, next + new System.Numerics.Vector2(35, 0), -70);
        // Only the slow idle turn, which goes the other way.
        Assert.True(camera.rotationYAxis - yaw > 0, $"turned {camera.rotationYAxis - yaw}");

        // The same drag on the floor turns the view.
        yaw = camera.rotationYAxis;
        Drag(game, new System.Numerics.Vector2(640, 330), -70);
        Assert.True(camera.rotationYAxis - yaw < 0, $"turned {camera.rotationYAxis - yaw}");
    }
}
