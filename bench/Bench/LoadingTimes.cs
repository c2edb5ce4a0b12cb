using System.Diagnostics;
using Switchback.Boot;
using Switchback.Engine;

namespace Switchback.Bench;

/// <summary>
/// Boots the game headless several times in one process, each a fresh start with an empty data folder, and times each
/// from the boot to the loading screen's end: the scenes built (the sceneries in turn on the game's thread) and the
/// piece pools warmed. Later starts reuse what the process keeps: the code compiled and the content shared between
/// worlds; the first is the cold start.
/// </summary>
public static class LoadingTimes
{
    public readonly record struct Start(double WallMs, double CpuMs, long AllocatedBytes, int Frames, int Gen0, int Gen1, int Gen2);

    public static List<Start> Run(int starts)
    {
        var all = new List<Start>();
        var process = Process.GetCurrentProcess();
        for (int n = 0; n < starts; n++)
        {
            string data = Path.Combine(Path.GetTempPath(), "switchback-bench-" + Guid.NewGuid().ToString("N"));
            var sink = new QuietLogSink();
            Log.AddSink(sink);
            try
            {
                using var host = new HeadlessHost(dataFolder: data);
                GC.Collect();
                int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
                process.Refresh();
                var cpu0 = process.TotalProcessorTime;
                long bytes0 = GC.GetTotalAllocatedBytes(precise: true);
                var wall = Stopwatch.StartNew();
                GameBoot.Start();
                int frames = 0;
                for (; !LoadScene.finished; frames++)
                {
                    if (frames == 20000) throw new InvalidOperationException("The loading never finished.");
                    host.Step();
                }
                wall.Stop();
                process.Refresh();
                all.Add(new Start(wall.Elapsed.TotalMilliseconds, (process.TotalProcessorTime - cpu0).TotalMilliseconds,
                    GC.GetTotalAllocatedBytes(precise: true) - bytes0, frames,
                    GC.CollectionCount(0) - gc0, GC.CollectionCount(1) - gc1, GC.CollectionCount(2) - gc2));
                host.Quit();
            }
            finally
            {
                Log.RemoveSink(sink);
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }
        return all;
    }

    /// <summary>One line per start, then the medians of the starts after the first.</summary>
    public static IEnumerable<string> Describe(List<Start> all)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            yield return $"start {i + 1}: {s.WallMs:F0} ms wall, {s.CpuMs:F0} ms cpu, {s.AllocatedBytes / (1024 * 1024)} MB allocated, "
                + $"{s.Frames} frames, collections gen0 {s.Gen0}, gen1 {s.Gen1}, gen2 {s.Gen2}";
        }
        if (all.Count < 2) yield break;
        var rest = all.Skip(1).ToList();
        yield return $"median of starts 2-{all.Count}: {Median(rest, s => s.WallMs):F0} ms wall, {Median(rest, s => s.CpuMs):F0} ms cpu, "
            + $"{Median(rest, s => s.AllocatedBytes) / (1024 * 1024):F0} MB allocated";
    }

    static double Median(List<Start> all, Func<Start, double> value)
    {
        var v = all.Select(value).OrderBy(x => x).ToList();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
