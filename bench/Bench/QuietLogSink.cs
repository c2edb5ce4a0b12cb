using Switchback.Engine;

namespace Switchback.Bench;

/// <summary>
/// Keeps the console quiet while measuring without keeping the lines (a sink that stored them would allocate as its
/// list grows): it counts the lines by level and how often each of the first few distinct messages came.
/// </summary>
public sealed class QuietLogSink : ILogSink
{
    const int Kept = 8;

    readonly string[] _messages = new string[Kept];
    readonly int[] _counts = new int[Kept];
    readonly LogLevel[] _levels = new LogLevel[Kept];
    int _distinct;

    public int Infos, Warnings, Errors;
    /// <summary>Lines whose message was not among the kept ones.</summary>
    public int Others;

    public int Total => Infos + Warnings + Errors;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Errors++;
        else if (level == LogLevel.Warning) Warnings++;
        else Infos++;
        for (int i = 0; i < _distinct; i++)
            if (_levels[i] == level && string.Equals(_messages[i], message, StringComparison.Ordinal)) { _counts[i]++; return; }
        if (_distinct == Kept) { Others++; return; }
        _messages[_distinct] = message;
        _levels[_distinct] = level;
        _counts[_distinct] = 1;
        _distinct++;
    }

    /// <summary>Forgets what was counted (the end of the warm-up).</summary>
    public void Reset()
    {
        Array.Clear(_messages);
        Array.Clear(_counts);
        _distinct = 0;
        Infos = Warnings = Errors = Others = 0;
    }

    /// <summary>The counts and the most frequent messages, for the report.</summary>
    public string Describe()
    {
        if (Total == 0) return "log: no lines";
        var text = $"log: {Errors} errors, {Warnings} warnings, {Infos} infos";
        var order = new int[_distinct];
        for (int i = 0; i < _distinct; i++) order[i] = i;
        Array.Sort(order, (a, b) => _counts[b].CompareTo(_counts[a]));
        for (int k = 0; k < order.Length && k < 3; k++)
        {
            int i = order[k];
            string m = _messages[i].Length > 80 ? _messages[i].Substring(0, 80) + "…" : _messages[i];
            text += $"\n    {_counts[i]} x [{_levels[i]}] {m}";
        }
        if (Others > 0) text += $"\n    {Others} lines of other messages";
        return text;
    }
}
