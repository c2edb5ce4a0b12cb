using System.Text;
using Switchback.Foundation;
using Switchback.Tests.Support;

namespace Switchback.Tests.Foundation.Text;

/// <summary>
/// Test base for the text table, with helpers that write locale tables.
/// </summary>
public abstract class StringsTestScope : ResourcesTestScope
{
    protected StringsTestScope(bool useShippedResources = false) : base("switchback-text-", useShippedResources) { }

    /// <summary>Writes resources/&lt;folder&gt;/&lt;language&gt;_locale.&lt;ext&gt; as UTF-8, optionally with a byte-order mark.</summary>
    protected void WriteTable(string folder, string language, string content, bool bom = false)
    {
        string ext = folder == "CSV" ? ".csv" : ".txt";
        byte[] body = Encoding.UTF8.GetBytes(content);
        WriteResource(Path.Combine(folder, language + "_locale" + ext), bom ? [0xEF, 0xBB, 0xBF, .. body] : body);
    }

    /// <summary>A bracketed table with a text for every member but NULL (and but <paramref name="leaveOut"/>).</summary>
    protected static string FullTxtTable(LanguageKey? leaveOut = null)
    {
        var sb = new StringBuilder();
        foreach (var k in Enum.GetValues<LanguageKey>())
            if (k != LanguageKey.NULL && k != leaveOut) sb.Append('[').Append(k).Append("] text of ").Append(k).Append('\n');
        return sb.ToString();
    }
}
