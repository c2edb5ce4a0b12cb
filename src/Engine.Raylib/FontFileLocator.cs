using System.Diagnostics;

namespace Switchback.Engine.Raylib;

/// <summary>
/// Finds the TrueType files for texts: one for Chinese and Japanese (Droid Sans Fallback, else what
/// fontconfig offers for Japanese) and one for Latin letters (DejaVu Sans), since the CJK fallback font
/// carries no Latin letters. Only .ttf files: the rasteriser cannot read .ttc collections.
/// </summary>
internal static class FontFileLocator
{
    public const string DroidFallback = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>The faces to draw from, Latin face first; empty when none is found.</summary>
    public static List<FontFace> Find()
    {
        string cjk = FirstTtf(DroidFallback, AskFontConfig("sans:lang=ja"),
            // Windows and macOS ship these.
            @"C:\Windows\Fonts\simhei.ttf", "/System/Library/Fonts/Supplemental/Arial Unicode.ttf", "/Library/Fonts/Arial Unicode.ttf");
        string latin = FirstTtf(DejaVuSans, AskFontConfig("DejaVu Sans"), AskFontConfig("sans:lang=en"),
            @"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf");
        var faces = new List<FontFace>();
        if (latin != null && latin != cjk) faces.Add(new FontFace(latin, false));
        if (cjk != null) faces.Add(new FontFace(cjk, true));
        if (cjk != null && (latin == null || latin == cjk) && cjk == DroidFallback)
            Log.Warning("No Latin font found beside " + cjk + " (which has no Latin letters); install DejaVu Sans.");
        return faces;
    }

    static string FirstTtf(params string[] paths)
    {
        foreach (var path in paths)
            if (!string.IsNullOrEmpty(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path))
                return path;
        return null;
    }

    /// <summary>The file fontconfig picks for a fixed pattern, or null where fontconfig is missing.</summary>
    static string AskFontConfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception) { return null; }
    }
}
