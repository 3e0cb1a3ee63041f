using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Audio;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Content;

/// <summary>What every level scene holds besides its scenery: light, air, cameras, controls and the level manager.</summary>
public static class LevelSceneCommon
{
    public static void Add(Scene scene, RenderSettings air, Vector3 sunEuler, AudioClip music, SceneObject? miniMap, Material outline,
        ITemplate<Component>[] victoryParticles)
    {
        var sky = new SceneObject("Air");
        sky.AddComponent(air);
        scene.Add(sky);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = sunEuler;
        sun.AddComponent(new Light { Intensity = 1.05f });
        scene.Add(sun);

        scene.Add(ChaseCamera().SceneObject);
        // The rig first: the level manager finds its camera and animator when it is created.
        scene.Add(CinematicContent.Rig());

        var controls = new SceneObject("VehicleControls");
        controls.AddComponent<VehicleControls>();
        scene.Add(controls);

        if (miniMap is not null) scene.Add(miniMap);

        var manager = new SceneObject("LevelManager");
        manager.AddComponent(new LevelManager
        {
            outlineMat = outline,
            miniMap = miniMap,
            victoryParticles = victoryParticles,
            gameplay_Clip = music,
        });
        scene.Add(manager);
        scene.Add(AdsContent.LoadingAdPanel());
    }

    /// <summary>An invisible slab under the whole level so nothing falls out of the world.</summary>
    public static SceneObject GroundSlab(float size)
    {
        var ground = new SceneObject("GroundSlab") { Layer = GameLayers.Ground };
        ground.AddComponent(new BoxCollider { Size = new Vector3(size, 2, size), Center = new Vector3(0, -1, 0) });
        return ground;
    }

    /// <summary>The chase camera: the world without the map, and the route line high over the streets in the view from above only.</summary>
    public static VehicleCamera ChaseCamera()
    {
        var chase = VehicleCamera.Build();
        chase.cullingMask = GameLayers.WorldView;
        chase.topDownLayers = Layers.Bit(GameLayers.RouteTop);
        return chase;
    }
}
