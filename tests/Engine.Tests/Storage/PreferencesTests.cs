/*
 * Checks that Preferences keeps typed values by key, writes them to a JSON file in the data folder
 * and survives files it can't use. Values live in memory until Save or Host.Quit writes them.
 * Reload reads the file again under the same host, while Restart from HostedTest stands for a new
 * start of the game on the same folder. The file is read on first use, not when the host starts,
 * so a test can put its own file in place beforehand.
 */
using System.Globalization;
using System.Text;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Storage;

public class PreferencesTests : HostedTest
{
    string PrefsFile => Path.Combine(DataDir, Preferences.FileName);

    [Fact]
    public void ValuesAreKeptByKeyAndType()
    {
        Preferences.SetInt("coins", 42);
        Preferences.SetFloat("volume", 0.75f);
        Preferences.SetString("name", "Ana");
        Assert.Equal(42, Preferences.GetInt("coins"));
        Assert.Equal(0.75f, Preferences.GetFloat("volume"));
        Assert.Equal("Ana", Preferences.GetString("name"));
        Assert.True(Preferences.HasKey("coins"));

        // A key read as another type, or a missing key, gives the default.
        Assert.Equal(7, Preferences.GetInt("volume", 7));
        Assert.Equal(-1f, Preferences.GetFloat("name", -1f));
        Assert.Equal("none", Preferences.GetString("nothing", "none"));
        Assert.Equal(0, Preferences.GetInt("nothing"));
        Assert.False(Preferences.HasKey("nothing"));
        // A null key is simply absent when asked about, whereas the setters throw for it.
        Assert.False(Preferences.HasKey(null));

        Preferences.SetInt("coins", 43);
        Assert.Equal(43, Preferences.GetInt("coins"));
        Preferences.DeleteKey("coins");
        Assert.False(Preferences.HasKey("coins"));
        Assert.Equal(5, Preferences.GetInt("coins", 5));
    }

    [Fact]
    public void SavedValuesAreReadBackAtTheNextStart()
    {
        // The values are chosen to strain the file format: the lowest int, a fraction with no
        // exact binary form, and a key and text with non-ASCII letters, quotes and a line break.
        Preferences.SetInt("best", int.MinValue);
        Preferences.SetFloat("sens", 1.1f);
        Preferences.SetString("städte", "Zürich \"quoted\" \n 東京");
        Preferences.SetString("empty", "");
        Preferences.SetInt("gone", 1);
        Preferences.DeleteKey("gone");
        Preferences.Save();

        Preferences.Reload();
        Assert.Equal(int.MinValue, Preferences.GetInt("best"));
        Assert.Equal(1.1f, Preferences.GetFloat("sens"));
        Assert.Equal("Zürich \"quoted\" \n 東京", Preferences.GetString("städte"));
        // An empty string is a stored value, so its key must exist after reading back.
        Assert.True(Preferences.HasKey("empty"));
        Assert.False(Preferences.HasKey("gone"));

        Restart();
        Assert.Equal(int.MinValue, Preferences.GetInt("best"));
        Assert.Equal("Zürich \"quoted\" \n 東京", Preferences.GetString("städte"));
    }

    [Fact]
    public void UnsavedValuesAreLostWithoutAQuit()
    {
        Preferences.SetInt("a", 1);
        // Restart disposes the host without calling Quit, and disposing alone must not save.
        Restart();
        Assert.False(Preferences.HasKey("a"));
    }

    [Fact]
    public void QuittingWritesTheStore()
    {
        Preferences.SetInt("runs", 3);
        // No Save call comes before this; quitting has to write the store by itself.
        Host.Quit();
        Assert.True(File.Exists(PrefsFile));
        Restart();
        Assert.Equal(3, Preferences.GetInt("runs"));
    }

    [Fact]
    public void TheFileIsReplacedThroughATemporaryFile()
    {
        // Written after the host has started. The "old" entry still survives the save below
        // because the store reads the file only when first used.
        File.WriteAllText(PrefsFile, "{\"old\":{\"int\":1}}");
        // A stale temporary file must neither stop the save nor remain after it.
        File.WriteAllText(PrefsFile + ".tmp", "left over from a crash");
        Preferences.SetInt("new", 2);
        Preferences.Save();

        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Equal(new[] { Preferences.FileName }, Directory.GetFiles(DataDir).Select(Path.GetFileName));
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("old"));
        Assert.Equal(2, Preferences.GetInt("new"));
    }

    public static IEnumerable<object[]> Floats()
    {
        string[] cultures = { "de-DE", "fr-FR", "ar-SA", "fa-IR", "hi-IN", "" };
        // Covers the limits and the awkward cases: the smallest positive value, negative zero,
        // infinity and NaN. 16777217 is 2^24 + 1, which a float can't hold, so it is stored as
        // 16777216.
        float[] values = { 0.1f, 1.1f, -123.456f, float.MaxValue, float.MinValue, float.Epsilon, 1e-20f, 3.4e38f, -0f, 16777217f, float.PositiveInfinity, float.NaN };
        foreach (var c in cultures) yield return new object[] { c, values };
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsRoundTripExactlyUnderAnyCulture(string culture, float[] values)
    {
        // The current culture outlasts the test body, so it is put back in the finally block even
        // when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            if (culture == "de-DE") Assert.Equal("1,5", 1.5f.ToString()); // the culture really is in force
            for (int i = 0; i < values.Length; i++) Preferences.SetFloat("f" + i, values[i]);
            Preferences.Save();
            // Read back under a different culture than the one that wrote.
            CultureInfo.CurrentCulture = new CultureInfo(culture == "de-DE" ? "en-US" : "de-DE");
            Restart();
            // Bits are compared because ordinary equality treats -0 and 0 as the same. The default
            // 12345 makes a missing key fail too, as it is none of the values.
            for (int i = 0; i < values.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(Preferences.GetFloat("f" + i, 12345f)));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The cases include JSON cut off before its last brace, whose "coins" entry must not be
    /// salvaged, and valid JSON such as [1, 2, 3] and 42 whose root is not an object.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles() => new[]
    {
        new object[] { Encoding.UTF8.GetBytes("this is not json") },
        new object[] { Array.Empty<byte>() },
        new object[] { Encoding.UTF8.GetBytes("{\"coins\":{\"int\":4}") },
        new object[] { Encoding.UTF8.GetBytes("[1, 2, 3]") },
        new object[] { Encoding.UTF8.GetBytes("42") },
        new object[] { new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D } },
        new object[] { new byte[] { 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsEmpty(byte[] content)
    {
        File.WriteAllBytes(PrefsFile, content);
        Restart();

        Assert.False(Preferences.HasKey("coins"));
        Assert.True(Logged.Contains("Preferences", LogLevel.Warning));
        // Single throws unless exactly one set-aside copy exists. Its name must start with the
        // store's file name.
        string kept = Directory.GetFiles(DataDir).Single(f => f != PrefsFile && Path.GetFileName(f).StartsWith(Preferences.FileName));
        Assert.Equal(content, File.ReadAllBytes(kept));

        Preferences.SetInt("coins", 9);
        Preferences.Save();
        Restart();
        Assert.Equal(9, Preferences.GetInt("coins"));
        // A later save and restart must leave the set-aside copy untouched, byte for byte.
        Assert.Equal(content, File.ReadAllBytes(kept));
    }

    [Fact]
    public void AFileBeyondTheBoundOrNoRegularFileIsRefusedWithOneLine()
    {
        // Well-formed, but larger than any store the game writes.
        File.WriteAllText(PrefsFile, "{\"coins\":{\"int\":4},\"pad\":{\"string\":\"" + new string('x', Preferences.MaxFileBytes) + "\"}}");
        // The pad alone is as long as the limit, so the JSON around it takes the file over.
        Restart();
        Assert.False(Preferences.HasKey("coins"));
        Assert.Equal(1, Logged.Count(LogLevel.Warning));
        Assert.True(Logged.Contains("larger than " + Preferences.MaxFileBytes, LogLevel.Warning));
        if (!SpecialFiles.Available) return;

        // Empties the folder so that the pipe can take the store's file name.
        foreach (var f in Directory.GetFiles(DataDir)) File.Delete(f);
        SpecialFiles.Pipe(PrefsFile);
        Restart();
        // Cleared after the restart and before the first read, so the single warning counted below
        // comes from HasKey.
        Logged.Clear();
        Assert.False(SpecialFiles.WithinSeconds(5, () => Preferences.HasKey("coins")));
        Assert.Equal(1, Logged.Count(LogLevel.Warning));
        Assert.True(Logged.Contains("not a regular file", LogLevel.Warning));

        // The next save writes a regular file in its place.
        Preferences.SetInt("coins", 5);
        Preferences.Save();
        Restart();
        Assert.Equal(5, Preferences.GetInt("coins"));
    }

    [Fact]
    public void UnknownEntriesAreSkippedWithoutLosingTheRest()
    {
        // Only "a", "d" and "h" are usable: a float may be given as text, but 1.5 is no int, 5 is
        // no string and true is no float. "h" comes last to show that reading goes on past the bad
        // entries.
        File.WriteAllText(PrefsFile, "{\"a\":{\"int\":1},\"b\":5,\"c\":{\"colour\":\"red\"},\"d\":{\"float\":\"2.5\"},\"e\":{\"int\":1.5},\"f\":{\"string\":5},\"g\":{\"float\":true},\"h\":{\"string\":\"ok\"}}");
        Restart();
        Assert.Equal(1, Preferences.GetInt("a"));
        Assert.Equal(2.5f, Preferences.GetFloat("d"));
        Assert.False(Preferences.HasKey("b"));
        Assert.False(Preferences.HasKey("c"));
        Assert.False(Preferences.HasKey("e"));
        Assert.False(Preferences.HasKey("f"));
        Assert.False(Preferences.HasKey("g"));
        Assert.Equal("ok", Preferences.GetString("h"));
        // Skipped entries are silent, unlike a file that can't be parsed at all.
        Assert.Equal(0, Logged.Count(LogLevel.Warning));
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkIsStillRead()
    {
        File.WriteAllText(PrefsFile, "{\"a\":{\"int\":3}}", new UTF8Encoding(true));
        Restart();
        Assert.Equal(3, Preferences.GetInt("a"));
        Assert.Equal(0, Logged.Count(LogLevel.Warning));
    }

    [Fact]
    public void AnEmptyKeyIsRefused()
    {
        Assert.Throws<ArgumentException>(() => Preferences.SetInt("", 1));
        // Assert.Throws wants the exact type, so a null key must give ArgumentException itself,
        // not the derived ArgumentNullException.
        Assert.Throws<ArgumentException>(() => Preferences.SetString(null, "x"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsAnErrorNotACrash()
    {
        string blocker = Path.Combine(DataDir, "blocked");
        File.WriteAllText(blocker, "a file where a folder should be");
        // A folder can't be created beneath a regular file, so the save is bound to fail.
        Preferences.UseFolder(Path.Combine(blocker, "sub"));
        Preferences.SetInt("a", 1);
        Preferences.Save();
        Assert.True(Logged.Contains("could not be saved", LogLevel.Error));
        // The failed save leaves the value in memory, so the game can go on using it.
        Assert.Equal(1, Preferences.GetInt("a"));
    }
}
