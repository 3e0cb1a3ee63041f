/*
 * Checks the mapping between layer numbers and names in the static Layers class, and the bit masks
 * built from names. Built-in layers are read both ways, while numbers without a name give an empty
 * string. The last test registers names with SetName, then tries conflicting ones and confirms
 * that the refused calls changed nothing.
 */
namespace Kerbside.Engine.Tests;

public class LayerNameTests
{
    [Theory]
    [InlineData("Default", Layers.Default)]
    [InlineData("Ignore Raycast", Layers.IgnoreRaycast)]
    [InlineData("UI", Layers.Ui)]
    public void EachBuiltInLayerMapsBothWays(string name, int layer)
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
    public void ALayerNamedOnceMapsBothWaysJoinsMasksAndKeepsItsName()
    {
        Layers.SetName(24, "Roof");
        Layers.SetName(25, "Cellar");
        // Repeating a number with the name it already has is accepted; a different name for it
        // throws below.
        Layers.SetName(24, "Roof");
        Assert.Equal(24, Layers.NameToLayer("Roof"));
        Assert.Equal("Cellar", Layers.LayerToName(25));
        // The unknown "Attic" adds no bit and the second "Roof" changes nothing, so the mask is
        // 16777216 + 33554432 = 50331648.
        Assert.Equal((1 << 24) | (1 << 25), Layers.Mask("Roof", "Attic", "Cellar", "Roof"));
        Assert.Equal(1, Layers.Mask("Default"));
        Assert.Equal(0, Layers.Mask());
        Assert.Equal(-1, Layers.NameToLayer("Attic"));

        Assert.Throws<InvalidOperationException>(() => Layers.SetName(24, "Loft"));
        // Layer 26 is free here, but a name may belong to one layer only.
        Assert.Throws<InvalidOperationException>(() => Layers.SetName(26, "Cellar"));
        Assert.Throws<InvalidOperationException>(() => Layers.SetName(Layers.Ui, "Overlay"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetName(32, "Beyond"));
        Assert.Equal(("Roof", "UI", -1), (Layers.LayerToName(24), Layers.LayerToName(Layers.Ui), Layers.NameToLayer("Loft")));
    }
}
