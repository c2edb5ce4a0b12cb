using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

// Reads a trace of the bench, taken with the runtime's sampled allocations and the bench's frame marks on, and prints
// every measured frame that allocated on the game's thread: each allocation's type, size and stack.
const string Usage = """
usage: dotnet run --project bench/AllocationStacks -- TRACE.nettrace [frames of the stack, default 24]
  take the trace with:
    dotnet-trace collect --providers Microsoft-Windows-DotNETRuntime:0x280001:5,Switchback-Bench -o TRACE.nettrace \
      -- dotnet bench/Bench/bin/Release/net10.0/Switchback.Bench.dll SCENARIO FRAMES
""";

if (args.Length < 1 || !File.Exists(args[0]))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
int depth = args.Length > 1 && int.TryParse(args[1], out int d) && d > 0 ? d : 24;

string etlx = TraceLog.CreateFromEventPipeDataFile(args[0]);
using var log = new TraceLog(etlx);
var types = new Dictionary<ulong, string>();
foreach (var ev in log.Events)
    if (ev is GCBulkTypeTraceData bulk)
        for (int i = 0; i < bulk.Count; i++)
            types[bulk.Values(i).TypeID] = bulk.Values(i).TypeName;

// The frame marks come from the game's thread: allocations on it after a mark belong to that frame.
int gameThread = -1, frame = -1, frames = 0, allocating = 0, lastReported = -1;
long frameBytes = 0;
foreach (var ev in log.Events)
{
    if (ev.ProviderName == "Switchback-Bench" && ev.EventName.StartsWith("Frame", StringComparison.Ordinal))
    {
        gameThread = ev.ThreadID;
        frame = (int)ev.PayloadValue(0);
        frames++;
        frameBytes = 0;
        continue;
    }
    if (frame < 0 || ev.ThreadID != gameThread || ev is not GCSampledObjectAllocationTraceData alloc) continue;
    if (lastReported != frame)
    {
        lastReported = frame;
        allocating++;
        Console.WriteLine($"frame {frame}:");
    }
    frameBytes += alloc.TotalSizeForTypeSample;
    string type = types.TryGetValue(alloc.TypeID, out var name) && name.Length > 0 ? name : "type " + alloc.TypeID.ToString("x");
    Console.WriteLine($"  {type}: {alloc.ObjectCountForTypeSample} object(s), {alloc.TotalSizeForTypeSample} B");
    var stack = ev.CallStack();
    for (int i = 0; stack != null && i < depth; i++, stack = stack.Caller)
        Console.WriteLine("      " + stack.CodeAddress.FullMethodName);
}
Console.WriteLine(frames == 0
    ? "no frame marks in the trace: was the provider Switchback-Bench on?"
    : $"{frames} measured frames, {allocating} of them allocated");
return 0;
