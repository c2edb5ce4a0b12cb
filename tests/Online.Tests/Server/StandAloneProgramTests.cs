/*
 * Runs the server's console entry inside the test process and checks it from outside, through its
 * settings file, its printed text and its exit code. One test starts it on a background task,
 * waits for the settings, calls the time server they name and then cancels the token to end the
 * run. The other passes wrong arguments and expects exit code 2 with the usage text.
 */
using Switchback.Loopback;
using Switchback.Online;

namespace Switchback.OnlineTests.Server;

/// <summary>The server's console entry: it writes a settings file the game can read and serves until told to stop.</summary>
public class StandAloneProgramTests
{
    [Fact]
    public void The_console_entry_writes_game_settings_that_point_at_itself_and_stops_when_asked()
    {
        string folder = Path.Combine(Path.GetTempPath(), "switchback-loopback-" + Guid.NewGuid().ToString("N"));
        // The folder is not created here, so the program has to create it along with the file.
        string path = Path.Combine(folder, "online.json");
        using var output = new StringWriter();
        // The program writes from another thread while the test reads, so both must go through the
        // same lock.
        var synced = TextWriter.Synchronized(output);
        string Printed()
        {
            lock (synced) return output.ToString(); // the synchronized writer locks on itself
        }
        using var stop = new CancellationTokenSource();
        try
        {
            var run = Task.Run(() => Program.RunAsync(new[] { "--settings", path, "--timeout", "5" }, synced, TextWriter.Null, stop.Token));
            // The printed line is awaited along with the file, because a file can exist before its
            // content is complete.
            bool written = SpinWait.SpinUntil(() => File.Exists(path) && Printed().Contains("Settings written to: "), TimeSpan.FromSeconds(20));
            Assert.True(written, Printed());

            var settings = OnlineSettings.Load(path);
            Assert.True(settings.HasGameServer && settings.HasTimeServer && settings.HasGeolocationServer && settings.HasStatisticsServer);
            Assert.NotEqual(settings.GameServerPrimary, settings.GameServerSecondary);
            Assert.Matches("^[a-z]{6}$", settings.TokenSalt);
            Assert.Equal(32, settings.CipherKey.Length);
            Assert.Equal(5f, settings.RequestTimeoutSeconds);
            using (var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) })
                Assert.Matches("^[0-9]+$", http.GetStringAsync(settings.TimeServerUrl).GetAwaiter().GetResult());
            Assert.Contains("SWITCHBACK_ONLINE_SETTINGS=" + path, Printed());
            // The salt belongs in the settings file only and must not show up in the console text.
            Assert.DoesNotContain(settings.TokenSalt, Printed());
            // Only the owner may read and write the file. Unix file modes cannot be read on
            // Windows, hence the condition.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

            stop.Cancel();
            Assert.True(run.Wait(TimeSpan.FromSeconds(20)));
            Assert.Equal(0, run.Result);
        }
        finally
        {
            // If an assertion failed above, the server is still running and this ends it; a second
            // cancel does nothing.
            stop.Cancel();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("--settings online.txt")]
    [InlineData("--settings a.json --timeout 0")]
    [InlineData("--settings a.json --port 80")]
    [InlineData("--settings")]
    public void Wrong_arguments_are_refused_before_anything_starts(string commandLine)
    {
        // Dropping empty entries turns the empty command line into no arguments at all, not into
        // one empty argument.
        string[] args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var errors = new StringWriter();
        // This token can never be cancelled, so the call returns only because the arguments are
        // refused.
        int code = Program.RunAsync(args, TextWriter.Null, errors, CancellationToken.None).GetAwaiter().GetResult();
        Assert.Equal(2, code);
        Assert.Contains("Usage:", errors.ToString());
    }
}
