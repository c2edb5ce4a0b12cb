using System.Globalization;

namespace Switchback.Engine;

/// <summary>
/// Writes one line a frame: the frame's number, its whole length, its update time and its draw time in milliseconds,
/// separated by tabs (see <see cref="FrameStats"/>). Lines are formatted into a buffer of its own, so writing one
/// allocates nothing.
/// </summary>
public sealed class FrameStatsFile : IDisposable
{
    readonly TextWriter _out;
    readonly char[] _line = new char[96];
    bool _disposed;

    public FrameStatsFile(TextWriter output)
    {
        _out = output ?? throw new ArgumentNullException(nameof(output));
    }

    /// <summary>Opens the file named by a variable's value, or gives null when it is unset or cannot be written.</summary>
    public static FrameStatsFile FromVariable(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try { return new FrameStatsFile(new StreamWriter(path, false, new System.Text.UTF8Encoding(false), 1 << 16)); }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
        {
            Log.Warning("The frame statistics could not be written to " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Writes a frame's line.</summary>
    public void Write(int frame, double frameMs, double updateMs, double drawMs)
    {
        if (_disposed) return;
        var span = _line.AsSpan();
        int n = 0;
        frame.TryFormat(span, out int w, default, CultureInfo.InvariantCulture); n += w;
        n += Field(span.Slice(n), frameMs);
        n += Field(span.Slice(n), updateMs);
        n += Field(span.Slice(n), drawMs);
        span[n++] = '\n';
        _out.Write(_line, 0, n);
    }

    static int Field(Span<char> to, double ms)
    {
        to[0] = '\t';
        ms.TryFormat(to.Slice(1), out int w, "0.000", CultureInfo.InvariantCulture);
        return w + 1;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _out.Dispose();
    }
}
