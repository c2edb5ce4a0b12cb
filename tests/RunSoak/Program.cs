using Switchback.Soak;

// One soak (see SoakSettings for the options). Prints a summary line, the errors logged, and what was found when the
// figure stayed under the track, came through it (a run ended by the last line against that) or froze: exit code 1.
SoakSettings settings;
try { settings = SoakSettings.Parse(args); }
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("usage: Switchback.RunSoak --seed N --minutes M --fps F --press P [--decline] [--trace] [--memory S]");
    return 2;
}

using var soak = new RunSoak(settings);
if (settings.MemoryEvery > 0) soak.AfterEachFrame = new MemorySampler(settings.MemoryEvery).Sample;
soak.Play(settings.Minutes * 60);
Console.WriteLine($"soak {settings.ToArguments()}: {soak.Summary()}");
foreach (var error in soak.LogLines.FirstErrors) Console.WriteLine("  error: " + error);
if (soak.Stuck == null && soak.LogLines.UnderTrack == 0) return 0;
if (soak.LogLines.UnderTrack > 0) Console.WriteLine($"under the track: {soak.LogLines.UnderTrack} runs ended by the last line against a figure under the track");
if (soak.Stuck != null) Console.WriteLine("stuck: " + soak.Stuck);
foreach (var line in soak.LogLines.LastLines) Console.WriteLine("  log " + line);
return 1;
