/*
 * Checks how CSVReader cuts a UTF-8 byte buffer into records and fields. Most tests pass text
 * through ReadAll, which reads records until the reader runs out and flattens them into one string
 * to compare. The last test uses the reader directly to pin down that its field list is reused
 * between reads.
 */
using System.Text;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Text;

public class CSVReaderTests
{
    // Records joined by " | ", fields by "¦".
    static string ReadAll(byte[] bytes)
    {
        var reader = new CSVReader(bytes);
        var records = new List<string>();
        while (reader.canRead)
        {
            // ReadLine can return null even though canRead was true, for instance when just a
            // cut-off record is left. The fields are joined at once because the next read
            // overwrites the same list.
            var fields = reader.ReadLine();
            if (fields == null) break;
            records.Add(string.Join("¦", fields));
        }
        return string.Join(" | ", records);
    }

    static string ReadAll(string text) => ReadAll(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Quotes count only at the start of a field, and a doubled quote inside them stands for one. A
    /// backslash followed by n becomes a line break. An unquoted field that is empty at the line
    /// end takes its text from the next non-blank line, so "K,\n\nthe text" gives K and "the text".
    /// </summary>
    [Theory]
    [InlineData("a,b\nc,d", "a¦b | c¦d")]
    [InlineData("K,\"x, y and z\"", "K¦x, y and z")]
    [InlineData("K,\"say \"\"hi\"\" now\"", "K¦say \"hi\" now")]
    [InlineData("K,\"\"", "K¦")]
    [InlineData("K,a \"b\" c", "K¦a \"b\" c")]
    [InlineData("K,one\\ntwo", "K¦one\ntwo")]
    [InlineData("K,\"one\\ntwo, three\"", "K¦one\ntwo, three")]
    [InlineData("K,\"first line\nsecond, line\"\nL,x", "K¦first line\nsecond, line | L¦x")]
    [InlineData("K,\nthe text", "K¦the text")]
    [InlineData("K,\n\nthe text,more", "K¦the text¦more")]
    [InlineData(",header\nK,v", "¦header | K¦v")]
    [InlineData("\n\n\t\n x\nK,v", " x | K¦v")]
    [InlineData("KEY", "KEY")]
    [InlineData("", "")]
    public void RecordsSplitAtCommasOutsideQuotes(string text, string expected)
    {
        Assert.Equal(expected, ReadAll(text));
    }

    [Theory]
    [InlineData("a,b\r\nc,d\r\n", "a¦b | c¦d")]
    [InlineData("a,b\r\n\r\n\r\nc,d", "a¦b | c¦d")]
    [InlineData("a,b\rc,d\r", "a¦b | c¦d")]
    [InlineData("K,\"one\r\ntwo\"\r\nL,x", "K¦one\ntwo | L¦x")]
    [InlineData("K,\r\ntext\r\n", "K¦text")]
    public void CarriageReturnsEndLinesLikeLineFeeds(string text, string expected)
    {
        Assert.Equal(expected, ReadAll(text));
    }

    /// <summary>
    /// A last record may end without a line break, but not inside an open quote or straight after a
    /// comma.
    /// </summary>
    [Theory]
    [InlineData("A,1\nK,\"open quote never closed", "A¦1")]
    [InlineData("A,1\nK,\"open quote\nover lines\n", "A¦1")]
    [InlineData("A,1\nK,", "A¦1")]
    [InlineData("A,1\nK,\n\n", "A¦1")]
    public void RecordCutOffByTheEndOfTheBufferIsDropped(string text, string expected)
    {
        Assert.Equal(expected, ReadAll(text));
    }

    [Fact]
    public void ByteOrderMarkIsNoPartOfTheFirstField()
    {
        // The first three bytes are the UTF-8 byte-order mark.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("KEY,读み込み\nB,2")];
        Assert.Equal("KEY¦读み込み | B¦2", ReadAll(bytes));
    }

    [Fact]
    public void EveryReadReusesTheSameFieldList()
    {
        var reader = new CSVReader(Encoding.UTF8.GetBytes("a,b\nc,d,e\n"));
        var first = reader.ReadLine();
        Assert.Same(reader.mTemp, first);
        var second = reader.ReadLine();
        Assert.Same(first, second);
        // The list is emptied before refilling: three fields, not five.
        Assert.Equal(["c", "d", "e"], second);
        Assert.Null(reader.ReadLine());
        Assert.False(reader.canRead);
    }
}
