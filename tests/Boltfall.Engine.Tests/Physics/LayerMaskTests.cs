/*
 * Pins down the mapping between layer names, indices and bit masks in LayerMask, and the masks
 * Physics derives from it. An index n stands for bit 1 << n, and a name without a layer gives -1.
 */
namespace Boltfall.Engine.Tests.PhysicsTests;

public class LayerMaskTests : EngineTest
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Piece", 3)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Nothing such", -1)]
    [InlineData("", -1)]
    public void BuiltInLayersHaveTheirNames(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void MasksCombineNamedLayers()
    {
        // An unknown name adds no bit, so the result is 8 | 32 = 40.
        Assert.Equal((1 << 3) | (1 << 5), LayerMask.GetMask("Piece", "UI", "unknown"));
        Assert.Equal(0, LayerMask.GetMask());
        LayerMask m = LayerMask.GetMask("Water");
        int asInt = m;
        Assert.Equal(16, asInt);
        Assert.True(m.Contains(4));
        Assert.False(m.Contains(3));
        // All bits but bit 2, the "Ignore Raycast" layer.
        Assert.Equal(~4, Physics.DefaultRaycastLayers);
        // This is the mask 1 << 2, not the index 2.
        Assert.Equal(4, Physics.IgnoreRaycastLayer);
    }

    [Fact]
    public void FreeLayersCanBeNamed()
    {
        try
        {
            LayerMask.SetLayerName(8, "Screw");
            Assert.Equal(8, LayerMask.NameToLayer("Screw"));
            Assert.Equal(1 << 8, LayerMask.GetMask("Screw"));
            Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "x"));
        }
        finally { LayerMask.ResetLayerNames(); }
        Assert.Equal(-1, LayerMask.NameToLayer("Screw"));
        Assert.Equal("", LayerMask.LayerToName(8));
    }
}
