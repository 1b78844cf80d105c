/*
 * Checks how layer names, layer indexes and bit masks turn into one another over layers 0 to 31.
 * The first three tests read existing layers, while the last adds a name through LayerNames and
 * reads it back through LayerMask. A failed lookup yields -1 or an empty name instead of throwing,
 * and some refusals are also checked through their log lines.
 */
namespace Quorvel.Engine.Tests.Kit;

public sealed class LayerMaskTests : EngineTest
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("Mover", 8)]
    [InlineData("Target", 9)]
    [InlineData("Wheeled", 10)]
    [InlineData("mover", -1)]
    [InlineData("NoSuchLayer", -1)]
    [InlineData("", -1)]
    public void NamesMapToTheirIndexesBothWays(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void GetMaskSetsOneBitPerNamedLayerAndLogsUnknownNames()
    {
        Assert.Equal((1 << 8) | (1 << 10), LayerMask.GetMask("Mover", "Wheeled"));
        // The unknown name adds no bit and does not spoil the rest, so bit 5 for UI survives.
        Assert.Equal(1 << 5, LayerMask.GetMask("UI", "Nope"));
        Assert.True(Logs.Contains("LayerMask: no layer named 'Nope'."));
        Assert.Equal(0, LayerMask.GetMask(null));
    }

    [Fact]
    public void DefaultRaycastLayersLeaveOutOnlyIgnoreRaycast()
    {
        LayerMask mask = LayerMask.DefaultRaycastLayers;
        for (int layer = 0; layer < 32; layer++) Assert.Equal(layer != 2, mask.Contains(layer));
        Assert.False(mask.Contains(32));
        Assert.False(mask.Contains(-1));
    }

    [Fact]
    public void DefineNamesAFreeLayerAndRefusesTakenRowsAndNames()
    {
        Assert.True(LayerNames.Define(29, "TestOnlyLayer"));
        Assert.Equal(29, LayerMask.NameToLayer("TestOnlyLayer"));
        Assert.False(LayerNames.Define(29, "Other"));
        Assert.False(LayerNames.Define(30, "Mover"));
        // Defining a name again on the row that already holds it counts as success, unlike moving
        // it to row 30.
        Assert.True(LayerNames.Define(TestLayers.Mover, "Mover"));
        Assert.False(LayerNames.Define(40, "Far"));
        // The refused Define must leave row 30 unnamed.
        Assert.Equal("", LayerMask.LayerToName(30));
        Assert.True(Logs.Contains("LayerNames: cannot name layer 30 'Mover'"));
    }
}
