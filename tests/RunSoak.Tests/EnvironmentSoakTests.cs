using Switchback.Soak;

namespace Switchback.Tests.Soak;

/// <summary>Eight minutes of one run with revives, in a child process: the environment changes there and back.</summary>
public sealed class EnvironmentSoakTests
{
    /// <summary>
    /// A long run with revives passes portal after portal: the track changes environment there and back (the
    /// portal's gate takes the run on, and the pools do not run dry around junctions), with no error logged.
    /// </summary>
    [Fact]
    [Trait("Category", "Soak")]
    public async Task A_long_run_changes_environment_there_and_back_without_errors()
    {
        var (code, output) = await SoakProcess.Run(new SoakSettings { Seed = 10, Fps = 25, Minutes = 8 });
        Assert.True(code == 0, output);
        var changes = System.Text.RegularExpressions.Regex.Match(output, @"(\d+) environment changes");
        Assert.True(changes.Success, output);
        Assert.True(int.Parse(changes.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 2, output);
        Assert.Contains(" 0 errors logged", output);
    }
}
