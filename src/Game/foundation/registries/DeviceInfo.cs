using System.Globalization;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>The device's performance class, screen density and form factor, read once from the system.</summary>
public sealed class DeviceInfo
{
    public enum PerformanceLevel { Low = 0, Medium = 1, High = 2 }

    public enum FormFactor { iPhone = 0, iPad = 1, small = 2, medium = 3, large = 4, iPhone5 = 5, iPhone6 = 6, iPhone6Plus = 7 }


    public PerformanceLevel performanceLevel;
    public string deviceModel;
    public float dpi;
    public FormFactor formFactor;
    public bool isHighres;

    readonly int _processorCount;
    readonly string _processorType;
    readonly int _systemMemorySize;
    readonly int _graphicsMemorySize;
    readonly bool _liveScreen;
    readonly int _screenWidth, _screenHeight;

    public static DeviceInfo Instance => PerWorld<DeviceInfo>.GetOrCreate(static () => new DeviceInfo());

    DeviceInfo()
        : this(SystemInfo.ProcessorCount, SystemInfo.ProcessorType, SystemInfo.SystemMemorySize, SystemInfo.GraphicsMemorySize,
               SystemInfo.DeviceModel, Screen.Dpi, 0, 0, liveScreen: true, SystemInfo.SoftwareRenderer, SystemInfo.QualityOverride)
    { }

    /// <summary>A device with the given facts (tests); memory sizes in megabytes.</summary>
    internal DeviceInfo(int processorCount, string processorType, int systemMemorySize, int graphicsMemorySize,
                        string deviceModel, float dpi, int screenWidth, int screenHeight,
                        bool softwareRenderer = false, GraphicsQuality? qualityOverride = null)
        : this(processorCount, processorType, systemMemorySize, graphicsMemorySize, deviceModel, dpi, screenWidth, screenHeight,
               liveScreen: false, softwareRenderer, qualityOverride)
    { }

    DeviceInfo(int processorCount, string processorType, int systemMemorySize, int graphicsMemorySize,
               string deviceModel, float dpi, int screenWidth, int screenHeight, bool liveScreen,
               bool softwareRenderer, GraphicsQuality? qualityOverride)
    {
        _processorCount = processorCount;
        _processorType = processorType ?? "";
        _systemMemorySize = systemMemorySize;
        _graphicsMemorySize = graphicsMemorySize;
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        _liveScreen = liveScreen;

        performanceLevel = PerformanceLevel.High;
        this.deviceModel = deviceModel ?? "";
        formFactor = FormFactor.small;
        isHighres = false;
        this.dpi = dpi > 0f ? dpi : 300f;
        if (isDeviceLowPerformance()) performanceLevel = PerformanceLevel.Low;
        // On the desktop the frames of a software renderer cost the processor what a weak phone's GPU costs it.
        if (softwareRenderer) performanceLevel = PerformanceLevel.Low;
        if (qualityOverride is GraphicsQuality forced)
            performanceLevel = forced == GraphicsQuality.Low ? PerformanceLevel.Low : PerformanceLevel.High;
    }

    /// <summary>The drawing quality of this class: the low one for <see cref="PerformanceLevel.Low"/>, else the full one.</summary>
    public GraphicsQuality GraphicsQuality => performanceLevel == PerformanceLevel.Low ? GraphicsQuality.Low : GraphicsQuality.High;

    /// <summary>True when the screen's diagonal is at least 6 inches.</summary>
    public bool isTablet()
    {
        float w = _liveScreen ? Screen.Width : _screenWidth;
        float h = _liveScreen ? Screen.Height : _screenHeight;
        if (dpi > 0f)
        {
            w /= dpi;
            h /= dpi;
        }
        return MathF.Sqrt(w * w + h * h) >= 6f;
    }

    /// <summary>
    /// More than 3 cores is never low. Otherwise the device passes only with a processor text holding
    /// "rev" followed by a revision above 5 and more text, more than 1 core, at least 512 MB of memory and
    /// 250 MB of graphics memory.
    /// </summary>
    public bool isDeviceLowPerformance()
    {
        if (_processorCount > 3) return false;
        int rev = _processorType.IndexOf("rev", StringComparison.Ordinal);
        if (rev >= 0)
        {
            string after = _processorType.Substring(rev + 3).Trim();
            int blank = after.IndexOf(' ');
            if (blank >= 0
                && int.TryParse(after.Substring(0, blank).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int r)
                && _processorCount > 1 && r > 5 && _systemMemorySize >= 512 && _graphicsMemorySize >= 250)
                return false;
        }
        return true;
    }
}
