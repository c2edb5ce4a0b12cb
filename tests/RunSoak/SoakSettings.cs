using System.Globalization;

namespace Switchback.Soak;

/// <summary>What one soak plays: its seed, its length, the frame rate, how often the player swipes, revives or not.</summary>
public sealed record SoakSettings
{
    public int Seed { get; init; } = 1;
    /// <summary>Minutes of game time.</summary>
    public double Minutes { get; init; } = 30;
    /// <summary>Frames per second the frame times wander around.</summary>
    public double Fps { get; init; } = 60;
    /// <summary>Mean frames between two swipes.</summary>
    public int PressEvery { get; init; } = 10;
    /// <summary>Every crash refuses the revive, so each one starts a new run.</summary>
    public bool DeclineRevives { get; init; }
    /// <summary>Game seconds between two memory samples written to the console (0: none).</summary>
    public double MemoryEvery { get; init; }
    /// <summary>Writes every crash and every dip under the track to the console.</summary>
    public bool Trace { get; init; }

    /// <summary>The command line form: <c>--seed N --minutes M --fps F --press P [--decline] [--trace] [--memory S]</c>.</summary>
    public string ToArguments()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "--seed {0} --minutes {1} --fps {2} --press {3}{4}{5}{6}", Seed, Minutes, Fps, PressEvery,
            DeclineRevives ? " --decline" : "", Trace ? " --trace" : "", MemoryEvery > 0 ? " --memory " + MemoryEvery.ToString(c) : "");
    }

    public static SoakSettings Parse(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        var s = new SoakSettings();
        for (int i = 0; i < args.Length; i++)
        {
            string next = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--seed": s = s with { Seed = int.Parse(next, c) }; i++; break;
                case "--minutes": s = s with { Minutes = double.Parse(next, c) }; i++; break;
                case "--fps": s = s with { Fps = double.Parse(next, c) }; i++; break;
                case "--press": s = s with { PressEvery = int.Parse(next, c) }; i++; break;
                case "--memory": s = s with { MemoryEvery = double.Parse(next, c) }; i++; break;
                case "--decline": s = s with { DeclineRevives = true }; break;
                case "--trace": s = s with { Trace = true }; break;
                default: throw new ArgumentException("unknown option '" + args[i] + "'");
            }
        }
        if (s.Fps <= 0 || s.Minutes <= 0 || s.PressEvery < 1) throw new ArgumentException("fps, minutes and press must be positive");
        return s;
    }
}
