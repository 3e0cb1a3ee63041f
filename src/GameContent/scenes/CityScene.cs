/*
 * Builds the city scene in two steps: first the shared level setup with light, music and mini-map,
 * then the streets, navigation mesh and ground. One layout feeds the map art, the scene's objects
 * and the navigation mesh, so all three agree on where the roads lie.
 */
using System.Collections;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;
using Kerbside.Game.Content.Audio;

namespace Kerbside.Game.Content;

/// <summary>The city where the passenger levels are played: a grid of streets, blocks, trees and stops.</summary>
public static class CityScene
{
    public const string Name = "City";

    /// <summary>
    /// The 2 matches the two yields in Build; adding or dropping one changes this count.
    /// </summary>
    public static SceneDefinition Define() => new(Name, Build, expectedSteps: 2);

    private static IEnumerator Build(Scene scene)
    {
        var city = SceneDressing.CityBlocks();
        // Fog shares the horizon's colour, so far streets fade into the sky.
        LevelSceneCommon.Add(scene, new RenderSettings
            {
                SkyTop = Color.FromHex(0x3A7FD0), SkyHorizon = Color.FromHex(0xDCEEF7), Ambient = new Color(0.44f, 0.47f, 0.53f),
                FogColor = Color.FromHex(0xDCEEF7), FogStart = 100, FogEnd = 420,
            },
            sunEuler: new Vector3(-48, -30, 0), GameSounds.Clips.CityMusic, miniMap: CityMapArt.MiniMapObject(city), BusCatalog.Outline, LevelScreens.VictoryParticles);
        yield return null;

        scene.Add(city.Root);
        var navigation = new SceneObject("NavMesh");
        // This overload assumes default CityOptions; a city built with another pavement depth
        // needs its options passed here, or the walkable strips stop matching.
        navigation.AddComponent(new NavMeshSurface { Mesh = CityNavMesh.Build(city) });
        scene.Add(navigation);
        scene.Add(LevelSceneCommon.GroundSlab(800));
        yield return null;
    }

}
