/*
 * Checks how layer names, numbers and bit masks map to each other, and how bad input is handled.
 * Unknown names give -1 or a warning, while a refused change logs an error and leaves the old
 * value in place. Names are shared by the whole runtime, so each test sets those it needs.
 */
namespace Parkline.Engine.Tests;

/// <summary>Layer numbers, names and masks.</summary>
[Collection("Runtime")]
public sealed class LayerTests : EngineTestBase
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("Road", 8)]
    [InlineData("road", -1)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    public void NameToLayer_FindsBuiltInAndGameNames_ExactlyAsWritten(string name, int expected)
    {
        Layers.SetName(8, "Road");

        Assert.Equal(expected, Layers.NameToLayer(name));
    }

    [Fact]
    public void GetMask_SetsTheBitOfEachNamedLayer_AndLeavesUnknownNamesOutWithAWarning()
    {
        Layers.SetName(8, "Road");
        Layers.SetName(9, "Car");

        int mask = Layers.GetMask("Road", "Car", "Default", "Sky");

        // Bits 0, 8 and 9 give 1 + 256 + 512 = 769; the unknown "Sky" adds nothing.
        Assert.Equal(1 << 0 | 1 << 8 | 1 << 9, mask);
        Assert.True(Layers.Contains(mask, 9));
        Assert.False(Layers.Contains(mask, 2));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Sky"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(32)]
    [InlineData(-1)]
    public void SetName_OfABuiltInOrMissingLayer_IsRefusedWithAnError(int layer)
    {
        // Also called with 32 and -1, so reading the name of a layer outside the range must not
        // throw.
        string before = Layers.LayerToName(layer);

        Layers.SetName(layer, "Mine");

        Assert.Equal(before, Layers.LayerToName(layer));
        AssertLoggedError("cannot be named");
    }

    [Fact]
    public void Reset_BringsTheNamesBack()
    {
        Layers.SetName(8, "Road");

        EngineRuntime.Reset();

        Assert.Equal("", Layers.LayerToName(8));
        // A reset drops the game's names but keeps the built-in ones.
        Assert.Equal("Water", Layers.LayerToName(4));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layer_OutOfRange_IsRefusedWithAnErrorAndKeepsTheOldLayer(int layer)
    {
        var go = Make("Crate");
        // A valid layer other than the default, so that keeping it differs from falling back to 0.
        go.Layer = 8;

        go.Layer = layer;

        Assert.Equal(8, go.Layer);
        AssertLoggedError("Layer");
    }
}
