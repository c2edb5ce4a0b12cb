/*
 * Runs a soak's program under the dotnet host with the settings as its command line, and returns
 * its exit code and captured text, or -1 when it outlasts the limit.
 */
using System.Diagnostics;
using Switchback.Soak;

namespace Switchback.Tests.Soak;

/// <summary>Runs one soak in a child process of its own.</summary>
static class SoakProcess
{
    /// <summary>
    /// Real time, not game time: a soak of 30 game minutes must finish within it.
    /// </summary>
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(20);

    /// <summary>Starts one soak process and waits for it (killed past <see cref="Limit"/>).</summary>
    public static async Task<(int, string)> Run(SoakSettings settings)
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
        // Splitting on spaces holds only while no option value contains one.
        foreach (var argument in settings.ToArguments().Split(' ')) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the soak did not start");
        // Both pipes are read from before the wait, since a child that filled an unread one would
        // block and not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Limit);
        try { await process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            // Killing the tree closes the pipe, so the read awaited below can complete.
            process.Kill(entireProcessTree: true);
            return (-1, $"soak {settings.ToArguments()}: still running after {Limit.TotalMinutes} minutes\n" + await output);
        }
        return (process.ExitCode, await output + await errors);
    }
}
