using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Switchback.Engine;

/// <summary>The stretches of one frame that <see cref="FrameProfile"/> times.</summary>
public enum FramePhase
{
    /// <summary>Presenting the last frame (the buffer swap and the wait for the frame rate) and reading input.</summary>
    Present,
    Scenes,
    Starts,
    Updates,
    Routines,
    Physics,
    LateUpdates,
    Draw3D,
    Canvas,
    Draw2D,
    EndOfFrame,
    Audio,
}

/// <summary>
/// A developer's breakdown of where the frames go: the time of each <see cref="FramePhase"/> and the garbage
/// collections of every frame, one line a frame, written to a file until a set number of frames. Off unless a host
/// is given one; a frame then costs a string or two, so it is no tool for allocation counts.
/// </summary>
public sealed class FrameProfile : IDisposable
{
    static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    readonly TextWriter _out;
    readonly int _frames;
    readonly double[] _ms = new double[PhaseCount];
    readonly StringBuilder _line = new();
    long _mark;
    int _frame;
    int _gc0, _gc1, _gc2;
    TimeSpan _gcPause, _jit;
    long _jitted;
    double _start;

    /// <summary>A profile written to <paramref name="output"/> for the first <paramref name="frames"/> frames.</summary>
    public FrameProfile(TextWriter output, int frames = 2000)
    {
        _out = output ?? throw new ArgumentNullException(nameof(output));
        _frames = frames;
        _start = Stopwatch.GetTimestamp();
        var head = new StringBuilder("frame\tat_ms\ttotal_ms");
        foreach (var name in Enum.GetNames<FramePhase>()) head.Append('\t').Append(name);
        head.Append("\tgc0\tgc1\tgc2\tgc_ms\tjit_ms\tjitted\tdraws\ttriangles\textra");
        _out.WriteLine(head.ToString());
    }

    /// <summary>Adds a text to every line (counts a backend keeps, say).</summary>
    public Func<string> Extra { get; set; }

    /// <summary>
    /// Opens the file named by a variable's value for the first <paramref name="frames"/> frames, or gives null when it
    /// is unset or cannot be written.
    /// </summary>
    public static FrameProfile FromVariable(string path, int frames = 2000)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try { return new FrameProfile(new StreamWriter(path, false) { AutoFlush = false }, frames); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
        {
            Log.Warning("The frame profile could not be written to " + path + ": " + e.Message);
            return null;
        }
    }

    public bool Active => _frame < _frames;

    /// <summary>Starts timing a frame's first phase.</summary>
    public void Begin()
    {
        _mark = Stopwatch.GetTimestamp();
        Array.Clear(_ms);
    }

    /// <summary>Ends the phase that ran since the last mark.</summary>
    public void Mark(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        _ms[(int)phase] += (now - _mark) * 1000.0 / Stopwatch.Frequency;
        _mark = now;
    }

    /// <summary>Writes the frame's line, with the draws and triangles the frame sent to the device.</summary>
    public void End(int draws = 0, int triangles = 0)
    {
        if (!Active) return;
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
        double total = 0;
        for (int i = 0; i < _ms.Length; i++) total += _ms[i];
        var c = CultureInfo.InvariantCulture;
        _line.Clear();
        _line.Append(_frame).Append('\t')
            .Append(((Stopwatch.GetTimestamp() - _start) * 1000.0 / Stopwatch.Frequency).ToString("0", c)).Append('\t')
            .Append(total.ToString("0.0", c));
        for (int i = 0; i < _ms.Length; i++) _line.Append('\t').Append(_ms[i].ToString("0.0", c));
        _line.Append('\t').Append(gc0 - _gc0).Append('\t').Append(gc1 - _gc1).Append('\t').Append(gc2 - _gc2);
        // The garbage collector's pauses and the compiler's time on this thread within the frame.
        var gcPause = GC.GetTotalPauseDuration();
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _line.Append('\t').Append((gcPause - _gcPause).TotalMilliseconds.ToString("0.0", c))
            .Append('\t').Append((jit - _jit).TotalMilliseconds.ToString("0.0", c))
            .Append('\t').Append(jitted - _jitted);
        _gcPause = gcPause; _jit = jit; _jitted = jitted;
        _line.Append('\t').Append(draws).Append('\t').Append(triangles);
        _line.Append('\t').Append(Extra?.Invoke() ?? "");
        _gc0 = gc0; _gc1 = gc1; _gc2 = gc2;
        _out.WriteLine(_line.ToString());
        _frame++;
        if (!Active) _out.Flush();
    }

    public void Dispose() => _out.Dispose();
}
