using System.Diagnostics;
using System.Globalization;

namespace Switchback.Tests.Foundation.Profile;

/// <summary>
/// A child process (SaveLoop) loads the profile and then saves in a loop; it is killed at random moments,
/// before, during and between saves, and started again on the same folder. Each start loads the last save
/// reported done or the one in progress when it was killed: never an older one, never a fresh profile once
/// a save was reported. Run with the other tests; filter with "Category=Soak".
/// </summary>
[Trait("Category", "Soak")]
public sealed class ProfileKillTests
{
    const int Kills = 240;
    const int Workers = 16;
    const int MaxSavesPerChild = 2000;

    [Fact]
    public void AKilledSaveLeavesTheLastOrThePreviousSave()
    {
        var failures = new List<string>();
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            string failure = KillRepeatedly(worker, Kills / Workers);
            if (failure != null) lock (failures) failures.Add(failure);
        });
        Assert.Empty(failures);
    }

    /// <summary>One folder, many kills; the first failure seen, or null.</summary>
    static string KillRepeatedly(int worker, int kills)
    {
        string folder = Directory.CreateTempSubdirectory("sb-kill-").FullName;
        var random = new Random(7919 * (worker + 1));
        try
        {
            int known = 0;          // the last save reported done
            bool anySaved = false;
            for (int round = 0; round <= kills; round++)
            {
                // The last round only loads.
                var child = Run(folder, random, waitForSaves: round == kills ? -1 : random.Next(0, 4), out string loadedLine, out int lastSaved);
                if (loadedLine == null) return "worker " + worker + " round " + round + ": no load reported (" + child + ")";
                string[] parts = loadedLine.Split(' ');
                int loaded = int.Parse(parts[1], CultureInfo.InvariantCulture);
                bool fresh = parts[2] == "fresh";
                if (anySaved && fresh) return "worker " + worker + " round " + round + ": a fresh profile after save " + known;
                if (anySaved && loaded != known && loaded != known + 1)
                    return "worker " + worker + " round " + round + ": loaded " + loaded + " after save " + known + " was done";
                known = lastSaved >= 0 ? lastSaved : loaded;
                anySaved |= lastSaved >= 0 || !fresh;
            }
            return null;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Starts the child, waits for its load and then for the given number of finished saves (-1: none, kill
    /// right after the load), waits a random fraction of a save more and kills it. Returns how it ended.
    /// </summary>
    static string Run(string folder, Random random, int waitForSaves, out string loadedLine, out int lastSaved)
    {
        loadedLine = null;
        lastSaved = -1;
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Switchback.SaveLoop" + (OperatingSystem.IsWindows() ? ".exe" : "")))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(MaxSavesPerChild.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var output = child.StandardOutput;

        loadedLine = output.ReadLine();
        if (loadedLine == null || !loadedLine.StartsWith("loaded ", StringComparison.Ordinal))
        {
            child.WaitForExit();
            loadedLine = null;
            return "exit " + child.ExitCode;
        }
        for (int i = 0; i < waitForSaves; i++)
        {
            string line = output.ReadLine();
            if (line == null) break;
            lastSaved = int.Parse(line.AsSpan("saved ".Length), CultureInfo.InvariantCulture);
        }
        // A save takes a few milliseconds here: spin for up to about that long so the kill lands anywhere in one.
        var wait = Stopwatch.StartNew();
        double micros = random.Next(0, 6000);
        while (wait.Elapsed.TotalMicroseconds < micros) Thread.SpinWait(50);
        try { child.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        child.WaitForExit();

        // Saves reported before the kill landed still count as done.
        for (string line; (line = output.ReadLine()) != null;)
            if (line.StartsWith("saved ", StringComparison.Ordinal))
                lastSaved = int.Parse(line.AsSpan("saved ".Length), CultureInfo.InvariantCulture);
        return "killed";
    }
}
