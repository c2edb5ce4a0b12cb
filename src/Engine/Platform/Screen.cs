namespace Switchback.Engine;

/// <summary>The drawing surface's size and density.</summary>
public static class Screen
{
    internal sealed class State
    {
        public int Width = 576, Height = 1024;
        public float Dpi = 96f;
    }

    static State S => WorldState.Current.screen;

    public static int Width { get => S.Width; internal set => S.Width = value; }
    public static int Height { get => S.Height; internal set => S.Height = value; }
    /// <summary>Dots per inch as the system reports them; 0 when unknown.</summary>
    public static float Dpi { get => S.Dpi; set => S.Dpi = value; }
}

/// <summary>Facts about the machine.</summary>
public static class SystemInfo
{
    public static int ProcessorCount { get; set; } = Environment.ProcessorCount;
    public static string ProcessorType { get; set; } = ReadProcessorType();
    /// <summary>Memory in megabytes.</summary>
    public static int SystemMemorySize { get; set; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public static int GraphicsMemorySize { get; set; } = 1024;
    public static string DeviceModel { get; set; } = Environment.OSVersion.Platform + " desktop";
    /// <summary>The name the graphics driver gives its renderer ("" when unknown); the window's backend fills it in.</summary>
    public static string GraphicsDeviceName { get; set; } = "";
    /// <summary>True when the frames are drawn by the processor (a software GL renderer); the window's backend fills it in.</summary>
    public static bool SoftwareRenderer { get; set; }
    /// <summary>A drawing quality asked for by the player or a test (SWITCHBACK_QUALITY), over the device's class; null for none.</summary>
    public static GraphicsQuality? QualityOverride { get; set; }

    /// <summary>True for the renderer names of the software GL drivers (Mesa's llvmpipe, softpipe and swrast, Windows' GDI one).</summary>
    public static bool IsSoftwareRendererName(string name) =>
        !string.IsNullOrEmpty(name)
        && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase)
            || name.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));

    const string CpuInfoPath = "/proc/cpuinfo";
    const int MaxCpuInfoBytes = 4 * 1024 * 1024;

    static string ReadProcessorType()
    {
        if (File.Exists(CpuInfoPath))
        {
            if (BoundedFile.TryReadAllText(CpuInfoPath, MaxCpuInfoBytes, out string text, out string problem) == BoundedRead.Read)
            {
                foreach (var line in text.Split('\n'))
                    if (line.StartsWith("model name", StringComparison.Ordinal))
                        return line.Substring(line.IndexOf(':') + 1).Trim();
            }
            else Log.Warning(CpuInfoPath + " is not read: " + problem);
        }
        return System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    }
}
