namespace Switchback.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every line written to the log.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The game's log. Lines go to every registered sink; with none registered they go to the console.</summary>
public static class Log
{
    /// <summary>The sinks and counts of one world; lines may come from other threads.</summary>
    internal sealed class State
    {
        public readonly List<ILogSink> Sinks = new();
        public int Errors, Warnings;
    }

    static State S => WorldState.Current.log;

    /// <summary>Errors written in the current world.</summary>
    public static int ErrorCount => S.Errors;
    /// <summary>Warnings written in the current world.</summary>
    public static int WarningCount => S.Warnings;

    /// <summary>Adds a sink to the current world's log.</summary>
    public static void AddSink(ILogSink sink) { var s = S; lock (s.Sinks) s.Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { var s = S; lock (s.Sinks) s.Sinks.Remove(sink); }
    public static void ResetCounts() { var s = S; s.Errors = 0; s.Warnings = 0; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : context + ": " + e);

    public static void Write(LogLevel level, string message)
    {
        var s = S;
        if (level == LogLevel.Error) Interlocked.Increment(ref s.Errors);
        else if (level == LogLevel.Warning) Interlocked.Increment(ref s.Warnings);
        var sinks = s.Sinks;
        lock (sinks)
        {
            if (sinks.Count == 0) { ConsoleLogSink.Shared.Write(level, message); return; }
            for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message);
        }
    }
}

/// <summary>Writes log lines to standard error with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Shared = new();
    public void Write(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", _ => "[info] " };
        Console.Error.WriteLine(prefix + message);
    }
}

/// <summary>Keeps log lines in memory; tests use it to check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly List<(LogLevel Level, string Message)> Lines = new();
    public void Write(LogLevel level, string message) { lock (Lines) Lines.Add((level, message)); }
    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (Lines)
            foreach (var l in Lines)
                if ((level == null || l.Level == level) && l.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
    public int Count(LogLevel level)
    {
        int n = 0;
        lock (Lines) foreach (var l in Lines) if (l.Level == level) n++;
        return n;
    }
    public void Clear() { lock (Lines) Lines.Clear(); }
}
