/*
 * Builds the city as a coroutine, pausing between steps so the loading can be spread out. The
 * shared level objects come first, then the street grid, then one block per step, all centred on
 * the world origin. Every position derives from the block size, road width and block count, so
 * roads, junctions and blocks stay aligned when one of these changes.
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
    private const int Blocks = 3;
    private const float BlockSize = 64, RoadWidth = 12;

    /// <summary>
    /// Must match the yields in Build: one after the common objects, one after the streets and one
    /// per block, here 2 + 9 = 11.
    /// </summary>
    public static SceneDefinition Define() => new(Name, Build, expectedSteps: 2 + Blocks * Blocks);

    private static IEnumerator Build(Scene scene)
    {
        LevelSceneCommon.Add(scene, new RenderSettings
            {
                SkyTop = Color.FromHex(0x3A7FD0), SkyHorizon = Color.FromHex(0xDCEEF7), Ambient = new Color(0.44f, 0.47f, 0.53f),
                FogColor = Color.FromHex(0xDCEEF7), FogStart = 100, FogEnd = 420,
            },
            sunEuler: new Vector3(-48, -30, 0), GameSounds.Clips.CityMusic, miniMap: null, BusCatalog.Outline, LevelScreens.VictoryParticles);
        yield return null;

        // The pitch runs from one street's centre line to the next: 64 + 12 = 76. Three blocks
        // span 228, so the lines lie at -114, -38, 38 and 114.
        float pitch = BlockSize + RoadWidth;
        float extent = Blocks * pitch;
        var streets = new SceneObject("Streets");
        // Lies 2 cm under the roads' height so the two surfaces do not flicker through each other,
        // and reaches 60 beyond the grid on each side.
        Attach(streets, WorldKit.GroundSurface(new Vector3(0, -0.02f, 0), extent + 120, extent + 120, Materials.Grass));
        Attach(streets, LevelSceneCommon.GroundSlab(800));
        float start = -extent / 2f;
        for (int i = 0; i <= Blocks; i++)
        {
            float line = start + i * pitch;
            // The extra road width carries each street half a width past the outer lines, to 120,
            // so the corner crossings are fully covered.
            Attach(streets, WorldKit.RoadStraight(new Vector3(line, 0, 0), 0, extent + RoadWidth, RoadWidth));
            Attach(streets, WorldKit.RoadStraight(new Vector3(0, 0, line), 90, extent + RoadWidth, RoadWidth));
        }
        // Three blocks have four lines each way, hence 16 junctions. They sit 1 mm above the
        // crossing roads to be drawn over them.
        for (int i = 0; i <= Blocks; i++)
        for (int j = 0; j <= Blocks; j++)
            Attach(streets, WorldKit.Junction(new Vector3(start + i * pitch, 0.001f, start + j * pitch), 0, RoadWidth, RoadArms.All));
        scene.Add(streets);
        yield return null;

        var kinds = new[] { BuildingKind.Apartment, BuildingKind.Shop, BuildingKind.Office, BuildingKind.Apartment, BuildingKind.Shop };
        for (int bx = 0; bx < Blocks; bx++)
        for (int bz = 0; bz < Blocks; bz++)
        {
            var block = new SceneObject($"Block{bx}{bz}");
            var centre = new Vector3(start + (bx + 0.5f) * pitch, 0, start + (bz + 0.5f) * pitch);
            Attach(block, WorldKit.KerbedSlab(centre, 0, BlockSize, BlockSize, 3f));
            // Gives each block of the 3 by 3 grid its own non-negative number, 0 to 40, so the
            // remainders below are valid indices and the city looks the same on each load.
            int seed = bx * 7 + bz * 13;
            float inner = BlockSize / 2f - 12;
            // The four buildings take consecutive kinds with wrap-around: seed 13 uses entries 3,
            // 4, 0 and 1.
            Attach(block, WorldKit.Building(kinds[seed % kinds.Length], centre + new Vector3(-inner, 0, -inner), 180, 18, 16, 3 + seed % 5, seed));
            Attach(block, WorldKit.Building(kinds[(seed + 1) % kinds.Length], centre + new Vector3(inner, 0, -inner), 180, 18, 16, 2 + seed % 4, seed + 1));
            Attach(block, WorldKit.Building(kinds[(seed + 2) % kinds.Length], centre + new Vector3(-inner, 0, inner), 0, 18, 16, 4 + seed % 3, seed + 2));
            Attach(block, WorldKit.Building(kinds[(seed + 3) % kinds.Length], centre + new Vector3(inner, 0, inner), 0, 18, 16, 3 + seed % 6, seed + 3));
            for (int t = 0; t < 4; t++)
            {
                // Four trees and four lamps are spaced evenly along two edges, 3 in from the
                // block's rim: -29, -9.7, 9.7 and 29 from the centre.
                float s = BlockSize / 2f - 3;
                Attach(block, WorldKit.Tree(centre + new Vector3(-s + t * s * 2 / 3f, 0.15f, -s), seed * 5 + t));
                Attach(block, WorldKit.StreetLamp(centre + new Vector3(s, 0.15f, -s + t * s * 2 / 3f), -90));
            }
            // A chequerboard choice that puts stops on five of the nine blocks, at the edge facing
            // -Z.
            if ((bx + bz) % 2 == 0) Attach(block, WorldKit.BusStop(centre + new Vector3(0, 0.15f, -BlockSize / 2f + 2f), 180));
            scene.Add(block);
            yield return null;
        }
    }

    /// <summary>
    /// Pieces are made at world coordinates, so the world pose is kept when they are parented.
    /// </summary>
    private static void Attach(SceneObject parent, SceneObject piece) => piece.Transform.SetParent(parent.Transform, keepWorldPose: true);
}
