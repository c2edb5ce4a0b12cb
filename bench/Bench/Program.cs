using System.Diagnostics;
using Switchback.Bench;

// Steps the game headless and reports CPU time and bytes allocated per frame.
// Usage: dotnet run --project bench/Bench -c Release -- [scenario] [frames]
string scenario = args.Length > 0 ? args[0] : "menu";
int frames = args.Length > 1 && int.TryParse(args[1], out int f) && f > 0 ? f : 3000;

var all = Scenarios.All;
if (!all.TryGetValue(scenario, out var make))
{
    Console.Error.WriteLine("unknown scenario '" + scenario + "'; known: " + string.Join(", ", all.Keys));
    return 2;
}

using var run = make();
run.WarmUp();
var process = Process.GetCurrentProcess();
var cpu0 = process.TotalProcessorTime;
var wall = Stopwatch.StartNew();
long bytes0 = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < frames; i++) run.Step();
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
wall.Stop();
process.Refresh();
var cpu = process.TotalProcessorTime - cpu0;

Console.WriteLine($"scenario {scenario}: {frames} frames");
Console.WriteLine($"  cpu   {cpu.TotalMilliseconds * 1000 / frames:F1} us/frame");
Console.WriteLine($"  wall  {wall.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame");
Console.WriteLine($"  alloc {bytes / (double)frames:F1} bytes/frame ({bytes} bytes in all)");
return 0;
