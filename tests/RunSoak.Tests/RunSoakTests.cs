using System.Diagnostics;
using System.Text;
using Switchback.Soak;

namespace Switchback.Tests.Soak;

/// <summary>
/// Half an hour of game time each, over several seeds, of a random player swiping lanes, jumps and rolls at the
/// frame rates of a busy window (about 21 to 30 frames a second, times wandering by a quarter), reviving after
/// each crash or declining and starting anew: the figure never stays under the track, no run has to be ended by
/// the last line against a figure under it, and no figure stands frozen crash after crash. The soaks run side by
/// side as child processes (the game keeps one world per process).
/// </summary>
public sealed class RunSoakTests
{
    const double Minutes = 30;
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(20);

    static readonly SoakSettings[] Soaks =
    {
        new SoakSettings { Seed = 11, Fps = 21, Minutes = Minutes },
        new SoakSettings { Seed = 12, Fps = 21, Minutes = Minutes, DeclineRevives = true },
        new SoakSettings { Seed = 3, Fps = 21, Minutes = Minutes, DeclineRevives = true },
        new SoakSettings { Seed = 11, Fps = 30, Minutes = Minutes },
        new SoakSettings { Seed = 2, Fps = 25, Minutes = Minutes },
        new SoakSettings { Seed = 10, Fps = 25, Minutes = Minutes },
    };

    [Fact]
    [Trait("Category", "Soak")]
    public async Task Half_an_hour_of_random_play_per_seed_keeps_the_figure_on_the_track()
    {
        var runs = new Task<(int Code, string Output)>[Soaks.Length];
        for (int i = 0; i < Soaks.Length; i++) runs[i] = RunSoak(Soaks[i]);
        var results = await Task.WhenAll(runs);

        var failed = new StringBuilder();
        foreach (var (code, output) in results)
            if (code != 0 || !output.Contains(" min of game time", StringComparison.Ordinal)) failed.AppendLine("exit code " + code + ":").AppendLine(output);
        Assert.True(failed.Length == 0, failed.ToString());
        foreach (var (_, output) in results) Assert.Contains(" 30.0 min of game time", output);
    }

    /// <summary>
    /// A long run with revives passes portal after portal: the track changes environment there and back (the
    /// portal's gate takes the run on, and the pools do not run dry around junctions), with no error logged.
    /// </summary>
    [Fact]
    public async Task A_long_run_changes_environment_there_and_back_without_errors()
    {
        var (code, output) = await RunSoak(new SoakSettings { Seed = 10, Fps = 25, Minutes = 8 });
        Assert.True(code == 0, output);
        var changes = System.Text.RegularExpressions.Regex.Match(output, @"(\d+) environment changes");
        Assert.True(changes.Success, output);
        Assert.True(int.Parse(changes.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 2, output);
        Assert.Contains(" 0 errors logged", output);
    }

    /// <summary>Starts one soak process and waits for it (killed past <see cref="Limit"/>).</summary>
    static async Task<(int, string)> RunSoak(SoakSettings settings)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Switchback.RunSoak.dll");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(program);
        foreach (var argument in settings.ToArguments().Split(' ')) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the soak did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Limit);
        try { await process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"soak {settings.ToArguments()}: still running after {Limit.TotalMinutes} minutes\n" + await output);
        }
        return (process.ExitCode, await output + await errors);
    }
}
