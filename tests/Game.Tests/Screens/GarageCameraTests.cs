/*
 * Tests the camera that orbits the bus in the garage and behind the main menu. Some tests run the
 * real menu or garage and feed mouse input through the backend; others put a camera alone into a
 * scene named Bare, where its fields can be set freely. They read rotationYAxis as the turn,
 * rotationXAxis as the pitch and the position's length as the distance from the centre. Input and
 * automatic turning need frames to take effect, while the preset methods are called directly and
 * move the view a step per call.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Screens;

public class GarageCameraTests
{
    /// <summary>
    /// Beyond a full circle either way, one turn is taken off before clamping: -370 becomes -10 and
    /// 370 becomes 10. Exactly 360 is not folded, so it is clamped to 80. Inside the circle the
    /// limits alone apply: -30 becomes -20, and 45 stays.
    /// </summary>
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
        // The privacy panel may be absent, hence the null check; if present it is closed so that
        // the menu can show.
        UiManager.instance!.GetPanel<PrivacyPanel>()?.Disable(true);
        UiManager.instance.GetPanel<MenuPanel>()!.Enable();
        var camera = Objects.FindObjectOfType<GarageCamera>()!;
        // Far outside the pitch limits, so the range check below proves that the running camera
        // pulls it back.
        camera.rotationXAxis = 500f;
        float yaw = camera.rotationYAxis;
        // A held mouse button over the menu does not stop the turn.
        game.Backend.Input.MouseButtons[0] = true;
        game.Host.RunSeconds(2);
        game.Backend.Input.MouseButtons[0] = false;
        Assert.True(camera.autoRotateOn);
        Assert.NotEqual(yaw, camera.rotationYAxis);
        Assert.InRange(camera.rotationXAxis, camera.yMinLimit - 1f, camera.yMaxLimit + 1f);
        // Measured from the world's origin, with 3 m to spare on either side because the orbit's
        // centre need not be exactly there.
        Assert.InRange(camera.Transform.Position.Length(), camera.distance - 3f, camera.distance + 3f);
    }

    /// <summary>
    /// Leads a full game to the bus selection with other panels and the interstitial closed, so
    /// that nothing covers the floor. The caller takes over the returned harness and disposes it.
    /// </summary>
    private static (GameHarness Game, GarageCamera Camera) InTheGarage()
    {
        var t = new LevelScreensGame();
        foreach (var panel in t.Ui.history) panel.Disable(true);
        t.Open<BusSelectionPanel>();
        t.CloseInterstitial();
        return (t.Game, Objects.FindObjectOfType<GarageCamera>()!);
    }

    /// <summary>
    /// Presses at the start point for one frame before moving, so the press is judged where the
    /// drag begins. The way is then split into ten equal steps, a frame each: 300 pixels become 30
    /// per frame. The release gets a frame of its own, so coasting is measured after it.
    /// </summary>
    private static void Drag(GameHarness game, Vector2 from, float dx)
    {
        var input = game.Backend.Input;
        input.MousePosition = from;
        input.MouseButtons[0] = true;
        game.Host.Frame();
        for (int i = 0; i < 10; i++)
        {
            input.MousePosition += new Vector2(dx / 10, 0);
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

        Drag(game, new Vector2(640, 330), dx);
        float swung = camera.rotationYAxis - yaw;
        Assert.Equal(MathF.Sign(dx), MathF.Sign(swung));
        Assert.True(MathF.Abs(swung) > 1, $"swung {swung}");

        // Let go, it goes on turning the same way, ever more slowly.
        float before = camera.rotationYAxis;
        game.Host.RunSeconds(0.5);
        float coast1 = camera.rotationYAxis - before;
        game.Host.RunSeconds(0.5);
        // The total turn since release less the first half second leaves the second half second's
        // share, which must be the smaller.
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

        // Runs from 35 pixels right of the button's centre to 35 left of it. A leftward drag would
        // make the yaw fall if it reached the camera, so a rise shows that it was ignored.
        Drag(game, next + new Vector2(35, 0), -70);
        // Only the slow idle turn, which goes the other way.
        Assert.True(camera.rotationYAxis - yaw > 0, $"turned {camera.rotationYAxis - yaw}");

        // The same drag on the floor turns the view.
        yaw = camera.rotationYAxis;
        Drag(game, new Vector2(640, 330), -70);
        Assert.True(camera.rotationYAxis - yaw < 0, $"turned {camera.rotationYAxis - yaw}");
    }

    [Fact]
    public void APresetEasesTheViewToItsAnglesDistanceAndAimAndAnUnknownPresetChangesNothing()
    {
        using var game = new GameHarness(start: false, extraScenes: [SceneDefinition.FromAction("Bare", _ => { })]);
        Scenes.LoadNow("Bare");
        var o = new SceneObject("Eye");
        // Starts from known values, with two presets but one pair of turn limits. In a preset, X
        // is the pitch and Y the turn, so preset 1 aims for pitch 30, turn 160 and distance 6.
        var camera = o.AddComponent(new GarageCamera
        {
            map = true, rotationXAxis = 10, rotationYAxis = 20, distance = 10, smoothTime = 2,
            presets = [new Vector2(12, -139), new Vector2(30, 160)],
            presetDistance = [11f, 6f],
            lookAtOffset = [Vector3.Zero, new Vector3(1, 2, 3)],
            presetXLimitMin = [-30f], presetXLimitMax = [30f],
        });
        Scenes.ActiveScene!.Add(o);
        game.Host.Frame();

        // Both indices lie past the ends of their arrays; the call must neither throw nor alter
        // the view or temp.
        camera.PresetRotation(5);
        camera.PresetClamp(3);
        Assert.Equal((10f, 20f, 10f, 0), (camera.rotationXAxis, camera.rotationYAxis, camera.distance, camera.temp));

        // A step goes part of the way, the angles faster than the distance.
        camera.PresetRotation(1);
        Assert.InRange(camera.rotationXAxis, 10.01f, 29.99f);
        Assert.InRange(camera.rotationYAxis, 20.01f, 159.99f);
        Assert.InRange(camera.distance, 6.01f, 9.99f);
        // Compares the share of the way still to go: pitch has 20 degrees to cover and distance 4
        // m, so the smaller fraction is further along.
        Assert.True((30 - camera.rotationXAxis) / 20 < (camera.distance - 6) / 4, "the angles lead the distance");
        // No frames run in this loop; repeated calls alone carry the easing to its end.
        for (int i = 0; i < 600; i++) camera.PresetRotation(1);
        Assert.Equal(1, camera.temp);
        Assert.Equal(30f, camera.rotationXAxis, 0.01f);
        Assert.Equal(160f, camera.rotationYAxis, 0.01f);
        Assert.Equal(6f, camera.distance, 0.01f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), camera.lookAt) < 0.01f);

        // The first preset's limits draw the turn back within them.
        for (int i = 0; i < 600; i++) camera.PresetClamp(0);
        Assert.Equal(30f, camera.rotationYAxis, 0.1f);
        Assert.InRange(camera.rotationXAxis, camera.yMinLimit, camera.yMaxLimit);
    }

    /// <summary>
    /// Puts the given camera into the Bare scene, which the caller must have registered with its
    /// harness. The target is left at the origin, so the length of the camera's position equals its
    /// orbit distance. It is assigned before the first frame, which then places the camera.
    /// </summary>
    private static GarageCamera BareCamera(GameHarness game, GarageCamera camera)
    {
        Scenes.LoadNow("Bare");
        var target = new SceneObject("Target");
        Scenes.ActiveScene!.Add(target);
        camera.target = target.Transform;
        var o = new SceneObject("Eye");
        o.AddComponent(camera);
        Scenes.ActiveScene.Add(o);
        game.Host.Frame();
        return camera;
    }

    /// <summary>
    /// The sign is that of the change in yaw after a second without input: rising by default,
    /// falling when reversed.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void LeftAloneTheCameraTurnsSlowlyOneWayOrTheOther(bool reverse, int sign)
    {
        using var game = new GameHarness(start: false, extraScenes: [SceneDefinition.FromAction("Bare", _ => { })]);
        var camera = BareCamera(game, new GarageCamera { autoRotateOn = true, autoRotateReverse = reverse, autoRotateSpeed = 1, distance = 8, rotationYAxis = 10 });
        float yaw = camera.rotationYAxis;
        game.Host.RunSeconds(1);
        Assert.Equal(sign, MathF.Sign(camera.rotationYAxis - yaw));
        Assert.Equal(8f, camera.Transform.Position.Length(), 0.01f);
    }

    [Fact]
    public void TheTurnCountsOnPastAFullCircleFromZeroAndAMapCameraStaysPut()
    {
        using var game = new GameHarness(start: false, extraScenes: [SceneDefinition.FromAction("Bare", _ => { })]);
        // Starts a hundredth of a degree short of a full circle, so a few frames carry it over;
        // the yaw must then read as a small angle, not one above 360.
        var camera = BareCamera(game, new GarageCamera { autoRotateOn = true, autoRotateSpeed = 1, distance = 8, rotationYAxis = 359.99f });
        game.Host.RunFrames(3);
        Assert.InRange(camera.rotationYAxis, 0f, 5f);

        camera.map = true;
        var at = camera.Transform.Position;
        // A new yaw would move an orbiting camera at once; with map set, the position has to stay
        // exactly the same.
        camera.rotationYAxis = 90;
        game.Host.RunFrames(3);
        Assert.Equal(at, camera.Transform.Position);
    }
}
