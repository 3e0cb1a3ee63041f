/*
 * Checks which pairs of layers the physics world is told to ignore. The first test sets and clears
 * pairs with IgnoreLayerCollision and reads them back in both orders through
 * GetIgnoreLayerCollision and through LayersCollide, which gives the opposite answer. The second
 * passes layer numbers just outside the range in either argument position. Each test makes its own
 * TestHost, so the pairs it sets are read from that host's own Physics.
 */
namespace Kerbside.Engine.Tests;

public class LayerCollisionTests
{
    [Fact]
    public void IgnoringAPairOfLayersWorksBothWaysAndOnlyForThatPair()
    {
        using var host = new TestHost();
        var physics = host.Host.Physics;

        physics.IgnoreLayerCollision(TestLayers.Player, TestLayers.Traffic, true);
        // Ignoring a pair twice must leave it ignored, and a repeated clear further down must
        // leave it cleared.
        physics.IgnoreLayerCollision(TestLayers.Player, TestLayers.Traffic, true);
        // A layer may be paired with itself. Player is in an ignored pair too, yet Player against
        // Player must still collide.
        physics.IgnoreLayerCollision(TestLayers.Obstacle, TestLayers.Obstacle, true);

        Assert.True(physics.GetIgnoreLayerCollision(TestLayers.Player, TestLayers.Traffic));
        Assert.True(physics.GetIgnoreLayerCollision(TestLayers.Traffic, TestLayers.Player));
        Assert.True(physics.GetIgnoreLayerCollision(TestLayers.Obstacle, TestLayers.Obstacle));
        Assert.False(physics.GetIgnoreLayerCollision(TestLayers.Player, TestLayers.Obstacle));
        Assert.False(physics.GetIgnoreLayerCollision(TestLayers.Player, TestLayers.Player));
        Assert.False(physics.LayersCollide(TestLayers.Traffic, TestLayers.Player));
        Assert.True(physics.LayersCollide(TestLayers.Traffic, TestLayers.Obstacle));

        // The pair was set as Player, Traffic and is cleared as Traffic, Player, so clearing must
        // also work in either order and leave the Obstacle pair alone.
        physics.IgnoreLayerCollision(TestLayers.Traffic, TestLayers.Player, false);
        physics.IgnoreLayerCollision(TestLayers.Traffic, TestLayers.Player, false);

        Assert.False(physics.GetIgnoreLayerCollision(TestLayers.Player, TestLayers.Traffic));
        Assert.False(physics.GetIgnoreLayerCollision(TestLayers.Traffic, TestLayers.Player));
        Assert.True(physics.GetIgnoreLayerCollision(TestLayers.Obstacle, TestLayers.Obstacle));
        Assert.True(physics.LayersCollide(TestLayers.Player, TestLayers.Traffic));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void ALayerOutsideZeroTo31IsRefused(int layer)
    {
        using var host = new TestHost();
        var physics = host.Host.Physics;

        // Layer 0 is valid, so the exception can come only from the argument under test.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(layer, 0, true));
        Assert.StartsWith("Layers run from 0 to 31.", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(0, layer, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.GetIgnoreLayerCollision(layer, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.GetIgnoreLayerCollision(0, layer));
        // 31 is the last valid layer: it must be accepted, and reads as not ignored by default.
        Assert.True(physics.GetIgnoreLayerCollision(31, 31) == false);
    }
}
