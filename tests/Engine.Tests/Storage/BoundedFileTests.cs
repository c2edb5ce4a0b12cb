/*
 * Checks that BoundedFile reads a regular file whole up to a byte limit and refuses anything
 * larger, missing or not regular. Outcomes come back as a BoundedRead value with a problem text,
 * not as exceptions. The tests need no host: xUnit makes a new instance for each case, so each
 * gets its own temporary folder, which Dispose deletes.
 */
using System.Text;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    readonly string _dir = TempFolder.Create();

    public void Dispose() => TempFolder.Delete(_dir);

    string PathOf(string name) => Path.Combine(_dir, name);

    [Theory]
    [InlineData(0, 10, BoundedRead.Read)]
    [InlineData(10, 10, BoundedRead.Read)]
    [InlineData(11, 10, BoundedRead.TooLarge)]
    [InlineData(200_000, 150_000, BoundedRead.TooLarge)]
    [InlineData(200_000, 250_000, BoundedRead.Read)]
    public void ARegularFileIsReadWholeUpToTheBound(int size, int bound, BoundedRead expected)
    {
        var content = new byte[size];
        // The pattern repeats only every 256 bytes (index 36 gives 252, index 37 gives 259 - 256 =
        // 3), so blocks that are lost or misplaced by other distances show up in the comparison.
        for (int i = 0; i < size; i++) content[i] = (byte)(i * 7);
        File.WriteAllBytes(PathOf("f"), content);

        var outcome = BoundedFile.TryReadAllBytes(PathOf("f"), bound, out byte[] bytes, out string problem);
        Assert.Equal(expected, outcome);
        if (expected == BoundedRead.Read) Assert.Equal(content, bytes);
        else
        {
            // A refused file yields no partial content. The bound itself is allowed: 10 bytes pass
            // a bound of 10, 11 do not.
            Assert.Null(bytes);
            Assert.Equal("it is larger than " + bound + " bytes", problem);
        }
    }

    [Fact]
    public void WhatIsNoRegularFileIsRefusedUnopened()
    {
        Directory.CreateDirectory(PathOf("folder"));
        Assert.Equal(BoundedRead.NotRegular, BoundedFile.TryReadAllBytes(PathOf("folder"), 100, out _, out string problem));
        Assert.Equal("it is not a regular file", problem);
        Assert.Equal(BoundedRead.Missing, BoundedFile.TryReadAllBytes(PathOf("none"), 100, out _, out _));
        // A missing parent folder counts as Missing too, not as a separate failure.
        Assert.Equal(BoundedRead.Missing, BoundedFile.TryReadAllBytes(PathOf("none/deeper"), 100, out _, out _));
        Assert.False(BoundedFile.IsRegularFile(PathOf("folder")));
        // The remaining checks need pipes, devices and links, so they are left out where these
        // can't be made.
        if (!SpecialFiles.Available) return;

        // A pipe with no writer would keep a plain open waiting for ever.
        string pipe = SpecialFiles.Pipe(PathOf("pipe"));
        Assert.Equal(BoundedRead.NotRegular, SpecialFiles.WithinSeconds(5, () => BoundedFile.TryReadAllBytes(pipe, 100, out _, out _)));
        Assert.False(BoundedFile.IsRegularFile(pipe));

        // A link to an endless device reports length 0 and never ends.
        string endless = SpecialFiles.EndlessDevice(PathOf("zero.json"));
        Assert.Equal(BoundedRead.NotRegular, SpecialFiles.WithinSeconds(5, () => BoundedFile.TryReadAllBytes(endless, 1000, out _, out _)));

        // A link to a regular file is read as that file.
        File.WriteAllText(PathOf("real.txt"), "real");
        File.CreateSymbolicLink(PathOf("link.txt"), PathOf("real.txt"));
        Assert.Equal(BoundedRead.Read, BoundedFile.TryReadAllText(PathOf("link.txt"), 100, out string text, out _));
        Assert.Equal("real", text);
        Assert.True(BoundedFile.IsRegularFile(PathOf("link.txt")));
    }

    [Fact]
    public void AFileThatReportsNoLengthIsStillReadOnlyToTheBound()
    {
        // /proc files are regular but report length 0; the read must not trust the reported length.
        if (!File.Exists("/proc/self/status")) return;
        Assert.Equal(BoundedRead.Read, BoundedFile.TryReadAllText("/proc/self/status", 1 << 20, out string text, out _));
        Assert.Contains("Pid:", text);
        // The same file now exceeds a bound of 16, which can only be noticed by counting the bytes
        // actually read.
        Assert.Equal(BoundedRead.TooLarge, BoundedFile.TryReadAllBytes("/proc/self/status", 16, out _, out _));
    }

    [Fact]
    public void TextIsDecodedWithoutItsByteOrderMark()
    {
        // The encoding writes a three-byte mark first. Left in, it would decode to an extra
        // leading character and the comparison would fail.
        File.WriteAllText(PathOf("t.txt"), "Grüße", new UTF8Encoding(true));
        Assert.Equal(BoundedRead.Read, BoundedFile.TryReadAllText(PathOf("t.txt"), 100, out string text, out _));
        Assert.Equal("Grüße", text);
    }
}
