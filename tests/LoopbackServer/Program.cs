/*
 * Main turns Ctrl+C and SIGTERM into one cancellation token and blocks on RunAsync, which does the
 * work and returns the exit code. RunAsync parses the arguments, loads the gift codes, starts the
 * server, writes the settings file and then waits for the token or the time limit. Each stage
 * reports its expected failures to the error writer and ends the run. The token is observed only
 * in the final wait, so a signal during start-up takes effect once that wait is reached.
 */
namespace Switchback.Loopback;

/// <summary>
/// Runs the loopback server on its own: <c>dotnet run --project tests/LoopbackServer -- --settings FILE.json</c>.
/// It binds free ports on 127.0.0.1, writes a settings file for the game pointing at itself, prints the file's
/// path and serves until Ctrl+C (or until the optional <c>--minutes N</c> have passed).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Cancelling the default action keeps the process alive, so RunAsync can finish and
            // dispose the server.
            e.Cancel = true;
            stop.Cancel();
        };
        // The registration must live as long as the server runs, as disposing it removes the
        // handler; the using holds it until Main returns.
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                stop.Cancel();
            });
        return RunAsync(args, Console.Out, Console.Error, stop.Token).GetAwaiter().GetResult();
    }

    /// <summary>Starts the server, writes the settings file and serves until <paramref name="stop"/> or the time limit.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors, CancellationToken stop)
    {
        if (!LoopbackArguments.TryParse(args, out var arguments, out string problem))
        {
            errors.WriteLine(problem);
            errors.WriteLine(LoopbackArguments.Usage);
            // Exit code 2 marks a wrong command line, 1 a failure while reading, starting or
            // writing, and 0 a normal stop.
            return 2;
        }
        Dictionary<string, GiftCode> gifts;
        // The filter names the failures a bad path or bad content can cause, with a missing file
        // arriving as an IOException subtype. Other exceptions pass through to the caller.
        try
        {
            gifts = arguments.GiftCodesPath == null ? new Dictionary<string, GiftCode>() : GiftCodeFile.Read(arguments.GiftCodesPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException or System.Text.Json.JsonException)
        {
            errors.WriteLine("The gift codes cannot be read: " + e.Message);
            return 1;
        }
        // The path is made absolute first, so a bare "s.json" still yields a folder, the current
        // one. For example, /tmp/a/s.json gives /tmp/a/loopback.db.
        string database = arguments.DatabasePath ??
                          Path.Combine(Path.GetDirectoryName(Path.GetFullPath(arguments.SettingsPath)) ?? ".", "loopback.db");
        var options = new LoopbackOptions
        {
            DatabasePath = database,
            SeedPlayers = arguments.SeedPlayers,
            BasePort = arguments.Port,
            GiftCodes = gifts,
            GrantsVip = !arguments.NoVip,
        };
        LoopbackServer started;
        try
        {
            // Null secrets make StartAsync draw a new salt and key, so a settings file from an
            // earlier run does not fit this one. If starting fails, StartAsync disposes the server
            // itself and nothing is left to clean up here.
            started = await LoopbackServer.StartAsync(null, options).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or ArgumentException or Microsoft.Data.Sqlite.SqliteException)
        {
            errors.WriteLine("The server cannot start: " + e.Message);
            return 1;
        }
        // From here on every way out, including a failed settings file, stops the services and
        // closes the state.
        await using var server = started;
        string path;
        try
        {
            // Done after the start, since the file holds the services' addresses and these depend
            // on the ports taken.
            path = server.WriteSettingsFile(arguments.SettingsPath, arguments.TimeoutSeconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine("The settings file cannot be written: " + e.Message);
            return 1;
        }
        output.WriteLine("Loopback server on 127.0.0.1: game " + server.Primary.Port + " and " + server.Secondary.Port +
                         ", time " + server.Time.Port + ", geolocation " + server.Geolocation.Port + ", statistics " + server.Statistics.Port + ".");
        output.WriteLine("Data kept in: " + server.State.DatabasePath + " (" + server.State.UserCount + " players)");
        output.WriteLine("Settings written to: " + path);
        output.WriteLine("Start the game with: SWITCHBACK_ONLINE_SETTINGS=" + path + " dotnet run --project src/Desktop -c Release");
        output.WriteLine(arguments.Minutes > 0 ? "Serving for " + arguments.Minutes + " minutes; Ctrl+C stops." : "Serving; Ctrl+C stops.");
        // The wait below may last for hours, so buffered writers must pass these lines on now.
        output.Flush();
        // Cancellation is the ordinary way to stop, so it is swallowed and the run still ends with
        // 0.
        try
        {
            var limit = arguments.Minutes > 0 ? TimeSpan.FromMinutes(arguments.Minutes) : Timeout.InfiniteTimeSpan;
            await Task.Delay(limit, stop).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { }
        // The server is disposed only when the method returns, so its request lists can still be
        // counted here.
        output.WriteLine("Loopback server stopped; it served " + server.Primary.Requests.Count() + " + " + server.Secondary.Requests.Count() +
                         " game requests.");
        return 0;
    }
}
