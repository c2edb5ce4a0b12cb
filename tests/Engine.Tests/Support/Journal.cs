using Switchback.Engine;

namespace Switchback.Tests.Support;

/// <summary>The hooks and steps that test behaviours went through, in order; one journal per world.</summary>
public static class Journal
{
    sealed class Book { public readonly List<string> Lines = new(); }

    public static List<string> Lines => PerWorld.Get<Book>().Lines;

    public static void Write(string line) => Lines.Add(line);
    public static void Clear() => Lines.Clear();

    /// <summary>The lines written since the journal was last taken, and clears it.</summary>
    public static string[] Take()
    {
        var lines = Lines.ToArray();
        Lines.Clear();
        return lines;
    }
}
