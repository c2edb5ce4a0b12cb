using System.Text;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Text;

/// <summary>
/// Test base for the text table: fresh <see cref="Strings"/> state, the log captured, and a temporary
/// resources folder for hand-written locale tables. Everything is put back on dispose.
/// </summary>
public abstract class StringsTestScope : IDisposable
{
    protected readonly MemoryLogSink log = new();
    protected readonly string root;

    protected StringsTestScope(bool useShippedResources = false)
    {
        Strings.ResetForTests();
        root = useShippedResources
            ? Path.Combine(AppContext.BaseDirectory, "resources")
            : Directory.CreateTempSubdirectory("switchback-text-").FullName;
        TextAssets.Root = root;
        Log.AddSink(log);
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(log);
        TextAssets.Root = null;
        Strings.ResetForTests();
        if (root.Contains("switchback-text-", StringComparison.Ordinal))
            try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>Writes resources/&lt;folder&gt;/&lt;language&gt;_locale.&lt;ext&gt; as UTF-8, optionally with a byte-order mark.</summary>
    protected void WriteTable(string folder, string language, string content, bool bom = false)
    {
        string dir = Path.Combine(root, folder);
        Directory.CreateDirectory(dir);
        string ext = folder == "CSV" ? ".csv" : ".txt";
        byte[] body = Encoding.UTF8.GetBytes(content);
        byte[] bytes = bom ? [0xEF, 0xBB, 0xBF, .. body] : body;
        File.WriteAllBytes(Path.Combine(dir, language + "_locale" + ext), bytes);
    }

    /// <summary>A bracketed table with a text for every member but NULL (and but <paramref name="leaveOut"/>).</summary>
    protected static string FullTxtTable(LanguageKey? leaveOut = null)
    {
        var sb = new StringBuilder();
        foreach (var k in Enum.GetValues<LanguageKey>())
            if (k != LanguageKey.NULL && k != leaveOut) sb.Append('[').Append(k).Append("] text of ").Append(k).Append('\n');
        return sb.ToString();
    }

    protected int Errors => log.Count(LogLevel.Error);
}
