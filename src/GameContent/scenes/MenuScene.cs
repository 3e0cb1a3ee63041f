/*
 * Builds the garage scene when its definition is run: air and light first, then the room and its
 * floor, then an orbit centre and the camera that circles it. The turntable node is made before
 * the camera because GarageCamera takes its Transform as target. Unlike LevelSceneCommon.Add, it
 * creates no level manager or vehicle controls.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Content;

/// <summary>The menus and the garage, where the selected bus stands on its turntable.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static SceneDefinition Define() => SceneDefinition.FromAction(Name, scene =>
    {
        var air = new SceneObject("Air");
        air.AddComponent(new RenderSettings
        {
            SkyTop = Color.FromHex(0x1C2433), SkyHorizon = Color.FromHex(0x39465C), Ambient = new Color(0.55f, 0.56f, 0.6f),
            FogColor = Color.FromHex(0x2A3344), FogStart = 40, FogEnd = 140,
        });
        // Fog begins at 40 units and the orbit distances below are 10 to 11, so the bus stays
        // clear of it.
        scene.Add(air);

        var sun = new SceneObject("GarageLights");
        sun.Transform.LocalEulerAngles = new Vector3(-62, 28, 0);
        sun.AddComponent(new Light { Intensity = 0.95f, Color = new Color(1f, 0.97f, 0.92f) });
        scene.Add(sun);

        var garage = WorldKit.GarageInterior();
        scene.Add(garage);
        // The slab is 2 high and centred at -1, so its top lies at y = 0 under the room.
        scene.Add(LevelSceneCommon.GroundSlab(200));

        // The orbit centre stands where the display buses are placed, at their roof line.
        var turntable = new SceneObject("GarageTarget");
        scene.Add(turntable);

        var eye = new SceneObject("GarageCamera");
        eye.Transform.LocalPosition = new Vector3(-9.5f, 3.6f, -11.5f);
        eye.Transform.LookAt(new Vector3(0.8f, 1.3f, 0));
        eye.AddComponent(new Camera { FieldOfView = 42, CullingMask = GameLayers.WorldView });
        // The five preset arrays share one index and need equal lengths. Entry 0 repeats the
        // starting view: 12 and -139, distance 11, look-at (0.8, 1.4, 0).
        eye.AddComponent(new GarageCamera
        {
            target = turntable.Transform,
            distance = 11f,
            rotationXAxis = 12f,
            rotationYAxis = -139f,
            autoRotateSpeed = 0.12f,
            yMinLimit = 2f,
            yMaxLimit = 40f,
            smoothTime = 2f,
            xSpeed = 1f,
            ySpeed = 1f,
            lookAt = new Vector3(0.8f, 1.4f, 0),
            presets = [new Vector2(12, -139), new Vector2(8, -90), new Vector2(30, 160)],
            presetDistance = [11f, 10f, 10.5f],
            lookAtOffset = [new Vector3(0.8f, 1.4f, 0), new Vector3(0.8f, 1.2f, 0), new Vector3(0.8f, 1.6f, 0)],
            presetXLimitMin = [-180f, -180f, -180f],
            presetXLimitMax = [180f, 180f, 180f],
        });
        scene.Add(eye);

        scene.Add(AdsContent.LoadingAdPanel());
    });
}
