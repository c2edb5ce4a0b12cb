/*
 * Pins the binary layout that FileUtil uses for dictionaries and how its readers treat bad names
 * and bad data. Tests write maps to a memory stream, or supply raw bytes, and read them back
 * through a BinaryReader. Maps follow each other with no separator, so they must be read in the
 * order they were written, and each reader must consume its map exactly.
 */
using System.Text;
using Trevask.Common;

namespace Switchback.Tests.Foundation.Profile;

public class PayloadMapsTests
{
    [Fact]
    public void MapsUseLengthPrefixedUtf8AndEnumNames()
    {
        var buffer = new MemoryStream();
        var writer = new BinaryWriter(buffer);
        string longText = new string('é', 100); // 200 UTF-8 bytes: prefix 0xC8 0x01
        FileUtil.WriteEnumStringDictionary(writer, new Dictionary<Crew, string> { [Crew.tricky] = longText, [Crew.slick] = "7" });
        FileUtil.WriteEnumIntDictionary(writer, new Dictionary<Crew, int> { [Crew.frank] = -2 });
        writer.Flush();

        byte[] bytes = buffer.ToArray();
        // The count is a little-endian int, followed by a length byte of 6 and "tricky". The
        // length 200 needs two bytes: its low seven bits with the continuation flag give 0xC8, and
        // the rest gives 0x01. That is 4 + 1 + 6 + 2 = 13 bytes, so the text fills 13 to 213.
        Assert.Equal(new byte[] { 2, 0, 0, 0, 6, (byte)'t', (byte)'r', (byte)'i', (byte)'c', (byte)'k', (byte)'y', 0xC8, 0x01 }, bytes[..13]);
        Assert.Equal(Encoding.UTF8.GetBytes(longText), bytes[13..213]);

        var reader = new BinaryReader(new MemoryStream(bytes));
        var strings = FileUtil.ReadEnumStringDictionary<Crew>(reader);
        Assert.Equal(new[] { Crew.tricky, Crew.slick }, strings.Keys);
        Assert.Equal(longText, strings[Crew.tricky]);
        Assert.Equal(new Dictionary<Crew, int> { [Crew.frank] = -2 }, FileUtil.ReadEnumIntDictionary<Crew>(reader));
        // Ending exactly at the last byte shows that neither reader stopped short.
        Assert.Equal(bytes.Length, reader.BaseStream.Position);
    }

    [Fact]
    public void ReadersSkipOrRejectNamesAsTheirMapRequires()
    {
        var buffer = new MemoryStream();
        var writer = new BinaryWriter(buffer);
        // Only "frank" is an exact constant name; the string map skips the wrong case, the unknown
        // name and the number.
        var named = new Dictionary<string, string> { ["frank"] = "1", ["Frank"] = "2", ["ghost"] = "3", ["1"] = "4" };
        FileUtil.WriteStringStringDictionary(writer, named);
        // These two int maps are written by hand, as count, name and value, because the enum
        // writer could not produce such names.
        writer.Write(1); writer.Write("FRANK"); writer.Write(5);
        writer.Write(1); writer.Write("ghost"); writer.Write(6);
        writer.Flush();
        var reader = new BinaryReader(new MemoryStream(buffer.ToArray()));

        Assert.Equal(new Dictionary<Crew, string> { [Crew.frank] = "1" }, FileUtil.ReadEnumStringDictionary<Crew>(reader));
        // This read works only if the skipped entries before it were consumed along with their
        // values. The int map accepts "FRANK" in any case but, unlike the string map, rejects an
        // unknown name.
        Assert.Equal(new Dictionary<Crew, int> { [Crew.frank] = 5 }, FileUtil.ReadEnumIntDictionary<Crew>(reader));
        Assert.Throws<IOException>(() => FileUtil.ReadEnumIntDictionary<Crew>(reader));

        var bad = new Dictionary<Crew, int> { [(Crew)99] = 1 };
        var e = Assert.Throws<ArgumentException>(() => FileUtil.WriteEnumIntDictionary(new BinaryWriter(new MemoryStream()), bad));
        Assert.Equal(FileUtil.KeyNotEnumConstantMessage, e.Message);
    }

    /// <summary>Malformed counts and truncated data fail the read with an IOException, without a huge allocation.</summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1, (byte)'a', 1, (byte)'b' })]
    [InlineData(new byte[] { 2, 0, 0, 0, 1, (byte)'a', 1, (byte)'b', 1, (byte)'c' })]
    [InlineData(new byte[] { 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07 })]
    [InlineData(new byte[] { 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 })]
    [InlineData(new byte[] { 1, 0 })]
    public void MalformedMapsFailWithAnIOException(byte[] bytes)
    {
        // The rows are a count of -1, a count of int.MaxValue with one pair, a second pair without
        // its value, a string length of int.MaxValue, a length prefix that runs past five bytes,
        // and a cut-off count. BinaryReader reports an overlong prefix as FormatException, so the
        // map readers have to turn it into an IOException. ThrowsAny also accepts subclasses such
        // as EndOfStreamException.
        Assert.ThrowsAny<IOException>(() => FileUtil.ReadStringStringDictionary(new BinaryReader(new MemoryStream(bytes))));
        // A new reader is needed because the failed attempt has already consumed bytes.
        Assert.ThrowsAny<IOException>(() => FileUtil.ReadEnumStringDictionary<Crew>(new BinaryReader(new MemoryStream(bytes))));
    }
}
