/*
 * Pins down how DeviceInfo sorts a device into low or high performance, how an override and a
 * software renderer change that, and how screen density and size are read. The tests build
 * DeviceInfo from made-up hardware values, so the results do not depend on the machine running
 * them. Just the last test touches the shared instance, which describes the real one.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class DeviceInfoTests
{
    /// <summary>
    /// The defaults describe a phone with enough memory, so a test names the values it is about and
    /// leaves the rest.
    /// </summary>
    static DeviceInfo Device(int cores, string cpu, int memory = 2048, int graphics = 512, float dpi = 300f, int w = 1080, int h = 1920) =>
        new(cores, cpu, memory, graphics, "test phone", dpi, w, h);

    /// <summary>
    /// Four or more cores give high performance whatever the memory, as the first two rows show
    /// with 64 and 16. Below that, the processor text must name an ARMv7 revision above 5, with at
    /// least 2 cores, 512 memory and 250 graphics memory. The row with 3 cores and revision 6 sits
    /// on both memory limits and still passes.
    /// </summary>
    [Theory]
    [InlineData(4, "anything", 64, 16, false)]
    [InlineData(8, "", 64, 16, false)]
    [InlineData(2, "Generic CPU", 2048, 512, true)]
    [InlineData(2, "ARMv7 Processor rev 10 (v7l)", 2048, 512, false)]
    [InlineData(3, "ARMv7 Processor rev 6 x", 512, 250, false)]
    [InlineData(2, "ARMv7 Processor rev 5 (v7l)", 2048, 512, true)]   // revision not above 5
    [InlineData(1, "ARMv7 Processor rev 10 (v7l)", 2048, 512, true)]   // one core
    [InlineData(2, "ARMv7 Processor rev 10 (v7l)", 511, 512, true)]    // too little memory
    [InlineData(2, "ARMv7 Processor rev 10 (v7l)", 2048, 249, true)]   // too little graphics memory
    [InlineData(2, "ARMv7 Processor rev 10", 2048, 512, true)]         // nothing after the revision
    [InlineData(2, "ARMv7 Processor rev x (v7l)", 2048, 512, true)]    // revision not a number
    [InlineData(2, null, 2048, 512, true)]
    public void LowPerformanceTest(int cores, string cpu, int memory, int graphics, bool low)
    {
        var d = Device(cores, cpu, memory, graphics);
        Assert.Equal(low, d.isDeviceLowPerformance());
        Assert.Equal(low ? DeviceInfo.PerformanceLevel.Low : DeviceInfo.PerformanceLevel.High, d.performanceLevel);
    }

    /// <summary>
    /// What is asked for wins over everything else; without it, a software renderer lowers even 8
    /// cores to low, and otherwise the hardware test decides.
    /// </summary>
    [Theory]
    [InlineData(8, false, null, DeviceInfo.PerformanceLevel.High)]
    [InlineData(8, true, null, DeviceInfo.PerformanceLevel.Low)]     // a software renderer draws on the processor
    [InlineData(2, false, null, DeviceInfo.PerformanceLevel.Low)]
    [InlineData(8, true, GraphicsQuality.High, DeviceInfo.PerformanceLevel.High)]  // asked for, over the class
    [InlineData(8, false, GraphicsQuality.Low, DeviceInfo.PerformanceLevel.Low)]
    [InlineData(2, false, GraphicsQuality.High, DeviceInfo.PerformanceLevel.High)]
    public void TheClassFollowsTheRendererAndWhatIsAskedFor(int cores, bool software, GraphicsQuality? asked, DeviceInfo.PerformanceLevel level)
    {
        var d = new DeviceInfo(cores, "Generic CPU", 2048, 512, "desktop", 96f, 576, 1024, software, asked);
        Assert.Equal(level, d.performanceLevel);
        Assert.Equal(level == DeviceInfo.PerformanceLevel.Low ? GraphicsQuality.Low : GraphicsQuality.High, d.GraphicsQuality);
    }

    [Theory]
    [InlineData(0f, 300f)]
    [InlineData(-5f, 300f)]
    [InlineData(160f, 160f)]
    public void UnknownDensityCountsAs300(float reported, float expected)
    {
        var d = Device(4, "", dpi: reported);
        Assert.Equal(expected, d.dpi);
        Assert.Equal(DeviceInfo.FormFactor.small, d.formFactor);
        Assert.False(d.isHighres);
        Assert.Equal("test phone", d.deviceModel);
    }

    /// <summary>
    /// The diagonal in pixels is divided by the density: 360 by 480 gives 600 pixels, and at 100
    /// per inch that is exactly 6, which already counts as a tablet.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 400f, false)] // 5.5 inches
    [InlineData(768, 1024, 132f, true)]   // 9.7 inches
    [InlineData(360, 480, 100f, true)]    // exactly 6 inches
    public void TabletWhenTheDiagonalIsAtLeastSixInches(int w, int h, float dpi, bool tablet)
    {
        Assert.Equal(tablet, Device(4, "", dpi: dpi, w: w, h: h).isTablet());
    }

    [Fact]
    public void SharedInstanceIsReadOnce()
    {
        Assert.Same(DeviceInfo.Instance, DeviceInfo.Instance);
        Assert.True(DeviceInfo.Instance.dpi > 0f);
    }
}
