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
}
