using System.Globalization;

namespace Switchback.Loopback;

/// <summary>The command line of the stand-alone server.</summary>
public sealed class LoopbackArguments
{
    public const string Usage =
        "Usage: LoopbackServer --settings FILE.json [--timeout SECONDS] [--minutes N]\n" +
        "  --settings  where to write the game's settings file (must end in .json)\n" +
        "  --timeout   request time-out written for the game (default 15 s)\n" +
        "  --minutes   stop by itself after N minutes (default: run until Ctrl+C)";

    public string SettingsPath { get; private set; }
    public float TimeoutSeconds { get; private set; } = Switchback.Online.OnlineSettings.DefaultRequestTimeoutSeconds;
    public double Minutes { get; private set; }

    public static bool TryParse(string[] args, out LoopbackArguments arguments, out string problem)
    {
        arguments = new LoopbackArguments();
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (i + 1 >= args.Length)
            {
                problem = "Missing value after " + name + ".";
                return false;
            }
            string value = args[++i];
            switch (name)
            {
                case "--settings":
                    arguments.SettingsPath = value;
                    break;
                case "--timeout":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0 && seconds <= 3600))
                    {
                        problem = "--timeout needs a number of seconds above 0 and at most 3600.";
                        return false;
                    }
                    arguments.TimeoutSeconds = seconds;
                    break;
                case "--minutes":
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes) || !(minutes > 0 && minutes <= 24 * 60))
                    {
                        problem = "--minutes needs a number above 0 and at most 1440.";
                        return false;
                    }
                    arguments.Minutes = minutes;
                    break;
                default:
                    problem = "Unknown option " + name + ".";
                    return false;
            }
        }
        if (string.IsNullOrWhiteSpace(arguments.SettingsPath))
        {
            problem = "--settings is required.";
            return false;
        }
        if (!string.Equals(Path.GetExtension(arguments.SettingsPath), ".json", StringComparison.OrdinalIgnoreCase))
        {
            problem = "The settings file must end in .json.";
            return false;
        }
        return true;
    }
}
