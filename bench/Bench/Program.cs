using System.Diagnostics;
using Switchback.Bench;

// Steps the game headless and reports CPU time and bytes allocated per frame after a warm-up window.
// Usage: dotnet run --project bench/Bench -c Release -- [scenario] [frames] [seed]
//   scenario  menu (default), gamestats, widgets, track, run, run-cold — see Scenarios.cs for what each one drives
//   frames    measured frames after the warm-up (default 3000, run: 14400; one frame is 1/60 s of game time)
//   seed      seed of the shared random source (default 1), so a figure can be repeated
string scenario = args.Length > 0 ? args[0] : "menu";
int asked = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 0;
int seed = args.Length > 2 && int.TryParse(args[2], out int s) ? s : 1;

var all = Scenarios.All;
if (!all.TryGetValue(scenario, out var make))
{
    Console.Error.WriteLine("unknown scenario '" + scenario + "'; known: " + string.Join(", ", all.Keys));
    Console.Error.WriteLine("usage: dotnet run --project bench/Bench -c Release -- [scenario] [frames] [seed]");
    return 2;
}

Switchback.Engine.RandomSource.Shared = new Switchback.Engine.RandomSource(seed);
using var run = make();
int frames = asked > 0 ? asked : run.DefaultFrames;
run.WarmUp();

// Bytes are read around every frame, so the report can tell whether the allocation is steady or a few one-time events.
var perFrame = new long[frames];
var process = Process.GetCurrentProcess();
var cpu0 = process.TotalProcessorTime;
var wall = Stopwatch.StartNew();
long bytes0 = GC.GetAllocatedBytesForCurrentThread();
long last = bytes0;
for (int i = 0; i < frames; i++)
{
    run.Step();
    long now = GC.GetAllocatedBytesForCurrentThread();
    perFrame[i] = now - last;
    last = now;
}
long bytes = last - bytes0;
wall.Stop();
process.Refresh();
var cpu = process.TotalProcessorTime - cpu0;

int allocating = 0, lastAllocating = -1;
for (int i = 0; i < frames; i++)
    if (perFrame[i] != 0) { allocating++; lastAllocating = i; }

Console.WriteLine($"scenario {scenario}: {frames} frames ({frames / 60.0:F0} s of game time), seed {seed}");
Console.WriteLine($"  warm-up {run.WarmUpFrames} frames ({run.WarmUpFrames / 60.0:F0} s) before measuring: {run.WarmUpText}");
Console.WriteLine($"  cpu   {cpu.TotalMilliseconds * 1000 / frames:F1} us/frame");
Console.WriteLine($"  wall  {wall.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame");
Console.WriteLine($"  alloc {bytes / (double)frames:F1} bytes/frame ({bytes} bytes in all; {allocating} frames allocated"
    + (allocating > 0 ? $", the last one measured frame {lastAllocating})" : ")"));
string extra = run.Report();
if (extra.Length > 0) Console.WriteLine("  " + extra);
Console.WriteLine("  " + run.LogLines.Describe());
return 0;
