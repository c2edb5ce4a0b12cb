/*
 * Checks the mapping between layer names, numbers and bit masks, including what unknown names and
 * numbers out of range give.
 */
using Switchback.Engine;

namespace Switchback.Tests.Platform;

public sealed class LayerMaskTests : IDisposable
{
    /// <summary>
    /// Names are shared static state, and xUnit disposes the instance after each case, so "Track"
    /// and "Sky" do not leak into the rows that expect layers 16 and 31 to be unnamed.
    /// </summary>
    public void Dispose() => LayerMask.ResetNames();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Water", 4)]
    [InlineData("Nothing", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void NamesGiveLayerNumbers(string name, int layer) => Assert.Equal(layer, LayerMask.NameToLayer(name));

    [Theory]
    [InlineData(0, "Default")]
    [InlineData(16, "")]
    [InlineData(31, "")]
    [InlineData(32, "")]
    [InlineData(-1, "")]
    public void NumbersGiveLayerNames(int layer, string name) => Assert.Equal(name, LayerMask.LayerToName(layer));

    [Fact]
    public void NamedLayersMakeMasks()
    {
        LayerMask.SetName(16, "Track");
        LayerMask.SetName(31, "Sky");
        Assert.Equal(16, LayerMask.NameToLayer("Track"));
        Assert.Equal("Track", LayerMask.LayerToName(16));
        // An unknown name adds no bit. Layer 31 is the sign bit, so this mask is a negative
        // number.
        Assert.Equal((1 << 16) | (1 << 31) | 1, LayerMask.GetMask("Track", "Sky", "Default", "Unknown"));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetName(32, "x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetName(-1, "x"));
    }
}
