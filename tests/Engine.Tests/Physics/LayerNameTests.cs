namespace Kerbside.Engine.Tests;

public class LayerNameTests
{
    [Theory]
    [InlineData("Default", Layers.Default)]
    [InlineData("Ignore Raycast", Layers.IgnoreRaycast)]
    [InlineData("UI", Layers.Ui)]
    [InlineData("Player", Layers.Player)]
    [InlineData("Fail", Layers.Fail)]
    [InlineData("Traffic", Layers.Traffic)]
    [InlineData("Ground", Layers.Ground)]
    [InlineData("Trigger", Layers.Trigger)]
    [InlineData("Passenger", Layers.Passenger)]
    public void EachNamedLayerMapsBothWays(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(layer));
        Assert.Equal(1 << layer, Layers.Mask(name));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(32)]
    public void AnUnnamedOrImpossibleLayerHasNoName(int layer) => Assert.Equal("", Layers.LayerToName(layer));

    [Fact]
    public void AMaskJoinsTheNamedLayersAndSkipsUnknownNames()
    {
        Assert.Equal(-1, Layers.NameToLayer("Roof"));
        Assert.Equal((1 << Layers.Player) | (1 << Layers.Fail), Layers.Mask("Player", "Roof", "Fail", "Player"));
        Assert.Equal(1, Layers.Mask("Default"));
        Assert.Equal(0, Layers.Mask());
    }
}
