/*
 * Turns the argument array into typed settings in one pass from left to right. TryParse fills a
 * new instance, checks each value's form and range as it meets it, and stops at the first problem
 * with a message for the user. The settings path is checked after the pass, because the option may
 * stand anywhere. No file is opened here; Program.RunAsync prints the problem with Usage, or acts
 * on the values.
 */
using System.Globalization;

namespace Switchback.Loopback;

/// <summary>The command line of the stand-alone server.</summary>
public sealed class LoopbackArguments
{
    /// <summary>
    /// The ranges and defaults in this text are typed by hand, so a changed limit in TryParse or a
    /// changed default needs the same change here.
    /// </summary>
    public const string Usage =
        "Usage: LoopbackServer --settings FILE.json [--database FILE.db] [--seed-players N] [--gift-codes FILE.json]\n" +
        "                      [--port N] [--no-vip] [--timeout SECONDS] [--minutes N]\n" +
        "  --settings      where to write the game's settings file (must end in .json)\n" +
        "  --database      the SQLite file the server keeps its data in (default: loopback.db beside the settings)\n" +
        "  --seed-players  make (or bring up to date) N fake players with this week's scores (0 to 10000)\n" +
        "  --gift-codes    a JSON file of gift codes: {\"CODE\": {\"expired\": false, \"goods\": [{\"type\": \"a\", \"id\": \"1\", \"num\": \"500\"}]}}\n" +
        "  --port          the primary game host's port (1024 to 65530; the other services take the next four; default: free ports)\n" +
        "  --no-vip        refuse the VIP mark to players who ask for it\n" +
        "  --timeout       request time-out written for the game (default 15 s)\n" +
        "  --minutes       stop by itself after N minutes (default: run until Ctrl+C)";

    public string SettingsPath { get; private set; }
    public float TimeoutSeconds { get; private set; } = Switchback.Online.OnlineSettings.DefaultRequestTimeoutSeconds;
    /// <summary>
    /// Zero means no time limit; the option itself accepts only values above 0, so zero can only
    /// come from leaving it out.
    /// </summary>
    public double Minutes { get; private set; }
    /// <summary>
    /// Null when not given; RunAsync then derives a path from the settings file's folder.
    /// </summary>
    public string DatabasePath { get; private set; }
    public int SeedPlayers { get; private set; }
    public string GiftCodesPath { get; private set; }
    /// <summary>
    /// Zero, the value when the option is absent, asks for free ports.
    /// </summary>
    public int Port { get; private set; }
    public bool NoVip { get; private set; }

    /// <summary>
    /// On false, problem holds the message and arguments is a partly filled object that should not
    /// be used; on true, problem is null. An option given twice keeps its last value.
    /// </summary>
    public static bool TryParse(string[] args, out LoopbackArguments arguments, out string problem)
    {
        arguments = new LoopbackArguments();
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // Handled before the check for a following value, because this flag takes none and may
            // be the last argument.
            if (name == "--no-vip")
            {
                arguments.NoVip = true;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                problem = "Missing value after " + name + ".";
                return false;
            }
            // Advancing i here consumes the value, so the loop's own step lands on the next option
            // name. The value is taken whatever it looks like, even if it starts with dashes.
            string value = args[++i];
            switch (name)
            {
                case "--settings":
                    arguments.SettingsPath = value;
                    break;
                case "--timeout":
                    // The range is written as a negated "inside" test so that NaN is refused:
                    // "NaN" parses as a float, but both comparisons are false for it. Testing for
                    // "outside" with <= 0 or > 3600 would let it through.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0 && seconds <= 3600))
                    {
                        problem = "--timeout needs a number of seconds above 0 and at most 3600.";
                        return false;
                    }
                    arguments.TimeoutSeconds = seconds;
                    break;
                case "--minutes":
                    // Fractions are allowed, so 0.5 means thirty seconds. The negated range
                    // refuses NaN here too.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes) || !(minutes > 0 && minutes <= 24 * 60))
                    {
                        problem = "--minutes needs a number above 0 and at most 1440.";
                        return false;
                    }
                    arguments.Minutes = minutes;
                    break;
                case "--database":
                    arguments.DatabasePath = value;
                    break;
                case "--gift-codes":
                    arguments.GiftCodesPath = value;
                    break;
                case "--seed-players":
                    // NumberStyles.None accepts digits only, so "-1" and "+5" already fail to
                    // parse and no lower bound is needed.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int players) || players > 10000)
                    {
                        problem = "--seed-players needs a whole number from 0 to 10000.";
                        return false;
                    }
                    arguments.SeedPlayers = players;
                    break;
                case "--port":
                    // The upper bound leaves room for the four ports that follow: 65530 + 4 =
                    // 65534, still below the highest port, 65535.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port < 1024 || port > 65530)
                    {
                        problem = "--port needs a number from 1024 to 65530.";
                        return false;
                    }
                    arguments.Port = port;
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
        // WriteSettingsFile makes the same check, but doing it here reports the mistake before any
        // service starts or database is opened.
        if (!string.Equals(Path.GetExtension(arguments.SettingsPath), ".json", StringComparison.OrdinalIgnoreCase))
        {
            problem = "The settings file must end in .json.";
            return false;
        }
        return true;
    }
}
