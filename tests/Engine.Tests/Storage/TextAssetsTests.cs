/*
 * Checks that TextAssets finds files below its root by relative path, with or without extension,
 * strips the byte order mark and returns null for paths it refuses. The root is static state, so
 * the constructor points it at a temporary folder and Dispose restores it. A file placed outside
 * that root shows whether a path can climb out.
 */
using System.Text;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Storage;

public sealed class TextAssetsTests : IDisposable
{
    readonly string _outside = TempFolder.Create();
    readonly string _root;
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the root before it is
    /// replaced.
    /// </summary>
    readonly string _oldRoot = TextAssets.Root;

    public TextAssetsTests()
    {
        _root = Path.Combine(_outside, "resources");
        Directory.CreateDirectory(Path.Combine(_root, "Text"));
        File.WriteAllText(Path.Combine(_root, "Text", "plain.txt"), "hello\nworld", new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(_root, "Text", "marked.txt"), "Grüße, 日本語", new UTF8Encoding(true));
        // Gives "Text/" and "Text/." a dot file that a loose match on an empty name could hit.
        File.WriteAllText(Path.Combine(_root, "Text", ".hidden"), "dot file");
        File.WriteAllText(Path.Combine(_root, "table.csv"), "a,b\n1,2");
        // It really exists, so a null for "../secret" means refusal, not absence.
        File.WriteAllText(Path.Combine(_outside, "secret.txt"), "keep out");
        TextAssets.Root = _root;
    }

    public void Dispose()
    {
        TextAssets.Root = _oldRoot;
        TempFolder.Delete(_outside);
    }

    [Theory]
    [InlineData("Text/plain", "hello\nworld")]
    [InlineData("Text/marked", "Grüße, 日本語")]
    [InlineData("table", "a,b\n1,2")]
    [InlineData("Text/plain.txt", "hello\nworld")]
    public void ATextIsReadByItsPathWithoutExtension(string path, string expected)
    {
        Assert.Equal(expected, TextAssets.Load(path));
        Assert.True(TextAssets.Exists(path));
    }

    [Fact]
    public void TheByteOrderMarkIsStrippedFromBytesToo()
    {
        var bytes = TextAssets.LoadBytes("Text/marked");
        Assert.Equal(Encoding.UTF8.GetBytes("Grüße, 日本語"), bytes);
        Assert.Equal("x", TextAssets.DecodeUtf8(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'x' }));
    }

    [Theory]
    [InlineData("Text/missing")]
    [InlineData("Missing/plain")]
    [InlineData("../secret")]
    [InlineData("Text/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("Text/")]
    [InlineData("Text/.")]
    [InlineData("Text/*")]
    [InlineData("")]
    [InlineData(null)]
    public void MissingUnsafeOrEmptyPathsGiveNothing(string path)
    {
        Assert.Null(TextAssets.Load(path));
        Assert.Null(TextAssets.LoadBytes(path));
        Assert.False(TextAssets.Exists(path));
    }

    [Fact]
    public void ARootedPathIsRefusedEvenWhenTheFileExists()
    {
        string rooted = Path.Combine(_outside, "secret");
        Assert.True(Path.IsPathRooted(rooted));
        Assert.Null(TextAssets.Load(rooted));
        // Even a rooted path that points inside the root is refused.
        Assert.Null(TextAssets.Load(Path.Combine(_root, "Text", "plain")));
    }
}
