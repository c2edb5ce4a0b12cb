/*
 * Covers the key-value store in three parts: its files next to the profile copies, the converters
 * between text and typed values, and change listeners. The file test runs the store in a folder
 * that already holds profile copies and compares those before and after. The other two work in
 * memory, on plain dictionaries and on a Data object.
 */
using System.Text;
using Switchback.Engine;
using Switchback.Foundation;
using Trevask.Common;

namespace Switchback.Tests.Foundation.Profile;

public class KeyValueStoreTests
{
    [Fact]
    public void TheStoreKeepsItsOwnFilesAndNeverTouchesProfileCopies()
    {
        using var folder = new ProfileTestFolder();
        TextAssets.Root = null;
        ProfileSecret.Reset();
        string salt = ProfileSecret.Salt;
        // Both the profile copies and the later read of the store's file use this one salt, so
        // that read succeeds only if the store saves with the same secret.
        FileUtil.Save(folder.Base, Encoding.UTF8.GetBytes("profile"), salt, 0, -1, 1, 5);
        FileUtil.Save(folder.Base, Encoding.UTF8.GetBytes("profile"), salt, 0, -1, 1, 5);
        // Contents and write times are captured before the store first runs; the times would
        // expose even a rewrite with identical bytes.
        var profileFiles = Directory.GetFiles(folder.Path).ToDictionary(f => f, f => (File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f)));

        var data = new KeyValueManager().Data;
        data.Save();
        data.Load();
        data.Set("Int32", 5, 0);
        data.Save();
        data.Save();
        data.Load();

        Assert.Equal(folder.File("keyvalues"), data.GetSavePath());
        foreach (var (file, (bytes, time)) in profileFiles)
        {
            Assert.Equal(bytes, File.ReadAllBytes(file));
            Assert.Equal(time, File.GetLastWriteTimeUtc(file));
        }
        // The key set above must not show up here: the payload is exactly these four bytes after
        // the last save.
        Assert.Equal(new byte[] { 1, 0, 0, 0 }, FileUtil.Load(data.GetSavePath(), salt));
        // Three saves leave two files, both under the store's own name.
        Assert.Equal(new[] { "keyvalues.0", "keyvalues.1" },
            Directory.GetFiles(folder.Path, "keyvalues*").Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(folder.Path), f =>
            Assert.DoesNotContain(salt, Encoding.Latin1.GetString(File.ReadAllBytes(f))));
    }

    /// <summary>Converters read a stored text (null: key missing) with a default, then write the result back.</summary>
    [Theory]
    [InlineData("int", " 7 ", "7")]
    [InlineData("int", "7x", "-1")]
    [InlineData("int", null, "-1")]
    [InlineData("bool", "TRUE", "True")]
    [InlineData("bool", "on", "False")]
    [InlineData("intarray", "1, 2,-3", "1,2,-3")]
    [InlineData("intarray", "", "9")]
    [InlineData("intarray", null, "9")]
    [InlineData("intarray", "1,,2", "fails")]
    public void ConvertersReadAndWriteTheirTexts(string kind, string stored, string expected)
    {
        var dict = new Dictionary<string, string>();
        // A null text leaves the key out, which differs from storing an empty text.
        if (stored != null) dict["k"] = stored;
        // Writes into a fresh dictionary, so the returned text comes from the converter's Save and
        // cannot be the stored input. " 7 " therefore comes back as "7".
        string Written<T>(KeyValueOperate<T> op, T defaultValue)
        {
            T value = op.Load(dict, "k", defaultValue);
            var output = new Dictionary<string, string>();
            op.Save(output, "k", value);
            return output["k"];
        }
        try
        {
            // The defaults show up in the results: "7x" gives -1, "on" gives False, and a missing
            // or empty array text gives 9.
            string result = kind switch
            {
                "int" => Written(new IntKeyValue(), -1),
                "bool" => Written(new BooleanKeyValue(), false),
                _ => Written(new IntArrayKeyValue(), new[] { 9 }),
            };
            Assert.Equal(expected, result);
        }
        catch (FormatException)
        {
            // Reached only when a converter throws, so the row must expect "fails". If such a row
            // did not throw, the comparison above would fail instead.
            Assert.Equal("fails", expected);
        }
    }

    [Fact]
    public void AnUnregisteredListenerHearsNoMoreChanges()
    {
        var data = new Data();
        var heard = new List<string>();
        // The delegates are kept in variables so that Unregister receives the same instances that
        // were registered.
        KeyValueChanged<int> first = (key, oldValue, newValue, _) => heard.Add("first " + oldValue + ">" + newValue);
        KeyValueChanged<int> second = (key, oldValue, newValue, _) => heard.Add("second " + oldValue + ">" + newValue);
        data.Register("k", 0, first);
        data.Register("k", 0, second);
        data.Set("k", 1, 0);
        data.Unregister("k", 0, first);
        data.Set("k", 2, 0);
        data.Unregister("k", 0, second);
        data.Set("k", 3, 0);

        // The first listener hears one change and the second hears two. The third Set reaches
        // neither, yet its value is still stored.
        Assert.Equal(new[] { "first 0>1", "second 0>1", "second 1>2" }, heard);
        Assert.Equal(3, data.Get("k", 0));
    }
}
