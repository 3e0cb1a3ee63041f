using System.Collections;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;
using Kerbside.Game.Content.Audio;

namespace Kerbside.Game.Content;

/// <summary>The parking ground where the parking levels are played.</summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";
    /// <summary>
    /// The lot reaches far enough north of the levels' start (at most z = 38, facing south) that the chase
    /// camera, 14 m behind the bus, starts inside the fence rather than looking through it.
    /// </summary>
    internal const float LotX = 84, LotZ = 112;

    public static SceneDefinition Define() => new(Name, Build, expectedSteps: 4);

    private static IEnumerator Build(Scene scene)
    {
        LevelSceneCommon.Add(scene, new RenderSettings
            {
                SkyTop = Color.FromHex(0x3F86D6), SkyHorizon = Color.FromHex(0xD5ECF8), Ambient = new Color(0.45f, 0.48f, 0.55f),
                FogColor = Color.FromHex(0xD5ECF8), FogStart = 90, FogEnd = 380,
            },
            sunEuler: new Vector3(-52, 35, 0), GameSounds.Clips.ParkingMusic, miniMap: null, BusCatalog.Outline, LevelScreens.VictoryParticles);
        yield return null;

        var ground = new SceneObject("ParkingGround");
        Attach(ground, WorldKit.GroundSurface(new Vector3(0, -0.02f, 0), 420, 420, Materials.Grass));
        Attach(ground, WorldKit.GroundSurface(Vector3.Zero, LotX, LotZ));
        Attach(ground, LevelSceneCommon.GroundSlab(600));
        scene.Add(ground);
        yield return null;

        var edge = new SceneObject("LotEdge");
        float hx = LotX / 2f, hz = LotZ / 2f;
        // Fences round the lot, with a gap for the gate on the north side.
        Attach(edge, WorldKit.Fence(new Vector3(0, 0, hz + 1), 0, LotX));
        Attach(edge, WorldKit.Fence(new Vector3(-hx - 1, 0, 0), 90, LotZ));
        Attach(edge, WorldKit.Fence(new Vector3(hx + 1, 0, 0), 90, LotZ));
        Attach(edge, WorldKit.Fence(new Vector3(-hx / 2f - 4, 0, -hz - 1), 0, hx - 8));
        Attach(edge, WorldKit.Fence(new Vector3(hx / 2f + 4, 0, -hz - 1), 0, hx - 8));
        for (float z = -hz + 6; z <= hz - 6; z += 18)
        {
            Attach(edge, WorldKit.StreetLamp(new Vector3(-hx + 1.2f, 0, z), 90));
            Attach(edge, WorldKit.StreetLamp(new Vector3(hx - 1.2f, 0, z), -90));
        }
        scene.Add(edge);
        yield return null;

        // The town beyond the fence faces the lot with fields behind it: nothing for its walls to hide.
        var town = new SceneObject("Surroundings");
        var kinds = new[] { BuildingKind.Warehouse, BuildingKind.Office, BuildingKind.Apartment, BuildingKind.Shop };
        for (int i = 0; i < 6; i++)
        {
            Attach(town, WorldKit.Building(kinds[i % kinds.Length], new Vector3(-60 + i * 24, 0, -hz - 22), 0, 18, 14, 3 + i % 4, 100 + i, occludes: false));
            Attach(town, WorldKit.Building(kinds[(i + 1) % kinds.Length], new Vector3(-60 + i * 24, 0, hz + 24), 180, 18, 14, 2 + (i * 3) % 5, 200 + i, occludes: false));
        }
        for (int i = 0; i < 5; i++)
        {
            Attach(town, WorldKit.Building(kinds[(i + 2) % kinds.Length], new Vector3(-hx - 24, 0, -40 + i * 20), 90, 16, 14, 2 + i % 3, 300 + i, occludes: false));
            Attach(town, WorldKit.Building(kinds[(i + 3) % kinds.Length], new Vector3(hx + 24, 0, -40 + i * 20), -90, 16, 14, 3 + (i * 2) % 4, 400 + i, occludes: false));
        }
        for (int i = 0; i < 14; i++)
        {
            Attach(town, WorldKit.Tree(new Vector3(-hx - 7, 0, -hz + 4 + i * 7), 500 + i, conifer: i % 3 == 0));
            Attach(town, WorldKit.Tree(new Vector3(hx + 7, 0, -hz + 6 + i * 7), 600 + i, conifer: i % 4 == 1));
        }
        scene.Add(town);
        yield return null;
    }

    private static void Attach(SceneObject parent, SceneObject piece) => piece.Transform.SetParent(parent.Transform, keepWorldPose: true);
}
