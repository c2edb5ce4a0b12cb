/*
 * Measures how many bytes the current thread allocates for the first Mine piece of each type while
 * it is randomized, its objects are activated and it is deactivated, and writes the totals to a
 * text file. The game is booted in a headless host with the fly-through started on load; once that
 * flies it is stopped, and the pieces are then driven directly. The only assertion is that the
 * fly-through starts.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track;

public sealed class DebugTmpTests
{
    [Fact]
    public void DbgBench()
    {
        var data = Path.Combine(Path.GetTempPath(), "sb-dbg-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(dataFolder: data);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        // Has to be set before GameBoot.Start, as the flag is read on loading. It is static and is
        // therefore cleared at the end.
        TrackFlyThrough.StartOnLoad = true;
        GameBoot.Start();
        Assert.True(host.StepUntil(() => TrackFlyThrough.AnyFlying, 20000));
        host.Step(300);
        var hub = TrackController.Instance;
        var fly = hub.GetComponent<TrackFlyThrough>();
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("force=" + hub.forceNextEnvType + " task=" + hub.taskSet + " envs=" + string.Join(",", hub.trackDict.Keys));
        // Marks the end of the log so far, so that the report takes only lines written from here
        // on, at most 30.
        int lines = sink.Lines.Count;
        fly.Stop();
        var track = hub.trackDict[EnvType.Mine];
        foreach (var (type, pool) in track.TrackPieces)
        {
            var piece = pool[0];
            long walk = 0, act = 0, deact = 0;
            for (int round = 0; round < 12; round++)
            {
                TrackPieceConnectionMode.ResetAsLaid(piece);
                piece.Transform.Position = new System.Numerics.Vector3(0, 0, 0);
                long b = GC.GetAllocatedBytesForCurrentThread();
                var w = piece.Node.PerformRecursiveRandomizer(piece.GameObject, true);
                // An iterator runs only as it is advanced, so this loop does the whole walk at
                // once instead of over several frames.
                while (w.MoveNext()) { }
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                for (int k = 0; k < piece.objects.Count; k++) if (piece.objects[k].GameObject.ActiveInHierarchy) piece.objects[k].Activate();
                long a2 = GC.GetAllocatedBytesForCurrentThread();
                piece.Deactivate();
                long a3 = GC.GetAllocatedBytesForCurrentThread();
                // Only rounds 6 to 11 are added up; the first six absorb allocations that happen
                // once, such as lists growing.
                if (round >= 6) { walk += a1 - b; act += a2 - a1; deact += a3 - a2; }
            }
            sb.AppendLine(type + " objects=" + piece.objects.Count + " walk=" + walk + " act=" + act + " deact=" + deact);
        }
        foreach (var l in sink.Lines.Skip(lines).Take(30)) sb.AppendLine(l.Level + " " + l.Message);
        File.WriteAllText("/tmp/dbg.txt", sb.ToString());
        host.Quit();
        Log.RemoveSink(sink);
        TrackFlyThrough.StartOnLoad = false;
    }
}
