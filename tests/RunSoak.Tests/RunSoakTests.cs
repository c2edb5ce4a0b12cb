using System.Text;
using Switchback.Soak;

namespace Switchback.Tests.Soak;

/// <summary>
/// Half an hour of game time for each of several settings (seed, frame rate, revives taken or declined), of a
/// random player swiping lanes, jumps and rolls at the frame rates of a busy window (about 21 to 30 frames a
/// second, times wandering by a quarter), reviving after each crash or declining and starting anew: the figure
/// never stays under the track, no run has to be ended by the last line against a figure under it, and no figure
/// stands frozen crash after crash. The soaks run side by side as child processes (the game keeps one world per
/// process); each plays its whole half hour in one game, since some faults only show after twenty minutes.
/// </summary>
[Trait("Category", "Soak")]
public sealed class RunSoakTests
{
    const double Minutes = 30;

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
    public async Task Half_an_hour_of_random_play_per_setting_keeps_the_figure_on_the_track()
    {
        var runs = new Task<(int Code, string Output)>[Soaks.Length];
        for (int i = 0; i < Soaks.Length; i++) runs[i] = SoakProcess.Run(Soaks[i]);
        var results = await Task.WhenAll(runs);

        var failed = new StringBuilder();
        foreach (var (code, output) in results)
            if (code != 0 || !output.Contains(" min of game time", StringComparison.Ordinal)) failed.AppendLine("exit code " + code + ":").AppendLine(output);
        Assert.True(failed.Length == 0, failed.ToString());
        foreach (var (_, output) in results) Assert.Contains(" 30.0 min of game time", output);
    }
}
