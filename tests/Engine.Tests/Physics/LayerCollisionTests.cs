namespace Kerbside.Engine.Tests;

public class LayerCollisionTests
{
    [Fact]
    public void IgnoringAPairOfLayersWorksBothWaysAndOnlyForThatPair()
    {
        using var host = new TestHost();
        var physics = host.Host.Physics;

        physics.IgnoreLayerCollision(Layers.Player, Layers.Traffic, true);
        physics.IgnoreLayerCollision(Layers.Player, Layers.Traffic, true);
        physics.IgnoreLayerCollision(Layers.Fail, Layers.Fail, true);

        Assert.True(physics.GetIgnoreLayerCollision(Layers.Player, Layers.Traffic));
        Assert.True(physics.GetIgnoreLayerCollision(Layers.Traffic, Layers.Player));
        Assert.True(physics.GetIgnoreLayerCollision(Layers.Fail, Layers.Fail));
        Assert.False(physics.GetIgnoreLayerCollision(Layers.Player, Layers.Fail));
        Assert.False(physics.GetIgnoreLayerCollision(Layers.Player, Layers.Player));
        Assert.False(physics.LayersCollide(Layers.Traffic, Layers.Player));
        Assert.True(physics.LayersCollide(Layers.Traffic, Layers.Fail));

        physics.IgnoreLayerCollision(Layers.Traffic, Layers.Player, false);
        physics.IgnoreLayerCollision(Layers.Traffic, Layers.Player, false);

        Assert.False(physics.GetIgnoreLayerCollision(Layers.Player, Layers.Traffic));
        Assert.False(physics.GetIgnoreLayerCollision(Layers.Traffic, Layers.Player));
        Assert.True(physics.GetIgnoreLayerCollision(Layers.Fail, Layers.Fail));
        Assert.True(physics.LayersCollide(Layers.Player, Layers.Traffic));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void ALayerOutsideZeroTo31IsRefused(int layer)
    {
        using var host = new TestHost();
        var physics = host.Host.Physics;

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(layer, 0, true));
        Assert.StartsWith("Layers run from 0 to 31.", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(0, layer, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.GetIgnoreLayerCollision(layer, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.GetIgnoreLayerCollision(0, layer));
        Assert.True(physics.GetIgnoreLayerCollision(31, 31) == false);
    }
}
