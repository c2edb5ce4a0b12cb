using System.Diagnostics.Tracing;
using System.Runtime;

namespace Switchback.Bench;

/// <summary>
/// What the main thread compiles in each part of the window scenario: loading, the menu, the run's first second and
/// the rest of the run. The counts come from the runtime's own per-thread counters, read on the main thread where a
/// part begins; with SWITCHBACK_COMPILES set to a file, the runtime's compile events also name each method, one line
/// per method with its part.
/// </summary>
public sealed class MainThreadCompiles : EventListener
{
    // The runtime's compile events carry the method's names at the verbose level.
    const EventKeywords JitKeyword = (EventKeywords)0x10;

    public static readonly string[] Parts = { "loading", "menu", "run's first second", "run after its first second" };

    readonly long[] _count = new long[Parts.Length + 1];
    readonly double[] _ms = new double[Parts.Length + 1];
    readonly List<string> _names = new();
    readonly int _mainThread = Environment.CurrentManagedThreadId;
    readonly long _mainOsThread = Environment.ProcessId;
    readonly bool _naming;
    EventSource? _runtime;
    int _part = -1;

    public MainThreadCompiles(bool naming)
    {
        _naming = naming;
        // The runtime's source is announced from the base constructor, before this one sets the fields.
        if (_naming && _runtime != null) EnableEvents(_runtime, EventLevel.Verbose, JitKeyword);
        _count[0] = JitInfo.GetCompiledMethodCount(currentThread: true);
        _ms[0] = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        _part = 0;
    }

    /// <summary>Marks, on the main thread, that <paramref name="part"/> begins (1 menu, 2 run, 3 after its first second, 4 the end).</summary>
    public void Begin(int part)
    {
        if (Environment.CurrentManagedThreadId != _mainThread || part <= _part) return;
        long count = JitInfo.GetCompiledMethodCount(currentThread: true);
        double ms = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        for (int p = _part + 1; p <= part; p++) { _count[p] = count; _ms[p] = ms; }
        _part = part;
    }

    /// <summary>The methods and milliseconds compiled on the main thread in each part.</summary>
    public (long Methods, double Ms) In(int part) => (_count[part + 1] - _count[part], _ms[part + 1] - _ms[part]);

    /// <summary>Writes the named methods, each with the part it fell in by its place in the main thread's order.</summary>
    public void WriteNames(string path)
    {
        string[] names;
        lock (_names) names = _names.ToArray();
        using var writer = new StreamWriter(path);
        for (int i = 0; i < names.Length; i++)
        {
            int part = 0;
            while (part < Parts.Length - 1 && _count[0] + i >= _count[part + 1]) part++;
            writer.WriteLine(Parts[part] + "\t" + names[i]);
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name != "Microsoft-Windows-DotNETRuntime") return;
        _runtime = source;
        if (_naming) EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.OSThreadId != _mainOsThread || e.EventName == null || !e.EventName.StartsWith("MethodJittingStarted", StringComparison.Ordinal)) return;
        string ns = "", name = "";
        for (int i = 0; i < (e.PayloadNames?.Count ?? 0); i++)
        {
            if (e.PayloadNames![i] == "MethodNamespace") ns = e.Payload![i]?.ToString() ?? "";
            else if (e.PayloadNames[i] == "MethodName") name = e.Payload![i]?.ToString() ?? "";
        }
        lock (_names) _names.Add(ns + "::" + name);
    }
}
