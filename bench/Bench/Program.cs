/*
 * Reads scenario, frame count and seed from the arguments and takes one of three paths. The window
 * and bare scenarios and the loading scenario measure themselves in their own classes, print their
 * figures and return early. Any other name is looked up in Scenarios.All, whose factory gives a
 * BenchRun that is warmed up, stepped once per measured frame and then reported. Readings go into
 * arrays made beforehand and text is put together only after the loop, so the report's own
 * allocations stay out of the figures. The exit code is 2 for an unknown scenario, otherwise 0.
 */
using System.Diagnostics;
using Switchback.Bench;

// Steps the game headless and reports CPU time and bytes allocated per frame after a warm-up window.
const string Usage = """
usage: dotnet run --project bench/Bench -c Release -- [scenario] [frames] [seed]
  scenario  what to drive (default menu):
    menu       start-up, loading, then the idle game scene
    gamestats  the run statistics' per-frame work with four power-ups running
    widgets    a full screen of about 150 widgets, tweens playing and a list scrolling
    track      the developer fly-through along the endless track of the shipped environments: laying ahead,
               waking pieces, recycling behind, portals; measured after the pool warm-up and 3 minutes of flight
    run        the real game scene and a real run: the play button, then a scripted player sending one swipe key
               every 0.75 s (lane changes, jumps, rolls), swiping the way of every square corner, taking the revive
               after every crash; the loading screen warms the piece pools, and they are warmed once more in the
               top menu; 1 minute of run to warm up, then 4 measured minutes by default (5 minutes of game time in all)
    run-cold   the same run with no warm-up but the loading screen's (the game exactly as it boots)
    loading    the boot and the loading screen alone, headless, with an empty data folder: wall and CPU time, bytes
               allocated and collections; [frames] starts in one process (default 1), the later ones reusing what the
               process keeps (compiled code, content shared between worlds), so that a cold start is the first
    window     the game in its real window, unpaced: the run started from the main menu's tap key, a swipe key
               every 0.75 s, revived after each crash; frames timed from the run's first second on (needs a display);
               SWITCHBACK_FPS paces it, SWITCHBACK_FRAME_STATS and SWITCHBACK_FRAME_PROFILE write their files
    bare       plain raylib in a window of the game's size, unpaced, with its default shader: 600 boxes (about 240
               in view), a ground plane and a line of text; the yardstick for window (needs a display)
  frames    measured frames after the warm-up (default 3000; run and run-cold 14400; a frame is 1/60 s)
  seed      seed of the shared random source (default 1), so that a figure can be repeated; for window, the drawing
            quality instead: low or high (default: the machine's class)
The report gives the warm-up window, CPU and wall time per frame, bytes allocated per frame with the number of
frames that allocated at all (and the first of them), the scenario's own counts, and the log lines written while
measuring.
""";

string scenario = args.Length > 0 ? args[0] : "menu";
// Zero means no usable count was given, so each path puts in its own default; "abc" and "-5" both
// end up here as 0.
int asked = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 0;
int seed = args.Length > 2 && int.TryParse(args[2], out int s) ? s : 1;

// These two are handled before the scenario table is consulted, since they return frame times
// directly instead of a BenchRun.
if (scenario is "window" or "bare")
{
    // Taken before Run, so the collections printed below cover everything it does, not only the
    // frames it returns times for.
    int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
    // Only the exact words low and high count; anything else leaves null, which the report prints
    // as the machine's class.
    Switchback.Engine.GraphicsQuality? quality = args.Length > 2 && args[2] == "low" ? Switchback.Engine.GraphicsQuality.Low
        : args.Length > 2 && args[2] == "high" ? Switchback.Engine.GraphicsQuality.High : null;
    double[] ms = scenario == "bare"
        ? Switchback.Engine.Raylib.BareRaylibScene.Run(asked > 0 ? asked : 3000)
        : WindowFrames.Run(asked > 0 ? asked : 3000, quality);
    Console.WriteLine($"scenario {scenario}: {ms.Length} frames in the window" + (scenario == "window" ? ", quality " + (quality?.ToString() ?? "by the machine's class") : ""));
    Console.WriteLine("  " + FrameTimes.Describe(ms));
    Console.WriteLine($"  collections gen0 {GC.CollectionCount(0) - gc0}, gen1 {GC.CollectionCount(1) - gc1}, gen2 {GC.CollectionCount(2) - gc2}; resident {Environment.WorkingSet / (1024 * 1024)} MB at the end"
        + (scenario == "window" ? $", {WindowFrames.MenuResidentMb} MB in the menu, at most {WindowFrames.RunResidentMb} MB in the run"
            + $" (managed heap {WindowFrames.RunHeapMb} MB, {WindowFrames.RunCommittedMb} MB committed)" : ""));
    // The compile counts are optional: with Compiles null the line is left out.
    if (scenario == "window" && WindowFrames.Compiles is { } compiles)
    {
        var parts = new List<string>();
        for (int i = 0; i < MainThreadCompiles.Parts.Length; i++)
        {
            // In(i) subtracts two neighbouring marks, so each part shows only what was compiled
            // between its beginning and the next one's.
            var (methods, compileMs) = compiles.In(i);
            parts.Add($"{methods} ({compileMs:F1} ms) {(i == 0 ? "while " : "in the ")}{MainThreadCompiles.Parts[i]}");
        }
        Console.WriteLine("  compiled on the main thread: " + string.Join(", ", parts));
    }
    if (scenario == "window") Console.WriteLine($"  a run's frame sends {WindowFrames.MedianDraws} draws and {WindowFrames.MedianTriangles} triangles (medians)");
    return 0;
}

if (scenario == "loading")
{
    // Here the frames argument counts starts, not frames.
    foreach (var line in LoadingTimes.Describe(LoadingTimes.Run(asked > 0 ? asked : 1))) Console.WriteLine(line);
    return 0;
}

var all = Scenarios.All;
if (scenario is "help" or "-h" or "--help")
{
    Console.WriteLine(Usage);
    return 0;
}
if (!all.TryGetValue(scenario, out var make))
{
    Console.Error.WriteLine("unknown scenario '" + scenario + "'; known: " + string.Join(", ", all.Keys));
    Console.Error.WriteLine(Usage);
    return 2;
}

// Must come before make() and WarmUp(), so that whatever they draw from the shared source follows
// from the seed.
Switchback.Engine.RandomSource.Shared = new Switchback.Engine.RandomSource(seed);
// The headless scenarios draw at the quality SWITCHBACK_QUALITY asks for, as the game does (else the full one).
if (Environment.GetEnvironmentVariable("SWITCHBACK_QUALITY") is "low" or "high")
    Switchback.Engine.SystemInfo.QualityOverride = Environment.GetEnvironmentVariable("SWITCHBACK_QUALITY") == "low" ? Switchback.Engine.GraphicsQuality.Low : Switchback.Engine.GraphicsQuality.High;
using var run = make();
// The factory has already set DefaultFrames by now, as ListDrag.Attach and RunFrames.Make do, so
// it can size the arrays below.
int frames = asked > 0 ? asked : run.DefaultFrames;
run.WarmUp();

// Bytes are read around every frame, so the report can tell whether the allocation is steady or a few one-time events.
var perFrame = new long[frames];
var marks = BenchEvents.Log; // made before measuring: its first use allocates
// These arrays are filled by index inside the loop; allocating them before the first byte reading
// keeps them out of the count.
var frameMs = new double[frames];
var draws = new double[frames];
var triangles = new double[frames];
int gcBefore0 = GC.CollectionCount(0), gcBefore1 = GC.CollectionCount(1), gcBefore2 = GC.CollectionCount(2);
var process = Process.GetCurrentProcess();
var cpu0 = process.TotalProcessorTime;
var wall = Stopwatch.StartNew();
// This counter covers the current thread only: what other threads allocate during a step does not
// show in the bytes, though their work does show in the CPU time.
long bytes0 = GC.GetAllocatedBytesForCurrentThread();
long last = bytes0;
for (int i = 0; i < frames; i++)
{
    // The mark carries the same index as perFrame, so a frame listed in the report can be found in
    // a trace. It is sent before the timestamp, which leaves its cost out of frameMs but not out
    // of the overall wall and CPU time.
    marks.Frame(i);
    long started = Stopwatch.GetTimestamp();
    run.Step();
    frameMs[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    // The frame's time is already taken, so entering the world state to read its counters does not
    // lengthen frameMs.
    using (run.Host.WorldState.Enter())
    {
        draws[i] = Switchback.Engine.FrameStats.Draws;
        triangles[i] = Switchback.Engine.FrameStats.Triangles;
    }
    long now = GC.GetAllocatedBytesForCurrentThread();
    // Each reading is the next frame's base, so the differences add up to last - bytes0. Readings
    // of 1000, 1000 and 1240 give frames of 0 and 240 bytes.
    perFrame[i] = now - last;
    last = now;
}
// A negative frame ends the last measured one: AllocationStacks passes over allocations while the
// frame is below zero, so the report's strings are not charged to the final frame.
marks.Frame(-1);
long bytes = last - bytes0;
wall.Stop();
process.Refresh();
// Processor time is summed over the process's threads, so the CPU figure per frame can exceed the
// wall figure.
var cpu = process.TotalProcessorTime - cpu0;

int allocating = 0, lastAllocating = -1;
for (int i = 0; i < frames; i++)
    if (perFrame[i] != 0) { allocating++; lastAllocating = i; }

Console.WriteLine($"scenario {scenario}: {frames} frames ({frames / 60.0:F0} s of game time), seed {seed}");
Console.WriteLine($"  warm-up {run.WarmUpFrames} frames ({run.WarmUpFrames / 60.0:F0} s) before measuring: {run.WarmUpText}");
// Milliseconds times 1000 over the frame count: 600 ms in 3000 frames is 200 us/frame.
Console.WriteLine($"  cpu   {cpu.TotalMilliseconds * 1000 / frames:F1} us/frame");
Console.WriteLine($"  wall  {wall.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame; " + FrameTimes.Describe(frameMs));
Console.WriteLine($"  collections gen0 {GC.CollectionCount(0) - gcBefore0}, gen1 {GC.CollectionCount(1) - gcBefore1}, gen2 {GC.CollectionCount(2) - gcBefore2}");
Console.WriteLine($"  alloc {bytes / (double)frames:F1} bytes/frame ({bytes} bytes in all; {allocating} frames allocated"
    + (allocating > 0 ? $", the last one measured frame {lastAllocating})" : ")"));
if (allocating > 0)
{
    // The first allocating frames, to find one-time events.
    var first = new List<string>();
    // Stops after eight entries; the line below adds dots when more frames allocated than are
    // listed.
    for (int i = 0; i < frames && first.Count < 8; i++)
        if (perFrame[i] != 0) first.Add($"{i} ({perFrame[i]} B)");
    Console.WriteLine("  allocating frames: " + string.Join(", ", first) + (allocating > first.Count ? ", ..." : ""));
}
// Each array is sorted by itself and loses its frame order, so the median draws and median
// triangles may come from different frames.
Array.Sort(draws);
Array.Sort(triangles);
// After sorting, the last entry is the largest; if it is zero no frame sent a draw and the line is
// skipped. The median is the upper middle one for an even count: index 1500 of 3000.
if (draws[^1] > 0)
    Console.WriteLine($"  sent  median {draws[frames / 2]:F0} draws and {triangles[frames / 2]:F0} triangles a frame, at most {draws[^1]:F0} and {triangles[^1]:F0}");
string extra = run.Report();
if (extra.Length > 0) Console.WriteLine("  " + extra);
Console.WriteLine("  " + run.LogLines.Describe());
return 0;
