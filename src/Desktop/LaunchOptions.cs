/*
 * Turns environment variables into the options for a desktop run and works out the version text to
 * show. FromEnvironment gets each value through the lookup function it is given, so the caller
 * decides where the values come from. A blank exit time, screenshot path, frame rate or quality
 * leaves that option at its default, while a malformed one stops the reading with a
 * LaunchOptionsException whose message names the variable. AppVersion stands apart and reads only
 * the assembly's metadata.
 */
using System.Globalization;
using System.Reflection;
using Switchback.Engine;

namespace Switchback.Desktop;

public sealed class LaunchOptionsException : Exception
{
    public LaunchOptionsException(string message) : base(message) { }
}

/// <summary>The settings a desktop run takes from its environment.</summary>
public static class LaunchOptions
{
    public const string ExitAfterVariable = "SWITCHBACK_EXIT_AFTER";
    public const string ScreenshotVariable = "SWITCHBACK_SCREENSHOT";
    /// <summary>
    /// WindowFrames spells this name, the frame rate's and the frame statistics' as literals, so a
    /// rename must be made there too.
    /// </summary>
    public const string FrameProfileVariable = "SWITCHBACK_FRAME_PROFILE";
    public const string FrameRateVariable = "SWITCHBACK_FPS";
    public const string QualityVariable = "SWITCHBACK_QUALITY";
    public const string FrameStatsVariable = "SWITCHBACK_FRAME_STATS";

    /// <summary>Reads SWITCHBACK_EXIT_AFTER (seconds), SWITCHBACK_SCREENSHOT (a PNG path), SWITCHBACK_FRAME_PROFILE
    /// (a file that gets the time of each phase of the first frames), SWITCHBACK_FPS (a frame rate, 0 for none),
    /// SWITCHBACK_QUALITY (low or high) and SWITCHBACK_FRAME_STATS (a file that gets a line for every frame).</summary>
    public static WindowHostOptions FromEnvironment(Func<string, string> env)
    {
        var options = new WindowHostOptions();
        string exitAfter = env(ExitAfterVariable);
        if (!string.IsNullOrWhiteSpace(exitAfter))
        {
            // The invariant culture makes "1.5" mean the same on every machine. NaN needs its own
            // test because NaN < 0 is false.
            if (!double.TryParse(exitAfter, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || seconds < 0 || double.IsNaN(seconds))
                throw new LaunchOptionsException(ExitAfterVariable + " must be a number of seconds, not '" + exitAfter + "'.");
            options.ExitAfterSeconds = seconds;
        }
        string shot = env(ScreenshotVariable);
        if (!string.IsNullOrWhiteSpace(shot))
        {
            // A relative path is resolved against the current folder now, so a later change of
            // folder cannot move the screenshot. Only the folder must exist already.
            string full = Path.GetFullPath(shot);
            string dir = Path.GetDirectoryName(full);
            if (dir != null && !Directory.Exists(dir))
                throw new LaunchOptionsException(ScreenshotVariable + " names a folder that does not exist: " + dir);
            options.ScreenshotPath = full;
        }
        string fps = env(FrameRateVariable);
        if (!string.IsNullOrWhiteSpace(fps))
        {
            if (!int.TryParse(fps, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rate) || rate < 0)
                throw new LaunchOptionsException(FrameRateVariable + " must be a whole number of frames a second (0 for no limit), not '" + fps + "'.");
            options.FrameRate = rate;
        }
        string quality = env(QualityVariable);
        if (!string.IsNullOrWhiteSpace(quality))
        {
            options.Quality = quality.Trim().ToLowerInvariant() switch
            {
                "low" => GraphicsQuality.Low,
                "high" => GraphicsQuality.High,
                _ => throw new LaunchOptionsException(QualityVariable + " must be low or high, not '" + quality + "'."),
            };
        }
        // These come last, so a bad value above throws before either is created.
        options.Profile = FrameProfile.FromVariable(env(FrameProfileVariable));
        options.FrameStats = FrameStatsFile.FromVariable(env(FrameStatsVariable));
        return options;
    }

    public static string AppVersion()
    {
        var v = typeof(LaunchOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) return "1.0.0";
        // Build metadata after the plus sign is cut off: "1.4.0+abc" gives "1.4.0".
        int plus = v.IndexOf('+');
        return plus >= 0 ? v.Substring(0, plus) : v;
    }
}
