/*
 * Checks that the engine's layer table maps the game's layer names and numbers both ways, and that
 * a renderer's layer agrees with how it is drawn. The second test builds the catalogue's parking
 * and city levels and one fatal traffic car, then walks their object trees and holds each
 * MeshRenderer to the rule.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;
using Kerbside.Game.Tests.Art;

namespace Kerbside.Game.Tests.Gameplay;

public class GameLayersTests
{
    [Theory]
    [InlineData("Player", GameLayers.Player)]
    [InlineData("Fail", GameLayers.Fail)]
    [InlineData("Traffic", GameLayers.Traffic)]
    [InlineData("Ground", GameLayers.Ground)]
    [InlineData("Trigger", GameLayers.Trigger)]
    [InlineData("Passenger", GameLayers.Passenger)]
    [InlineData("Map", GameLayers.Map)]
    [InlineData("RouteTop", GameLayers.RouteTop)]
    public void TheEngineKnowsEachOfTheGamesLayersByItsName(string name, int layer)
    {
        // The instance is discarded; only what its constructor sets up matters to the lookups
        // below.
        _ = new GameContent();
        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void EveryFatalRendererOfTheLevelsAndTheTrafficKeepsItsOwnDrawInSightAndNoOtherStaysOutOfTheBatches()
    {
        SceneObject[] roots =
        [
            .. LevelCatalog.Parking.Select(t => t.Build().SceneObject),
            .. LevelCatalog.City.Select(t => t.Build().SceneObject),
            TrafficCars.Create(TrafficCarKind.Hatchback, 0, fatal: true, 8f).SceneObject,
        ];
        int fatal = 0;
        foreach (var o in roots.SelectMany(ArtSamples.Tree))
        {
            foreach (var c in o.Components)
            {
                if (c is not MeshRenderer r) continue;
                bool onFail = o.Layer == GameLayers.Fail;
                // The comparison works both ways: a fatal renderer left in the batches fails, and
                // so does a harmless one kept out.
                Assert.True(onFail == r.ExcludeFromStaticBatch, $"{o.Name}: on Fail {onFail}, kept out of the batches {r.ExcludeFromStaticBatch}");
                if (!onFail) continue;
                Assert.True(float.IsPositiveInfinity(r.DrawDistance), $"{o.Name} drops out of sight at {r.DrawDistance} m");
                fatal++;
            }
        }
        // Guards against an empty pass, since with nothing on the Fail layer the loop would check
        // no draw distance.
        Assert.True(fatal > 50, $"only {fatal} fatal renderers");
    }
}
